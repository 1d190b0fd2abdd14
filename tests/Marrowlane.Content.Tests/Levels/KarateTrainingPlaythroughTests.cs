/*
 * Plays level 4 against its clock: the bot either fills the gauge and passes, or taps too early
 * and fails with the gauge empty. Both waits run 20 seconds past the level's limit, which leaves
 * room for the clock to end it. The result is then checked against the gauge and the unlocked
 * level in the save, and after a loss against the reason shown to the player.
 */
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 4 played headless by the bot from a save at it: the gauge full wins, the clock running out loses.</summary>
public sealed class KarateTrainingPlaythroughTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    [InlineData(23)]
    public void TheBot_FillsTheGauge_AndPasses(int? uneven)
    {
        using var f = LevelRoad.AtLevel(KarateTrainingLevel.Level, uneven);
        Assert.StartsWith("Level 4", LevelRoad.Running!.Name);
        var km = f.Rt.FindObjectOfType<Karate_Manager>()!;
        f.Play(AutoplayMode.Win);
        Assert.True(f.Step(uneven != null, () => f.Passed || f.Failed, KarateTrainingLevel.TimeLimit + 20), "the training never ended");
        Assert.True(f.Passed, $"the bot did not pass (gauge {km.Training_Guage!.Value})");
        Assert.False(f.Failed);
        // The gauge must stop exactly at its maximum; a value past it fails too.
        Assert.Equal(KarateTrainingLevel.GaugeMax, km.Training_Guage!.Value);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        var unheard = string.Join("; ", Log.Recent.Where(l => l.Contains("has no receiver")));
        Assert.True(unheard.Length == 0, unheard);
        Assert.Equal(5, SaveLoadData.LoadData()!.Unlocked_Level);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    public void TheBot_TappingTooEarly_RunsOutOfTime_AndFails(int? uneven)
    {
        using var f = LevelRoad.AtLevel(KarateTrainingLevel.Level, uneven);
        var km = f.Rt.FindObjectOfType<Karate_Manager>()!;
        var callout = f.Rt.FindObjectOfType<LevelCallout>()!;
        string? said = null;
        f.Play(AutoplayMode.Lose);
        // Unscaled time is read here and at the end, so a change of time scale during the level
        // does not alter the span measured.
        double start = f.Rt.Time.UnscaledTime;
        Assert.True(f.Step(uneven != null, () =>
        {
            if (callout.IsShowing) said = callout.Label!.Value;
            return f.Passed || f.Failed;
        }, KarateTrainingLevel.TimeLimit + 20), "the training never ended");
        Assert.True(f.Failed, "the bot did not fail");
        Assert.False(f.Passed);
        Assert.True(f.Rt.Time.UnscaledTime - start >= KarateTrainingLevel.TimeLimit, "the level failed before its clock ran out");
        Assert.Equal(0, km.Training_Guage!.Value);
        // The expected text is filled in with the 0 reached and the maximum as a whole number,
        // written in the invariant culture so the digits do not depend on the machine's settings.
        var reason = Lang.Format(KarateTrainingLevel.TimeUpReason, "0", ((int)KarateTrainingLevel.GaugeMax).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reason, said);
        Assert.StartsWith("Time's up! The gauge reached 0 of", TextVariants.Pick(reason, Lang.English));
        f.Rt.Step(1f / 60f);
        ResultPanelLayout.AssertCardSaysWhy(f.Rt, UIManager.Instance.MissionFailedPanel!, reason);
        // A loss must leave the save at level 4, where a pass moves it to 5.
        Assert.Equal(4, SaveLoadData.LoadData()!.Unlocked_Level);
    }

}
