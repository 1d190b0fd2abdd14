/*
 * Checks Grounder, which casts rays from a set of offset points to decide whether a body stands on
 * ground, and eases its height, and optionally its tilt, toward what they hit. The constructor
 * builds a floor with its top at y 0 and steps once. Each test then places _root by hand, calls
 * Grounded and reads both the returned flag and the moved transform. Easing depends on the last
 * step's time, so exact heights are compared with Damp at the same 0.02 s.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Characters;

public sealed class GrounderTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly LayerMask _ground = 1 << PlayerRig.Ground;
    private readonly Transform _root;

    public GrounderTests()
    {
        // Centre -0.5 and height 1 put the top at y 0; a width of 20 puts the edges at 10 units
        // from the origin.
        PlayerRig.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), PlayerRig.Ground);
        _root = new SceneObject("Root").Transform;
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    private static Grounder Probe(params Vector3[] points) => new() { GroundCheckOffset = points };

    [Fact]
    public void The_height_moves_toward_the_average_of_the_hits_and_the_current_height()
    {
        _root.Position = new Vector3(0, 0.08f, 0);
        var g = PlayerRig.Probe();
        Assert.True(g.Grounded(_root, 0.2f, 0.1f, _ground));
        // Five rays at y 0 and the current height count as six samples.
        float target = 0.08f / 6f;
        Assert.Equal(OroMethods.Damp(0.08f, target, g.PositionSpeed, 0.02f), _root.Position.Y, 5);
        Assert.Equal(0f, _root.Position.X);
    }

    [Fact]
    public void Rays_that_miss_count_the_current_height_and_all_missing_changes_nothing()
    {
        // One probe over the floor's edge, one beyond it.
        _root.Position = new Vector3(9.9f, 0.05f, 0);
        // The rays start at x 9.9, still over the floor, and at x 10.9, past its edge at 10.
        var g = Probe(Vector3.Zero, new Vector3(1, 0, 0));
        Assert.True(g.Grounded(_root, 0.2f, 0.1f, _ground));
        // Current height, the hit at 0 and the miss counted as 0.05 make 0.1 / 3 = 0.033.
        float target = (0.05f + 0f + 0.05f) / 3f;
        Assert.Equal(OroMethods.Damp(0.05f, target, g.PositionSpeed, 0.02f), _root.Position.Y, 5);

        _root.Position = new Vector3(0, 1f, 0);
        Assert.False(g.Grounded(_root, 0.2f, 0.1f, _ground));
        Assert.Equal(new Vector3(0, 1, 0), _root.Position);
        // With no probe points there is nothing to hit, so the answer is false.
        Assert.False(Probe().Grounded(_root, 0.2f, 0.1f, _ground));
    }

    [Fact]
    public void Probe_points_turn_with_the_body()
    {
        // The top is at y 0.2 and spans z 1 to 2, so the probe 1.5 ahead reaches it only while the
        // body is unrotated; at yaw 180 the probe is at z -1.5, over the floor.
        PlayerRig.Box("Step", new Vector3(0, 0.1f, 1.5f), new Vector3(2, 0.2f, 1), PlayerRig.Ground);
        _rt.Step(0.02f);
        var g = Probe(new Vector3(0, 0, 1.5f));
        _root.Position = new Vector3(0, 0.05f, 0);
        _root.Rotation = MathX.Euler(0, 180, 0);
        Assert.True(g.Grounded(_root, 0.2f, 0.1f, _ground));
        Assert.True(_root.Position.Y < 0.05f, "the rotated probe found the step behind instead of the floor");
        _root.Rotation = Quaternion.Identity;
        _root.Position = new Vector3(0, 0.15f, 0);
        Assert.True(g.Grounded(_root, 0.2f, 0.1f, _ground));
        // The step at 0.2 averaged with the current 0.15 gives 0.175, so the body must rise; the
        // floor would have pulled it down.
        Assert.True(_root.Position.Y > 0.15f, "the probe did not find the step ahead");
    }

    [Fact]
    public void Triggers_and_layers_outside_the_mask_are_not_ground()
    {
        var trigger = PlayerRig.Box("Trigger", new Vector3(0, 0.5f, 5), new Vector3(2, 1, 2), PlayerRig.Ground);
        trigger.IsTrigger = true;
        PlayerRig.Box("Crate", new Vector3(5, 0.5f, 0), new Vector3(2, 1, 2), 0);
        _rt.Step(0.02f);
        var g = Probe(Vector3.Zero);
        // This is 0.05 above the trigger's top, a gap at which the floor counts as ground in the
        // tests above. The floor itself is 1.05 below, out of reach.
        _root.Position = new Vector3(0, 1.05f, 5);
        Assert.False(g.Grounded(_root, 0.2f, 0.1f, _ground));
        _root.Position = new Vector3(5, 1.05f, 0);
        Assert.False(g.Grounded(_root, 0.2f, 0.1f, _ground));
    }

    [Fact]
    public void With_HandleRotation_the_body_tilts_toward_the_ground_normal()
    {
        var ramp = PlayerRig.Box("Ramp", new Vector3(0, 1, 5), new Vector3(4, 0.2f, 4), PlayerRig.Ground);
        ramp.Transform.Rotation = MathX.Euler(-20, 0, 0);
        _rt.Step(0.02f);
        var g = Probe(Vector3.Zero, new Vector3(0.2f, 0, 0));
        g.HandleRotation = true;
        _root.Position = new Vector3(0, 1.15f, 5);
        // Each call closes only part of the gap, so it takes repeated steps to approach the ramp's
        // 20 degrees; the range below leaves room for a remainder.
        for (int i = 0; i < 200; i++)
        {
            _rt.Step(0.02f);
            g.Grounded(_root, 0.4f, 0.3f, _ground);
        }
        Assert.InRange(MathX.Angle(_root.Up, Vector3.UnitY), 15f, 21f);
        Assert.True(_root.Up.Z < 0, $"tilted the wrong way: up {_root.Up}");
    }
}
