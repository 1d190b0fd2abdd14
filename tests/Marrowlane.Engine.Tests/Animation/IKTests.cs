/*
 * Tests the IK components that adjust the rig after animation: hand targets, head look-at, foot
 * grounding and finger posing. Setup gives a rig with a steady idle pose, a FullBodyIK and a free
 * target object; a test places the target, sets weights, steps the runtime and compares bone
 * transforms. Bones can be read before the first frame, when they still have the rest pose. The
 * expected distances come from the bone offsets in Rig.Create, so changing that skeleton changes
 * the numbers here.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

public sealed class IKTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The idle clip holds the left upper arm at 10 degrees, so the solvers start from an animated
    /// pose, not the rest pose. The caller must dispose the returned runtime.
    /// </summary>
    private static (Runtime, Animator, FullBodyIK, Transform) Setup()
    {
        var rt = TestRuntime.Create();
        var c = new AnimatorController("Idle");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 10));
        var a = Rig.Create(c);
        var ik = a.SceneObject.AddComponent<FullBodyIK>();
        var target = new SceneObject("Target").Transform;
        return (rt, a, ik, target);
    }

    /// <summary>
    /// The left upper arm starts at (-0.18, 1.35, 0) and the arm is 0.3 + 0.25 = 0.55 long. The
    /// targets lie about 0.43, 0.31 and 0.53 away, so the last is almost at full stretch.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1.1f, 0.3f)]
    [InlineData(-0.1f, 1.4f, 0.3f)]
    [InlineData(-0.45f, 0.9f, -0.1f)]
    public void TwoBoneArm_ReachesATargetInRange_AtWeightOne(float x, float y, float z)
    {
        var (rt, a, ik, target) = Setup();
        using (rt)
        {
            target.Position = new Vector3(x, y, z);
            ik.LeftHand.Target = target;
            ik.LeftHand.PositionWeight = 1f;
            rt.Frames(2, Dt);
            var hand = a.GetBoneTransform(HumanBone.LeftHand)!;
            Assert.True(Vector3.Distance(hand.Position, target.Position) < 1e-3f, $"hand at {hand.Position}, target at {target.Position}");
            var upper = a.GetBoneTransform(HumanBone.LeftUpperArm)!.Position;
            // Checks that the hand got there by turning joints: the upper arm bone must keep its
            // 0.3 length.
            Assert.Equal(0.3f, Vector3.Distance(upper, a.GetBoneTransform(HumanBone.LeftLowerArm)!.Position), 3);
        }
    }

    [Fact]
    public void TwoBoneArm_OutOfReach_StretchesTowardTheTarget()
    {
        var (rt, a, ik, target) = Setup();
        using (rt)
        {
            var shoulder = a.GetBoneTransform(HumanBone.LeftUpperArm)!.Position;
            // At 3 units the target is far beyond the arm's 0.55, so the best result is a straight
            // arm pointing along +Z.
            target.Position = shoulder + new Vector3(0, 0, 3);
            ik.LeftHand.Target = target;
            ik.LeftHand.PositionWeight = 1f;
            rt.Frames(1, Dt);
            var hand = a.GetBoneTransform(HumanBone.LeftHand)!.Position;
            Assert.Equal(0.55f, Vector3.Distance(shoulder, hand), 2);
            Assert.True(Vector3.Normalize(hand - shoulder).Z > 0.999f);
        }
    }

    [Fact]
    public void WeightZero_LeavesTheAnimatedPose()
    {
        var (rt, a, ik, target) = Setup();
        using (rt)
        {
            rt.Frames(2, Dt);
            var before = a.GetBoneTransform(HumanBone.LeftHand)!.Position;
            target.Position = new Vector3(0.3f, 1.2f, 0.4f);
            ik.LeftHand.Target = target;
            ik.LeftHand.PositionWeight = 0f;
            rt.Frames(2, Dt);
            // The comparison is exact, so a weight of 0 must leave the pose untouched, not merely
            // close to it.
            Assert.Equal(before, a.GetBoneTransform(HumanBone.LeftHand)!.Position);
        }
    }

    /// <summary>
    /// Each frame must solve from the animated pose, not from the last result; otherwise half
    /// weight would close 50%, then 75%, then 87.5% of the gap. The clip has keys for the upper arm
    /// only, so the bent elbow has to be put back as well.
    /// </summary>
    [Fact]
    public void IK_DoesNotPileUpOverFrames()
    {
        var (rt, a, ik, target) = Setup();
        using (rt)
        {
            target.Position = new Vector3(0.35f, 1.05f, 0.35f);
            ik.LeftHand.Target = target;
            ik.LeftHand.PositionWeight = 0.5f;
            rt.Frames(1, Dt);
            var once = a.GetBoneTransform(HumanBone.LeftHand)!.Position;
            rt.Frames(10, Dt);
            Assert.True(Vector3.Distance(once, a.GetBoneTransform(HumanBone.LeftHand)!.Position) < 1e-4f, "half weight reaches half way each frame, not further");
        }
    }

    [Fact]
    public void RotationWeight_TurnsTheHandToTheTarget()
    {
        var (rt, a, ik, target) = Setup();
        using (rt)
        {
            target.Rotation = MathX.Euler(0, 0, 90);
            ik.LeftHand.Target = target;
            // No position weight is set here, so the turn is tested apart from reaching. Rotations
            // are compared in world space.
            ik.LeftHand.RotationWeight = 1f;
            rt.Frames(1, Dt);
            Assert.True(MathX.Angle(target.Rotation, a.GetBoneTransform(HumanBone.LeftHand)!.Rotation) < 0.1f);
        }
    }

    [Fact]
    public void LookAt_TurnsTheHeadTowardTheTarget_ByWeight()
    {
        var (rt, a, _, target) = Setup();
        using (rt)
        {
            var look = a.SceneObject.AddComponent<LookAtIK>();
            // The head rests at (0, 1.5, 0), so this target is level with it and 45 degrees to the
            // side.
            target.Position = new Vector3(3, 1.5f, 3);
            look.Target = target;
            rt.Frames(1, Dt);
            var head = a.GetBoneTransform(HumanBone.Head)!;
            // The direction is measured after the frame, from where the head then is, in case the
            // solver has moved it.
            var dir = Vector3.Normalize(target.Position - head.Position);
            Assert.True(MathX.Angle(head.Forward, dir) < 1f, "full weight looks straight at the target");

            look.Weight = 0f;
            rt.Frames(1, Dt);
            Assert.True(MathX.Angle(head.Forward, Vector3.UnitZ) < 0.01f, "weight 0 keeps the animated head");
        }
    }

    /// <summary>
    /// The target is almost straight behind, close to 180 degrees from forward, so the head must
    /// stop near the 60 degree limit; the range allows a little slack.
    /// </summary>
    [Fact]
    public void LookAt_BehindTheCharacter_IsLimitedToMaxAngle()
    {
        var (rt, a, _, target) = Setup();
        using (rt)
        {
            var look = a.SceneObject.AddComponent<LookAtIK>();
            look.MaxAngle = 60f;
            target.Position = new Vector3(0, 1.6f, -5);
            look.Target = target;
            rt.Frames(1, Dt);
            Assert.InRange(MathX.Angle(a.GetBoneTransform(HumanBone.Head)!.Forward, Vector3.UnitZ), 55f, 61f);
        }
    }

    /// <summary>
    /// Ground without physics: it hits at every origin, ignores distance and layer mask, and picks
    /// the height from the origin's X alone.
    /// </summary>
    private sealed class StepProbe : IGroundProbe
    {
        public bool Probe(Vector3 origin, float distance, int layerMask, out Vector3 point, out Vector3 normal)
        {
            // A 0.2 m step under everything left of x = 0.
            point = new Vector3(origin.X, origin.X < 0 ? 0.2f : 0f, origin.Z);
            normal = Vector3.UnitY;
            return true;
        }
    }

    [Fact]
    public void Grounder_LiftsTheFootOnAStep_AndKeepsTheOtherOnTheGround()
    {
        var (rt, a, _, _) = Setup();
        using (rt)
        {
            rt.SetService<IGroundProbe>(new StepProbe());
            // The very high speed makes the foot adjustment settle within the five frames, so the
            // test sees the end result and not the easing.
            a.SceneObject.AddComponent<GrounderIK>(g => g.Speed = 1000f);
            var left = a.GetBoneTransform(HumanBone.LeftFoot)!;
            var right = a.GetBoneTransform(HumanBone.RightFoot)!;
            // Heights are taken before any frame. The feet rest at x = -0.1 and x = 0.1, so only
            // the left one is above the step and should rise by 0.2.
            float restLeft = left.Position.Y, restRight = right.Position.Y;
            rt.Frames(5, Dt);
            Assert.Equal(restLeft + 0.2f, left.Position.Y, 2);
            Assert.Equal(restRight, right.Position.Y, 2);
        }
    }

    [Fact]
    public void Grounder_StandsOnPhysicsColliders_WhenNoProbeIsRegistered()
    {
        var (rt, a, _, _) = Setup();
        using (rt)
        {
            var step = new SceneObject("Step");
            step.Transform.Position = new Vector3(-0.5f, 0.1f, 0);
            // The box spans x from -0.95 to -0.05 with its top at 0.2, so it lies under the left
            // foot at -0.1 but not under the right one at 0.1.
            step.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.9f, 0.2f, 1f));
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            // A 1 unit thick box centred at -0.5 has its top at exactly 0, level with the ground
            // the rig stands on.
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 1f, 4f));
            a.SceneObject.AddComponent<GrounderIK>(g => g.Speed = 1000f);
            var left = a.GetBoneTransform(HumanBone.LeftFoot)!;
            var right = a.GetBoneTransform(HumanBone.RightFoot)!;
            float restLeft = left.Position.Y, restRight = right.Position.Y;
            rt.Frames(5, Dt);
            Assert.Equal(restLeft + 0.2f, left.Position.Y, 2);
            Assert.Equal(restRight, right.Position.Y, 2);
        }
    }

    [Fact]
    public void HandPoser_CopiesThePoseHandsFingers()
    {
        var (rt, a, _, _) = Setup();
        using (rt)
        {
            var hand = a.GetBoneTransform(HumanBone.LeftHand)!;
            var finger = new SceneObject("Finger", hand).Transform;
            // The pose hand stands outside the rig, so only local rotations can be carried over
            // from it.
            var pose = new SceneObject("Pose").Transform;
            var poseFinger = new SceneObject("Finger", pose).Transform;
            poseFinger.LocalRotation = MathX.Euler(70, 0, 0);
            var poser = hand.SceneObject.AddComponent<HandPoser>(p => p.PoseRoot = pose);
            rt.Frames(1, Dt);
            Assert.True(MathX.Angle(finger.LocalRotation, poseFinger.LocalRotation) < 0.01f);
            poser.Enabled = false;
            // With the poser off, a rotation set by hand must survive the next frame, which shows
            // that the copying has stopped.
            finger.LocalRotation = System.Numerics.Quaternion.Identity;
            rt.Frames(1, Dt);
            Assert.Equal(System.Numerics.Quaternion.Identity, finger.LocalRotation);
        }
    }
}
