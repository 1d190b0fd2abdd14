using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Builds low-poly meshes out of shapes (ellipsoids, tapered tubes, boxes, flat outlines) with vertex colours,
/// so one character part is one draw call however many pieces it is made of. Triangles wind as the engine's meshes do
/// (counter-clockwise seen from outside in its left-handed space), since the host culls the faces turned away.
/// </summary>
internal sealed class MeshKit
{
    /// <summary>
    /// Position, normal and colour of vertex i stand at index i of three lists. Add vertices
    /// through V, which keeps them the same length; _idx holds three entries per triangle.
    /// </summary>
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Color> _col = new();
    private readonly List<int> _idx = new();

    public int VertexCount => _pos.Count;

    /// <summary>
    /// The lists are copied, so shapes added to the kit afterwards do not reach a mesh that was
    /// already made.
    /// </summary>
    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _pos.ToArray(),
        Normals = _nrm.ToArray(),
        Colors = _col.ToArray(),
        Indices = _idx.ToArray(),
    };

    private int V(Vector3 p, Vector3 n, Color c)
    {
        _pos.Add(p);
        _nrm.Add(n);
        _col.Add(c);
        return _pos.Count - 1;
    }

    private void Tri(int a, int b, int c)
    {
        _idx.Add(a);
        _idx.Add(b);
        _idx.Add(c);
    }

    /// <summary>A triangle of a flat shape, wound to face <paramref name="normal"/> whichever way its outline runs.</summary>
    private void TriFacing(int a, int b, int c, Vector3 normal)
    {
        // Facing the normal in the engine's winding means the right-handed cross product points away from it.
        if (Vector3.Dot(Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]), normal) > 0) Tri(a, c, b);
        else Tri(a, b, c);
    }

    /// <summary>An ellipsoid; <paramref name="paint"/> may colour each vertex by its unit-sphere direction.</summary>
    public MeshKit Ellipsoid(Vector3 center, Vector3 radii, Color color, int rings = 6, int slices = 10, Quaternion? rotation = null, Func<Vector3, Color>? paint = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        int start = _pos.Count;
        for (int y = 0; y <= rings; y++)
        {
            float phi = y / (float)rings * MathF.PI;
            for (int x = 0; x <= slices; x++)
            {
                float th = x / (float)slices * MathF.Tau;
                var u = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                var p = u * radii;
                var n = Vector3.Normalize(u / Vector3.Max(radii, new Vector3(1e-4f)));
                V(center + Vector3.Transform(p, rot), Vector3.Transform(n, rot), paint?.Invoke(u) ?? color);
            }
        }
        Grid(start, rings, slices, mirrored: true);
        return this;
    }

    /// <summary>
    /// Part of an ellipsoid shell: the points whose polar angle (0 at the top) is below <paramref name="limit"/>
    /// of their azimuth (0 facing +Z). Hair caps leave the face open this way.
    /// </summary>
    public MeshKit Shell(Vector3 center, Vector3 radii, Color color, Func<float, float> limit, int rings = 7, int slices = 14, Func<Vector3, Color>? paint = null)
    {
        int start = _pos.Count;
        for (int y = 0; y <= rings; y++)
        {
            for (int x = 0; x <= slices; x++)
            {
                float th = x / (float)slices * MathF.Tau;
                float phi = y / (float)rings * limit(th);
                var u = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                var n = Vector3.Normalize(u / radii);
                V(center + u * radii, n, paint?.Invoke(u) ?? color);
            }
        }
        Grid(start, rings, slices, mirrored: true);
        return this;
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/>, radius tapering from ra to rb, optionally flattened, with rounded or flat ends.</summary>
    public MeshKit Tube(Vector3 a, Vector3 b, float ra, float rb, Color color, int slices = 8, bool capA = true, bool capB = true,
        float flatten = 1f, Color? colorB = null, Vector3? side = null)
    {
        var axis = b - a;
        float len = axis.Length();
        // Ends this close together give no usable direction, so nothing is added.
        if (len < 1e-5f) return this;
        var dir = axis / len;
        // Any axis not parallel to the tube will do, so Z takes over once the tube runs nearly
        // along X. A side passed in must not be parallel either, as its projection would be zero.
        var s = side ?? (MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        var u = Vector3.Normalize(MathX.ProjectOnPlane(s, dir));
        var w = Vector3.Cross(dir, u);
        var cb = colorB ?? color;
        int start = _pos.Count;
        for (int ring = 0; ring <= 1; ring++)
        {
            var c = ring == 0 ? a : b;
            float r = ring == 0 ? ra : rb;
            for (int x = 0; x <= slices; x++)
            {
                float th = x / (float)slices * MathF.Tau;
                var off = u * MathF.Cos(th) * r + w * MathF.Sin(th) * r * flatten;
                // Flattening squeezes the offset along w, so the normal leans the other way by
                // scaling u. The last term tilts it along the tube for the taper: radii 0.05 and
                // 0.03 over a length of 0.1 add 0.2 towards b.
                var n = Vector3.Normalize(u * MathF.Cos(th) * flatten + w * MathF.Sin(th) + dir * ((ra - rb) / len));
                V(c + off, n, ring == 0 ? color : cb);
            }
        }
        Grid(start, 1, slices);
        if (capA) Cap(a, -dir, u, w, ra, flatten, color, slices, true);
        if (capB) Cap(b, dir, u, w, rb, flatten, cb, slices, false);
        return this;
    }

    /// <summary>A tube along a polyline with a radius per point (ponytails, braids).</summary>
    public MeshKit Strand(IReadOnlyList<Vector3> points, IReadOnlyList<float> radii, Color color, int slices = 7, float flatten = 1f, Color? tip = null)
    {
        // One point has no direction to follow. Beyond that, radii needs an entry for each point
        // and neighbouring points must differ, or normalising their difference gives NaN.
        if (points.Count < 2) return this;
        int start = _pos.Count;
        var prevU = Vector3.UnitX;
        for (int i = 0; i < points.Count; i++)
        {
            var d = i < points.Count - 1 ? points[i + 1] - points[i] : points[i] - points[i - 1];
            d = Vector3.Normalize(d);
            // Each ring starts from the previous ring's side direction, turned just enough to be
            // square to the new segment, which keeps the strand from twisting. If the two are
            // almost parallel the projection vanishes and Z is used instead.
            var u = MathX.ProjectOnPlane(prevU, d);
            u = u.LengthSquared() < 1e-6f ? Vector3.Normalize(MathX.ProjectOnPlane(Vector3.UnitZ, d)) : Vector3.Normalize(u);
            prevU = u;
            var w = Vector3.Cross(d, u);
            float t = i / (float)(points.Count - 1);
            var c = tip is { } tc ? Color.Lerp(color, tc, t) : color;
            for (int x = 0; x <= slices; x++)
            {
                float th = x / (float)slices * MathF.Tau;
                // The inverse of the flattening applied to the position; at 0.32 the w part counts
                // about three times. The floor of 0.1 keeps a completely flat strand from dividing
                // by zero.
                var n = Vector3.Normalize(u * MathF.Cos(th) + w * MathF.Sin(th) / MathF.Max(flatten, 0.1f));
                V(points[i] + (u * MathF.Cos(th) + w * MathF.Sin(th) * flatten) * radii[i], n, c);
            }
        }
        Grid(start, points.Count - 1, slices);
        var last = points.Count - 1;
        var dl = Vector3.Normalize(points[last] - points[last - 1]);
        var ul = Vector3.Normalize(MathX.ProjectOnPlane(prevU, dl));
        // Only the far end is closed; the first point stays open.
        Cap(points[last], dl, ul, Vector3.Cross(dl, ul), radii[last], flatten, tip ?? color, slices, false);
        return this;
    }

    private void Cap(Vector3 c, Vector3 outward, Vector3 u, Vector3 w, float r, float flatten, Color color, int slices, bool reverse)
    {
        // A low dome so limb ends look rounded.
        int tip = V(c + outward * r * 0.6f, outward, color);
        int ring = _pos.Count;
        for (int x = 0; x <= slices; x++)
        {
            float th = x / (float)slices * MathF.Tau;
            var off = u * MathF.Cos(th) * r + w * MathF.Sin(th) * r * flatten;
            V(c + off, Vector3.Normalize(off / MathF.Max(r, 1e-4f) + outward * 0.6f), color);
        }
        for (int x = 0; x < slices; x++)
        {
            if (reverse) Tri(tip, ring + x, ring + x + 1);
            else Tri(tip, ring + x + 1, ring + x);
        }
    }

    /// <summary>A box with its own colour, turned by <paramref name="rotation"/> about its centre.</summary>
    public MeshKit Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Cross(n, a);
            var v = Vector3.Cross(n, u);
            Vector3 P(float su, float sv) => center + Vector3.Transform((n + u * su + v * sv) * h, rot);
            var wn = Vector3.Transform(n, rot);
            int i0 = V(P(-1, -1), wn, color), i1 = V(P(1, -1), wn, color), i2 = V(P(1, 1), wn, color), i3 = V(P(-1, 1), wn, color);
            Tri(i0, i2, i1);
            Tri(i0, i3, i2);
        }
        return this;
    }

    /// <summary>A flat ring-shaped band between two closed outlines (or a fan when <paramref name="inner"/> is null), facing <paramref name="normal"/>.</summary>
    public MeshKit Flat(IReadOnlyList<Vector3> outer, IReadOnlyList<Vector3>? inner, Vector3 normal, Color color)
    {
        if (inner == null)
        {
            var c = Vector3.Zero;
            foreach (var p in outer) c += p;
            c /= outer.Count;
            int ci = V(c, normal, color);
            int s = _pos.Count;
            foreach (var p in outer) V(p, normal, color);
            for (int i = 0; i < outer.Count; i++) TriFacing(ci, s + i, s + (i + 1) % outer.Count, normal);
            return this;
        }
        int so = _pos.Count;
        foreach (var p in outer) V(p, normal, color);
        int si = _pos.Count;
        foreach (var p in inner) V(p, normal, color);
        for (int i = 0; i < outer.Count; i++)
        {
            int j = (i + 1) % outer.Count;
            TriFacing(so + i, so + j, si + j, normal);
            TriFacing(so + i, si + j, si + i, normal);
        }
        return this;
    }

    /// <summary>
    /// Adds the inside of everything built so far: the same triangles turned round, with reversed normals. Open
    /// shells (a skirt seen from below) need it, since the host draws only the side a triangle faces.
    /// </summary>
    public MeshKit WithInside()
    {
        int vertices = _pos.Count, indices = _idx.Count;
        for (int i = 0; i < vertices; i++) V(_pos[i], -_nrm[i], _col[i]);
        for (int i = 0; i + 2 < indices; i += 3) Tri(vertices + _idx[i], vertices + _idx[i + 2], vertices + _idx[i + 1]);
        return this;
    }

    /// <summary>Adds another kit's triangles, moved by <paramref name="transform"/>.</summary>
    public MeshKit Append(MeshKit other, Matrix4x4 transform)
    {
        int start = _pos.Count;
        for (int i = 0; i < other._pos.Count; i++)
            V(Vector3.Transform(other._pos[i], transform), Vector3.Normalize(Vector3.TransformNormal(other._nrm[i], transform)), other._col[i]);
        // A mirroring transform turns every triangle inside out unless its corners swap.
        bool mirrors = transform.GetDeterminant() < 0;
        for (int i = 0; i + 2 < other._idx.Count; i += 3)
        {
            if (mirrors) Tri(start + other._idx[i], start + other._idx[i + 2], start + other._idx[i + 1]);
            else Tri(start + other._idx[i], start + other._idx[i + 1], start + other._idx[i + 2]);
        }
        return this;
    }

    /// <param name="mirrored">The columns run the other way round the axis (azimuth from +Z towards +X), so the corners swap.</param>
    private void Grid(int start, int rows, int cols, bool mirrored = false)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                int a = start + y * (cols + 1) + x, b = a + 1, c = a + cols + 1, d = c + 1;
                if (mirrored)
                {
                    Tri(a, b, c);
                    Tri(b, d, c);
                }
                else
                {
                    Tri(a, c, b);
                    Tri(b, c, d);
                }
            }
    }
}
