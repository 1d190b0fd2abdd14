/*
 * Drives bodies whose position is locked on an axis and checks that contacts and gravity act on
 * the free axes only. Each test makes a runtime first, because the scene helpers and the bodies
 * they add live in the current runtime, then steps it and reads the transform back. The shared
 * body builder takes a shape name, start position, constraints and friction, so the tests differ
 * only in placement and velocity. Two tests lock height and rotation near a floor or wall; the
 * last locks X and compares the fall with an unlocked twin.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.PhysicsTests;

/// <summary>Bodies with a frozen position axis, as a grounded character is (height and rotation frozen).</summary>
public sealed class FrozenAxesTests
{
    private const RigidBodyConstraints Grounded = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY;

    /// <summary>
    /// Any name other than the three tested falls through to a unit box. Drag is zero so that
    /// velocities set by a test are changed only by contacts and gravity.
    /// </summary>
    private static RigidBody Body(string shape, Vector3 at, RigidBodyConstraints constraints, float friction = 0.2f)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = at;
        var material = new PhysicsMaterial { Friction = friction };
        if (shape == "sphere") o.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.Material = material; });
        // The player's capsule: it starts 0.15 m above the feet, so a grounded character never touches the floor.
        else if (shape == "character") o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.5f; c.Center = new Vector3(0, 0.9f, 0); c.Material = material; });
        else if (shape == "capsule") o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Center = new Vector3(0, 0.5f, 0); c.Material = material; });
        else o.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.Material = material; });
        return o.AddComponent<RigidBody>(b => { b.Drag = 0f; b.Constraints = constraints; });
    }

    // Each of these once flung the body tens to thousands of metres: the backend solved the floor's contact
    // with an infinite mass along the frozen axis.
    [Theory]
    [InlineData("sphere", 0.1f, 0f)]
    [InlineData("sphere", 0.3f, 0f)]
    [InlineData("capsule", 0.1f, 0f)]
    [InlineData("box", 0.005f, 2f)]
    [InlineData("box", 0.02f, 0.01f)]
    [InlineData("box", 0.3f, 2f)]
    public void BodyFrozenInHeight_SunkIntoAFloor_StaysPutAndFinite(string shape, float sunk, float floorTilt)
    {
        using var rt = TestRuntime.Create();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), rotation: MathX.Euler(floorTilt, 0, 0));
        // Every shape used here reaches 0.5 m below its origin (the capsule is 2 m high with its
        // centre 0.5 m up, so 0.5 - 1 = -0.5), which puts its lowest point exactly the sunk
        // distance below a level floor.
        var rb = Body(shape, new Vector3(0, 0.5f - sunk, 0), Grounded);
        rt.Steps(50);
        var p = rb.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z), $"the body's position is {p}");
        // The overlap has to remain: with height frozen, the solver may not push the body out
        // upwards, nor sideways by more than the 0.2 m allowed below.
        Assert.Equal(0.5f - sunk, p.Y, 5);
        Assert.True(new Vector2(p.X, p.Z).Length() < 0.2f, $"the body was flung to {p}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(-90f)]
    public void CharacterCapsule_FrozenInHeight_SlidesAlongAWallWithFriction_AtItsHeight(float wallYaw)
    {
        using var rt = TestRuntime.Create();
        Floor();
        var turn = MathX.Euler(0, wallYaw, 0);
        var into = Vector3.Transform(Vector3.UnitX, turn);
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        // The wall is 1 m thick and centred 0.8 m away, so its near face lies 0.3 m from the
        // origin, equal to the capsule's radius. They touch from the first step, whatever the yaw.
        Box("Wall", into * 0.8f + Vector3.UnitY * 1.5f, new Vector3(1f, 3f, 40f), rotation: turn);
        var rb = Body("character", Vector3.Zero, Grounded, friction: 0.6f);
        for (int i = 0; i < 150; i++)
        {
            // Set again before each step because contact and friction alter it. Unhindered, 2 m/s
            // over 150 steps of 0.02 s would cover 6 m; friction may take some, but more than 1 m
            // must remain.
            rb.Velocity = into * 1f + along * 2f;
            rt.Steps(1);
        }
        var p = rb.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z), $"the capsule's position is {p}");
        Assert.Equal(0f, p.Y);
        Assert.True(Vector3.Dot(p, along) > 1f, $"the capsule did not slide along the wall: {p}");
        Assert.InRange(Vector3.Dot(p, into), -0.05f, 0.05f);
        Assert.Equal(0f, rb.Velocity.Y);
    }

    [Fact]
    public void BodyFrozenAlongX_StillFallsUnderGravity_LikeAFreeOne()
    {
        using var rt = TestRuntime.Create();
        var free = Body("sphere", new Vector3(0, 10, 0), RigidBodyConstraints.None);
        var frozen = Body("sphere", new Vector3(5, 10, 0), RigidBodyConstraints.FreezePositionX);
        frozen.Velocity = new Vector3(3, 0, 1);
        // The setter itself drops the frozen X part, before any step has run.
        Assert.Equal(new Vector3(0, 0, 1), frozen.Velocity);
        rt.Steps(30);
        Assert.Equal(free.Transform.Position.Y, frozen.Transform.Position.Y, 3);
        Assert.Equal(5f, frozen.Transform.Position.X);
        // Thirty steps are 0.6 s, so 1 m/s along Z gives about 0.6 m.
        Assert.True(frozen.Transform.Position.Z > 0.5f, "the free Z motion was lost");
    }
}
