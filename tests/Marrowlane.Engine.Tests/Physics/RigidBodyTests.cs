/*
 * Exercises rigid bodies through a running physics world: falling, resting, constraints, forces,
 * kinematic pushing, teleports, bouncing, lifetime and collision messages. Each test creates its
 * own runtime before any object, builds a small scene with shared helpers, advances it by fixed
 * steps of 0.02 s and compares transforms and velocities with hand-computed figures. Ranges are
 * used where the contact solver leaves some slack, and tight tolerances where the result follows
 * from arithmetic. The last two tests belong together: a new body must feel gravity in its first
 * step, yet not sink when it is made touching the floor.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.PhysicsTests;

public sealed class RigidBodyTests
{
    [Fact]
    public void DynamicBody_FallsUnderGravity_AndRestsOnTheFloor()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        // Three seconds, while the 2.5 m drop takes about 0.7 s, so the rest is time for the ball
        // to settle.
        rt.Steps(150);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"ball should rest, velocity {ball.Velocity}");
    }

    [Fact]
    public void Capsule_WithRotationFrozen_StaysUprightWhenPushedIntoAWall()
    {
        using var rt = TestRuntime.Create();
        Floor();
        Box("Wall", new Vector3(2, 1, 0), new Vector3(0.5f, 2, 4));
        var o = new SceneObject("Capsule");
        o.Transform.Position = new Vector3(0, 1.05f, 0);
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; });
        var rb = o.AddComponent<RigidBody>(r => r.Constraints = RigidBodyConstraints.FreezeRotation);
        for (int i = 0; i < 120; i++)
        {
            // Shove it high up, where an unconstrained capsule would topple.
            rb.AddForce(new Vector3(30, 0, 5), ForceMode.Force);
            // The force is added anew before each step, since a push lasts for one step only.
            rt.Steps(1);
        }
        Assert.True(MathX.Angle(Quaternion.Identity, o.Transform.Rotation) < 0.01f, $"capsule tilted to {o.Transform.EulerAngles}");
        // The wall's near face is at 2 - 0.25 = 1.75, so a capsule of radius 0.4 stops with its
        // centre near 1.35. The lower limit proves that it got there, the upper that it did not
        // pass through.
        Assert.InRange(o.Transform.Position.X, 1.1f, 1.4f);
    }

    [Fact]
    public void Constraints84_KeepHeightInTheAir_AndBlockTiltButNotTurn()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Swimmer");
        o.Transform.Position = new Vector3(0, 2, 0);
        o.AddComponent<CapsuleCollider>();
        var rb = o.AddComponent<RigidBody>();
        // Set as a raw number on a body that already exists; the next assertion pins the numeric
        // values of the three flags, and the steps below show that a late change takes effect.
        rb.Constraints = (RigidBodyConstraints)84;
        Assert.Equal(RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, rb.Constraints);
        rb.Velocity = new Vector3(1, 5, 0);
        rb.AngularVelocity = new Vector3(2, 1, 2);
        rt.Steps(50);
        // Both the upward 5 m/s and gravity must be cancelled for the height to hold over this
        // second.
        Assert.Equal(2f, o.Transform.Position.Y, 4);
        Assert.True(o.Transform.Position.X > 0.5f, "free horizontal motion should remain");
        var up = o.Transform.Up;
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9999f, $"tilted: up = {up}");
        // Only the Y part of the spin may survive. The check on the up vector alone would also
        // pass for a body that cannot turn at all.
        Assert.True(MathX.Angle(Quaternion.Identity, o.Transform.Rotation) > 5f, "turning about Y should remain free");
    }

    /// <summary>
    /// Force and Impulse divide by mass, Acceleration and VelocityChange ignore it; Force and
    /// Acceleration are also scaled by the step. A force of 10 on 0.5 kg gives 10 / 0.5 * 0.02 =
    /// 0.4 m/s, the same impulse gives 20 m/s. The second mass proves that the division really
    /// happens.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, expected velocity change for a vector of 10 along X in one 0.02 s step
        { ForceMode.Force, 2f, 10f / 2f * StepDt },
        { ForceMode.Acceleration, 2f, 10f * StepDt },
        { ForceMode.Impulse, 2f, 10f / 2f },
        { ForceMode.VelocityChange, 2f, 10f },
        { ForceMode.Force, 0.5f, 10f / 0.5f * StepDt },
        { ForceMode.Impulse, 0.5f, 10f / 0.5f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void AddForce_ChangesVelocityByTheExpectedAmountInOneStep(ForceMode mode, float mass, float expected)
    {
        using var rt = TestRuntime.Create();
        var rb = Ball("Ball", new Vector3(0, 5, 0), mass: mass);
        rb.UseGravity = false;
        rb.Drag = 0f;
        // One step with gravity and drag off gives a steady starting velocity, so the differences
        // below come from the push alone.
        rt.Steps(1);
        var before = rb.Velocity;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // AddForce only queues the push; velocity changes when the next step runs.
        Assert.Equal(before, rb.Velocity);
        rt.Steps(1);
        Assert.Equal(expected, rb.Velocity.X - before.X, 3);
        rt.Steps(1);
        // A further step must add nothing, which shows that the queued push was used up and not
        // applied again.
        Assert.Equal(expected, rb.Velocity.X - before.X, 3);
    }

    [Fact]
    public void KinematicBody_IgnoresForcesAndGravity_AndPushesDynamicBodies()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var pusher = new SceneObject("Pusher");
        pusher.Transform.Position = new Vector3(-2, 0.5f, 0);
        pusher.AddComponent<BoxCollider>();
        var prb = pusher.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        // Even a velocity change, which disregards mass, must leave a kinematic body exactly where
        // it was.
        prb.AddForce(new Vector3(100, 100, 0), ForceMode.VelocityChange);
        rt.Steps(10);
        Assert.Equal(new Vector3(-2, 0.5f, 0), pusher.Transform.Position);
        for (int i = 0; i < 60; i++)
        {
            // Moved in small increments, 0.05 m per step or 2.5 m/s, so that it meets the ball on
            // the way. Sixty of them carry it from -2 to 1.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            rt.Steps(1);
        }
        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        // The ball began at 0, so it can only be past 1.4 if the pusher drove it there.
        Assert.True(ball.Transform.Position.X > 1.4f, $"the ball should have been pushed ahead, it is at {ball.Transform.Position}");
    }

    [Fact]
    public void SettingTheTransform_TeleportsTheBody()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Steps(5);
        ball.Transform.Position = new Vector3(10, 0.5f, 3);
        rt.Steps(1);
        Assert.Equal(10f, ball.Transform.Position.X, 2);
        // The ray asks the physics world and not the transform, so it shows that the collider
        // moved along with the object.
        Assert.True(Physics.Raycast(new Vector3(10, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal(ball.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void BouncyBall_LosesHeightBounceByBounce()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 4, 0), 0.25f, new PhysicsMaterial(0.4f, 0.8f));
        var peaks = new List<float>();
        float prevVy = 0f;
        for (int i = 0; i < 500 && peaks.Count < 4; i++)
        {
            rt.Steps(1);
            float vy = ball.Velocity.Y;
            // A peak is the step in which vertical speed turns from rising to not rising. The
            // first drop adds none, because the previous speed starts at zero and then goes
            // negative.
            if (prevVy > 0f && vy <= 0f) peaks.Add(ball.Transform.Position.Y);
            prevVy = vy;
        }
        Assert.True(peaks.Count >= 3, $"expected at least three bounces, saw peaks [{string.Join(", ", peaks)}]");
        // The ball starts at 4 m, so the first peak must be lower than that, yet high enough to
        // show a real bounce.
        Assert.True(peaks[0] > 1.5f && peaks[0] < 3.9f, $"first bounce height {peaks[0]}");
        for (int i = 1; i < peaks.Count; i++)
            Assert.True(peaks[i] < peaks[i - 1] - 0.05f, $"bounce {i} ({peaks[i]}) not lower than bounce {i - 1} ({peaks[i - 1]})");
    }

    [Fact]
    public void DisableDestroyAndReenable_RemoveAndRestoreTheBodyOnce()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var world = PhysicsWorld.Of(rt);
        rt.Steps(2);
        int withBall = world.BodyCount;
        var col = ball.GetComponent<SphereCollider>()!;
        col.Enabled = false;
        // The floor may still be hit, so the check fails only when the ray finds the ball itself.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) && hit.SceneObject == ball.SceneObject);
        col.Enabled = true;
        ball.SceneObject.SetActive(false);
        // Switching the object off removes its body at once, and switching it on puts it back,
        // with no step between.
        Assert.Equal(withBall - 1, world.BodyCount);
        ball.SceneObject.SetActive(true);
        Assert.Equal(withBall, world.BodyCount);
        EngineObject.Destroy(col);
        EngineObject.Destroy(ball.SceneObject);
        rt.Steps(2);
        // The collider and its object were both destroyed, but they stand for one body, so the
        // count may drop by one and not two. The two steps give the destruction time to be carried
        // out.
        Assert.Equal(withBall - 1, world.BodyCount);
    }

    [Fact]
    public void ChildCollider_BecomesPartOfTheParentsBody()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var root = new SceneObject("Cart");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<RigidBody>();
        var wheel = new SceneObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        var col = wheel.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        // The collider is added to a child after the parent got its body, and must find that body
        // without waiting for a step.
        Assert.Equal(rb, col.AttachedRigidBody);
        rt.Steps(150);
        // The wheel rests on the floor, holding the body one metre above its own centre.
        Assert.InRange(root.Transform.Position.Y, 1.4f, 1.6f);
        Assert.InRange(wheel.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void CollisionEnter_ReachesBothObjects_WithNormalTowardsTheReceiver()
    {
        using var rt = TestRuntime.Create();
        var floor = Floor();
        var floorEar = floor.SceneObject.AddComponent<PhysicsScene.Listener>();
        var ball = Ball("Ball", new Vector3(0, 1.5f, 0));
        var ballEar = ball.SceneObject.AddComponent<PhysicsScene.Listener>();
        rt.Steps(60);
        // One entry after 60 steps means the message came on first touch and was not repeated
        // while the ball lay there.
        Assert.Equal(new[] { "Hit:Floor" }, ballEar.Calls);
        Assert.Equal(new[] { "Hit:Ball" }, floorEar.Calls);
        Assert.True(ballEar.Hits[0].Normal.Y > 0.9f, $"ball normal {ballEar.Hits[0].Normal}");
        Assert.True(floorEar.Hits[0].Normal.Y < -0.9f, $"floor normal {floorEar.Hits[0].Normal}");
        // A fall of 1 m ends at about 4.4 m/s, so -2 leaves ample room. The sign is that of the
        // ball moving down towards the floor.
        Assert.True(ballEar.Hits[0].RelativeVelocity.Y < -2f, $"impact speed {ballEar.Hits[0].RelativeVelocity}");
        Assert.InRange(ballEar.Hits[0].Point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void InstantiatedBody_GetsABodyOfItsOwn()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        var copy = SceneObject.Instantiate(ball.SceneObject, new Vector3(3, 3, 0), Quaternion.Identity);
        rt.Steps(100);
        // Original and copy must both come to rest; if they shared a body, one of them would stay
        // up or be dragged to the other's place.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, copy.Transform.Position.X, 2);
    }

    // The backend activates a new body at the start of its second step, and left gravity out of the first: a ball
    // thrown the frame it was made flew one step of gravity high all the way (17 cm over a 1.2 s shot).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NewBody_FallsInItsFirstStep_AsInEveryLater(bool madeMidRun)
    {
        using var rt = TestRuntime.Create();
        if (madeMidRun) rt.Steps(3);
        var ball = Ball("Ball", new Vector3(0, 20, 0));
        ball.Velocity = new Vector3(0, 5, 4);
        rt.Steps(1);
        // One full step of gravity: 5 - 9.81 * 0.02 = 4.8038 m/s. Without it the ball would still
        // have 5.
        Assert.Equal(5f - 9.81f * StepDt, ball.Velocity.Y, 4);
        // With the step above this makes 50, exactly one second, so Z must read 4 and height about
        // 20 + 5 - 4.905 = 20.095.
        rt.Steps(49);
        // One second of flight, against v t - g t^2 / 2 (stepping in two substeps keeps it within a few centimetres low).
        var p = ball.Transform.Position;
        Assert.Equal(4f, p.Z, 3);
        Assert.InRange(p.Y, 20f + 5f - 9.81f / 2f - 0.06f, 20f + 5f - 9.81f / 2f + 0.001f);
    }

    // The first-step gravity above must not reach a body made standing on the floor: that step has no contact for
    // it yet, so the extra fall sank it 4 mm before any contact could hold it, and it crept back out over many steps
    // (a camera following it never came to rest). From its second step the contact holds it as any resting body.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NewBody_MadeRestingOnTheFloor_DoesNotFallInBeforeItsContactExists(bool madeMidRun)
    {
        using var rt = TestRuntime.Create();
        Floor();
        if (madeMidRun) rt.Steps(3);
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Steps(1);
        // A free first step would lower the ball by 9.81 * 0.02 * 0.02, about 0.004 m, which four
        // decimals are fine enough to catch.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 4);
        rt.Steps(30);
        // The band is narrow on both sides: the ball may settle by 5 mm at most and must not be
        // pushed up off the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.495f, 0.5005f);
    }
}
