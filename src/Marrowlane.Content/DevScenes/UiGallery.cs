/*
 * Builds a demonstration screen entirely in code, in stages: Build lays down the 3D yard, then a
 * canvas, then three cards and the bottom controls. Each section method receives a parent
 * transform and hangs its widgets under it. A GalleryDriver goes onto the canvas object before the
 * cards exist, because ButtonsCard and ColourCard hand it the widgets it must animate. Afterwards
 * its Update moves the loading bar and the striped image every frame, while tweens carry the other
 * motion. The widgets are samples: the bloom and volume handlers only rewrite a label beside them
 * and touch no rendering or sound setting.
 */
using System.Numerics;
using Marrowlane.Engine;

using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.DevScenes;

/// <summary>
/// Every UI widget on one screen over a small 3D yard: buttons, toggles, sliders, a progress bar, a
/// dropdown, a scroll list, the colour picker, code-made sprites, a scrolling raw image, tweens, a
/// transition, a dialogue box, the joystick and touch buttons, and a world line.
/// </summary>
public static class UiGallery
{
    public static readonly SceneDefinition Definition = new("UI_Gallery", Build);

    /// <summary>
    /// Order matters here: a name's index gives its printed number and decides whether its row is
    /// open, since ListsCard opens indexes 0 to 3. The scroll content's height comes from the
    /// array's length, so adding a name needs no layout change.
    /// </summary>
    private static readonly string[] Levels = { "教室", "体育馆", "游泳池", "道场", "礼堂", "竞技场", "篮球", "跳舞", "考试" };

    /// <summary>
    /// Runs as an iterator, so each stage is built only when the caller asks for the next value.
    /// The yielded numbers climb from 0.3 to 1, with 1 coming after the last widget exists; keep
    /// them rising if a stage is added.
    /// </summary>
    private static IEnumerable<float> Build(Runtime rt)
    {
        BuildWorld();
        yield return 0.3f;

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Gallery Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;
        // Must be created before ButtonsCard and ColourCard, which fill its fields. Until they do,
        // the fields are null and its Update skips them, so it may already run between stages.
        var driver = canvas.SceneObject.AddComponent<GalleryDriver>();

        TopBar(root);
        // Cards are 392 wide and start 420 apart (24, 444, 864), which leaves 28 units between
        // neighbours. A change to the width in Card has to be carried into these positions.
        var controls = Card(root, "Buttons", "开关", 24);
        ButtonsCard(controls, driver);
        yield return 0.5f;
        var lists = Card(root, "Lists", "关卡", 444);
        ListsCard(lists);
        var colour = Card(root, "Colour", "颜色", 864);
        ColourCard(colour, driver);
        yield return 0.8f;
        Hud(root);
        yield return 1f;
    }

    private static void BuildWorld()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(55, -35, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Color(1f, 0.96f, 0.9f); });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 3.2f, -9);
        cam.Transform.LookAt(new Vector3(0, 1.9f, 0));
        cam.AddComponent<Camera>(c => c.ClearColor = new Color(0.62f, 0.78f, 0.96f));
        var ground = new SceneObject("Ground") { IsStatic = true };
        // Sunk by half of its 0.1 thickness so that the top surface lies at y = 0, the level the
        // ball's height is measured from.
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        ground.Transform.LocalScale = new Vector3(40, 0.1f, 40);
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(new Color(0.56f, 0.72f, 0.46f)); });
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(3.5f, 0.4f, -3.4f);
        ball.Transform.LocalScale = new Vector3(0.8f);
        ball.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material(new Color(0.95f, 0.5f, 0.15f)); });
        // The radius is half the ball's 0.8 scale, so resize the two together.
        ball.AddComponent<ShadowBlob>(b => b.Radius = 0.4f);
        // A name tag on a world canvas, lying in the view: one canvas unit is 5.5 mm.
        var tag = new SceneObject("Ball Tag").AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        tag.Transform.Position = new Vector3(2.25f, 0.35f, -4.6f);
        tag.Transform.LocalScale = new Vector3(0.0055f);
        // At a scale of 0.0055 these 150 by 48 units come to 0.825 by 0.264 in the world. Enlarge
        // the tag through the scale to keep its text layout, or through this size to gain room for
        // text.
        tag.Rect.SizeDelta = new Vector2(150, 48);
        Panel(tag.SceneObject, UiPalette.Night.WithAlpha(0.85f), 24);
        Label(tag.Transform, "篮球  Ball", 0, 0, 150, 48, 30, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        // The throw a basketball aim line would show.
        var arc = new SceneObject("Aim Line");
        arc.AddComponent<LineRenderer>(l =>
        {
            const int n = 24;
            l.PositionCount = n;
            for (int i = 0; i < n; i++)
            {
                // Dividing by the float n - 1 makes t run from exactly 0 to exactly 1; integer
                // division would give 0 for every point but the last.
                float t = i / (n - 1f);
                // The term t * (1 - t) is zero at both ends and at most 0.25 halfway, so the line
                // starts and ends at height 0.45 and rises to about 0.725 between. It runs from
                // (1.9, 0.45, -2.6) to (3.5, 0.45, -3.4), and that end lies just above the ball's
                // centre, so moving the ball means changing these numbers too.
                l.SetPosition(i, new Vector3(1.9f + t * 1.6f, 0.45f + 1.1f * t * (1 - t), -2.6f - t * 0.8f));
            }
            l.StartWidth = 0.03f;
            l.EndWidth = 0.08f;
            l.StartColor = UiPalette.Coral;
            l.EndColor = UiPalette.Gold;
        });
    }

    // Element helpers (UiKit): positions are from the parent's top-left corner, y downwards, in canvas units.

    private static Transform Card(Transform root, string title, string chinese, float x)
    {
        // The title doubles as the object's name and the heading. The returned transform is the
        // card's own, so callers place their widgets from the card's corner, and they start at y =
        // 52 to clear the heading and chip.
        var card = Node(title, root, x, 84, 392, 416);
        Panel(card, UiPalette.Paper, 22, shadow: 18);
        Label(card.Transform, title, 20, 14, 200, 30, 26, UiPalette.Ink, bold: true);
        // Aligned to the right: 392 less a margin of 20 and the chip's own 74 gives x = 298.
        var chip = Node("Chip", card.Transform, 392 - 20 - 74, 16, 74, 28);
        Panel(chip, UiPalette.PaperShade, 14);
        Label(chip.Transform, chinese, 0, 0, 74, 28, 18, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        return card.Transform;
    }

    private static void TopBar(Transform root)
    {
        var bar = new SceneObject("Top Bar", root);
        bar.AddComponent<UiRect>(r =>
        {
            // Anchoring to both top corners makes the bar follow the canvas width. The zero width
            // in SizeDelta therefore means no extra width, not an empty bar, and only the height
            // of 64 is fixed.
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 64);
            r.AnchoredPosition = Vector2.Zero;
        });
        Panel(bar, UiPalette.Night.WithAlpha(0.92f), 0);
        var t = bar.Transform;
        // Centred pivot: the star spins about its middle.
        var logo = new SceneObject("Logo", t);
        logo.AddComponent<UiRect>(r => r.Place(new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(24, 0)));
        // Set after Place, so that this value is the one that stays whatever pivot Place leaves
        // behind.
        logo.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        logo.AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Gold; });
        // A full turn ends at the angle it began with, and linear easing keeps the speed constant,
        // so the repeat shows no jump or pause.
        logo.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Spin",
            Target = TweenTarget.Rotation,
            From = Vector3.Zero,
            To = new Vector3(0, 0, -360),
            Duration = 6,
            Ease = Ease.Linear,
            Loops = -1,
        }));
        Label(t, "UI Gallery", 72, 0, 220, 64, 28, UiPalette.White, bold: true);
        Label(t, "设置 · 语言 · 颜色", 236, 0, 300, 64, 20, UiPalette.Track);

        // The task banner slides down and wipes in, as the HUD's task bar does.
        var task = Node("Task_Bar", t, 500, 10, 280, 44);
        Panel(task, UiPalette.Teal, 22);
        Label(task.Transform, "任务完成！  Task done", 0, 0, 280, 44, 20, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        task.AddComponent<TransitionEffect>(e => { e.Mode = TransitionMode.Wipe; e.Duration = 0.8f; }).Show();
        // Anchored positions count y upwards while Node counts it downwards, so Node's y of 10 is
        // -10 here. The tween drops from 30 to -10 and ends exactly where Node put the banner; if
        // the banner moves, change the x of 500 and the final y as well.
        task.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Task",
            Target = TweenTarget.AnchoredPosition,
            From = new Vector3(500, 30, 0),
            To = new Vector3(500, -10, 0),
            Duration = 0.6f,
            Ease = Ease.OutBack,
        }));

        var coins = new SceneObject("Coins", t);
        coins.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0.5f), new Vector2(180, 42), new Vector2(-20, 0)));
        Panel(coins, UiPalette.NightSoft, 21);
        var coin = Node("Coin", coins.Transform, 6, 5, 32, 32);
        coin.AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        Label(coin.Transform, "¥", 0, 0, 32, 32, 20, UiPalette.Night, TextAnchor.MiddleCenter, bold: true);
        Label(coins.Transform, "金币 1,250", 44, 0, 126, 42, 20, UiPalette.White, bold: true);
    }

    private static void ButtonsCard(Transform card, GalleryDriver driver)
    {
        MakeButton(card, "开始 Start", 20, 52, 170, 50, UiPalette.Coral, UiPalette.White);
        MakeButton(card, "继续 Resume", 202, 52, 170, 50, UiPalette.Teal, UiPalette.White);
        var locked = MakeButton(card, "Locked", 20, 112, 170, 50, UiPalette.Coral, UiPalette.White, Sprites.Lock);
        locked.Interactable = false;
        var cancel = MakeButton(card, "取消 Cancel", 202, 112, 170, 50, UiPalette.Paper, UiPalette.CoralDeep);
        // The non-null assertion relies on MakeButton putting an Image on the button's own object.
        // The outline matters because this button has the same Paper colour as the card behind it
        // and would otherwise barely show.
        var face = cancel.SceneObject.GetComponent<Image>()!;
        face.OutlineWidth = 2.5f;
        face.OutlineColor = UiPalette.Coral;
        face.Shadow = 0;

        var bloom = Node("Bloom", card, 20, 176, 352, 36).AddComponent<Toggle>(tg => tg.SetIsOnWithoutNotify(true));
        Label(bloom.Transform, "特效 Bloom", 80, 0, 260, 36, 21, UiPalette.Ink);
        // The starting text is written by hand to agree with the toggle, which was switched on
        // without notifying anyone. Change the initial state and this text together.
        var state = Label(bloom.Transform, "On", 260, 0, 92, 36, 19, UiPalette.TealDeep, TextAnchor.MiddleRight, bold: true);
        bloom.OnValueChanged.AddListener(on => state.Value = on ? "On" : "Off");
        var vignette = Node("Vignette", card, 20, 220, 352, 36).AddComponent<Toggle>(tg => tg.Style = ToggleStyle.Checkbox);
        Label(vignette.Transform, "Vignette", 48, 0, 260, 36, 21, UiPalette.Ink);

        Label(card, "音量 Volume", 20, 264, 200, 24, 20, UiPalette.InkSoft);
        var percent = Label(card, "45%", 272, 264, 100, 24, 20, UiPalette.Ink, TextAnchor.MiddleRight, bold: true);
        var volume = Node("Sound_Slider", card, 14, 290, 364, 34).AddComponent<Slider>();
        // Attached before the value is assigned, so a change raised by that assignment reaches the
        // label. The cast truncates rather than rounds: 0.456 gives 45.6 and then "45%", the same
        // text the label starts with.
        volume.OnValueChanged.AddListener(v => percent.Value = (int)(v * 100) + "%");
        volume.Value = 0.456f;

        Label(card, "加载中 Loading · 请稍候", 20, 336, 260, 24, 20, UiPalette.InkSoft);
        var loadText = Label(card, "0%", 272, 336, 100, 24, 20, UiPalette.Ink, TextAnchor.MiddleRight, bold: true);
        var bar = Node("Loading_Slider", card, 20, 366, 352, 18).AddComponent<Slider>(s =>
        {
            // Only the driver should move this slider, so it has no handle and takes no input. The
            // disabled colour is white so that its permanently disabled state does not dim the
            // teal fill.
            s.ShowHandle = false;
            s.FillColor = UiPalette.Teal;
            s.Interactable = false;
            s.Colors.Disabled = Color.White;
        });
        // Hands the bar and its label to the driver, whose Update overwrites both each frame; the
        // "0%" above is only the first text.
        driver.Loading = bar;
        driver.LoadingText = loadText;
    }

    private static void ListsCard(Transform card)
    {
        Label(card, "分辨率 Resolution", 20, 52, 260, 22, 20, UiPalette.InkSoft);
        var list = Node("Resolution_Menu", card, 20, 76, 352, 46).AddComponent<Dropdown>();
        list.AddOptions(new[] { "1920x1080", "1600x900", "1280x720", "1024x576", "960x540", "800x450", "600x338" });
        // A zero-based index, so this selects "1280x720". It follows AddOptions because the entry
        // has to exist first.
        list.Value = 2;

        var view = Node("Level List", card, 20, 136, 352, 262);
        Panel(view, UiPalette.PaperShade, 16);
        var content = new SceneObject("Content", view.Transform);
        const float row = 64, gap = 8;
        var contentRect = content.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            // One gap above each row and one below the last: nine rows give 9 * 72 + 8 = 656. The
            // view is 262 high, so the remaining 394 can be scrolled into sight.
            r.SizeDelta = new Vector2(0, Levels.Length * (row + gap) + gap);
            r.AnchoredPosition = Vector2.Zero;
        });
        view.AddComponent<ScrollView>(s => { s.Content = contentRect; s.Horizontal = false; });
        for (int i = 0; i < Levels.Length; i++)
        {
            bool open = i < 4;
            // Row i starts at 8 + 72i, using the same row and gap as the content height, so the
            // last row ends at 648 with one gap left. The width of 336 is the view's 352 less 8 on
            // each side.
            var item = Node($"Level {i}", content.Transform, 8, gap + i * (row + gap), 336, row);
            Panel(item, open ? UiPalette.Paper : new Color(0.97f, 0.95f, 0.93f), 14, shadow: open ? 4 : 0);
            item.AddComponent<Button>(b => b.Interactable = open);
            var badge = Node("Number", item.Transform, 10, 10, 44, 44);
            Panel(badge, open ? UiPalette.Coral : UiPalette.Track, 22);
            Label(badge.Transform, (i + 1).ToString(), 0, 0, 44, 44, 22, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
            Label(item.Transform, $"第{i + 1}级  {Levels[i]}", 66, 0, 200, row, 21, open ? UiPalette.Ink : UiPalette.InkSoft, bold: open);
            var mark = Node("Mark", item.Transform, 336 - 44, 18, 28, 28);
            mark.AddComponent<Image>(im =>
            {
                im.Sprite = open ? Sprites.Star : Sprites.Lock;
                im.Color = open ? UiPalette.Gold : UiPalette.InkSoft;
            });
        }
    }

    private static void ColourCard(Transform card, GalleryDriver driver)
    {
        var picker = Node("Picker", card, 20, 52, 352, 206).AddComponent<ColorPicker>();
        picker.Color = new Color(0.25f, 0.55f, 0.95f);

        var sprites = new[] { Sprites.Star, Sprites.Heart, Sprites.Lock, Sprites.Check, Sprites.Cross, Sprites.ArrowLeft, Sprites.ArrowRight };
        // Paired with the sprites by index, and the loop below counts only the sprites, so a
        // shorter colour list would throw. Extend both together.
        var colours = new[] { UiPalette.Gold, UiPalette.Coral, UiPalette.Ink, UiPalette.Teal, UiPalette.CoralDeep, UiPalette.Sky, UiPalette.Sky };
        for (int i = 0; i < sprites.Length; i++)
        {
            // Slots of 44 placed every 51 leave gaps of 7. The seventh spans 326 to 370 within the
            // 392-wide card, so an eighth would overflow it.
            var slot = Node(sprites[i].Name, card, 20 + i * 51, 272, 44, 44);
            Panel(slot, UiPalette.PaperShade, 12);
            var icon = Node("Icon", slot.Transform, 7, 7, 30, 30);
            // The lambda captures the loop variable itself, not a copy, so it reads the right
            // entries only if it runs during this pass. After the loop i would be 7, past the end
            // of both arrays.
            icon.AddComponent<Image>(im => { im.Sprite = sprites[i]; im.Color = colours[i]; });
        }

        var raw = Node("Move_Image", card, 20, 330, 200, 60);
        // A width of 3 shows the texture three times across 200 units, making each tile about 67
        // by 60 and nearly square. The driver writes the same 3 by 1 size every frame, so a change
        // here must be made there too.
        var rawImage = raw.AddComponent<RawImage>(r => { r.Texture = Stripes(); r.UvRect = new RectF(0, 0, 3, 1); });
        driver.Scrolling = rawImage;
        Label(raw.Transform, "RawImage", 0, 0, 200, 60, 22, UiPalette.White, TextAnchor.MiddleCenter, bold: true).Shadow = true;

        var badge = Node("Badge", card, 236, 334, 136, 52);
        Panel(badge, UiPalette.Gold, 26, shadow: 6);
        Label(badge.Transform, "NEW  新", 0, 0, 136, 52, 22, UiPalette.Night, TextAnchor.MiddleCenter, bold: true);
        // Yoyo plays the scale back down after each rise, so the badge swings 6% either side of
        // full size without snapping back.
        badge.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Pulse",
            Target = TweenTarget.LocalScale,
            From = new Vector3(0.94f),
            To = new Vector3(1.06f),
            Duration = 0.7f,
            Ease = Ease.InOutSine,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        }));
    }

    private static void Hud(Transform root)
    {
        // Holds the joystick and both touch buttons under one full-size parent. The dialogue box
        // hangs from the canvas root instead, so whatever is done to this group leaves it alone.
        var hud = new SceneObject("ControlsGroup", root);
        hud.AddComponent<UiRect>(r => r.Stretch());
        hud.AddComponent<WidgetGroup>();

        var stick = new SceneObject("Joystick", hud.Transform);
        stick.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(164, 164), new Vector2(40, 26)));
        stick.AddComponent<Joystick>();

        var jump = new SceneObject("Jump", hud.Transform);
        jump.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0), new Vector2(116, 116), new Vector2(-40, 34)));
        jump.AddComponent<TouchButton>(b => { b.ButtonName = "Jump"; b.Label = "跳"; });
        var attack = new SceneObject("Attack", hud.Transform);
        attack.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0), new Vector2(88, 88), new Vector2(-176, 26)));
        attack.AddComponent<TouchButton>(b => { b.ButtonName = "Attack"; b.Label = "攻击"; b.FaceColor = UiPalette.Teal; });

        var box = new SceneObject("DialogueBox", root);
        box.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f, 0), new Vector2(560, 150), new Vector2(-130, 22)));
        Panel(box, UiPalette.Night.WithAlpha(0.9f), 20, shadow: 14);
        // The negative y lifts the tag over the box's top edge: of its 34 units, 16 stick out and
        // 18 overlap the box.
        var name = Node("Name", box.Transform, 20, -16, 110, 34);
        Panel(name, UiPalette.Coral, 17, shadow: 4);
        Label(name.Transform, "老师", 0, 0, 110, 34, 20, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var line = Node("Line", box.Transform, 24, 28, 512, 108).AddComponent<Text>(t =>
        {
            t.Value = "同学你好！ This line wraps inside the dialogue box, and 中文 breaks between any two characters: 校园生活开始继续新游戏。";
            t.FontSize = 22;
            t.Color = UiPalette.White;
            t.LineSpacing = 1.3f;
        });
        // Keeps the text from catching pointer hits over the area it covers.
        line.RaycastTarget = false;
        var next = Node("Next", box.Transform, 560 - 54, 150 - 46, 36, 36);
        next.AddComponent<Image>(i => { i.Sprite = Sprites.ArrowRight; i.Color = UiPalette.Gold; });
        // Nudges the arrow 8 units to the right and back. The start repeats Node's position with y
        // negated, because anchored y counts upwards, so keep it in step with the line that places
        // the arrow.
        next.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Hint",
            Target = TweenTarget.AnchoredPosition,
            From = new Vector3(560 - 54, -(150 - 46), 0),
            To = new Vector3(560 - 46, -(150 - 46), 0),
            Duration = 0.5f,
            Ease = Ease.InOutSine,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        }));
    }

    private static Texture2D Stripes()
    {
        var t = new Texture2D(64, 64, "Stripes");
        // Pixels with equal x + y share a colour, which gives diagonal bands that switch every 16
        // steps: a sum of 10 gives band 0 and Sky, 20 gives band 1 and Teal. The pattern repeats
        // every 32 and 64 is a multiple of that, so adjoining tiles meet without a seam.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x + y) / 16) % 2 == 0 ? UiPalette.Sky : UiPalette.Teal);
        // Comes after the loops so that one call covers all the pixel writes.
        t.Apply();
        return t;
    }

    /// <summary>Keeps the gallery moving: a looping load bar and a scrolling raw image.</summary>
    private sealed class GalleryDriver : Behaviour
    {
        public Slider? Loading;
        public Text? LoadingText;
        public RawImage? Scrolling;
        /// <summary>
        /// Built once so that Update can pick a finished string each frame instead of joining a new
        /// one. It has 101 entries because both 0% and 100% need one.
        /// </summary>
        private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();
        /// <summary>
        /// Running total of frame times, never reset; the bar and the image both derive their
        /// position from it.
        /// </summary>
        private float _t;

        protected override void Update()
        {
            _t += Runtime.Time.DeltaTime;
            if (Loading != null)
            {
                // Divides first and then keeps the fraction, so the bar fills in 6 seconds and
                // drops back to 0. At 7.5 seconds, 1.25 leaves 0.25 and the label reads "25%". The
                // label uses the value read back from the slider, and the clamp keeps the index
                // inside the table.
                Loading.Value = _t / 6f % 1f;
                if (LoadingText != null) LoadingText.Value = Percents[Math.Clamp((int)(Loading.Value * 100), 0, 100)];
            }
            // Shifts the stripes by a quarter of a tile per second, so the same picture returns
            // every 4 seconds. The offset itself keeps growing and is not wrapped.
            if (Scrolling != null) Scrolling.UvRect = new RectF(_t * 0.25f, 0, 3, 1);
        }
    }
}
