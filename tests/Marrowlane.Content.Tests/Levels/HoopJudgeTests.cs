/*
 * Drops balls through or beside a net zone and reads the judge's counts of baskets and misses. The
 * constructor builds the floor and two trigger zones that share one HoopJudge; each test then adds
 * its balls and runs fixed frames. Both counts are compared together, so a ball judged twice or in
 * both ways fails.
 */
using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The hoop's judge in a bare physics world: a net zone under a ring at 3 m, a floor zone, a solid floor.</summary>
public sealed class HoopJudgeTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 3 });
    private readonly HoopJudge _judge;

    public HoopJudgeTests()
    {
        var floor = new SceneObject("Floor");
        // The box is 1 thick and centred at -0.5, which puts its top at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(30, 1, 30));
        _judge = new SceneObject("Hoop").AddComponent<HoopJudge>();
        Zone("Net Zone", new Vector3(0, 2.8f, 0), new Vector3(0.3f, 0.22f, 0.3f), scores: true);
        // This zone fills heights 0 to 0.3 just above the solid floor, so a ball of radius 0.12
        // resting or bouncing there is inside it.
        Zone("Floor Zone", new Vector3(0, 0.15f, 0), new Vector3(28, 0.3f, 28), scores: false);
        _rt.Step(1f / 60f);
    }

    public void Dispose() => _rt.Dispose();

    private void Zone(string name, Vector3 at, Vector3 size, bool scores)
    {
        var z = new SceneObject(name, _judge.Transform);
        z.Transform.Position = at;
        z.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        z.AddComponent<HoopZone>(h => { h.Judge = _judge; h.Scores = scores; });
    }

    private RigidBody Ball(Vector3 at, Vector3 velocity, string tag = "Ball")
    {
        var o = new SceneObject("Ball") { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => { c.Radius = 0.12f; c.Material = new PhysicsMaterial(0.5f, 0.6f); });
        var body = o.AddComponent<RigidBody>(b => b.Drag = 0);
        body.Velocity = velocity;
        return body;
    }

    private void Seconds(float s)
    {
        for (int i = 0; i < s * 60; i++) _rt.Step(1f / 60f);
    }

    [Fact]
    public void ABallThroughTheNet_IsOneBasket_ItsBouncesOnTheFloorAfterwardsAreNoMiss()
    {
        Ball(new Vector3(0, 3.6f, 0), Vector3.Zero);
        Seconds(3f);
        Assert.Equal((1, 0), (_judge.Baskets, _judge.Misses));
    }

    [Fact]
    public void ABallThatMissesTheNet_IsOneMiss_HoweverOftenItBounces()
    {
        // The net zone reaches 0.15 sideways and the ball's radius is 0.12, so at 0.8 the ball
        // falls well clear of it.
        Ball(new Vector3(0.8f, 3.6f, 0.2f), Vector3.Zero);
        Seconds(3f);
        Assert.Equal((0, 1), (_judge.Baskets, _judge.Misses));
    }

    [Fact]
    public void ABallGoingUpThroughTheNet_DoesNotScore_ButComingBackDownDoes()
    {
        // With gravity at 9.81 the ball is near height 3.0 and still rising after 0.25 s: it has
        // entered the net zone from below and not yet turned back.
        Ball(new Vector3(0, 2.2f, 0), new Vector3(0, 4.5f, 0));
        Seconds(0.25f);
        Assert.Equal(0, _judge.Baskets);
        Seconds(3f);
        Assert.Equal((1, 0), (_judge.Baskets, _judge.Misses));
    }

    [Fact]
    public void ABallNotInFlight_IsNotJudged()
    {
        // One ball falls through the net and one beside it, so without the "Ball" tag neither a
        // basket nor a miss may be counted.
        Ball(new Vector3(0, 3.6f, 0), Vector3.Zero, tag: "Untagged");
        Ball(new Vector3(1.5f, 3.6f, 0), Vector3.Zero, tag: "Untagged");
        Seconds(3f);
        Assert.Equal((0, 0), (_judge.Baskets, _judge.Misses));
    }
}
