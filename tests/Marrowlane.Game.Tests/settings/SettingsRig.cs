/*
 * Builds a complete settings screen in a test runtime and gives tests short ways to read its
 * state. The constructor sets the device and display and writes any saved record before it adds
 * the components that depend on them, then builds the widgets and hands them to Quality_Settings.
 * A test normally calls Started next, acts on Qs or its widgets, reads the highlights or the
 * record, and disposes the rig to end the runtime.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.settings;

/// <summary>
/// A game with a save owner and a settings object wired as content wires it: slider, texts, dropdown, toggles,
/// three preset buttons (child 0 the highlight), the advanced button (child 0 its text, child 1 holding the
/// highlight), the overlay with a "Fake_Load" tween, and a click sound. The machine's memory and display are set.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    public readonly Runtime Rt;
    public readonly DataManager Data;
    public readonly Quality_Settings Qs;
    public readonly SceneObject Panel;
    /// <summary>
    /// The same instance is given to Quality_Settings, so a test can read the applied effects here.
    /// </summary>
    public readonly PostProfile Profile = new();

    public SettingsRig(int memoryMB, string? dataDir = null, int displayWidth = 1920, int displayHeight = 1080, Action<GameData>? saved = null)
    {
        Rt = TestRuntime.Create(dataDir);
        Rt.Device.SystemMemorySize = memoryMB;
        Rt.Screen.DisplayResolution = new Resolution(displayWidth, displayHeight);
        Rt.Analytics = Analytics;
        // The callback edits a typical record, which is saved before the DataManager exists.
        // Without a callback nothing is written.
        if (saved != null)
        {
            var record = Records.Typical();
            saved(record);
            SaveLoadData.SaveData(record);
        }
        Data = new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = Records.Typical() });

        var root = new SceneObject("Settings") { Tag = Setting_Test.SettingsTag };
        // Must stay the first child of the tagged root, because Setting_Test shows child 0.
        Panel = new SceneObject("Panel", root.Transform);
        var p = Panel.Transform;
        var slider = Widget<Slider>("Sound_Slider", p);
        var volume = Widget<Text>("Sound_txt", p);
        var dropdown = Widget<Dropdown>("Resolution_Menu", p);
        var quality = Widget<Text>("Texture_QualityText", p);
        var left = new SceneObject("Left", p);
        var right = new SceneObject("Right", p);
        var presets = new Button[3];
        for (int i = 0; i < presets.Length; i++)
        {
            presets[i] = Widget<Button>($"Preset {i}", p);
            // Created before the label so that it becomes child 0, which PresetLit reads.
            var ring = new SceneObject("Highlight", presets[i].Transform);
            ring.SetActive(false);
            Widget<Text>("Label", presets[i].Transform);
        }
        var advanced = Widget<Button>("Advanced", p);
        // Here the label comes first and the mark second: AdvancedTextColor reads child 0, and
        // AdvancedLit goes through child 1 to the highlight.
        Widget<Text>("Label", advanced.Transform);
        var mark = new SceneObject("Mark", advanced.Transform);
        new SceneObject("Highlight", mark.Transform).SetActive(false);
        var fake = new SceneObject("Fake_Loading", p);
        // Scaling from one to one changes nothing visible; the tween only takes up its 0.5 s once
        // something plays it.
        fake.AddComponent<TweenComponent>(c => c.Add(new Tween { Id = "Fake_Load", Target = TweenTarget.LocalScale, From = Vector3One, To = Vector3One, Duration = 0.5f, AutoPlay = false }));
        fake.SetActive(false);
        root.AddComponent<AudioSource>(a => a.Clip = new AudioClip("Click", new float[2205]));
        // Qs is assigned only when AddComponent returns, so the callback has to use q.
        Qs = root.AddComponent<Quality_Settings>(q =>
        {
            q.Sound_Slider = slider;
            q.Sound_txt = volume;
            q.Resolution_Menu = dropdown;
            q.Texture_QualityText = quality;
            q.Left = left;
            q.Right = right;
            q.Basic_Settings_Btns = presets;
            q.Advance_Setting_Btn = advanced;
            q.Fake_Loading = fake;
            q.Post_Profile = Profile;
            q.Bloom_Toggle = Widget<Toggle>("Bloom", p);
            q.Bloom_Text = Widget<Text>("Bloom_Text", p);
            q.ColorGrading_Toggle = Widget<Toggle>("Grading", p);
            q.ColorGrading_Text = Widget<Text>("Grading_Text", p);
            q.Vignette_Toggle = Widget<Toggle>("Vignette", p);
            q.Vignette_Text = Widget<Text>("Vignette_Text", p);
        });
        // In a window this builds its list as soon as it is added, so the display size has to be
        // set above.
        root.AddComponent<ResolutionManager>();
        // Attached last, so slider changes made while the components are being added do not reach
        // Sound_Checker.
        slider.OnValueChanged.AddListener(_ => Qs.Sound_Checker());
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    private static T Widget<T>(string name, Transform parent) where T : Component, new() => new SceneObject(name, parent).AddComponent<T>();

    /// <summary>Past the settings' start and their delayed load (1 s).</summary>
    public SettingsRig Started()
    {
        // About 90 frames at the default step, half a second more than the delayed load needs.
        Rt.Seconds(1.5f);
        return this;
    }

    /// <summary>
    /// Read from the DataManager on each call, so a record replaced by a load is seen too.
    /// </summary>
    public GameData Record => Data.Data;

    /// <summary>
    /// Takes 0 to 2, the index of one of the three preset buttons.
    /// </summary>
    public bool PresetLit(int i) => Qs.Basic_Settings_Btns[i].Transform.GetChild(0).SceneObject.ActiveSelf;

    public bool AdvancedLit => Qs.Advance_Setting_Btn!.Transform.GetChild(1).GetChild(0).SceneObject.ActiveSelf;

    public Color AdvancedTextColor => Qs.Advance_Setting_Btn!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Color;

    /// <summary>
    /// Field initializers run before the constructor body, so this is already set when the
    /// constructor hands it to the runtime.
    /// </summary>
    public readonly ScreensSeen Analytics = new();

    public void Dispose() => Rt.Dispose();
}
