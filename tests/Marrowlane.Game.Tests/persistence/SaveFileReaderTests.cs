/*
 * Checks how SaveFileReader treats streams that the game's own writer would not produce, and how
 * it reports the ones it refuses. Streams come either from NrbfBuilder, which lays out records one
 * by one, or from SaveFileWriter, whose output is then cut short or altered. They go through Read,
 * which hands back a record or null together with a problem text. The tests hold the reader to
 * that pairing: a null result carries a reason, and a returned record carries none.
 */
using static Marrowlane.Game.Tests.NrbfBuilder;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>Streams the game's writer never makes: other writers' layouts, other roots, damage.</summary>
public sealed class SaveFileReaderTests
{
    private static GameData? Read(byte[] bytes, out string? problem) => SaveFileReader.Read(new MemoryStream(bytes), out problem);

    /// <summary>
    /// Saves a record through the game's own writer, giving the damage tests a well-formed stream
    /// to start from and the flip test a way to save a record it has just read.
    /// </summary>
    private static byte[] Written(GameData d)
    {
        var ms = new MemoryStream();
        SaveFileWriter.Write(ms, d);
        return ms.ToArray();
    }

    /// <summary>
    /// A typical record laid out as another writer might: its own library name and id, members in another order
    /// with one extra and "Vignette" missing, the arrays before the purse, outfit entries before hair entries,
    /// and a null run in the middle.
    /// </summary>
    private static byte[] OtherWriter(string library, int libraryId = 9)
    {
        // Reverse and the dropped member mean that a reader relying on position would put values
        // in the wrong fields. The order of this array also fixes the order in which the loop
        // below must write the values.
        var members = GameDataMembers.Where(m => m.Name != "Vignette").Reverse()
            .Select(m => m with { LibraryId = libraryId })
            .Append(Int("Added_Later")).ToArray();
        // The root id is 20, not the id 1 that the root object has in the other tests, so the
        // reader has to follow the header to find the root.
        var b = new NrbfBuilder().Header(rootId: 20).Library(libraryId, library)
            .ClassWithMembersAndTypes(20, "GameData", libraryId, members);
        foreach (var m in members)
        {
            switch (m.Name)
            {
                // Objects 40, 30 and 31 are referenced here but written only after the root, so
                // these are forward references that can be resolved only once the later records
                // have been read.
                case "m_PlayerData": b.Ref(40); break;
                case "Player_Hairs": b.Ref(30); break;
                case "Player_Outfits": b.Ref(31); break;
                // This string is defined inline as object 50. The hair entry "Bob" later points
                // back to the same id for its colour.
                case "Eye_Color": b.StringObject(50, "00FF00"); break;
                case "Sound_Volume": b.F32(0.25f); break;
                case "Selected_Hair": b.I32(1); break;
                case "Current_Level": b.I32(6); break;
                case "Basic_Settings": b.Flag(false); break;
                case "Added_Later": b.I32(77); break;
                // Members without a chosen value still need one written, because values follow one
                // another with no names between them. A skipped value would shift the ones after
                // it.
                default:
                    if (m.PrimitiveType == PtBoolean) b.Flag(true); else b.I32(0);
                    break;
            }
        }
        b.ClassArray(30, 2, "GameData+Hairs", libraryId).Ref(60).Ref(61);
        // The declared length counts null slots too: one reference, a run of two nulls and one
        // more reference fill the 4 slots, so object 71 lands at index 3.
        b.ClassArray(31, 4, "GameData+Outfits", libraryId).Ref(70).NullMultiple256(2).Ref(71);
        b.ClassWithMembersAndTypes(70, "GameData+Outfits", libraryId, OutfitsMembers).StringObject(51, "Uniform").Flag(true);
        // ClassWithId borrows the member layout of object 70, so only values follow here, and the
        // record for 70 has to come first. The name is a reference to string 51, written with that
        // earlier entry.
        b.ClassWithId(71, 70).Ref(51).Flag(false);
        b.ClassWithMembersAndTypes(60, "GameData+Hairs", libraryId, HairsMembers).StringObject(52, "Bob").Flag(true).Ref(50);
        b.ClassWithId(61, 60).Null().Flag(false).StringObject(53, "ABCDEF");
        b.ClassWithMembersAndTypes(40, "PlayerData", libraryId, PlayerDataMembers).I32(1234);
        return b.End().ToArray();
    }

    /// <summary>
    /// The expected result is the same for each library name, whether it is a full assembly name or
    /// a single letter, so the name must not decide whether a file is accepted.
    /// </summary>
    [Theory]
    [InlineData("Marrowlane.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Assembly-CSharp")]
    [InlineData("SomeOtherGame, Version=3.2.1.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("x")]
    public void OtherWritersLayout_IsMappedByMemberName(string library)
    {
        var d = Read(OtherWriter(library), out var problem);
        Assert.True(d != null, $"refused: {problem}");
        Assert.Equal(1234, d.m_PlayerData.PlayerCoins);
        Assert.Equal((1, 6, 0.25f, false), (d.Selected_Hair, d.Current_Level, d.Sound_Volume, d.Basic_Settings));
        Assert.Equal("00FF00", d.Eye_Color);
        Assert.True(d.Vignette, "a member missing from the stream keeps the constructor default");
        // The first colour comes through the back reference to string 50, and the second entry
        // shows that a null name stays null and does not become an empty string.
        Assert.Equal(new (string?, bool, string?)[] { ("Bob", true, "00FF00"), (null, false, "ABCDEF") }, d.Player_Hairs.Select(h => (h.Name, h.Unlocked, h.Color_Code)));
        Assert.Equal(4, d.Player_Outfits.Length);
        Assert.Equal(("Uniform", true), (d.Player_Outfits[0].Name, d.Player_Outfits[0].Unlocked));
        Assert.Null(d.Player_Outfits[1]);
        Assert.Null(d.Player_Outfits[2]);
        Assert.Equal(("Uniform", false), (d.Player_Outfits[3].Name, d.Player_Outfits[3].Unlocked));
    }

    /// <summary>
    /// The root here has a member that GameData also has, so it is the class name that must rule it
    /// out. The problem text has to name the class that was found.
    /// </summary>
    [Fact]
    public void RootOfAnotherClass_YieldsNoRecord()
    {
        var bytes = new NrbfBuilder().Header().Library(2, "Other")
            .ClassWithMembersAndTypes(1, "SettingsData", 2, new[] { Int("Selected_Hair") }).I32(3)
            .End().ToArray();
        Assert.Null(Read(bytes, out var problem));
        Assert.Contains("SettingsData", problem);
    }

    /// <summary>
    /// The string's text equals the expected class name, which must not be enough: the root has to
    /// be a class record.
    /// </summary>
    [Fact]
    public void RootThatIsAString_YieldsNoRecord()
    {
        var bytes = new NrbfBuilder().Header().StringObject(1, "GameData").End().ToArray();
        Assert.Null(Read(bytes, out var problem));
        Assert.Contains("not a \"GameData\" record", problem);
    }

    /// <summary>
    /// The class name is compared whole. "Saves.GameData" ends in the right word but is still
    /// refused.
    /// </summary>
    [Fact]
    public void GameDataClassNamedWithANamespace_IsAnotherClass()
    {
        var bytes = new NrbfBuilder().Header().Library(2, "Other")
            .ClassWithMembersAndTypes(1, "Saves.GameData", 2, new[] { Int("Selected_Hair") }).I32(3)
            .End().ToArray();
        Assert.Null(Read(bytes, out _));
    }

    [Theory]
    [InlineData("Selected_Hair")]
    [InlineData("Bloom")]
    public void MemberOfTheWrongType_RefusesTheFile_NamingTheMember(string member)
    {
        // Only the declared type of the chosen member changes, from int or bool to string. The
        // stream stays well formed, so the refusal can come only from the type mismatch.
        var members = GameDataMembers.Select(m => m.Name == member ? Str(m.Name) : m).ToArray();
        var b = new NrbfBuilder().Header().Library(2, "L").ClassWithMembersAndTypes(1, "GameData", 2, members);
        foreach (var m in members)
        {
            // The text "3" would parse as a number for Selected_Hair, yet the file must be refused
            // and not converted.
            if (m.Name == member) b.StringObject(3, "3");
            else if (m.BinaryType != BtPrimitive) b.Null();
            else if (m.PrimitiveType == PtBoolean) b.Flag(true);
            else if (m.PrimitiveType == PtSingle) b.F32(1);
            else b.I32(0);
        }
        var bytes = b.End().ToArray();
        Assert.Null(Read(bytes, out var problem));
        Assert.Contains(member, problem);
    }

    [Fact]
    public void HairListThatIsAPrimitiveArray_RefusesTheFile()
    {
        var members = GameDataMembers;
        var b = new NrbfBuilder().Header().Library(2, "L").ClassWithMembersAndTypes(1, "GameData", 2, members);
        foreach (var m in members)
        {
            // The reference points to object 3, the int array written after the root, so the
            // mismatch shows only when the reference is resolved.
            if (m.Name == "Player_Hairs") b.Ref(3);
            else if (m.BinaryType != BtPrimitive) b.Null();
            else if (m.PrimitiveType == PtBoolean) b.Flag(true);
            else if (m.PrimitiveType == PtSingle) b.F32(1);
            else b.I32(0);
        }
        // ArraySinglePrimitive (15): id, length, primitive type, values.
        b.Byte(15).I32(3).I32(2).Byte(PtInt32).I32(1).I32(2);
        Assert.Null(Read(b.End().ToArray(), out var problem));
        Assert.Contains("Player_Hairs", problem);
    }

    [Fact]
    public void EveryTruncation_IsRefusedWithAReason()
    {
        var whole = Written(Records.Typical());
        // The cuts run from an empty stream up to one that lacks just the last byte. The full
        // length is left out because that stream is valid.
        for (int n = 0; n < whole.Length; n++)
        {
            var d = Read(whole[..n], out var problem);
            Assert.True(d == null, $"a file cut to {n} of {whole.Length} bytes was accepted");
            Assert.False(string.IsNullOrEmpty(problem), $"no reason given for a file cut to {n} bytes");
        }
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 600)]
    [InlineData(3, 5000)]
    public void RandomGarbage_IsRefusedWithAReason(int seed, int length)
    {
        // A fixed seed yields the same bytes on each run, so a failure can be repeated.
        var r = new Random(seed);
        var garbage = new byte[length];
        r.NextBytes(garbage);
        Assert.Null(Read(garbage, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));

        // The same garbage behind a valid header reaches the record parser.
        var afterHeader = new NrbfBuilder().Header().ToArray().Concat(garbage).ToArray();
        Assert.Null(Read(afterHeader, out problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// Every byte of a typical save, flipped on its own: the reader never throws, and either refuses the stream
    /// with a reason or returns a record with no reason that the game can save again and read back unchanged.
    /// </summary>
    [Fact]
    public void SingleFlippedByte_IsRefusedOrReadWithoutThrowing()
    {
        var original = Written(Records.Typical());
        int refused = 0, read = 0;
        for (int offset = 0; offset < original.Length; offset++)
        {
            var bytes = (byte[])original.Clone();
            // XOR with 0xFF inverts all eight bits, so the byte is sure to change: 0x01 becomes
            // 0xFE. Working on a clone keeps the damage to one offset at a time.
            bytes[offset] ^= 0xFF;
            GameData? data;
            string? problem;
            // Rethrowing with the offset tells which byte made the reader throw, which the bare
            // exception would not show.
            try { data = Read(bytes, out problem); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"byte 0x{offset:X} flipped: the reader threw {e}"); }
            if (data == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(problem), $"byte 0x{offset:X} flipped: refused without a reason");
                refused++;
                continue;
            }
            Assert.True(problem == null, $"byte 0x{offset:X} flipped: a record came back with a problem \"{problem}\"");
            var again = Read(Written(data), out var second);
            Assert.True(again != null, $"byte 0x{offset:X} flipped: the record read cannot be saved and read back ({second})");
            Records.AssertSame(data, again);
            read++;
        }
        // Guards the loop itself: if each flip were refused, or each accepted, one of the two
        // branches above would never have been tested.
        Assert.True(refused > 0 && read > 0, $"{refused} refused, {read} read: a flip in the header must be refused and one in a value read");
    }
}
