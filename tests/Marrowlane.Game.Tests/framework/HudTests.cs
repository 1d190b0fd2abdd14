/*
 * Drives the level HUD through a LevelRoadFixture, which supplies the runtime, the HUD, its panels
 * and counters of scene loads. The tests call UIManager methods as a button would, advance time,
 * and check coins, the save file, panels, time scale and the scene that becomes active. Where
 * advertisements or screen reports matter, RecordingServices takes their place and lists the calls
 * in order. Delays are checked from both sides, once just before and once just after they run out.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

public sealed class HudTests
{
    [Fact]
    public void MissionComplete_Pays500Once_SavedBeforeThePanelShows()
    {
        // Declared before the fixture, so it is disposed after it and the folder outlasts the
        // runtime that saves into it.
        using var dir = new TempDir();
        using var f = new LevelRoadFixture(coins: 500, dataDir: dir.Path);
        f.Rt.Step(TestRuntime.Dt);
        f.Hud.MissionComplete();
        Assert.True(f.Hud.IsFocus);
        Assert.Equal(1000, DataManager.Instance.GetCoins());
        // Checked before any time passes, so the reward is on disk even if the game is closed
        // during the one-second wait for the panel.
        Assert.True(File.Exists(dir.File(SaveLoadData.fileName)), "the reward is saved at once");
        f.Rt.Seconds(0.9f);
        Assert.False(f.CompletePanel.ActiveSelf);
        f.Rt.Seconds(0.2f);
        Assert.True(f.CompletePanel.ActiveSelf);
        f.Hud.MissionComplete();
        // Each call pays another 500, 1000 to 1500; nothing in the HUD holds back a repeated call,
        // so callers must make only one per level passed.
        Assert.Equal(1500, DataManager.Instance.GetCoins());
    }

    [Fact]
    public void SkipLevel_ShowsTheCompletePanelWithoutCoins()
    {
        using var f = new LevelRoadFixture(coins: 500);
        f.Hud.Skip_Level();
        f.Rt.Seconds(1.1f);
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.Equal(500, DataManager.Instance.GetCoins());
    }

    [Fact]
    public void FirstFrame_SetsFreshRun_HidesTheActionButton_ReportsTheLevel()
    {
        using var f = new LevelRoadFixture(currentLevel: 2);
        // Installed before the first step, since the banner and the screen report are sent in the
        // first frame.
        var services = RecordingServices.On(f.Rt);
        f.Rt.Step(TestRuntime.Dt);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Fresh_Run));
        Assert.False(f.Hud.ActionButton!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "banner top", "screen Level Started = 2" }, services.Calls);
    }

    /// <summary>
    /// Each row holds the method to call, the screen text it must report for level 3, and whether
    /// the complete or the failed panel should show.
    /// </summary>
    public static TheoryData<string, string, bool> Outcomes => new()
    {
        { nameof(UIManager.MissionComplete), "Level Passed = 3", true },
        { nameof(UIManager.MissionFailed), "Level Failed = 3", false },
        { nameof(UIManager.Skip_Level), "Level Skipped = 3", true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ResultSequence_ShowsThePanelAfterOneSecond_ThenAnInterstitial_ThenTheScreenName(string outcome, string screen, bool completePanel)
    {
        using var f = new LevelRoadFixture(currentLevel: 3);
        f.Rt.Step(TestRuntime.Dt);
        // Here the recorder goes in after the first frame, which keeps the start-up banner and
        // screen report out of the list.
        var services = RecordingServices.On(f.Rt);
        // Found by name through reflection, so each outcome method has to stay public, without
        // parameters and without overloads.
        typeof(UIManager).GetMethod(outcome)!.Invoke(f.Hud, null);
        f.Rt.Seconds(0.9f);
        Assert.Empty(services.Calls);
        f.Rt.Seconds(0.2f);
        Assert.True((completePanel ? f.CompletePanel : f.FailedPanel).ActiveSelf);
        Assert.Equal(new[] { "interstitial result", "screen " + screen }, services.Calls);
    }

    [Fact]
    public void HudFader_ControlsFadeOutInFocus_AndHoldAtTimeScaleZero()
    {
        using var f = new LevelRoadFixture();
        f.Rt.Step(TestRuntime.Dt);
        // Gives the controls time to reach full alpha, so the half second in focus below starts
        // from 1 and ends near 0.5.
        f.Rt.Seconds(1.1f);
        Assert.Equal(1f, f.Hud.ControlsGroup!.Alpha);
        f.Hud.Focus(true);
        Assert.False(f.Hud.ControlsGroup.Interactable);
        f.Rt.Seconds(0.5f);
        Assert.InRange(f.Hud.ControlsGroup.Alpha, 0.45f, 0.55f);
        f.Rt.Time.TimeScale = 0;
        // The fade follows scaled time: a further second at scale zero leaves alpha in the same
        // band, where a fade on real time would have reached 0.
        f.Rt.Seconds(1f);
        Assert.InRange(f.Hud.ControlsGroup.Alpha, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    public void Next_AdvancesTheLevelAndSavesBeforeLoading(int from, int to)
    {
        using var dir = new TempDir();
        using var f = new LevelRoadFixture(currentLevel: from, dataDir: dir.Path);
        f.Hud.Next();
        Assert.Equal(to, DataManager.Instance.Data.Current_Level);
        // No School load has happened yet, so the level read back from disk below must have been
        // saved before the switch.
        Assert.Equal(0, f.SchoolLoads);
        Assert.Equal(to, SaveLoadData.LoadData()!.Current_Level);
    }

    /// <summary>
    /// From level 8 there is no next one, so the new level is drawn from 0 to 8, both included, and
    /// level 8 may come up again.
    /// </summary>
    [Fact]
    public void Next_AtTheLastLevel_PicksARandomLevelZeroToEight()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            // Next changes the stored level, so every seed needs a new fixture that starts at 8
            // again.
            using var f = new LevelRoadFixture(currentLevel: 8);
            f.Rt.Random.Seed(seed);
            f.Hud.Next();
            seen.Add(DataManager.Instance.Data.Current_Level);
        }
        Assert.Subset(Enumerable.Range(0, 9).ToHashSet(), seen);
        // Seeing 8 guards the upper end: a draw that left out its maximum would still pass the
        // subset check.
        Assert.Contains(8, seen);
        Assert.True(seen.Count >= 6, $"only {seen.Count} distinct levels in 60 draws");
    }

    [Fact]
    public void PauseThenNext_LoadsAtTimeScaleOne_WithProgressThenHundred()
    {
        using var f = new LevelRoadFixture(currentLevel: 0);
        f.Hud.Pause();
        Assert.Equal(0, f.Rt.Time.TimeScale);
        f.Hud.Next();
        // Next must undo the pause itself, because loading waits on time that would stand still at
        // scale zero.
        Assert.Equal(1, f.Rt.Time.TimeScale);
        Assert.True(f.LoadingPanel.ActiveSelf);
        var texts = new List<string>();
        // The bound of 400 steps ends the test with a failed assertion, not a hang, if the scene
        // never switches.
        for (int i = 0; i < 400 && f.Rt.ActiveScene.Name != "School"; i++)
        {
            if (f.Percent) texts.Add(f.Percent.Value);
            f.Rt.Step(TestRuntime.Dt);
        }
        Assert.Equal(1, f.SchoolLoads);
        // Repeated and empty texts are dropped with the order kept, so what is left is the series
        // of percentages; 100% must close it and everything before has one or two digits.
        var distinct = texts.Where(t => t != "").Distinct().ToList();
        Assert.Equal("100%", distinct[^1]);
        Assert.All(distinct.SkipLast(1), t => Assert.Matches(@"^\d{1,2}%$", t));
        Assert.Equal("School", f.Rt.ActiveScene.Name);
    }

    [Fact]
    public void Loading_WithEveryOptionOff_StillSwitchesAfterDelayAndTheLastWait()
    {
        using var f = new LevelRoadFixture();
        f.Hud.UseSlider = f.Hud.UseText = f.Hud.UseFade = false;
        f.Hud.Exit();
        int frames = 0;
        // Taken once up front, as the loop reads the label until the menu replaces the scene; it
        // must stay empty while UseText is off.
        var percent = f.Percent;
        while (f.Rt.ActiveScene.Name != "Main_Menu" && frames < 600)
        {
            Assert.Equal("", percent.Value);
            f.Rt.Step(TestRuntime.Dt);
            frames++;
        }
        Assert.Equal(1, f.MenuLoads);
        // 2 s of delay, two build frames, 0.75 s: roughly 167 frames at 60 fps.
        Assert.InRange(frames, 160, 180);
    }

    [Fact]
    public void Restart_KeepsTheLevel()
    {
        using var f = new LevelRoadFixture(currentLevel: 4);
        f.Hud.Restart();
        // Longer than the whole loading sequence, which takes about 2.8 s with its delay and last
        // wait.
        f.Rt.Seconds(4f);
        Assert.Equal(1, f.SchoolLoads);
        Assert.Equal(4, DataManager.Instance.Data.Current_Level);
    }

    [Fact]
    public void ShowTask_ActivatesTheBarAndWritesTheText()
    {
        using var f = new LevelRoadFixture();
        f.Hud.Show_Task("Walk to the gym");
        Assert.True(f.TaskBar.ActiveSelf);
        Assert.Equal("Walk to the gym", f.TaskBar.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Focus_BeforeTheGameManagersFirstFrame_TakesThePlayersControls()
    {
        using var f = new LevelRoadFixture(player: true);
        // No frame has run, so the game manager has no controller yet; Focus has to reach the
        // player's input manager without it.
        Assert.Null(f.Game.Controller);
        f.Hud.Focus(true);
        Assert.False(f.Controller!.CanControl, "focus must take the controls even before the game manager has looked the input manager up");
        f.Hud.Focus(false);
        Assert.True(f.Controller.CanControl);
    }

    [Fact]
    public void AddUpdateTwice_ThenRemoveTwice_LeavesTheHudOffTheTick()
    {
        using var f = new LevelRoadFixture();
        f.Rt.Step(TestRuntime.Dt);
        // The HUD is already on the tick list, so this adds a second entry. Disabling takes off
        // one and RemoveUpdate the other; a single removal would leave the HUD ticking.
        f.Hud.AddUpdate();
        Assert.Equal(2, HudTicks(f));
        f.Hud.Enabled = false;
        f.Hud.RemoveUpdate();
        Assert.Equal(0, HudTicks(f));
        // Out of focus a ticking HUD raises this alpha, so staying at 0 for half a second shows
        // that no tick reaches it.
        f.Hud.ControlsGroup!.Alpha = 0;
        f.Rt.Seconds(0.5f);
        Assert.Equal(0f, f.Hud.ControlsGroup.Alpha);
    }

    /// <summary>
    /// Counts entries by target object, so duplicates count separately, and a null list gives 0.
    /// </summary>
    private static int HudTicks(LevelRoadFixture f) =>
        f.Game.m_TickUpdate?.GetInvocationList().Count(d => ReferenceEquals(d.Target, f.Hud)) ?? 0;

    [Fact]
    public void Loading_WithFade_ShowsTheFadeImagePlayingBackwardsWithoutDelay_OnceReady()
    {
        using var f = new LevelRoadFixture();
        f.Hud.UseFade = true;
        var tween = f.FadeImage.GetComponent<TweenComponent>()!.Tweens[0];
        // Puts the tween at its end, the point from which it can play backwards.
        tween.Complete();
        f.Hud.Restart();
        for (int i = 0; i < 400 && !f.FadeImage.ActiveSelf; i++) f.Rt.Step(TestRuntime.Dt);
        Assert.True(f.FadeImage.ActiveSelf, "the fade image never showed");
        Assert.Equal("100%", f.Percent.Value);
        Assert.Equal(0f, tween.StartDelay);
        Assert.True(tween.IsBackwards && tween.IsPlaying, "the fade image's tween plays backwards");
        // One step is enough to tell: with a start delay left, Elapsed would still equal the full
        // duration.
        f.Rt.Step(TestRuntime.Dt);
        Assert.True(tween.Elapsed < tween.TotalDuration, "with its start delay cleared the tween moves at once");
        Assert.NotEqual("School", f.Rt.ActiveScene.Name);
        // Covers the last wait of 0.75 s between the fade's start and the scene switch.
        f.Rt.Seconds(0.8f);
        Assert.Equal("School", f.Rt.ActiveScene.Name);
    }

    [Fact]
    public void SetTimeScale_SetsTheScale_AndIgnoresOneThatIsNotANumberOrNegative()
    {
        using var f = new LevelRoadFixture();
        // Starts from scale 0, so reading 0.5 proves that the call set it; the two refused values
        // must then leave 0.5 and not fall back to 0 or 1.
        f.Hud.Pause();
        f.Hud.Set_TimeScale(0.5f);
        Assert.Equal(0.5f, f.Rt.Time.TimeScale);
        f.Hud.Set_TimeScale(-1f);
        f.Hud.Set_TimeScale(float.NaN);
        Assert.Equal(0.5f, f.Rt.Time.TimeScale);
    }

    [Fact]
    public void DoubleReward_Pays500SavedAtOnce_ThenAsksForARewardedAdvertisement()
    {
        using var dir = new TempDir();
        using var f = new LevelRoadFixture(coins: 700, dataDir: dir.Path);
        var services = RecordingServices.On(f.Rt);
        f.Hud.Double_Reward();
        // No step is run, so the 500 are paid and saved within the call, without waiting for the
        // advertisement to be watched.
        Assert.Equal(1200, DataManager.Instance.GetCoins());
        Assert.Equal(1200, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
        Assert.Equal(new[] { "rewarded double_reward" }, services.Calls);
    }

    /// <summary>
    /// Pairs a sequence of HUD calls with the label expected after it; the second row shows that
    /// the label adds up payments and does not show just the last one.
    /// </summary>
    public static TheoryData<string[], string> Payments => new()
    {
        { new[] { nameof(UIManager.MissionComplete) }, "+500" },
        { new[] { nameof(UIManager.MissionComplete), nameof(UIManager.Double_Reward) }, "+1000" },
        { new[] { nameof(UIManager.Skip_Level) }, "+0" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void The_reward_label_shows_what_the_level_paid(string[] calls, string shown)
    {
        using var f = new LevelRoadFixture(coins: 100);
        var label = new SceneObject("Reward").AddComponent<Text>();
        f.CompletePanel.AddComponent<HudRewardLabel>(l => l.Label = label);
        f.Rt.Step(TestRuntime.Dt);
        foreach (var call in calls)
        {
            typeof(UIManager).GetMethod(call)!.Invoke(f.Hud, null);
            // Runs past the one-second delay after each call, so the panel is up and its label
            // current before the next call or the checks.
            f.Rt.Seconds(1.1f);
        }
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.Equal(shown, label.Value);
        // Drops the plus sign to get the amount: for "+1000" the balance must be 100 + 1000 =
        // 1100, which ties the label to the coins really paid.
        Assert.Equal(100 + int.Parse(shown[1..]), DataManager.Instance.GetCoins());
    }

    [Fact]
    public void Without_a_save_record_nothing_is_counted_as_paid_and_the_fault_is_logged()
    {
        using var f = new LevelRoadFixture();
        // With no record to pay into, both calls must return without throwing and leave
        // Reward_Paid at 0, so the label cannot claim coins the player never got.
        DataManager.Instance.Data = null!;
        f.Hud.MissionComplete();
        f.Hud.Double_Reward();
        Assert.Equal(0, f.Hud.Reward_Paid);
        Assert.Contains(Log.Recent, l => l.Contains("no save record to pay the doubled reward into"));
    }
}
