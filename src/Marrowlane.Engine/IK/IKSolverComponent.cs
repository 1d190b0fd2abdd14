using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Base of the IK components. They move bone transforms after every animator has written its pose, in a fixed
/// order: ground alignment, hand effectors, look-at, hand poses. The bones are those of the animator on this
/// object or its nearest parent (or <see cref="Animator"/> if set).
/// </summary>
public abstract class IKSolverComponent : Behaviour
{
    internal const int Passes = 4;

    private Animator? _animator;

    /// <summary>The animator whose humanoid bones are solved; found on this object or a parent when unset.</summary>
    public Animator? Animator
    {
        get
        {
            if (_animator == null) _animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
            return _animator;
        }
        set => _animator = value;
    }

    internal abstract int Pass { get; }

    internal abstract void Solve(float dt);

    protected override void OnEnable() => Runtime.GetSystem(static rt => new AnimationSystem(rt)).Add(this);

    protected override void OnDisable() => Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    internal Transform? Bone(HumanBone b) => Animator?.GetBoneTransform(b);

    /// <summary>The character's root: the animator's object, or this object without one.</summary>
    internal Transform CharacterRoot => Animator?.Transform ?? Transform;
}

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
