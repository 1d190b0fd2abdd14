using System.Numerics;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// What the two level-select screens share: the levels' names and colours, the night-sky backdrop, a level card
/// (child 0 its open face, child 1 its lock), the loading panel with its bar and percentage, and the unlock state
/// read from the save.
/// </summary>
public static class LevelSelectKit
{
    public const int LevelCount = 9;

    /// <summary>The levels' names, in the order they are played.</summary>
    public static readonly string[] Names =
    {
        Lang.T("Arrival", "初到学校"),
        Lang.T("Blackboard Quiz", "黑板问答"),
        Lang.T("Basketball", "篮球"),
        Lang.T("Swimming Race", "游泳比赛"),
        Lang.T("Karate Training", "空手道训练"),
        Lang.T("Grapple Duel", "摔跤对决"),
        Lang.T("Dance", "舞蹈"),
        Lang.T("Desk Quiz", "课桌测验"),
        Lang.T("Arena Fight", "竞技场之战"),
    };

    private static readonly Color[] Faces =
    {
        new(0.2f, 0.62f, 0.6f), new(0.93f, 0.45f, 0.38f), new(0.95f, 0.63f, 0.2f),
        new(0.25f, 0.55f, 0.85f), new(0.55f, 0.4f, 0.75f), new(0.8f, 0.3f, 0.35f),
        new(0.9f, 0.45f, 0.65f), new(0.35f, 0.6f, 0.35f), new(0.45f, 0.35f, 0.3f),
    };

    /// <summary>Object names of the screens' buttons (their English labels), for the bot and the tests.</summary>
    public static class Buttons
    {
        public const string Play = "Play";
        public const string Back = "Back";
        public const string Previous = "Previous";
        public const string Next = "Next";
    }

    /// <summary>The highest level the player may choose: the save's reach, or more if the unlock-all key says so.</summary>
    public static int HighestUnlocked()
    {
        var dm = DataManager.Instance;
        int reached = dm != null && dm.Data != null ? dm.Data.Unlocked_Level : 0;
        return Math.Max(reached, Prefs.GetInt(PrefKeys.Unlocked_Levels));
    }

    /// <summary>The save's current level, kept within the levels reached: the card a screen opens on.</summary>
    public static int CurrentChoice()
    {
        var dm = DataManager.Instance;
        int current = dm != null && dm.Data != null ? dm.Data.Current_Level : 0;
        return Math.Clamp(current, 0, Math.Min(HighestUnlocked(), LevelCount - 1));
    }

    /// <summary>Hands the save's reach to the carousels, which read it from the preference key.</summary>
    public static void ShareUnlocks() => Prefs.SetInt(PrefKeys.Unlocked_Levels, HighestUnlocked());

    /// <summary>The sky, a few stars and the title with its back button, common to both screens.</summary>
    public static Transform Backdrop(string canvasName, int seed)
    {
        var canvas = Canvas(canvasName, 10);
        var t = canvas.Transform;
        Fill("Sky", t).AddComponent<RawImage>(i => { i.Texture = MenuArt.Sky; i.RaycastTarget = false; });
        MenuArt.Stars(t, seed);
        return t;
    }

    /// <summary>The screen's heading; it slides down from above the screen to <c>Target</c>.</summary>
    public static (Transform title, Transform target) Title(Transform t, string text)
    {
        var target = Anchored("Title Target", t, TopCenter, new Vector2(10, 10), new Vector2(0, -30));
        var title = Anchored("Title", t, TopCenter, new Vector2(520, 70), new Vector2(0, 140));
        Panel(title, UiPalette.Paper, 35, shadow: 14, outline: 3, outlineColor: UiPalette.Gold);
        Label(title.Transform, text, 0, 0, 520, 70, 34, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        // Both pivots at the top centre, so easing the title onto the target puts it in place.
        title.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        target.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        return (title.Transform, target.Transform);
    }

    /// <summary>
    /// A level card, locked as the scene data leaves it: child 0 the open face (shown once unlocked), child 1 the
    /// lock; its button starts off. Carries the "Fade" and "Scale" tweens the paged carousel restarts.
    /// </summary>
    public static (SceneObject card, Button button) Card(Transform parent, int level, Vector2 size, bool openShown = false)
    {
        var card = Anchored($"Level {level}", parent, Center, size, Vector2.Zero);
        card.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        Panel(card, Faces[level % Faces.Length], 30, shadow: 18, outline: 4, outlineColor: UiPalette.White.WithAlpha(0.85f));
        var button = card.AddComponent<Button>(b => b.Interactable = false);
        float w = size.X, h = size.Y;

        var open = Fill("Open", card.Transform);
        Faceplate(open.Transform, level, w, h, UiPalette.White);
        var play = Node("Play Hint", open.Transform, (w - 200) / 2, h - 84, 200, 52);
        Panel(play, UiPalette.White.WithAlpha(0.92f), 26, shadow: 6);
        Node("Icon", play.Transform, 22, 13, 26, 26).AddComponent<Image>(i => { i.Sprite = Sprites.ArrowRight; i.Color = UiPalette.Ink; i.PreserveAspect = true; });
        Label(play.Transform, Lang.T("Tap to play", "点击开始"), 40, 0, 150, 52, 20, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        // The paged carousel shows the open face as it unlocks a card; the simple one only takes the lock away.
        open.SetActive(openShown);

        var lockFace = Fill("Lock", card.Transform);
        // Opaque, so nothing of the open face under it shows through.
        var veil = Faces[level % Faces.Length];
        var night = UiPalette.Night;
        lockFace.AddComponent<Image>(i => { i.Color = new Color(veil.R * 0.2f + night.R * 0.8f, veil.G * 0.2f + night.G * 0.8f, veil.B * 0.2f + night.B * 0.8f); i.CornerRadius = 30; i.RaycastTarget = false; });
        Faceplate(lockFace.Transform, level, w, h, UiPalette.White.WithAlpha(0.55f));
        Node("Lock Icon", lockFace.Transform, (w - 56) / 2, h - 136, 56, 56).AddComponent<Image>(i => { i.Sprite = Sprites.Lock; i.Color = UiPalette.Gold; i.PreserveAspect = true; });
        string hint = level == 0 ? Lang.T("Locked", "未解锁") : Lang.T($"Win level {level} first", $"先通过第 {level} 关");
        Label(lockFace.Transform, hint, 0, h - 80, w, 40, 20, UiPalette.White, TextAnchor.MiddleCenter, bold: true);

        card.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "Fade", Target = TweenTarget.Alpha, FromAlpha = 0.55f, ToAlpha = 1f, Duration = 0.35f, AutoPlay = false });
            c.Add(new Tween { Id = "Scale", Target = TweenTarget.LocalScale, From = new Vector3(0.9f, 0.9f, 1f), To = Vector3.One, Duration = 0.35f, Ease = Ease.OutBack, AutoPlay = false });
        });
        return (card, button);
    }

    private static void Faceplate(Transform t, int level, float w, float h, Color ink)
    {
        // Laid out for a card 360 high, closer together on a shorter one.
        float k = Math.Min(1f, h / 360f);
        Label(t, Lang.T("Level", "关卡"), 0, 22 * k, w, 30, 22, ink, TextAnchor.MiddleCenter, bold: true);
        Label(t, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 48 * k, w, 110 * k, 96 * k, ink, TextAnchor.MiddleCenter, bold: true);
        Label(t, Names[level], 0, 160 * k, w, 44, 30 * MathF.Min(1f, w / 330f), ink, TextAnchor.MiddleCenter, bold: true);
    }

    public sealed class LoadingParts
    {
        public required SceneObject Panel;
        public required Slider Slider;
        public required Text Percent;
        public required SceneObject Fade;
    }

    /// <summary>The loading panel with its bar, percentage and closing fade; hidden until a load starts.</summary>
    public static LoadingParts Loading(bool shown = false)
    {
        var canvas = Canvas("Loading Canvas", 30);
        var panel = Fill("Loading_Panel", canvas.Transform);
        panel.AddComponent<RawImage>(i => i.Texture = MenuArt.Sky);
        MenuArt.Stars(panel.Transform, seed: 9);
        MenuArt.Logo(panel.Transform, new Vector2(0, 70), 0.9f);
        Anchored("Loading", panel.Transform, BottomCenter, new Vector2(600, 40), new Vector2(0, 150)).AddComponent<Text>(x =>
        {
            x.Value = Lang.T("Loading…", "加载中…"); x.FontSize = 26; x.Color = UiPalette.White; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true; x.Shadow = true;
        });
        var slider = Anchored("Loading_Slider", panel.Transform, BottomCenter, new Vector2(640, 24), new Vector2(0, 110)).AddComponent<Slider>(s =>
        {
            s.MinValue = 0; s.MaxValue = 1; s.Interactable = false; s.ShowHandle = false; s.FillColor = UiPalette.Teal;
        });
        var percent = Anchored("Percent", panel.Transform, BottomCenter, new Vector2(200, 36), new Vector2(0, 62)).AddComponent<Text>(x =>
        {
            x.Value = "0%"; x.FontSize = 24; x.Color = UiPalette.White; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true;
        });
        var fade = Fill("Fadeimg", panel.Transform);
        fade.AddComponent<Image>(i => { i.Color = Color.Black; i.RaycastTarget = false; });
        fade.AddComponent<TweenComponent>(c => c.Add(new Tween { Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 0.7f, AutoPlay = false, StartDelay = 0.3f }));
        fade.SetActive(false);
        panel.SetActive(shown);
        return new LoadingParts { Panel = panel, Slider = slider, Percent = percent, Fade = fade };
    }

    /// <summary>A round arrow button at the side of a carousel.</summary>
    public static SceneObject Arrow(Transform t, string name, Sprite icon, Vector2 offset)
    {
        var o = Anchored(name, t, Center, new Vector2(84, 84), offset);
        o.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        Panel(o, UiPalette.Paper, 42, shadow: 10, outline: 3, outlineColor: UiPalette.Gold);
        o.AddComponent<Button>();
        Node("Icon", o.Transform, 22, 22, 40, 40).AddComponent<Image>(i => { i.Sprite = icon; i.Color = UiPalette.Ink; i.PreserveAspect = true; });
        return o;
    }
}
