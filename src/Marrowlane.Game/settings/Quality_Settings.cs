using System.Globalization;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The settings panel and the owner of the graphics and sound settings. One object made with the first scene
/// that holds it and kept across scene loads serves the main menu and the level's pause menu. Every value lives in
/// the save record and is saved as soon as it changes. At every start of the game a basic preset is chosen from the
/// machine's memory and applied, so advanced choices hold until the game is closed.
/// </summary>
public sealed class Quality_Settings : Behaviour
{
    /// <summary>From this much memory (MB) up, the medium preset is the default; below it, low.</summary>
    public const int MediumMemoryMB = 2100;

    public const string LowDefaultMessage = "Low Settings Applied as Default";
    public const string MediumDefaultMessage = "Meduim Settings Applied as Default";

    /// <summary>Labels of the texture-quality steps 0 to 3.</summary>
    public static readonly string[] TextureQualityLabels = { "高", "中", "低", "超低" };

    /// <summary>Texture-quality step of the basic presets 0, 1 and 2.</summary>
    public static readonly int[] PresetTextureQuality = { 3, 1, 0 };

    public static readonly Color Unchosen = new(1, 1, 1, 1);
    public static readonly Color Chosen = new(0, 1, 0, 1);

    public SceneObject? Right, Left;
    public Text? Texture_QualityText;
    public Slider? Sound_Slider;
    public Text? Sound_txt;
    public Dropdown? Resolution_Menu;

    /// <summary>The post-processing profile the cameras share.</summary>
    public PostProfile? Post_Profile;

    public Toggle? Bloom_Toggle;
    public Text? Bloom_Text;
    public Toggle? ColorGrading_Toggle;
    public Text? ColorGrading_Text;
    public Toggle? Vignette_Toggle;
    public Text? Vignette_Text;

    /// <summary>One button per preset index; child 0 of each is its highlight.</summary>
    public Button[] Basic_Settings_Btns = Array.Empty<Button>();

    /// <summary>Its text and the first child of its second child (the highlight) mark it as chosen.</summary>
    public Button? Advance_Setting_Btn;

    /// <summary>A short overlay shown while a preset is applied (tweens "Fake_Load").</summary>
    public SceneObject? Fake_Loading;

    public SceneEvent Open_Settings_Event = new();
    public SceneEvent Close_Settings_Event = new();

    /// <summary>Full screen on or off, at once (the desktop's own switch, also F11); kept in step with the window.</summary>
    public Toggle? FullScreen_Toggle;
    public Text? FullScreen_Text;

    [NonSerialized] public DataManager? File;
    [NonSerialized] public ResolutionManager? Resolutions;
    /// <summary>The dropdown's resolutions, in its order (largest first).</summary>
    [NonSerialized] public List<Vector2> _Resolutions = new();
    /// <summary>The texture-quality step shown.</summary>
    [NonSerialized] public int Quality_index;

    public static Quality_Settings Instance => Singleton<Quality_Settings>.WithFallback()!;

    /// <summary>True once the start sequence has put the settings in force (1 s after start).</summary>
    public bool Settled { get; private set; }

    protected override void Awake()
    {
        if (Singleton<Quality_Settings>.HasOther(this))
        {
            Destroy(SceneObject);
            return;
        }
        Singleton<Quality_Settings>.Register(this);
        if (Transform.Parent != null) Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        File = DataManager.Instance;
        var d = Data;
        if (d == null)
        {
            Log.Error("Quality_Settings: no save record; the settings are not applied");
            return;
        }
        if (Sound_Slider != null) Sound_Slider.SetValueWithoutNotify(d.Sound_Volume);
        Sound_Checker();

        int memory = Device.SystemMemorySize;
        Data!.Basic_Settings = true;
        Save();
        bool medium = memory >= MediumMemoryMB;
        Data!.Basic_index = medium ? 1 : 0;
        string message = medium ? MediumDefaultMessage : LowDefaultMessage;
        Save();
        if (!Prefs.HasKey(PrefKeys.First_Run)) Services.Analytics.ReportScreen(message);
        Prefs.SetInt(PrefKeys.First_Run, 1);
        Invoke(nameof(Load_Settings), 1f);
    }

    protected override void Update()
    {
        if (FullScreen_Toggle != null && FullScreen_Toggle.IsOn != Screen.FullScreen)
        {
            FullScreen_Toggle.SetIsOnWithoutNotify(Screen.FullScreen);
            Label(FullScreen_Text, Screen.FullScreen);
        }
    }

    /// <summary>The live record (re-read after every save, which replaces it).</summary>
    private GameData? Data
    {
        get
        {
            if (File == null) File = DataManager.Instance;
            return File != null ? File.Data : null;
        }
    }

    private void Save()
    {
        if (File != null) File.SaveAndLoad();
    }

    public void Open_Setting() => Open_Settings_Event.Invoke();

    public void Close_Setting()
    {
        if (SceneLoader.ActiveScene.Name == UIManager.LevelScene) ClosePausePanel();
        Close_Settings_Event.Invoke();
    }

    /// <summary>Back to the game from the level's pause menu; does nothing outside the level scene.</summary>
    public void GamePlay_Exit()
    {
        if (SceneLoader.ActiveScene.Name != UIManager.LevelScene) return;
        Time.TimeScale = 1;
        Tweens.PlayBackwards("Advance_Settings");
        Close_Settings_Event.Invoke();
        ClosePausePanel();
    }

    private static void ClosePausePanel()
    {
        var hud = UIManager.Instance;
        if (hud != null) hud.Close_PausePanel();
    }

    /// <summary>Master volume from the slider, its percentage, and the record.</summary>
    public void Sound_Checker()
    {
        var d = Data;
        float v = Sound_Slider != null ? Sound_Slider.Value : d?.Sound_Volume ?? 1f;
        AudioListener.Volume = v;
        if (Sound_txt != null) Sound_txt.Value = ((int)(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (d == null) return;
        d.Sound_Volume = v;
        Save();
    }

    /// <summary>A preset button: nothing when it is the one highlighted; else the overlay, the click and the preset.</summary>
    public void Apply_Basic_Settings(int index)
    {
        if ((uint)index >= (uint)Basic_Settings_Btns.Length)
        {
            Log.Warning($"Quality_Settings: there is no preset button {index}");
            return;
        }
        if (PresetHighlight(index) is { ActiveSelf: true }) return;
        if (Fake_Loading != null) Fake_Loading.SetActive(true);
        Tweens.Restart("Fake_Load");
        var click = GetComponent<AudioSource>();
        if (click != null) click.Play();
        Basic_Presets(index);
    }

    public void Basic_Presets(int index)
    {
        var d = Data;
        if (d == null) return;
        if ((uint)index < (uint)PresetTextureQuality.Length)
        {
            d.Resolution_index = 0;
            d.Bloom = d.Color_Grading = d.Vignette = false;
            d.TextureQuality = PresetTextureQuality[index];
        }
        d.Basic_index = index;
        d.Basic_Settings = true;
        HighlightPresets(index);
        Save();
        Apply_Settings();
    }

    public void Advance_Settings_Selected()
    {
        var d = Data;
        if (d == null) return;
        d.Basic_Settings = false;
        Save();
    }

    /// <summary>The advanced panel shows the record's values.</summary>
    public void Update_GUI()
    {
        var d = Data;
        if (d == null) return;
        if (Resolution_Menu != null) Resolution_Menu.SetValueWithoutNotify(d.Resolution_index);
        SetToggles(d.Bloom, d.Color_Grading, d.Vignette);
        Quality_index = d.TextureQuality;
        RefreshQuality();
    }

    /// <summary>The texture arrows: one step up or down (the arrows are hidden at the ends).</summary>
    public void Set_Texture_Quality(bool Increment)
    {
        Quality_index += Increment ? 1 : -1;
        RefreshQuality();
    }

    public void Set_Bloom() => Label(Bloom_Text, Bloom_Toggle);

    public void Set_ColorGrading() => Label(ColorGrading_Text, ColorGrading_Toggle);

    public void Set_Vignette() => Label(Vignette_Text, Vignette_Toggle);

    /// <summary>The full-screen switch.</summary>
    public void Set_FullScreen()
    {
        if (FullScreen_Toggle == null) return;
        Screen.FullScreen = FullScreen_Toggle.IsOn;
        Label(FullScreen_Text, FullScreen_Toggle.IsOn);
    }

    /// <summary>
    /// The advanced panel's save: the panel's values into the record, saved, and put in force at once (saving alone
    /// would leave the screen as it was until a preset or the next start).
    /// </summary>
    public void Save__Advance_Settings()
    {
        var d = Data;
        if (d == null) return;
        if (Resolution_Menu != null) d.Resolution_index = Resolution_Menu.Value;
        d.TextureQuality = Quality_index;
        if (Bloom_Toggle != null) d.Bloom = Bloom_Toggle.IsOn;
        if (ColorGrading_Toggle != null) d.Color_Grading = ColorGrading_Toggle.IsOn;
        if (Vignette_Toggle != null) d.Vignette = Vignette_Toggle.IsOn;
        Save();
        Apply_Settings();
    }

    /// <summary>The advanced panel's defaults: full texture quality and every effect on, shown but not saved.</summary>
    public void Default_Settings()
    {
        Quality_index = 0;
        RefreshQuality();
        SetToggles(true, true, true);
        var d = Data;
        if (Resolution_Menu != null && d != null) Resolution_Menu.SetValueWithoutNotify(d.Resolution_index);
    }

    /// <summary>Puts the record's graphics settings in force: texture limit, post effects, resolution, highlights.</summary>
    public void Apply_Settings()
    {
        var d = Data;
        if (d == null) return;
        Device.TextureLimit = Math.Abs(d.TextureQuality);
        if (Post_Profile != null)
        {
            Post_Profile.Bloom = d.Bloom;
            Post_Profile.ColorGrading = d.Color_Grading;
            Post_Profile.Vignette = d.Vignette;
        }
        if (_Resolutions.Count == 0) Log.Warning("Quality_Settings: the resolution list is not ready; the resolution is left as it is");
        else
        {
            int i = d.Resolution_index;
            if ((uint)i >= (uint)_Resolutions.Count)
            {
                Log.Warning($"Quality_Settings: resolution {i} is outside the list of {_Resolutions.Count}; the largest is used");
                i = 0;
            }
            var r = _Resolutions[i];
            Screen.SetResolution((int)r.X, (int)r.Y, Screen.FullScreen);
        }
        if (d.Basic_Settings) HighlightPresets(d.Basic_index);
        else HighlightAdvanced();
    }

    /// <summary>Fills the dropdown from the resolution manager on this object, largest first ("1280x720").</summary>
    public void Add_Resolutions()
    {
        Resolutions = GetComponent<ResolutionManager>();
        _Resolutions.Clear();
        if (Resolution_Menu != null) Resolution_Menu.ClearOptions();
        if (Resolutions == null) return;
        var list = Resolutions.FullscreenResolutions;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            _Resolutions.Add(list[i]);
            if (Resolution_Menu != null) Resolution_Menu.AddOption(OptionText(list[i]));
        }
    }

    /// <summary>"1280x720": each number in its shortest decimal form.</summary>
    public static string OptionText(Vector2 r) =>
        r.X.ToString(CultureInfo.InvariantCulture) + "x" + r.Y.ToString(CultureInfo.InvariantCulture);

    public void Load_Settings()
    {
        var d = Data;
        if (d == null) return;
        if (d.Basic_Settings)
        {
            HighlightPresets(d.Basic_index);
            Basic_Presets(d.Basic_index);
        }
        else
        {
            Update_GUI();
            HighlightAdvanced();
        }
        Apply_Settings();
        Settled = true;
    }

    private void SetToggles(bool bloom, bool grading, bool vignette)
    {
        if (Bloom_Toggle != null) Bloom_Toggle.SetIsOnWithoutNotify(bloom);
        if (ColorGrading_Toggle != null) ColorGrading_Toggle.SetIsOnWithoutNotify(grading);
        if (Vignette_Toggle != null) Vignette_Toggle.SetIsOnWithoutNotify(vignette);
        Set_Bloom();
        Set_ColorGrading();
        Set_Vignette();
    }

    private static void Label(Text? text, Toggle? toggle)
    {
        if (toggle != null) Label(text, toggle.IsOn);
    }

    private static void Label(Text? text, bool on)
    {
        if (text != null) text.Value = on ? "On" : "Off";
    }

    private void RefreshQuality()
    {
        if (Left != null) Left.SetActive(Quality_index > 0);
        if (Right != null) Right.SetActive(Quality_index < TextureQualityLabels.Length - 1);
        if (Texture_QualityText != null && (uint)Quality_index < (uint)TextureQualityLabels.Length)
            Texture_QualityText.Value = TextureQualityLabels[Quality_index];
    }

    private SceneObject? PresetHighlight(int index)
    {
        var b = (uint)index < (uint)Basic_Settings_Btns.Length ? Basic_Settings_Btns[index] : null;
        return b != null && b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).SceneObject : null;
    }

    private SceneObject? AdvancedHighlight =>
        Advance_Setting_Btn != null && Advance_Setting_Btn.Transform.ChildCount > 1 && Advance_Setting_Btn.Transform.GetChild(1).ChildCount > 0
            ? Advance_Setting_Btn.Transform.GetChild(1).GetChild(0).SceneObject
            : null;

    private Text? AdvancedText => Advance_Setting_Btn != null ? Advance_Setting_Btn.GetComponentInChildren<Text>(true) : null;

    private void HighlightPresets(int chosen)
    {
        for (int i = 0; i < Basic_Settings_Btns.Length; i++) PresetHighlight(i)?.SetActive(i == chosen);
        if (AdvancedText is { } t) t.Color = Unchosen;
        AdvancedHighlight?.SetActive(false);
    }

    private void HighlightAdvanced()
    {
        for (int i = 0; i < Basic_Settings_Btns.Length; i++) PresetHighlight(i)?.SetActive(false);
        if (AdvancedText is { } t) t.Color = Chosen;
        AdvancedHighlight?.SetActive(true);
    }
}
