/*
 * Checks how the clock treats bad, tiny and huge frame times, and that code fed by it stays finite
 * and repeatable. A runtime is stepped by hand with chosen deltas, and StepCounter shows how many
 * fixed steps each frame ran. The later tests cover the maths helpers at zero time and the seeded
 * UnevenFrames source, whose equal seeds must give equal runs.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.Robustness;

/// <summary>What a real clock hands the runtime: zeros, slivers, stalls and the odd garbage value.</summary>
public sealed class FrameTimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Fixed;
        protected override void FixedUpdate() => Fixed++;
    }

    /// <summary>
    /// NaN and negative deltas count as no time, a sliver passes unchanged, and anything above
    /// MaximumDeltaTime is cut to it: 0.5 becomes 1/3.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1e-7f, 1e-7f)]
    [InlineData(0.5f, 1f / 3f)]
    [InlineData(float.PositiveInfinity, 1f / 3f)]
    public void AFrameDelta_IsTakenAsZeroOrCapped_NeverAsGiven(float given, float expected)
    {
        using var rt = TestRuntime.Create();
        var c = new SceneObject("c").AddComponent<StepCounter>();
        rt.Step(0f);
        rt.Step(given);
        Assert.Equal(expected, rt.Time.UnscaledDeltaTime, 6);
        Assert.True(double.IsFinite(rt.Time.TimeSinceStart));
        // The cap of 1/3 s holds 16 whole fixed steps of 0.02 s (16.7), and a carried remainder
        // can add one more, hence 17.
        Assert.InRange(c.Fixed, 0, 17);
    }

    public static TheoryData<Action<TimeState>> BadSettings => new()
    {
        t => t.FixedDeltaTime = 0f,
        t => t.FixedDeltaTime = float.NaN,
        t => t.FixedDeltaTime = -0.02f,
        t => t.MaximumDeltaTime = float.NaN,
        t => t.MaximumDeltaTime = 0f,
        t => t.TimeScale = float.PositiveInfinity,
        t => t.TimeScale = float.NaN,
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void TimeSettings_RefuseValuesThatWouldStallOrPoisonTheClock(Action<TimeState> set)
    {
        using var rt = TestRuntime.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => set(rt.Time));
        // A refused value must leave the old one standing, so all three settings still have their
        // defaults whichever one was tried.
        Assert.Equal(0.02f, rt.Time.FixedDeltaTime);
        Assert.Equal(1f / 3f, rt.Time.MaximumDeltaTime);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void AStallAtAFastTimeScale_RunsTheCapOfPhysicsSteps_AndLeavesNoBacklog()
    {
        using var rt = TestRuntime.Create();
        var c = new SceneObject("c").AddComponent<StepCounter>();
        rt.Step(0f);
        rt.Time.TimeScale = 10f;
        // One second is cut to 1/3 s and then scaled by 10, which makes 3.33 s or about 166 fixed
        // steps; the limit on steps per frame must cut that down.
        rt.Step(1f);
        Assert.Equal(TimeState.MaxFixedStepsPerFrame, c.Fixed);
        rt.Time.TimeScale = 1f;
        // Counts afresh, so that steps owed from the stall would show up in the next frame as more
        // than the one or two that 0.02 s can give.
        c.Fixed = 0;
        rt.Step(0.02f);
        Assert.InRange(c.Fixed, 1, 2);
    }

    [Fact]
    public void SmoothDamp_OverAFrameOfNoTime_StaysPutAndFinite()
    {
        // A velocity found by dividing by the frame's time would be 0/0 here. The second case is
        // away from its target and moving, and must keep both its value and its velocity of 2.
        float v = 0f;
        Assert.Equal(1f, MathX.SmoothDamp(1f, 1f, ref v, 0.1f, 0f));
        Assert.Equal(0f, v);
        v = 2f;
        Assert.Equal(0.5f, MathX.SmoothDamp(0.5f, 1f, ref v, 0.1f, 0f));
        Assert.Equal(2f, v);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f, 0f)]
    public void FromToRotation_WithoutADirection_IsIdentity(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        Assert.Equal(Quaternion.Identity, MathX.FromToRotation(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)));
    }

    [Fact]
    public void UnevenFrames_ReplayBySeed_AndHoldZerosSliversAndStalls()
    {
        var a = new UnevenFrames(7);
        var b = new UnevenFrames(7);
        var deltas = Enumerable.Range(0, 2000).Select(_ => a.Next()).ToList();
        Assert.Equal(deltas, Enumerable.Range(0, 2000).Select(_ => b.Next()));
        // With a fixed seed these 2000 draws are the same on each run, so the checks for zeros,
        // slivers, long frames and stalls cannot pass or fail by chance.
        Assert.All(deltas, d => Assert.InRange(d, 0f, UnevenFrames.Stall));
        Assert.Contains(0f, deltas);
        Assert.Contains(UnevenFrames.Stall, deltas);
        Assert.Contains(deltas, d => d > 0f && d < UnevenFrames.Shortest);
        Assert.Contains(deltas, d => d > 0.09f && d <= UnevenFrames.Longest);
        Assert.NotEqual(deltas, Enumerable.Range(0, 2000).Select(_ => new UnevenFrames(8).Next()));
    }

    [Fact]
    public void UnevenFrames_StepStopsWhenItsConditionHolds()
    {
        using var rt = TestRuntime.Create();
        // The condition ends the run at frame 10, long before the limit of 60 is used up.
        int frames = new UnevenFrames(1).Step(rt, 60f, () => rt.Time.FrameCount >= 10);
        Assert.Equal(10, frames);
        Assert.Equal(10, rt.Time.FrameCount);
    }

    [Fact]
    public void BouncingBodies_SteppedAtTheSameUnevenFrames_EndExactlyAlike()
    {
        Vector3 Run()
        {
            using var rt = TestRuntime.Create();
            Floor();
            var balls = Enumerable.Range(0, 5).Select(i => Ball($"Ball {i}", new Vector3(i * 0.3f, 1 + i, 0), 0.25f, new PhysicsMaterial(0.4f, 0.6f))).ToList();
            rt.UnevenSeconds(6f, seed: 5);
            // Adding the positions gives one value to compare exactly, and a NaN in any ball would
            // carry into the sum and fail the finite check below.
            return balls.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position);
        }
        var first = Run();
        Assert.Equal(first, Run());
        Assert.True(float.IsFinite(first.X + first.Y + first.Z), $"the balls ended at {first}");
    }
}
