using System.Text;

namespace Marrowlane.Host.Rendering;

/// <summary>What one draw needs from the lit shader; each combination is compiled as its own variant.</summary>
[Flags]
internal enum LitFeatures
{
    /// <summary>Vertex colour times material colour, sun, sky, highlight, rim and fog: static world geometry.</summary>
    None = 0,
    /// <summary>Samples the material's texture.</summary>
    Texture = 1,
    /// <summary>Drops nearly transparent pixels.</summary>
    AlphaTest = 2,
    /// <summary>The dissolve effect (noise, discard and glowing edge).</summary>
    Dissolve = 4,
    /// <summary>Colour and emission only; no light.</summary>
    Unlit = 8,
    /// <summary>Point lights reach the draw.</summary>
    PointLights = 16,
    /// <summary>Blob shadows reach the draw.</summary>
    Shadows = 32,
}

/// <summary>
/// GLSL 330 sources of the lit shader. Software GL pays for every branch that is switched off and every loop that runs
/// no times, so each feature is compiled in only when a draw needs it.
/// </summary>
internal static class Shaders
{
    public const int MaxBlobs = 16;
    public const int MaxPointLights = 4;
    /// <summary>Blob ids stored per cell of the shadow grid (the four channels of a texel).</summary>
    public const int BlobsPerCell = 4;
    /// <summary>Shadows fall no further than this along the sun's direction from their caster (metres).</summary>
    public const float ShadowReach = 40f;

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

    /// <summary>The fragment shader with the features of <paramref name="f"/> compiled in.</summary>
    public static string LitFragment(LitFeatures f)
    {
        var sb = new StringBuilder("#version 330\n");
        void Define(LitFeatures flag, string name)
        {
            if ((f & flag) != 0) sb.Append("#define ").Append(name).Append('\n');
        }
        Define(LitFeatures.Texture, "TEXTURE");
        Define(LitFeatures.AlphaTest, "ALPHA_TEST");
        Define(LitFeatures.Dissolve, "DISSOLVE");
        Define(LitFeatures.Unlit, "UNLIT");
        Define(LitFeatures.PointLights, "POINT_LIGHTS");
        Define(LitFeatures.Shadows, "SHADOWS");
        sb.Append(LitFragmentBody);
        return sb.ToString();
    }

    private static readonly string LitFragmentBody = $$"""
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        out vec4 finalColor;
        #ifdef TEXTURE
        uniform sampler2D texture0;
        #endif
        #ifndef UNLIT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float rim;
        uniform vec3 fogColor;
        uniform float fogDensity;
        #endif
        #ifdef POINT_LIGHTS
        uniform int pointCount;
        uniform vec4 pointPos[{{MaxPointLights}}];
        uniform vec4 pointColor[{{MaxPointLights}}];
        #endif
        #ifdef SHADOWS
        // Blobs by cell of a grid laid across the sun's rays: texel = up to four blob ids + 1, 0 for none.
        uniform sampler2D texture1;
        uniform vec4 blobs[{{MaxBlobs}}];
        uniform vec4 blobGrid; // origin u, origin v, cells per metre, cells per side
        uniform vec3 sunU;
        uniform vec3 sunV;
        #endif
        #ifdef DISSOLVE
        {{DissolveSurface.Declarations}}
        #endif

        #ifdef SHADOWS
        // Soft round shadows: each blob is a sphere occluding the sun; only surfaces facing up receive them,
        // so a character does not darken its own body.
        float blobShadow(vec3 n)
        {
            float up = smoothstep(0.25, 0.7, n.y);
            // Walls and undersides receive none: skip the lookup.
            if (up <= 0.0) return 1.0;
            vec2 sp = vec2(dot(fragPosition, sunU), dot(fragPosition, sunV));
            vec2 cell = floor((sp - blobGrid.xy) * blobGrid.z);
            if (cell.x < 0.0 || cell.y < 0.0 || cell.x >= blobGrid.w || cell.y >= blobGrid.w) return 1.0;
            vec4 ids = texelFetch(texture1, ivec2(cell), 0) * 255.0 + 0.5;
            float shadow = 1.0;
            for (int k = 0; k < {{BlobsPerCell}}; k++)
            {
                int id = int(ids[k]);
                if (id == 0) break;
                vec4 b = blobs[id - 1];
                vec3 toC = b.xyz - fragPosition;
                float t = dot(toC, sunDir);
                if (t <= 0.0 || t > {{ShadowReach:0.0}}) continue;
                float d = length(toC - sunDir * t);
                float s = 1.0 - smoothstep(b.w * 0.35, b.w * 1.25, d);
                shadow = min(shadow, 1.0 - 0.65 * s * up);
            }
            return shadow;
        }
        #endif

        void main()
        {
        #ifdef TEXTURE
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef ALPHA_TEST
            if (base.a < 0.01) discard;
        #endif
        #ifdef DISSOLVE
        {{DissolveSurface.Apply}}
        #else
            const vec3 dissolveGlow = vec3(0.0);
        #endif
        #ifdef UNLIT
            finalColor = vec4(base.rgb + emission.rgb, base.a);
        #else
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, sunDir), 0.0);
        #ifdef SHADOWS
            float shadow = blobShadow(n);
        #else
            const float shadow = 1.0;
        #endif
            float hemi = n.y * 0.5 + 0.5;
            vec3 light = ambient * mix(0.55, 1.0, hemi) + sunColor * ndl * shadow;
        #ifdef POINT_LIGHTS
            // pointPos.w holds 1 / range.
            for (int i = 0; i < pointCount; i++)
            {
                vec3 l = pointPos[i].xyz - fragPosition;
                float d2 = dot(l, l);
                float inv = inversesqrt(max(d2, 0.000001));
                float att = clamp(1.0 - d2 * inv * pointPos[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * max(dot(n, l) * inv, 0.0) * att * att;
            }
        #endif
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(sunDir + v);
            // Whole powers by multiplying: software GL pays dearly for pow().
            float nh = max(dot(n, h), 0.0), nh2 = nh * nh, nh4 = nh2 * nh2, nh8 = nh4 * nh4;
            float shine = nh8 * nh8 * nh8 * 0.12 * shadow * step(0.0, ndl);
            float nv = 1.0 - max(dot(n, v), 0.0);
            float rimF = nv * nv * nv * rim;
            vec3 col = base.rgb * light + vec3(shine) + rimF * vec3(1.0, 0.97, 0.92) + emission.rgb;
            float f = 1.0 - exp(-fogDensity * length(viewPos - fragPosition));
            col = mix(col, fogColor, clamp(f, 0.0, 0.85));
            finalColor = vec4(col + dissolveGlow, base.a);
        #endif
        }
        """;
}
