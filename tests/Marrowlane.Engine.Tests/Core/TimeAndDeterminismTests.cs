/*
 * Checks how frame time turns into physics steps and game time, and that a run can be repeated
 * from its seed. Counter counts hook calls for the timing tests. Wanderer moves and clones itself
 * by random draws, and Play turns the end state of such a run into a string that can be compared.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Core;

public sealed class TimeAndDeterminismTests
{
    private sealed class Counter : Behaviour
    {
        public int Fixed, Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    /// <summary>
    /// At scale 1, 60 frames make 1 s and 50 physics steps; half the scale gives 25. Update ignores
    /// the scale and runs even at 0, so its count is 60 plus the starting frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void FixedSteps_Follow_ScaledTime(float scale, int expectedSteps)
    {
        using var rt = TestRuntime.Create();
        var c = new SceneObject("c").AddComponent<Counter>();
        rt.Step(0); // starts
        rt.Time.TimeScale = scale;
        rt.Frames(60);
        Assert.Equal(expectedSteps, c.Fixed);
        Assert.Equal(61, c.Frames);
        Assert.Equal(60 * TestRuntime.Dt * scale, rt.Time.TimeSinceStart, 3);
    }

    [Fact]
    public void AHugeFrameIsCapped()
    {
        using var rt = TestRuntime.Create();
        var c = new SceneObject("c").AddComponent<Counter>();
        rt.Step(10f);
        // At 50 steps a second, an uncapped 10 s frame would need 500.
        Assert.True(c.Fixed <= 17, $"{c.Fixed} physics steps for one stalled frame");
        Assert.Equal(rt.Time.MaximumDeltaTime, rt.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void NegativeTimeScale_IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TestRuntime.Create().Time.TimeScale = -1);

    private sealed class Wanderer : Behaviour
    {
        protected override void Update()
        {
            var step = new Vector3(Rand.Range(-1f, 1f), 0, Rand.Range(-1f, 1f)) * Time.DeltaTime;
            Transform.Position += step;
            // Clones wander and clone too, so one differing draw changes the number of objects as
            // well as their positions.
            if (Rand.Range(0, 100) == 0) SceneObject.Instantiate(SceneObject);
        }
    }

    private static string Play(int seed)
    {
        using var rt = TestRuntime.Create(seed: seed);
        new SceneObject("w").AddComponent<Wanderer>();
        rt.Frames(300);
        return string.Join(";", rt.FindObjectsOfType<Wanderer>().Select(w => w.Transform.Position.ToString("F5", null)));
    }

    [Fact]
    public void SameSeedAndInputs_GiveTheSameEndState()
    {
        // Each Play makes its own runtime, so state carried over from one run to the next would
        // break this equality. The second check shows that the seed has an effect at all.
        Assert.Equal(Play(11), Play(11));
        Assert.NotEqual(Play(11), Play(12));
    }
}
