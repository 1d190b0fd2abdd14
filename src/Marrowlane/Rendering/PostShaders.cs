/*
 * Holds the fragment programs that PostPipeline compiles into its passes, each made of Head and a
 * body of its own. Bright and two runs of Blur prepare the glow, Ripple, Radial and Motion rework
 * the whole picture, and Composite adds the glow, grades, darkens the rim and only then clamps to
 * 0..1, so its earlier steps may exceed 1. The uniform names in a body must match those
 * PostPipeline gives to the Pass constructor, or the value never arrives. As an example, Bright
 * with a threshold of 0.6 gives black up to 0.6, half strength at 0.725 and full colour from 0.85.
 */
namespace Marrowlane.Host.Rendering;

/// <summary>GLSL 330 fragment shaders of the full-screen passes (raylib's default vertex shader feeds them).</summary>
internal static class PostShaders
{
    /// <summary>
    /// Joined in front of the shader bodies as a constant; #version has to stay its first line,
    /// since GLSL allows only comments and blank space before it. raylib binds the texture being
    /// drawn to texture0 by that name, so a body reads its input there and needs a sampler of its
    /// own only for a second picture, as Motion and Composite do. fragTexCoord runs from 0 to 1
    /// over the picture. The bodies write finalColor with alpha 1, because raylib draws with alpha
    /// blending on and a lower value would let the target's old content show through.
    /// </summary>
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """;

    /// <summary>Keeps what is brighter than the threshold, averaging 4 texels as it shrinks the picture.</summary>
    public const string Bright = Head + """
        uniform vec2 texel;
        uniform float threshold;
        void main()
        {
            vec3 c = 0.25 * (texture(texture0, fragTexCoord + texel * vec2(-0.5, -0.5)).rgb
                + texture(texture0, fragTexCoord + texel * vec2(0.5, -0.5)).rgb
                + texture(texture0, fragTexCoord + texel * vec2(-0.5, 0.5)).rgb
                + texture(texture0, fragTexCoord + texel * vec2(0.5, 0.5)).rgb);
            float l = max(c.r, max(c.g, c.b));
            finalColor = vec4(c * smoothstep(threshold, threshold + 0.25, l), 1.0);
        }
        """;

    /// <summary>A 9-tap Gaussian along one direction.</summary>
    public const string Blur = Head + """
        uniform vec2 direction;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270;
            c += texture(texture0, fragTexCoord + direction * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord - direction * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord + direction * 3.2307692).rgb * 0.0702703;
            c += texture(texture0, fragTexCoord - direction * 3.2307692).rgb * 0.0702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Wobbles the picture in rings moving out from the centre, tinted a little towards water.</summary>
    public const string Ripple = Head + """
        uniform float time;
        uniform float amplitude;
        uniform float frequency;
        uniform float speed;
        uniform float aspect;
        void main()
        {
            vec2 d = fragTexCoord - vec2(0.5);
            d.x *= aspect;
            float r = length(d);
            vec2 dir = r > 0.0001 ? d / r : vec2(0.0);
            float w = sin(r * frequency - time * speed) + 0.5 * sin(r * frequency * 2.3 + time * speed * 1.7);
            vec2 off = dir * w * amplitude;
            off.x /= aspect;
            off += vec2(sin(fragTexCoord.y * 40.0 + time * 3.0), cos(fragTexCoord.x * 35.0 + time * 2.6)) * amplitude * 0.35;
            vec3 c = texture(texture0, fragTexCoord + off).rgb;
            finalColor = vec4(c * vec3(0.88, 0.97, 1.04) + vec3(0.0, 0.015, 0.03), 1.0);
        }
        """;

    /// <summary>Streaks towards the centre: the average of copies scaled about it.</summary>
    public const string Radial = Head + """
        uniform vec2 center;
        uniform float strength;
        void main()
        {
            vec2 d = fragTexCoord - center;
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 12; i++)
            {
                float k = 1.0 - strength * float(i) / 11.0;
                sum += texture(texture0, center + d * k).rgb;
            }
            finalColor = vec4(sum / 12.0, 1.0);
        }
        """;

    /// <summary>Mixes in the previous frames: a trailing smear of whatever moves.</summary>
    public const string Motion = Head + """
        uniform sampler2D history;
        uniform float amount;
        void main()
        {
            vec3 now = texture(texture0, fragTexCoord).rgb;
            vec3 before = texture(history, fragTexCoord).rgb;
            finalColor = vec4(mix(now, before, amount), 1.0);
        }
        """;

    /// <summary>The last pass to the window: bloom added, colour grading, vignette, each by its switch.</summary>
    public const string Composite = Head + """
        uniform sampler2D bloomTex;
        uniform float bloomOn;
        uniform float bloomIntensity;
        uniform float gradeOn;
        uniform float exposure;
        uniform float contrast;
        uniform float saturation;
        uniform vec3 tint;
        uniform float vignetteOn;
        uniform float vignetteIntensity;
        uniform float vignetteSmoothness;
        uniform float aspect;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (bloomOn > 0.5) c += texture(bloomTex, fragTexCoord).rgb * bloomIntensity;
            if (gradeOn > 0.5)
            {
                c *= exp2(exposure) * tint;
                float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = mix(vec3(l), c, saturation);
                c = (c - 0.5) * contrast + 0.5;
            }
            if (vignetteOn > 0.5)
            {
                vec2 d = (fragTexCoord - vec2(0.5)) * vec2(aspect, 1.0);
                float r = length(d) / length(vec2(aspect, 1.0) * 0.5);
                c *= 1.0 - vignetteIntensity * smoothstep(1.0 - vignetteSmoothness * 1.5, 1.05, r);
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
