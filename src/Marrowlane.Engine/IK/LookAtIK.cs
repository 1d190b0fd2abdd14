using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Turns the spine, neck and head toward a target after animation; the head takes the largest share.</summary>
public sealed class LookAtIK : IKSolverComponent
{
    private static readonly HumanBone[] Chain = { HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head };

    /// <summary>What to look at; when unset, <see cref="TargetPosition"/>.</summary>
    public Transform? Target { get; set; }

    public Vector3 TargetPosition { get; set; }

    /// <summary>The look weight: 0 keeps the animated pose, 1 looks fully at the target.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>How much of the turn the spine and chest take (0..1).</summary>
    public float BodyWeight { get; set; } = 0.3f;

    /// <summary>How much the head itself turns the rest of the way (0..1).</summary>
    public float HeadWeight { get; set; } = 1f;

    /// <summary>Targets further than this from the body's forward (degrees) are looked at only up to this angle.</summary>
    public float MaxAngle { get; set; } = 85f;

    /// <summary>The head bone's local axis that points where it looks.</summary>
    public Vector3 HeadForwardAxis { get; set; } = Vector3.UnitZ;

    internal override int Pass => 2;

    internal override void Solve(float dt)
    {
        float w = MathX.Clamp01(Weight);
        if (w <= 0f || Animator == null) return;
        var head = Bone(HumanBone.Head);
        if (head == null) return;
        var goal = Target != null ? Target.Position : TargetPosition;
        var dir = goal - head.Position;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector3.Normalize(dir);
        var fwd = CharacterRoot.Forward;
        float angle = MathX.Angle(fwd, dir);
        if (angle > MaxAngle && angle > 1e-3f)
            dir = Vector3.Transform(fwd, Quaternion.Slerp(Quaternion.Identity, MathX.FromToRotation(fwd, dir), MaxAngle / angle));

        float body = MathX.Clamp01(BodyWeight);
        for (int i = 0; i < Chain.Length; i++)
        {
            var bone = Bone(Chain[i]);
            if (bone == null) continue;
            float share = Chain[i] switch
            {
                HumanBone.Spine => body * 0.4f,
                HumanBone.Chest => body * 0.6f,
                HumanBone.Neck => 0.4f * MathX.Clamp01(HeadWeight),
                _ => MathX.Clamp01(HeadWeight),
            };
            if (share <= 0f) continue;
            var looking = Vector3.Transform(HeadForwardAxis, head.Rotation);
            var turn = MathX.FromToRotation(looking, dir);
            bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, share * w) * bone.Rotation;
        }
    }
}
