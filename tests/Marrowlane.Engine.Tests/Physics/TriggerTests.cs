/*
 * Checks when a trigger volume reports enter and exit to the objects concerned, by stepping a real
 * runtime and reading what listeners recorded. The tests place boxes and balls, advance physics by
 * a number of steps, then compare the recorded calls, written as "Enter:" or "Exit:" plus the
 * other object's name. Most of the zone tests share one helper that builds a zone and a weightless
 * mover; the caller disposes the runtime it returns.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.PhysicsTests;

public sealed class TriggerTests
{
    /// <summary>
    /// Box and Ball take no runtime argument, so the runtime has to be created before them. Gravity
    /// is off so that the mover leaves the zone only when a test makes it.
    /// </summary>
    private static (Runtime rt, Listener zone, RigidBody mover, Listener moverEar) Setup()
    {
        var rt = TestRuntime.Create();
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).SceneObject.AddComponent<Listener>();
        var mover = Ball("Mover", new Vector3(-5, 1, 0));
        mover.UseGravity = false;
        var ear = mover.SceneObject.AddComponent<Listener>();
        return (rt, zone, mover, ear);
    }

    [Fact]
    public void EnterAndExit_ReachBothSides_OnceEach_InOrder()
    {
        var (rt, zone, mover, ear) = Setup();
        using var _ = rt;
        mover.Velocity = new Vector3(5, 0, 0);
        // The mover starts at x = -5 and must pass x = 2, so at speed 5 the 80 steps have to cover
        // more than 1.4 seconds.
        rt.Steps(80);
        Assert.Equal(new[] { "Enter:Mover", "Exit:Mover" }, zone.Calls);
        Assert.Equal(new[] { "Enter:Zone", "Exit:Zone" }, ear.Calls);
        Assert.True(mover.Transform.Position.X > 2f, "a trigger does not block");
    }

    [Fact]
    public void DeactivatedInside_ProducesAnExit_AndReactivatingInside_AnotherEnter()
    {
        var (rt, zone, mover, _) = Setup();
        using var __ = rt;
        // Writing the position puts the mover straight inside, so the enter must come from the
        // overlap and not from crossing the zone's edge.
        mover.Transform.Position = new Vector3(0, 1, 0);
        rt.Steps(2);
        Assert.Equal(new[] { "Enter:Mover" }, zone.Calls);
        mover.SceneObject.SetActive(false);
        rt.Steps(2);
        Assert.Equal(new[] { "Enter:Mover", "Exit:Mover" }, zone.Calls);
        mover.SceneObject.SetActive(true);
        rt.Steps(2);
        Assert.Equal(new[] { "Enter:Mover", "Exit:Mover", "Enter:Mover" }, zone.Calls);
    }

    [Fact]
    public void DestroyedOrDisabledInside_ProducesAnExit()
    {
        var (rt, zone, mover, _) = Setup();
        using var __ = rt;
        var other = Ball("Other", new Vector3(0.5f, 1, 0));
        other.UseGravity = false;
        mover.Transform.Position = new Vector3(-0.5f, 1, 0);
        rt.Steps(2);
        Assert.Equal(2, zone.Calls.Count(c => c.StartsWith("Enter:")));
        EngineObject.Destroy(mover.SceneObject);
        other.GetComponent<SphereCollider>()!.Enabled = false;
        rt.Steps(3);
        // The first two entries are the enters. The exits are sorted because their order relative
        // to each other is not part of the rule.
        Assert.Equal(new[] { "Exit:Mover", "Exit:Other" }, zone.Calls.Skip(2).OrderBy(c => c));
    }

    [Fact]
    public void RestingBody_StaysInside_WhileAsleep()
    {
        using var rt = TestRuntime.Create();
        Floor();
        var zone = Box("Pad", new Vector3(0, 0.1f, 0), new Vector3(2, 0.2f, 2), trigger: true).SceneObject.AddComponent<Listener>();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Steps(200);
        Assert.True(ball.IsSleeping, "the resting ball should have fallen asleep");
        // The pad lies on the floor and may report it too, so that call is filtered out. A single
        // enter with no exit shows that falling asleep does not count as leaving.
        Assert.Equal(new[] { "Enter:Ball" }, zone.Calls.Where(c => c != "Enter:Floor"));
    }

    [Fact]
    public void TriggerOnABody_IgnoresItsOwnColliders_AndFollowsTheBody()
    {
        using var rt = TestRuntime.Create();
        var body = Ball("Body", new Vector3(0, 5, 0));
        body.UseGravity = false;
        var foot = new SceneObject("Foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        var footEar = foot.AddComponent<Listener>();
        foot.AddComponent<SphereCollider>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
        // Low enough for the body to pass over, high enough for the foot to brush.
        Box("Step", new Vector3(6, 4f, 0), new Vector3(1, 0.6f, 1));
        rt.Steps(3);
        // The foot's trigger overlaps its own body's collider from the start, so an empty list
        // here shows that the pair is ignored.
        Assert.Empty(footEar.Calls);
        body.Velocity = new Vector3(10, 0, 0);
        // The foot is centred at 5 - 0.6 = 4.4 and reaches down to 4.2, while the step tops out at
        // 4 + 0.3 = 4.3, so they overlap by 0.1 as the body passes.
        rt.Steps(50);
        Assert.Contains("Enter:Step", footEar.Calls);
    }

    [Fact]
    public void HookThatThrows_IsLogged_AndOtherReceiversStillHear()
    {
        // Built directly because this test needs hook exceptions logged instead of rethrown; a
        // rethrow would end the test inside StepFrames.
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = false });
        var zoneObj = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).SceneObject;
        zoneObj.AddComponent<Thrower>();
        var zone = zoneObj.AddComponent<Listener>();
        var ball = Ball("Ball", new Vector3(0, 1, 0));
        ball.UseGravity = false;
        rt.StepFrames(3, 0.02f);
        Assert.Equal(new[] { "Enter:Ball" }, zone.Calls);
        Assert.Contains(Log.Recent, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
