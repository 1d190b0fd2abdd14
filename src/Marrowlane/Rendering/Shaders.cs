/*
 * Holds the GLSL source of a two-stage shader. The vertex stage turns positions and normals into
 * world space and hands them on with colour and texture coordinates. The fragment stage multiplies
 * texture, uniform colour and vertex colour, drops almost transparent pixels, runs the inserted
 * dissolve code, then adds sun, ambient and point light, highlight, rim and emission, and mixes in
 * fog last. Unlit surfaces leave before the lighting and the fog.
 */
namespace Marrowlane.Host.Rendering;

/// <summary>GLSL 330 sources of the lit shader every mesh is drawn with.</summary>
internal static class Shaders
{
    /// <summary>
    /// Must equal the length of the blobs array in LitFragment, which is written there as a
    /// literal; a blobCount above it would make the loop read past the array.
    /// </summary>
    public const int MaxBlobs = 16;
    /// <summary>
    /// Tied in the same way to the literal length of pointPos and pointColor.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// Positions use w = 1 so that translation applies, normals w = 0 so that only rotation and
    /// scale do. The names of inputs and uniforms are the contract with the code that binds them.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Double braces insert C# constants, single ones are GLSL. sunDir points towards the sun and
    /// must have unit length, because the blob loop projects onto it. A blob of radius 1 shades an
    /// upward face to 0.35 within 0.35 of its axis and not at all beyond 1.25; overlapping blobs
    /// take the darkest value instead of adding up. pointPos.w is the light's range: at half of it
    /// the squared falloff leaves a quarter. Fog stops at 0.85, so distant shapes never vanish
    /// entirely.
    /// </summary>
    public const string LitFragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 emission;
        uniform float unlit;
        uniform float rim;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform int blobCount;
        uniform vec4 blobs[16];
        out vec4 finalColor;
        {{DissolveSurface.Declarations}}

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.01) discard;
        {{DissolveSurface.Apply}}
            if (unlit > 0.5) { finalColor = vec4(base.rgb + emission.rgb, base.a); return; }
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, sunDir), 0.0);

            // Soft round shadows: each blob is a sphere occluding the sun; only surfaces facing up receive them,
            // so a character does not darken its own body.
            float shadow = 1.0;
            float up = smoothstep(0.25, 0.7, n.y);
            for (int i = 0; i < blobCount; i++)
            {
                vec3 toC = blobs[i].xyz - fragPosition;
                float t = dot(toC, sunDir);
                if (t <= 0.0) continue;
                float d = length(toC - sunDir * t);
                float r = blobs[i].w;
                float s = 1.0 - smoothstep(r * 0.35, r * 1.25, d);
                shadow = min(shadow, 1.0 - 0.65 * s * up);
            }

            float hemi = n.y * 0.5 + 0.5;
            vec3 light = ambient * mix(0.55, 1.0, hemi) + sunColor * ndl * shadow;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 l = pointPos[i].xyz - fragPosition;
                float dist = length(l);
                float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * max(dot(n, l / max(dist, 0.001)), 0.0) * att * att;
            }
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(sunDir + v);
            float shine = pow(max(dot(n, h), 0.0), 24.0) * 0.12 * shadow * step(0.0, ndl);
            float rimF = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rim;
            vec3 col = base.rgb * light + vec3(shine) + rimF * vec3(1.0, 0.97, 0.92) + emission.rgb;
            float f = 1.0 - exp(-fogDensity * length(viewPos - fragPosition));
            col = mix(col, fogColor, clamp(f, 0.0, 0.85));
            finalColor = vec4(col + dissolveGlow, base.a);
        }
        """;
}
