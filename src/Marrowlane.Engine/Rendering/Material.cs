using System.Numerics;

namespace Marrowlane.Engine;

public enum MaterialKind
{
    /// <summary>Lit by the scene's lights.</summary>
    Lit,
    Unlit,
    /// <summary>Lit, blended by alpha.</summary>
    Transparent,
    /// <summary>Dissolves by "_Level" (0 whole, 1 gone) with glowing "_Edges" between "_EdgeColour1" and "_EdgeColour2".</summary>
    Dissolve,
    /// <summary>Shows through walls as a faint silhouette.</summary>
    SeeThrough,
    Additive,
}

/// <summary>A texture made in code or loaded by the host: RGBA pixels, rows bottom to top.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) sampling; false gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>A file under assets/ the host loads instead of the pixels, if set.</summary>
    public string? AssetPath { get; set; }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Marks the pixels changed so the host uploads them again.</summary>
    public void Apply() => Version++;
}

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
