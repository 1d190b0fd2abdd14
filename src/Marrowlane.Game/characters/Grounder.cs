using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// Ground-probe settings shared by many characters (one asset, many users): a ray straight down from each probe
/// point, and a damped snap of the body's height to the average of what the rays found. While grounded the body's
/// vertical position is frozen, so this snap is what carries a character up steps and slopes.
/// </summary>
[Serializable]
public sealed class Grounder
{
    /// <summary>Also tilt the body to the average ground normal.</summary>
    public bool HandleRotation;

    /// <summary>Damping rate of the height snap.</summary>
    public float PositionSpeed = 15f;

    /// <summary>Rate of the tilt.</summary>
    public float RotationSpeed = 3f;

    /// <summary>Probe points in the body's local frame, one ray each.</summary>
    public Vector3[] GroundCheckOffset = Array.Empty<Vector3>();

    /// <summary>Keep the probe rays of the last call in <see cref="LastRays"/> (drawn by developer tools: green hit, red miss).</summary>
    public bool Debuging;

    /// <summary>The probe rays of the last call while <see cref="Debuging"/> is set: origin, end, and whether it hit.</summary>
    [NonSerialized] public readonly List<(Vector3 From, Vector3 To, bool Hit)> LastRays = new();

    /// <summary>
    /// Probes below <paramref name="m_Transform"/>. When any ray hits, moves the root toward the average height (and
    /// optionally tilts it) and returns true; when every ray misses, changes nothing and returns false.
    /// </summary>
    public bool Grounded(Transform m_Transform, float m_GroundCheckDistance, float m_GroundCheckDistanceOffset, LayerMask GroundMask)
    {
        var offsets = GroundCheckOffset;
        if (offsets == null || offsets.Length == 0) return false;
        var p = m_Transform.Position;
        var rot = m_Transform.Rotation;
        var origin = new Vector3(p.X, p.Y + m_GroundCheckDistance, p.Z);
        float length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        float sumY = p.Y;
        var sumNormal = Vector3.Zero;
        bool hit = false;
        if (Debuging) LastRays.Clear();
        for (int i = 0; i < offsets.Length; i++)
        {
            var from = origin + Vector3.Transform(offsets[i], rot);
            RaycastHit h = default;
            // A zero-length probe (the take-off frame) cannot hit anything.
            bool got = length > 0f && Physics.Raycast(from, -Vector3.UnitY, out h, length, GroundMask.Value, QueryTriggerInteraction.Ignore);
            if (got)
            {
                sumY += h.Point.Y;
                sumNormal += h.Normal;
                hit = true;
            }
            else sumY += p.Y;
            if (Debuging) LastRays.Add((from, got ? h.Point : from - Vector3.UnitY * length, got));
        }
        if (!hit) return false;

        float targetY = sumY / (offsets.Length + 1);
        float dt = Time.DeltaTime;
        m_Transform.Position = new Vector3(p.X, OroMethods.Damp(p.Y, targetY, PositionSpeed, dt), p.Z);

        if (HandleRotation)
        {
            var normal = sumNormal / offsets.Length;
            if (normal.LengthSquared() > 1e-8f)
            {
                var up = Vector3.Transform(Vector3.UnitY, rot);
                var tilted = MathX.FromToRotation(up, normal) * rot;
                m_Transform.Rotation = Quaternion.Slerp(rot, tilted, Math.Clamp(dt * RotationSpeed, 0f, 1f));
            }
        }
        return true;
    }
}
