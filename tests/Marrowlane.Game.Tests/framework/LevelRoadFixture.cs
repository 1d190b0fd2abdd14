/*
 * Builds a small playable level in memory and records what happens to it. The constructor creates
 * the runtime, registers the scenes, stores a save record and then calls Build, which makes the
 * game manager, the HUD and three level activities. Tests drive the level through the public
 * fields, then read Events and the load counters to see which activities and scenes ran. The
 * fixture owns its runtime, so each test must dispose it.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

/// <summary>
/// The few objects a level needs: save data, a game manager, a HUD with its panels and fades, an activity
/// table, and two stand-in scenes named like the real ones so loads can be watched (the menu one can be left out,
/// as it is until the menu is built). With <c>player</c>, a player root carrying its input manager.
/// </summary>
internal sealed class LevelRoadFixture : IDisposable
{
    public readonly Runtime Rt;
    public DataManager Data = null!;
    public GameManager Game = null!;
    public UIManager Hud = null!;
    public ActivityManager Activities = null!;
    public readonly List<Activity> Levels = new();
    public readonly List<string> Events = new();
    public SceneObject CompletePanel = null!, FailedPanel = null!, LoadingPanel = null!, TaskBar = null!, PausePanel = null!, FadeImage = null!;
    public ControllerInputManager? Controller;
    public Slider Slider = null!;
    public Text Percent = null!;
    public int SchoolLoads, MenuLoads;

    /// <summary>
    /// Without a dataDir the runtime is created with null for it. The level numbers go into the
    /// record before DataManager receives it, so they are in place when Build makes the managers.
    /// </summary>
    public LevelRoadFixture(int currentLevel = 0, int unlocked = 0, int coins = 500, string? dataDir = null, bool menu = true, bool player = false)
    {
        Rt = TestRuntime.Create(dataDir);
        Rt.Catalog.Add("School", rt => Count(() => SchoolLoads++));
        // With menu false the name is absent from the catalogue, which is how a test makes loading
        // Main_Menu fail.
        if (menu) Rt.Catalog.Add("Main_Menu", rt => Count(() => MenuLoads++));
        var record = Records.Typical(coins);
        record.Current_Level = currentLevel;
        record.Unlocked_Level = unlocked;
        Data = new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = record });
        Build(player);
    }

    /// <summary>
    /// As an iterator, this runs the action when the build is first stepped, not when the
    /// catalogue's delegate is called. A counter therefore shows builds that really began.
    /// </summary>
    private static IEnumerable<float> Count(Action a)
    {
        a();
        yield return 0.5f;
        yield return 1f;
    }

    /// <summary>
    /// The HUD parts are made before UIManager because its setup callback hands them over, and the
    /// activities before the manager that takes them as a table.
    /// </summary>
    private void Build(bool player)
    {
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        // Without a player, Controller stays null and Game.Player is not set here, so only tests
        // that ask for a player may use them.
        if (player)
        {
            var root = new SceneObject("Player");
            Controller = root.AddComponent<ControllerInputManager>();
            Game.Player = root.AddComponent<Animator>();
        }
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        // Makes a HUD element directly under the canvas and sets its starting visibility; panels
        // that the game opens later start hidden.
        SceneObject Child(string name, bool active)
        {
            var o = new SceneObject(name, canvas.Transform);
            o.AddComponent<UiRect>();
            o.SetActive(active);
            return o;
        }
        var controls = Child("Controls", true).AddComponent<WidgetGroup>();
        TaskBar = Child("Task_Bar", false);
        new SceneObject("Label", TaskBar.Transform).AddComponent<Text>();
        CompletePanel = Child("Complete", false);
        FailedPanel = Child("Failed", false);
        LoadingPanel = Child("Loading", false);
        Slider = new SceneObject("Slider", LoadingPanel.Transform).AddComponent<Slider>();
        Percent = new SceneObject("Percent", LoadingPanel.Transform).AddComponent<Text>();
        var fade = Child("Fade", false).AddComponent<Image>();
        // As in the game: closing the pause panel rewinds its tweens, and the rewind hides it.
        PausePanel = Child("Pause", false);
        PausePanel.AddComponent<TweenComponent>(c =>
        {
            // Both pause tweens ignore the time scale, since pausing sets it to 0 and they would
            // otherwise stand still.
            c.Add(new Tween { Id = "Fader", Target = TweenTarget.Alpha, Duration = 0.25f, AutoPlay = false, IgnoreTimeScale = true });
            // Only this tween carries the rewind listener that hides the panel. Without it,
            // closing the pause panel would rewind the tweens but leave the panel on screen.
            c.Add(new Tween { Id = "Rate_Us", Target = TweenTarget.LocalScale, From = new(0.85f), To = new(1), Duration = 0.25f, AutoPlay = false, IgnoreTimeScale = true })
                .OnRewind.AddListener(() => PausePanel.SetActive(false));
        });
        FadeImage = new SceneObject("Fadeimg", LoadingPanel.Transform);
        FadeImage.AddComponent<UiRect>();
        FadeImage.AddComponent<Image>();
        // The fade waits 0.3 s and then runs for 0.7 s, so it is fully opaque 1 s after it starts.
        FadeImage.AddComponent<TweenComponent>(c => c.Add(new Tween { Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.7f, AutoPlay = false, StartDelay = 0.3f }));
        FadeImage.SetActive(false);
        var action = Child("Action", true).AddComponent<Button>();
        Hud = canvas.AddComponent<UIManager>(u =>
        {
            u.ControlsGroup = controls;
            u.Task_Bar = TaskBar;
            u.MissionCompletePanel = CompletePanel;
            u.MissionFailedPanel = FailedPanel;
            u.Loading_Panel = LoadingPanel;
            u.Loading_Slider = Slider;
            u.loading_text = Percent;
            u.Gameplay_Fade = fade;
            u.ActionButton = action;
            u.PausePanel = PausePanel;
            u.Fadeimg = FadeImage;
            // Both outputs are on, so tests can watch the loading slider and the loading text,
            // where the load failure message also appears.
            u.UseSlider = true;
            u.UseText = true;
        });
        var table = new List<ActivityData>();
        for (int i = 0; i < 3; i++)
        {
            // Each listener needs its own copy of the index. The loop variable is shared by all
            // closures, so using i directly would log 3 for every level instead of, say, "init 1".
            int level = i;
            var a = new SceneObject($"Level {i}").AddComponent<Activity>();
            a.OnInit.AddListener(() => Events.Add($"init {level}"));
            a.OnComplete.AddListener(() => Events.Add($"complete {level}"));
            a.OnFailed.AddListener(() => Events.Add($"failed {level}"));
            Levels.Add(a);
            // Here a row's LevelIndex equals its place in both the table and Levels, so Levels[1]
            // is the activity for level 1.
            table.Add(new ActivityData { LevelIndex = i, m_Activity = a });
        }
        Activities = new SceneObject("Activities").AddComponent<ActivityManager>(m => m.Activity = table.ToArray());
    }

    /// <summary>Opens the pause panel as its button does: panel and tweens, then the HUD's pause.</summary>
    public void OpenPause()
    {
        // The panel is shown before its tweens restart, and both Ids must match those given in
        // Build.
        PausePanel.SetActive(true);
        var tweens = PausePanel.GetComponent<TweenComponent>()!;
        tweens.Restart("Fader");
        tweens.Restart("Rate_Us");
        Hud.Pause();
    }

    public void Dispose() => Rt.Dispose();
}
