/*
 * Checks the small helper functions behind character movement against worked-out values: damping,
 * turning toward a point, finding the nearest transform, choosing by a flag, aligning and clamping
 * to a range. Some helpers exist in both OroMethods and CustomMethodes, and where a test calls
 * both, the two must agree. Scene objects are created directly and their transforms read back at
 * once; only the smoothed turn steps the runtime, because it depends on the frame time.
 */
using System.Numerics;
using Marrowlane.Engine;
using Color = Marrowlane.Engine.Color;

namespace Marrowlane.Game.Tests.Characters;

public sealed class FormulaTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// runtime, created before the test body adds scene objects and disposed after it.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Expected is source + (target - source) * (1 - e^(-speed * dt)). In the first row speed * dt
    /// is 0.25, the factor is 0.2212 and 10 * 0.2212 gives 2.212. Speed 0 stays at the source, and
    /// speed 1000 arrives at the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, 1f / 60f, 2.2119922f)]
    [InlineData(5f, 5f, 15f, 0.1f, 5f)]
    [InlineData(0f, 10f, 0f, 1f, 0f)]
    [InlineData(0f, 10f, 1000f, 1f, 10f)]
    [InlineData(2f, -2f, 3f, 0.5f, -1.1075215f)]
    // A negative rate would push away from the target; the factor is clamped to 0..1.
    [InlineData(0f, 10f, -5f, 1f, 0f)]
    public void Damp_closes_one_minus_e_to_the_minus_speed_dt_of_the_gap(float source, float target, float speed, float dt, float expected)
    {
        Assert.Equal(expected, OroMethods.Damp(source, target, speed, dt), 4);
        Assert.Equal(expected, CustomMethodes.Damp(source, target, speed, dt), 4);
        var v = OroMethods.Damp(new Vector3(source, 2 * source, 0), new Vector3(target, 2 * target, 7), speed, dt);
        // Recovers the fraction of the gap from the scalar result so that Y, whose gap is twice as
        // wide, can be checked with it. Equal source and target, as in the second row, would
        // divide by zero, so the fraction is taken as 0 there.
        float k = target == source ? 0 : (expected - source) / (target - source);
        Assert.Equal(expected, v.X, 4);
        Assert.Equal(2 * source + (2 * target - 2 * source) * k, v.Y, 4);
        // Compared without tolerance: both vector versions have to give identical results.
        Assert.Equal(CustomMethodes.Damp(new Vector3(source), new Vector3(target), speed, dt), OroMethods.Damp(new Vector3(source), new Vector3(target), speed, dt));
    }

    /// <summary>
    /// Yaw runs from +Z toward +X: (x 3, z 0) is 90 degrees and (-2, -2) is 225. In the last row
    /// the target is 10 units up, which must not change the 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(0f, 3f, 0f, 90f)]
    [InlineData(0f, -2f, -2f, 225f)]
    [InlineData(10f, 5f, 5f, 45f)]
    public void LookAt_turns_about_the_vertical_axis_only(float height, float x, float z, float expectedYaw)
    {
        var t = new SceneObject("Looker").Transform;
        // Starting pitched and rolled shows that the turn also clears existing tilt; from an
        // upright start the two zero checks below would prove nothing.
        t.Rotation = MathX.Euler(20, 0, 10);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(x, height, z);
        OroMethods.LookAt(target, t);
        var e = t.EulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        // Compares by shortest angle, so a yaw reported just under 360 still matches an expected
        // 0.
        Assert.InRange(MathX.DeltaAngle(e.Y, expectedYaw), -0.01f, 0.01f);
    }

    [Fact]
    public void LookAt_at_a_point_straight_above_keeps_the_facing()
    {
        var t = new SceneObject("Looker").Transform;
        t.Rotation = MathX.Euler(0, 70, 0);
        var above = new SceneObject("Above").Transform;
        // The looker is at the origin, so once height is ignored the direction has zero length and
        // no yaw can be taken from it.
        above.Position = new Vector3(0, 5, 0);
        CustomMethodes.LookAt(above, t);
        Assert.Equal(70f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void Smoothed_LookAt_goes_one_minus_e_to_the_minus_dt_smoothness_of_the_way()
    {
        var t = new SceneObject("Looker").Transform;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5, 0, 0);
        // The smoothed turn reads the frame time, so a step has to come first. With 0.1 s and
        // smoothness 10 the exponent is -1, the fraction is 0.632 and the yaw reaches about 56.9
        // of 90 degrees.
        _rt.Step(0.1f);
        OroMethods.LookAt(target, t, 10f);
        float expected = 90f * (1f - MathF.Exp(-1f));
        Assert.Equal(expected, t.EulerAngles.Y, 1);
    }

    [Fact]
    public void GetClosestTranfrom_keeps_the_first_of_equals_and_is_null_for_nothing()
    {
        var from = new SceneObject("From").Transform;
        Transform At(string n, float x, float z)
        {
            var o = new SceneObject(n) { Layer = 0 };
            o.Transform.Position = new Vector3(x, 0, z);
            return o.Transform;
        }
        var far = At("Far", 9, 0);
        var tieA = At("TieA", 0, 3);
        var tieB = At("TieB", 3, 0);
        // Array order decides the tie: TieA and TieB are both 3 units from the origin and TieA
        // comes first. From (4, 0, 0) TieB wins outright at 1 unit, against 5 for the others.
        var items = new[] { far, tieA, tieB };
        Assert.Same(tieA, OroMethods.GetClosestTranfrom(items, from));
        Assert.Same(tieB, OroMethods.GetClosestTranfrom(items, new Vector3(4, 0, 0)));
        Assert.Same(tieA, CustomMethodes.GetClosestTranfrom(items, from));
        Assert.Null(OroMethods.GetClosestTranfrom(Array.Empty<Transform>(), from));

        // Keeps the order of the items, so the overload taking colliders meets the same tie and
        // must return the same transform.
        var colliders = items.Select(t => (Collider)t.SceneObject.AddComponent<SphereCollider>()).ToArray();
        Assert.Same(tieA, CustomMethodes.GetClosestTranfrom(colliders, from));
        Assert.Null(CustomMethodes.GetClosestTranfrom(Array.Empty<Collider>(), from));
    }

    [Fact]
    public void Conditional_choices_pick_p_when_true_and_n_when_false()
    {
        Assert.Equal(3f, OroMethods.BoolCondition(true, 3f, 4f));
        Assert.Equal(4f, OroMethods.BoolCondition(false, 3f, 4f));
        Assert.Equal(CameraUpdateMethod.Smart, OroMethods.BoolCondition(false, CameraUpdateMethod.PhysicsStep, CameraUpdateMethod.Smart));
        Assert.Equal(1f, CustomMethodes.BoolToFloat(true, 1f, 0.25f));
        Assert.Equal(0.25f, CustomMethodes.BoolToFloat(false, 1f, 0.25f));
        var p = new Color(1, 0, 0, 0.5f);
        var n = new Color(0, 0, 1, 0.25f);
        Assert.Equal(p, CustomMethodes.BoolToColor(true, p, n));
        Assert.Equal(n, CustomMethodes.BoolToColor(false, p, n));
    }

    [Fact]
    public void Align_and_its_component_take_world_position_and_rotation()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathX.Euler(0, 180, 0);
        var spot = new SceneObject("Spot", parent.Transform);
        // The parent's yaw of 180 turns local +Z into world -Z, so the spot is at (1, 2, 3 - 1) =
        // (1, 2, 2). Copying the local position instead would put the mover at (0, 0, 1).
        spot.Transform.LocalPosition = new Vector3(0, 0, 1);
        var mover = new SceneObject("Mover");
        var align = mover.AddComponent<Align>();
        align.AlignTransform(spot.Transform);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 2), mover.Transform.Position) < 1e-4f, $"at {mover.Transform.Position}");
        Assert.True(MathX.Angle(spot.Transform.Rotation, mover.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The last row has Min above Max: the bounds are kept unswapped, and 3, being below the Min of
    /// 5, gives 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 7f, 5f)]
    [InlineData(2f, 5f, -1f, 2f)]
    [InlineData(2f, 5f, 3.5f, 3.5f)]
    [InlineData(5f, 2f, 3f, 5f)]
    public void MinMax_keeps_its_bounds_as_given_and_clamps(float min, float max, float value, float expected)
    {
        var m = new MinMax(min, max);
        Assert.Equal(min, m.Min);
        Assert.Equal(max, m.Max);
        Assert.Equal(expected, m.Clamp(value));
    }

    [Fact]
    public void MinMax_random_values_stay_in_range_and_cover_it()
    {
        var m = new MinMax(2f, 10f);
        // Starting at opposite extremes makes the first draw set both values.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            float v = m.RandomValue;
            Assert.InRange(v, 2f, 10f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Each end band is 0.1 of a range of 8, or 1 in 80, so 2000 evenly spread draws miss one
        // only with negligible probability.
        Assert.True(lo < 2.1f && hi > 9.9f, $"values only spanned {lo}..{hi}");
        Assert.Equal(4f, new MinMax(4f, 4f).RandomValue);
    }
}
