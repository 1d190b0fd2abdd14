using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// How a surface looks: a kind and named properties ("_Color", "_MainTex", "_EmissionColor", ...).
/// Renderers share a material until one asks for its own copy through <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name = "Material", MaterialKind kind = MaterialKind.Lit)
    {
        Name = name;
        Kind = kind;
        _colors["_Color"] = Color.White;
    }

    public Material(Color color, MaterialKind kind = MaterialKind.Lit) : this("Material", kind) => Color = color;

    /// <summary>A copy with the same kind and properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        Smoothness = source.Smoothness;
        DoubleSided = source.DoubleSided;
    }

    public string Name { get; set; }

    public MaterialKind Kind { get; set; }

    /// <summary>
    /// Drawn from both sides: thin cards and open shells that are seen from behind. Every other surface shows only
    /// the side its triangles face (counter-clockwise seen from outside), which software GL draws much faster.
    /// </summary>
    public bool DoubleSided { get; set; }

    /// <summary>Specular sharpness 0..1.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name) || _vectors.ContainsKey(name);

    public void SetColor(string name, Color c) => _colors[name] = c;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : name == "_Color" ? Color.White : Color.Black;

    public void SetFloat(string name, float v) => _floats[name] = v;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTexture(string name, Texture2D? t) => _textures[name] = t;

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetVector(string name, Vector4 v) => _vectors[name] = v;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets "_EmissionColor" and turns emission on.</summary>
    public void EnableEmission(Color c)
    {
        SetColor("_EmissionColor", c);
    }
}
