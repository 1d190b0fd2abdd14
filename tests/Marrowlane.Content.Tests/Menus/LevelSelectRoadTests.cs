/*
 * Walks from the main menu through either level-select screen to a running school level, and
 * checks which choices are let through. The constructor starts a game on an empty data folder at
 * the menu, and most tests then set the save with Reached before opening a screen. The choice
 * travels as a number in the Activity preference, which the gameplay scene reads and either
 * honours or refuses. Levels and pages count from 0, so page 1 is the player's level 2. StepUntil
 * drives all the waiting, at fixed frames or with frame times taken from an iterator.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>
/// The level-select road, headless, from the main menu: the two carousels, the gameplay scene loaded on its own
/// handing the chosen level to the school, and a choice that is refused. Driven through the pointer, as a player's
/// mouse arrives, or by the autoplay bot.
/// </summary>
public sealed class LevelSelectRoadTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// A new folder for each test instance, so no test finds a save or preferences left by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-level-select", Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt;

    /// <summary>
    /// Content is installed and started before the first scene is loaded, and the tests begin with
    /// the menu loaded but not yet stepped.
    /// </summary>
    public LevelSelectRoadTests()
    {
        _rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = 7 });
        GameContent.Install(_rt);
        GameContent.Start(_rt);
        _rt.LoadSceneNow(MainMenuScene.Name);
    }

    public void Dispose()
    {
        _rt.Dispose();
        // The runtime is disposed first so that files it holds do not block the delete. A folder
        // that still cannot be removed is left behind without failing the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Scene => _rt.ActiveScene.Name;

    /// <summary>
    /// The limit is game time, the sum of the frame times, not a number of frames. A frame of 0
    /// therefore steps the game without using up any of the limit. The iterator belongs to the
    /// caller and keeps its place, so a second wait goes on where the first stopped.
    /// </summary>
    private bool StepUntil(Func<bool> done, float seconds, IEnumerator<float>? deltas = null)
    {
        for (float t = 0; t < seconds;)
        {
            if (done()) return true;
            float dt = Dt;
            if (deltas != null) { deltas.MoveNext(); dt = deltas.Current; }
            _rt.Step(dt);
            t += dt;
        }
        return done();
    }

    /// <summary>
    /// Null until there is a manager that also passes the engine object's own truth test.
    /// </summary>
    private static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

    /// <summary>
    /// The space after the number ends it, so asking for level 1 cannot match a name that begins
    /// with "Level 10".
    /// </summary>
    private bool LevelRunning(int level) =>
        Scene == UIManager.LevelScene && Running is { } a && a.SceneObject.ActiveInHierarchy && a.Name.StartsWith($"Level {level} ", StringComparison.Ordinal);

    /// <summary>Sets how far the save has got, as earlier play would have left it.</summary>
    private void Reached(int unlocked, int current)
    {
        // DataManager.Instance must exist by now, which is why the tests wait for it before
        // calling this.
        var dm = DataManager.Instance;
        dm.Data.Unlocked_Level = unlocked;
        dm.Data.Current_Level = current;
        dm.SaveAndLoad();
    }

    /// <summary>
    /// Compares variant 0 of the object's name and takes the first match that is active. Whether
    /// the button can be pressed is not looked at, so a test can fetch the Play button of a locked
    /// card and check that it is off.
    /// </summary>
    private Button Shown(string name)
    {
        foreach (var b in _rt.FindObjectsOfType<Button>())
            if (TextVariants.Pick(b.SceneObject.Name, 0) == name && b.SceneObject.ActiveInHierarchy) return b;
        throw new Xunit.Sdk.XunitException($"no button '{name}' is shown in '{Scene}'");
    }

    /// <summary>
    /// One frame each for the move, the press and the release; a press and release within one frame
    /// might not count as a click.
    /// </summary>
    private void Click(Button button)
    {
        var at = button.Rect.ScreenRect.Center;
        _rt.Input.SetMousePosition(at);
        _rt.Step(Dt);
        _rt.Input.SetMouseButton(0, true);
        _rt.Step(Dt);
        _rt.Input.SetMouseButton(0, false);
        _rt.Step(Dt);
    }

    /// <summary>A finger flicked a third of the view to the left in a fifth of a second.</summary>
    private void Flick(UiRect view)
    {
        var r = view.ScreenRect;
        // The drag runs from 15% of the width right of the middle to 15% left of it. On a view
        // 1000 wide with its middle at 500 that is 650 to 350, in twelve steps of 25, one a frame.
        var from = r.Center + new Vector2(r.Width * 0.15f, 0);
        _rt.Input.SetMousePosition(from);
        _rt.Input.SetMouseButton(0, true);
        _rt.Step(Dt);
        for (int i = 1; i <= 12; i++)
        {
            _rt.Input.SetMousePosition(from - new Vector2(r.Width * 0.3f * i / 12, 0));
            _rt.Step(Dt);
        }
        // Let go straight after the last move, with no pause, so the drag ends while still in
        // motion.
        _rt.Input.SetMouseButton(0, false);
        _rt.Step(Dt);
    }

    /// <summary>
    /// Never runs out, so StepUntil can ignore what MoveNext returns.
    /// </summary>
    private static IEnumerator<float> Uneven(int seed)
    {
        var frames = new UnevenFrames(seed);
        while (true) yield return frames.Next();
    }

    /// <summary>
    /// The card's second child is what shows while it is locked, so the order of a card's children
    /// matters here.
    /// </summary>
    private static bool Locked(SceneObject card) => card.Transform.GetChild(1).SceneObject.ActiveSelf;

    [Fact]
    public void A_person_flicks_to_an_open_card_sees_the_locked_ones_and_plays_the_card_chosen()
    {
        Assert.True(StepUntil(() => DataManager.Instance != null, 2));
        Reached(unlocked: 3, current: 1);
        Assert.True(StepUntil(() => _rt.FindObjectOfType<MainMenu_Manager>() is { File: not null }, 5));
        Click(Shown(MainMenuScene.Buttons.LevelSelect));
        Assert.True(StepUntil(() => Scene == LevelSelectionScene.Name && ScrollSnapRect.Instance is { PageCount: > 0 }, 10), "the level select screen never opened");
        var carousel = ScrollSnapRect.Instance;
        Assert.Equal(3, _rt.Prefs.GetInt(PrefKeys.Unlocked_Levels));
        // Unlocked_Level is the highest open level, itself included: 3 opens cards 0 to 3 and
        // leaves 4 to 8 locked.
        Assert.Equal(new[] { false, false, false, false, true, true, true, true, true }, carousel.Levels.Select(Locked));
        // The cards open on the level the save is at.
        Assert.Equal(1, carousel.CurrentPage);

        var view = carousel.GetComponent<UiRect>()!;
        Flick(view);
        // The result is dropped on purpose of the next line: the page check there decides whether
        // the flick landed.
        StepUntil(() => !carousel.IsGliding, 2);
        Assert.Equal(2, carousel.CurrentPage);
        var play = Shown(LevelSelectKit.Buttons.Play);
        Assert.True(play.IsInteractable());

        Click(play);
        // The preference holds the chosen page as soon as the click is done, before the level has
        // loaded.
        Assert.Equal(2, _rt.Prefs.GetInt(PrefKeys.Activity));
        Assert.True(StepUntil(() => LevelRunning(2), 30), $"the chosen level never started (scene '{Scene}', running '{Running?.Name}')");
        // Playing level 2 moves the current level but must leave the highest unlocked one at 3.
        Assert.Equal(2, DataManager.Instance.Data.Current_Level);
        Assert.Equal(3, DataManager.Instance.Data.Unlocked_Level);
        // The school added the full gameplay scene: one game manager, no chooser left behind.
        Assert.Single(_rt.FindObjectsOfType<GameManager>());
        Assert.Null(_rt.FindObjectOfType<Gameplay.ChosenLevelStart>());
    }

    [Fact]
    public void On_the_paged_cards_a_locked_card_keeps_play_off_and_back_returns_to_the_menu()
    {
        Assert.True(StepUntil(() => _rt.FindObjectOfType<MainMenu_Manager>() is { File: not null }, 5));
        Click(Shown(MainMenuScene.Buttons.LevelSelect));
        Assert.True(StepUntil(() => Scene == LevelSelectionScene.Name && ScrollSnapRect.Instance is { PageCount: > 0 }, 10));
        Click(Shown(LevelSelectKit.Buttons.Next));
        Assert.Equal(1, ScrollSnapRect.Instance.CurrentPage);
        // Nothing called Reached here, so the save is a new one and only page 0 is open.
        Assert.False(Shown(LevelSelectKit.Buttons.Play).IsInteractable(), "level 2 is locked on a fresh install");
        Click(Shown(LevelSelectKit.Buttons.Back));
        Assert.True(StepUntil(() => Scene == MainMenuScene.Name, 10));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_bot_picks_a_level_on_either_screen_at_fixed_and_uneven_frames(bool row, bool uneven)
    {
        Assert.True(StepUntil(() => DataManager.Instance != null, 2));
        Reached(unlocked: 4, current: 0);
        var bot = Bot.Attach(_rt);
        bot.ChooseLevel = 3;
        bot.ChooseOnRow = row;
        // One iterator serves both waits below, so the second continues the same run of frame
        // times.
        var deltas = uneven ? Uneven(11) : null;
        string screen = row ? LevelRowScene.Name : LevelSelectionScene.Name;
        Assert.True(StepUntil(() => Scene == screen, 20, deltas), $"the bot never opened {screen}");
        Assert.True(StepUntil(() => LevelRunning(3), 60, deltas), $"the bot's pick never started (scene '{Scene}', running '{Running?.Name}')");
        // The pick is used up once made: the bot sets its choice back to -1.
        Assert.Equal(-1, bot.ChooseLevel);
        Assert.Equal(3, DataManager.Instance.Data.Current_Level);
    }

    /// <summary>
    /// When the choice is refused, the level that starts is the save's current one; otherwise it is
    /// the chosen one. With activity 6 and only level 1 unlocked, level 1 starts. With 9 unlocked,
    /// 9 is still refused, because levels run from 0 to 8.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 1, 1, true)]   // past the level reached
    [InlineData(-3, 4, 2, 2, true)]  // not a level
    [InlineData(99, 8, 5, 5, true)]
    [InlineData(3, 4, 0, 3, false)]  // reached: it becomes the save's level
    [InlineData(9, 9, 4, 4, true)]   // all nine reached, but there is no tenth
    public void Gameplay_on_its_own_starts_the_chosen_level_only_if_it_has_been_reached(int activity, int unlocked, int current, int starts, bool refused)
    {
        Assert.True(StepUntil(() => DataManager.Instance != null, 2));
        Reached(unlocked, current);
        // Stands in for the select screen, which leaves its choice in this same preference.
        _rt.Prefs.SetInt(PrefKeys.Activity, activity);
        SceneLoader.LoadAsync(Gameplay.GameplayScene.Name);
        Assert.True(StepUntil(() => Scene == Gameplay.GameplayScene.Name, 5));
        // Compared with the expected value both ways, so an accepted choice must leave neither a
        // notice nor a log line.
        Assert.Equal(refused, NoticeBoard.Of(_rt).HasAny);
        Assert.Equal(refused, Log.Recent.Any(l => l.Contains($"level {activity} cannot be chosen")));
        Assert.True(StepUntil(() => LevelRunning(starts), 30), $"level {starts} never started (running '{Running?.Name}')");
        Assert.Equal(starts, DataManager.Instance.Data.Current_Level);
        Assert.Equal(unlocked, DataManager.Instance.Data.Unlocked_Level);
    }

    /// <summary>
    /// Two frames pass before returning, so the caller can check the outcome straight away.
    /// </summary>
    private void Tap(Key key)
    {
        _rt.Input.TapKey(key);
        _rt.Step(Dt);
        _rt.Step(Dt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keyboard_alone_steps_to_a_level_and_plays_it_and_stops_at_a_locked_one(bool row)
    {
        Assert.True(StepUntil(() => DataManager.Instance != null, 2));
        Reached(unlocked: 1, current: 0);
        SceneLoader.LoadAsync(row ? LevelRowScene.Name : LevelSelectionScene.Name);
        Assert.True(StepUntil(() => Scene == (row ? LevelRowScene.Name : LevelSelectionScene.Name), 5));
        _rt.StepSeconds(1f, Dt);
        // The two screens keep their chosen card in different components, so the checks below go
        // through this one function.
        int Chosen() => row ? _rt.FindObjectOfType<SnapScrolling>()!.SelectedPanID : ScrollSnapRect.Instance.CurrentPage;

        // On the cards one step by the arrow button (the mouse), one by the key; on the row two by the key.
        if (row) Tap(Key.Right);
        else Click(Shown(LevelSelectKit.Buttons.Next));
        Tap(Key.Right);
        // Time for the cards to stop gliding before the chosen one is read.
        _rt.StepSeconds(1.5f, Dt);
        Assert.Equal(2, Chosen());
        Assert.False(Shown(LevelSelectKit.Buttons.Play).IsInteractable(), "level 3 is not reached yet");
        // Enter on a locked card must do nothing. The wait gives a wrong scene change time to show
        // itself before the scene and card are checked.
        Tap(Key.Enter);
        _rt.StepSeconds(1.5f, Dt);
        Assert.Equal(row ? LevelRowScene.Name : LevelSelectionScene.Name, Scene);
        Assert.Equal(2, Chosen());

        // One step back reaches card 1, the highest one unlocked, where Enter has to work.
        Tap(Key.Left);
        _rt.StepSeconds(1.5f, Dt);
        Assert.Equal(1, Chosen());
        Tap(Key.Enter);
        Assert.True(StepUntil(() => LevelRunning(1), 30), $"Enter never started level 2 (scene '{Scene}')");
    }
}
