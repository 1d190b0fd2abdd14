/*
 * Plays level 0 headless on a runtime with its own data folder and checks what the player sees
 * against what the save file holds. A test loads a scene, then alternates StepUntil, which runs
 * frames until a condition holds, with assertions on the HUD, the live record and the file.
 * Movement, dialogue and clicks come from an attached Bot, from ArrivalGreeting.PressThrough or
 * from the test itself. The managers are reached through static instances that are replaced with
 * their scene, so a test waits for the old HUD to go before it reads the next level.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The road of a level, headless, from "School" to the next level, with a real save file.</summary>
public sealed class LevelRoadPlaythroughTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit creates an instance per test, so the new GUID keeps one test's save out of another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-road", Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt;

    public LevelRoadPlaythroughTests()
    {
        _rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = 3 });
        // No save is written beforehand, so the runs begin at level 0 with 500 coins.
        GameContent.Install(_rt);
    }

    public void Dispose()
    {
        // The runtime goes first, because a file still open can stop the folder from being
        // deleted; if deletion fails even so, the leftover folder does not fail the test.
        _rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame, and once
    /// more after the last step. The limit is game time in steps of 1/60 s: 5 seconds is about 300
    /// steps.
    /// </summary>
    private bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return true;
            _rt.Step(Dt);
        }
        return done();
    }

    /// <summary>
    /// The pattern rules out a null reference, and the second test rules out a manager that has
    /// been destroyed but is still referenced.
    /// </summary>
    private static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

    [Fact]
    public void Level0_IsWalkedToItsGoal_PaysAndUnlocks_ThenNextStartsLevel1()
    {
        _rt.LoadSceneNow("School");
        Assert.True(StepUntil(() => Running != null && Running.SceneObject.ActiveInHierarchy, 20), "level 0's activity never started");
        Assert.Equal("School", _rt.ActiveScene.Name);
        Assert.True(SceneLoader.IsLoaded("Gameplay"));
        Assert.StartsWith("Level 0", Running!.Name);
        var hud = UIManager.Instance;
        // Level 0 opens with its cutscene, watched to the end here; the greeting and the task come after it.
        Assert.True(StepUntil(() => TimelineManager.Instance.IsTimelinePlaying, 5), "level 0's cutscene never started");
        Assert.False(hud.Task_Bar!.ActiveInHierarchy, "the task showed over the cutscene");
        Assert.True(StepUntil(() => !TimelineManager.Instance.IsTimelinePlaying, (float)ArrivalCutscene.Duration + 1), "the cutscene never handed back");
        var bot = Bot.Attach(_rt);
        // The bot would otherwise press the result panel's button itself, before the test could
        // inspect the panel.
        bot.PressResultButtons = false;

        // Hana greets the student at the gate: the controls go, a close-up on her, four lines the bot reads and clicks on.
        var talk = DialogueManager.Instance;
        Assert.True(StepUntil(() => talk.IsDialoging, 5), "the greeting at the gate never opened");
        Assert.Equal(ArrivalIntro.GreeterName, talk.nameText!.Value);
        Assert.False(GameManager.Instance.Controller!.CanControl);
        Assert.False(hud.Task_Bar!.ActiveSelf);
        int lines = 0;
        // The close-up sees her face on every line, the one where she points the way too, never the back of her head.
        var hana = talk.CurrentDialogue!.Human!.Transform;
        var brain = CameraManager.Instance.CameraBrain!;
        float worst = 0f;
        // Serves as both stop condition and probe: StepUntil calls it on every frame, so the
        // widest angle is gathered while waiting. Frames in a blend or under another camera are
        // skipped, since their view is not the close-up's.
        bool Shown()
        {
            if (!brain.IsBlending && brain.ActiveVirtualCamera is { } v && v.SceneObject.Name == "Hana Close-up")
            {
                var toCamera = brain.Transform.Position - hana.Position;
                // Height is dropped from both vectors, so a camera above or below her face does
                // not add to the angle.
                toCamera.Y = 0;
                var facing = hana.Forward;
                facing.Y = 0;
                // The dot product of the two unit vectors is 1 when the camera is straight ahead
                // (0 degrees), 0 from the side (90) and -1 from behind (180). Rounding can carry
                // it just past 1, where Acos gives NaN, hence the clamp.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toCamera), Vector3.Normalize(facing)), -1f, 1f)) * MathX.Rad2Deg;
                worst = MathF.Max(worst, angle);
            }
            return !talk.IsDialoging;
        }
        // Each pass waits up to 15 s for LinesLeft to change or the talk to end, then counts one
        // line. The end of the talk counts as well, so the last line is included. A line that
        // stays up too long ends the loop with the talk still open, which the assertion on
        // IsDialoging reports.
        for (int left = talk.LinesLeft; talk.IsDialoging && StepUntil(() => Shown() || talk.LinesLeft != left, 15); left = talk.LinesLeft) lines++;
        Assert.True(worst < 60f, $"the close-up saw Hana {worst:F0} degrees away from her face");
        Assert.False(talk.IsDialoging, "the bot did not get through the greeting");
        Assert.Equal(ArrivalIntro.Lines.Length, lines);
        // Her bow in the greeting clip raised an animation event that her event table turned into a smile.
        Assert.True(CharacterRig.Of(talk.CurrentDialogue!.Human!.SceneObject)!.GetFace(FaceShape.Smile) > 50f, "Hana did not smile at her bow");

        // Then a look at the goal, with the task shown, and the controls back after it.
        Assert.True(StepUntil(() => hud.Task_Bar.ActiveInHierarchy, 5), "the task was never shown");
        Assert.Equal(LevelActivities.Errands[0].Task, hud.Task_Bar.GetComponentInChildren<Text>()!.Value);
        Assert.True(StepUntil(() => GameManager.Instance.Controller!.CanControl, 10), "the shot of the goal never gave the controls back");

        // The starting 500 coins plus 500 for the level make 1000. The coins are the earliest sign
        // of the win, so the checks below run before the panel opens.
        Assert.True(StepUntil(() => DataManager.Instance.GetCoins() == 1000, 90), "the player never reached the goal");
        // From here the test does the clicking, so the bot is removed.
        EngineObject.Destroy(bot.SceneObject);

        // The reward is in the file before the panel shows.
        var saved = SaveLoadData.LoadData()!;
        Assert.Equal(1000, saved.m_PlayerData.PlayerCoins);
        Assert.Equal(1, saved.Unlocked_Level);
        // Still hidden at this point, which proves that the file was written before the panel came
        // up.
        Assert.False(hud.MissionCompletePanel!.ActiveSelf);
        Assert.True(StepUntil(() => hud.MissionCompletePanel.ActiveInHierarchy, 2), "the result panel never showed");
        // Setting both alphas to zero leaves only the red, green and blue parts to compare,
        // whatever stage the fade has reached.
        Assert.Equal(UIManager.Green.WithAlpha(0), hud.Gameplay_Fade!.Color.WithAlpha(0));

        hud.MissionCompletePanel.Transform.FindDeep("Next level")!.SceneObject.GetComponent<Button>()!.Click();
        // Read with no step in between: the click itself must have saved the new level.
        Assert.Equal(1, SaveLoadData.LoadData()!.Current_Level);
        // The variable still refers to the old scene's HUD, which compares equal to null once it
        // is destroyed.
        Assert.True(StepUntil(() => hud == null, 10), "the next level's scene never replaced this one");
        Assert.True(StepUntil(() => Running is { } a && a.SceneObject.ActiveInHierarchy, 20), "level 1 never started");
        Assert.Equal("School", _rt.ActiveScene.Name);
        Assert.StartsWith("Level 1", Running!.Name);
        Assert.Equal(1, DataManager.Instance.Data.Current_Level);
        Assert.Equal(1000, DataManager.Instance.GetCoins());
    }

    [Fact]
    public void TheBot_WinsLevel0_AndClicksNextLevel_ThroughThePointer()
    {
        _rt.LoadSceneNow("School");
        var bot = Bot.Attach(_rt);
        // The bot is attached from the start and keeps its result buttons on, so these 150 s cover
        // the cutscene, the greeting, the walk and the click on the next level.
        Assert.True(StepUntil(() => Running is { } a && a.SceneObject.ActiveInHierarchy && a.Name.StartsWith("Level 1"), 150),
            "the bot did not walk level 0 to its goal and press next");
        Assert.Equal(1, DataManager.Instance.Data.Current_Level);
        // Gives the bot one frame in the new level before its state is read.
        _rt.Step(Dt);
        Assert.Equal(1, bot.LevelIndex);
        Assert.False(_rt.Input.GetMouseButton(0), "the bot left the mouse button held");
    }

    [Fact]
    public void FromTheSplash_TheBotStartsANewGame_AndPlaysLevel0()
    {
        _rt.LoadSceneNow(GameContent.FirstScene);
        Bot.Attach(_rt);
        Assert.True(StepUntil(() => Running is { } a && a.SceneObject.ActiveInHierarchy, 60), "the bot never got from the splash through the menu into level 0");
        Assert.Equal("School", _rt.ActiveScene.Name);
        Assert.StartsWith("Level 0", Running!.Name);
    }

    [Fact]
    public void ALevelWhoseClockRunsOut_FailsWithTheRedPanel_AndRestartKeepsTheLevel()
    {
        _rt.LoadSceneNow("School");
        Assert.True(StepUntil(() => Running != null && Running.SceneObject.ActiveInHierarchy, 20));
        var hud = UIManager.Instance;
        // The clock starts once the greeting and the look at the goal are over.
        Assert.True(ArrivalGreeting.PressThrough(_rt));
        // The errand shows its clock and a hint of the walking controls while it runs, and says why it was lost.
        LevelClock? clock = null;
        // The assignment inside the condition keeps the clock that was found for the checks below.
        Assert.True(StepUntil(() => (clock = _rt.FindObjectOfType<LevelClock>()) is { Running: true }, 10), "the clock never started");
        Assert.True(clock!.SceneObject.ActiveInHierarchy, "the clock is not on screen");
        Assert.Matches(@"^2:[0-5]\d$", clock.Label!.Value);
        var hint = clock.Transform.Parent!.Find("Hint")!;
        Assert.True(hint.SceneObject.ActiveInHierarchy, "the controls hint is not on screen");
        Assert.Contains("W A S D", hint.GetComponentInChildren<Text>()!.Value);
        Assert.True(StepUntil(() => hud.MissionFailedPanel!.ActiveInHierarchy, LevelActivities.TimeLimit + 1), "the level was never failed");
        Assert.Equal(ArrivalTasks.TimeUpText, hud.MissionFailedPanel!.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(UIManager.Red.WithAlpha(0), hud.Gameplay_Fade!.Color.WithAlpha(0));
        // A lost level pays nothing, so the starting 500 is unchanged.
        Assert.Equal(500, DataManager.Instance.GetCoins());
        hud.Restart();
        Assert.True(StepUntil(() => hud == null, 10));
        Assert.True(StepUntil(() => Running is { } a && a.SceneObject.ActiveInHierarchy, 20));
        Assert.StartsWith("Level 0", Running!.Name);
    }

    [Fact]
    public void DiskFullDuringALevel_TellsThePlayer_KeepsWhatWasEarned_AndTheNextSaveWritesIt()
    {
        _rt.LoadSceneNow("School");
        Assert.True(StepUntil(() => Running != null && Running.SceneObject.ActiveInHierarchy, 20), "level 0 never started");
        // The settings save once they are in force; the disk fills after that.
        Assert.True(StepUntil(() => Quality_Settings.Instance is { Settled: true }, 3), "the settings never settled");
        var disk = new SaveStreamWrapper(s => new Marrowlane.Game.Tests.FullDiskStream(s));
        // From here on, save streams pass through the wrapper and meet a full disk.
        _rt.SetService(disk);
        var hud = UIManager.Instance;
        Bot.Attach(_rt);
        // The greeting at the gate takes the controls a while too; the reward is what counts here.
        Assert.True(StepUntil(() => DataManager.Instance.GetCoins() == 1000, 120), "the player never reached level 0's goal");
        Assert.True(StepUntil(() => Showing(SaveNotices.DiskFull), 1), "the player was not told that the reward could not be saved");
        Assert.Equal(1000, DataManager.Instance.GetCoins());
        // The file still has the old balance while the live record has 1000: the failed save did
        // not damage the earlier one.
        Assert.Equal(500, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);

        // The bot presses "Next level"; that save fails too, and the level goes on from the live record.
        Assert.True(StepUntil(() => hud == null, 15), "the next level's scene never replaced this one");
        // Lifted only after the scene change, so that the save made by the next-level click fails
        // too and level 1's win is the one that gets through.
        disk.Wrap = null;
        Assert.True(StepUntil(() => Running is { } a && a.SceneObject.ActiveInHierarchy, 20), "level 1 never started");
        Assert.StartsWith("Level 1", Running!.Name);
        // Level 1 is the blackboard quiz; its result panel takes the controls.
        Assert.True(StepUntil(() => UIManager.Instance.IsFocus, 150), "the bot never won level 1's quiz");

        var saved = SaveLoadData.LoadData()!;
        // 500 + 500 for level 0 + 500 for level 1 = 1500, so the reward that could not be written
        // earlier was carried in the live record and saved with the later one.
        Assert.Equal((1500, 1, 2), (saved.m_PlayerData.PlayerCoins, saved.Current_Level, saved.Unlocked_Level));
        Assert.True(StepUntil(() => Showing(SaveNotices.SavedAgain), NoticeBoard.Seconds + 1), "the player was not told that saving works again");
    }

    /// <summary>
    /// Gives false, not an exception, when there is no notice panel, when it is hidden or when it
    /// has no English text.
    /// </summary>
    private bool Showing(Notice notice) =>
        _rt.FindObjectOfType<NoticePanel>() is { Panel: { ActiveInHierarchy: true }, English: { } text } && text.Shown == notice.English;

    [Fact]
    public void AMissingScene_LoadedFromThePausePanel_LeavesThePlayerInTheLevel_InControl()
    {
        _rt.LoadSceneNow("School");
        Assert.True(StepUntil(() => Running != null && Running.SceneObject.ActiveInHierarchy, 20), "the level never started");
        Assert.True(StepUntil(() => Fading.Instance is { } f && f && f.Fader is { BlocksInput: false }, 10), "the opening fade never cleared");
        Assert.True(ArrivalGreeting.PressThrough(_rt), "level 0's greeting never gave the controls back");
        var hud = UIManager.Instance;
        var controller = GameManager.Instance.Controller!;
        var pauseButton = hud.SceneObject.GetComponent<HudPauseKey>()!.PauseButton!;

        pauseButton.Click();
        _rt.Step(Dt);
        Assert.True(hud.PausePanel!.ActiveSelf);
        Assert.Equal(0, _rt.Time.TimeScale);
        var menuButton = hud.PausePanel.Transform.FindDeep("Main menu")!.SceneObject;
        // The expected value follows SceneLoader, so the check holds whether or not the menu scene
        // is available.
        Assert.Equal(SceneLoader.Exists(UIManager.MenuScene), menuButton.ActiveSelf);

        hud.LoadScene("No_Such_Scene");
        // The limit adds up the delay, the time the failure notice stays up and one second to
        // spare.
        Assert.True(StepUntil(() => !hud.Loading_Panel!.ActiveSelf, hud.Delay + UIManager.LoadFailedNotice + 1), "the loading screen stayed up");
        Assert.True(StepUntil(() => !hud.PausePanel.ActiveSelf, 1), "the pause panel stayed open");
        Assert.Equal("School", _rt.ActiveScene.Name);
        Assert.Equal(1, _rt.Time.TimeScale);
        Assert.False(hud.IsFocus);
        Assert.True(controller.CanControl);

        var start = controller.Transform.Position;
        _rt.Input.SetVirtualAxis("Vertical", 1);
        // A condition that never holds makes this a plain one-second run with the axis held; the
        // result is of no use and is dropped.
        StepUntil(() => false, 1f);
        _rt.Input.SetVirtualAxis("Vertical", 0);
        float moved = Vector3.Distance(start, controller.Transform.Position);
        Assert.True(moved > 1f, $"the player walked only {moved:0.00} m after the failed load");
    }
}
