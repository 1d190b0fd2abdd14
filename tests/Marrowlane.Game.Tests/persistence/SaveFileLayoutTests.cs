/*
 * Pins the exact bytes SaveFileWriter produces by building the expected stream with NrbfBuilder
 * and comparing. Two tests compare whole streams through AssertBytes, one compares only the end,
 * and others search for a fragment with IndexOf. The builder takes its ids from the test, so each
 * expected stream also fixes the writer's numbering: root 1, library 2, then objects as they are
 * met, with strings inside entries numbered when the entry is written.
 */
using static Marrowlane.Game.Tests.NrbfBuilder;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>The writer's bytes against streams laid out by hand, record by record.</summary>
public sealed class SaveFileLayoutTests
{
    private const string Library = "Marrowlane.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static byte[] Write(GameData d)
    {
        var ms = new MemoryStream();
        SaveFileWriter.Write(ms, d);
        return ms.ToArray();
    }

    [Fact]
    public void SmallRecord_MatchesHandBuiltStream_ByteForByte()
    {
        // A constant is one interned object, so the second hair holds the same string in both
        // fields. The stream therefore has string 12 once and then a reference to 12.
        const string shared = "A1B2C3";
        var d = new GameData
        {
            m_PlayerData = new PlayerData(50),
            Selected_Hair = 1,
            Player_Hairs = new[] { new GameData.Hairs("Bob", true, null), new GameData.Hairs(shared, false, shared) },
            Selected_Outfit = 3,
            Player_Outfits = new[] { new GameData.Outfits("Uniform", true), null!, null!, new GameData.Outfits("Swimsuit", false) },
            Eye_Color = new string('E', 130),
            Current_Level = 4,
            Unlocked_Level = 5,
            Sound_Volume = 0.5f,
            Settings_Tutorail = false,
            Basic_Settings = true,
            Basic_index = 2,
            TextureQuality = 1,
            Resolution_index = 2,
            Bloom = true,
            Color_Grading = false,
            Vignette = true,
        };

        // The root only refers to the purse and arrays, whose records follow it in id order, and
        // the arrays in turn refer to entries written after both of them. Hairs are 7 and 8 and
        // outfits 9 and 10, so the first string inside an entry gets 11. The eye colour is 6
        // because it is written in place within the root.
        var expected = new NrbfBuilder()
            .Header(rootId: 1)
            .Library(2, Library)
            .ClassWithMembersAndTypes(1, "GameData", 2, GameDataMembers)
                .Ref(3).I32(1).Ref(4).I32(3).Ref(5).StringObject(6, new string('E', 130))
                .I32(4).I32(5).F32(0.5f).Flag(false).Flag(true).I32(2).I32(1).I32(2).Flag(true).Flag(false).Flag(true)
            .ClassWithMembersAndTypes(3, "PlayerData", 2, PlayerDataMembers).I32(50)
            .ClassArray(4, 2, "GameData+Hairs").Ref(7).Ref(8)
            .ClassArray(5, 4, "GameData+Outfits").Ref(9).NullMultiple256(2).Ref(10)
            .ClassWithMembersAndTypes(7, "GameData+Hairs", 2, HairsMembers).StringObject(11, "Bob").Flag(true).Null()
            .ClassWithId(8, 7).StringObject(12, shared).Flag(false).Ref(12)
            .ClassWithMembersAndTypes(9, "GameData+Outfits", 2, OutfitsMembers).StringObject(13, "Uniform").Flag(true)
            .ClassWithId(10, 9).StringObject(14, "Swimsuit").Flag(false)
            .End()
            .ToArray();

        AssertBytes(expected, Write(d));
    }

    [Fact]
    public void HandBuiltFixture_EncodesLongStringLengthInTwoGroups()
    {
        // Guards the fixture builder itself: 130 = 0x82 then 0x01.
        var b = new NrbfBuilder().Text(new string('E', 130)).ToArray();
        // Lengths are stored seven bits at a time, lowest first, with the top bit set while more
        // follow: 130 is 2 + 1 * 128, giving 0x80 + 2 and then 1. Two length bytes and 130 letters
        // make the 132 below.
        Assert.Equal(new byte[] { 0x82, 0x01, (byte)'E' }, b[..3]);
        Assert.Equal(132, b.Length);
    }

    /// <summary>
    /// The record kind depends on the run length: 10 stands for a single null, 13 adds a one-byte
    /// count for 2 to 255, and 14 a four-byte count, lowest byte first, from 256 on. So 300, which
    /// is 0x12C, becomes 2C 01 00 00.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 10 })]
    [InlineData(2, new byte[] { 13, 2 })]
    [InlineData(255, new byte[] { 13, 255 })]
    [InlineData(256, new byte[] { 14, 0, 1, 0, 0 })]
    [InlineData(300, new byte[] { 14, 0x2C, 1, 0, 0 })]
    public void NullRun_IsOneRecordOfTheRightKind(int run, byte[] nullRecord)
    {
        // With no entries anywhere the outfits array is the last object, so its null record sits just before message end.
        var d = Records.Typical();
        // The empty hair array is still an object and keeps id 4, which is why the outfits array
        // below is 5.
        d.Player_Hairs = [];
        d.Player_Outfits = new GameData.Outfits[run];
        var bytes = Write(d);
        var arrayHeader = new NrbfBuilder().ClassArray(5, run, "GameData+Outfits").ToArray();
        var tail = arrayHeader.Concat(nullRecord).Append((byte)11).ToArray();
        AssertBytes(tail, bytes[^tail.Length..]);
    }

    [Fact]
    public void NullRunsBetweenEntries_AreWrittenPerRun()
    {
        var a = new GameData.Outfits("a", true);
        var b = new GameData.Outfits("b", false);
        var d = Records.Typical();
        d.Player_Hairs = [];
        // Seven slots with null runs of 1, 3 and 1. Nulls take no id, so the two entries are
        // numbered 7 and 8 without a gap.
        d.Player_Outfits = [null!, a, null!, null!, null!, b, null!];
        var bytes = Write(d);
        // Ids: purse 3, hairs 4, outfits 5, eye colour 6, then a 7 and b 8 as the outfits array meets them.
        var expected = new NrbfBuilder().ClassArray(5, 7, "GameData+Outfits").Null().Ref(7).NullMultiple256(3).Ref(8).Null().ToArray();
        Assert.True(IndexOf(bytes, expected) >= 0, "the outfits array with its null runs was not found in the stream");
    }

    [Fact]
    public void SameEntryTwice_IsWrittenOnceAndReferencedTwice()
    {
        var h = new GameData.Hairs("Bob", true, "000000");
        var d = Records.Typical();
        d.Player_Hairs = [h, h];
        d.Player_Outfits = [];
        var bytes = Write(d);
        var array = new NrbfBuilder().ClassArray(4, 2, "GameData+Hairs").Ref(7).Ref(7).ToArray();
        Assert.True(IndexOf(bytes, array) >= 0, "both entries should reference object 7");
        // The fragment proves two references. Decoding then proves that only one hair record
        // stands behind them.
        RawNrbf.Decode(bytes, out var records);
        Assert.Single(records.Values, r => r is System.Formats.Nrbf.ClassRecord c && c.TypeName.FullName == "GameData+Hairs");
    }

    [Fact]
    public void NullPurseArraysAndEyeColour_AreNullRecordsInPlace()
    {
        // A new GameData has null references and the constructor's defaults, such as true flags
        // and a Basic_index of 2. Each null still takes a record in its member's place, because
        // values are matched to members by position.
        var d = new GameData();
        var expected = new NrbfBuilder()
            .Header()
            .Library(2, Library)
            .ClassWithMembersAndTypes(1, "GameData", 2, GameDataMembers)
                .Null().I32(0).Null().I32(0).Null().Null()
                .I32(0).I32(0).F32(0f).Flag(true).Flag(true).I32(2).I32(0).I32(0).Flag(true).Flag(true).Flag(true)
            .End()
            .ToArray();
        AssertBytes(expected, Write(d));
    }

    /// <summary>
    /// Compares the common length first, so a mismatch is reported where the streams part even if
    /// their lengths also differ. The length check then catches a stream that is merely a prefix of
    /// the other.
    /// </summary>
    internal static void AssertBytes(byte[] expected, byte[] actual)
    {
        int n = Math.Min(expected.Length, actual.Length);
        for (int i = 0; i < n; i++)
        {
            if (expected[i] != actual[i])
                Assert.Fail($"first difference at byte {i}: expected {Hex(expected, i)}, got {Hex(actual, i)}");
        }
        Assert.True(expected.Length == actual.Length, $"expected {expected.Length} bytes, got {actual.Length}");
    }

    /// <summary>
    /// Shows up to 4 bytes before the position and 12 from it on, cut to the array: at 2 the window
    /// starts at 0, and at 18 of 20 bytes it covers 14 to 19.
    /// </summary>
    private static string Hex(byte[] b, int at) =>
        Convert.ToHexString(b, Math.Max(0, at - 4), Math.Min(b.Length, at + 12) - Math.Max(0, at - 4));

    private static int IndexOf(byte[] hay, byte[] needle) => hay.AsSpan().IndexOf(needle);
}
