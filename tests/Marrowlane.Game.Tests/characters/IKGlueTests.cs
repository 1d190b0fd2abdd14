/*
 * Checks the small components that connect a character to inverse kinematics and props. StateIK
 * switches hand targets, weights and posers on a FullBodyIK; TransformPositionLerp makes a prop
 * follow a bone; LookAtIKHandler fades a look weight according to the camera's place and the
 * body's speed. The StateIK checks read their results right after a call, while the prop and look
 * checks step the runtime, because those values change with frame time. PropRig and LookRig build
 * the shared scenes on top of ActorRig, which must be disposed after use.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.Characters;

public sealed class IKGlueTests
{
    [Fact]
    public void StateIK_drives_the_hand_weights_and_posers_and_keeps_the_targets_when_off()
    {
        using var rig = new ActorRig();
        var ik = rig.Root.AddComponent<FullBodyIK>();
        var left = ActorRig.Point(new Vector3(-0.3f, 1, 0.4f));
        var right = ActorRig.Point(new Vector3(0.3f, 1, 0.4f));
        var poseRoot = ActorRig.Point(Vector3.Zero);
        var poser = new SceneObject("RightHand", rig.Root.Transform).AddComponent<HandPoser>(p => p.Enabled = false);
        var state = new SceneObject("Hold Book").AddComponent<StateIK>(s =>
        {
            s.Body = ik;
            s.LeftHand = left;
            s.RightHand = right;
            // Needed for the rotation checks below: without this flag StateIK changes only the
            // position weights.
            s.EffectRotation = true;
            s.RightHandPoser = poser;
            s.RightHandPoseTransfrom = poseRoot;
        });

        state.SetIk(true);
        Assert.Same(left, ik.LeftHand.Target);
        Assert.Same(right, ik.RightHand.Target);
        Assert.Equal((1f, 1f), (ik.LeftHand.PositionWeight, ik.RightHand.RotationWeight));
        Assert.True(poser.Enabled);
        Assert.Same(poseRoot, poser.PoseRoot);

        state.SetIk(false);
        // Switching off works through the weights alone. The target stays assigned, whereas the
        // poser is disabled and loses its pose root.
        Assert.Same(left, ik.LeftHand.Target);
        Assert.Equal((0f, 0f), (ik.LeftHand.PositionWeight, ik.RightHand.RotationWeight));
        Assert.False(poser.Enabled);
        Assert.Null(poser.PoseRoot);
    }

    [Fact]
    public void StateIK_leaves_the_rotation_weights_alone_by_default_and_finds_the_players_body()
    {
        using var rig = new ActorRig();
        rig.GameManager!.Player = rig.Animator;
        var ik = new SceneObject("Model", rig.Root.Transform).AddComponent<FullBodyIK>();
        // An unusual starting value, so that both a reset to 0 and a raise to 1 would be noticed.
        ik.RightHand.RotationWeight = 0.4f;
        var state = new SceneObject("Player IK").AddComponent<StateIK>(s => { s.IsPlayer = true; s.RightHand = ActorRig.Point(Vector3.One); });
        state.SetIk(true);
        Assert.Same(ik, state.Body);
        Assert.Equal(1f, ik.RightHand.PositionWeight);
        Assert.Equal(0.4f, ik.RightHand.RotationWeight);
        // No left hand was given to the StateIK, so the body's left target must remain empty.
        Assert.Null(ik.LeftHand.Target);
    }

    [Fact]
    public void StateIK_follows_its_own_enabling_unless_manual_and_Reset_puts_it_back()
    {
        using var rig = new ActorRig();
        var ik = rig.Root.AddComponent<FullBodyIK>();
        var target = ActorRig.Point(Vector3.One);
        var o = new SceneObject("Auto IK");
        // The object is placed before StateIK is added, because Reset is expected to bring back
        // this position and the unturned rotation.
        o.Transform.Position = new Vector3(2, 0, 2);
        var auto = o.AddComponent<StateIK>(s => { s.Manual = false; s.Body = ik; s.LeftHand = target; });
        // No frame has run yet, so the weight is raised as soon as the component is enabled. The
        // settings passed to AddComponent must therefore already be in place by then.
        Assert.Equal(1f, ik.LeftHand.PositionWeight);
        auto.Enabled = false;
        Assert.Equal(0f, ik.LeftHand.PositionWeight);

        // Manual is left at its default here. The right hand is used because the automatic
        // component drives only the left, so a change in this weight could come from nowhere else.
        var manual = new SceneObject("Manual IK").AddComponent<StateIK>(s => { s.Body = ik; s.RightHand = target; });
        manual.Enabled = false;
        manual.Enabled = true;
        Assert.Equal(0f, ik.RightHand.PositionWeight);

        auto.Enabled = true;
        o.Transform.SetPositionAndRotation(new Vector3(9, 9, 9), MathX.Euler(0, 45, 0));
        auto.Reset();
        Assert.Equal(new Vector3(2, 0, 2), o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        // Reset also turns the hand off, although the component is still enabled and had raised
        // the weight again just before.
        Assert.Equal(0f, ik.LeftHand.PositionWeight);
    }

    /// <summary>A humanoid with a right hand bone, and a prop that follows it.</summary>
    private static (ActorRig Rig, Transform Hand, TransformPositionLerp Prop, Transform Shelf) PropRig(bool makeChild = false)
    {
        var rig = new ActorRig();
        var hand = new SceneObject("RightHand", rig.Root.Transform).Transform;
        hand.LocalPosition = new Vector3(0.4f, 1f, 0.2f);
        var shelf = new SceneObject("Shelf").Transform;
        var prop = new SceneObject("Book", shelf);
        prop.Transform.Position = new Vector3(5, 1, 5);
        var lerp = prop.AddComponent<TransformPositionLerp>(l =>
        {
            l.m_Animator = rig.Animator;
            l.BoneToFollow = HumanBone.RightHand;
            l.PositionOffset = new Vector3(0, 0.1f, 0);
            l.RotationOffset = new Vector3(0, 90, 0);
            l.MakeChild = makeChild;
        });
        // The prop starts far from the hand, under a shelf at the top of the scene, so both
        // following and a change of parent are easy to see. The caller has to dispose the returned
        // rig.
        return (rig, hand, lerp, shelf);
    }

    [Fact]
    public void TransformPositionLerp_ramps_its_rate_over_a_second_and_then_sits_on_the_bone()
    {
        var (rig, hand, prop, _) = PropRig();
        using var _ = rig;
        rig.Root.Transform.Rotation = MathX.Euler(0, 30, 0);
        rig.Runtime.Frames(1);
        // A frame has passed without StartLerp, so the prop must not have moved towards the bone
        // yet.
        Assert.Equal(new Vector3(5, 1, 5), prop.Transform.Position);
        prop.StartLerp(true);
        rig.Runtime.Seconds(0.5f);
        // The rate climbs to 1000 over one second, so half a second gives 500, compared here to
        // the nearest whole number. After 1.5 seconds it is held at exactly 1000.
        Assert.Equal(500f, prop.speed, 0);
        rig.Runtime.Seconds(1f);
        Assert.Equal(1000f, prop.speed);
        Assert.True(Vector3.Distance(hand.Position + new Vector3(0, 0.1f, 0), prop.Transform.Position) < 1e-3f, $"prop at {prop.Transform.Position}");
        // The hand has no rotation of its own and takes the actor's 30 degrees. The 90-degree
        // offset is applied on top, so the prop ends at 120 degrees about the vertical.
        Assert.True(MathX.Angle(rig.Root.Transform.Rotation * MathX.Euler(0, 90, 0), prop.Transform.Rotation) < 0.01f);

        prop.StartLerp(false);
        Assert.Equal(0f, prop.speed);
        rig.Root.Transform.Position += new Vector3(1, 0, 0);
        rig.Runtime.Frames(5);
        // The actor moved one metre sideways and the prop stayed 0.1 above the old hand position,
        // so the gap should be about 1.005 metres.
        Assert.True(Vector3.Distance(hand.Position, prop.Transform.Position) > 0.9f, "a stopped prop kept following");
    }

    [Fact]
    public void TransformPositionLerp_can_hang_the_prop_under_the_humanoid_and_put_it_back()
    {
        var (rig, _, prop, shelf) = PropRig(makeChild: true);
        using var _ = rig;
        var at = prop.Transform.Position;
        prop.StartLerp(true);
        Assert.Same(rig.Root.Transform, prop.Transform.Parent);
        Assert.Same(shelf, prop.currentParent);
        // Changing the parent must keep the world position; otherwise the prop would jump before
        // it began to follow.
        Assert.Equal(at, prop.Transform.Position);
        prop.StartLerp(false);
        Assert.Same(shelf, prop.Transform.Parent);
    }

    private sealed class LookRig : IDisposable
    {
        public readonly ActorRig Actor = new();
        public readonly RigidBody Body;
        public readonly LookAtIK Look;
        public readonly LookAtIKHandler Handler;
        public readonly Marrowlane.Engine.Camera Camera;

        public LookRig()
        {
            Actor.GameManager!.Player = Actor.Animator;
            // Without gravity or drag the body has no speed of its own, so only the velocity a
            // test sets can affect the look.
            Body = Actor.Root.AddComponent<RigidBody>(b => { b.UseGravity = false; b.Drag = 0f; });
            Look = Actor.Root.AddComponent<LookAtIK>(l => l.Weight = 0f);
            var cam = new SceneObject("Camera");
            cam.Transform.Position = new Vector3(0, 1.5f, -4);
            Camera = cam.AddComponent<Marrowlane.Engine.Camera>();
            Handler = Actor.Root.AddComponent<LookAtIKHandler>(h => h.camera = Camera);
        }

        public void Dispose() => Actor.Dispose();
    }

    [Fact]
    public void LookAt_weight_takes_half_a_second_each_way_and_is_off_while_the_camera_is_in_front()
    {
        using var rig = new LookRig();
        // The camera behind her: 180 degrees from her forward. The weight moves from the first frame.
        rig.Actor.Runtime.Frames(15);
        // 15 frames at 60 fps are a quarter of a second, half of the fade, and 15 more complete
        // it.
        Assert.Equal(0.5f, rig.Look.Weight, 2);
        rig.Actor.Runtime.Frames(15);
        Assert.Equal(1f, rig.Look.Weight, 3);
        Assert.True(rig.Handler.look);

        // In front of her, 30 degrees off: no look.
        rig.Camera.Transform.Position = new Vector3(2.3f, 1.5f, 4);
        rig.Actor.Runtime.Frames(1);
        Assert.False(rig.Handler.look);
        rig.Actor.Runtime.Frames(29);
        Assert.Equal(0f, rig.Look.Weight, 3);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.2f, false)]
    public void Moving_faster_than_a_metre_a_second_fades_the_look_out_even_when_the_camera_allows_it(float speed, bool looks)
    {
        using var rig = new LookRig();
        rig.Actor.Runtime.Frames(1);
        for (int i = 0; i < 40; i++)
        {
            // Set again before every step so that the speed is the same on each frame. The 40
            // frames exceed the 30 a full fade takes, and the actor drifts at most 0.8 metres, so
            // the camera stays behind her.
            rig.Body.Velocity = new Vector3(speed, 0, 0);
            rig.Actor.Runtime.Step(TestRuntime.Dt);
        }
        Assert.Equal(looks, rig.Handler.look);
        Assert.Equal(looks ? 1f : 0f, rig.Look.Weight, 3);
        // A true condition selects the second argument, 2, and not the third.
        Assert.Equal(2f, rig.Handler.BoolToFloat(true, 2f, 3f));
    }
}
