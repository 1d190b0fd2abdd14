/*
 * Meshes and textures are converted to raylib form the first time they are asked for and kept in
 * dictionaries, so later draws only do a lookup. Primitives are keyed by kind and kept until
 * disposal, while custom meshes, their bounds and textures are stored with the version they were
 * built from and rebuilt when it differs. TryGet turns a mesh into CPU geometry and passes it to
 * Upload, which fills native arrays and sends them to the GPU. The cache owns the GPU handles it
 * stores, so callers must not unload them, and a handle may be replaced after the source changes.
 * Uploads and unloads need the GL context, so the window must be open from construction to
 * disposal.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>GPU copies of engine meshes and textures, made on first use and rebuilt when their version changes.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // Raylib meshes index with 16 bits.
    public const int MaxVertices = 65535;

    private readonly Dictionary<PrimitiveKind, RL.Mesh> _primitives = new();
    /// <summary>
    /// Keyed by object identity, so two meshes with equal content still get separate entries and
    /// editing a mesh does not lose its entry.
    /// </summary>
    private readonly Dictionary<Mesh, (int version, RL.Mesh mesh)> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (int version, int limit, RL.Texture2D tex)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PrimitiveKind, Geometry> _geometry = new();
    private readonly Dictionary<Mesh, (int version, Vector3 centre, Vector3 extents)> _bounds = new(ReferenceEqualityComparer.Instance);

    public RL.Texture2D White { get; }

    public MeshCache()
    {
        var img = RL.Raylib.GenImageColor(2, 2, RL.Color.White);
        White = RL.Raylib.LoadTextureFromImage(img);
        RL.Raylib.UnloadImage(img);
    }

    /// <summary>CPU geometry of a primitive (for merging static meshes).</summary>
    public Geometry PrimitiveGeometry(PrimitiveKind kind)
    {
        if (!_geometry.TryGetValue(kind, out var g)) _geometry[kind] = g = Geometry.Primitive(kind);
        return g;
    }

    /// <summary>The box round a mesh's vertices in its own space: centre and half extents.</summary>
    public (Vector3 Centre, Vector3 Extents) LocalBounds(Mesh mesh)
    {
        // The unit primitives are centred on their origin.
        if (mesh.Kind != PrimitiveKind.Custom) return (Vector3.Zero, mesh.Extents);
        // The vertex scan runs again only after the version changes; a mesh with no vertices
        // yields a zero box at the origin. Vertices spanning x from -1 to 3 give centre 1 and half
        // extent 2.
        if (_bounds.TryGetValue(mesh, out var b) && b.version == mesh.Version) return (b.centre, b.extents);
        var box = Aabb.Empty;
        foreach (var v in mesh.Vertices) box = box.Encapsulate(v);
        var result = box.IsEmpty ? (Vector3.Zero, Vector3.Zero) : (box.Center, box.Extents);
        _bounds[mesh] = (mesh.Version, result.Item1, result.Item2);
        return result;
    }

    /// <summary>
    /// Returns false when there is nothing to draw: no vertices, or a custom mesh over the limit.
    /// </summary>
    public bool TryGet(Mesh mesh, out RL.Mesh result)
    {
        if (mesh.Kind != PrimitiveKind.Custom)
        {
            if (!_primitives.TryGetValue(mesh.Kind, out result))
            {
                result = Upload(PrimitiveGeometry(mesh.Kind));
                _primitives[mesh.Kind] = result;
            }
            return result.VertexCount > 0;
        }
        if (_custom.TryGetValue(mesh, out var c) && c.version == mesh.Version)
        {
            result = c.mesh;
            return result.VertexCount > 0;
        }
        // The version is stale here, so the old GPU copy is released before its entry is
        // overwritten.
        if (_custom.TryGetValue(mesh, out c)) RL.Raylib.UnloadMesh(c.mesh);
        var geo = Geometry.FromMesh(mesh);
        result = geo.VertexCount is > 0 and <= MaxVertices ? Upload(geo) : default;
        if (geo.VertexCount > MaxVertices) Engine.Log.Warning($"Mesh '{mesh.Name}' has {geo.VertexCount} vertices; more than {MaxVertices} cannot be drawn.");
        // An empty result is stored too, so an oversized mesh is converted and warned about once
        // per version, not on each draw.
        _custom[mesh] = (mesh.Version, result);
        return result.VertexCount > 0;
    }

    /// <summary>The GPU copy of a texture, halved <paramref name="limit"/> times (the settings' texture quality; 0 for full size).</summary>
    public RL.Texture2D Texture(Texture2D? t, int limit = 0)
    {
        if (t == null) return White;
        if (_textures.TryGetValue(t, out var c) && c.version == t.Version && c.limit == limit) return c.tex;
        // Each texture has one entry, so a new version or a new limit replaces the previous copy.
        if (_textures.TryGetValue(t, out c)) RL.Raylib.UnloadTexture(c.tex);
        var (w, h, source) = limit > 0 ? Platform.HostSettings.Reduce(t, limit) : (t.Width, t.Height, t.Pixels);
        var pixels = new byte[w * h * 4];
        // Engine rows run bottom to top, GL's too, but raylib images are top to bottom.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // With w = 2 and h = 3, output pixel x = 1, y = 0 reads source[5], in the last
                // engine row, and is written from byte 4.
                var p = source[(h - 1 - y) * w + x];
                int o = (y * w + x) * 4;
                pixels[o] = p.R8; pixels[o + 1] = p.G8; pixels[o + 2] = p.B8; pixels[o + 3] = p.A8;
            }
        RL.Texture2D tex;
        fixed (byte* data = pixels)
        {
            // The image borrows the pinned managed array, so it must not go to UnloadImage, which
            // would free that memory.
            var img = new RL.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.Raylib.LoadTextureFromImage(img);
        }
        RL.Raylib.SetTextureFilter(tex, t.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
        _textures[t] = (t.Version, limit, tex);
        return tex;
    }

    /// <summary>Uploads geometry, mirroring Z into raylib's right-handed space when <paramref name="mirror"/> is set.</summary>
    public static RL.Mesh Upload(Geometry g, bool mirror = false)
    {
        int n = g.VertexCount;
        var m = new RL.Mesh { VertexCount = n, TriangleCount = g.Indices.Count / 3 };
        // Native memory is required because UnloadMesh later frees these arrays with the C
        // allocator.
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(g.Indices.Count * sizeof(ushort)));
        float zs = mirror ? -1f : 1f;
        for (int i = 0; i < n; i++)
        {
            var p = g.Positions[i];
            var nn = g.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z * zs;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z * zs;
            m.TexCoords[i * 2] = g.Uvs[i].X; m.TexCoords[i * 2 + 1] = g.Uvs[i].Y;
        }
        // Colours are used only when there is one per vertex; otherwise the pointer stays null.
        if (g.Colors.Count == n)
        {
            m.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = g.Colors[i];
                m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
            }
        }
        // The narrowing is lossless only for indices up to 65535, which TryGet ensures by checking
        // the vertex count first.
        for (int i = 0; i < g.Indices.Count; i++) m.Indices[i] = (ushort)g.Indices[i];
        RL.Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _primitives.Values) RL.Raylib.UnloadMesh(m);
        // Entries without vertices hold a default mesh that was never uploaded.
        foreach (var (_, m) in _custom.Values) if (m.VertexCount > 0) RL.Raylib.UnloadMesh(m);
        foreach (var (_, _, t) in _textures.Values) RL.Raylib.UnloadTexture(t);
        RL.Raylib.UnloadTexture(White);
        _primitives.Clear();
        _custom.Clear();
        _textures.Clear();
    }
}
