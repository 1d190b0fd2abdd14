using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Full-body biped IK, as the game uses it: hand (and foot) effectors pulling the limbs onto targets with
/// position and rotation weights, each limb solved as a two-bone chain after the animation pose.
/// </summary>
public sealed class FullBodyIK : IKSolverComponent
{
    public IKEffector LeftHand { get; } = new();
    public IKEffector RightHand { get; } = new();
    public IKEffector LeftFoot { get; } = new();
    public IKEffector RightFoot { get; } = new();

    /// <summary>Scales every effector's weights.</summary>
    public float Weight { get; set; } = 1f;

    internal override int Pass => 1;

    internal override void Solve(float dt)
    {
        float w = MathX.Clamp01(Weight);
        if (w <= 0f || Animator == null) return;
        var root = CharacterRoot;
        // Elbows bend back and out, knees forward, when a limb starts straight.
        SolveLimb(LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -root.Forward - root.Right * 0.3f, w);
        SolveLimb(RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, -root.Forward + root.Right * 0.3f, w);
        SolveLimb(LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, root.Forward, w);
        SolveLimb(RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, root.Forward, w);
    }

    private void SolveLimb(IKEffector e, HumanBone upper, HumanBone lower, HumanBone end, Vector3 hint, float w)
    {
        float pw = MathX.Clamp01(e.PositionWeight) * w;
        float rw = MathX.Clamp01(e.RotationWeight) * w;
        if (pw <= 0f && rw <= 0f) return;
        var u = Bone(upper);
        var l = Bone(lower);
        var h = Bone(end);
        if (u == null || l == null || h == null) return;
        if (pw > 0f)
        {
            var goal = Vector3.Lerp(h.Position, e.GoalPosition, pw);
            TwoBoneIK.Solve(u, l, h, goal, hint);
        }
        if (rw > 0f) h.Rotation = Quaternion.Slerp(h.Rotation, e.GoalRotation, rw);
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (FullBodyIK)source;
        Animator = map.Remap(s.Animator);
        Weight = s.Weight;
        LeftHand.CopyFrom(s.LeftHand, map);
        RightHand.CopyFrom(s.RightHand, map);
        LeftFoot.CopyFrom(s.LeftFoot, map);
        RightFoot.CopyFrom(s.RightFoot, map);
    }
}
