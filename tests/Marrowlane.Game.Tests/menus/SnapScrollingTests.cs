/*
 * Exercises SnapScrolling, a row of level panels that draws the nearest one to the centre unless
 * it is being dragged or still coasting fast. The nested Row builds the screen over CarouselRig
 * and connects it: drag events tell the row when a finger is down, and scroll changes update the
 * dots and the select button. Tests displace the row by a drag, by setting its position or by
 * giving it speed, then step time and compare its X with PanelPositions, which holds the content
 * position that centres each panel.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.menus;

public sealed class SnapScrollingTests
{
    /// <summary>A 600-wide scroll view over a row of panels 200 wide, 500 apart (so 700 between centres).</summary>
    private sealed class Row : IDisposable
    {
        public readonly CarouselRig Rig;
        public readonly SnapScrolling Snap;
        public readonly ScrollView View;
        public readonly UiRect Content;
        public readonly SceneObject[] Panels;
        public readonly Image[] Dots;
        public readonly Button Select;
        public readonly Sprite Normal = Sprite.FromAsset("dot", 12, 12), Chosen = Sprite.FromAsset("chosen", 12, 12);

        public Row(int panels = 5, int unlocked = -1)
        {
            Rig = new CarouselRig(unlocked);
            var view = CarouselRig.Element("Scroll View", Rig.Canvas, Vector2.Zero, new Vector2(600, 300));
            view.AddComponent<Image>();
            var content = CarouselRig.Element("Content", view, Vector2.Zero, new Vector2(200, 280));
            Content = content.GetComponent<UiRect>()!;
            // The height offset of 10 is there so the layout test can see that only X is changed.
            Panels = Enumerable.Range(0, panels).Select(i => CarouselRig.Card($"Level {i}", content, new Vector2(200, 280), new Vector2(0, 10))).ToArray();
            // Unrestricted movement means the scroll view does not pull the content back itself,
            // so stopping at the ends is up to SnapScrolling.
            View = view.AddComponent<ScrollView>(s => { s.Content = Content; s.Vertical = false; s.MovementType = ScrollMovement.Unrestricted; });
            var dotsRow = CarouselRig.Element("Dots", Rig.Canvas, new Vector2(0, -200), new Vector2(300, 20));
            Dots = Enumerable.Range(0, panels).Select(i => CarouselRig.Element($"Dot {i}", dotsRow, new Vector2(i * 30, 0), new Vector2(12, 12)).AddComponent<Image>()).ToArray();
            var select = CarouselRig.Element("Select", Rig.Canvas, new Vector2(0, -280), new Vector2(200, 50));
            select.AddComponent<Image>();
            Select = select.AddComponent<Button>();
            Snap = content.AddComponent<SnapScrolling>(s =>
            {
                // The first panel serves as the template, and its width of 200 plus the gap of 500
                // gives the step of 700.
                s.panPrefab = Panels[0].GetComponent<UiRect>();
                s.scrollRect = View;
                s.instPans = Panels;
                s.dots = Dots;
                // Index 0 is the look of an ordinary dot and index 1 that of the chosen one; the
                // colours below follow the same order.
                s.dot_imgs = new Sprite?[] { Normal, Chosen };
                s.dot_Colors = new[] { Color.White, Color.Black };
                s.Select_Btn = Select;
                s.UseSlider = s.UseText = true;
                s.Loading_Panel = Rig.Loading;
                s.Loading_Slider = Rig.Slider;
                s.loading_text = Rig.Percent;
            });
            // The screen's wiring: drags reach the row, and the dots and the select button follow it.
            var drags = view.AddComponent<DragTrigger>();
            drags.OnBeginDrag.AddListener(() => Snap.Scrolling(true));
            drags.OnEndDrag.AddListener(() => Snap.Scrolling(false));
            View.OnValueChanged.AddListener(_ => { Snap.Set_Dot_Image(); Snap.Checked_Locked(); });
            Select.OnClick.AddListener(Snap.Select);
            Rig.Rt.Frames(1);
        }

        public float X => Content.AnchoredPosition.X;

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The size is held at 1.3 up to a distance of 400 and at 0.8 from 800 outwards, with 500 in
    /// between at 1.1. A distance of 0, the centred panel, must give the full size like any other
    /// near one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.3f)]
    [InlineData(300f, 1.3f)]
    [InlineData(400f, 1.3f)]
    [InlineData(500f, 1.1f)]
    [InlineData(800f, 0.8f)]
    [InlineData(1000f, 0.8f)]
    public void A_panel_grows_towards_the_centre_between_0_8_and_1_3(float distance, float size) =>
        Assert.Equal(size, SnapScrolling.TargetScale(distance, 0.8f, 500), 4);

    [Fact]
    public void Panels_are_laid_one_template_width_plus_the_gap_apart_keeping_their_height()
    {
        using var r = new Row(panels: 3);
        Assert.Equal(new[] { 0f, 700f, 1400f }, r.Panels.Select(p => p.Transform.LocalPosition.X));
        Assert.All(r.Panels, p => Assert.Equal(10f, p.Transform.LocalPosition.Y));
        // The negated panel positions: moving the content to -700 brings the panel at 700 to the
        // centre.
        Assert.Equal(new[] { 0f, -700f, -1400f }, r.Snap.PanelPositions.Select(p => p.X));
    }

    [Fact]
    public void At_rest_the_centred_panel_is_large_its_dot_chosen_and_the_others_small()
    {
        using var r = new Row();
        r.Rig.Rt.Seconds(1);
        Assert.Equal(0, r.Snap.SelectedPanID);
        Assert.Equal(1.3f, r.Panels[0].Transform.LocalScale.X, 2);
        // Panel 2 is 1400 from the centre, well past the distance where the size stops shrinking.
        Assert.Equal(0.8f, r.Panels[2].Transform.LocalScale.X, 2);
        // Each dot takes on its panel's scale, including panel 1, whose size at 700 lies between
        // the limits.
        Assert.Equal(r.Panels[1].Transform.LocalScale, r.Dots[1].Transform.LocalScale);
        Assert.Same(r.Chosen, r.Dots[0].Sprite);
        Assert.Equal(Color.Black, r.Dots[0].Color);
        Assert.Same(r.Normal, r.Dots[1].Sprite);
    }

    [Fact]
    public void Fresh_install_opens_only_the_first_panel_and_a_stored_value_opens_up_to_it()
    {
        using (var r = new Row())
        {
            Assert.Equal(new[] { false, true, true, true, true }, r.Panels.Select(CarouselRig.Locked));
            Assert.True(r.Panels[0].GetComponent<Button>()!.Interactable);
            Assert.False(r.Panels[1].GetComponent<Button>()!.Interactable);
        }
        // The stored value is the last open index, so 2 opens three panels.
        using (var r = new Row(unlocked: 2))
            Assert.Equal(new[] { false, false, false, true, true }, r.Panels.Select(CarouselRig.Locked));
    }

    [Fact]
    public void A_drag_let_go_between_panels_snaps_onto_the_nearest_and_the_select_button_follows_its_lock()
    {
        using var r = new Row(unlocked: 1);
        var from = CarouselRig.Screen(new Vector2(100, 0));
        // A slow drag of 800 to the left: the row stops about 790 along, nearest panel 1.
        r.Rig.Drag(from, from - new Vector2(800, 0), 90);
        r.Rig.Rt.Seconds(2);
        // At about -790 the row is 90 from panel 1 and 610 from panel 2.
        Assert.Equal(1, r.Snap.SelectedPanID);
        // Compared to the nearest whole unit, as the snap closes in on its target gradually.
        Assert.Equal(-700f, r.X, 0);
        Assert.Equal(0f, r.Content.AnchoredPosition.Y);
        Assert.True(r.Select.Interactable, "panel 1 is open");
        Assert.Same(r.Chosen, r.Dots[1].Sprite);

        // Starting from -700, this drag ends near -1400, where panel 2 is centred. With a stored
        // value of 1 that panel is locked.
        r.Rig.Drag(from, from - new Vector2(700, 0), 90);
        r.Rig.Rt.Seconds(2);
        Assert.Equal(2, r.Snap.SelectedPanID);
        Assert.False(r.Select.Interactable, "panel 2 is locked");
    }

    [Fact]
    public void A_fast_fling_coasts_unsnapped_until_it_slows_to_the_snap_speed()
    {
        using var r = new Row();
        // From panel 1 (at panel 0 the row is at an end, where inertia goes off).
        r.Content.AnchoredPosition = new Vector2(-700, 0);
        // Gives the row time to settle on panel 1 before the fling.
        r.Rig.Rt.Seconds(0.5f);
        r.View.Inertia = true;
        r.View.Velocity = new Vector2(-2000, 0);
        float before = r.X;
        r.Rig.Rt.Frames(5);
        Assert.True(r.View.Velocity.X < -SnapScrolling.SnapVelocity, "still fast");
        // At 2000 units a second, five frames at 60 Hz cover about 167 units before any slowing,
        // so 150 leaves little room for a pull backwards.
        Assert.True(r.X < before - 150, "the row coasts on with its speed rather than being pulled back to panel 0");
        r.Rig.Rt.Seconds(4);
        Assert.Equal(0f, r.View.Velocity.X);
        int chosen = r.Snap.SelectedPanID;
        // The landing panel depends on how quickly the row slows, so a range is accepted; what
        // matters is that the row rests exactly on the panel it reports.
        Assert.InRange(chosen, 2, 4);
        Assert.Equal(r.Snap.PanelPositions[chosen].X, r.X, 0);
    }

    [Fact]
    public void Dragged_past_the_last_panel_the_row_stops_and_comes_back_to_it()
    {
        using var r = new Row(panels: 3);
        var from = CarouselRig.Screen(new Vector2(300, 0));
        // The last of the three panels centres at -1400, so a drag of 1900 ends well beyond it. At
        // 20 frames it is also fast enough to coast further if inertia stayed on.
        r.Rig.Drag(from, from - new Vector2(1900, 0), 20);
        Assert.False(r.View.Inertia, "inertia goes off as soon as the drag ends past the last panel");
        r.Rig.Rt.Seconds(2);
        Assert.Equal(2, r.Snap.SelectedPanID);
        Assert.Equal(-1400f, r.X, 0);
    }

    [Fact]
    public void The_snap_settles_at_uneven_frame_times_too()
    {
        using var r = new Row();
        // 150 away from panel 2 and 550 from panel 1, so the row has to move on and not back.
        r.Content.AnchoredPosition = new Vector2(-1250, 0);
        foreach (var d in TestRuntime.UnevenDeltas(7).Take(300)) r.Rig.Rt.Step(d);
        Assert.Equal(2, r.Snap.SelectedPanID);
        Assert.Equal(-1400f, r.X, 0);
    }

    [Fact]
    public void Select_stores_the_centred_panel_and_loads_gameplay_and_back_loads_the_menu()
    {
        using (var r = new Row(unlocked: 4))
        {
            // Three steps of 700, which centres panel 3.
            r.Content.AnchoredPosition = new Vector2(-2100, 0);
            r.Rig.Rt.Seconds(1);
            r.Rig.Click(r.Select);
            Assert.Equal(3, r.Rig.Rt.Prefs.GetInt(PrefKeys.Activity));
            Assert.True(r.Rig.Loading.ActiveSelf);
            // A second press during the load; the single level build below shows it was ignored.
            r.Snap.Select();
            r.Rig.Rt.Seconds(3.5f);
            Assert.Equal(ScrollSnapRect.LevelScene, r.Rig.SceneName);
            Assert.Equal(1, r.Rig.LevelBuilds);
        }
        // A new row is needed because the first one has already left its screen for the gameplay
        // scene.
        using (var r = new Row())
        {
            r.Snap.Back();
            r.Rig.Rt.Seconds(3.5f);
            Assert.Equal(ScrollSnapRect.MenuScene, r.Rig.SceneName);
        }
    }
}
