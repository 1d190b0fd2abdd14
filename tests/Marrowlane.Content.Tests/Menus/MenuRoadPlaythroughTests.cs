/*
 * Plays the game from its splash screen as a player would, by mouse or keyboard, through the menu,
 * settings, pause panel and into a level. Each test starts a runtime on an empty data folder, and
 * Restart closes it and opens another on the same folder to show what was kept. Controls are found
 * by object name and pressed through the input state, with frames stepped in between. ReachMenu
 * has to come before menu presses, and FadedIn before presses in a level. The save, settings and
 * music objects are expected to live on from the menu into the level.
 */
using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>
/// The road from the first frame of the game, headless, driven the way a player's mouse arrives: the pointer is
/// put over a button's middle and the button pressed and released through the input state.
/// </summary>
public sealed class MenuRoadPlaythroughTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-menu-road", Guid.NewGuid().ToString("N"));
    private Runtime _rt;

    /// <summary>
    /// Field initialisers run before the constructor body, so the data folder's path is already set
    /// when Start uses it.
    /// </summary>
    public MenuRoadPlaythroughTests() => _rt = Start();

    /// <summary>
    /// Builds a runtime on this test's folder, installs and starts the content, then loads the
    /// first scene. Restart calls it too, so nothing here may clear the folder.
    /// </summary>
    private Runtime Start()
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = 5 });
        GameContent.Install(rt);
        GameContent.Start(rt);
        rt.LoadSceneNow(GameContent.FirstScene);
        return rt;
    }

    /// <summary>Closes the game and starts it again on the same data folder.</summary>
    private void Restart()
    {
        // The old runtime must be closed before the new one opens the same files. Objects fetched
        // before this belong to the closed game and have to be looked up again.
        _rt.Dispose();
        _rt = Start();
    }

    /// <summary>
    /// Closes whichever runtime is current, which after a Restart is the second one, and then
    /// removes the folder both shared.
    /// </summary>
    public void Dispose()
    {
        _rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Fixed frames only, so the limit is a count of frames. The condition gets one last test after
    /// the final step.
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

    private string Scene => _rt.ActiveScene.Name;

    /// <summary>
    /// Null while there is no live manager, as on the splash and in the menu's first frames.
    /// </summary>
    private static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

    /// <summary>
    /// True for whichever level is running; the tests then read the level number from the
    /// activity's name.
    /// </summary>
    private bool LevelRunning => Scene == UIManager.LevelScene && Running is { } a && a.SceneObject.ActiveInHierarchy;

    /// <summary>A shown control (button, switch) by the English name of its object.</summary>
    private Selectable Find(string name)
    {
        // Matches the object's exact name, which stays English when the shown text changes
        // language, and skips controls that cannot be pressed. With several matches the first one
        // found is taken.
        foreach (var b in _rt.FindObjectsOfType<Selectable>())
            if (b.SceneObject.Name == name && b.IsInteractable()) return b;
        throw new Xunit.Sdk.XunitException($"no button '{name}' is shown in '{Scene}'");
    }

    /// <summary>Moves the mouse over the button's middle, presses, and lets go a frame later.</summary>
    private void Click(Selectable button)
    {
        // Read once before three frames go by, so the control must not be moving.
        var at = button.Rect.ScreenRect.Center;
        var input = _rt.Input;
        input.SetMousePosition(at);
        _rt.Step(Dt);
        input.SetMouseButton(0, true);
        _rt.Step(Dt);
        input.SetMouseButton(0, false);
        _rt.Step(Dt);
    }

    private void Click(string name) => Click(Find(name));

    /// <summary>
    /// Being in the menu scene is not enough: the manager's File must be set as well. The 15
    /// seconds cover the splash before it.
    /// </summary>
    private bool ReachMenu() => StepUntil(() => Scene == MainMenuScene.Name && _rt.FindObjectOfType<MainMenu_Manager>() is { } m && m.File != null, 15);

    /// <summary>The level's opening fade has cleared and lets presses through.</summary>
    private static bool FadedIn() => Fading.Instance is { } f && f && f.Fader is { BlocksInput: false };

    /// <summary>The short overlay a preset shows has gone.</summary>
    private bool Applied() => Quality_Settings.Instance.Fake_Loading is { ActiveSelf: false };

    /// <summary>
    /// An absent log reads as empty text, so a check on it fails as an ordinary assertion and not
    /// with a file error.
    /// </summary>
    private string AnalyticsLog => File.Exists(Path.Combine(_dir, "analytics.log")) ? File.ReadAllText(Path.Combine(_dir, "analytics.log")) : "";

    [Fact]
    public void From_the_splash_through_the_menu_a_new_game_plays_the_level_the_save_holds()
    {
        Assert.Equal(SplashScene.Name, Scene);
        Assert.True(ReachMenu(), "the splash never gave way to the menu");
        Assert.Contains(MainMenu_Manager.MenuScreen, AnalyticsLog);
        // Passes if the Resume object is missing as well as if it is switched off.
        Assert.False(_rt.FindObject("Resume")?.ActiveSelf ?? false, "a fresh install has nothing to resume");
        Assert.NotNull(Quality_Settings.Instance);

        Click(MainMenuScene.Buttons.NewGame);
        Assert.True(StepUntil(() => LevelRunning, 30), "new game never reached a running level in the school");
        Assert.StartsWith("Level 0", Running!.Name);
        // Starting a game marks the install as played, which is what brings up Resume next time.
        Assert.Equal(1, _rt.Prefs.GetInt(PrefKeys.Fresh_Run));
        // One of each kept object came along: save, settings, music.
        Assert.Single(_rt.FindObjectsOfType<DataManager>());
        Assert.Single(_rt.FindObjectsOfType<Quality_Settings>());
        Assert.Single(_rt.FindAllWithTag(BGM.MusicTag));
    }

    [Fact]
    public void A_played_install_resumes_at_its_level_and_a_new_game_asks_then_starts_over_keeping_the_coins()
    {
        Assert.True(ReachMenu());
        var dm = DataManager.Instance;
        // Nothing here saves by hand, so the level and the coins have to reach the data folder
        // through the game itself for the checks after the restart to hold.
        dm.Data.Current_Level = 3;
        dm.Addcoins(700);
        _rt.Prefs.SetInt(PrefKeys.Fresh_Run, 1);
        Restart();
        Assert.True(ReachMenu());
        Assert.True(_rt.FindObject("Resume")!.ActiveInHierarchy, "the resume button shows once a level has been played");

        Click(MainMenuScene.Buttons.Resume);
        Assert.True(StepUntil(() => LevelRunning, 30), "resume never reached the level");
        Assert.StartsWith("Level 3", Running!.Name);
        // The opening fade blocks presses, so the Pause click would be lost without this wait.
        Assert.True(StepUntil(FadedIn, 5));

        // Back to the menu from the pause panel.
        Click("Pause");
        Click("Main menu");
        Assert.True(ReachMenu(), "the pause panel's main menu button never led back");
        // Asked for twice: the first time is cancelled and must change nothing, the second goes
        // through with starting over.
        Click(MainMenuScene.Buttons.NewGame);
        Assert.True(_rt.FindObject("Warning_Panel")!.ActiveInHierarchy, "a new game over progress asks first");
        Click(MainMenuScene.Buttons.Cancel);
        Assert.False(_rt.FindObject("Warning_Panel")?.ActiveInHierarchy ?? false);
        Click(MainMenuScene.Buttons.NewGame);
        Click(MainMenuScene.Buttons.StartOver);
        Assert.True(StepUntil(() => LevelRunning, 30));
        Assert.StartsWith("Level 0", Running!.Name);
        // 500 the save began with plus the 700 added above. Starting over resets the level but not
        // the coins.
        Assert.Equal(1200, DataManager.Instance.GetCoins());
    }

    [SkippableFact]
    public void The_wardrobe_button_opens_the_wardrobe_when_the_game_has_one()
    {
        Assert.True(ReachMenu());
        // Hidden buttons are included because the button is expected to be switched off when there
        // is no wardrobe scene.
        var button = _rt.FindObjectsOfType<Button>(includeInactive: true).First(b => b.SceneObject.Name == MainMenuScene.Buttons.Wardrobe);
        // With no such scene the hidden button is checked first and the test then ends as skipped,
        // since Skip.If throws and the click below is not reached.
        if (!_rt.Catalog.Contains(MainMenuScene.WardrobeScene))
        {
            Assert.False(button.SceneObject.ActiveSelf, "a wardrobe button with no wardrobe scene must be hidden");
            Skip.If(true, $"the scene \"{MainMenuScene.WardrobeScene}\" is not in the catalogue yet; its button is hidden, as it should be");
        }
        Click(button);
        Assert.True(StepUntil(() => Scene == MainMenuScene.WardrobeScene, 20), "the wardrobe never opened");
    }

    [Fact]
    public void The_splash_can_be_skipped_with_a_key_once_the_menu_is_ready()
    {
        var skip = _rt.FindObjectOfType<SplashSkip>()!;
        // The key is tapped only once Ready is set, when the menu has loaded behind the splash.
        Assert.True(StepUntil(() => skip.Ready, 6), "the menu never finished loading behind the splash");
        _rt.Input.TapKey(Key.Space);
        _rt.Step(Dt);
        Assert.True(StepUntil(() => Scene == MainMenuScene.Name, 2f), "a key did not skip the splash");
    }

    [Fact]
    public void The_keyboard_alone_opens_the_settings_goes_back_with_Esc_and_starts_a_game_with_Enter()
    {
        Assert.True(ReachMenu());
        var ui = UiSystem.Of(_rt);
        // Something must be selected from the start, or the arrow keys would have nowhere to move
        // from.
        Assert.Equal(MainMenuScene.Buttons.NewGame, ui.SelectedElement?.Name);
        // The screens the game has (the wardrobe, the level select) sit between New game and Settings.
        TapUntil(Key.Down, MainMenuScene.Buttons.Settings);
        Tap(Key.Enter);
        // The settings object itself stays; its first child is the panel that opens and closes.
        var panel = Quality_Settings.Instance.SceneObject.Transform.GetChild(0).SceneObject;
        Assert.True(panel.ActiveSelf, "Enter on Settings opens the settings");
        Tap(Key.Escape);
        Assert.False(panel.ActiveSelf, "Esc closes the settings");
        // Closing the panel gives the selection back to the button that opened it, so the keyboard
        // can carry on from there.
        Assert.Equal(MainMenuScene.Buttons.Settings, ui.SelectedElement?.Name);
        TapUntil(Key.Up, MainMenuScene.Buttons.NewGame);
        Tap(Key.Enter);
        Assert.True(StepUntil(() => LevelRunning, 30), "Enter on New game never started the level");
    }

    /// <summary>Taps <paramref name="key"/> until the button named <paramref name="name"/> is selected (at most four times).</summary>
    private void TapUntil(Key key, string name)
    {
        var ui = UiSystem.Of(_rt);
        // The selection is tested before each tap, so a button already selected gets none. If four
        // taps were not enough, the assertion below fails.
        for (int i = 0; i < 4 && ui.SelectedElement?.Name != name; i++) Tap(key);
        Assert.Equal(name, ui.SelectedElement?.Name);
    }

    /// <summary>
    /// Taps the key and runs two frames, so the result can be checked on return.
    /// </summary>
    private void Tap(Key key)
    {
        _rt.Input.TapKey(key);
        _rt.Step(Dt);
        _rt.Step(Dt);
    }

    [Fact]
    public void The_pause_panel_s_settings_button_opens_the_same_settings_and_closing_them_resumes_the_level()
    {
        Assert.True(ReachMenu());
        // Held from the menu so that the later check can show the level uses this very object and
        // not a second one.
        var settings = Quality_Settings.Instance;
        Click(MainMenuScene.Buttons.NewGame);
        Assert.True(StepUntil(() => LevelRunning, 30));
        Assert.True(StepUntil(FadedIn, 5));
        Click("Pause");
        // The game stands still at time scale 0, yet the panel's buttons must go on answering the
        // clicks that follow.
        Assert.Equal(0, _rt.Time.TimeScale);
        Click("Settings");
        Assert.Same(settings, Quality_Settings.Instance);
        var panel = settings.SceneObject.Transform.GetChild(0).SceneObject;
        Assert.True(panel.ActiveSelf, "the pause panel's settings button opens the settings");
        Assert.True(_rt.FindObject("Back to game")!.ActiveInHierarchy, "in the level the settings offer the way back to the game");

        Click("Close");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, _rt.Time.TimeScale);
        // Time runs again at once, but the pause panel is given up to 2 seconds to disappear.
        Assert.True(StepUntil(() => !UIManager.Instance.PausePanel!.ActiveSelf, 2), "closing the settings in the level closes the pause panel too");
    }

    [Fact]
    public void Choosing_a_preset_and_a_language_changes_what_is_drawn()
    {
        Assert.True(ReachMenu());
        // The profile is the runtime's shared one, so what Save writes can be read from this
        // reference afterwards.
        var profile = SharedPostProfile.Of(_rt);
        Click(MainMenuScene.Buttons.Settings);
        Click("High");
        Assert.Equal(0, _rt.Device.TextureLimit);
        // Waits for the preset's overlay to go, so the next press does not land while it is up.
        Assert.True(StepUntil(Applied, 2));
        Click("Low");
        Assert.Equal(3, _rt.Device.TextureLimit);
        Assert.True(StepUntil(Applied, 2));
        Click("Advanced");
        Click("Bloom");
        Click("Vignette");
        Click("Save");
        // The two switches pressed must be on, and colour grading, which was not touched after
        // Low, must be off.
        Assert.True(profile.Bloom && profile.Vignette && !profile.ColorGrading);
        Click("Close");

        // Holds the text component itself, so the same label can be read before and after the
        // change of language.
        var newGame = _rt.FindObject(MainMenuScene.Buttons.NewGame)!.GetComponentInChildren<Text>()!;
        Assert.Equal("New game", newGame.Shown);
        Click(MainMenuScene.Buttons.Language);
        Click("中文");
        Assert.Equal("新游戏", newGame.Shown);
        Assert.Equal(Lang.Chinese, _rt.Prefs.GetInt(PrefKeys.Language_Index));
        Assert.Equal(Language_Manager.Chosen, _rt.FindObject("中文")!.GetComponentInChildren<Text>()!.Color);
    }

    [Fact]
    public void The_controls_page_lists_every_action_rebinds_with_the_next_key_and_the_game_keeps_it()
    {
        Assert.True(ReachMenu());
        Click(MainMenuScene.Buttons.Settings);
        Click("Controls");
        // Goes through the live action map, so an action added later without a row on the page
        // fails here.
        var map = _rt.Input.Map;
        foreach (var a in map.Actions)
            Assert.True(_rt.FindObject($"{a.Name} 0") != null, $"the page has no row for '{a.Name}'");

        var jump = _rt.FindObject($"{InputActions.Jump} 0")!;
        Click(jump.GetComponent<Button>()!);
        // The click leaves the page waiting for a key, and K is held for one frame and then let
        // go. Both the row's label and the map's first binding must change.
        _rt.Input.SetKey(Key.K, true);
        _rt.Step(Dt);
        _rt.Input.SetKey(Key.K, false);
        _rt.Step(Dt);
        Assert.Equal("K", jump.GetComponentInChildren<Text>()!.Shown);
        Assert.Equal("K", map.Find(InputActions.Jump)!.Bindings[0].DisplayText);

        Restart();
        // Read straight after the restart, before the menu is reached, so the binding must be
        // restored as the game starts.
        Assert.Equal("K", _rt.Input.Map.Find(InputActions.Jump)!.Bindings[0].DisplayText);
        Assert.True(ReachMenu());
        Click(MainMenuScene.Buttons.Settings);
        Click("Controls");
        Click("Reset all");
        // Resetting must undo the stored K as well, which brings jump back to Space.
        Assert.Equal("Space", _rt.Input.Map.Find(InputActions.Jump)!.Bindings[0].DisplayText);
    }
}
