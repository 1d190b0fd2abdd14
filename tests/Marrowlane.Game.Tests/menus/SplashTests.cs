/*
 * Steps the splash component through simulated frames and checks when its progress, its fade and
 * the load of the next scene let that scene appear. Each test builds a Rig, which registers a
 * scene named Next and wires the splash to a slider, a text and a fade tween, then advances the
 * runtime and reads those parts. Time moves only when a test steps the runtime, so the checks fall
 * at chosen moments.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.menus;

public sealed class SplashTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly Splash Splash;
        public readonly Slider Bar;
        public readonly Text Percent;
        public readonly Tween Fade;

        public Rig(float delay, bool fade)
        {
            // The splash gets the same name through sceneName below; the two strings must match
            // for the load to find this scene.
            Rt.Catalog.Add("Next", _ => Built());
            var o = new SceneObject("Splash");
            Bar = new SceneObject("Bar", o.Transform).AddComponent<Slider>();
            Percent = new SceneObject("Percent", o.Transform).AddComponent<Text>();
            // With AutoPlay off the tween stays still until something starts it, so a test can
            // read IsPlaying as the sign that the fade has begun.
            Fade = new SceneObject("Loading_Out", o.Transform).AddComponent<TweenComponent>().Add(new Tween
            {
                Id = Splash.FadeTween, Target = TweenTarget.LocalScale, Duration = 1f, AutoPlay = false,
            });
            Splash = o.AddComponent<Splash>(s =>
            {
                s.sceneName = "Next";
                s.Delay = delay;
                s.UseFade = fade;
                s.UseSlider = s.UseText = true;
                s.Loading_Slider = Bar;
                s.loading_text = Percent;
            });
        }

        private static IEnumerable<float> Built()
        {
            new SceneObject("Next Thing");
            yield return 1f;
        }

        public bool Arrived => Rt.ActiveScene.Name == "Next";

        public void Dispose() => Rt.Dispose();
    }

    [Theory]
    [InlineData(8f, "100%")]
    [InlineData(4f, "50%")]
    public void The_percentage_grows_12_5_a_second_whatever_the_delay(float delay, string last)
    {
        using var rig = new Rig(delay, fade: false);
        rig.Rt.Frames(2);
        Assert.Equal(delay, rig.Bar.MaxValue);
        Assert.Equal("0%", rig.Percent.Value);
        rig.Rt.Seconds(2f);
        // 12.5 points a second for 2 s gives 25. With a delay of 4 the text then stops at 4 x 12.5
        // = 50, although the slider is full.
        Assert.Equal("25%", rig.Percent.Value);
        rig.Rt.Seconds(delay);
        Assert.Equal(last, rig.Percent.Value);
        Assert.Equal(rig.Bar.MaxValue, rig.Bar.Value);
        Assert.False(rig.Splash.Load);
        rig.Rt.Frames(2);
        Assert.True(rig.Arrived, "the next scene appears once the progress is done");
    }

    [Fact]
    public void The_next_scene_waits_for_the_progress_and_then_for_the_fade()
    {
        using var rig = new Rig(3f, fade: true);
        rig.Rt.Seconds(2.9f);
        Assert.NotNull(rig.Splash.asyncOperation);
        Assert.False(rig.Arrived, "held while the progress runs");
        // 2.9 + 0.2 puts the clock at 3.1 s, just past the delay of 3.
        rig.Rt.Seconds(0.2f);
        Assert.True(rig.Fade.IsPlaying, "the fade starts when the progress ends");
        rig.Rt.Seconds(1.0f);
        Assert.False(rig.Arrived, "held while the fade plays");
        rig.Rt.Seconds(0.3f);
        Assert.True(rig.Arrived);
    }

    [Fact]
    public void Progress_that_ends_before_the_load_starts_lets_the_scene_in_as_soon_as_it_is_built()
    {
        using var rig = new Rig(0.5f, fade: false);
        rig.Rt.Seconds(1f);
        Assert.False(rig.Splash.Load);
        // The half second of progress is over while no load operation exists yet, the reverse of
        // the order in the fade test.
        Assert.Null(rig.Splash.asyncOperation);
        rig.Rt.Seconds(1.1f);
        Assert.True(rig.Arrived);
    }

    [Fact]
    public void Uneven_frames_still_end_at_the_same_percentage()
    {
        using var rig = new Rig(8f, fade: false);
        var rng = new Random(5);
        float t = 0;
        // The cap of 9.5 s leaves room beyond the 8 s delay and ends the loop if the scene never
        // arrives, so the assertion below fails instead of the test hanging.
        while (t < 9.5f && !rig.Arrived)
        {
            // About one frame in ten has zero length and the others last 1 to 100 ms; the fixed
            // seed repeats the same sequence on each run.
            float dt = rng.Next(10) == 0 ? 0f : (float)(0.001 + rng.NextDouble() * 0.099);
            rig.Rt.Step(dt);
            t += dt;
        }
        Assert.True(rig.Arrived);
        Assert.Equal("100%", rig.Percent.Value);
    }

    [Fact]
    public void The_splash_keeps_the_screen_awake()
    {
        using var rig = new Rig(1f, fade: false);
        // Set after the splash is built, so the component has to overwrite it during the next
        // frame.
        rig.Rt.Screen.SleepTimeout = 30;
        rig.Rt.Frames(1);
        Assert.Equal(ScreenState.NeverSleep, rig.Rt.Screen.SleepTimeout);
    }
}
