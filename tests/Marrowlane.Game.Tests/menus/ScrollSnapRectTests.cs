/*
 * Exercises ScrollSnapRect, a carousel of level cards that moves page by page, on a complete
 * screen which the nested Screen class assembles over CarouselRig. The tests move it by calling
 * its methods, by clicking its buttons or by simulating a pointer drag. CurrentPage changes as
 * soon as a move is decided, while the content position and the lit dot catch up during the glide,
 * so tests let the glide finish before they compare those. Locks come from a stored preference,
 * and loads are observed through the rig's build count and scene name.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.menus;

public sealed class ScrollSnapRectTests
{
    /// <summary>
    /// Both the view's width and the distance between neighbouring pages when paging across. Five
    /// cards therefore centre at 800, 400, 0, -400 and -800.
    /// </summary>
    private const float PageWidth = 400;

    /// <summary>A carousel 400 units wide over <paramref name="cards"/> cards, with arrows, dots, a select button and sounds.</summary>
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// Owns the runtime and the canvas; disposing the screen disposes it.
        /// </summary>
        public readonly CarouselRig Rig;
        public readonly ScrollSnapRect Carousel;
        public readonly ScrollView View;
        public readonly UiRect Content;
        public readonly SceneObject[] Cards;
        public readonly SceneObject Prev, Next, Dots;
        public readonly Button Select;
        /// <summary>
        /// The two sprites differ in size so that a test can see whether a dot took the size of the
        /// sprite it shows.
        /// </summary>
        public readonly Sprite Dot = Sprite.FromAsset("dot", 12, 12), Lit = Sprite.FromAsset("lit", 20, 20);

        /// <summary>
        /// The defaults of -1 mean "not set": unlocked gives a fresh install, dots gives one dot
        /// per card, and noImageAt gives every dot an image. The setup action runs last in the
        /// carousel's initialiser, so it can override anything assigned before it.
        /// </summary>
        public Screen(int cards = 5, int unlocked = -1, bool horizontal = true, bool vertical = false, int dots = -1, int noImageAt = -1, Action<ScrollSnapRect>? setup = null)
        {
            Rig = new CarouselRig(unlocked);
            var view = CarouselRig.Element("Carousel", Rig.Canvas, Vector2.Zero, new Vector2(PageWidth, 300));
            view.AddComponent<Image>();
            var content = CarouselRig.Element("Content", view, Vector2.Zero, new Vector2(PageWidth, 300));
            Content = content.GetComponent<UiRect>()!;
            // The cards are all stacked at the centre, so any spacing found later is the
            // carousel's own layout.
            Cards = Enumerable.Range(0, cards).Select(i => CarouselRig.Card($"Level {i}", content, new Vector2(360, 280), Vector2.Zero)).ToArray();
            // With inertia off the scroll view does not coast after a release, which leaves the
            // carousel's glide as the motion under test.
            View = view.AddComponent<ScrollView>(s => { s.Content = Content; s.Horizontal = horizontal; s.Vertical = vertical; s.Inertia = false; });
            Prev = CarouselRig.Element("Prev", Rig.Canvas, new Vector2(-300, 0), new Vector2(60, 60));
            Prev.AddComponent<Image>();
            Prev.AddComponent<Button>();
            Next = CarouselRig.Element("Next", Rig.Canvas, new Vector2(300, 0), new Vector2(60, 60));
            Next.AddComponent<Image>();
            Next.AddComponent<Button>();
            Dots = CarouselRig.Element("Dots", Rig.Canvas, new Vector2(0, -200), new Vector2(300, 30));
            // A count that differs from the number of cards is how a test provokes the mismatch
            // warning.
            for (int i = 0; i < (dots < 0 ? cards : dots); i++)
            {
                var dot = CarouselRig.Element($"Dot {i}", Dots, new Vector2(i * 30, 0), new Vector2(12, 12));
                // Skipping the image leaves the dot object in place, so the count still matches.
                if (i != noImageAt) dot.AddComponent<Image>();
            }
            var select = CarouselRig.Element("Select", Rig.Canvas, new Vector2(0, -280), new Vector2(200, 50));
            select.AddComponent<Image>();
            Select = select.AddComponent<Button>();
            // Added last, when the cards, arrows, dots and select button it is given already
            // exist.
            Carousel = view.AddComponent<ScrollSnapRect>(c =>
            {
                c.Levels = Cards;
                c.prevButton = Prev;
                c.nextButton = Next;
                c.unselectedPage = Dot;
                c.selectedPage = Lit;
                c.pageSelectionIcons = Dots;
                c.Select_Btn = select;
                c.Button_Sound = CarouselRig.Sound(view, "Arrow");
                c.Select_Sound = CarouselRig.Sound(select, "Select");
                c.UseSlider = c.UseText = true;
                c.Loading_Panel = Rig.Loading;
                c.Loading_Slider = Rig.Slider;
                c.loading_text = Rig.Percent;
                setup?.Invoke(c);
            });
            // Only the select button is connected here. The arrows get no listener from this
            // screen, yet clicking Next turns the page, so the carousel connects those itself.
            Select.OnClick.AddListener(Carousel.Select_Level);
            Rig.Rt.Frames(1);
        }

        public bool SelectOn => Select.Interactable;

        /// <summary>
        /// Long enough for a glide to finish. The tests then compare positions for equality, so the
        /// content must land exactly on the page and not just near it.
        /// </summary>
        public void Settle() => Rig.Rt.Seconds(1.5f);

        public Vector2 PagePosition(int i) => Carousel.PagePositions[i];

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Pages_are_laid_side_by_side_one_view_wide_and_the_first_page_is_centred()
    {
        using var s = new Screen(cards: 4);
        Assert.Equal(4, s.Carousel.PageCount);
        // Container 1600 wide: pages at -600, -200, 200, 600; the content position that centres each is the negation.
        Assert.Equal(new[] { 600f, 200f, -200f, -600f }, s.Carousel.PagePositions.Select(p => p.X));
        // Four pages of 400 make up the width. The height comes out as 0 although the content
        // began 300 high, because only the paging axis is given a length here.
        Assert.Equal(new Vector2(1600, 0), s.Content.Size);
        Assert.Equal(s.PagePosition(0), s.Content.AnchoredPosition);
        Assert.Equal(new Vector2(-200, 0), s.Cards[1].GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Fresh_install_opens_only_the_first_card_and_the_select_button_follows_the_lock()
    {
        using var s = new Screen();
        Assert.False(CarouselRig.Locked(s.Cards[0]));
        Assert.True(s.Cards[0].Transform.GetChild(0).SceneObject.ActiveSelf, "an open card shows its open look");
        Assert.True(s.Cards[0].GetComponent<Button>()!.Interactable);
        for (int i = 1; i < 5; i++) Assert.True(CarouselRig.Locked(s.Cards[i]), $"card {i} should be locked on a fresh install");
        Assert.False(s.Cards[1].GetComponent<Button>()!.Interactable);
        Assert.True(s.SelectOn, "card 0 can be played");
        Assert.False(s.Prev.ActiveSelf, "no previous arrow on the first card");
        Assert.True(s.Next.ActiveSelf);

        s.Rig.Click(s.Next.GetComponent<Button>()!);
        Assert.Equal(1, s.Carousel.CurrentPage);
        // Checked before the glide settles: the select button and the arrows refresh when the move
        // starts, not when it ends.
        Assert.False(s.SelectOn, "a locked card cannot be chosen");
        Assert.True(s.Prev.ActiveSelf);
        Assert.True(s.Carousel.Button_Sound!.IsPlaying, "the arrow clicks");
        s.Settle();
        Assert.Equal(s.PagePosition(1), s.Content.AnchoredPosition);
        Assert.False(s.Carousel.IsGliding);
    }

    /// <summary>
    /// The stored value is the index of the last open card, not a count: 3 opens cards 0 to 3 and
    /// leaves card 4 locked. 8 and 40 lie past the last card and simply open all five.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 4)]
    [InlineData(40, 4)]
    public void The_stored_value_opens_cards_up_to_it_and_a_larger_value_opens_them_all(int stored, int lastOpen)
    {
        using var s = new Screen(unlocked: stored);
        for (int i = 0; i < 5; i++) Assert.Equal(i > lastOpen, CarouselRig.Locked(s.Cards[i]));
    }

    [Fact]
    public void Unlock_all_opens_cards_0_to_4_and_refreshes_the_current_card_at_once()
    {
        // Seven cards leave two beyond the fixed range that the unlock covers, so cards 5 and 6
        // must stay locked. The two moves stop on card 2, which is locked until the unlock.
        using var s = new Screen(cards: 7);
        s.Carousel.NextScreen();
        s.Carousel.NextScreen();
        Assert.False(s.SelectOn);
        s.Carousel.Unlock_All_Levels();
        Assert.Equal(4, s.Rig.Rt.Prefs.GetInt(PrefKeys.Unlocked_Levels));
        Assert.True(s.SelectOn, "the select button reflects the opened card without another move");
        Assert.Equal(new[] { false, false, false, false, false, true, true }, s.Cards.Select(CarouselRig.Locked));
    }

    [Fact]
    public void Arrows_stop_at_the_ends_and_a_single_card_shows_only_the_previous_arrow()
    {
        // The block disposes this screen, and its runtime with it, before the next one is built.
        using (var s = new Screen(cards: 3))
        {
            s.Carousel.PreviousScreen();
            Assert.Equal(0, s.Carousel.CurrentPage);
            // Two of the five presses reach the last card; the other three must change nothing.
            for (int i = 0; i < 5; i++) s.Carousel.NextScreen();
            Assert.Equal(2, s.Carousel.CurrentPage);
            Assert.False(s.Next.ActiveSelf, "no next arrow on the last card");
            Assert.True(s.Prev.ActiveSelf);
            s.Settle();
            Assert.Equal(s.PagePosition(2), s.Content.AnchoredPosition);
        }
        using (var one = new Screen(cards: 1))
        {
            // With one card, page 0 is both first and last. The last page's rule decides the
            // arrows, so the previous one shows although there is nowhere to go.
            Assert.True(one.Prev.ActiveSelf);
            Assert.False(one.Next.ActiveSelf);
        }
    }

    /// <summary>Swipes to the left by <paramref name="distance"/> pointer pixels over <paramref name="frames"/> 60 Hz frames.</summary>
    [Theory]
    [InlineData(150, 12, 1, true)]   // a fast swipe: one page, the arrows' refresh and the sound
    [InlineData(-150, 12, 0, false)] // past the first card the rubber edge shortens it to a drag, back onto that card
    [InlineData(450, 12, 1, false)]  // longer than a page: a drag, snapped to the nearest page without refresh or sound
    [InlineData(150, 60, 0, false)]  // slow: a drag that ends nearer the first page
    [InlineData(330, 60, 1, false)]  // slow and long: glides to the next page, the select button keeps the first card's state
    [InlineData(780, 12, 2, false)]  // two pages' worth: the nearest page
    public void Swipes_and_drags_end_on_the_expected_page(float distance, int frames, int page, bool fast)
    {
        using var s = new Screen();
        var from = CarouselRig.Screen(new Vector2(100, 0));
        // A positive distance moves the pointer left, towards the next page. At 60 Hz, 12 frames
        // last 0.2 s and 60 last 1 s, so the same 150 pixels count as a swipe in one case and as a
        // drag in the other.
        s.Rig.Drag(from, from - new Vector2(distance, 0), frames);
        // The page is already decided at release, before any glide. For drags, distance over page
        // width gives the nearest page: 150 / 400 is about 0.4 and stays on 0, 330 / 400 is about
        // 0.8 and goes to 1, and 780 / 400 is about 1.95 and goes to 2.
        Assert.Equal(page, s.Carousel.CurrentPage);
        Assert.Equal(fast, s.Carousel.Button_Sound!.IsPlaying);
        // Only the fast swipe refreshes the select button for the card it lands on.
        Assert.Equal(fast ? page == 0 : true, s.SelectOn);
        s.Settle();
        Assert.Equal(s.PagePosition(page), s.Content.AnchoredPosition);
        // The dot is read only after settling because it follows the content position.
        Assert.Equal(page, s.Carousel.HighlightedDot);
    }

    [Fact]
    public void Swipes_work_the_same_at_uneven_frame_times()
    {
        using var s = new Screen(unlocked: 4);
        var from = CarouselRig.Screen(Vector2.Zero);
        // Keeping frames between 5 and 30 ms holds the ten moves under 0.3 s in total, so the
        // gesture still counts as a fast swipe.
        var deltas = TestRuntime.UnevenDeltas(3).Where(d => d > 0.005f && d < 0.03f).GetEnumerator();
        var input = s.Rig.Rt.Input;
        input.SetMousePosition(from);
        input.SetMouseButton(0, true);
        // The press gets a step of its own, so the gesture starts at the untouched position before
        // the pointer moves.
        s.Rig.Rt.Step(0.016f);
        for (int i = 1; i <= 10; i++)
        {
            deltas.MoveNext();
            // Ten steps of 16 pixels make 160 in all, close to the fast swipe of 150 in the cases
            // above.
            input.SetMousePosition(from - new Vector2(16 * i, 0));
            s.Rig.Rt.Step(deltas.Current);
        }
        input.SetMouseButton(0, false);
        s.Rig.Rt.Step(0.016f);
        Assert.Equal(1, s.Carousel.CurrentPage);
        // These frame times are not filtered, so the glide has to land exactly even when frames
        // are very uneven.
        foreach (var d in TestRuntime.UnevenDeltas(4).Take(200)) s.Rig.Rt.Step(d);
        Assert.Equal(s.PagePosition(1), s.Content.AnchoredPosition);
        Assert.True(s.SelectOn);
    }

    [Fact]
    public void The_lit_dot_follows_the_glide_and_takes_its_sprite_size()
    {
        using var s = new Screen();
        // Taken in child order, which is how dots are matched to pages.
        var dots = Enumerable.Range(0, 5).Select(i => s.Dots.Transform.GetChild(i).SceneObject.GetComponent<Image>()!).ToArray();
        Assert.Same(s.Lit, dots[0].Sprite);
        // The dot was built 12 by 12, so 20 by 20 can only come from the lit sprite. Once unlit,
        // it has to return to 12 by 12.
        Assert.Equal(new Vector2(20, 20), dots[0].Rect.SizeDelta);
        s.Carousel.NextScreen();
        s.Carousel.NextScreen();
        s.Settle();
        Assert.Same(s.Lit, dots[2].Sprite);
        Assert.Same(s.Dot, dots[0].Sprite);
        Assert.Equal(new Vector2(12, 12), dots[0].Rect.SizeDelta);
    }

    [Fact]
    public void A_dot_count_that_does_not_match_turns_the_dots_off_with_a_warning_and_the_carousel_still_works()
    {
        // Three dots for five cards: the whole row of dots is switched off, and paging must not
        // depend on it.
        using var s = new Screen(dots: 3);
        Assert.False(s.Carousel.ShowsPageDots);
        Assert.Contains(Log.Recent, l => l.Contains("Different count of pages and selection icons - will not show page selection"));
        s.Carousel.NextScreen();
        s.Settle();
        Assert.Equal(s.PagePosition(1), s.Content.AnchoredPosition);
    }

    [Fact]
    public void A_dot_without_an_image_is_named_in_a_warning_and_its_slot_stays_empty()
    {
        // The dot count still matches, so the dots stay on. Moving onto page 2 must cope with the
        // empty slot, and the highlighted index still advances to it.
        using var s = new Screen(noImageAt: 2);
        Assert.True(s.Carousel.ShowsPageDots);
        Assert.Contains(Log.Recent, l => l.Contains("Page selection icon at position 2 is missing Image component"));
        s.Carousel.NextScreen();
        s.Carousel.NextScreen();
        s.Settle();
        Assert.Equal(2, s.Carousel.HighlightedDot);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void The_paging_direction_comes_from_the_scroll_view_and_an_unclear_one_is_horizontal(bool horizontal, bool vertical, bool pagesAcross)
    {
        using var s = new Screen(cards: 3, horizontal: horizontal, vertical: vertical);
        bool warned = Log.Recent.Any(l => l.Contains("Confusing setting of horizontal/vertical direction. Default set to horizontal."));
        // The direction is unclear exactly when both flags agree, either both on or both off.
        // Comparing for equality also checks that a clear setting gives no warning.
        Assert.Equal(horizontal == vertical, warned);
        // Paging down uses the view's height of 300 as its step, and the signs run the other way
        // from paging across.
        if (pagesAcross) Assert.Equal(new[] { 400f, 0f, -400f }, s.Carousel.PagePositions.Select(p => p.X));
        else Assert.Equal(new[] { -300f, 0f, 300f }, s.Carousel.PagePositions.Select(p => p.Y));
    }

    [Fact]
    public void Choosing_a_card_stores_it_and_loads_the_gameplay_scene_behind_the_loading_panel()
    {
        using var s = new Screen(unlocked: 2);
        s.Carousel.NextScreen();
        s.Carousel.NextScreen();
        s.Settle();
        s.Rig.Click(s.Select);
        Assert.Equal(2, s.Rig.Rt.Prefs.GetInt(PrefKeys.Activity));
        Assert.True(s.Rig.Loading.ActiveSelf);
        Assert.True(s.Carousel.Select_Sound!.IsPlaying);
        // A second press while it loads does not load twice.
        s.Carousel.Select_Level();
        // If this call got through it would store 0, so Activity still reading 2 shows that it
        // returned before writing.
        s.Carousel.Select_Level_Index(0);
        Assert.Equal(2, s.Rig.Rt.Prefs.GetInt(PrefKeys.Activity));
        s.Rig.Rt.Seconds(1.9f);
        Assert.Equal(0, s.Rig.LevelBuilds);
        s.Rig.Rt.Seconds(0.3f);
        Assert.Equal(1, s.Rig.LevelBuilds);
        // Full progress means the scene is ready, not shown: the active scene changes only after
        // the activation wait, about 3 s after the click.
        Assert.Equal("100%", s.Rig.Percent.Value);
        Assert.Equal(1f, s.Rig.Slider.Value);
        Assert.NotEqual(ScrollSnapRect.LevelScene, s.Rig.SceneName);
        s.Rig.Rt.Seconds(0.9f);
        Assert.Equal(ScrollSnapRect.LevelScene, s.Rig.SceneName);
        Assert.Equal(1, s.Rig.LevelBuilds);
    }

    [Fact]
    public void A_card_of_its_own_and_the_back_button_load_their_scenes()
    {
        using (var s = new Screen(unlocked: 4))
        {
            // Takes the card's index directly, without the carousel having been moved to that card
            // first.
            s.Carousel.Select_Level_Index(3);
            Assert.Equal(3, s.Rig.Rt.Prefs.GetInt(PrefKeys.Activity));
            s.Rig.Rt.Seconds(3.5f);
            Assert.Equal(ScrollSnapRect.LevelScene, s.Rig.SceneName);
        }
        using (var s = new Screen())
        {
            s.Carousel.Back();
            Assert.True(s.Carousel.Select_Sound!.IsPlaying);
            s.Rig.Rt.Seconds(3.5f);
            Assert.Equal(ScrollSnapRect.MenuScene, s.Rig.SceneName);
            // Going back chooses no card, so no level number is left behind.
            Assert.Equal(0, s.Rig.Rt.Prefs.GetInt(PrefKeys.Activity));
        }
    }

    [Fact]
    public void A_load_that_fails_brings_the_screen_back_and_says_so()
    {
        using var s = new Screen();
        // Set after the screen is built, since it only matters once the level scene is loaded.
        s.Rig.LevelFails = true;
        s.Carousel.Select_Level();
        s.Rig.Rt.Seconds(2.5f);
        Assert.False(s.Rig.Loading.ActiveSelf, "the loading panel goes when the load fails");
        Assert.False(s.Carousel.IsLoading);
        Assert.Contains(Log.Recent, l => l.Contains("ScrollSnapRect: cannot load 'Gameplay'"));
        Assert.True(Oro.NoticeBoard.Of(s.Rig.Rt).HasAny, "the player is told the screen could not be opened");
        // The flag still fails the level scene, so the menu is loaded instead. This works only if
        // the failed load ended the loading state.
        s.Carousel.Back();
        s.Rig.Rt.Seconds(3.5f);
        Assert.Equal(ScrollSnapRect.MenuScene, s.Rig.SceneName);
    }

    /// <summary>
    /// Progress counts as complete at 0.9, so the text shows progress / 0.9: 0.3 gives 33% and 0.45
    /// gives 50%. Anything above 0.9 is held at 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "33%")]
    [InlineData(0.45f, "50%")]
    [InlineData(0.9f, "100%")]
    [InlineData(1f, "100%")]
    public void The_percentage_reads_the_progress_up_to_ready(float progress, string text) =>
        Assert.Equal(text, CarouselLoading.Percent(progress));

    [Fact]
    public void The_title_eases_towards_its_target()
    {
        // Assigned by the setup action, which runs inside the Screen constructor; the null is only
        // there until then.
        SceneObject title = null!;
        using var s = new Screen(setup: c =>
        {
            title = new SceneObject("Title");
            var target = new SceneObject("Target");
            target.Transform.Position = new Vector3(100, 0, 0);
            c.Title = title.Transform;
            c.Target = target.Transform;
            c.Lerp_Speed = 6;
        });
        s.Rig.Rt.Frames(1);
        // Each frame covers a share of the remaining distance. At speed 6 and 60 Hz that is about
        // a tenth, so after two frames the title is near 19 of 100.
        Assert.InRange(title.Transform.Position.X, 10, 40);
        s.Rig.Rt.Seconds(3);
        Assert.Equal(100, title.Transform.Position.X, 1);
    }
}
