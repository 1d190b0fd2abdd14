/*
 * Runs the karate duel to a pass or a fail, with the bot set to win or to lose. Each test opens
 * the level, finds the duel, hands the controls to the bot and steps until one result is in.
 * Things that show only for a while are caught inside the step condition, as they may be gone by
 * the end.
 */
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 5 played headless by the bot from a save at it: three thrown opponents win, three lost bouts lose.</summary>
public sealed class KarateDuelPlaythroughTests
{
    private const float Limit = 240f;

    /// <summary>
    /// Null plays at even frame times; a number seeds the uneven ones.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    [InlineData(23)]
    public void TheBot_TappingFast_WinsThreeBouts_AndPasses(int? uneven)
    {
        using var f = LevelRoad.AtLevel(KarateDuelLevel.Level, uneven);
        Assert.StartsWith("Level 5", LevelRoad.Running!.Name);
        var duel = f.Rt.FindObjectOfType<KarateDuel>()!;
        var render = CameraManager.Instance.CameraBrain!.GetComponent<Camera>()!;
        // Read before the bot starts, so the end of the test can check that the cutscene gave the
        // camera its layers back.
        int mask = render.CullingMask;
        f.Play(AutoplayMode.Win);
        bool sawSpeedLines = false;
        Assert.True(f.Step(uneven != null, () =>
        {
            // The whole mask is compared, not one bit of it, so this holds only while the camera
            // draws the speed lines and nothing else.
            if (render.CullingMask == 1 << KarateDuelLevel.SpeedLineLayer) sawSpeedLines = true;
            return f.Passed || f.Failed;
        }, Limit), "the duel never ended");
        Assert.True(f.Passed, $"the bot did not pass ({duel.BoutsWon} won, {duel.BoutsLost} lost)");
        Assert.Equal(KarateDuelLevel.BoutsToWin, duel.BoutsWon);
        Assert.True(sawSpeedLines, "the victory cutscene never showed the speed lines alone");
        Assert.Equal(mask, render.CullingMask);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        var unheard = string.Join("; ", Log.Recent.Where(l => l.Contains("has no receiver")));
        Assert.True(unheard.Length == 0, unheard);
        // Passing level 5 must unlock level 6 in the save; after a loss it stays at 5.
        Assert.Equal(6, SaveLoadData.LoadData()!.Unlocked_Level);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    public void TheBot_TappingSlowly_IsThrownThreeTimes_AndFails(int? uneven)
    {
        using var f = LevelRoad.AtLevel(KarateDuelLevel.Level, uneven);
        var duel = f.Rt.FindObjectOfType<KarateDuel>()!;
        var callout = f.Rt.FindObjectOfType<LevelCallout>()!;
        string? said = null;
        f.Play(AutoplayMode.Lose);
        Assert.True(f.Step(uneven != null, () =>
        {
            // Each callout overwrites the one before, so the reason for losing must be the last
            // one shown.
            if (callout.IsShowing) said = callout.Label!.Value;
            return f.Passed || f.Failed;
        }, Limit), "the duel never ended");
        Assert.True(f.Failed, "the bot did not fail");
        Assert.Equal(KarateDuelLevel.Tries, duel.BoutsLost);
        Assert.Equal(0, duel.BoutsWon);
        Assert.Equal(KarateDuelLevel.LostReason, said);
        Assert.Contains("three times", TextVariants.Pick(KarateDuelLevel.LostReason, Lang.English));
        f.Rt.Step(1f / 60f);
        ResultPanelLayout.AssertCardSaysWhy(f.Rt, UIManager.Instance.MissionFailedPanel!, KarateDuelLevel.LostReason);
        Assert.Equal(5, SaveLoadData.LoadData()!.Unlocked_Level);
    }
}
