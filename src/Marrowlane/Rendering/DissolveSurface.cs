using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// The dissolve material inside the lit shader: pixels whose noise falls under "_Level" are dropped, and a band of
/// "_Edges" width above it glows from "_EdgeColour1" (at the burning edge) to "_EdgeColour2".
/// </summary>
internal static class DissolveSurface
{
    public const string Declarations = """
        uniform float dissolve;
        uniform float dissolveEdge;
        uniform vec3 edgeColor1;
        uniform vec3 edgeColor2;
        float dissolveHash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        float dissolveValue(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(dissolveHash(i), dissolveHash(i + vec3(1, 0, 0)), f.x),
                           mix(dissolveHash(i + vec3(0, 1, 0)), dissolveHash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(dissolveHash(i + vec3(0, 0, 1)), dissolveHash(i + vec3(1, 0, 1)), f.x),
                           mix(dissolveHash(i + vec3(0, 1, 1)), dissolveHash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        """;

    /// <summary>Runs after the base colour is known; leaves the glow in <c>dissolveGlow</c>.</summary>
    public const string Apply = """
            vec3 dissolveGlow = vec3(0.0);
            if (dissolve > 0.0)
            {
                float dn = 0.65 * dissolveValue(fragPosition * 3.0) + 0.35 * dissolveValue(fragPosition * 7.3);
                if (dn < dissolve) discard;
                float de = 1.0 - smoothstep(dissolve, dissolve + max(dissolveEdge, 0.001), dn);
                dissolveGlow = mix(edgeColor2, edgeColor1, de) * de * 2.0;
            }
        """;
}

/// <summary>Sets the dissolve uniforms per drawn material, only when they change.</summary>
internal sealed class DissolveUniforms
{
    private readonly RL.Shader _shader;
    private readonly int _level, _edge, _c1, _c2;
    private float _lastLevel = -1;

    public DissolveUniforms(RL.Shader shader)
    {
        _shader = shader;
        _level = RL.Raylib.GetShaderLocation(shader, "dissolve");
        _edge = RL.Raylib.GetShaderLocation(shader, "dissolveEdge");
        _c1 = RL.Raylib.GetShaderLocation(shader, "edgeColor1");
        _c2 = RL.Raylib.GetShaderLocation(shader, "edgeColor2");
    }

    /// <summary>At the start of a frame: nothing dissolves until a dissolve material says so.</summary>
    public void Reset()
    {
        _lastLevel = -1;
        Apply(null);
    }

    public void Apply(Material? m)
    {
        float level = m?.Kind == MaterialKind.Dissolve ? Math.Clamp(m.GetFloat("_Level"), 0f, 1.001f) : 0f;
        if (level == 0f && _lastLevel == 0f) return;
        _lastLevel = level;
        RL.Raylib.SetShaderValue(_shader, _level, level, RL.ShaderUniformDataType.Float);
        if (level == 0f || m == null) return;
        float edge = m.HasProperty("_Edges") ? m.GetFloat("_Edges") : 0.06f;
        var c1 = m.HasProperty("_EdgeColour1") ? m.GetColor("_EdgeColour1") : new Engine.Color(1f, 0.85f, 0.3f);
        var c2 = m.HasProperty("_EdgeColour2") ? m.GetColor("_EdgeColour2") : new Engine.Color(1f, 0.2f, 0.05f);
        RL.Raylib.SetShaderValue(_shader, _edge, edge, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(_shader, _c1, new System.Numerics.Vector3(c1.R, c1.G, c1.B), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(_shader, _c2, new System.Numerics.Vector3(c2.R, c2.G, c2.B), RL.ShaderUniformDataType.Vec3);
    }
}
