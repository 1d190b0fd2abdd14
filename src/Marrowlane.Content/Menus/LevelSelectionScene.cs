/*
 * Builds the paged level-select screen as an iterator that yields rising progress values up to 1.
 * It lays out one page per level, then the arrows, dots, buttons and hidden loading panel, and
 * hands them all to a ScrollSnapRect, which does the paging, the sounds and the loading. Play, the
 * card buttons, Back and the keys are wired last, because their listeners are the carousel's own
 * methods. Level numbers are zero-based and equal the card's place in the array.
 */
using System.Numerics;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// "Level_Selection": the paged carousel of the nine level cards. Swipe or press the arrows (or the arrow keys) to
/// go from card to card; a card the player has not reached shows its lock and keeps Play off. Play (or a click on
/// the open card) stores the card under "Activity" and loads "Gameplay", which starts that level in the school.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Shares the menu's constant, so the name the menu loads and the name registered here stay the
    /// same.
    /// </summary>
    public const string Name = MainMenuScene.LevelSelectScene;

    /// <summary>
    /// Holds Build as a delegate; as Build is an iterator, its body does nothing until it is
    /// enumerated.
    /// </summary>
    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>
    /// Also the size of a page. A card of 420 by 360 leaves 70 free at each side and 20 above and
    /// below.
    /// </summary>
    private static readonly Vector2 ViewSize = new(560, 400);

    private static IEnumerable<float> Build(Runtime rt)
    {
        KeptObjects.Ensure(rt);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var t = LevelSelectKit.Backdrop("Level Select Canvas", seed: 3);
        // The title and its target are not eased here but passed to the carousel further down,
        // together with the speed.
        var (title, target) = LevelSelectKit.Title(t, Lang.T("Choose a level", "选择关卡"));
        yield return 0.3f;

        var viewObj = Anchored("Carousel", t, Center, ViewSize, new Vector2(0, 10));
        viewObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        // Clear, but it takes the presses, so a drag anywhere over the cards moves them.
        viewObj.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0));
        var content = Anchored("Content", viewObj.Transform, Center, ViewSize, Vector2.Zero);
        content.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
        var cards = new SceneObject[LevelSelectKit.LevelCount];
        var cardButtons = new Button[cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            // Each page fills the view and holds one card. They start stacked at the centre, in
            // level order under Content.
            var page = Anchored($"Page {i}", content.Transform, Center, ViewSize, Vector2.Zero);
            page.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
            (cards[i], cardButtons[i]) = LevelSelectKit.Card(page.Transform, i, new Vector2(420, 360));
        }
        viewObj.AddComponent<ScrollView>(s =>
        {
            s.Content = content.GetComponent<UiRect>();
            s.Horizontal = true;
            s.Vertical = false;
            // The carousel glides the pages itself.
            s.Inertia = false;
        });
        yield return 0.7f;

        // The view reaches 280 from the centre and an arrow is 84 wide, so at 350 its inner edge
        // is at 308, leaving 28 between them.
        var prev = LevelSelectKit.Arrow(t, LevelSelectKit.Buttons.Previous, Sprites.ArrowLeft, new Vector2(-350, 10));
        var next = LevelSelectKit.Arrow(t, LevelSelectKit.Buttons.Next, Sprites.ArrowRight, new Vector2(350, 10));
        var dots = Anchored("Page Dots", t, Center, new Vector2(LevelSelectKit.LevelCount * 30, 24), new Vector2(0, -222));
        for (int i = 0; i < LevelSelectKit.LevelCount; i++)
        {
            // With a step of 30, dot 0 spans 6 to 18 and dot 8 spans 246 to 258 in a strip 270
            // wide; 6 above and below centres them in its height of 24.
            var dot = Node($"Dot {i}", dots.Transform, i * 30 + 6, 6, 12, 12);
            // Grows from its middle when lit.
            dot.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f);
            dot.AddComponent<Image>(im => { im.Sprite = DotSprite; im.Color = UiPalette.Gold; });
        }
        var bottom = Anchored("Buttons", t, BottomCenter, new Vector2(560, 64), new Vector2(0, 36));
        var back = MakeButton(bottom.Transform, Lang.T(LevelSelectKit.Buttons.Back, "返回"), 0, 0, 200, 60, UiPalette.PaperShade, UiPalette.Ink, Sprites.ArrowLeft);
        var play = MakeButton(bottom.Transform, Lang.T(LevelSelectKit.Buttons.Play, "开始"), 230, 0, 330, 64, UiPalette.Coral, UiPalette.White, Sprites.Star, 26);
        Anchored("Hint", t, BottomCenter, new Vector2(900, 28), new Vector2(0, 8)).AddComponent<Text>(x =>
        {
            x.Value = Lang.T("Swipe or use ← → to choose · Enter plays · Esc goes back", "滑动或按 ← → 选择 · 回车开始 · Esc 返回");
            x.FontSize = 17; x.Color = UiPalette.White.WithAlpha(0.8f); x.Alignment = TextAnchor.MiddleCenter; x.Shadow = true;
        });
        // Lives on a canvas of its own, so the loop over this canvas's buttons below does not
        // reach it.
        var loading = LevelSelectKit.Loading();
        Hud.GameplayHud.Notices();

        var sounds = new SceneObject("Sounds");
        var click = sounds.AddComponent<AudioSource>(a => a.Clip = Tunes.Click);
        var chime = sounds.AddComponent<AudioSource>(a => a.Clip = Tunes.Chimes[0]);
        // Added after everything it refers to, since the setup takes the finished arrows, dots,
        // sounds, Play button and loading parts.
        var carousel = viewObj.AddComponent<ScrollSnapRect>(c =>
        {
            // The order matters: the card buttons pass their index in this array as the level.
            c.Levels = cards;
            c.prevButton = prev;
            c.nextButton = next;
            c.unselectedPage = DotSprite;
            c.selectedPage = LitDotSprite;
            c.pageSelectionIcons = dots;
            c.Button_Sound = click;
            c.Select_Sound = chime;
            c.Select_Btn = play.SceneObject;
            c.UseFade = c.UseSlider = c.UseText = true;
            // Equals the loading fade's whole length, 0.3 of start delay plus 0.7 of duration, so
            // the two belong together.
            c.Delay = 1f;
            c.Title = title;
            c.Target = target;
            c.Lerp_Speed = 5f;
            c.Loading_Panel = loading.Panel;
            c.Loading_Slider = loading.Slider;
            c.loading_text = loading.Percent;
            c.Fadeimg = loading.Fade;
        });
        // No sound is played in these listeners, unlike the simple row's: the carousel was given
        // both sources above.
        play.OnClick.AddListener(carousel.Select_Level);
        new SceneObject("Open On Current Level").AddComponent<OpenOnCurrentLevel>(o => o.Cards = carousel);
        back.OnClick.AddListener(carousel.Back);
        for (int i = 0; i < cards.Length; i++)
        {
            // Copied because the lambdas would share the loop variable, and each card would then
            // ask for level 9, one past the last.
            int level = i;
            cardButtons[i].OnClick.AddListener(() => carousel.Select_Level_Index(level));
        }
        // The keys drive the carousel and its two buttons; the arrow keys must not wander between buttons as well.
        foreach (var b in t.SceneObject.GetComponentsInChildren<Button>(true)) b.Navigable = false;
        t.SceneObject.AddComponent<CarouselKeys>(k =>
        {
            k.Previous = carousel.PreviousScreen;
            k.Next = carousel.NextScreen;
            k.Play = play;
            k.Back = back;
            // A delegate, so the keys get the loading state at the moment they ask and not the one
            // at build time.
            k.Busy = () => carousel.IsLoading;
        });
        yield return 1f;
    }

    /// <summary>
    /// The shape is the distance from the origin less 5: negative inside the circle, zero on its
    /// edge. For instance (3, 4) gives 0 and (0, 0) gives -5. Lazy makes the sprite on first use
    /// and keeps it for later visits to the scene.
    /// </summary>
    private static readonly Lazy<Sprite> _dot = new(() => Sprites.Make("Page Dot", 12, static (x, y) => MathF.Sqrt(x * x + y * y) - 5f));
    /// <summary>
    /// Same shape with radius 9 on a 20-wide sprite, so the lit dot is drawn from its own larger
    /// image rather than a stretched small one.
    /// </summary>
    private static readonly Lazy<Sprite> _lit = new(() => Sprites.Make("Lit Page Dot", 20, static (x, y) => MathF.Sqrt(x * x + y * y) - 9f));

    private static Sprite DotSprite => _dot.Value;
    private static Sprite LitDotSprite => _lit.Value;
}
