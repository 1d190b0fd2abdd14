using System.Numerics;
using Marrowlane.Engine;

/// <summary>Small formulas shared by the framework, characters, camera and combat code.</summary>
public static class OroMethods
{
    /// <summary><paramref name="target"/> takes <paramref name="AlighTo"/>'s world position and rotation in one step.</summary>
    public static void Align(Transform target, Transform AlighTo) => target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);

    /// <summary>Frame-rate independent approach: source + (target − source) × clamp01(1 − e^(−speed × dt)).</summary>
    public static float Damp(float source, float target, float speed, float dt) => source + (target - source) * DampFactor(speed, dt);

    /// <summary>The vector form of <see cref="Damp(float,float,float,float)"/>, component by component with the same factor.</summary>
    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt) => source + (target - source) * DampFactor(speed, dt);

    /// <summary>Turns <paramref name="t"/> about the vertical axis only, toward <paramref name="target"/>.</summary>
    public static void LookAt(Transform target, Transform t)
    {
        if (TryYawTowards(target.Position, t, out var yaw)) t.Rotation = yaw;
    }

    /// <summary>As <see cref="LookAt(Transform,Transform)"/>, eased by 1 − e^(−frame time × <paramref name="Smoothness"/>).</summary>
    public static void LookAt(Transform target, Transform t, float Smoothness)
    {
        if (TryYawTowards(target.Position, t, out var yaw))
            t.Rotation = Quaternion.Slerp(t.Rotation, yaw, 1f - MathF.Exp(-Time.DeltaTime * Smoothness));
    }

    /// <summary>The transform of the element of <paramref name="obj"/> nearest to <paramref name="from"/> (first of equals), or null.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) => Closest(obj, from.Position, static x => x);

    /// <summary>The transform of the collider nearest to <paramref name="from"/> (first of equals), or null.</summary>
    public static Transform? GetClosestTranfrom(Collider[] obj, Transform from) => Closest(obj, from.Position, static x => x.Transform);

    /// <summary>The element of <paramref name="obj"/> nearest to the point <paramref name="from"/> (first of equals), or null.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from) => Closest(obj, from, static x => x);

    /// <summary><paramref name="p"/> when <paramref name="Condition"/> holds, else <paramref name="n"/>.</summary>
    public static T BoolCondition<T>(bool Condition, T p, T n) where T : struct => Condition ? p : n;

    internal static float DampFactor(float speed, float dt) => Math.Clamp(1f - MathF.Exp(-speed * dt), 0f, 1f);

    /// <summary>The look rotation toward a point with its x and z parts dropped: a turn about the vertical axis.</summary>
    internal static bool TryYawTowards(Vector3 point, Transform t, out Quaternion yaw)
    {
        var dir = point - t.Position;
        // Looking at a point straight above or below (or on) t has no heading; keep the facing.
        if (dir.X * dir.X + dir.Z * dir.Z < 1e-12f)
        {
            yaw = t.Rotation;
            return false;
        }
        var q = MathX.LookRotation(dir, Vector3.UnitY);
        yaw = Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W));
        return true;
    }

    internal static Transform? Closest<T>(T[]? obj, Vector3 from, Func<T, Transform> transformOf) where T : Component
    {
        if (obj == null) return null;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < obj.Length; i++)
        {
            var e = obj[i];
            if (e == null) continue;
            var t = transformOf(e);
            float d = Vector3.Distance(t.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }
}
