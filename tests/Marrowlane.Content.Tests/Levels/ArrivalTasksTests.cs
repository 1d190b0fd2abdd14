/*
 * Follows level 0 from its opening to a win through the classroom door and to a loss on the clock.
 * The bot plays the whole road in one test and stands still in another, while the zone test puts
 * the player's body at each place by hand. Each test owns a LevelRoad, which holds the runtime and
 * is disposed at the end, and reads the level through LevelRoad's static members and the HUD.
 * Tasks are recognised by the text in the task bar, compared with the constants of the level's own
 * classes.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 0 past its opening: the walk up to the building, the notice board and the classroom door, in order.</summary>
public sealed class ArrivalTasksTests
{
    /// <summary>
    /// Inactive children are searched too, so the text can be read while the bar is hidden.
    /// </summary>
    private static string Task() => UIManager.Instance.Task_Bar!.GetComponentInChildren<Text>(true)!.Value;

    private static SceneObject Zone(string name) => LevelRoad.Running!.SceneObject.Transform.Find(name)!.SceneObject;

    /// <summary>
    /// Moves the rigid body itself, 5 cm above the spot, and clears its speed so that she doesn't
    /// slide on out of the zone. Nothing reacts until frames are stepped, hence the half second
    /// after each call.
    /// </summary>
    private static void Put(Vector3 at)
    {
        var body = LevelRoad.Player!.SceneObject.GetComponent<RigidBody>()!;
        body.Position = at + new Vector3(0, 0.05f, 0);
        body.Velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(21)]
    [InlineData(43)]
    public void The_bot_does_the_tasks_one_after_another_and_wins_through_the_door(int seed)
    {
        using var road = new LevelRoad(level: 0, seed);
        road.Rt.LoadSceneNow("School");
        Bot.Attach(road.Rt);
        var seen = new List<string>();
        bool buttonShown = false;
        var hud = (UIManager?)null;
        bool won = road.StepUntil(() =>
        {
            // Keeps the first HUD that appears, so the checks after the loop read the one the
            // level was played with.
            hud ??= UIManager.Instance;
            if (hud == null || !hud) return false;
            // A task is added only when it differs from the last one, so frames reading board,
            // board, class leave board, class. A task that came back later would be listed again
            // and fail the comparison below.
            if (hud.Task_Bar!.ActiveSelf && (seen.Count == 0 || seen[^1] != Task())) seen.Add(Task());
            // Latched, because the button is gone again by the time the level is won.
            buttonShown |= hud.ActionButton!.SceneObject.ActiveInHierarchy;
            return hud.MissionCompletePanel!.ActiveInHierarchy;
        }, 150);
        Assert.True(won, $"level 0 was never won; tasks seen: {string.Join(" | ", seen)}; the player is at {LevelRoad.Player?.Position}");
        Assert.Equal(new[] { LevelActivities.Errands[0].Task, ArrivalTasks.BoardTask, ArrivalTasks.ClassTask, ArrivalTasks.DoorTask }, seen);
        Assert.True(buttonShown, "the action button showed in the zones");
        Assert.False(hud!.ActionButton!.SceneObject.ActiveSelf, "and went once used");
        Assert.Equal(1, DataManager.Instance.Data.Unlocked_Level);
        Assert.Empty(road.Faults());
    }

    [Fact]
    public void The_action_button_shows_only_in_the_zone_whose_task_is_on_and_the_key_presses_it()
    {
        using var road = new LevelRoad(level: 0, seed: 5);
        road.Rt.LoadSceneNow("School");
        Assert.True(road.StepUntil(() => LevelRoad.Running is { } a && a.SceneObject.ActiveInHierarchy, 20));
        // The zones can be tried only after the opening has let go of the player and the camera.
        Assert.True(ArrivalGreeting.PressThrough(road.Rt), "the opening never handed the controls over");
        var action = UIManager.Instance.ActionButton!.SceneObject;

        // Standing at the board before its task: no button.
        Put(ArrivalTasks.BoardZone);
        road.Rt.StepSeconds(0.5f, 1f / 60f);
        Assert.False(action.ActiveSelf, "the board's zone is not on before the building is reached");

        // Reaching the first errand's goal is what turns the board's task on; the same spot that
        // gave no button above gives one afterwards.
        Put(LevelActivities.Errands[0].Goal);
        road.Rt.StepSeconds(0.5f, 1f / 60f);
        Assert.Equal(ArrivalTasks.BoardTask, Task());
        Put(ArrivalTasks.BoardZone);
        road.Rt.StepSeconds(0.5f, 1f / 60f);
        Assert.True(action.ActiveSelf);
        Assert.Equal(ArrivalTasks.ReadLabel, action.GetComponentInChildren<Text>()!.Value);
        // Stepping out takes the button away, stepping back brings it.
        Put(ArrivalTasks.BoardZone + new Vector3(0, 0, -4));
        road.Rt.StepSeconds(0.5f, 1f / 60f);
        Assert.False(action.ActiveSelf);
        Put(ArrivalTasks.BoardZone);
        road.Rt.StepSeconds(0.5f, 1f / 60f);
        Assert.True(action.ActiveSelf);

        road.Rt.Input.TapKey(Key.E);
        // Six frames are enough for the key to remove the button and change the task. The door's
        // task comes only after the look at the board, so it gets a wait of its own.
        road.Rt.StepSeconds(0.1f, 1f / 60f);
        Assert.False(action.ActiveSelf);
        Assert.Equal(ArrivalTasks.ClassTask, Task());
        Assert.True(road.StepUntil(() => Task() == ArrivalTasks.DoorTask, 8), "the look at the board never ended");
        Assert.True(Zone("Door Zone").ActiveSelf);
        Assert.False(Zone("Notice Board Zone").ActiveSelf);
    }

    [Fact]
    public void The_clock_shows_with_the_hint_and_running_out_fails_the_level_saying_why()
    {
        using var road = new LevelRoad(level: 0, seed: 6);
        road.Rt.LoadSceneNow("School");
        // The result buttons are left alone so that the failure card stays up to be read.
        Bot.Attach(road.Rt, AutoplayMode.Lose).PressResultButtons = false;
        Assert.True(road.StepUntil(() => LevelRoad.Running is { } a && a.SceneObject.ActiveInHierarchy, 20));
        var clock = road.Rt.FindObjectOfType<LevelClock>(includeInactive: true)!;
        Assert.True(road.StepUntil(() => clock.Running, 60), "the clock never started");
        // Read in the very frame the clock is first seen running, before a second has gone: 2:30
        // is 150 s.
        Assert.Equal("2:30", clock.Label!.Value);
        Assert.True(clock.Transform.Parent!.Find("Hint")!.SceneObject.ActiveInHierarchy, "the hint line shows the controls");
        var failed = UIManager.Instance.MissionFailedPanel!;
        var callout = road.Rt.FindObjectOfType<LevelCallout>(includeInactive: true)!;
        // The callout comes before the failure card, so the two are awaited in that order, and the
        // clock must already read zero when the callout shows.
        Assert.True(road.StepUntil(() => callout.IsShowing, LevelActivities.TimeLimit + 10), "standing still never ran the clock out");
        Assert.Equal("0:00", clock.Label.Value);
        Assert.Equal(ArrivalTasks.TimeUpText, callout.Label!.Value);
        Assert.True(road.StepUntil(() => failed.ActiveInHierarchy, 5), "the failure card never came");
        road.Rt.Step(1f / 60f);
        ResultPanelLayout.AssertCardSaysWhy(road.Rt, failed, ArrivalTasks.TimeUpText);
        // A loss must leave the save where it was; the win above moves it to 1.
        Assert.Equal(0, DataManager.Instance.Data.Unlocked_Level);
    }
}
