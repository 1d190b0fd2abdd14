/*
 * Pins the save record a new installation starts with, and the text report that SaveInfo prints
 * about a save file. The expected values are written out as literals, so a deliberate change to
 * the default record has to be made here too. The report test uses one temporary directory and
 * takes the same path through three conditions in order: no file, a good file, a damaged one.
 */
using System.Text.RegularExpressions;
using Marrowlane.Content.Save;
using Marrowlane.Engine;
using Marrowlane.Host;

namespace Marrowlane.Content.Tests.Save;

public sealed partial class DefaultSaveTests
{
    /// <summary>
    /// Six upper-case hex digits with no leading '#', such as 3B2417.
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
        // Only the first style is owned, so together with the check on the worn style this fixes
        // Selected_Hair at 0.
        Assert.Equal(new[] { true, false, false, false, false, false }, d.Player_Hairs.Select(h => h.Unlocked));
        // Likewise the single owned outfit must be the one worn.
        Assert.Single(d.Player_Outfits, o => o.Unlocked);
        Assert.All(d.Player_Hairs, h => Assert.Matches(ColourCode(), h.Color_Code!));
        Assert.Matches(ColourCode(), d.Eye_Color!);
        Assert.All(d.Player_Hairs.Select(h => h.Name).Concat(d.Player_Outfits.Select(o => o.Name)), n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal((0, 0, 1f), (d.Current_Level, d.Unlocked_Level, d.Sound_Volume));
        Assert.Equal((true, true, 2, 0, 0), (d.Settings_Tutorail, d.Basic_Settings, d.Basic_index, d.TextureQuality, d.Resolution_index));
        Assert.Equal((true, true, true), (d.Bloom, d.Color_Grading, d.Vignette));
    }

    /// <summary>
    /// Changes an array element and a nested object of one record, then creates another; if either
    /// were shared between calls, the second record would show the change.
    /// </summary>
    [Fact]
    public void EachCall_GivesANewRecord()
    {
        var a = DefaultSave.Create().Default;
        a.Player_Hairs[0].Unlocked = false;
        a.m_PlayerData.PlayerCoins = 0;
        var b = DefaultSave.Create().Default;
        Assert.True(b.Player_Hairs[0].Unlocked);
        Assert.Equal(500, b.m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void SaveInfo_PrintsPathAndRecord_MissingFile_AndDamagedFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marrowlane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var options = HostOptions.Parse(new[] { "--save-info", "--data-dir", dir }, out _)!;
            // The report has to print the path exactly as it is joined here.
            var path = dir + "/Marrowlane.Data";

            var missing = new StringWriter();
            // A missing file is a normal answer with exit code 0, unlike the damaged file further
            // down.
            Assert.Equal(0, SaveInfo.Print(options, missing));
            Assert.Contains($"Save file: {path}", missing.ToString());
            Assert.Contains("No save file yet", missing.ToString());

            // The static save call needs a runtime pointed at this directory; the block disposes
            // it before the report is printed.
            using (var rt = new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false }))
            {
                var d = DefaultSave.Create().Default;
                d.Player_Outfits[3].Name = "Evil\u001b[2J";
                Assert.True(SaveLoadData.SaveData(d));
            }
            var good = new StringWriter();
            Assert.Equal(0, SaveInfo.Print(options, good));
            var text = good.ToString();
            Assert.Contains("Coins (m_PlayerData.PlayerCoins): 500", text);
            Assert.Contains("[0] \"Ponytail\"  owned  colour \"3B2417\"  (worn)", text);
            Assert.Contains("[11] \"Swimsuit\"  locked", text);
            Assert.Contains("\"Evil\\u001B[2J\"", text);
            Assert.DoesNotContain('\u001b', text);
            Assert.Contains("Basic_index: 2", text);

            // Overwrites the good save with three bytes that don't form a record.
            File.WriteAllBytes(path, new byte[] { 0, 1, 2 });
            var damaged = new StringWriter();
            Assert.Equal(SaveInfo.DamagedExitCode, SaveInfo.Print(options, damaged));
            Assert.Contains("The save file is damaged", damaged.ToString());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
