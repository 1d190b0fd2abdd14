/*
 * Plays level 6 to its result panel, once to win and once to lose, with the bot supplying the
 * input. Both tests step the runtime until a condition holds, each under a time limit, so the
 * waits have to follow the order in which the level unfolds. The bot is told not to press the
 * result buttons, which keeps the panel up to be read. The active panel tells a win from a loss,
 * and the hit and miss counts on DanceShow must agree with it.
 */
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels.Dance;

/// <summary>Level 6 from a save there, played by the bot through the tap pad, at 1/60 s and at uneven frame times.</summary>
public sealed class DancePlaythroughTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(12, true)]
    [InlineData(41, true)]
    public void TheBot_WalksOntoTheMark_AndHitsEveryBeatNeeded_WinningTheLevel(int seed, bool uneven)
    {
        using var road = new LevelRoad(DanceLevel.Index, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt);
        bot.PressResultButtons = false;
        Assert.True(road.Step(uneven, () => LevelRoad.Started(DanceLevel.Index), 30), "level 6 never started");
        var hud = UIManager.Instance;
        var show = road.Rt.FindObjectOfType<DanceShow>()!;
        // The first time, the card says how to dance; the bot reads and closes it.
        Assert.True(road.Step(uneven, () => road.Rt.FindObjectOfType<HintPanel>() is { } p && p.SceneObject.ActiveInHierarchy, 5), "the dance's hint never showed");
        // The card stops game time, so the time scale going back to 1 is what shows below that the
        // bot has closed it.
        Assert.Equal(0f, road.Rt.Time.TimeScale);
        Assert.True(road.Step(uneven, () => road.Rt.Time.TimeScale == 1f, 5), "the hint card was never closed");
        Assert.True(road.Step(uneven, () => show.Armed, 40), "the dance never started on the mark");
        // Read only once the show is armed, so the hint card and the walk to the mark do not count
        // towards the length checked below.
        double began = road.Rt.Time.TimeSinceStart;
        Assert.False(GameManager.Instance.Controller!.CanControl, "the stick still moves the dancer");
        // Either panel ends the wait, so a lost dance fails at the next assertion with its score
        // instead of running into the limit.
        Assert.True(road.Step(uneven, () => hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy, 90),
            $"the dance never ended: {show.Hits} hits, {show.Misses} misses");
        Assert.True(hud.MissionCompletePanel!.ActiveInHierarchy, $"the dance was lost: {show.Hits} hits, {show.Misses} misses");
        Assert.Equal(DanceShow.Needed, show.Hits);
        // A beat is about four seconds: the dance lasts most of a minute.
        double took = road.Rt.Time.TimeSinceStart - began;
        Assert.InRange(took, 30, 90);
        // InRange includes both ends, so Allowed - 1 is the most misses a win may have; the losing
        // test ends at Allowed itself.
        Assert.InRange(show.Misses, 0, DanceShow.Allowed - 1);
        // A line must hold both texts to fail the test, so a missing receiver on an object other
        // than the player passes here.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("has no receiver") && l.Contains("'Player'"));
        Assert.Contains(Log.Recent, l => l.Contains("distance = "));
        Assert.Empty(road.Faults());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(29, true)]
    public void TheBot_TappingEarlyEveryBeat_LosesTheLevel_AndThePanelSaysWhy(int seed, bool uneven)
    {
        using var road = new LevelRoad(DanceLevel.Index, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt, AutoplayMode.Lose);
        bot.PressResultButtons = false;
        Assert.True(road.Step(uneven, () => LevelRoad.Started(DanceLevel.Index), 30), "level 6 never started");
        var hud = UIManager.Instance;
        var show = road.Rt.FindObjectOfType<DanceShow>()!;
        // A tap out of time: "Failed" pops up and the student stumbles.
        Assert.True(road.Step(uneven, () => show.Misses == 1, 40), "no beat was ever missed");
        road.Rt.StepFrames(3, 1f / 60f);
        var dancer = show.Dancer!;
        int actions = dancer.Controller!.Layers.ToList().FindIndex(l => l.Name == "Actions");
        // Three frames after the miss the stumble may still be blending in, so the state being
        // entered counts as well as the current one.
        Assert.True(dancer.GetCurrentStateInfo(actions).IsName("Failed") || dancer.GetNextStateInfo(actions).IsName("Failed"), "the student did not stumble");
        Assert.True(show.Dance!.failed!.ActiveInHierarchy);
        Assert.True(road.Step(uneven, () => hud.MissionFailedPanel!.ActiveInHierarchy, 90), $"the dance was never lost: {show.Hits} hits, {show.Misses} misses");
        // Tapping early on each beat must earn no hit at all, and the level must end on exactly
        // the last miss allowed.
        Assert.Equal((0, DanceShow.Allowed), (show.Hits, show.Misses));
        Assert.Equal(DanceLevel.LostReason, hud.MissionFailedPanel!.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value);
        var bar = hud.Transform.Find("Dance HUD")!;
        // Siblings draw in index order, so a lower index puts the bar beneath both panels.
        Assert.True(bar.SiblingIndex < hud.PausePanel!.Transform.SiblingIndex && bar.SiblingIndex < hud.Loading_Panel!.Transform.SiblingIndex, "the dance bar draws over the panels");
        Assert.Empty(road.Faults());
    }
}
