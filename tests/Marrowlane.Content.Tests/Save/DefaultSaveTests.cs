/*
 * Pins down the record a new player starts with, since the wardrobe and the settings rely on its
 * counts, ownership and value formats. One test checks the values of a single record; the other
 * changes one record and makes a second to show that they share no state.
 */
using System.Text.RegularExpressions;
using Marrowlane.Content.Save;

namespace Marrowlane.Content.Tests.Save;

public sealed partial class DefaultSaveTests
{
    /// <summary>
    /// Six upper-case hex digits and nothing else: "3B2417" matches, "#3B2417" and "3b2417" do not.
    /// </summary>
    [GeneratedRegex("^[0-9A-F]{6}$")]
    private static partial Regex ColourCode();

    [Fact]
    public void DefaultRecord_IsAFreshInstallation_TheWardrobeAndSettingsExpect()
    {
        var d = DefaultSave.Create().Default;
        Assert.Equal(500, d.m_PlayerData.PlayerCoins);
        Assert.Equal(6, d.Player_Hairs.Length);
        Assert.Equal(12, d.Player_Outfits.Length);
        Assert.Equal("Swimsuit", d.Player_Outfits[DefaultSave.SwimsuitOutfit].Name);
        Assert.True(d.Player_Hairs[d.Selected_Hair].Unlocked, "the worn hair style must be owned");
        Assert.True(d.Player_Outfits[d.Selected_Outfit].Unlocked, "the worn outfit must be owned");
        Assert.Equal(new[] { true, false, false, false, false, false }, d.Player_Hairs.Select(h => h.Unlocked));
        // Together with the check on the worn outfit, this means the one outfit owned is the one
        // worn.
        Assert.Single(d.Player_Outfits, o => o.Unlocked);
        Assert.All(d.Player_Hairs, h => Assert.Matches(ColourCode(), h.Color_Code!));
        Assert.Matches(ColourCode(), d.Eye_Color!);
        Assert.All(d.Player_Hairs.Select(h => h.Name).Concat(d.Player_Outfits.Select(o => o.Name)), n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal((0, 0, 1f), (d.Current_Level, d.Unlocked_Level, d.Sound_Volume));
        Assert.Equal((true, true, 2, 0, 0), (d.Settings_Tutorail, d.Basic_Settings, d.Basic_index, d.TextureQuality, d.Resolution_index));
        Assert.Equal((true, true, true), (d.Bloom, d.Color_Grading, d.Vignette));
    }

    [Fact]
    public void EachCall_GivesANewRecord()
    {
        var a = DefaultSave.Create().Default;
        // Changes a nested array element and a nested object, so a shallow copy of a shared record
        // would show up in the second one.
        a.Player_Hairs[0].Unlocked = false;
        a.m_PlayerData.PlayerCoins = 0;
        var b = DefaultSave.Create().Default;
        Assert.True(b.Player_Hairs[0].Unlocked);
        Assert.Equal(500, b.m_PlayerData.PlayerCoins);
    }
}
