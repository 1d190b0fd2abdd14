using System.Numerics;

/// <summary>
/// Ballistics of a point mass under constant gravity, no drag: d is the horizontal distance to the target, h its
/// height above the launch point, g the gravity's magnitude, angles in radians. Where a target cannot be reached
/// the answer says so (false or NaN-free zero) rather than handing a NaN on to a body or a line.
/// </summary>
public static class ProjectileMath
{
    /// <summary>
    /// The launch speed that reaches (d, h) at angle <paramref name="angle"/>; false when no speed does (the angle
    /// points at or below the target, or the numbers are not finite).
    /// </summary>
    public static bool LaunchSpeed(float distance, float height, float gravity, float angle, out float speed)
    {
        speed = 0f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float denominator = 2f * distance * sin - 2f * height * cos;
        if (!(distance > 0f) || !(cos > 1e-5f) || !(denominator > 1e-6f) || !(gravity > 0f)) return false;
        float v = MathF.Sqrt(gravity) * distance * MathF.Sqrt(1f / cos) / MathF.Sqrt(denominator);
        if (!float.IsFinite(v)) return false;
        speed = v;
        return true;
    }

    /// <summary>
    /// The two launch angles that reach (d, h) at <paramref name="speed"/>, low and high; false (both zero) when the
    /// target is out of reach at that speed.
    /// </summary>
    public static bool LaunchAngle(float speed, float distance, float height, float gravity, out float low, out float high)
    {
        low = high = 0f;
        if (!(distance > 0f) || !(gravity > 0f) || !(speed > 0f)) return false;
        float v2 = speed * speed;
        float root = v2 * v2 - gravity * (gravity * distance * distance + 2f * height * v2);
        if (!(root >= 0f)) return false;
        float s = MathF.Sqrt(root);
        low = MathF.Atan((v2 - s) / (gravity * distance));
        high = MathF.Atan((v2 + s) / (gravity * distance));
        return float.IsFinite(low) && float.IsFinite(high);
    }

    /// <summary>Seconds until the projectile comes down to height <paramref name="height"/>; 0 when it never does.</summary>
    public static float TimeOfFlight(float speed, float angle, float height, float gravity)
    {
        if (!(gravity > 0f)) return 0f;
        float vy = speed * MathF.Sin(angle);
        float root = vy * vy - 2f * gravity * height;
        if (!(root >= 0f)) return 0f;
        float t = (vy + MathF.Sqrt(root)) / gravity;
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>
    /// Fills <paramref name="points"/> with the arc up to distance d in even steps of x: each point is (0, y, x), the
    /// arc's plane being the local y-z plane. Points past a vertical throw (cos 0) stay at the origin.
    /// </summary>
    public static void ProjectileArcPoints(Vector3[] points, float speed, float distance, float gravity, float angle)
    {
        int n = points.Length - 1;
        if (n < 1) { if (points.Length == 1) points[0] = Vector3.Zero; return; }
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float along = cos * speed;
        for (int i = 0; i <= n; i++)
        {
            float x = distance / n * i;
            if (!(MathF.Abs(along) > 1e-5f) || !float.IsFinite(x)) { points[i] = Vector3.Zero; continue; }
            float t = x / along;
            float y = sin * speed * t - 0.5f * gravity * t * t;
            points[i] = float.IsFinite(y) ? new Vector3(0f, y, x) : Vector3.Zero;
        }
    }
}
