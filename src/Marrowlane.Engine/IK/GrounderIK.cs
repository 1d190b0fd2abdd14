using System.Numerics;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// Full-body ground alignment: each foot is put on the ground under it and the hips drop so the lower foot reaches,
/// turning the feet to the ground's slope. The ground is found by an <see cref="IGroundProbe"/> service if one is
/// registered, else by a ray into the physics world (triggers ignored); with neither it is the flat plane at the
/// character's root height.
/// </summary>
public sealed class GrounderIK : IKSolverComponent
{
    [NonSerialized] private float _offsetLeft;
    [NonSerialized] private float _offsetRight;
    [NonSerialized] private float _hipsOffset;
    [NonSerialized] private PhysicsWorld? _world;

    /// <summary>0 leaves the animated legs, 1 grounds them fully.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Layers that count as ground.</summary>
    public int GroundLayers { get; set; } = -1;

    /// <summary>Largest height difference (metres) a foot is moved up or down.</summary>
    public float MaxStep { get; set; } = 0.45f;

    /// <summary>How fast offsets follow the ground (per second).</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Turn the feet to the ground's normal.</summary>
    public bool AlignFeet { get; set; } = true;

    internal override int Pass => 0;

    protected override void OnDisable()
    {
        base.OnDisable();
        _offsetLeft = _offsetRight = _hipsOffset = 0f;
    }

    internal override void Solve(float dt)
    {
        float w = MathX.Clamp01(Weight);
        if (w <= 0f || Animator == null) return;
        var hips = Bone(HumanBone.Hips);
        if (hips == null) return;
        var root = CharacterRoot;
        var probe = Runtime.GetService<IGroundProbe>();
        _world = probe == null ? Runtime.FindSystem<PhysicsWorld>() : null;
        if (probe == null && _world == null && Runtime.FindSystem<AnimationSystem>() is { GroundProbeNoted: false } sys)
        {
            sys.GroundProbeNoted = true;
            Runtime.LogSink.Write(LogLevel.Info, "GrounderIK: no ground probe and no physics world; feet stay on the plane of the character's root.");
        }
        float k = dt > 0f ? 1f - MathF.Exp(-Speed * dt) : 0f;

        var lf = Bone(HumanBone.LeftFoot);
        var rf = Bone(HumanBone.RightFoot);
        var ln = Vector3.UnitY;
        var rn = Vector3.UnitY;
        if (lf != null) _offsetLeft = MathX.LerpUnclamped(_offsetLeft, Ground(probe, root, lf.Position, out ln), k);
        if (rf != null) _offsetRight = MathX.LerpUnclamped(_offsetRight, Ground(probe, root, rf.Position, out rn), k);
        float hipsGoal = MathF.Min(lf != null ? _offsetLeft : 0f, rf != null ? _offsetRight : 0f);
        _hipsOffset = MathX.LerpUnclamped(_hipsOffset, hipsGoal, k);

        var lGoal = lf != null ? lf.Position + Vector3.UnitY * (_offsetLeft * w) : Vector3.Zero;
        var rGoal = rf != null ? rf.Position + Vector3.UnitY * (_offsetRight * w) : Vector3.Zero;
        hips.Position += Vector3.UnitY * (_hipsOffset * w);
        Leg(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, lf, lGoal, ln, root, w);
        Leg(HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, rf, rGoal, rn, root, w);
    }

    private float Ground(IGroundProbe? probe, Transform root, Vector3 foot, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        float baseY = root.Position.Y;
        var origin = new Vector3(foot.X, baseY + MaxStep, foot.Z);
        Vector3 point, n;
        if (probe != null)
        {
            if (!probe.Probe(origin, MaxStep * 2f, GroundLayers, out point, out n)) return 0f;
        }
        else if (_world != null)
        {
            // The ray starts inside the character's own capsule, which rays leave out.
            if (!_world.Raycast(origin, -Vector3.UnitY, MaxStep * 2f, GroundLayers, QueryTriggerInteraction.Ignore, out var hit)) return 0f;
            point = hit.Point;
            n = hit.Normal;
        }
        else return 0f;
        normal = n.LengthSquared() > 1e-6f ? Vector3.Normalize(n) : Vector3.UnitY;
        return Math.Clamp(point.Y - baseY, -MaxStep, MaxStep);
    }

    private void Leg(HumanBone upper, HumanBone lower, Transform? foot, Vector3 goal, Vector3 normal, Transform root, float w)
    {
        if (foot == null) return;
        var u = Bone(upper);
        var l = Bone(lower);
        if (u == null || l == null) return;
        var footRot = foot.Rotation;
        TwoBoneIK.Solve(u, l, foot, goal, root.Forward);
        foot.Rotation = AlignFeet
            ? Quaternion.Slerp(Quaternion.Identity, MathX.FromToRotation(Vector3.UnitY, normal), w) * footRot
            : footRot;
    }
}
