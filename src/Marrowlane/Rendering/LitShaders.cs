using System.Numerics;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>The lights and shadows of one frame, in raylib's space, shared by every shader variant.</summary>
internal sealed class LitFrame
{
    public Vector3 SunDir, SunColor, Ambient, ViewPos, FogColor;
    public float FogDensity = 0.006f;
    public int PointCount;
    public readonly float[] PointPos = new float[Shaders.MaxPointLights * 4];
    public readonly float[] PointColor = new float[Shaders.MaxPointLights * 4];
    public int BlobCount;
    public readonly float[] Blobs = new float[Shaders.MaxBlobs * 4];
    public Vector4 GridFrame;
    public Vector3 SunU, SunV;
    /// <summary>Bumped each frame so variants know their frame uniforms are stale.</summary>
    public int Stamp;
}

/// <summary>One compiled variant of the lit shader, with its uniform locations and the values it holds.</summary>
internal sealed class LitVariant : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _viewPos, _emission, _rim, _fogColor, _fogDensity,
        _pointCount, _pointPos, _pointColor, _blobs, _gridFrame, _sunU, _sunV;
    private readonly DissolveUniforms? _dissolve;
    private int _stamp = -1;
    private uint _pointMask = uint.MaxValue;
    private Vector4 _lastEmission = new(-1);
    private float _lastRim = -1;

    public LitVariant(LitFeatures features)
    {
        Features = features;
        Shader = RL.Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment(features));
        int Loc(string n) => RL.Raylib.GetShaderLocation(Shader, n);
        _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor"); _ambient = Loc("ambient"); _viewPos = Loc("viewPos");
        _emission = Loc("emission"); _rim = Loc("rim"); _fogColor = Loc("fogColor"); _fogDensity = Loc("fogDensity");
        _pointCount = Loc("pointCount"); _pointPos = Loc("pointPos"); _pointColor = Loc("pointColor");
        _blobs = Loc("blobs"); _gridFrame = Loc("blobGrid"); _sunU = Loc("sunU"); _sunV = Loc("sunV");
        if ((features & LitFeatures.Dissolve) != 0) _dissolve = new DissolveUniforms(Shader);
    }

    public LitFeatures Features { get; }

    public RL.Shader Shader { get; }

    /// <summary>Brings the frame's lights and shadows into this variant, once per frame.</summary>
    public void Frame(LitFrame f)
    {
        if (_stamp == f.Stamp) return;
        _stamp = f.Stamp;
        _pointMask = uint.MaxValue;
        _lastEmission = new Vector4(-1);
        _lastRim = -1;
        _dissolve?.Reset();
        if ((Features & LitFeatures.Unlit) != 0) return;
        Set(_sunDir, f.SunDir); Set(_sunColor, f.SunColor); Set(_ambient, f.Ambient); Set(_viewPos, f.ViewPos); Set(_fogColor, f.FogColor);
        RL.Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, RL.ShaderUniformDataType.Float);
        if ((Features & LitFeatures.Shadows) != 0 && f.BlobCount > 0)
        {
            RL.Raylib.SetShaderValueV(Shader, _blobs, f.Blobs, RL.ShaderUniformDataType.Vec4, f.BlobCount);
            RL.Raylib.SetShaderValue(Shader, _gridFrame, f.GridFrame, RL.ShaderUniformDataType.Vec4);
            Set(_sunU, f.SunU);
            Set(_sunV, f.SunV);
        }
    }

    /// <summary>The point lights of <paramref name="mask"/> (bits into the frame's lights) for the next draw.</summary>
    public void Points(LitFrame f, uint mask, float[] pos, float[] col)
    {
        if ((Features & LitFeatures.PointLights) == 0 || mask == _pointMask) return;
        _pointMask = mask;
        int n = 0;
        for (int i = 0; i < f.PointCount; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            Array.Copy(f.PointPos, i * 4, pos, n * 4, 4);
            Array.Copy(f.PointColor, i * 4, col, n * 4, 4);
            n++;
        }
        RL.Raylib.SetShaderValue(Shader, _pointCount, n, RL.ShaderUniformDataType.Int);
        RL.Raylib.SetShaderValueV(Shader, _pointPos, pos, RL.ShaderUniformDataType.Vec4, n);
        RL.Raylib.SetShaderValueV(Shader, _pointColor, col, RL.ShaderUniformDataType.Vec4, n);
    }

    /// <summary>The material's emission, rim and dissolve, set only when they change.</summary>
    public void Surface(Vector4 emission, float rim, Engine.Material? m)
    {
        if (emission != _lastEmission) { RL.Raylib.SetShaderValue(Shader, _emission, emission, RL.ShaderUniformDataType.Vec4); _lastEmission = emission; }
        if (rim != _lastRim && _rim >= 0) { RL.Raylib.SetShaderValue(Shader, _rim, rim, RL.ShaderUniformDataType.Float); _lastRim = rim; }
        _dissolve?.Apply(m);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.Raylib.UnloadShader(Shader);
}

/// <summary>The lit shader's variants, compiled the first time a draw needs one.</summary>
internal sealed class LitShaders : IDisposable
{
    private readonly Dictionary<LitFeatures, LitVariant> _variants = new();

    public int Count => _variants.Count;

    /// <summary>Drops features that another makes moot (an unlit surface has no lights or shadows).</summary>
    public static LitFeatures Normalise(LitFeatures f) =>
        (f & LitFeatures.Unlit) != 0 ? f & ~(LitFeatures.PointLights | LitFeatures.Shadows) : f;

    public LitVariant Get(LitFeatures features)
    {
        features = Normalise(features);
        if (!_variants.TryGetValue(features, out var v)) _variants[features] = v = new LitVariant(features);
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _variants.Values) v.Dispose();
        _variants.Clear();
    }
}
