/*
 * Lays out the settings canvas in code and connects its widgets to one Quality_Settings component
 * on the canvas root. Build makes the widgets first, hands them to that component, and then
 * attaches the listeners, so user input goes to the component's methods while its open and close
 * events come back to show or hide the panel. The root is left active and the panel under it is
 * switched, so the component can be reached while nothing shows. The advanced region and the
 * preset hint take the same place on the card and swap through the closures in Build.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The settings object: <see cref="Quality_Settings"/> with its <see cref="ResolutionManager"/> and click sound, and
/// the panel it shows over the menu and the level's pause menu: volume, full screen, the three presets and the
/// advanced settings (resolution, texture quality, bloom, colour grading, vignette). Tagged "Settings"; child 0 is
/// the panel.
/// </summary>
public static class SettingsPanel
{
    public const int SortingOrder = 40;
    /// <summary>
    /// Tweens are found by id on their component, so the id given when a tween is added must match
    /// the one used to play it.
    /// </summary>
    public const string AdvancedTween = "Advance_Settings";
    public const string FakeLoadTween = "Fake_Load";

    /// <summary>
    /// Layout is worked from these two sizes: the right-hand controls and the bottom row are placed
    /// by subtracting from them, while the preset row uses fixed steps that must still fit the
    /// width.
    /// </summary>
    private const float CardW = 980, CardH = 620;

    /// <summary>What the panel is made of, for tests and the controls page.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// All of these are required, so a member added here must also be set where Build returns.
        /// </summary>
        public required Quality_Settings Settings;
        public required SceneObject Panel, Card, Advanced;
        public required Button Close, AdvancedButton, Default, Save, Back, BackToGame;
        /// <summary>
        /// In the order low, medium, high; the position is the index handed to
        /// Apply_Basic_Settings.
        /// </summary>
        public required Button[] Presets;
    }

    /// <summary>
    /// Creates a new settings root on each call and returns with its panel hidden;
    /// Open_Settings_Event shows it. The given profile goes to Quality_Settings as its
    /// Post_Profile, for the bloom, grading and vignette switches.
    /// </summary>
    public static Parts Build(PostProfile profile)
    {
        var root = Canvas("Settings", SortingOrder);
        root.Tag = Setting_Test.SettingsTag;
        // Made before anything else under the root, which keeps it child 0.
        var panel = Fill("Panel", root.Transform);
        Scrim(panel.Transform);
        var card = Anchored("Card", panel.Transform, Center, new Vector2(CardW, CardH), Vector2.Zero);
        Panel(card, UiPalette.Paper, 28, shadow: 24);
        // The card's own controls sit under one group, so the controls page can take them out of reach.
        var main = Fill("Main", card.Transform);
        var mainGroup = main.AddComponent<WidgetGroup>();
        var c = main.Transform;

        Label(c, Lang.T("Settings", "设置"), 40, 22, 400, 52, 36, UiPalette.Ink, bold: true);
        // With the default size of 52 the button spans 908 to 960, leaving 20 to the card's right
        // edge.
        var close = IconButton(c, "Close", Sprites.Cross, CardW - 72, 22, UiPalette.PaperShade, UiPalette.Ink);

        // Sound and the window.
        Label(c, Lang.T("Volume", "音量"), 40, 100, 150, 44, 24, UiPalette.Ink, bold: true);
        // The range is 0 to 1, while the text beside it reads as a percentage.
        var slider = Node("Sound_Slider", c, 190, 104, 420, 36).AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 1; });
        var volumeText = Label(c, "100%", 620, 100, 90, 44, 24, UiPalette.Ink, TextAnchor.MiddleRight, bold: true);
        var full = Node("Full Screen", c, 740, 104, 200, 36).AddComponent<Toggle>();
        Label(full.Transform, Lang.T("Full screen", "全屏"), 70, 0, 100, 36, 20, UiPalette.Ink);
        var fullText = Label(full.Transform, "Off", 150, 0, 50, 36, 18, UiPalette.TealDeep, TextAnchor.MiddleRight, bold: true);

        // Presets, and the advanced button beside them.
        Label(c, Lang.T("Graphics", "画面"), 40, 164, 300, 36, 24, UiPalette.Ink, bold: true);
        var names = new[] { Lang.T("Low", "低"), Lang.T("Medium", "中等"), Lang.T("High", "高") };
        var hints = new[] { Lang.T("fastest", "最流畅"), Lang.T("balanced", "均衡"), Lang.T("sharpest", "最清晰") };
        var presets = new Button[names.Length];
        // Buttons are 208 wide in steps of 228, so they start at 40, 268 and 496 with gaps of 20;
        // the advanced button takes the fourth step at 724 and ends at 932.
        for (int i = 0; i < names.Length; i++) presets[i] = PresetButton(c, names[i], hints[i], 40 + i * 228, 206);
        var advanced = AdvancedButton(c, 40 + 3 * 228, 206);

        // Spans 300 to 340 down the card, inside the 296 to 532 of the advanced region, so the two
        // must not show together.
        var hint = Label(c, Lang.T("A preset sets everything at once; Advanced lets you choose each setting.",
            "预设一次设好全部；高级设置可逐项选择。"), 40, 300, CardW - 80, 40, 20, UiPalette.InkSoft);

        var region = Node("Advanced Settings", c, 40, 296, CardW - 80, 236);
        Panel(region, UiPalette.PaperShade, 20);
        var group = region.AddComponent<WidgetGroup>();
        var r = region.Transform;

        Label(r, Lang.T("Resolution", "分辨率"), 24, 18, 200, 44, 21, UiPalette.Ink, bold: true);
        var dropdown = Node("Resolution_Menu", r, 210, 18, 220, 44).AddComponent<Dropdown>(d => { d.ItemHeight = 40; d.MaxVisibleItems = 5; });
        Label(r, Lang.T("Textures", "纹理"), 24, 78, 200, 44, 21, UiPalette.Ink, bold: true);
        // The arrows and the text between them span 210 to 430, the same width as the resolution
        // list above.
        var left = IconButton(r, "Texture Down", Sprites.ArrowLeft, 210, 78, UiPalette.Night, UiPalette.White, 44);
        var quality = Label(r, "高", 258, 78, 124, 44, 24, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        var right = IconButton(r, "Texture Up", Sprites.ArrowRight, 386, 78, UiPalette.Night, UiPalette.White, 44);

        var (bloom, bloomText) = Switch(r, "Bloom", Lang.T("Bloom", "泛光"), 480, 14);
        var (grading, gradingText) = Switch(r, "Colour Grading", Lang.T("Colour grading", "调色"), 480, 60);
        var (vignette, vignetteText) = Switch(r, "Vignette", Lang.T("Vignette", "暗角"), 480, 106);

        var defaults = MakeButton(r, Lang.T("Default", "默认"), 24, 164, 200, 52, UiPalette.Paper, UiPalette.Ink);
        var back = MakeButton(r, Lang.T("Back", "返回"), 476, 164, 200, 52, UiPalette.Paper, UiPalette.Ink);
        var save = MakeButton(r, Lang.T("Save", "保存"), 696, 164, 200, 52, UiPalette.Coral, UiPalette.White, Sprites.Check);
        var tweens = region.AddComponent<TweenComponent>();
        var show = tweens.Add(new Tween
        {
            Id = AdvancedTween, Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.2f, AutoPlay = false, IgnoreTimeScale = true,
        });
        // Closing plays the tween backwards, so the region has to stay active until the fade is
        // back at its start; here it is switched off and the hint returns.
        show.OnRewind.AddListener(() => { region.SetActive(false); hint.SceneObject.SetActive(true); });
        region.SetActive(false);

        var backToGame = MakeButton(c, Lang.T("Back to game", "返回游戏"), CardW - 300, CardH - 76, 260, 56, UiPalette.Teal, UiPalette.White, Sprites.ArrowRight);

        var controlsButton = MakeButton(c, Lang.T("Controls", "按键"), 40, CardH - 76, 240, 56, UiPalette.Night, UiPalette.White);
        // Placed under the card and not under the main group, because that group is what the page
        // takes out of reach.
        var (page, list, pageBack) = ControlsPageUi(card.Transform, mainGroup);

        var fake = Fill("Fake_Loading", card.Transform);
        fake.AddComponent<Image>(i => { i.Color = UiPalette.Paper.WithAlpha(0.88f); i.CornerRadius = 28; });
        var fakeGroup = fake.AddComponent<WidgetGroup>();
        Label(fake.Transform, Lang.T("Applying…", "应用中…"), 0, 0, CardW, CardH, 30, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        // Once started, the cover holds for 0.45 s, fades for 0.35 s and then switches itself off,
        // 0.8 s in all. It ignores the time scale so that a paused level does not freeze it over
        // the card.
        fake.AddComponent<TweenComponent>(t => t.Add(new Tween
        {
            Id = FakeLoadTween, Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.35f, StartDelay = 0.45f,
            AutoPlay = false, IgnoreTimeScale = true,
        }).OnComplete.AddListener(() => fake.SetActive(false)));
        fake.SetActive(false);

        var pop = card.AddComponent<TweenComponent>();
        pop.Add(new Tween { Id = "Settings_Open", Target = TweenTarget.LocalScale, From = new Vector3(0.92f), To = Vector3.One, Duration = 0.22f, Ease = Ease.OutBack, AutoPlay = false, IgnoreTimeScale = true });

        root.AddComponent<AudioSource>(a => { a.Clip = Tunes.Click; a.Volume = 0.8f; });
        // Takes the widgets before their listeners are attached below, so no handler runs against
        // a field that is still unset.
        var qs = root.AddComponent<Quality_Settings>(q =>
        {
            q.Right = right.SceneObject;
            q.Left = left.SceneObject;
            q.Texture_QualityText = quality;
            q.Sound_Slider = slider;
            q.Sound_txt = volumeText;
            q.Resolution_Menu = dropdown;
            q.Post_Profile = profile;
            q.Bloom_Toggle = bloom;
            q.Bloom_Text = bloomText;
            q.ColorGrading_Toggle = grading;
            q.ColorGrading_Text = gradingText;
            q.Vignette_Toggle = vignette;
            q.Vignette_Text = vignetteText;
            q.Basic_Settings_Btns = presets;
            q.Advance_Setting_Btn = advanced;
            q.Fake_Loading = fake;
            q.FullScreen_Toggle = full;
            q.FullScreen_Text = fullText;
        });
        root.AddComponent<ResolutionManager>();
        // The presets click through the settings themselves; every other button of the panel clicks here.
        root.AddComponent<Ui.ClickSounds>(k => { k.Clip = Tunes.Click; k.Except = presets; });

        // Refreshes the widgets from the settings before the region appears, then fades it in from
        // the start even if an earlier fade was under way.
        void ShowAdvanced()
        {
            qs.Update_GUI();
            hint.SceneObject.SetActive(false);
            region.SetActive(true);
            tweens.Restart(AdvancedTween);
        }
        // Does nothing when the region is already off, so a preset can call it whichever mode is
        // showing.
        void HideAdvanced()
        {
            if (region.ActiveSelf) tweens.PlayBackwards(AdvancedTween);
        }

        slider.OnValueChanged.AddListener(_ => qs.Sound_Checker());
        full.OnValueChanged.AddListener(_ => qs.Set_FullScreen());
        for (int i = 0; i < presets.Length; i++)
        {
            // A for loop has one variable shared by its closures; without this copy a click on any
            // preset would pass 3, the value after the loop.
            int index = i;
            presets[i].OnClick.AddListener(() =>
            {
                HideAdvanced();
                qs.Apply_Basic_Settings(index);
            });
        }
        advanced.OnClick.AddListener(() =>
        {
            qs.Advance_Settings_Selected();
            ShowAdvanced();
        });
        left.OnClick.AddListener(() => qs.Set_Texture_Quality(false));
        right.OnClick.AddListener(() => qs.Set_Texture_Quality(true));
        bloom.OnValueChanged.AddListener(_ => qs.Set_Bloom());
        grading.OnValueChanged.AddListener(_ => qs.Set_ColorGrading());
        vignette.OnValueChanged.AddListener(_ => qs.Set_Vignette());
        defaults.OnClick.AddListener(qs.Default_Settings);
        save.OnClick.AddListener(qs.Save__Advance_Settings);
        // Only fades the region out; it makes no call on the settings, unlike Save and Default
        // beside it.
        back.OnClick.AddListener(HideAdvanced);
        close.OnClick.AddListener(qs.Close_Setting);
        backToGame.OnClick.AddListener(qs.GamePlay_Exit);

        controlsButton.OnClick.AddListener(() =>
        {
            // The page is switched on before the first row is selected, and the selection is
            // skipped when the list has no row.
            page.SetActive(true);
            if (list.First is { } first) first.Select();
        });
        pageBack.OnClick.AddListener(() => page.SetActive(false));

        // The panel is shown from this event, so whatever opens the settings goes through the
        // component and gets the same reset: controls page closed, mode chosen afresh.
        qs.Open_Settings_Event.AddListener(() =>
        {
            page.SetActive(false);
            // There is a game to go back to only in the level scene; over the main menu the button
            // is hidden.
            backToGame.SceneObject.SetActive(SceneLoader.ActiveScene.Name == Oro.UIManager.LevelScene);
            panel.SetActive(true);
            pop.Restart("Settings_Open");
            // The panel opens in the mode in force: the advanced settings show when they were chosen.
            var data = DataManager.Instance is { } dm && dm ? dm.Data : null;
            // With no data manager or no data the pattern fails, and the panel opens in preset
            // mode. A region left on is then switched off at once, without the fade, and the hint
            // is put back by hand because no rewind will do it.
            if (data is { Basic_Settings: false }) ShowAdvanced();
            else if (region.ActiveSelf) { region.SetActive(false); hint.SceneObject.SetActive(true); }
        });
        qs.Close_Settings_Event.AddListener(() => panel.SetActive(false));

        panel.AddComponent<PanelFocus>(f => { f.FirstSelected = presets[0]; f.Back = close; });
        // Hidden last, once the widgets, listeners and focus are in place.
        panel.SetActive(false);
        return new Parts
        {
            Settings = qs, Panel = panel, Card = card, Advanced = region, Close = close, AdvancedButton = advanced,
            Default = defaults, Save = save, Back = back, BackToGame = backToGame, Presets = presets,
        };
    }

    /// <summary>The controls page over the card: every action with its bindings, a status line, reset and back.</summary>
    private static (SceneObject page, ControlsList list, Button back) ControlsPageUi(Transform card, WidgetGroup behind)
    {
        // Starts 76 down, just under the title and the close button, which ends at 74, and fills
        // the remaining 544 of the card.
        var page = Node("Controls Page", card, 0, 76, CardW, CardH - 76);
        Panel(page, UiPalette.Paper, 28);
        var p = page.Transform;
        Label(p, Lang.T("Controls", "按键"), 40, 0, 400, 40, 26, UiPalette.Ink, bold: true);
        var controls = page.AddComponent<ControlsPage>(x => x.PrefKey = Controls.GameControls.PrefKey);
        var status = Label(p, "", 40, 430, CardW - 80, 32, 19, UiPalette.InkSoft);
        var rows = Node("Bindings", p, 40, 46, CardW - 80, 380);
        var list = rows.AddComponent<ControlsList>(l => { l.Page = controls; l.Status = status; });
        // Run before First is read for the focus below; First can still be null, as the opening
        // click checks.
        list.Refresh();
        var reset = MakeButton(p, Lang.T("Reset all", "全部恢复默认"), 40, 474, 260, 52, UiPalette.PaperShade, UiPalette.Ink);
        var back = MakeButton(p, Lang.T("Done", "完成"), CardW - 280, 474, 240, 52, UiPalette.Teal, UiPalette.White, Sprites.Check);
        reset.OnClick.AddListener(controls.Reset_All);
        // Behind names the group that holds the card's own controls.
        page.AddComponent<PanelFocus>(f => { f.FirstSelected = list.First; f.Back = back; f.Behind = behind; });
        page.SetActive(false);
        return (page, list, back);
    }

    /// <summary>A preset button: child 0 is its highlight ring, then its name and a short hint.</summary>
    private static Button PresetButton(Transform parent, string name, string hint, float x, float y)
    {
        var o = Node(TextVariants.Pick(name, 0), parent, x, y, 208, 74);
        Panel(o, UiPalette.Night, 18, shadow: 8);
        var b = o.AddComponent<Button>();
        // Must come before the labels to be child 0.
        Ring(o.Transform, 208, 74);
        Label(o.Transform, name, 0, 8, 208, 36, 26, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        Label(o.Transform, hint, 0, 42, 208, 24, 17, UiPalette.Track, TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>The advanced button: child 0 its text, child 1 holds the highlight ring as its first child.</summary>
    private static Button AdvancedButton(Transform parent, float x, float y)
    {
        var o = Node("Advanced", parent, x, y, 208, 74);
        Panel(o, UiPalette.NightSoft, 18, shadow: 8);
        var b = o.AddComponent<Button>();
        Label(o.Transform, Lang.T("Advanced", "高级"), 0, 0, 208, 74, 26, Quality_Settings.Unchosen, TextAnchor.MiddleCenter, bold: true);
        // An extra holder, so that the text stays child 0 and the ring sits one level deeper than
        // in a preset button.
        var mark = Fill("Mark", o.Transform);
        Ring(mark.Transform, 208, 74).SetActive(false);
        return b;
    }

    /// <summary>
    /// An outline 6 units outside the button on all sides: 208 by 74 gives 220 by 86. The fill is
    /// clear and it takes no pointer hits, so clicks reach the button. It is returned switched off.
    /// </summary>
    private static SceneObject Ring(Transform parent, float w, float h)
    {
        var ring = Node("Highlight", parent, -6, -6, w + 12, h + 12);
        ring.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.CornerRadius = 22;
            i.OutlineWidth = 4;
            i.OutlineColor = UiPalette.Coral;
            i.RaycastTarget = false;
        });
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// Returns the toggle together with its state text, since Quality_Settings needs both; the text
    /// does not follow the toggle by itself here.
    /// </summary>
    private static (Toggle toggle, Text state) Switch(Transform parent, string name, string label, float x, float y)
    {
        var t = Node(name, parent, x, y, 396, 40).AddComponent<Toggle>();
        Label(t.Transform, label, 72, 0, 250, 40, 21, UiPalette.Ink);
        var state = Label(t.Transform, "On", 316, 0, 80, 40, 19, UiPalette.TealDeep, TextAnchor.MiddleRight, bold: true);
        return (t, state);
    }

    /// <summary>A round button with an icon only.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, float x, float y, Color face, Color ink, float size = 52)
    {
        var o = Node(name, parent, x, y, size, size);
        // A corner radius of half the size turns the square into a circle.
        Panel(o, face, size / 2, shadow: 6);
        var b = o.AddComponent<Button>();
        // The icon keeps 24% clear on each side: at size 52 the pad is 12.48 and the icon 27.04.
        float pad = size * 0.24f;
        Node("Icon", o.Transform, pad, pad, size - 2 * pad, size - 2 * pad)
            .AddComponent<Image>(i => { i.Sprite = icon; i.Color = ink; i.PreserveAspect = true; i.RaycastTarget = false; });
        return b;
    }
}
