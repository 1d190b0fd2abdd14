/*
 * Builds the wardrobe's 2D screen and returns the controls that other code listens to and updates.
 * Build lays out the purse and the customisation layer, whose card holds a home page, two list
 * pages from one shared builder and a colour page, then adds the no-coins panel and the opening
 * fade; the loading screen gets its own canvas. No press handlers are attached here, so the
 * buttons do nothing until a caller wires them through Parts. The purse starts visible, while the
 * customisation layer, the sub-pages and the overlays start inactive and must be shown by that
 * caller.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// The wardrobe's screen: the purse, a card on the left with three pages (hair styles, outfits, colours) behind a
/// home page, the play button, the no-coins panel, the opening fade and the loading screen. Object names are the
/// English labels, so tools and the autoplay bot find the buttons by them.
/// </summary>
internal static class WardrobeUi
{
    /// <summary>
    /// Page contents are placed with fixed offsets inside this size. The tallest list page ends at
    /// 598 (536 + 62), leaving 18 at the bottom, so a smaller height needs the offsets below
    /// reworked.
    /// </summary>
    public const float CardWidth = 420, CardHeight = 616;

    /// <summary>Object names of the screen's buttons (their English labels).</summary>
    public static class Buttons
    {
        public const string Hair = "Hair styles";
        public const string Outfits = "Outfits";
        public const string Colours = "Colours";
        public const string Back = "Back";
        public const string Wear = "Wear";
        public const string Buy = "Buy";
        public const string Play = "Play";
        public const string Menu = "Menu";
        /// <summary>
        /// Apply and Default are the words shown in both colour sections; the four longer names
        /// that follow are given to the objects, so that a search by name can tell hair from eyes.
        /// </summary>
        public const string Apply = "Apply";
        public const string Default = "Default";
        public const string ApplyHair = "Apply hair colour";
        public const string DefaultHair = "Default hair colour";
        public const string ApplyEyes = "Apply eye colour";
        public const string DefaultEyes = "Default eye colour";
        public const string NoCashOk = "OK";
        public const string NoCashPlay = "Earn coins";
    }

    /// <summary>
    /// Handles to the finished screen. Row and swatch arrays keep the order of the catalogue arrays
    /// they were built from, so an index into one is an index into the other.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject Customization, Card, Home, HairPage, OutfitPage, ColourPage, NoCash, StartFade, Loading, Fade, TurnHint;
        public required Customization_Panels HairPanel, OutfitPanel, ColourPanel;
        public required Button HairTab, OutfitTab, ColourTab, Play, Menu, NoCashOk, NoCashPlay;
        public required Button HairApply, HairDefault, EyeApply, EyeDefault;
        public required Button[] HairRows, OutfitRows, HairSwatches, EyeSwatches;
        /// <summary>
        /// Holds one picker per hair style, at the style's catalogue index, whereas the eyes have a
        /// single picker.
        /// </summary>
        public required ColorPicker[] HairPickers;
        public required ColorPicker EyePicker;
        public required WornHairPicker WornPicker;
        public required UnappliedColour HairUnapplied, EyeUnapplied;
        public required Text Purse, LoadingText;
        public required Slider LoadingSlider;
        public required ScrollView OutfitScroll;
    }

    /// <summary>
    /// Creates the whole screen in one pass and should run once per scene, since a second call
    /// would make second canvases.
    /// </summary>
    public static Parts Build()
    {
        var canvas = Canvas("Wardrobe Canvas", 10);
        var t = canvas.Transform;

        var purse = Anchored("Purse", t, TopRight, new Vector2(200, 56), new Vector2(-28, -24));
        Panel(purse, UiPalette.Night.WithAlpha(0.85f), 28, shadow: 8);
        Node("Coin", purse.Transform, 10, 10, 36, 36).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        Label(purse.Transform, "¥", 10, 10, 36, 36, 20, UiPalette.Night, TextAnchor.MiddleCenter, bold: true);
        var coins = Label(purse.Transform, "0", 56, 0, 130, 56, 26, UiPalette.White, bold: true);
        // With the pivot in the top right corner the pulse grows to the left and downwards. At its
        // starting scale of 1.14 the purse is 228 wide instead of 200, and its right edge stays 28
        // from the screen's side.
        purse.GetComponent<UiRect>()!.Pivot = new Vector2(1, 1);
        // Does not run by itself: code that changes the balance plays it by its Id, and it ends at
        // scale 1, so the purse is left at its normal size.
        purse.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Update_Cash", Target = TweenTarget.LocalScale, From = new Vector3(1.14f), To = Vector3.One, Duration = 0.35f, Ease = Ease.OutBack, AutoPlay = false,
        }));

        // Parent of the menu button, title, card, play button and turn hint, so one SetActive
        // shows or hides them together. The purse hangs from the canvas instead and stays in view.
        var custom = Fill("Customization_Panel", t);
        var menu = Anchored(Lang.T(Buttons.Menu, "菜单"), custom.Transform, TopLeft, new Vector2(64, 56), new Vector2(24, -24));
        Panel(menu, UiPalette.Night.WithAlpha(0.85f), 28, shadow: 8);
        var menuButton = menu.AddComponent<Button>();
        Node("Icon", menu.Transform, 18, 14, 28, 28).AddComponent<Image>(i => { i.Sprite = Sprites.ArrowLeft; i.Color = UiPalette.White; });
        var title = Anchored("Title", custom.Transform, TopLeft, new Vector2(240, 56), new Vector2(100, -24));
        Panel(title, UiPalette.Paper.WithAlpha(0.94f), 28, shadow: 8);
        Label(title.Transform, Lang.T("Wardrobe", "衣橱"), 0, 0, 240, 56, 26, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);

        var card = Anchored("Card", custom.Transform, TopLeft, new Vector2(CardWidth, CardHeight), new Vector2(24, -92));
        Panel(card, UiPalette.Paper.WithAlpha(0.97f), 26, shadow: 18);
        var (home, hairTab, outfitTab, colourTab) = HomePage(card.Transform);
        // Six hair rows need 8 + 6 * 72 = 440 and fit the list's 452, so this page does without
        // scrolling. More styles or taller rows would run out of the list.
        var (hairPage, hairPanel, hairRows, _) = ListPage(card.Transform, "Hair_Panel", Lang.T(Buttons.Hair, "发型"), WardrobeCatalog.Hairs, WardrobeRow.Shelf.Hair, 64, scroll: false);
        // Twelve rows of 58 need 8 + 12 * 66 = 800, well over the 452 that show, hence the scroll
        // view.
        var (outfitPage, outfitPanel, outfitRows, outfitScroll) = ListPage(card.Transform, "Outfit_Panel", Lang.T(Buttons.Outfits, "服装"), WardrobeCatalog.Outfits, WardrobeRow.Shelf.Outfit, 58, scroll: true);
        for (int i = 0; i < outfitRows.Length; i++)
        {
            // Rows come from WardrobeCatalog.Outfits but the colours from PlayerOutfits.All,
            // paired by index. The two must keep the same order, and a catalogue longer than the
            // outfit list would throw here.
            var (c0, c1) = WardrobeCatalog.TransitionColours(PlayerOutfits.All[i]);
            outfitRows[i].SceneObject.AddComponent<Transition_Color>(tc => tc.color = new[] { c0, c1 });
        }
        var colour = ColourPage(card.Transform);

        var play = MakeButton(custom.Transform, Lang.T(Buttons.Play, "开始"), 0, 0, 250, 74, UiPalette.Coral, UiPalette.White, Sprites.ArrowRight, 28);
        // MakeButton places by left and top offset; this re-anchors the button to the bottom right
        // corner, which replaces the 0, 0 given above.
        play.SceneObject.GetComponent<UiRect>()!.Place(BottomRight, new Vector2(250, 74), new Vector2(-36, 32));
        var hint = Anchored("Turn Hint", custom.Transform, BottomCenter, new Vector2(320, 34), new Vector2(80, 52));
        // The pill sits over the stage, so its background lets the pointer through and does not
        // block a drag that begins on it.
        Panel(hint, UiPalette.Night.WithAlpha(0.55f), 17).RaycastTarget = false;
        Label(hint.Transform, Lang.T("Drag her to turn her around", "拖动她可以旋转"), 0, 0, 320, 34, 18, UiPalette.White, TextAnchor.MiddleCenter);
        // Hidden after its children are in place; the caller shows it when customising begins.
        custom.SetActive(false);

        var (noCash, ok, earn) = NoCashPanel(t);
        var startFade = Fill("start_Fade", t);
        // Ignores the pointer, so presses reach the controls beneath while the overlay is still
        // fading.
        startFade.AddComponent<Image>(i => { i.Color = UiPalette.Night; i.RaycastTarget = false; });
        // Plays each time the overlay is shown, and goes once the screen is clear.
        startFade.AddComponent<TweenComponent>(c =>
        {
            c.RestartOnEnable = true;
            c.Add(new Tween { Target = TweenTarget.Alpha, FromAlpha = 1f, ToAlpha = 0f, Duration = 1.4f, Ease = Ease.InOutSine })
                .OnComplete.AddListener(() => startFade.SetActive(false));
        });
        // Left inactive because switching the object on is what starts the fade. When it finishes
        // the object turns itself off, ready to be shown again.
        startFade.SetActive(false);
        var (loading, slider, percent, fade) = LoadingPanel();
        Hud.GameplayHud.Notices();

        // ListPage returns a scroll view when its scroll argument is true, as it was for the
        // outfits, so the null-forgiving mark on outfitScroll holds. It would hide a null if that
        // argument were changed.
        return new Parts
        {
            Customization = custom, Card = card, Home = home, HairPage = hairPage, OutfitPage = outfitPage, ColourPage = colour.Page,
            NoCash = noCash, StartFade = startFade, Loading = loading, Fade = fade, TurnHint = hint,
            HairPanel = hairPanel, OutfitPanel = outfitPanel, ColourPanel = colour.Panel,
            HairTab = hairTab, OutfitTab = outfitTab, ColourTab = colourTab, Play = play, Menu = menuButton, NoCashOk = ok, NoCashPlay = earn,
            HairApply = colour.HairApply, HairDefault = colour.HairDefault, EyeApply = colour.EyeApply, EyeDefault = colour.EyeDefault,
            HairRows = hairRows, OutfitRows = outfitRows, HairSwatches = colour.HairSwatches, EyeSwatches = colour.EyeSwatches,
            HairPickers = colour.HairPickers, EyePicker = colour.EyePicker, WornPicker = colour.Worn,
            HairUnapplied = colour.HairUnapplied, EyeUnapplied = colour.EyeUnapplied,
            Purse = coins, LoadingText = percent, LoadingSlider = slider, OutfitScroll = outfitScroll!,
        };
    }

    /// <summary>
    /// Unlike the other pages this one is left active, so it is what the card shows first. Tiles
    /// are 112 high and placed 128 apart, which leaves gaps of 16.
    /// </summary>
    private static (SceneObject page, Button hair, Button outfits, Button colours) HomePage(Transform card)
    {
        var page = Fill("Home", card);
        Label(page.Transform, Lang.T("Dress her up", "为她换装"), 24, 22, 372, 40, 30, UiPalette.Ink, bold: true);
        Label(page.Transform, Lang.T("Coins from your levels buy new looks.", "用闯关赚到的金币购买新造型。"), 24, 64, 372, 28, 19, UiPalette.InkSoft);
        // The counts in the tile lines, 6 and 12, are typed text and do not follow the catalogue,
        // so adding an entry means editing both languages here.
        var hair = Tile(page.Transform, Lang.T(Buttons.Hair, "发型"), Lang.T("6 styles, each in its own colour", "6 款发型，各有发色"), 112, UiPalette.Coral, Sprites.Heart);
        var outfits = Tile(page.Transform, Lang.T(Buttons.Outfits, "服装"), Lang.T("12 outfits for school and play", "12 套校园与休闲服装"), 240, UiPalette.Teal, Sprites.Star);
        var colours = Tile(page.Transform, Lang.T(Buttons.Colours, "颜色"), Lang.T("Hair and eye colours", "发色与瞳色"), 368, UiPalette.Sky, Sprites.Circle);
        Label(page.Transform, Lang.T("Previews are free: only buying costs coins.", "试穿免费，购买才花金币。"), 24, 520, 372, 28, 18, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        return (page, hair, outfits, colours);
    }

    private static Button Tile(Transform parent, string name, string line, float y, Color accent, Sprite icon)
    {
        var o = Node(name, parent, 24, y, 372, 112);
        Panel(o, UiPalette.Night, 22, shadow: 10);
        var b = o.AddComponent<Button>();
        var badge = Node("Badge", o.Transform, 18, 22, 68, 68);
        // A corner radius of 34 is half the badge's 68, which makes it a circle.
        Panel(badge, accent, 34);
        Node("Icon", badge.Transform, 18, 18, 32, 32).AddComponent<Image>(i => { i.Sprite = icon; i.Color = UiPalette.White; });
        Label(o.Transform, name, 104, 18, 250, 40, 26, UiPalette.White, bold: true);
        Label(o.Transform, line, 104, 58, 256, 34, 18, UiPalette.Track);
        Node("Arrow", o.Transform, 330, 40, 28, 32).AddComponent<Image>(i => { i.Sprite = Sprites.ArrowRight; i.Color = accent; });
        return b;
    }

    /// <summary>A page with a title, the back button, a list of entries and the wear / buy buttons in one place.</summary>
    private static (SceneObject page, Customization_Panels panel, Button[] rows, ScrollView? scroll) ListPage(
        Transform card, string name, string title, WardrobeCatalog.Item[] items, WardrobeRow.Shelf shelf, float rowHeight, bool scroll)
    {
        var page = Fill(name, card);
        Label(page.Transform, title, 24, 18, 240, 44, 28, UiPalette.Ink, bold: true);
        var back = BackButton(page.Transform);

        // The list ends at 522, leaving 14 above the wear and buy buttons at 536.
        const float gap = 8, listTop = 70, listHeight = 452;
        var view = Node("List", page.Transform, 16, listTop, CardWidth - 32, listHeight);
        Panel(view, UiPalette.PaperShade, 18);
        Transform content = view.Transform;
        ScrollView? scroller = null;
        if (scroll)
        {
            // Made directly rather than through Node, so it has to take over the view's layer
            // itself to be drawn with the rest of the interface.
            var c = new SceneObject("Content", view.Transform) { Layer = view.Layer };
            var rect = c.AddComponent<UiRect>(r =>
            {
                // Anchored along the view's top edge with the pivot there too: the content takes
                // the view's full width and extends downwards, so the first row is at the top
                // before any scrolling.
                r.AnchorMin = new Vector2(0, 1);
                r.AnchorMax = new Vector2(1, 1);
                r.Pivot = new Vector2(0.5f, 1);
                // One row step per item plus a closing gap, so the last row has the same margin
                // below it as the first has above.
                r.SizeDelta = new Vector2(0, items.Length * (rowHeight + gap) + gap);
                r.AnchoredPosition = Vector2.Zero;
            });
            scroller = view.AddComponent<ScrollView>(s => { s.Content = rect; s.Horizontal = false; });
            content = c.Transform;
        }
        var rows = new Button[items.Length];
        // Offsets start at one gap and grow by a row plus a gap: 8, 74, 140 for rows of 58. An
        // empty catalogue simply gives an empty array.
        for (int i = 0; i < items.Length; i++) rows[i] = Row(content, items[i], shelf, i, gap + i * (rowHeight + gap), rowHeight);

        // Wear and buy fill the same rectangle, so no more than one of them should be active at a
        // time. Both are switched off below until an entry is chosen.
        var wear = MakeButton(page.Transform, Lang.T(Buttons.Wear, "穿上"), 20, 536, CardWidth - 40, 62, UiPalette.Teal, UiPalette.White, Sprites.Check, 26);
        // The buy button's text is the price line the wardrobe writes ("购买 : " and the price).
        var buy = MakeButton(page.Transform, Lang.T(Buttons.Buy, "购买"), 20, 536, CardWidth - 40, 62, UiPalette.Gold, UiPalette.Ink, Sprites.Circle, 26);
        // A coin on the buy button: a dark rim round gold (no text of its own: the button's one text is the price line).
        if (buy.SceneObject.Transform.Find("Icon")?.SceneObject is { } coin)
        {
            // The button's own icon becomes the dark rim, and a gold circle inset by 4 goes on
            // top. The pattern match above skips this if the button has no child called Icon.
            coin.GetComponent<Image>()!.Color = UiPalette.Night;
            Node("Gold", coin.Transform, 4, 4, 18, 18).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        }
        foreach (var b in new[] { wear, buy })
            b.SceneObject.AddComponent<TweenComponent>(c => c.Add(new Tween
            {
                Target = TweenTarget.LocalScale, From = new Vector3(0.86f), To = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack, AutoPlay = false,
            }));
        // The pop tween added above does not start by itself, so showing a button and playing its
        // tween are separate steps for the caller.
        wear.SceneObject.SetActive(false);
        buy.SceneObject.SetActive(false);
        // Hands the component the objects of its own page, which lets the hair and outfit pages
        // share one component type without looking buttons up by name.
        var panel = page.AddComponent<Customization_Panels>(p => { p.Select = wear.SceneObject; p.Buy = buy.SceneObject; p.Back = back.SceneObject; });
        page.SetActive(false);
        return (page, panel, rows, scroller);
    }

    private static Button BackButton(Transform page)
    {
        // The left edge comes to 268, which puts the right edge 24 from the card's side. The three
        // sub-pages use this helper, so their back buttons fall in the same spot.
        var back = MakeButton(page, Lang.T(Buttons.Back, "返回"), CardWidth - 24 - 128, 16, 128, 46, UiPalette.PaperShade, UiPalette.Ink, Sprites.ArrowLeft, 20);
        back.SceneObject.SetActive(true);
        return back;
    }

    /// <summary>One entry: its name first (the wardrobe colours the pressed entry's first text), then the price or its state.</summary>
    private static Button Row(Transform list, WardrobeCatalog.Item item, WardrobeRow.Shelf shelf, int index, float y, float h)
    {
        // Width is 368 in a list of 388, so a margin of 10 remains on both sides.
        var o = Node(item.Label, list, 10, y, CardWidth - 52, h);
        Panel(o, UiPalette.Night, 16, shadow: 4);
        var b = o.AddComponent<Button>();
        // This label has to be created before the price and status labels, because the entry's
        // first text is the one that gets recoloured on a press.
        var name = Label(o.Transform, item.Label, 18, 0, 210, h, 21, UiPalette.White, bold: true);
        name.SceneObject.Name = "Name";
        // Centred in the row whatever its height: y is 12 in a row of 58 and 15 in a row of 64.
        var tag = Node("Price", o.Transform, CardWidth - 52 - 140, (h - 34) / 2, 128, 34);
        Panel(tag, UiPalette.NightSoft, 17);
        Node("Lock", tag.Transform, 8, 7, 20, 20).AddComponent<Image>(i => { i.Sprite = Sprites.Lock; i.Color = UiPalette.Track; });
        Node("Coin", tag.Transform, 32, 7, 20, 20).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        // Invariant formatting keeps the number written the same way under any system locale.
        Label(tag.Transform, item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 56, 0, 68, 34, 19, UiPalette.Gold, bold: true);
        // Covers nearly the same place as the price tag, so the two are alternatives: the text
        // starts empty, and filling it while the tag is shown would make them overlap.
        var status = Label(o.Transform, "", CardWidth - 52 - 150, 0, 136, h, 18, UiPalette.Track, TextAnchor.MiddleRight, bold: true);
        // Kind and Index together identify the catalogue entry, since an index by itself could
        // mean a hair style or an outfit.
        o.AddComponent<WardrobeRow>(r => { r.Kind = shelf; r.Index = index; r.PriceTag = tag; r.Status = status; });
        return b;
    }

    /// <summary>
    /// Carries the colour page's many controls back to Build in one value. Several neighbouring
    /// parameters share a type, so swapping two of them in the constructor call would still
    /// compile.
    /// </summary>
    private sealed record ColourParts(SceneObject Page, Customization_Panels Panel, ColorPicker[] HairPickers, ColorPicker EyePicker, WornHairPicker Worn,
        Button HairApply, Button HairDefault, Button EyeApply, Button EyeDefault, Button[] HairSwatches, Button[] EyeSwatches,
        UnappliedColour HairUnapplied, UnappliedColour EyeUnapplied);

    private static ColourParts ColourPage(Transform card)
    {
        var page = Fill("Colour_Panel", card);
        Label(page.Transform, Lang.T(Buttons.Colours, "颜色"), 24, 18, 240, 44, 28, UiPalette.Ink, bold: true);
        var back = BackButton(page.Transform);
        // Select and Buy are left unset here: this page has apply and default buttons in its
        // sections instead of a wear or buy button.
        var panel = page.AddComponent<Customization_Panels>(p => p.Back = back.SceneObject);

        // One picker per hair style in the same place; the worn style's shows.
        var (hairAt, hairApply, hairDefault, hairSwatches, hairHint) = ColourSection(page.Transform, Lang.T("Hair colour", "发色"), 66, 124, WardrobeCatalog.HairShades,
            Buttons.ApplyHair, Buttons.DefaultHair);
        // The pickers lie on top of one another in the same rectangle, indexed by hair style.
        // WornHairPicker receives the whole array so that it can choose among them.
        var pickers = new ColorPicker[WardrobeCatalog.Hairs.Length];
        for (int i = 0; i < pickers.Length; i++)
            pickers[i] = Node($"Hair Picker {i}", hairAt, 0, 0, CardWidth - 40, 124).AddComponent<ColorPicker>();
        var worn = page.AddComponent<WornHairPicker>(w => w.Pickers = pickers);
        // The hair section that starts at 66 ends at 312, so starting the eyes at 340 leaves 28
        // between them; the eye section then ends at 586 of the card's 616.
        var (eyeAt, eyeApply, eyeDefault, eyeSwatches, eyeHint) = ColourSection(page.Transform, Lang.T("Eye colour", "瞳色"), 340, 124, WardrobeCatalog.EyeShades,
            Buttons.ApplyEyes, Buttons.DefaultEyes);
        var eyePicker = Node("Eye Picker", eyeAt, 0, 0, CardWidth - 40, 124).AddComponent<ColorPicker>();
        // Two components of the same type go on one page, so a lookup by type could not tell them
        // apart. Callers must use the separate references returned below.
        var hairUnapplied = page.AddComponent<UnappliedColour>(u => u.Hint = hairHint);
        var eyeUnapplied = page.AddComponent<UnappliedColour>(u => u.Hint = eyeHint);
        page.SetActive(false);
        return new ColourParts(page, panel, pickers, eyePicker, worn, hairApply, hairDefault, eyeApply, eyeDefault, hairSwatches, eyeSwatches, hairUnapplied, eyeUnapplied);
    }

    /// <summary>A heading, the place for the picker, a row of quick picks and the apply and default buttons.</summary>
    private static (Transform picker, Button apply, Button reset, Button[] swatches, SceneObject hint) ColourSection(
        Transform page, string heading, float y, float pickerHeight, Color[] shades, string applyName, string resetName)
    {
        Label(page, heading, 24, y, 200, 26, 20, UiPalette.InkSoft, bold: true);
        // Shares the heading's line, right-aligned with its edge 24 from the card's side, and
        // stays hidden until there is an unapplied change to report.
        var hint = Label(page, Lang.T("Not applied yet", "尚未应用"), CardWidth - 24 - 180, y, 180, 26, 17, UiPalette.CoralDeep, TextAnchor.MiddleRight, bold: true).SceneObject;
        hint.SetActive(false);
        var at = Node("Picker", page, 20, y + 28, CardWidth - 40, pickerHeight).Transform;
        // Positions build downwards from y. For y = 66 and a picker height of 124, the picker
        // starts at 94, the swatches at 226 and the buttons at 270.
        float sy = y + 28 + pickerHeight + 8;
        var swatches = new Button[shades.Length];
        for (int i = 0; i < shades.Length; i++)
        {
            // Swatches are 54 apart and 38 wide. Seven end at 382, but an eighth would end at 436,
            // past the card's width of 420, and nothing here wraps the row.
            var s = Node($"Shade {i}", page, 20 + i * 54, sy, 38, 38);
            Panel(s, shades[i], 19, outline: 2, outlineColor: UiPalette.Track);
            swatches[i] = s.AddComponent<Button>();
        }
        float by = sy + 44;
        var apply = MakeButton(page, Lang.T(Buttons.Apply, "应用"), 20, by, 184, 42, UiPalette.Teal, UiPalette.White, Sprites.Check, 19);
        var reset = MakeButton(page, Lang.T(Buttons.Default, "默认"), CardWidth - 20 - 184, by, 184, 42, UiPalette.PaperShade, UiPalette.Ink, null, 19);
        // The two sections' buttons read the same; their objects are told apart by name.
        apply.SceneObject.Name = applyName;
        // Renaming happens after creation because the visible text must stay the short word while
        // the object gets a name that is unique on the page.
        reset.SceneObject.Name = resetName;
        return (at, apply, reset, swatches, hint);
    }

    private static (SceneObject panel, Button ok, Button earn) NoCashPanel(Transform t)
    {
        var panel = Fill("NoCash_Panel", t);
        Scrim(panel.Transform);
        var card = Anchored("Card", panel.Transform, Center, new Vector2(500, 300), Vector2.Zero);
        Panel(card, UiPalette.Paper, 28, shadow: 22, outline: 4, outlineColor: UiPalette.Gold);
        var c = card.Transform;
        // Centred across the card, since (500 - 64) / 2 is 218, and raised by half its height so
        // that it straddles the top edge.
        var coin = Node("Coin", c, 218, -32, 64, 64);
        coin.AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; });
        Label(coin.Transform, "¥", 0, 0, 64, 64, 34, UiPalette.Night, TextAnchor.MiddleCenter, bold: true);
        Label(c, Lang.T("Not enough coins", "金币不足"), 0, 44, 500, 48, 32, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        // The 500 in this sentence is typed text, not read from the reward itself, so a change to
        // the level reward has to be repeated here in both languages.
        Label(c, Lang.T("Every level you complete pays 500 coins. Come back when your purse is fuller!", "每完成一关可获得500金币。攒够了再来吧！"),
            40, 96, 420, 84, 21, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        var ok = MakeButton(c, Lang.T(Buttons.NoCashOk, "好的"), 40, 206, 200, 60, UiPalette.PaperShade, UiPalette.Ink);
        var earn = MakeButton(c, Lang.T(Buttons.NoCashPlay, "去闯关"), 260, 206, 200, 60, UiPalette.Coral, UiPalette.White, Sprites.ArrowRight);
        // Built inactive; the caller shows it when a purchase cannot be paid for, and closing it
        // is likewise left to whoever wires the two buttons.
        panel.SetActive(false);
        return (panel, ok, earn);
    }

    private static (SceneObject panel, Slider slider, Text percent, SceneObject fade) LoadingPanel()
    {
        // A separate canvas keeps the loading screen independent of the wardrobe canvas, so hiding
        // the wardrobe does not take it away.
        var canvas = Canvas("Loading Canvas", 30);
        var panel = Fill("Loading_Panel", canvas.Transform);
        panel.AddComponent<RawImage>(i => i.Texture = Menus.MenuArt.Sky);
        Menus.MenuArt.Stars(panel.Transform, seed: 9);
        Menus.MenuArt.Logo(panel.Transform, new Vector2(0, 70), 0.9f);
        Anchored("Loading", panel.Transform, BottomCenter, new Vector2(600, 40), new Vector2(0, 118)).AddComponent<Text>(x =>
        {
            x.Value = Lang.T("Off to school…", "出发去学校…"); x.FontSize = 26; x.Color = UiPalette.White; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true; x.Shadow = true;
        });
        // Display only: it takes no input and has no handle. It expects progress from 0 to 1, and
        // the percentage text below is a separate object that has to be updated alongside it.
        var slider = Anchored("Loading_Slider", panel.Transform, BottomCenter, new Vector2(560, 22), new Vector2(0, 82)).AddComponent<Slider>(s =>
        {
            s.MinValue = 0; s.MaxValue = 1; s.Interactable = false; s.ShowHandle = false; s.FillColor = UiPalette.Teal;
        });
        var percent = Anchored("loading_text", panel.Transform, BottomCenter, new Vector2(200, 34), new Vector2(0, 40)).AddComponent<Text>(x =>
        {
            x.Value = "0%"; x.FontSize = 24; x.Color = UiPalette.White; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true;
        });
        // Clears as the loading screen comes up, and covers it again (played backwards) just before the next scene.
        var fade = Fill("Fadeimg", panel.Transform);
        // Lets the pointer through, because the object stays in place at zero alpha after the
        // tween instead of being switched off.
        fade.AddComponent<Image>(i => { i.Color = Color.Black; i.RaycastTarget = false; });
        // Holds black for 0.3 seconds and clears over the next 0.5, so the panel is fully visible
        // 0.8 seconds after the tween starts. Code that plays it backwards should let that time
        // pass before changing scene.
        fade.AddComponent<TweenComponent>(c => c.Add(new Tween { Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.5f, StartDelay = 0.3f }));
        panel.SetActive(false);
        return (panel, slider, percent, fade);
    }
}
