using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// The main menu: resume, new game (with a warning when progress exists), settings, rating, more games, the
/// privacy policy and the language list. Resume and new game load <see cref="sceneName"/> behind the loading panel.
/// </summary>
public sealed class MainMenu_Manager : Behaviour
{
    public const string MenuScreen = "In Main Menu";

    /// <summary>The scene resume and new game load.</summary>
    public string sceneName = "SceneToLoad";

    public AudioSource? ButtonSound;

    /// <summary>Seconds between showing the loading panel and starting the load.</summary>
    public float Delay = 2f;

    public SceneObject? Loading_Panel;

    /// <summary>Cross-promotion panel, hidden while the warning shows (optional).</summary>
    public SceneObject? Inhouse;

    /// <summary>Asks before progress is reset; its confirm button calls <see cref="Reset_Progress"/>.</summary>
    public SceneObject? Warning_Panel;

    /// <summary>Shown once a level has been played.</summary>
    public SceneObject? Resume_Btn;

    public SceneEvent start_Event = new();

    /// <summary>The store page for rating, the more-games page and the privacy policy (http or https only).</summary>
    public string Store_Url = "";
    public string More_Games_Url = "";
    public string Privacy_Url = "";

    [NonSerialized] public DataManager? File;
    [NonSerialized] public Quality_Settings? settings;

    [NonSerialized] private bool _loading;

    /// <summary>True from the moment a scene load is asked for until this menu leaves.</summary>
    public bool IsLoading => _loading;

    protected override void Start()
    {
        start_Event.Invoke();
        File = DataManager.Instance;
        settings = Quality_Settings.Instance;
        if (Prefs.GetInt(PrefKeys.Fresh_Run) == 1 && Resume_Btn != null) Resume_Btn.SetActive(true);
        Services.Analytics.ReportScreen(MenuScreen);
    }

    public void Resume_Game()
    {
        Click();
        LoadNewScene(sceneName);
        Services.Advertising.ShowInterstitial("resume");
    }

    public void New_Game()
    {
        if (Prefs.GetInt(PrefKeys.Fresh_Run) == 1)
        {
            if (Warning_Panel != null) Warning_Panel.SetActive(true);
            Active_Inhouse(false);
        }
        else LoadNewScene(sceneName);
        Click();
        Services.Advertising.ShowInterstitial("new_game");
    }

    /// <summary>The warning's confirmation: back to level 0 (coins, wardrobe and settings stay) and into the game.</summary>
    public void Reset_Progress()
    {
        var dm = File != null ? File : DataManager.Instance;
        if (dm != null && dm.Data != null)
        {
            dm.Data.Current_Level = 0;
            dm.SaveAndLoad();
        }
        else Log.Error("MainMenu_Manager: no save record to reset");
        LoadNewScene(sceneName);
    }

    public void Active_Inhouse(bool isActive)
    {
        if (Inhouse != null) Inhouse.SetActive(isActive);
    }

    public void RateUs()
    {
        Click();
        Application.OpenURL(Store_Url);
    }

    public void MoreGames()
    {
        Click();
        Application.OpenURL(More_Games_Url);
    }

    public void Privacy_policy()
    {
        Click();
        Application.OpenURL(Privacy_Url);
    }

    public void Open_Settings()
    {
        var s = settings != null ? settings : Quality_Settings.Instance;
        if (s != null) s.Open_Setting();
        else Log.Warning("MainMenu_Manager: no settings screen is loaded");
    }

    /// <summary>Loads another scene (the wardrobe, the level select) behind the same loading panel.</summary>
    public void LoadScene(string name)
    {
        Click();
        LoadNewScene(name);
    }

    private void Click()
    {
        if (ButtonSound != null) ButtonSound.Play();
    }

    private void LoadNewScene(string name)
    {
        // A second press while the first load runs would load the scene twice.
        if (_loading) return;
        _loading = true;
        StartRoutine(Loading(name));
    }

    private IEnumerator Loading(string name)
    {
        if (Loading_Panel != null) Loading_Panel.SetActive(true);
        yield return Wait.Seconds(Delay);
        var op = SceneLoader.LoadAsync(name, LoadMode.Single);
        op.AllowActivation = false;
        while (!op.IsDone)
        {
            if (op.Progress >= 0.9f)
            {
                yield return Wait.Seconds(0.75f);
                op.AllowActivation = true;
                yield return op.Until;
                break;
            }
            yield return null;
        }
        if (!op.Failed) yield break;
        // The menu comes back, and says so, rather than a loading screen for ever.
        Log.Error($"MainMenu_Manager: cannot load '{name}' ({op.Error})");
        Oro.NoticeBoard.Post(LoadFailedNotice);
        if (Loading_Panel != null) Loading_Panel.SetActive(false);
        _loading = false;
    }

    /// <summary>What the player is told when the screen a button leads to cannot be opened.</summary>
    public static readonly Oro.Notice LoadFailedNotice = new("That screen could not be opened. You are back in the menu.", "无法打开该画面，已回到菜单。");
}
