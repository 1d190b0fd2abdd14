/*
 * Checks how a level's activities are chosen, started, completed, failed and unlocked. Each test
 * builds a LevelRoadFixture, calls NextActivity to enable the entry for the saved level, and then
 * reads the active flags and the fixture's list of fired events. Events arrive on later frames, so
 * the tests step the runtime between a call and its expected event. The unlock test also looks for
 * the save file on disk.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.framework;

public sealed class ActivityTests
{
    [Fact]
    public void Activities_SwitchThemselvesOff_AndNextActivityEnablesTheCurrentLevelsOnly()
    {
        using var f = new LevelRoadFixture(currentLevel: 1);
        Assert.All(f.Levels, a => Assert.False(a.SceneObject.ActiveSelf));
        f.Activities.NextActivity();
        Assert.Equal(new[] { false, true, false }, f.Levels.Select(a => a.SceneObject.ActiveSelf));
        Assert.Same(f.Levels[1], f.Activities.CurrentActivity);
        f.Rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "init 1" }, f.Events);
    }

    [Fact]
    public void ALevelMatchingTwoEntries_EnablesOnlyTheFirst()
    {
        using var f = new LevelRoadFixture(currentLevel: 0);
        // Entries 0 and 1 now both match level 0, so only the order of the list decides which is
        // enabled.
        f.Activities.Activity[1].LevelIndex = 0;
        f.Activities.NextActivity();
        Assert.Equal(new[] { true, false, false }, f.Levels.Select(a => a.SceneObject.ActiveSelf));
    }

    [Fact]
    public void NoEntryForTheLevel_LeavesEveryActivityOff_AndKeepsTheLastCurrent()
    {
        using var f = new LevelRoadFixture(currentLevel: 2);
        // Starting at level 2 first gives the controller a current activity. Level 7 then matches
        // no entry, so the second call must switch that activity off yet still report it as
        // current.
        f.Activities.NextActivity();
        f.Data.Data.Current_Level = 7;
        f.Activities.NextActivity();
        Assert.All(f.Levels, a => Assert.False(a.SceneObject.ActiveSelf));
        Assert.Same(f.Levels[2], f.Activities.CurrentActivity);
    }

    [Fact]
    public void InitDelay_WaitsScaledSeconds_AndPlacesThePlayer()
    {
        using var f = new LevelRoadFixture(currentLevel: 0);
        f.Levels[0].OnInitDelayTimer = 0.5f;
        f.Activities.NextActivity();
        // 0.4 s is short of the 0.5 s delay, and the further 0.2 s brings the total to 0.6 s, past
        // it.
        f.Rt.Seconds(0.4f);
        Assert.Empty(f.Events);
        f.Rt.Seconds(0.2f);
        Assert.Equal(new[] { "init 0" }, f.Events);
    }

    [Fact]
    public void ZeroDelays_FireAfterTheCallThatStartedThem_NotInsideIt()
    {
        using var f = new LevelRoadFixture(currentLevel: 0);
        f.Activities.NextActivity();
        Assert.Empty(f.Events);
        f.Rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "init 0" }, f.Events);
        f.Levels[0].ActivityComplete(0f);
        Assert.Equal(new[] { "init 0" }, f.Events);
        f.Rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "init 0", "complete 0" }, f.Events);
    }

    [Fact]
    public void DelayedCompletions_EachFireOnce()
    {
        using var f = new LevelRoadFixture();
        f.Activities.NextActivity();
        // The second call must not replace the first: the 0.2 s and 0.4 s timers both run out
        // within the one second stepped.
        f.Levels[0].ActivityComplete(0.2f);
        f.Levels[0].ActivityComplete(0.4f);
        f.Rt.Seconds(1f);
        Assert.Equal(2, f.Events.Count(e => e == "complete 0"));
    }

    [Fact]
    public void ActivityFailed_RunsTheHudsFailureBeforeOnFailed()
    {
        using var f = new LevelRoadFixture();
        f.Activities.NextActivity();
        bool focusedFirst = false;
        // The listener samples the HUD's focus at the moment OnFailed fires, which proves the
        // order; a check after the call could not.
        f.Levels[0].OnFailed.AddListener(() => focusedFirst = f.Hud.IsFocus);
        f.Levels[0].ActivityFailed();
        Assert.True(focusedFirst, "the HUD's failure sequence starts before OnFailed listeners run");
        f.Rt.Seconds(1.1f);
        Assert.True(f.FailedPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 3, 4)] // the highest level: unlock the next
    [InlineData(1, 3, 3)] // replaying an older level: nothing
    public void NexActivityUnlock_OnlyRaisesFromTheHighestLevel(int current, int unlocked, int expected)
    {
        // Declared before the fixture, so it is disposed after it and the folder outlives the
        // level that saves there.
        using var dir = new TempDir();
        using var f = new LevelRoadFixture(currentLevel: current, unlocked: unlocked, dataDir: dir.Path);
        f.Activities.NexActivityUnlock();
        // The repeat shows that one level unlocks only one more. With 3 and 3 the first call
        // raises the unlocked level to 4, and the second finds level 3 below 4 and changes
        // nothing.
        f.Activities.NexActivityUnlock();
        Assert.Equal(expected, DataManager.Instance.Data.Unlocked_Level);
        // A save is expected only when something was unlocked: 4 against 3 leaves a file, 3
        // against 3 leaves none.
        Assert.Equal(expected != unlocked, File.Exists(dir.File(SaveLoadData.fileName)));
    }

    [Fact]
    public void CurrentActivityComplete_FiresOnCompleteAndNotesTheSkip()
    {
        using var f = new LevelRoadFixture();
        // With no current activity yet, the call must only log a note and not throw.
        f.Activities.CurrentActivityComplete();
        Assert.Contains(Log.Recent, l => l.Contains("nothing to complete"));
        f.Activities.NextActivity();
        f.Activities.CurrentActivityComplete();
        Assert.Contains("complete 0", f.Events);
        Assert.Contains(Log.Recent, l => l == "Level 0 Skip");
    }
}
