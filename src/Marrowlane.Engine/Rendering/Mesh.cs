using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Geometry the host draws: a unit primitive (box 1 m, sphere and capsule of diameter 1 m, capsule 2 m tall,
/// plane 10 m, quad 1 m) or generated vertex data. Change <see cref="Version"/> (through the setters) to have the
/// host rebuild its copy.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    private Mesh(PrimitiveKind kind)
    {
        Kind = kind;
        Name = kind.ToString();
    }

    public string Name { get; set; }

    public PrimitiveKind Kind { get; } = PrimitiveKind.Custom;

    public int Version { get; private set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value; Version++; } }

    public Vector3[] Normals { get => _normals; set { _normals = value; Version++; } }

    public Vector2[] Uvs { get => _uvs; set { _uvs = value; Version++; } }

    /// <summary>Per-vertex colours (empty: white).</summary>
    public Color[] Colors { get => _colors; set { _colors = value; Version++; } }

    /// <summary>Triangle list, counter-clockwise seen from outside in the engine's space.</summary>
    public int[] Indices { get => _indices; set { _indices = value; Version++; } }

    public static readonly Mesh Box = new(PrimitiveKind.Box);
    public static readonly Mesh Sphere = new(PrimitiveKind.Sphere);
    public static readonly Mesh Capsule = new(PrimitiveKind.Capsule);
    public static readonly Mesh Cylinder = new(PrimitiveKind.Cylinder);
    public static readonly Mesh Cone = new(PrimitiveKind.Cone);
    public static readonly Mesh Plane = new(PrimitiveKind.Plane);
    public static readonly Mesh Quad = new(PrimitiveKind.Quad);

    public static Mesh Primitive(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box,
        PrimitiveKind.Sphere => Sphere,
        PrimitiveKind.Capsule => Capsule,
        PrimitiveKind.Cylinder => Cylinder,
        PrimitiveKind.Cone => Cone,
        PrimitiveKind.Plane => Plane,
        PrimitiveKind.Quad => Quad,
        _ => throw new ArgumentException("Custom meshes are made with new Mesh().", nameof(kind)),
    };

    /// <summary>Half extents of the unit primitive, or of the vertices' bounds.</summary>
    public Vector3 Extents => Kind switch
    {
        PrimitiveKind.Box => new(0.5f),
        PrimitiveKind.Sphere => new(0.5f),
        PrimitiveKind.Capsule => new(0.5f, 1f, 0.5f),
        PrimitiveKind.Cylinder => new(0.5f, 1f, 0.5f),
        PrimitiveKind.Cone => new(0.5f, 0.5f, 0.5f),
        PrimitiveKind.Plane => new(5f, 0f, 5f),
        PrimitiveKind.Quad => new(0.5f, 0.5f, 0f),
        _ => ComputeExtents(),
    };

    private Vector3 ComputeExtents()
    {
        if (_vertices.Length == 0) return Vector3.Zero;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (max - min) * 0.5f;
    }
}
