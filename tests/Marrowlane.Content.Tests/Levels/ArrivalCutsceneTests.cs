/*
 * Drives the school scene's opening cutscene in a headless runtime and checks two ways out of it:
 * the skip button, and a restart from the pause panel. Both tests load the scene, step until the
 * timeline plays, and then compare the state during the cutscene with the state after it. Time
 * moves only when a frame is stepped, so every wait is a loop over Frame, directly or through the
 * greeting helper. The managers are reached through their static instances, which means the scene
 * has to be loaded before any of them is read.
 */
using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 0's opening cutscene in the real school, headless: it plays, its button skips it, and the level carries on.</summary>
public sealed class ArrivalCutsceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// runtime, and Dispose ends it before the next case in this class begins.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 5 });
    /// <summary>
    /// Null means even frames. A case that wants uneven ones has to set it before its first step.
    /// </summary>
    private Random? _uneven;

    public ArrivalCutsceneTests() => GameContent.Install(_rt);

    public void Dispose() => _rt.Dispose();

    /// <summary>One frame: 1/60 s, or with a seed a frame time from 1 ms to 100 ms, now and then 0 or a 250 ms spike.</summary>
    private void Frame()
    {
        // The first draw picks the kind of frame: below 0.04 it is empty, from 0.04 to 0.07 it is
        // the 250 ms spike, and otherwise a second draw sets the length. A second draw of 0.5
        // gives 0.001 + 0.0495, about 50 ms.
        if (_uneven == null) { _rt.Step(1f / 60f); return; }
        double r = _uneven.NextDouble();
        _rt.Step(r < 0.04 ? 0f : r < 0.07 ? 0.25f : (float)(0.001 + _uneven.NextDouble() * 0.099));
    }

    private bool StepUntil(Func<bool> done, float seconds)
    {
        // The deadline is in unscaled time, so a wait still ends while the game is paused. A frame
        // of zero length brings it no nearer and only costs another turn of the loop.
        double until = _rt.Time.UnscaledTime + seconds;
        while (!done() && _rt.Time.UnscaledTime < until) Frame();
        // Asked once more because the frame that passes the deadline may also be the one that
        // meets the condition.
        return done();
    }

    private void StepFor(float seconds)
    {
        double until = _rt.Time.UnscaledTime + seconds;
        while (_rt.Time.UnscaledTime < until) Frame();
    }

    private static TimelineManager Cutscenes => TimelineManager.Instance;
    private static Transform Player => GameManager.Instance.Player!.Transform;
    /// <summary>
    /// The visible character is a separate transform from the player: loose during the cutscene,
    /// and the player's child again after it.
    /// </summary>
    private static Transform Model => GameManager.Instance.Player!.GetComponent<TimelineHandler>()!.m_Character!.Transform;

    /// <summary>Presses and lets go of the pointer over a widget, a frame each, as a tap reaches the game.</summary>
    private void Tap(Component widget)
    {
        // The place is read once, before the three frames, so the widget must not be moving. The
        // pointer rests on it for a frame before the button goes down.
        var at = widget.GetComponent<UiRect>()!.ScreenRect.Center;
        _rt.Input.SetMousePosition(at);
        Frame();
        _rt.Input.SetMouseButton(0, true);
        Frame();
        _rt.Input.SetMouseButton(0, false);
        Frame();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(47)]
    public void Level0_OpensWithItsCutscene_WhoseButtonSkipsIt_ThenTheLevelIsThePlayers(int unevenSeed)
    {
        // Seed 0 stands for even frames; it is not used to seed a Random.
        if (unevenSeed != 0) _uneven = new Random(unevenSeed);
        _rt.LoadSceneNow(SchoolScene.Name);
        // The pattern rules out null, and the bare m after it asks the engine object itself
        // whether it is still alive.
        Assert.True(StepUntil(() => TimelineManager.Instance is { } m && m && m.IsTimelinePlaying, 30), "level 0's cutscene never started");
        var hud = UIManager.Instance;
        var controls = GameManager.Instance.Controller!;
        var skip = Cutscenes.SkipButton!;
        var director = Cutscenes.playableDirector!;
        var classmate = director.GetComponent<TimelineEvents>()!.OtherCharacters.Single().Transform;

        StepFor(2f);
        Assert.True(Cutscenes.IsTimelinePlaying, "the cutscene ended early");
        Assert.False(controls.CanControl, "the player kept her controls during the cutscene");
        Assert.True(hud.IsFocus);
        Assert.False(hud.Task_Bar!.ActiveInHierarchy, "the task showed over the cutscene");
        Assert.True(skip.SceneObject.ActiveInHierarchy && skip.IsInteractable(), "the skip button is not offered");
        // The model has left the player's hierarchy, yet the player must still be exactly where
        // the model is, so code that asks for the player's position finds the girl on screen.
        Assert.Null(Model.Parent);
        Assert.True(Model.Position.Z < SchoolMap.PlayerSpawn.Z - 2f, $"she is not coming in from the gate: {Model.Position}");
        Assert.Equal(Model.Position, Player.Position);
        Assert.Equal(CameraUpdateMethod.Smart, CameraManager.Instance.CameraBrain!.UpdateMethod);
        var brainAt = CameraManager.Instance.CameraBrain.Transform.Position;
        Assert.True(brainAt.Z < SchoolMap.Gate.Z, $"the first shot is not from the street outside the gate: camera at {brainAt}");
        var caption = SceneObject.Find("Caption")!.GetComponent<Text>()!;
        Assert.StartsWith("Monday", TextVariants.Pick(caption.Value, 0));

        Tap(skip);
        // The tap has already used three frames; the timeline gets half a second more to stop.
        Assert.True(StepUntil(() => !Cutscenes.IsTimelinePlaying, 0.5f), $"the skip did not end the cutscene (at {director.Time:0.00} s)");
        Assert.False(skip.SceneObject.ActiveInHierarchy);
        Assert.Same(Player, Model.Parent);
        // The skip came about two seconds in, with both characters still short of their places, so
        // it has to put them where the level needs them. 5 cm of settling is allowed.
        Assert.True(Vector3.Distance(SchoolMap.PlayerSpawn, Player.Position) < 0.05f, $"she ended at {Player.Position}, not where the level starts her");
        Assert.True(Vector3.Distance(ArrivalCutscene.MeetingSpot, classmate.Position) < 0.05f, $"the classmate ended at {classmate.Position}");
        Assert.NotNull(classmate.GetComponent<Animator>()!.Controller);
        Assert.Equal(CameraUpdateMethod.PhysicsStep, CameraManager.Instance.CameraBrain.UpdateMethod);

        // The cutscene hands over to the greeting with the classmate who came over, and that to the player.
        var talk = DialogueManager.Instance;
        Assert.True(StepUntil(() => talk.IsDialoging, 1), "the greeting did not follow the cutscene");
        Assert.Same(classmate, talk.CurrentDialogue!.Human!.Transform);
        // PressThrough steps at an even 1/60 s, also in the uneven cases. It returns only when the
        // main camera is live and no longer blending, which the camera check below relies on.
        Assert.True(ArrivalGreeting.PressThrough(_rt), "the greeting never gave the controls back");
        Assert.True(controls.CanControl, "the controls did not come back");
        Assert.False(hud.IsFocus);
        Assert.True(hud.Task_Bar.ActiveInHierarchy, "the level's task did not show");
        Assert.Equal(LevelActivities.Errands[0].Task, hud.Task_Bar.GetComponentInChildren<Text>()!.Value);

        // The camera is back behind her, and the stick is hers again.
        var behind = CameraManager.Instance.CameraBrain.Transform.Position - Player.Position;
        // She faces +Z, so a camera behind her has a negative Z offset.
        Assert.True(behind.Z < -1.5f && behind.Length() < 8f, $"the camera did not come back behind her: offset {behind}");
        var start = Player.Position;
        _rt.Input.SetVirtualAxis("Vertical", 1);
        StepFor(1.5f);
        _rt.Input.SetVirtualAxis("Vertical", 0);
        Assert.True(Player.Position.Z > start.Z + 1f, $"the stick moved her only from {start} to {Player.Position}");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Exception") || l.Contains("Timeline") || l.Contains("Cutscene") || l.Contains("no controller"));
    }

    [Fact]
    public void RestartingFromThePausePanelMidCutscene_ReloadsTheLevel_AndTheCutscenePlaysAgain()
    {
        _rt.LoadSceneNow(SchoolScene.Name);
        Assert.True(StepUntil(() => TimelineManager.Instance is { } m && m && m.IsTimelinePlaying, 30), "level 0's cutscene never started");
        StepFor(1f);
        var hud = UIManager.Instance;
        var pause = hud.SceneObject.GetComponent<HudPauseKey>()!.PauseButton!;
        Tap(pause);
        Assert.True(hud.PausePanel!.ActiveSelf, "the pause button does not pause a cutscene");
        // Sampled after the pause has taken hold, then compared exactly: half a second of unscaled
        // time must not move the timeline at all.
        var time = Cutscenes.playableDirector!.Time;
        StepFor(0.5f);
        Assert.Equal(time, Cutscenes.playableDirector!.Time);

        hud.Restart();
        // The local variable is never reassigned, so this turns true only when the engine reports
        // the old HUD as destroyed, which shows that the scene really went away.
        Assert.True(StepUntil(() => hud == null, 10), "the level was not reloaded");
        Assert.True(StepUntil(() => TimelineManager.Instance is { } m && m && m.IsTimelinePlaying, 30), "the cutscene did not play again");
        // The first run was about a second in when it was paused, so a time below 1 tells a fresh
        // start from a resumed one.
        Assert.True(Cutscenes.playableDirector!.Time < 1, "the cutscene did not start from its beginning");
        Assert.False(UIManager.Instance.Task_Bar!.ActiveInHierarchy, "the old level's errand leaked into the new one");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Exception") || l.Contains("destroyed"));
    }
}
