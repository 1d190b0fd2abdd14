/*
 * Builds the title menu in one iterator, Build, which yields rising progress values while it makes
 * the courtyard stage, the menu canvas and three hidden panels. The helper methods make the panels
 * and return the buttons that need wiring, because MainMenu_Manager does not exist yet when they
 * run. Build then adds the manager, hands it the panels and the resume button, and connects the
 * buttons to it. From then on a press either calls the manager or shows and hides a panel
 * directly. The scene-name constants are shared with the level-select scenes.
 */
using System.Numerics;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// "Main_Menu": the title over the school courtyard, and the buttons: resume, new game, the wardrobe, level select,
/// settings, language, and the rate / more games / privacy links. The language list, the new-game warning and the
/// loading screen are panels of their own. Works with the mouse and the keyboard (Tab and arrows, Enter, Esc).
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The name this scene is registered under through Definition.
    /// </summary>
    public const string Name = "Main_Menu";
    /// <summary>
    /// Used twice in Build, by the gate that hides the button and by the button's load, so both ask
    /// about the same scene.
    /// </summary>
    public const string WardrobeScene = "Character_Customization";
    /// <summary>
    /// LevelSelectionScene takes its own Name from this, so changing it renames the scene and the
    /// menu's request together.
    /// </summary>
    public const string LevelSelectScene = "Level_Selection";
    /// <summary>
    /// The simple row's scene takes its Name from here in the same way.
    /// </summary>
    public const string LevelRowScene = "Level_Row";

    /// <summary>Addresses the links open; a real release sets its own.</summary>
    public const string StoreUrl = "https://marrowlane.example/rate";
    public const string MoreGamesUrl = "https://marrowlane.example/games";
    public const string PrivacyUrl = "https://marrowlane.example/privacy";

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>Object names of the menu's buttons (their English labels), for tools and tests.</summary>
    public static class Buttons
    {
        /// <summary>
        /// These strings are also the English text on the buttons, so editing one changes what the
        /// player reads as well as what tools look for.
        /// </summary>
        public const string Resume = "Resume";
        public const string NewGame = "New game";
        public const string Wardrobe = "Wardrobe";
        public const string LevelSelect = "Level select";
        public const string QuickSelect = "Quick select";
        public const string Settings = "Settings";
        public const string Language = "Language";
        public const string Rate = "Rate us";
        public const string MoreGames = "More games";
        public const string Privacy = "Privacy";
        public const string StartOver = "Start over";
        public const string Cancel = "Cancel";
        /// <summary>
        /// The constant is named for its action, but the button reads "Done".
        /// </summary>
        public const string CloseLanguages = "Done";
    }

    private static IEnumerable<float> Build(Runtime rt)
    {
        // Makes the save owner, settings and music if the run lacks them, before anything here can
        // need them.
        KeptObjects.Ensure(rt);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // The stage reports its own progress, squeezed into the first nine tenths: its 0.5 becomes
        // 0.45 and its 1 becomes 0.9. The yields of 0.95 and 1 further down then carry on without
        // going backwards.
        foreach (var p in MenuStage.Build(rt)) yield return p * 0.9f;

        // Made early for the click sound; the manager is added to the same object at the end.
        var menuObj = new SceneObject("Main Menu");
        var click = menuObj.AddComponent<AudioSource>(a => a.Clip = Tunes.Click);

        var canvas = Canvas("Menu Canvas", 10);
        var t = canvas.Transform;
        // A soft shade behind the buttons so they read over the bright courtyard.
        var shade = new SceneObject("Shade", t) { Layer = canvas.Layer };
        // Both anchors lie on the left edge, from bottom to top, so the shade takes the screen's
        // full height whatever that is. SizeDelta then adds the width of 700 and no extra height.
        shade.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 0.5f);
            r.SizeDelta = new Vector2(700, 0);
            r.AnchoredPosition = Vector2.Zero;
        });
        // Half a texel in from each end, so the repeating texture's far edge never blends into its near one.
        shade.AddComponent<RawImage>(i => { i.Texture = MenuArt.Shade; i.UvRect = new RectF(0.5f / 256, 0, 1 - 1f / 256, 1); i.RaycastTarget = false; });
        MenuArt.Logo(t, new Vector2(36, -24), 0.78f, TopLeft);

        // Tall enough for all seven with Resume shown, and clear of the links along the bottom.
        var column = Anchored("Buttons", t, TopLeft, new Vector2(340, 414), new Vector2(64, -216));
        // Places the buttons, which is why they are made at 0, 0. Two of 58 and five of 50 make
        // 366, and six gaps of 8 make 48: together 414, the column's exact height. A further
        // button or a taller one needs a taller column. Its lower end is 630 below the top and the
        // links reach 72 above the bottom, so a canvas less than 702 high would make them overlap.
        column.AddComponent<ColumnLayout>(l => l.Spacing = 8);
        var c = column.Transform;
        var resume = MakeButton(c, Lang.T(Buttons.Resume, "继续"), 0, 0, 340, 58, UiPalette.Coral, UiPalette.White, Sprites.ArrowRight, 24);
        var newGame = MakeButton(c, Lang.T(Buttons.NewGame, "新游戏"), 0, 0, 340, 58, UiPalette.Teal, UiPalette.White, Sprites.Star, 24);
        var wardrobe = MakeButton(c, Lang.T(Buttons.Wardrobe, "衣橱"), 0, 0, 340, 50, UiPalette.Paper, UiPalette.Ink, Sprites.Heart);
        var levels = MakeButton(c, Lang.T(Buttons.LevelSelect, "选择关卡"), 0, 0, 340, 50, UiPalette.Paper, UiPalette.Ink, Sprites.Lock);
        var quick = MakeButton(c, Lang.T(Buttons.QuickSelect, "快速选关"), 0, 0, 340, 50, UiPalette.Paper, UiPalette.Ink, Sprites.ArrowRight);
        var settings = MakeButton(c, Lang.T(Buttons.Settings, "设置"), 0, 0, 340, 50, UiPalette.Paper, UiPalette.Ink, Sprites.Gear);
        var language = MakeButton(c, Lang.T(Buttons.Language, "语言"), 0, 0, 340, 50, UiPalette.Paper, UiPalette.Ink, Sprites.Globe);
        // Screens the game does not have yet keep their buttons hidden; the column closes up around them.
        column.AddComponent<SceneButtonGate>(g => { g.Target = wardrobe; g.sceneName = WardrobeScene; });
        // The gates sit on the column and not on the buttons they hide, so hiding a button does
        // not switch its gate off with it.
        column.AddComponent<SceneButtonGate>(g => { g.Target = levels; g.sceneName = LevelSelectScene; });
        column.AddComponent<SceneButtonGate>(g => { g.Target = quick; g.sceneName = LevelRowScene; });
        // Goes with the hidden start on the next line: when Resume is shown later, it takes the
        // focus from New game.
        resume.SceneObject.AddComponent<FocusOnShow>();
        resume.SceneObject.SetActive(false);

        // The links are 160, 170 and 160 wide with gaps of 12: they start at 0, 172 and 354 and
        // end at 514, inside the 520 of the row.
        var links = Anchored("Links", t, BottomLeft, new Vector2(520, 44), new Vector2(64, 28));
        var rate = MakeButton(links.Transform, Lang.T(Buttons.Rate, "评分"), 0, 0, 160, 44, UiPalette.Night.WithAlpha(0.75f), UiPalette.White, Sprites.Star, 18);
        var more = MakeButton(links.Transform, Lang.T(Buttons.MoreGames, "更多游戏"), 172, 0, 170, 44, UiPalette.Night.WithAlpha(0.75f), UiPalette.White, null, 18);
        var privacy = MakeButton(links.Transform, Lang.T(Buttons.Privacy, "隐私政策"), 354, 0, 160, 44, UiPalette.Night.WithAlpha(0.75f), UiPalette.White, null, 18);

        var purse = Anchored("Purse", t, TopRight, new Vector2(190, 54), new Vector2(-28, -24));
        // A corner radius of 27 is half the height of 54, so the ends are fully round. The coin,
        // 36 high and 9 from the top, is centred in it.
        Panel(purse, UiPalette.Night.WithAlpha(0.82f), 27, shadow: 8);
        Node("Coin", purse.Transform, 10, 9, 36, 36).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        Label(purse.Transform, "¥", 10, 9, 36, 36, 20, UiPalette.Night, TextAnchor.MiddleCenter, bold: true);
        var coins = Label(purse.Transform, "0", 56, 0, 120, 54, 26, UiPalette.White, bold: true);
        // Gets the label to fill in; the "0" above is just its first text.
        purse.AddComponent<HudCoinsLabel>(l => l.Label = coins);
        Anchored("Version", t, BottomRight, new Vector2(200, 30), new Vector2(-24, 16)).AddComponent<Text>(x =>
        {
            x.Value = "v" + Application.Version; x.FontSize = 16; x.Color = UiPalette.White.WithAlpha(0.7f); x.Alignment = TextAnchor.MiddleRight; x.Shadow = true;
        });
        // New game is the first choice because Resume is still hidden at this point. No Back
        // button is set, unlike in the dialogs below.
        canvas.AddComponent<PanelFocus>(f => f.FirstSelected = newGame);

        // Save troubles and screens that cannot be opened are told here too.
        Hud.GameplayHud.Notices();
        // These three calls must come before the manager is added, as its setup takes the warning
        // and loading panels. Each panel comes back hidden.
        var (warning, startOver, cancel) = Warning();
        var (languagesPanel, done) = Languages();
        var loading = LoadingPanel();
        yield return 0.95f;

        var menu = menuObj.AddComponent<MainMenu_Manager>(m =>
        {
            // The same constant by which KeptObjects picks the levels' music, so the scene loaded
            // from here gets that theme.
            m.sceneName = UIManager.LevelScene;
            m.ButtonSound = click;
            m.Delay = 1f;
            m.Loading_Panel = loading;
            m.Warning_Panel = warning;
            m.Resume_Btn = resume.SceneObject;
            m.Store_Url = StoreUrl;
            m.More_Games_Url = MoreGamesUrl;
            m.Privacy_Url = PrivacyUrl;
        });
        // The listeners can only be added from here on, since they are methods of the manager just
        // made.
        resume.OnClick.AddListener(menu.Resume_Game);
        newGame.OnClick.AddListener(menu.New_Game);
        wardrobe.OnClick.AddListener(() => menu.LoadScene(WardrobeScene));
        levels.OnClick.AddListener(() => menu.LoadScene(LevelSelectScene));
        quick.OnClick.AddListener(() => menu.LoadScene(LevelRowScene));
        settings.OnClick.AddListener(menu.Open_Settings);
        // The language panel is opened and closed right here, without the manager. The click
        // source is on the Main Menu object, so hiding the panel does not cut its sound off.
        language.OnClick.AddListener(() => { click.Play(); languagesPanel.SetActive(true); });
        done.OnClick.AddListener(() => { click.Play(); languagesPanel.SetActive(false); });
        rate.OnClick.AddListener(menu.RateUs);
        more.OnClick.AddListener(menu.MoreGames);
        privacy.OnClick.AddListener(menu.Privacy_policy);
        // The only listener on this button, so the reset depends on the player confirming in the
        // warning panel.
        startOver.OnClick.AddListener(() => { click.Play(); menu.Reset_Progress(); });
        // A second listener beside Open_Settings, so one press both opens the settings and clicks.
        settings.OnClick.AddListener(click.Play);
        // Cancel has to undo the whole warning: it hides the panel and then calls the manager's
        // Active_Inhouse with true. Hiding the panel alone would leave that second step out.
        cancel.OnClick.AddListener(() =>
        {
            click.Play();
            warning.SetActive(false);
            menu.Active_Inhouse(true);
        });
        yield return 1f;
    }

    /// <summary>The question before progress is reset.</summary>
    private static (SceneObject panel, Button startOver, Button cancel) Warning()
    {
        // On a canvas of its own, so the panel can be shown and hidden while the menu's canvas
        // stays as it is.
        var canvas = Canvas("Warning Canvas", 20);
        var panel = Fill("Warning_Panel", canvas.Transform);
        Scrim(panel.Transform);
        var card = Anchored("Card", panel.Transform, Center, new Vector2(560, 310), Vector2.Zero);
        Panel(card, UiPalette.Paper, 28, shadow: 22, outline: 4, outlineColor: UiPalette.Coral);
        var c = card.Transform;
        Label(c, Lang.T("Start a new game?", "开始新游戏？"), 0, 30, 560, 50, 34, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        Label(c, Lang.T("You go back to the first level. Your coins and your wardrobe stay.", "将回到第一关。金币和衣橱都会保留。"),
            50, 92, 460, 80, 22, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        // The two buttons fill the card's width: 40 of margin, 230, a gap of 20, 230 and 40 again
        // make 560.
        var startOver = MakeButton(c, Lang.T(Buttons.StartOver, "重新开始"), 40, 208, 230, 60, UiPalette.Coral, UiPalette.White);
        var cancel = MakeButton(c, Lang.T(Buttons.Cancel, "取消"), 290, 208, 230, 60, UiPalette.PaperShade, UiPalette.Ink);
        // The focus starts on Cancel, and Back is Cancel too, so neither a hasty Enter nor Esc
        // resets the progress.
        panel.AddComponent<PanelFocus>(f => { f.FirstSelected = cancel; f.Back = cancel; });
        // Hidden last, once its contents and components are in place. The buttons are returned
        // because Build wires them after the manager exists.
        panel.SetActive(false);
        return (panel, startOver, cancel);
    }

    /// <summary>The language list: one entry per language, each in its own language; the chosen one green.</summary>
    private static (SceneObject panel, Button done) Languages()
    {
        var canvas = Canvas("Language Canvas", 20);
        var panel = Fill("Language_Panel", canvas.Transform);
        Scrim(panel.Transform);
        // The height grows by 74 per language. With two, for example, the card is 348 high, the
        // list runs from 90 to 238 and Done from 258 to 312, which leaves 36 below it. The same 74
        // is used for the list, the entries and Done, so change it in all of them.
        var card = Anchored("Card", panel.Transform, Center, new Vector2(440, 200 + Lang.Names.Length * 74), Vector2.Zero);
        Panel(card, UiPalette.Paper, 28, shadow: 22);
        var c = card.Transform;
        Label(c, Lang.T("Language", "语言"), 0, 24, 440, 50, 32, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        var list = Node("Languages", c, 60, 90, 320, Lang.Names.Length * 74);
        // Given the list while it is still empty; the loop below fills that same object.
        var manager = panel.AddComponent<Language_Manager>(m => m.languages = list);
        Button? first = null;
        for (int i = 0; i < Lang.Names.Length; i++)
        {
            // Entries are added in the order of Lang.Names, the order in which Selected is given
            // its index. Each is 62 high in a step of 74, leaving 12 between them.
            var entry = Node(Lang.Names[i], list.Transform, 0, i * 74, 320, 62);
            Panel(entry, UiPalette.Night, 20, shadow: 8);
            var b = entry.AddComponent<Button>();
            // The entry's first child carries its text.
            Label(entry.Transform, Lang.Names[i], 0, 0, 320, 62, 26, Language_Manager.Unchosen, TextAnchor.MiddleCenter, bold: true);
            // A copy for the lambda; with the shared loop variable every entry would select the
            // index one past the last.
            int index = i;
            b.OnClick.AddListener(() => manager.Selected(index));
            // Keeps the first entry made, where the focus starts. It stays null if there are no
            // languages.
            first ??= b;
        }
        var done = MakeButton(c, Lang.T(Buttons.CloseLanguages, "完成"), 120, 110 + Lang.Names.Length * 74, 200, 54, UiPalette.Teal, UiPalette.White, Sprites.Check);
        // Esc acts as Done, so leaving by key takes the same path as leaving by mouse.
        panel.AddComponent<PanelFocus>(f => { f.FirstSelected = first; f.Back = done; });
        // Choosing a language clicks too; the done button plays the menu's own click.
        panel.AddComponent<ClickSounds>(c => { c.Clip = Tunes.Click; c.Except = new[] { done }; });
        panel.SetActive(false);
        return (panel, done);
    }

    /// <summary>
    /// The menu's own loading screen: a turning star in place of the bar and percentage the
    /// level-select screens use. It stays hidden, and Build passes it to the manager.
    /// </summary>
    private static SceneObject LoadingPanel()
    {
        var canvas = Canvas("Loading Canvas", 30);
        var panel = Fill("Loading_Panel", canvas.Transform);
        panel.AddComponent<RawImage>(i => i.Texture = MenuArt.Sky);
        MenuArt.Stars(panel.Transform, seed: 5);
        MenuArt.Logo(panel.Transform, new Vector2(0, 70), 0.9f);
        var spinner = Anchored("Spinner", panel.Transform, BottomCenter, new Vector2(56, 56), new Vector2(0, 130));
        // Centres the pivot so the star turns about its own middle and does not swing round a
        // corner.
        spinner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        spinner.AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Gold; });
        // One full turn in 1.6 seconds, repeated without end. As -360 looks the same as 0 and the
        // speed is even, the restart does not show. It ignores the time scale, so it keeps turning
        // even when game time is stopped.
        spinner.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.Rotation, From = Vector3.Zero, To = new Vector3(0, 0, -360), Duration = 1.6f, Ease = Ease.Linear, Loops = -1, IgnoreTimeScale = true,
        }));
        Anchored("Loading", panel.Transform, BottomCenter, new Vector2(600, 40), new Vector2(0, 70)).AddComponent<Text>(x =>
        {
            x.Value = Lang.T("Loading…", "加载中…"); x.FontSize = 26; x.Color = UiPalette.White; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true; x.Shadow = true;
        });
        panel.SetActive(false);
        return panel;
    }
}
