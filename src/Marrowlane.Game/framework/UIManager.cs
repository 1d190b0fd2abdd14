/*
 * Runs the in-level HUD and the ways out of a level. Awake registers the instance and hooks Init
 * onto the game manager's start-up event; with InitFromGameManager off, Start calls Init instead.
 * Focus sets the isFocus flag that TickUpdate reads on each tick, so controls go at once and the
 * fade follows. Level results share the Show_Panel coroutine, which enters focus mode before
 * showing a panel. Restart, Next and Exit set the time scale to 1 and go through LoadScene into
 * LoadingScene, which hands over to LoadFailed when a load fails.
 */
using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// The level scene's HUD: on-screen controls, task bar, pause panel, result panels, the full-screen fade and
/// the loading screen. A level ends here: <see cref="MissionComplete"/>, <see cref="MissionFailed"/> or
/// <see cref="Skip_Level"/> show a result panel, and its buttons load the next scene behind a progress display.
/// </summary>
public sealed class UIManager : Behaviour, IUpdateOptimizer
{
    public const int MissionReward = 500;
    public const string LevelScene = "School";
    public const string MenuScene = "Main_Menu";

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    public bool InitFromGameManager = true;

    public Button? ActionButton;
    public WidgetGroup? ControlsGroup;
    public WidgetGroup? HUDIndicatorGroup;
    public SceneObject? Joystick;

    /// <summary>The touch-controls rig, panel and add-on, switched together.</summary>
    public Behaviour? Rig, Touch_Control, Touch_Addon;

    public SceneObject? Task_Bar;
    public SceneObject? PausePanel;
    public SceneObject? MissionCompletePanel;
    public SceneObject? MissionFailedPanel;

    /// <summary>
    /// These switches gate the fade, slider and percentage during a load, and each also needs its
    /// widget assigned. LoadFailed does not consult them: it writes its message to loading_text
    /// even when UseText is off.
    /// </summary>
    public bool UseFade;
    public bool UseSlider;
    public bool UseText;

    /// <summary>Seconds between showing the loading panel and starting the load.</summary>
    public float Delay = 2f;

    /// <summary>Real seconds the loading screen says a load failed before it goes.</summary>
    public const float LoadFailedNotice = 1.5f;

    public SceneObject? Loading_Panel;
    public Image? Gameplay_Fade;
    public Slider? Loading_Slider;
    public Text? loading_text;
    public SceneObject? Fadeimg;
    public TransitionEffect? Transition_Img;

    [NonSerialized] private bool isFocus;
    /// <summary>
    /// Grows only in Pay, after the coins are added, so a payment refused for want of a save record
    /// is not counted. MissionComplete followed by Double_Reward brings it to 1000.
    /// </summary>
    [NonSerialized] private int _paid;
    [NonSerialized] private GameManager? gameManager;
    [NonSerialized] private TickSlot _tick;

    public static UIManager Instance => Singleton<UIManager>.WithFallback()!;

    /// <summary>True while the controls are taken away.</summary>
    public bool IsFocus => isFocus;

    /// <summary>Coins paid into the save in this level (the reward, and again for ×2), for the result panel to show.</summary>
    public int Reward_Paid => _paid;

    protected override void Awake()
    {
        Singleton<UIManager>.Register(this);
        if (!InitFromGameManager) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.m_InitAllBehavior += Init;
        else Log.Warning($"UIManager on '{Name}': no game manager to run its start-up");
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
        Services.Advertising.ShowBanner("top");
        // MainMenu_Manager reads this flag: at 1 it shows the resume button, and New_Game asks
        // before resetting progress. Starting a level is enough to set it.
        Prefs.SetInt(PrefKeys.Fresh_Run, 1);
        Services.Analytics.ReportScreen("Level Started = " + CurrentLevel());
    }

    public void Init()
    {
        gameManager = GameManager.Instance;
        if (ControlsGroup != null) ControlsGroup.Alpha = 0;
        if (ActionButton != null) ActionButton.SceneObject.SetActive(false);
    }

    public void AddUpdate() => _tick.Add(TickUpdate);

    public void RemoveUpdate() => _tick.Remove();

    /// <summary>The HUD fader: controls and indicators move towards hidden in focus mode, shown otherwise, at one alpha unit per second.</summary>
    public void TickUpdate()
    {
        // MoveTowards stops at the target, so the alpha does not overshoot 0 or 1. A 0.02 s frame
        // moves it by 0.02, about 50 such frames for a full fade; a Focus call midway turns it
        // round from its current value.
        float target = isFocus ? 0f : 1f;
        float step = Time.DeltaTime;
        if (ControlsGroup != null) ControlsGroup.Alpha = MathX.MoveTowards(ControlsGroup.Alpha, target, step);
        if (HUDIndicatorGroup != null) HUDIndicatorGroup.Alpha = MathX.MoveTowards(HUDIndicatorGroup.Alpha, target, step);
    }

    public void Show_Task(string Task)
    {
        if (Task_Bar == null)
        {
            Log.Warning($"UIManager: no task bar for \"{Task}\"");
            return;
        }
        Task_Bar.SetActive(true);
        var text = Task_Bar.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = Task;
        Tweens.Restart("Task");
    }

    public void MissionComplete()
    {
        StartRoutine(Show_Panel(Green, MissionCompletePanel, "Level Passed = "));
        // Paid without waiting for the panel, which Show_Panel brings up after its one-second
        // wait, so Reward_Paid includes the reward by then.
        Pay("the mission reward");
    }

    public void MissionFailed() => StartRoutine(Show_Panel(Red, MissionFailedPanel, "Level Failed = "));

    /// <summary>
    /// Shows the same panel as MissionComplete but pays nothing. Current_Level is untouched; in
    /// this class only Next advances it.
    /// </summary>
    public void Skip_Level() => StartRoutine(Show_Panel(Green, MissionCompletePanel, "Level Skipped = "));

    /// <summary>
    /// Called by Show_Panel and by TimelineManager on entering and leaving a cutscene. The state is
    /// a plain flag, not a count, so the last caller wins: one Focus(false) returns the controls
    /// whoever took them.
    /// </summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        // Through SetControlls, which finds the input manager itself before the game manager's first frame has.
        var gm = GameManager.Instance;
        if (gm != null) gm.SetControlls(!focus);
        else Log.Warning("UIManager: no game manager to take the player's controls through");
        if (ControlsGroup != null) ControlsGroup.Interactable = !focus;
    }

    public void Touch_Controls_Settings(bool IsEnable)
    {
        if (Rig != null) Rig.Enabled = IsEnable;
        if (Touch_Control != null) Touch_Control.Enabled = IsEnable;
        if (Touch_Addon != null) Touch_Addon.Enabled = IsEnable;
    }

    public void Pause()
    {
        Time.TimeScale = 0;
        Services.Advertising.ShowInterstitial("pause");
    }

    /// <summary>
    /// Plays the panel's tweens in reverse, inactive children included, without deactivating
    /// PausePanel here. The time scale becomes 1, not whatever Set_TimeScale had chosen before the
    /// pause.
    /// </summary>
    public void Close_PausePanel()
    {
        if (Transition_Img != null) Transition_Img.Hide(true);
        if (PausePanel != null)
        {
            foreach (var t in PausePanel.GetComponentsInChildren<TweenComponent>(true))
            {
                t.PlayBackwards("Fader");
                t.PlayBackwards("Rate_Us");
            }
        }
        Time.TimeScale = 1;
    }

    public void Open_Settings()
    {
        var settings = Quality_Settings.Instance;
        if (settings != null) settings.Open_Setting();
        else Log.Warning("UIManager: no settings screen is loaded");
    }

    public void Set_TimeScale(float t)
    {
        // Rejects NaN, infinities and negatives and keeps the current scale; 0 is accepted.
        if (!float.IsFinite(t) || t < 0)
        {
            Log.Warning($"UIManager: time scale {t} ignored");
            return;
        }
        Time.TimeScale = t;
    }

    public void Restart()
    {
        Time.TimeScale = 1;
        LoadScene(LevelScene);
    }

    /// <summary>
    /// Loads the same scene as Restart; the difference is Current_Level, saved before the load
    /// starts. With no save record the scene is loaded anyway and no level is advanced.
    /// </summary>
    public void Next()
    {
        Time.TimeScale = 1;
        var dm = DataManager.Instance;
        if (dm != null && dm.Data != null)
        {
            int level = dm.Data.Current_Level;
            // Below 8 the next level follows, so 7 gives 8. From 8 on, a level from 0 to 8 is
            // drawn at random, the upper bound 9 being excluded, so 8 can come up again.
            dm.Data.Current_Level = level < 8 ? level + 1 : Rand.Range(0, 9);
            dm.SaveAndLoad();
        }
        else Log.Error("UIManager: no save record to advance the level in");
        LoadScene(LevelScene);
    }

    public void Exit()
    {
        Time.TimeScale = 1;
        LoadScene(MenuScene);
    }

    public void LoadScene(string str) => StartRoutine(LoadingScene(str));

    public void Double_Reward()
    {
        Pay("the doubled reward");
        Services.Advertising.ShowRewarded("double_reward", null);
    }

    private void Pay(string what)
    {
        var dm = DataManager.Instance;
        if (dm == null || dm.Data == null)
        {
            Log.Error($"UIManager: no save record to pay {what} into");
            return;
        }
        dm.Addcoins(MissionReward);
        _paid += MissionReward;
    }

    public void RateUs() => Services.Advertising.OpenStorePage("rate");

    public void AI_Won()
    {
        var fight = Fight_manager.Instance;
        if (fight == null)
        {
            Log.Warning("UIManager: no arena fight is running");
            return;
        }
        fight.AI_State(false);
        fight.Crowd_Sad();
    }

    public void Toggle_Sound() { }

    private static int CurrentLevel()
    {
        var dm = DataManager.Instance;
        return dm != null && dm.Data != null ? dm.Data.Current_Level : 0;
    }

    /// <summary>
    /// Analytics is a prefix: "Level Passed = " with Current_Level 3 reports "Level Passed = 3".
    /// The level is read after the wait, and a missing panel is logged without stopping the steps
    /// that follow.
    /// </summary>
    private IEnumerator Show_Panel(Color fadeColor, SceneObject? Panel, string Analytics)
    {
        Focus(true);
        if (Gameplay_Fade != null)
        {
            Gameplay_Fade.SceneObject.SetActive(true);
            Gameplay_Fade.Color = fadeColor;
            var tween = Gameplay_Fade.GetComponent<TweenComponent>();
            if (tween != null) tween.Restart();
        }
        yield return Wait.Seconds(1f);
        if (Panel != null) Panel.SetActive(true);
        else Log.Warning("UIManager: the result panel is missing");
        Services.Advertising.ShowInterstitial("result");
        Services.Analytics.ReportScreen(Analytics + CurrentLevel());
    }

    private IEnumerator LoadingScene(string sceneName)
    {
        Time.TimeScale = 1;
        if (Loading_Panel != null) Loading_Panel.SetActive(true);
        yield return Wait.Seconds(Delay);
        var op = SceneLoader.LoadAsync(sceneName, LoadMode.Single);
        // Holds the new scene back so this one stays up until the bar is full and the fade has had
        // its time.
        op.AllowActivation = false;
        while (!op.IsDone)
        {
            // A progress of 0.9 counts as ready, so it is rescaled to a full bar: 0.45 gives 0.5
            // and "50%". The clamp keeps values above 0.9 from passing 100%, and the cast drops
            // the fraction.
            float progress = Math.Clamp(op.Progress / 0.9f, 0f, 1f);
            int percent = (int)(progress * 100f);
            if (UseSlider && Loading_Slider != null) Loading_Slider.Value = progress;
            if (UseText && loading_text != null) loading_text.Value = percent + "%";
            yield return null;
            if (op.Progress >= 0.9f)
            {
                if (UseFade && Fadeimg != null)
                {
                    Fadeimg.SetActive(true);
                    var tween = Fadeimg.GetComponent<TweenComponent>();
                    if (tween != null)
                    {
                        tween.SetStartDelay(0);
                        tween.PlayBackwards();
                    }
                }
                if (UseText && loading_text != null) loading_text.Value = "100%";
                if (UseSlider && Loading_Slider != null) Loading_Slider.Value = Loading_Slider.MaxValue;
                yield return Wait.Seconds(0.75f);
                op.AllowActivation = true;
            }
        }
        if (op.Failed) yield return LoadFailed(sceneName, op.Error);
    }

    /// <summary>
    /// A load that failed leaves the player in the level: the loading screen says so for a moment and goes, a
    /// paused game resumes, and a result panel stays up with its buttons usable again.
    /// </summary>
    private IEnumerator LoadFailed(string sceneName, string? reason)
    {
        Log.Error($"UIManager: cannot load '{sceneName}' ({reason}); staying in the level");
        // The message and its wait need a visible loading panel; otherwise the clean-up below runs
        // at once. Waiting in real time lets the notice end even at time scale 0.
        if (Loading_Panel != null && Loading_Panel.ActiveSelf)
        {
            if (loading_text != null) loading_text.Value = Lang.T("Could not load", "加载失败");
            yield return Wait.Realtime(LoadFailedNotice);
            Loading_Panel.SetActive(false);
        }
        if (Fadeimg != null) Fadeimg.SetActive(false);
        // Cleared so the failure message does not reappear with the next load, where nothing would
        // overwrite it while UseText is off.
        if (loading_text != null) loading_text.Value = "";
        if (PausePanel != null && PausePanel.ActiveSelf) Close_PausePanel();
    }
}
