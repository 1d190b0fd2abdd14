using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Analytic two-bone limb solve (upper arm, forearm, hand; or thigh, shin, foot).</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/> (or as near as the limb's length allows). The limb bends in the plane it bends in
    /// now, or toward <paramref name="bendHint"/> when it is straight.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float lab = Vector3.Distance(a, b);
        float lbc = Vector3.Distance(b, c);
        if (lab < 1e-5f || lbc < 1e-5f) return;
        var toTarget = target - a;
        float d = toTarget.Length();
        if (d < 1e-5f) return;
        var dir = toTarget / d;
        d = Math.Clamp(d, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        // Bend direction: the current elbow's offset from the shoulder-to-target line.
        var bend = MathX.ProjectOnPlane(b - a, dir);
        if (bend.LengthSquared() < 1e-8f * lab * lab) bend = MathX.ProjectOnPlane(bendHint, dir);
        if (bend.LengthSquared() < 1e-10f) bend = MathX.ProjectOnPlane(Vector3.UnitY, dir);
        if (bend.LengthSquared() < 1e-10f) bend = MathX.ProjectOnPlane(Vector3.UnitZ, dir);
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((lab * lab + d * d - lbc * lbc) / (2f * lab * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var elbow = a + dir * (lab * cosA) + bend * (lab * sinA);

        upper.Rotation = MathX.FromToRotation(b - a, elbow - a) * upper.Rotation;
        var b2 = lower.Position;
        var c2 = end.Position;
        var reach = a + dir * d;
        lower.Rotation = MathX.FromToRotation(c2 - b2, reach - b2) * lower.Rotation;
    }
}
