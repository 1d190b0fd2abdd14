using System.Numerics;

namespace Marrowlane.Host.Rendering;

/// <summary>An axis-aligned box in the engine's world space.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public Aabb Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Aabb Encapsulate(in Aabb b) => new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public Aabb Expand(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    /// <summary>The box around a local box moved by <paramref name="m"/> (row-vector matrices, as System.Numerics uses).</summary>
    public static Aabb Transform(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 m)
    {
        var c = Vector3.Transform(localCenter, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * localExtents.X + MathF.Abs(m.M21) * localExtents.Y + MathF.Abs(m.M31) * localExtents.Z,
            MathF.Abs(m.M12) * localExtents.X + MathF.Abs(m.M22) * localExtents.Y + MathF.Abs(m.M32) * localExtents.Z,
            MathF.Abs(m.M13) * localExtents.X + MathF.Abs(m.M23) * localExtents.Y + MathF.Abs(m.M33) * localExtents.Z);
        return new Aabb(c - e, c + e);
    }

    public bool Intersects(in Aabb b) =>
        Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the box (0 inside).</summary>
    public float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="dir"/> meets the box within <paramref name="maxT"/>.</summary>
    public bool RayHits(Vector3 origin, Vector3 dir, float maxT)
    {
        float t0 = 0f, t1 = maxT;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = dir[axis], lo = Min[axis], hi = Max[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d, a = (lo - o) * inv, b = (hi - o) * inv;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}

/// <summary>The six planes of a perspective camera's view, in the engine's world space.</summary>
internal struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <param name="aspect">Width over height of the view drawn.</param>
    public static Frustum FromCamera(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float ty = MathF.Tan(fovYDegrees * MathF.PI / 360f), tx = ty * aspect;
        // Inward normals of the side planes, which all pass through the eye.
        Plane Side(Vector3 n) => Make(Vector3.Normalize(n), position);
        return new Frustum
        {
            _left = Side(fwd * tx + right),
            _right = Side(fwd * tx - right),
            _bottom = Side(fwd * ty + up),
            _top = Side(fwd * ty - up),
            _near = Make(fwd, position + fwd * near),
            _far = Make(-fwd, position + fwd * far),
        };
    }

    private static Plane Make(Vector3 inward, Vector3 through) => new(inward, -Vector3.Dot(inward, through));

    /// <summary>Whether any of the box may be in view (boxes near a corner can pass though they are outside).</summary>
    public readonly bool Overlaps(in Aabb b)
    {
        var c = b.Center;
        var e = b.Extents;
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e) && Inside(_top, c, e) && Inside(_near, c, e) && Inside(_far, c, e);
    }

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D >= -r;
    }
}
