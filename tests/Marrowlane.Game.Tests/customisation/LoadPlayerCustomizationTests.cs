/*
 * Checks how Load_Player_Customization dresses the player's model from the saved record, in a
 * level and on the wardrobe's stage. WardrobeFixture opens the named scene with a record that a
 * test may edit, and exposes the model, the pickers and the save. In both places the worn styles
 * and colours are applied on load; on the stage the colour pickers are also tied to the meshes.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.customisation;

public sealed class LoadPlayerCustomizationTests
{
    /// <summary>
    /// Gives the indices of the active children in order, so comparing with a one-element array
    /// proves both that the right child shows and that its siblings are hidden.
    /// </summary>
    private static int[] Shown(SceneObject parent) =>
        parent.Transform.Children.Select((t, i) => (t, i)).Where(x => x.t.SceneObject.ActiveSelf).Select(x => x.i).ToArray();

    [Theory]
    [InlineData("School")]
    [InlineData(Load_Player_Customization.CustomizationScene)]
    public void Only_the_worn_hair_and_outfit_show_and_every_hair_style_carries_its_own_saved_colour(string scene)
    {
        using var f = new WardrobeFixture(scene, r => { r.Selected_Hair = 2; r.Selected_Outfit = 5; r.Eye_Color = "22AA44"; });
        Assert.Equal(new[] { 2 }, Shown(f.Rig.Hairs!));
        Assert.Equal(new[] { 5 }, Shown(f.Rig.Outfits!));
        for (int i = 0; i < 6; i++) Assert.Equal(f.Record.Player_Hairs[i].Color_Code, ColorCode.From(f.Hair(i).Material.Color));
        Assert.Equal("22AA44", ColorCode.From(f.Rig.EyeColor));
        // A swap later shows the style's own colour at once.
        f.Rig.WearHair(4);
        // Style 4 was painted on load while hidden, so wearing it needs no second painting.
        Assert.Equal(f.Record.Player_Hairs[4].Color_Code, ColorCode.From(f.Hair(4).Material.Color));
    }

    [Fact]
    public void In_a_level_the_colour_pickers_are_left_unbound()
    {
        using var f = new WardrobeFixture("School");
        Assert.False(f.Look.OnCustomizationStage);
        var before = f.Hair(0).Material.Color;
        // Strong colours that match nothing saved, so that a picker wrongly bound in a level would
        // visibly change the hair or eyes.
        f.HairPickers[0].Color = new Color(0.9f, 0.1f, 0.1f);
        f.EyePicker.Color = new Color(0.1f, 0.9f, 0.1f);
        Assert.Equal(before, f.Hair(0).Material.Color);
        Assert.Equal("4A6FA5", ColorCode.From(f.Rig.EyeColor));
    }

    [Fact]
    public void On_the_wardrobes_stage_each_picked_colour_is_on_the_meshes_at_once()
    {
        using var f = new WardrobeFixture(Load_Player_Customization.CustomizationScene);
        Assert.True(f.Look.OnCustomizationStage);
        // Each style's picker shows that style's saved colour.
        for (int i = 0; i < 6; i++) Assert.Equal(f.Record.Player_Hairs[i].Color_Code, ColorCode.From(f.HairPickers[i].Color));
        var picked = new Color(0.9f, 0.2f, 0.3f);
        f.HairPickers[1].Color = picked;
        Assert.Equal(picked, f.Hair(1).Material.Color);
        // The picked colour has to reach this named shader property as well as the material's main
        // colour.
        Assert.Equal(picked, f.Hair(1).Material.GetColor("_MainColor"));
        Assert.Equal(f.Record.Player_Hairs[0].Color_Code, ColorCode.From(f.Hair(0).Material.Color));
        f.EyePicker.Color = new Color(0.2f, 0.4f, 0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), f.Rig.EyeColor);
    }

    [Fact]
    public void A_damaged_colour_code_leaves_that_style_its_own_colour_and_the_others_are_painted()
    {
        // One unreadable code and one null, to show that neither stops the rest of the painting.
        // The hair and the eyes concerned stay white.
        using var f = new WardrobeFixture("School", r => { r.Player_Hairs[1].Color_Code = "not a colour"; r.Eye_Color = null!; });
        Assert.Equal(Color.White, f.Hair(1).Material.Color);
        Assert.Equal(f.Record.Player_Hairs[2].Color_Code, ColorCode.From(f.Hair(2).Material.Color));
        Assert.Equal(Color.White, f.Rig.EyeColor);
    }

    [Fact]
    public void An_outfit_changed_in_a_level_is_not_saved_and_the_next_model_wears_the_saved_one()
    {
        using var f = new WardrobeFixture("School", r => r.Selected_Outfit = 3);
        f.Look.Show_Outfit(OutfitIndex.Swimsuit);
        Assert.Equal(new[] { OutfitIndex.Swimsuit }, Shown(f.Rig.Outfits!));
        Assert.Equal(3, f.Saved.Selected_Outfit);
        // Puts the saved outfit, 3, back on, as a newly loaded model would; the swimsuit was shown
        // without touching the record.
        f.Look.Apply_Selected_Outfit();
        Assert.Equal(new[] { 3 }, Shown(f.Rig.Outfits!));
    }
}
