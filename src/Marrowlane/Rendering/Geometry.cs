/*
 * Builds indexed triangle lists for the unit primitives, or copies them out of an engine mesh.
 * Primitive and FromMesh each start an empty Geometry and fill its parallel vertex lists and
 * Indices. Curved shapes lay down rows of vertices and then call Grid to join them, so Grid relies
 * on the order in which they were added; Quad and Disc append vertices and indices together and
 * can follow anything. Normals are stored separately from the winding, so a change to one has to
 * be matched in the other.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Triangle geometry on the CPU, in the engine's space and winding (counter-clockwise seen from outside, so the
/// mirror into raylib's right-handed space leaves front faces counter-clockwise for GL); the mesh cache uploads it.
/// </summary>
internal sealed class Geometry
{
    /// <summary>
    /// Positions, Normals and Uvs run in parallel: entry i of each describes vertex i, and Indices
    /// refers to those numbers.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    /// <summary>
    /// Either empty or one entry per vertex; the built-in shapes leave it empty.
    /// </summary>
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    /// <summary>
    /// Returns the new vertex's index, which Quad and Disc use to build triangles wherever they
    /// start in the lists.
    /// </summary>
    private int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Unit primitives sized like the engine documents them.</summary>
    public static Geometry Primitive(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Sphere => Sphere(0.5f, 10, 14),
        PrimitiveKind.Capsule => Capsule(0.5f, 2f, 12, 4),
        PrimitiveKind.Cylinder => Cylinder(0.5f, 2f, 14),
        PrimitiveKind.Cone => Cone(0.5f, 1f, 14),
        PrimitiveKind.Plane => Plane(10f),
        PrimitiveKind.Quad => Quad(),
        _ => new Geometry(),
    };

    /// <summary>
    /// Short normal, UV or colour arrays are padded, so the lists stay as long as Positions; a mesh
    /// with no colours leaves Colors empty.
    /// </summary>
    public static Geometry FromMesh(Mesh m)
    {
        var g = new Geometry();
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            g.Positions.Add(v[i]);
            g.Normals.Add(i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY);
            g.Uvs.Add(i < m.Uvs.Length ? m.Uvs[i] : Vector2.Zero);
            if (m.Colors.Length > 0) g.Colors.Add(i < m.Colors.Length ? m.Colors[i] : Color.White);
        }
        g.Indices.AddRange(m.Indices);
        // Runs last because it needs the indices and overwrites the placeholder normals by
        // position. A mesh with only some normals keeps UnitY for the rest.
        if (m.Normals.Length == 0) g.ComputeNormals();
        return g;
    }

    private void ComputeNormals()
    {
        var acc = new Vector3[Positions.Count];
        // Steps by whole triangles; one or two leftover indices are ignored.
        for (int i = 0; i + 2 < Indices.Count; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // Engine triangles wind counter-clockwise from outside in a left-handed space: the right-handed cross
            // product points inward.
            var n = Vector3.Cross(Positions[c] - Positions[a], Positions[b] - Positions[a]);
            // The cross product's length is twice the triangle's area, so larger triangles pull a
            // shared vertex's normal further towards their own.
            acc[a] += n; acc[b] += n; acc[c] += n;
        }
        // UnitY stands in where the normalised sum is zero, as when no triangle uses the vertex.
        for (int i = 0; i < acc.Length; i++) Normals[i] = MathX.NormalizedOrZero(acc[i]) is var n && n != Vector3.Zero ? n : Vector3.UnitY;
    }

    /// <summary>
    /// Centre c with half-edges u and v. Cross(u, v) must point against n, or the face winds the
    /// wrong way: for the top of the box, X cross Z gives -Y while n is +Y.
    /// </summary>
    private void Quad(Vector3 c, Vector3 u, Vector3 v, Vector3 n)
    {
        int a = Add(c - u - v, n, new(0, 0));
        int b = Add(c + u - v, n, new(1, 0));
        int d = Add(c + u + v, n, new(1, 1));
        int e = Add(c - u + v, n, new(0, 1));
        Indices.AddRange(new[] { a, b, d, a, d, e });
    }

    /// <summary>
    /// Faces share no vertices (24 in total), so each keeps a flat normal and its own 0 to 1 UVs.
    /// </summary>
    private static Geometry Box()
    {
        var g = new Geometry();
        var h = 0.5f;
        g.Quad(new(h, 0, 0), new(0, 0, h), new(0, h, 0), Vector3.UnitX);
        g.Quad(new(-h, 0, 0), new(0, 0, -h), new(0, h, 0), -Vector3.UnitX);
        g.Quad(new(0, h, 0), new(h, 0, 0), new(0, 0, h), Vector3.UnitY);
        g.Quad(new(0, -h, 0), new(h, 0, 0), new(0, 0, -h), -Vector3.UnitY);
        g.Quad(new(0, 0, h), new(-h, 0, 0), new(0, h, 0), Vector3.UnitZ);
        g.Quad(new(0, 0, -h), new(h, 0, 0), new(0, h, 0), -Vector3.UnitZ);
        return g;
    }

    private static Geometry Plane(float size)
    {
        var g = new Geometry();
        g.Quad(Vector3.Zero, new(size / 2, 0, 0), new(0, 0, size / 2), Vector3.UnitY);
        return g;
    }

    private static Geometry Quad()
    {
        var g = new Geometry();
        g.Quad(Vector3.Zero, new(0.5f, 0, 0), new(0, 0.5f, 0), -Vector3.UnitZ);
        return g;
    }

    public static Geometry Sphere(float r, int rings, int slices)
    {
        var g = new Geometry();
        for (int y = 0; y <= rings; y++)
        {
            float v = y / (float)rings;
            float phi = v * MathF.PI;
            // Runs to slices inclusive: the last column repeats the first one's place with u = 1,
            // so the texture does not run backwards across the seam.
            for (int x = 0; x <= slices; x++)
            {
                float u = x / (float)slices;
                float th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                g.Add(n * r, n, new(u, 1 - v));
            }
        }
        g.Grid(rings, slices);
        return g;
    }

    /// <summary>
    /// Expects (rows + 1) * (cols + 1) vertices from start, row by row, going down the shape and
    /// turning from +X towards +Z; the reverse of either turns the faces inside out.
    /// </summary>
    private void Grid(int rows, int cols, int start = 0)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                // With 14 columns the first cell has a = 0, b = 1, c = 15, d = 16, giving
                // triangles 0, 15, 1 and 1, 15, 16.
                int a = start + y * (cols + 1) + x, b = a + 1, c = a + cols + 1, d = c + 1;
                Indices.AddRange(new[] { a, c, b, b, c, d });
            }
    }

    private static Geometry Capsule(float r, float height, int slices, int capRings)
    {
        var g = new Geometry();
        // Half the straight part's length; a height under 2r clamps to 0 and leaves a sphere of
        // radius r.
        float half = MathF.Max(0, height / 2 - r);
        int rows = capRings * 2 + 1;
        for (int y = 0; y <= rows; y++)
        {
            // Top cap rings, then the cylinder band, then the bottom cap rings.
            float phi, cy;
            // The equator ring is made twice, at +half and -half, and the row between them is the
            // straight side. With capRings = 4, y = 4 and y = 5 both have phi at a quarter turn.
            if (y <= capRings) { phi = y / (float)capRings * MathF.PI / 2; cy = half; }
            else { phi = MathF.PI / 2 + (y - capRings - 1) / (float)capRings * MathF.PI / 2; cy = -half; }
            for (int x = 0; x <= slices; x++)
            {
                float th = x / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                g.Add(n * r + new Vector3(0, cy, 0), n, new(x / (float)slices, y / (float)rows));
            }
        }
        g.Grid(rows, slices);
        return g;
    }

    private static Geometry Cylinder(float r, float height, int slices)
    {
        var g = new Geometry();
        float h = height / 2;
        // Top ring first, since Grid needs rows that go down.
        for (int y = 0; y <= 1; y++)
            for (int x = 0; x <= slices; x++)
            {
                float th = x / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                g.Add(n * r + new Vector3(0, y == 0 ? h : -h, 0), n, new(x / (float)slices, y));
            }
        g.Grid(1, slices);
        // The caps add their own rim vertices, because the side's normals point outwards and
        // sharing them would shade the edge as round.
        g.Disc(h, r, slices, Vector3.UnitY);
        g.Disc(-h, r, slices, -Vector3.UnitY);
        return g;
    }

    private void Disc(float y, float r, int slices, Vector3 n)
    {
        // The centre comes just before the rim, so the fan's triangles all start from c.
        int c = Add(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = Positions.Count;
        for (int x = 0; x <= slices; x++)
        {
            float th = x / (float)slices * MathF.Tau;
            Add(new(MathF.Cos(th) * r, y, MathF.Sin(th) * r), n, new(0.5f + MathF.Cos(th) / 2, 0.5f + MathF.Sin(th) / 2));
        }
        // This order faces up in the engine's winding; a disc facing down turns round.
        for (int x = 0; x < slices; x++)
            Indices.AddRange(n.Y >= 0 ? new[] { c, first + x, first + x + 1 } : new[] { c, first + x + 1, first + x });
    }

    private static Geometry Cone(float r, float height, int slices)
    {
        var g = new Geometry();
        float h = height / 2;
        // Tilts the normal square to the side: for r = 0.5 and height 1 the side runs (-0.5, 1)
        // and the normal (1, 0.5), whose dot product is 0.
        float slope = r / height;
        for (int x = 0; x <= slices; x++)
        {
            float th = x / (float)slices * MathF.Tau;
            var n = Vector3.Normalize(new Vector3(MathF.Cos(th), slope, MathF.Sin(th)));
            g.Add(new(MathF.Cos(th) * r, -h, MathF.Sin(th) * r), n, new(x / (float)slices, 0));
            // The tip is repeated for each column so that it can carry that column's normal.
            g.Add(new(0, h, 0), n, new(x / (float)slices, 1));
        }
        // Base vertices have even indices and tips odd ones, so each side is one triangle: base,
        // next base, tip.
        for (int x = 0; x < slices; x++) g.Indices.AddRange(new[] { x * 2, x * 2 + 2, x * 2 + 1 });
        g.Disc(-h, r, slices, -Vector3.UnitY);
        return g;
    }
}
