/*
 * Runs the save report as the command line would, from parsed options to exit code and printed
 * text, against folders prepared in different states. A readable save, a missing save and files
 * kept aside all exit with zero, while a save or data folder that cannot be read gives the damaged
 * code and a reason. Saves are written through a short-lived runtime or as raw bytes, always
 * before the report is printed.
 */
using Marrowlane.Content.Save;
using Marrowlane.Engine;
using Marrowlane.Engine.Platform;
using Marrowlane.Game.Tests;
using Marrowlane.Host;

namespace Marrowlane.Content.Tests.Save;

/// <summary><c>--save-info</c> says what the save holds in a player's words, and what is wrong when it cannot.</summary>
public sealed class SaveInfoTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created up front because several tests write straight into the folder without a runtime.
    /// </summary>
    public SaveInfoTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Joined with a forward slash, and the tests look for this exact string in the printed text.
    /// </summary>
    private string SavePath => _dir + "/Marrowlane.Data";

    /// <summary>
    /// Goes through the real option parser, so the switch names are tested as well. Without an
    /// argument it reports on the test's own folder.
    /// </summary>
    private (int code, string text) Print(string? dataDir = null)
    {
        var options = HostOptions.Parse(new[] { "--save-info", "--data-dir", dataDir ?? _dir }, out _)!;
        var output = new StringWriter();
        // Tuple elements are evaluated left to right, so the report has been written before the
        // text is taken.
        return (SaveInfo.Print(options, output), output.ToString());
    }

    [Fact]
    public void ASave_IsListedInAPlayersWords_WithTheRecordsNamesBeside_AndItsTextsEscaped()
    {
        // The block ends the runtime before the report reads the file it saved.
        using (var rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false }))
        {
            var d = DefaultSave.Create().Default;
            d.Player_Outfits[3].Name = "Evil\u001b[2J";
            d.Current_Level = 4;
            Assert.True(SaveLoadData.SaveData(d));
        }

        var (code, text) = Print();

        Assert.Equal(0, code);
        Assert.Contains($"Save file: {SavePath}", text);
        Assert.Contains("Coins (m_PlayerData.PlayerCoins): 500", text);
        Assert.Contains("Level to play next (Current_Level): 4 (level 5)", text);
        Assert.Contains("Highest level reached (Unlocked_Level): 0 (level 1)", text);
        Assert.Contains("Hair styles (Player_Hairs, 6):", text);
        Assert.Contains("[0] \"Ponytail\"  owned  colour \"3B2417\"  (worn)", text);
        Assert.Contains("[11] \"Swimsuit\"  locked", text);
        Assert.Contains("Eye colour (Eye_Color): \"4A6FA5\"", text);
        Assert.Contains("Graphics preset (Basic_index): 2", text);
        Assert.Contains("\"Evil\\u001B[2J\"", text);
        Assert.DoesNotContain('\u001b', text);
        Assert.DoesNotContain("kept aside", text);
    }

    [Fact]
    public void NoSaveYet_SaysSo_AndExitsZero()
    {
        var (code, text) = Print();
        Assert.Equal(0, code);
        Assert.Contains("No save file yet", text);
    }

    /// <summary>
    /// The first value picks the preparation in the test's switch, the second is a part of the
    /// message expected for it.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "damaged", "The save file is damaged" },
        { "bomb", "claims 2,147,483,591 entries" },
        { "save is a folder", "is a folder, not a save file" },
        { "data folder is a file", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ASaveThatCannotBeRead_SaysWhatIsWrong_AndExitsNonZero(string kind, string expected)
    {
        var dataDir = _dir;
        switch (kind)
        {
            case "damaged": File.WriteAllBytes(SavePath, new byte[] { 0, 1, 2 }); break;
            case "bomb": File.WriteAllBytes(SavePath, NrbfBuilder.NullRunBomb()); break;
            // A folder takes the save file's own name, so the path exists but cannot be opened as
            // a file.
            case "save is a folder": Directory.CreateDirectory(SavePath); break;
            // Reached by "data folder is a file": the report is pointed at a path where a plain
            // file stands.
            default:
                dataDir = Path.Combine(_dir, "not-a-folder");
                File.WriteAllText(dataDir, "in the way");
                break;
        }

        var (code, text) = Print(dataDir);

        Assert.Equal(SaveInfo.DamagedExitCode, code);
        Assert.Contains(expected, text);
        // A save that is present but unreadable must not be reported as absent, or a player would
        // think it gone.
        Assert.DoesNotContain("No save file yet", text);
    }

    [Fact]
    public void FilesKeptAside_AreMentioned()
    {
        // Only the kept-aside files exist here, with no current save, so they are mentioned
        // without turning the result into a failure.
        File.WriteAllText(SavePath + ".damaged", "old damage");
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName + ".damaged"), "{");

        var (code, text) = Print();

        Assert.Equal(0, code);
        Assert.Contains($"A save file that could not be read was kept aside as '{SavePath}.damaged'", text);
        Assert.Contains($"A preferences file that could not be read was kept aside as '{Path.Combine(_dir, "prefs.json.damaged")}'", text);
    }
}
