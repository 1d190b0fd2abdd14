/*
 * Runs the wardrobe screen from its intro through previewing, buying, wearing and recolouring to
 * the loading of the next scene. Open builds the stage together with the screen, and the tests
 * then call the methods behind its buttons. Selecting with an index previews an entry, buying
 * unlocks it, and selecting without an index wears it, in that order. Checks compare the record in
 * memory with what SaveLoadData reads back, so a change that was never written is noticed.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.customisation;

public sealed class PlayerCustomizationTests
{
    private static WardrobeFixture Open(Action<GameData>? edit = null) =>
        new(Load_Player_Customization.CustomizationScene, edit, screen: true);

    /// <summary>
    /// Passing true includes inactive objects, so the label can be read even while its button is
    /// hidden.
    /// </summary>
    private static string BuyLabel(WardrobeFixture f) => f.Panel.Buy!.GetComponentInChildren<Text>(true)!.Value;

    /// <summary>
    /// Reads the save afresh and not from memory. LoadData gives null until something has been
    /// stored, so call this after an action that saves.
    /// </summary>
    private static GameData OnDisk(WardrobeFixture f) => SaveLoadData.LoadData()!;

    [Fact]
    public void The_intro_greets_for_five_seconds_then_opens_the_panel_and_moves_to_the_customisation_view()
    {
        using var f = Open();
        var pc = f.Screen;
        Assert.False(pc.Vcams[0].ActiveSelf);
        Assert.True(pc.Vcams[1].ActiveSelf);
        f.Runtime.Seconds(4.9f);
        Assert.False(pc.Customization_Panel!.ActiveSelf);
        // The two waits bracket the five seconds: still closed at 4.9 s, open by 5.1 s. The camera
        // is checked another 0.2 s later, as it follows the panel.
        f.Runtime.Seconds(0.2f);
        Assert.True(pc.Customization_Panel.ActiveSelf);
        f.Runtime.Seconds(0.2f);
        Assert.False(pc.Vcams[1].ActiveSelf);
        Assert.True(pc.Vcams[2].ActiveSelf);
        Assert.Equal("3000", pc.Player_Cash!.Value);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void Previewing_an_unowned_entry_shows_the_buy_text_and_price_and_leaves_the_save_alone(bool hair, int index)
    {
        using var f = Open();
        // An independent record with the same 3000 coins, built for comparison so that any change
        // made by the preview shows up.
        var before = Records.Typical(coins: 3000);
        if (hair) f.Screen.Select_Hair(index);
        else f.Screen.Select_Outfit(index);
        Assert.True(f.Panel.Buy!.ActiveSelf);
        Assert.False(f.Panel.Select!.ActiveSelf);
        int price = hair ? WardrobeFixture.HairPrices[index] : WardrobeFixture.OutfitPrices[index];
        Assert.Equal("购买 : " + price, BuyLabel(f));
        Assert.False(f.Screen.Event_System!.ActiveSelf, "input stays on during the dissolve");
        // Outlasts the dissolve, which takes about two thirds of a second, so input should be
        // back.
        f.Runtime.Seconds(0.7f);
        Assert.True(f.Screen.Event_System.ActiveSelf, "input never came back after the dissolve");
        Assert.Equal(index, hair ? f.Rig.CurrentHair : f.Rig.CurrentOutfit);
        Records.AssertSame(before, f.Saved);
        // Null means that the preview wrote no save at all.
        Assert.Null(SaveLoadData.LoadData());
    }

    [Fact]
    public void The_dissolve_takes_about_two_thirds_of_a_second_and_leaves_no_copies()
    {
        using var f = Open();
        int children = f.Rig.Hairs!.Transform.ChildCount;
        f.Screen.Select_Hair(2);
        // While the dissolve runs, two extra objects hang under the hair parent; they have to be
        // gone again afterwards.
        Assert.Equal(children + 2, f.Rig.Hairs.Transform.ChildCount);
        float t = 0;
        while (f.Screen.IsDissolving) { f.Runtime.Step(1f / 60f); t += 1f / 60f; }
        // Two thirds of a second is about 0.667, so the limits allow roughly three frames of 1/60
        // s either way.
        Assert.InRange(t, 0.62f, 0.72f);
        // One more frame before counting, so that copies removed at the end of the dissolve have
        // left the hierarchy.
        f.Runtime.Frames(1);
        Assert.Equal(children, f.Rig.Hairs.Transform.ChildCount);
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, children).Where(i => f.Rig.Hairs.Transform.GetChild(i).SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Outfit 1 costs 1500. Having exactly that much is enough and leaves 0; with 1499 nothing is
    /// taken, unlocked or saved.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void Buying_with_the_exact_price_empties_the_purse_and_one_coin_short_only_shows_the_no_coins_panel(int coins, bool bought)
    {
        using var f = Open(r => r.m_PlayerData.PlayerCoins = coins);
        f.Screen.Select_Outfit(1);
        f.Runtime.Seconds(0.7f);
        f.Screen.Buy_Outfit();
        Assert.Equal(bought, f.Saved.Player_Outfits[1].Unlocked);
        Assert.Equal(bought ? 0 : coins, DataManager.Instance.GetCoins());
        if (bought)
        {
            Assert.Equal(0, OnDisk(f).m_PlayerData.PlayerCoins);
            Assert.True(OnDisk(f).Player_Outfits[1].Unlocked);
        }
        else Assert.Null(SaveLoadData.LoadData());
        Assert.Equal(!bought, f.Screen.NoCash_Panel!.ActiveSelf);
        Assert.Equal(bought, f.Panel.Select!.ActiveSelf);
        Assert.Equal(!bought, f.Panel.Buy!.ActiveSelf);
        Assert.Equal(bought ? "0" : coins.ToString(), f.Screen.Player_Cash!.Value);
        // Holds in both cases: a purchase unlocks the outfit but does not put it on.
        Assert.Equal(0, f.Saved.Selected_Outfit);
    }

    [Fact]
    public void Buying_does_not_wear_wearing_saves_and_what_is_owned_is_never_charged_twice()
    {
        using var f = Open();
        f.Screen.Select_Hair(2);
        // Without an index this asks to wear the previewed style. Style 2 is not owned yet, so the
        // saved choice stays at 0.
        f.Screen.Select_Hair();
        Assert.Equal(0, f.Saved.Selected_Hair);
        f.Screen.Buy_Hair();
        // Style 2 takes 2000 of the 3000 coins.
        Assert.Equal(1000, DataManager.Instance.GetCoins());
        Assert.Equal(0, f.Saved.Selected_Hair);
        f.Screen.Buy_Hair();
        Assert.Equal(1000, DataManager.Instance.GetCoins());
        f.Screen.Select_Hair();
        Assert.Equal(2, f.Saved.Selected_Hair);
        Assert.Equal(2, OnDisk(f).Selected_Hair);
    }

    [Fact]
    public void The_default_hair_colour_goes_to_the_worn_style_only_and_the_default_eyes_are_white()
    {
        using var f = Open(r => { r.Selected_Hair = 3; r.Player_Hairs[3].Unlocked = true; });
        // Copied out before the reset, since the comparison below needs the codes as they were.
        var codes = f.Record.Player_Hairs.Select(h => h.Color_Code).ToArray();
        f.Screen.Default_Hair_Color(f.HairPickers[3]);
        var saved = OnDisk(f).Player_Hairs.Select(h => h.Color_Code).ToArray();
        Assert.Equal("403F3C", saved[3]);
        // Drops index 3 from both lists and compares the rest in order, so a reset that spilled
        // over to another style would fail.
        Assert.Equal(codes.Where((_, i) => i != 3), saved.Where((_, i) => i != 3));
        Assert.Equal("403F3C", ColorCode.From(f.Hair(3).Material.Color));
        Assert.Equal("403F3C", ColorCode.From(f.HairPickers[3].Color));
        Assert.Equal(codes[2], ColorCode.From(f.Hair(2).Material.Color));

        f.Screen.Default_Eyes_Color(f.EyePicker);
        Assert.Equal("FFFFFF", OnDisk(f).Eye_Color);
        Assert.Equal(Color.White, f.Rig.EyeColor);
        Assert.Equal(Color.White, f.EyePicker.Color);
    }

    [Fact]
    public void Applying_right_after_picking_stores_the_picked_colour_to_eight_bits_and_a_mid_grey_as_808080()
    {
        using var f = Open(r => { r.Selected_Hair = 1; r.Player_Hairs[1].Unlocked = true; });
        f.HairPickers[1].Color = new Color(0.5f, 0.5f, 0.5f);
        // No frame runs between picking and applying, so the newest colour must already be in
        // place. 0.5 × 255 = 127.5 rounds to 128, hex 80.
        f.Screen.Apply_Selected_HairColor();
        Assert.Equal("808080", OnDisk(f).Player_Hairs[1].Color_Code);
        Assert.Equal(f.Record.Player_Hairs[0].Color_Code, OnDisk(f).Player_Hairs[0].Color_Code);

        var picked = new Color(0.81f, 0.33f, 0.07f);
        f.EyePicker.Color = picked;
        f.Screen.Apply_Selected_EyeColor();
        Assert.Equal(ColorCode.From(picked), OnDisk(f).Eye_Color);
        // 0.81 × 255 = 206.55 gives 207 or CF, 84.15 gives 84 or 54, and 17.85 gives 18 or 12.
        Assert.Equal("CF5412", OnDisk(f).Eye_Color);
    }

    [Fact]
    public void The_pickers_are_shown_the_worn_styles_mesh_colour_and_the_saved_eye_colour()
    {
        using var f = Open(r => { r.Selected_Hair = 2; r.Eye_Color = "123456"; });
        // A fresh picker with no tie to the model, so the colours it shows must come from the two
        // calls below.
        var other = new SceneObject("Other Picker").AddComponent<ColorPicker>();
        f.Screen.Apply_CurrentColor_To_Pallete(other);
        Assert.Equal(f.Record.Player_Hairs[2].Color_Code, ColorCode.From(other.Color));
        f.Screen.Apply_CurrentColor_To_EyePallete(other);
        Assert.Equal("123456", ColorCode.From(other.Color));
    }

    [Fact]
    public void Loading_shows_the_panel_waits_counts_up_to_100_percent_and_opens_the_scene()
    {
        using var f = Open();
        f.Runtime.Catalog.Add("Next", _ => Next());
        f.Screen.Load_Scene("Next");
        Assert.True(f.Screen.Loading_Panel!.ActiveSelf);
        // Just short of two seconds the old scene must still be the active one.
        f.Runtime.Seconds(1.9f);
        Assert.Equal(Load_Player_Customization.CustomizationScene, f.Runtime.ActiveScene.Name);
        var shown = new List<string>();
        // The cap of 300 frames keeps a load that never finishes from hanging the test; the scene
        // check after the loop then fails.
        for (int i = 0; i < 300 && f.Runtime.ActiveScene.Name != "Next"; i++)
        {
            f.Runtime.Frames(1);
            // The screen goes away with its scene, so it is checked to be alive before its text is
            // read. Empty texts and repeats of the last value are skipped.
            if (EngineObject.IsAlive(f.Screen) && f.Screen.loading_text!.Value is { Length: > 0 } v && (shown.Count == 0 || shown[^1] != v)) shown.Add(v);
        }
        Assert.Equal("Next", f.Runtime.ActiveScene.Name);
        Assert.Equal("100%", shown[^1]);
        // Compares the percentages with a sorted copy of themselves: 25, 50, 100 passes, while 50,
        // 25, 100 would fail.
        Assert.True(shown.Select(s => int.Parse(s.TrimEnd('%'))).SequenceEqual(shown.Select(s => int.Parse(s.TrimEnd('%'))).Order()), $"the percentage went back: {string.Join(" ", shown)}");
    }

    private static IEnumerable<float> Next()
    {
        // Reports progress of 0.25, 0.5, 0.75 and 1, so the load takes several steps and the
        // counter has something to follow.
        for (int i = 1; i <= 4; i++) yield return i / 4f;
    }
}
