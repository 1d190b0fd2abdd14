/*
 * Builds the simple level-select screen as an iterator that yields rising progress values, ending
 * at 1, between batches of objects. Cards, dots, Play and the loading panel are made first,
 * because SnapScrolling is given references to them when it is added. From then on drags reach it
 * through DragTrigger, movement of the row through the scroll view's value event, and the arrow
 * keys through CarouselKeys and RowSteps. Play and a click on the middle card both end in its
 * Select.
 */
using System.Numerics;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// "Level_Row": the simple level carousel. The row of level cards moves freely under the pointer and, once let go,
/// settles on the card nearest the middle, which grows while the others shrink; the dots below follow. Play starts
/// the card in the middle if it is open. ← and → step a card at a time.
/// </summary>
public static class LevelRowScene
{
    /// <summary>
    /// Taken from the menu's constant, which the menu's button also loads, so the two names cannot
    /// drift apart.
    /// </summary>
    public const string Name = MainMenuScene.LevelRowScene;

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>Gap between the cards, also the distance scale of their size.</summary>
    public const int Gap = 60;

    /// <summary>
    /// Shorter than the 360 the shared card is laid out for, so its factor is 300 / 360, about
    /// 0.83, and the level number is drawn at 80 instead of 96.
    /// </summary>
    private static readonly Vector2 CardSize = new(240, 300);

    private static IEnumerable<float> Build(Runtime rt)
    {
        // Comes first so that a save exists when the unlock state is read; with no save,
        // LevelSelectKit falls back to level 0 and the preference key.
        KeptObjects.Ensure(rt);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var t = LevelSelectKit.Backdrop("Level Row Canvas", seed: 11);
        var (title, target) = LevelSelectKit.Title(t, Lang.T("Quick level select", "快速选关"));
        // The title starts with its top edge 140 above the screen and is 70 high, so it is out of
        // sight until this eases it to 30 below the edge.
        title.SceneObject.AddComponent<TitleEase>(e => { e.Target = target; e.Speed = 5f; });
        yield return 0.3f;

        var viewObj = Anchored("Scroll View", t, Center, new Vector2(1280, 420), new Vector2(0, 10));
        viewObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        // Fully transparent, but still there to catch a press that lands between two cards.
        viewObj.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0));
        var row = Anchored("Row", viewObj.Transform, Center, CardSize, Vector2.Zero);
        row.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        var cards = new SceneObject[LevelSelectKit.LevelCount];
        var cardButtons = new Button[cards.Length];
        // Card puts every card at the row's centre, so here they lie on one another. The open
        // faces are shown from the start because this carousel only takes the locks away.
        for (int i = 0; i < cards.Length; i++) (cards[i], cardButtons[i]) = LevelSelectKit.Card(row.Transform, i, CardSize, openShown: true);
        var scroll = viewObj.AddComponent<ScrollView>(s =>
        {
            s.Content = row.GetComponent<UiRect>();
            s.Horizontal = true;
            s.Vertical = false;
            // The snap keeps the row on its cards; the row may be pulled past its ends and comes back.
            s.MovementType = ScrollMovement.Unrestricted;
            s.Inertia = true;
        });
        yield return 0.7f;

        var dotsRow = Anchored("Dots", t, Center, new Vector2(LevelSelectKit.LevelCount * 34, 24), new Vector2(0, -225));
        var dots = new Image[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            // Dots sit 34 apart and are 20 wide: dot 0 spans 6 to 26, dot 8 spans 278 to 298 in a
            // row 306 wide.
            var dot = Node($"Dot {i}", dotsRow.Transform, i * 34 + 6, 2, 20, 20);
            dot.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
            dots[i] = dot.AddComponent<Image>(im => im.Sprite = Sprites.Circle);
        }
        var bottom = Anchored("Buttons", t, BottomCenter, new Vector2(560, 64), new Vector2(0, 36));
        var back = MakeButton(bottom.Transform, Lang.T(LevelSelectKit.Buttons.Back, "返回"), 0, 0, 200, 60, UiPalette.PaperShade, UiPalette.Ink, Sprites.ArrowLeft);
        var play = MakeButton(bottom.Transform, Lang.T(LevelSelectKit.Buttons.Play, "开始"), 230, 0, 330, 64, UiPalette.Coral, UiPalette.White, Sprites.Star, 26);
        Anchored("Hint", t, BottomCenter, new Vector2(900, 28), new Vector2(0, 8)).AddComponent<Text>(x =>
        {
            x.Value = Lang.T("Drag the cards or use ← → · Enter plays · Esc goes back", "拖动卡片或按 ← → · 回车开始 · Esc 返回");
            x.FontSize = 17; x.Color = UiPalette.White.WithAlpha(0.8f); x.Alignment = TextAnchor.MiddleCenter; x.Shadow = true;
        });
        var loading = LevelSelectKit.Loading();
        Hud.GameplayHud.Notices();

        var sounds = new SceneObject("Sounds");
        var click = sounds.AddComponent<AudioSource>(a => a.Clip = Tunes.Click);
        var chime = sounds.AddComponent<AudioSource>(a => a.Clip = Tunes.Chimes[0]);
        var snap = row.AddComponent<SnapScrolling>(s =>
        {
            // With cards 240 wide, a gap of 60 puts neighbouring centres 300 apart.
            s.panOffset = Gap;
            s.scaleOffset = 3f;
            s.panPrefab = cards[0].GetComponent<UiRect>();
            s.scrollRect = scroll;
            s.instPans = cards;
            s.dots = dots;
            // Paired by index with the colours on the next line: 0 is the circle the dots are
            // built with, 1 the star. Keep both arrays the same length and order.
            s.dot_imgs = new Sprite?[] { Sprites.Circle, Sprites.Star };
            s.dot_Colors = new[] { UiPalette.White.WithAlpha(0.6f), UiPalette.Gold };
            s.Select_Btn = play;
            s.UseFade = s.UseSlider = s.UseText = true;
            // The same number as the closing fade's 0.3 start delay plus 0.7 duration; change them
            // together.
            s.Delay = 1f;
            s.Loading_Panel = loading.Panel;
            s.Loading_Slider = loading.Slider;
            s.loading_text = loading.Percent;
            s.Fadeimg = loading.Fade;
        });
        new SceneObject("Open On Current Level").AddComponent<OpenOnCurrentLevel>(o => o.Row = snap);
        var drags = viewObj.AddComponent<DragTrigger>();
        // Tells the snap when the pointer holds the row and when it lets go.
        drags.OnBeginDrag.AddListener(() => snap.Scrolling(true));
        drags.OnEndDrag.AddListener(() => snap.Scrolling(false));
        scroll.OnValueChanged.AddListener(_ => { snap.Set_Dot_Image(); snap.Checked_Locked(); });
        var steps = row.AddComponent<RowSteps>(r => { r.Snap = snap; r.Row = row.GetComponent<UiRect>(); r.View = scroll; r.Tick = click; });
        // The loading test runs before Select, so it sees the state from before this press; while
        // a load runs, a press makes no sound.
        play.OnClick.AddListener(() => { if (!snap.IsLoading) chime.Play(); snap.Select(); });
        back.OnClick.AddListener(() => { if (!snap.IsLoading) click.Play(); snap.Back(); });
        for (int i = 0; i < cards.Length; i++)
        {
            // A copy per pass: the lambda would otherwise share the loop's own variable and see 9
            // on every card.
            int level = i;
            // A click on the card in the middle plays it; on another card, the row brings that card to the middle.
            cardButtons[i].OnClick.AddListener(() =>
            {
                if (snap.SelectedPanID == level) play.Click();
                else steps.GoTo(level);
            });
        }
        // Needs to follow the last button made under this canvas. CarouselKeys uses the arrow
        // keys, so they must not move the focus too.
        foreach (var b in t.SceneObject.GetComponentsInChildren<Button>(true)) b.Navigable = false;
        t.SceneObject.AddComponent<CarouselKeys>(k =>
        {
            k.Previous = () => steps.Step(-1);
            k.Next = () => steps.Step(1);
            k.Play = play;
            k.Back = back;
            k.Busy = () => snap.IsLoading;
        });
        yield return 1f;
    }
}
