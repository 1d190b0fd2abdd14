/*
 * Plays the swimming race from the dive to the result panel with the autoplay bot, once for each
 * pairing of win or loss with fixed or uneven frames. The test follows the race in order: slow
 * motion with blur, the swim button, the finish, the caption and then the panel, each awaited with
 * a time limit through the Step helper. A missed stage therefore fails with its own message.
 * Coins, the analytics log and the recorded faults are checked last, once the result has been
 * shown.
 */
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 3, the swimming race, played headless by the bot through its taps, to a win and to a loss.</summary>
public sealed class SwimmingRacePlaythroughTests
{
    /// <summary>
    /// All four pairings of outcome and frame timing run, each with a seed of its own.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5)]
    [InlineData(true, false, 6)]
    [InlineData(false, true, 7)]
    [InlineData(true, true, 8)]
    public void TheBot_SwimsTheRaceToItsEnd_ThroughItsTaps(bool lose, bool uneven, int seed)
    {
        using var road = new LevelRoad(level: 3, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt, lose ? AutoplayMode.Lose : AutoplayMode.Win);
        // The bot must leave the result panel alone, since the checks below read that panel, its
        // caption and the exact coin total.
        bot.PressResultButtons = false;
        // Waiting for Speed as well as the manager matters: the failure message further down reads
        // the gauge without a null check.
        Assert.True(Step(road, uneven, () => road.Rt.FindObjectOfType<Swimming_Pool_Manager>() is { } m && m.IsActiveAndEnabled && m.Speed != null, 20), "the race never started");
        var race = road.Rt.FindObjectOfType<Swimming_Pool_Manager>()!;
        var hud = UIManager.Instance;
        Assert.Equal(SwimmingRaceLevel.Task, hud.Task_Bar!.GetComponentInChildren<Text>()!.Value);
        var rig = race.Player!.Transform;
        var start = rig.Position;

        // The dive: slow motion with the blur on, then the swim button.
        var blur = CameraManager.Instance.CameraBrain!.SceneObject.GetComponent<RadialBlur>();
        Assert.NotNull(blur);
        Assert.False(blur.IsShown, "the radial blur was on before the dive");
        Assert.True(Step(road, uneven, () => road.Rt.Time.TimeScale < 0.5f, 10), "the dive's slow motion never came");
        Assert.True(blur.IsShown, "the dive's slow motion came without the radial blur");
        Assert.True(Step(road, uneven, () => race.Controls!.ActiveInHierarchy, 10), "the swim button never showed");
        Assert.False(blur.IsShown, "the radial blur stayed on into the swim");
        // Checked for exactly 1, so the slow motion has to be fully undone by the time the swim
        // button shows.
        Assert.Equal(1f, road.Rt.Time.TimeScale);
        Assert.InRange(rig.Position.Y, SwimmingRaceLevel.SwimY - 0.3f, SwimmingRaceLevel.SwimY + 0.4f);

        var panel = lose ? hud.MissionFailedPanel! : hud.MissionCompletePanel!;
        // The race goes out to a far wall and back, so the finishing position says little about
        // the distance swum. The largest distance is kept while waiting: from x 2 out to 27 and
        // back to 3 gives 25.
        float furthest = 0;
        Assert.True(Step(road, uneven, () =>
        {
            // Runs on every poll, before each frame and once at the end, because the condition
            // doubles as the recorder.
            furthest = MathF.Max(furthest, rig.Position.X - start.X);
            return race.Finished;
        }, 120), $"nobody finished; the player swam {furthest:0.0} m out and is at {rig.Position}; time scale {road.Rt.Time.TimeScale}, gauge {race.Speed!.Value}, pause {hud.PausePanel!.ActiveSelf}, bot level {bot.LevelIndex}, button {race.Controls!.ActiveInHierarchy}, focus {hud.IsFocus}, opponents at {string.Join(", ", race.Opponents.Select(x => x!.Transform.Position.X))}");
        Assert.False(race.Controls!.ActiveInHierarchy, "the swim button stayed after the finish");
        // At the finish the drain stands at twice its base constant, compared to three decimals.
        Assert.Equal(SwimmingRaceLevel.Drain * 2, race.Drain, 3);
        Assert.True((lose ? race.Lose_Text! : race.Win_Text!).ActiveInHierarchy, "the result caption did not show");
        if (!lose)
        {
            Assert.True(race.Turned, "she won without turning at the far wall");
            Assert.True(furthest > 20f, $"she won having swum only {furthest:0.0} m out");
        }
        // The result comes 2 s after the finish.
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(Step(road, uneven, () => panel.ActiveInHierarchy, 4), "the result panel never showed");
        if (lose) Assert.Equal(SwimmingRaceLevel.LoseCaption, panel.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value);
        // The caption stays up with the card, clear of it and of its ribbon.
        road.Rt.StepSeconds(0.5f, 1f / 60f);
        var caption = (lose ? race.Lose_Text! : race.Win_Text!).GetComponent<UiRect>()!.ScreenRect;
        foreach (var part in new[] { "Card", "Ribbon" })
        {
            var r = panel.Transform.FindDeep(part)!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            // Two rectangles collide only if they overlap on both axes. The comparisons are
            // strict, so edges that merely touch pass.
            Assert.False(caption.X < r.XMax && r.X < caption.XMax && caption.Y < r.YMax && r.Y < caption.YMax, $"the result caption runs into the card's {part.ToLowerInvariant()}");
        }

        // A win leaves exactly 500 more than a loss.
        Assert.Equal(lose ? 500 : 1000, DataManager.Instance.GetCoins());
        Assert.Contains(lose ? "Level Failed = 3" : "Level Passed = 3", File.ReadAllText(Path.Combine(Path.GetDirectoryName(road.LogFile)!, "analytics.log")));
        Assert.True(LevelRoad.IsFinite(rig.Position), $"the rig is at {rig.Position}");
        Assert.Empty(road.Faults());
    }

    /// <summary>
    /// Uneven runs use the road's own stepping; the others take fixed frames of a sixtieth of a
    /// second. The condition is tested before each frame and once more after the last, so a limit
    /// of 4 seconds means at most 240 frames and 241 tests.
    /// </summary>
    private static bool Step(LevelRoad road, bool uneven, Func<bool> done, float seconds)
    {
        if (uneven) return road.StepUntil(done, seconds);
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            road.Rt.Step(1f / 60f);
        }
        return done();
    }
}
