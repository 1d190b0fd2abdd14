using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.School;

/// <summary>
/// Low-poly shapes for the school's greenery, made once: faceted blobs for tree crowns and bushes (shaded darker
/// underneath, as if the foliage shadows itself), so they read as foliage rather than balls.
/// </summary>
internal static class SchoolMeshes
{
    private static readonly Lazy<Mesh> CrownMesh = new(() => Blob("Tree Crown", 1, 0.16f, 7, 0.62f));
    private static readonly Lazy<Mesh> CrownLowMesh = new(() => Blob("Tree Crown Low", 0, 0.12f, 9, 0.62f));
    private static readonly Lazy<Mesh> BushMesh = new(() => Blob("Bush", 0, 0.14f, 11, 0.7f));
    private static readonly Lazy<Mesh> RockMesh = new(() => Blob("Rock", 0, 0.18f, 5, 0.8f));
    private static readonly Lazy<Mesh> PrismMesh = new(BuildPrism);
    private static readonly Lazy<Mesh> PyramidMesh = new(BuildPyramid);

    /// <summary>A crown of about 1 m across, centred on its origin.</summary>
    public static Mesh Crown => CrownMesh.Value;

    /// <summary>A coarser crown for distant trees.</summary>
    public static Mesh CrownLow => CrownLowMesh.Value;

    public static Mesh Bush => BushMesh.Value;

    public static Mesh Rock => RockMesh.Value;

    /// <summary>A gable roof volume: 1 m wide (x), 1 m tall (y, base at 0) and 1 m long (z), ridge along z.</summary>
    public static Mesh Prism => PrismMesh.Value;

    /// <summary>A four-sided pyramid: base 1 x 1 at y 0, apex at y 1.</summary>
    public static Mesh Pyramid => PyramidMesh.Value;

    private static Mesh BuildPrism()
    {
        var a = new Vector3(-0.5f, 0, -0.5f); var b = new Vector3(0.5f, 0, -0.5f); var c = new Vector3(0, 1, -0.5f);
        var d = new Vector3(-0.5f, 0, 0.5f); var e = new Vector3(0.5f, 0, 0.5f); var f = new Vector3(0, 1, 0.5f);
        var m = new FlatBuilder();
        m.Tri(a, c, b);
        m.Tri(d, e, f);
        m.Quad(a, d, f, c);
        m.Quad(b, c, f, e);
        m.Quad(a, b, e, d);
        return m.Build("Roof Prism");
    }

    private static Mesh BuildPyramid()
    {
        var a = new Vector3(-0.5f, 0, -0.5f); var b = new Vector3(0.5f, 0, -0.5f);
        var c = new Vector3(0.5f, 0, 0.5f); var d = new Vector3(-0.5f, 0, 0.5f); var top = new Vector3(0, 1, 0);
        var m = new FlatBuilder();
        m.Tri(a, top, b);
        m.Tri(b, top, c);
        m.Tri(c, top, d);
        m.Tri(d, top, a);
        m.Quad(a, b, c, d);
        return m.Build("Roof Pyramid");
    }

    /// <summary>Flat-shaded triangles with outward normals (the shape must be convex around its centre).</summary>
    private sealed class FlatBuilder
    {
        private readonly List<Vector3> _tris = new();

        public void Tri(Vector3 a, Vector3 b, Vector3 c) { _tris.Add(a); _tris.Add(b); _tris.Add(c); }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build(string name)
        {
            var centre = Vector3.Zero;
            foreach (var p in _tris) centre += p;
            centre /= _tris.Count;
            var pos = new Vector3[_tris.Count];
            var nrm = new Vector3[_tris.Count];
            var idx = new int[_tris.Count];
            for (int i = 0; i < _tris.Count; i += 3)
            {
                Vector3 a = _tris[i], b = _tris[i + 1], c = _tris[i + 2];
                // The engine winds faces counter-clockwise seen from outside in its left-handed space: the
                // right-handed cross product of an outward face points inward.
                var n = -Vector3.Normalize(Vector3.Cross(b - a, c - a));
                if (Vector3.Dot(n, (a + b + c) / 3f - centre) < 0) { (b, c) = (c, b); n = -n; }
                pos[i] = a; pos[i + 1] = b; pos[i + 2] = c;
                nrm[i] = nrm[i + 1] = nrm[i + 2] = n;
                idx[i] = i; idx[i + 1] = i + 1; idx[i + 2] = i + 2;
            }
            return new Mesh(name) { Vertices = pos, Normals = nrm, Indices = idx };
        }
    }

    /// <summary>
    /// An icosphere of diameter 1, subdivided <paramref name="subdivisions"/> times, its corners pushed in and out
    /// by up to <paramref name="jitter"/>, flat-shaded, with vertex colours from <paramref name="bottomShade"/> at the
    /// bottom to white at the top.
    /// </summary>
    private static Mesh Blob(string name, int subdivisions, float jitter, int seed, float bottomShade)
    {
        var (verts, faces) = Icosahedron();
        for (int s = 0; s < subdivisions; s++) (verts, faces) = Subdivide(verts, faces);
        var rng = new Random(seed);
        for (int i = 0; i < verts.Count; i++)
        {
            float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * jitter;
            var v = Vector3.Normalize(verts[i]) * 0.5f * k;
            // Foliage sits a little flatter than a ball.
            verts[i] = new Vector3(v.X, v.Y * 0.86f, v.Z);
        }
        var pos = new Vector3[faces.Count * 3];
        var nrm = new Vector3[pos.Length];
        var col = new Color[pos.Length];
        var idx = new int[pos.Length];
        for (int f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            Vector3 pa = verts[a], pb = verts[b], pc = verts[c];
            // Faces must face outward in the engine's winding (right-handed cross product inward); flip the others.
            var n = -Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
            if (Vector3.Dot(n, pa + pb + pc) < 0) { (pb, pc) = (pc, pb); n = -n; }
            float h = Math.Clamp((pa.Y + pb.Y + pc.Y) / 3f / 0.43f * 0.5f + 0.5f, 0f, 1f);
            float shade = bottomShade + (1f - bottomShade) * h + ((float)rng.NextDouble() - 0.5f) * 0.08f;
            var cc = new Color(shade, shade, shade);
            int o = f * 3;
            pos[o] = pa; pos[o + 1] = pb; pos[o + 2] = pc;
            nrm[o] = nrm[o + 1] = nrm[o + 2] = n;
            col[o] = col[o + 1] = col[o + 2] = cc;
            idx[o] = o; idx[o + 1] = o + 1; idx[o + 2] = o + 2;
        }
        return new Mesh(name) { Vertices = pos, Normals = nrm, Colors = col, Indices = idx };
    }

    private static (List<Vector3>, List<(int, int, int)>) Icosahedron()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var f = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        return (v, f);
    }

    private static (List<Vector3>, List<(int, int, int)>) Subdivide(List<Vector3> v, List<(int, int, int)> faces)
    {
        var mid = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (!mid.TryGetValue(key, out int i))
            {
                i = v.Count;
                v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f) * v[a].Length());
                mid[key] = i;
            }
            return i;
        }
        var next = new List<(int, int, int)>();
        foreach (var (a, b, c) in faces)
        {
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            next.Add((a, ab, ca));
            next.Add((b, bc, ab));
            next.Add((c, ca, bc));
            next.Add((ab, bc, ca));
        }
        return (v, next);
    }
}
