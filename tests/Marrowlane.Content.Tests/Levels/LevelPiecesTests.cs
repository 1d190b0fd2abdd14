/*
 * Tests the level clock and the action key on a bare runtime with in-memory files and no game
 * scene. Each test gets its own runtime from NewRuntime, builds the objects it needs by hand,
 * steps frames and reads the label, the recorded firing times or the click counters.
 */
using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The pieces the fight levels share: the level clock and the key that presses an on-screen button.</summary>
public sealed class LevelPiecesTests
{
    private static Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 2 });
        // Press sends Key.C, which reaches the ActionKey components through this binding.
        rt.Input.Map.AddButton(InputActions.Attack, InputBinding.Of(Key.C));
        return rt;
    }

    private static (LevelClock Clock, Text Label, List<double> Fired) Clock(Runtime rt, float seconds)
    {
        var label = new SceneObject("Clock Label").AddComponent<Text>();
        var fired = new List<double>();
        var clock = new SceneObject("Clock").AddComponent<LevelClock>(c => { c.Seconds = seconds; c.Label = label; });
        // Recording the time of each firing lets a test check both how often the clock ran out and
        // when.
        clock.OnTimeUp.AddListener(() => fired.Add(rt.Time.TimeSinceStart));
        return (clock, label, fired);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(4)]
    [InlineData(17)]
    public void TheClock_RunsOutOnceAtItsTime_ShowingMinutesAndSeconds_RedForTheLastTen(int? uneven)
    {
        using var rt = NewRuntime();
        var (clock, label, fired) = Clock(rt, 75f);
        var frames = uneven is { } seed ? new UnevenFrames(seed) : null;
        // Without a seed the runtime takes steady steps; with one, the same span is cut into
        // uneven frames.
        void Run(float s) { if (frames != null) frames.Step(rt, s); else rt.StepSeconds(s); }
        rt.Step(1f / 60f);
        clock.Begin();
        double start = rt.Time.TimeSinceStart;
        Assert.Equal("1:15", label.Value);
        Run(5f);
        // 75 - 5 leaves about 70 s, so 1:10, or 1:11 while a fraction above 70 is left.
        Assert.Matches(@"^1:1[01]$", label.Value);
        Assert.Equal(clock.Normal, label.Color);
        // 5 + 62 = 67 s gone leaves about 8, inside the last ten.
        Run(62f);
        Assert.Equal(clock.Warning, label.Color);
        Assert.StartsWith("0:0", label.Value);
        Run(10f);
        Assert.Single(fired);
        // The clock can only notice its end on a frame, so one long uneven frame may report it up
        // to about half a second late; the lower edge allows for rounding alone.
        Assert.InRange(fired[0] - start, 75.0 - 1e-3, 75.0 + 0.51);
        Assert.Equal("0:00", label.Value);
        Assert.False(clock.Running);
        Run(5f);
        Assert.Single(fired);
    }

    [Fact]
    public void TheClock_StandsStillWhileTheGameIsPaused_AndAStoppedClockNeverRunsOut()
    {
        using var rt = NewRuntime();
        var (clock, _, fired) = Clock(rt, 3f);
        rt.Step(1f / 60f);
        clock.Begin();
        rt.StepSeconds(1f);
        rt.Time.TimeScale = 0f;
        rt.StepSeconds(10f);
        // 3 - 1 leaves about 2 s, and the ten paused seconds must take nothing off.
        Assert.InRange(clock.Remaining, 1.9f, 2.1f);
        Assert.Empty(fired);
        rt.Time.TimeScale = 1f;
        clock.Stop();
        // Five seconds is more than the two remaining, so a clock still running would fire here.
        rt.StepSeconds(5f);
        Assert.Empty(fired);
        Assert.InRange(clock.Remaining, 1.9f, 2.1f);
    }

    [Fact]
    public void TheActionKey_ClicksItsButton_ButNotTheOneItsOwnPressBroughtUp()
    {
        using var rt = NewRuntime();
        var panel = new SceneObject("Panel");
        int grabs = 0, pushes = 0;
        var grab = new SceneObject("Grab", panel.Transform).AddComponent<Button>();
        var push = new SceneObject("Push", panel.Transform).AddComponent<Button>();
        push.SceneObject.SetActive(false);
        // The swap happens during the key press itself, so the push button becomes active while
        // that same press may still be read; it must wait for the next one.
        grab.OnClick.AddListener(() => { grabs++; grab.SceneObject.SetActive(false); push.SceneObject.SetActive(true); });
        push.OnClick.AddListener(() => pushes++);
        panel.AddComponent<ActionKey>(k => k.Target = grab);
        panel.AddComponent<ActionKey>(k => k.Target = push);
        rt.StepFrames(2);

        void Press()
        {
            // One frame down and one frame up make every call a separate press.
            rt.Input.SetKey(Key.C, true);
            rt.StepFrames(1);
            rt.Input.SetKey(Key.C, false);
            rt.StepFrames(1);
        }

        Press();
        Assert.Equal(1, grabs);
        Assert.Equal(0, pushes);
        // These two presses land on the push button, giving two pushes while grabs stays at one.
        Press();
        Press();
        Assert.Equal(1, grabs);
        Assert.Equal(2, pushes);

        // Paused, the key presses nothing.
        rt.Time.TimeScale = 0f;
        Press();
        Assert.Equal(2, pushes);
    }
}
