using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>A level's how-to-play card, shown the first time: Enter or Space closes it, and the level stays still under it even through a pause.</summary>
public sealed class HintCardTests
{
    private static HintPanel? Shown(Runtime rt) => rt.FindObjectOfType<HintPanel>() is { } p && p.SceneObject.ActiveInHierarchy ? p : null;

    [Theory]
    [InlineData(DanceLevel.Index, Key.Enter)]
    [InlineData(DanceLevel.Index, Key.Space)]
    [InlineData(DeskQuizLevel.Index, Key.Enter)]
    public void A_key_closes_the_card_and_a_pause_opened_and_closed_over_it_leaves_the_level_still(int level, Key close)
    {
        using var road = new LevelRoad(level, seed: 4);
        road.Rt.LoadSceneNow("School");
        Assert.True(road.Step(false, () => LevelRoad.Started(level), 30), $"level {level} never started");
        Assert.True(road.Step(false, () => Shown(road.Rt) != null, 5), "the hint card never showed");
        Assert.Equal(0f, road.Rt.Time.TimeScale);

        // Esc pauses over the card and Esc again resumes: the card is still there, so the level still waits.
        var hud = UIManager.Instance;
        road.Rt.Input.TapKey(Key.Escape);
        Assert.True(road.Step(false, () => hud.PausePanel!.ActiveInHierarchy, 2), "Esc did not pause");
        road.Rt.StepFrames(30, 1f / 60f);
        road.Rt.Input.TapKey(Key.Escape);
        road.Rt.StepFrames(2, 1f / 60f);
        var before = LevelRoad.Player!.Position;
        road.Rt.Input.SetKey(Key.A, true);
        road.Rt.StepFrames(90, 1f / 60f);
        road.Rt.Input.SetKey(Key.A, false);
        road.Rt.StepFrames(2, 1f / 60f);
        Assert.NotNull(Shown(road.Rt));
        Assert.Equal(0f, road.Rt.Time.TimeScale);
        Assert.True(System.Numerics.Vector3.Distance(before, LevelRoad.Player!.Position) < 0.05f, "the student walked under the card");

        road.Rt.Input.TapKey(close);
        road.Rt.StepFrames(3, 1f / 60f);
        Assert.Null(Shown(road.Rt));
        Assert.Equal(1f, road.Rt.Time.TimeScale);
    }
}
