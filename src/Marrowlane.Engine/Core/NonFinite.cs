using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// The engine's guard against NaN and infinity: poses, velocities and forces are checked where they enter a
/// transform, a body or the physics backend, and a bad one is refused with one log line per object and kind.
/// </summary>
internal static class NonFinite
{
    public static bool Ok(float v) => float.IsFinite(v);

    public static bool Ok(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Ok(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>A rotation that normalises to a finite unit quaternion (not NaN, infinite or zero).</summary>
    public static bool TryNormalize(Quaternion q, out Quaternion unit)
    {
        unit = Quaternion.Normalize(q);
        return Ok(unit);
    }

    /// <summary>Logs, once per object and <paramref name="what"/>, that a non-finite value was refused.</summary>
    public static void Refused(Component target, string what)
    {
        var rt = Runtime.Current;
        string name;
        try { name = target.SceneObject.Name; } catch (InvalidOperationException) { name = "?"; }
        if (rt != null && !rt.ReportedNonFinite.Add((target.InstanceId, what))) return;
        Log.Error($"Refused a non-finite {what} for '{name}' ({target.GetType().Name}); it keeps its last valid value.");
    }
}
