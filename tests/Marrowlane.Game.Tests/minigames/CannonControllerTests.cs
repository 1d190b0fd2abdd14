/*
 * Checks the cannon's aiming, firing and cooldown, its arc display, and the interface that feeds
 * it a target. The constructor builds a launcher 2 m above the origin with an inactive ball
 * template and steps once; tests then aim by fixed angle or fixed speed and read the cannon's
 * results. With a fixed angle the cannon solves for speed, and with a fixed speed it solves for
 * angle. When no solution exists the earlier value must stay and the arc is marked invalid.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Minigames;

public sealed class CannonControllerTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly CannonController _cannon;
    private readonly ProjectileArc _arc;
    private readonly SceneObject _template;

    public CannonControllerTests()
    {
        var root = new SceneObject("Launcher");
        var fire = new SceneObject("Fire Point", root.Transform).Transform;
        // The fire point lies on the vertical axis through the origin, so a target's X and Z alone
        // give its horizontal direction.
        fire.Position = new Vector3(0, 2, 0);
        var cannonBase = new SceneObject("Base", root.Transform).Transform;
        cannonBase.Position = fire.Position;
        var turret = new SceneObject("Turret", cannonBase).Transform;
        var arcObj = new SceneObject("Arc");
        arcObj.AddComponent<LineRenderer>(l => l.StartColor = Color.White);
        _arc = arcObj.AddComponent<ProjectileArc>(a => a.errorColor = new Color(1, 0, 0, 1));
        _template = new SceneObject("Ball") { Tag = "Ball" };
        // Without drag the ball follows a plain parabola, which the computed time of flight and
        // the near-exact hit depend on.
        _template.AddComponent<RigidBody>(b => { b.Drag = 0; b.AngularDrag = 0; });
        _template.AddComponent<SphereCollider>(c => c.Radius = 0.12f);
        _template.SetActive(false);
        _cannon = root.AddComponent<CannonController>(c =>
        {
            c.cannonBase = cannonBase;
            c.turret = turret;
            c.firePoint = fire;
            c.projectilePrefab = _template;
            c.projectileArc = _arc;
            c.cooldown = 1f;
        });
        _rt.Step(TestRuntime.Dt);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The inactive template has a rigid body too; the filter leaves it out and counts only live
    /// copies.
    /// </summary>
    private int BallsInFlight() => _rt.FindObjectsOfType<RigidBody>().Count(b => b.SceneObject.ActiveInHierarchy);

    [Theory]
    [InlineData(0f, 3f, -4f, 55f)]
    [InlineData(3f, 1f, 0f, 40f)]
    [InlineData(-2f, 2f, 2f, 70f)]
    [InlineData(1f, -1f, -5f, 20f)]
    public void TheTurretsUpAxis_IsTheLaunchDirection(float x, float y, float z, float angle)
    {
        var target = new Vector3(x, y, z);
        _cannon.SetTargetWithAngle(target, angle);
        // Height is dropped because the angle alone sets the climb. For target (3, 1, 0) at 40
        // degrees the planar part is (1, 0, 0) and the expected direction about (0.77, 0.64, 0). A
        // target straight above the origin would have no planar direction to normalize.
        var planar = Vector3.Normalize(new Vector3(target.X, 0, target.Z));
        float a = angle * MathX.Deg2Rad;
        var expected = planar * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
        var up = _cannon.turret!.Up;
        Assert.True(Vector3.Distance(expected, up) < 1e-3f, $"the turret points {up}, the throw goes {expected}");
    }

    [Fact]
    public void AFiredBall_FliesThroughTheTarget_InThePhysicsWorld()
    {
        var target = new Vector3(0.3f, 3.05f, -4.2f);
        _cannon.SetTargetWithAngle(target, 55f);
        float flight = _cannon.currentTimeOfFlight;
        _cannon.Fire();
        // The template carries the same tag, so the next check makes sure that the fired copy was
        // found.
        var ball = _rt.FindWithTag("Ball")!;
        Assert.NotSame(_template, ball);
        float closest = float.MaxValue;
        // Samples 0.3 s past the computed flight so that the pass through the target falls inside
        // the loop, and keeps the smallest distance seen.
        for (float t = 0; t < flight + 0.3f; t += TestRuntime.Dt)
        {
            _rt.Step(TestRuntime.Dt);
            closest = MathF.Min(closest, Vector3.Distance(ball.Transform.Position, target));
        }
        // Within a few centimetres: the ring is 0.1 m wider than the ball on each side.
        Assert.True(closest < 0.04f, $"the ball passed {closest:0.000} m from the target");
    }

    [Fact]
    public void ASecondFire_WithinTheCooldown_ThrowsNothing_AfterIt_ThrowsAgain()
    {
        _cannon.SetTargetWithAngle(new Vector3(0, 3, -4), 55f);
        _cannon.Fire();
        _rt.Step(TestRuntime.Dt);
        _cannon.Fire();
        Assert.Equal(1, BallsInFlight());
        // 70 steps are about 1.17 s, just over the 1 s cooldown.
        for (int i = 0; i < 70; i++) _rt.Step(TestRuntime.Dt);
        _cannon.Fire();
        Assert.Equal(2, BallsInFlight());
        Assert.Equal(_cannon.currentTimeOfFlight, _cannon.lastShotTimeOfFlight);
    }

    [Fact]
    public void AtAFixedSpeed_ATargetOutOfReach_KeepsThePreviousAngle_AndTheArcTurnsToItsErrorColour()
    {
        _cannon.SetTargetWithSpeed(new Vector3(0, 3, -4), 9f, useLowAngle: true);
        float low = _cannon.currentAngle;
        Assert.True(_arc.Valid);
        // The same speed reaches this target by two arcs, at roughly 30 and 74 degrees with
        // gravity near 9.81, so the high one must exceed the low one.
        _cannon.SetTargetWithSpeed(new Vector3(0, 3, -4), 9f, useLowAngle: false);
        Assert.True(_cannon.currentAngle > low);
        float high = _cannon.currentAngle;

        // At 9 m/s a level throw carries about 8 m under that gravity, so 40 m has no solution.
        // The low arc is requested while the high angle is held, so an unchanged angle shows that
        // nothing was overwritten.
        _cannon.SetTargetWithSpeed(new Vector3(0, 2, -40), 9f, useLowAngle: true);
        Assert.False(_arc.Valid);
        Assert.Equal(high, _cannon.currentAngle);
        Assert.Equal(new Color(1, 0, 0, 1), _arc.lineRenderer!.StartColor);
        // An unreachable target must not put NaN or infinity into the points the line draws.
        Assert.All(Enumerable.Range(0, _arc.lineRenderer.PositionCount), i => Assert.True(float.IsFinite(_arc.lineRenderer.GetPosition(i).Y)));

        _cannon.SetTargetWithSpeed(new Vector3(0, 3, -4), 9f, useLowAngle: true);
        Assert.True(_arc.Valid);
        Assert.Equal(Color.White, _arc.lineRenderer.StartColor);
    }

    [Fact]
    public void AtAFixedAngle_ATargetAboveTheLine_KeepsTheLastSpeed_NoNaN()
    {
        _cannon.SetTargetWithAngle(new Vector3(0, 3, -4), 55f);
        float speed = _cannon.currentSpeed;
        // At 55 degrees the straight line of aim rises 4 x tan 55, about 5.7 m, over this
        // distance, but the target is 10 m above the fire point. No speed can reach it, and the
        // speed formula would take the root of a negative number.
        _cannon.SetTargetWithAngle(new Vector3(0, 12, -4), 55f);
        Assert.False(_arc.Valid);
        Assert.Equal(speed, _cannon.currentSpeed);
        Assert.True(float.IsFinite(_cannon.currentTimeOfFlight));
    }

    [Fact]
    public void TheInterface_AimsEveryFrame_AndTypedSettingsThatAreNotNumbers_AreRefused()
    {
        var cursor = new SceneObject("Cursor").Transform;
        cursor.Position = new Vector3(0, 3, -4);
        var ui = new SceneObject("Interface").AddComponent<CannonInterface>(i => { i.cannon = _cannon; i.targetCursor = cursor; i.defaultFireAngle = 50f; });
        _rt.Step(TestRuntime.Dt);
        Assert.Equal(50f, _cannon.currentAngle);
        ui.SetInitialFireAngle("62.5");
        // Text that is not a number leaves the earlier 62.5 in force, as the next frame's angle
        // shows.
        ui.SetInitialFireAngle("steep");
        _rt.Step(TestRuntime.Dt);
        Assert.Equal(62.5f, _cannon.currentAngle);
        // From here the interface aims by speed, so the angle becomes a result: the low arc at 9
        // m/s lies well under 62.5 degrees.
        ui.UseInitialAngle(false);
        ui.SetInitialFireSpeed("9");
        ui.SetLowAngle(true);
        _rt.Step(TestRuntime.Dt);
        Assert.Equal(9f, _cannon.currentSpeed);
        Assert.True(_cannon.currentAngle < 62.5f);
    }
}
