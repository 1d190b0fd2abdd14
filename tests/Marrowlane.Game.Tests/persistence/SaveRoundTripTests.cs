/*
 * Saves records through SaveLoadData and loads them again, comparing fields, float bits or object
 * identity. The theory takes case names from Cases, lets Build turn each into a record and reads
 * it back under a second runtime on the same folder. The other tests keep files in memory and stay
 * within one runtime. SaveLoadData is static and is never handed the runtime, so a test has to
 * create one before saving or loading.
 */
namespace Marrowlane.Game.Tests.persistence;

/// <summary>Records saved to a file and read back equal the saved ones field for field.</summary>
public sealed class SaveRoundTripTests
{
    /// <summary>
    /// Each name must have a case in Build, which throws for a name it doesn't know. Plain strings
    /// also keep the cases readable in the test list.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "typical", "empty strings", "empty arrays", "null strings", "null arrays", "null purse",
        "null entries", "null run of 2", "null run of 300", "null runs at both ends", "extremes", "unicode and long texts",
        "entry shared within an array",
    };

    /// <summary>
    /// Starts from a fresh typical record on every call and changes only what the case is about, so
    /// two calls give equal records that share no entries changed here.
    /// </summary>
    private static GameData Build(string name)
    {
        var d = Records.Typical();
        switch (name)
        {
            case "typical":
                break;
            case "empty strings":
                d.Eye_Color = "";
                d.Player_Hairs = [new GameData.Hairs("", true, ""), new GameData.Hairs("", false, "")];
                d.Player_Outfits = [new GameData.Outfits("", true)];
                break;
            case "empty arrays":
                d.Player_Hairs = [];
                d.Player_Outfits = [];
                break;
            case "null strings":
                d.Eye_Color = null;
                d.Player_Hairs[0].Name = null;
                d.Player_Hairs[1].Color_Code = null;
                d.Player_Outfits[11].Name = null;
                break;
            case "null arrays":
                d.Player_Hairs = null!;
                d.Player_Outfits = null!;
                break;
            case "null purse":
                d.m_PlayerData = null!;
                break;
            case "null entries":
                d.Player_Hairs[3] = null!;
                d.Player_Outfits[0] = null!;
                d.Player_Outfits[5] = null!;
                break;
            case "null run of 2":
                d.Player_Hairs[1] = null!;
                d.Player_Hairs[2] = null!;
                break;
            case "null run of 300":
                // The spread of a new array yields 300 nulls, giving 302 entries. The run is too
                // long for a one-byte count, and the last entry shows whether reading resumes at
                // the right slot.
                d.Player_Outfits = [new GameData.Outfits("first", true), .. new GameData.Outfits[300], new GameData.Outfits("last", false)];
                break;
            case "null runs at both ends":
                // Covers both sides of the one-byte limit: 256 nulls need the four-byte count,
                // while 255, here with no entry at all, is the longest run that fits in one byte.
                d.Player_Hairs = [.. new GameData.Hairs[2], new GameData.Hairs("mid", true, "123456"), .. new GameData.Hairs[256]];
                d.Player_Outfits = new GameData.Outfits[255];
                break;
            case "extremes":
                d.m_PlayerData.PlayerCoins = int.MinValue;
                d.Selected_Hair = int.MaxValue;
                d.Selected_Outfit = -1;
                d.Current_Level = int.MaxValue;
                d.Unlocked_Level = int.MinValue;
                d.Sound_Volume = -0f;
                d.Settings_Tutorail = false;
                d.Basic_Settings = false;
                d.Basic_index = -7;
                d.TextureQuality = 3;
                d.Resolution_index = 99;
                d.Bloom = false;
                d.Color_Grading = false;
                d.Vignette = false;
                break;
            case "unicode and long texts":
                d.Eye_Color = "蓝色眼睛 👁";
                // A length of 20,000 is above 16,383, the most two seven-bit groups can hold, so
                // its prefix takes three bytes.
                d.Player_Hairs[0].Name = new string('x', 20_000);
                // The text ends in a zero character, which must survive because strings are stored
                // by length and not up to a terminator.
                d.Player_Outfits[1].Name = "校服\n\"quoted\"\t\u0000";
                break;
            case "entry shared within an array":
                // Only the values are compared for this case.
                // EntryReferencedTwice_StaysOneObjectAfterReading checks that the two slots still
                // hold one object.
                d.Player_Outfits[4] = d.Player_Outfits[3];
                break;
            default:
                throw new ArgumentException(name);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SavedRecord_ReadsBackFieldForField(string name)
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var saved = Build(name);
        Assert.True(SaveLoadData.SaveData(saved), "the save failed");
        // A fresh runtime on the same folder stands for a restart of the game.
        rt.Dispose();
        // Declared after rt, so it is disposed before it at the end of the method. The using on rt
        // then calls Dispose a second time, which the runtime has to tolerate.
        using var restarted = TestRuntime.Create(dir.Path);
        var loaded = SaveLoadData.LoadData();
        Assert.NotNull(loaded);
        // Compares with a newly built record instead of the saved one, so a save that altered its
        // argument would be noticed.
        Records.AssertSame(Build(name), loaded);
    }

    [Fact]
    public void NotANumberVolume_KeepsItsBits()
    {
        using var rt = TestRuntime.Create();
        var d = Records.Typical();
        // A NaN with extra bits set in its lower part. NaN is unequal to itself under ==, and a
        // plain NaN check would miss lost bits, so the integer forms are compared.
        d.Sound_Volume = BitConverter.Int32BitsToSingle(0x7FC0_1234);
        SaveLoadData.SaveData(d);
        Assert.Equal(0x7FC0_1234, BitConverter.SingleToInt32Bits(SaveLoadData.LoadData()!.Sound_Volume));
    }

    [Fact]
    public void SharedStringObject_ReadsBackAsTheSameTextInBothFields()
    {
        using var rt = TestRuntime.Create();
        var text = new string('B', 6);
        var d = Records.Typical();
        d.Player_Hairs[1] = new GameData.Hairs(text, true, text);
        SaveLoadData.SaveData(d);
        var h = SaveLoadData.LoadData()!.Player_Hairs[1];
        Assert.Equal(("BBBBBB", "BBBBBB"), (h.Name, h.Color_Code));
    }

    [Fact]
    public void EntryReferencedTwice_StaysOneObjectAfterReading()
    {
        using var rt = TestRuntime.Create();
        var d = Records.Typical();
        d.Player_Outfits[4] = d.Player_Outfits[3];
        SaveLoadData.SaveData(d);
        var back = SaveLoadData.LoadData()!;
        // Same checks identity: the reader must create one object per record id and put it in both
        // slots, or a later change to one slot would no longer show in the other.
        Assert.Same(back.Player_Outfits[3], back.Player_Outfits[4]);
    }

    [Fact]
    public void InMemoryRuntime_KeepsTheSaveInMemory_AndWritesNoFile()
    {
        using var rt = TestRuntime.Create();
        // Without a folder, TestRuntime.Create keeps files in memory, and a new runtime has to
        // start with no save for this check to hold.
        Assert.False(SaveLoadData.FileCheck());
        Assert.True(SaveLoadData.SaveData(Records.Typical(123)));
        Assert.True(SaveLoadData.FileCheck());
        Assert.Equal(123, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
        // FilePath still gives a path in this mode, so the disk can be checked at the very place a
        // real save would go.
        Assert.False(File.Exists(SaveLoadData.FilePath), "a runtime with files in memory must not touch the disk");
    }
}
