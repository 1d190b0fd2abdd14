/*
 * Checks saved files through a decoder that knows nothing of GameData, so a mistake shared by the
 * game's own writer and reader would still show. Each test starts from Records.Typical, saves
 * through SavedFile and hands the bytes to RawNrbf.Decode, which gives the root record and a
 * dictionary of records by id. The long test walks from the root to the purse, the arrays, their
 * entries and last the strings. The two short ones settle when strings share a record. Expected
 * ids follow from the order of writing, so a change to that order or to the typical record's size
 * shifts them.
 */
using System.Formats.Nrbf;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>
/// The file the game writes, read record by record with the System.Formats.Nrbf decoder (not through the game's
/// mapping): class names, member names and types, object ids and record kinds.
/// </summary>
public sealed class IndependentReaderTests
{
    /// <summary>
    /// Type codes of the NRBF format: this row gives the kind of a member, the next row the
    /// primitive type when the kind is Primitive. A String member has no further detail, hence the
    /// null beside it in the expected pairs.
    /// </summary>
    private const byte Primitive = 0, String = 1, Class = 4;
    private const byte Boolean = 1, Int32 = 8, Single = 11;

    /// <summary>
    /// The folder is handed only to the runtime, so the runtime must exist before SaveLoadData is
    /// called. The bytes are read before the scope ends, where the runtime is disposed first and
    /// the folder deleted after it.
    /// </summary>
    private static byte[] SavedFile(GameData d)
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        Assert.True(SaveLoadData.SaveData(d), "the save failed");
        return File.ReadAllBytes(SaveLoadData.FilePath);
    }

    [Fact]
    public void TypicalRecord_HasEveryMemberTypeAndIdAsLaidDown()
    {
        var bytes = SavedFile(Records.Typical());
        var root = RawNrbf.Decode(bytes, out var records);

        var gd = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, gd.RecordType);
        Assert.Equal(1, RawNrbf.Id(gd));
        Assert.Equal("GameData", gd.TypeName.FullName);
        // Names are stored in the file letter for letter, and the values follow in this order, so
        // another spelling or order is another file format.
        Assert.Equal(new[]
        {
            "m_PlayerData", "Selected_Hair", "Player_Hairs", "Selected_Outfit", "Player_Outfits", "Eye_Color",
            "Current_Level", "Unlocked_Level", "Sound_Volume", "Settings_Tutorail", "Basic_Settings", "Basic_index",
            "TextureQuality", "Resolution_index", "Bloom", "Color_Grading", "Vignette",
        }, gd.MemberNames);
        // One pair for each name above, in the same order: the second half is a primitive code, a
        // class name or null, depending on the first.
        Assert.Equal(new (byte, object?)[]
        {
            (Class, "PlayerData"), (Primitive, Int32), (Class, "GameData+Hairs[]"), (Primitive, Int32),
            (Class, "GameData+Outfits[]"), (String, null), (Primitive, Int32), (Primitive, Int32), (Primitive, Single),
            (Primitive, Boolean), (Primitive, Boolean), (Primitive, Int32), (Primitive, Int32), (Primitive, Int32),
            (Primitive, Boolean), (Primitive, Boolean), (Primitive, Boolean),
        }, RawNrbf.MemberTypes(gd));
        Assert.IsType<float>(gd.GetRawValue("Sound_Volume"));
        Assert.IsType<bool>(gd.GetRawValue("Vignette"));
        Assert.IsType<int>(gd.GetRawValue("Resolution_index"));

        var library = Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
        Assert.Equal(2, RawNrbf.Id(library));
        Assert.Equal("Marrowlane.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", RawNrbf.LibraryName(library));

        // Ids follow the root's members: after root 1 and library 2 come purse 3, hair array 4,
        // outfit array 5 and the eye colour string 6.
        var purse = gd.GetClassRecord("m_PlayerData")!;
        Assert.Equal((3, "PlayerData", SerializationRecordType.ClassWithMembersAndTypes), (RawNrbf.Id(purse), purse.TypeName.FullName, purse.RecordType));
        Assert.Equal(new (byte, object?)[] { (Primitive, Int32) }, RawNrbf.MemberTypes(purse));
        Assert.Equal(500, purse.GetInt32("PlayerCoins"));

        var hairs = ClassArray(gd, "Player_Hairs", id: 4, length: 6, "GameData+Hairs");
        var outfits = ClassArray(gd, "Player_Outfits", id: 5, length: 12, "GameData+Outfits");

        Assert.Equal((6, "4A6FA5"), StringRecord(records, 6));

        // Entries get ids as the arrays meet them: hairs 7..12, outfits 13..24. The first of each class carries
        // the member list, the others borrow it.
        for (int i = 0; i < hairs.Length; i++)
        {
            var h = Assert.IsAssignableFrom<ClassRecord>(hairs[i]);
            Assert.Equal(7 + i, RawNrbf.Id(h));
            Assert.Equal("GameData+Hairs", h.TypeName.FullName);
            Assert.Equal(new[] { "Name", "Unlocked", "Color_Code" }, h.MemberNames);
            Assert.Equal(new (byte, object?)[] { (String, null), (Primitive, Boolean), (String, null) }, RawNrbf.MemberTypes(h));
            Assert.Equal(i == 0 ? SerializationRecordType.ClassWithMembersAndTypes : SerializationRecordType.ClassWithId, h.RecordType);
            // A ClassWithId record stores no member list, only the id of the record that has it:
            // hair 3 is object 10 and points back to 7.
            if (i > 0) Assert.Equal(7, RawNrbf.Id(RawNrbf.MetadataClass(h)!));
        }
        for (int i = 0; i < outfits.Length; i++)
        {
            var o = Assert.IsAssignableFrom<ClassRecord>(outfits[i]);
            Assert.Equal(13 + i, RawNrbf.Id(o));
            Assert.Equal("GameData+Outfits", o.TypeName.FullName);
            Assert.Equal(new[] { "Name", "Unlocked" }, o.MemberNames);
            Assert.Equal(new (byte, object?)[] { (String, null), (Primitive, Boolean) }, RawNrbf.MemberTypes(o));
            Assert.Equal(i == 0 ? SerializationRecordType.ClassWithMembersAndTypes : SerializationRecordType.ClassWithId, o.RecordType);
            if (i > 0) Assert.Equal(13, RawNrbf.Id(RawNrbf.MetadataClass(o)!));
        }

        // Strings get ids as the entries are written: each hair's name and colour (25..36), then outfit names (37..48).
        var expected = Records.Typical();
        // Six hairs take two ids each, so outfit names start at 25 + 12 = 37 and twelve of them
        // end at 48. This holds only while no string object occurs twice in the typical record,
        // since a repeat is written as a reference and takes no new id.
        int id = 25;
        foreach (var h in expected.Player_Hairs)
        {
            Assert.Equal((id, h.Name), StringRecord(records, id)); id++;
            Assert.Equal((id, h.Color_Code), StringRecord(records, id)); id++;
        }
        foreach (var o in expected.Player_Outfits)
        {
            Assert.Equal((id, o.Name), StringRecord(records, id)); id++;
        }
        // Rules out gaps and extra records: root, library, purse, two arrays, eye colour, 18
        // entries and 24 strings make 48.
        Assert.Equal(Enumerable.Range(1, 48), records.Keys.Select(RawNrbf.Id).Order());
    }

    /// <summary>
    /// Checks the array's own record, then returns its entries for the caller to check. Rank 1 with
    /// kind 0 is a plain one-dimensional array, which the cast to SZArrayRecord relies on.
    /// </summary>
    private static SerializationRecord?[] ClassArray(ClassRecord owner, string member, int id, int length, string elementClass)
    {
        var a = owner.GetArrayRecord(member)!;
        Assert.Equal(SerializationRecordType.BinaryArray, a.RecordType);
        Assert.Equal(id, RawNrbf.Id(a));
        Assert.Equal((1, (byte)0), (a.Rank, RawNrbf.ArrayKind(a)));
        Assert.Equal(new[] { length }, a.Lengths.ToArray());
        Assert.Equal(((byte)Class, (object?)elementClass), RawNrbf.ElementType(a));
        return ((SZArrayRecord<SerializationRecord>)a).GetArray(allowNulls: true);
    }

    /// <summary>
    /// Single fails when the id is absent and also when two records claim it. The id is returned as
    /// given, so callers can compare id and text in one assert.
    /// </summary>
    private static (int, string?) StringRecord(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, int id)
    {
        var r = Assert.Single(records.Values, r => RawNrbf.Id(r) == id);
        Assert.Equal(SerializationRecordType.BinaryObjectString, r.RecordType);
        return (id, ((PrimitiveTypeRecord<string>)r).Value);
    }

    [Fact]
    public void SharedStringObject_IsOneStringRecordAndAReference()
    {
        // Built at run time, so this is an object of its own, and both fields of the hair receive
        // that same object.
        var text = new string('C', 6);
        var d = Records.Typical();
        d.Player_Hairs[2] = new GameData.Hairs(text, false, text);
        var bytes = SavedFile(d);

        RawNrbf.Decode(bytes, out var records);
        Assert.Single(records.Values, r => r is PrimitiveTypeRecord<string> s && s.Value == text);
        // Hair 2 is the third hair written: names and colours of hairs 0 and 1 took ids 25..28.
        var fragment = new NrbfBuilder().ClassWithId(9, 7).StringObject(29, text).Flag(false).Ref(29).ToArray();
        // Hair 2 is object 7 + 2 = 9 and borrows the member list of object 7, which fixes the
        // start of the fragment.
        Assert.True(bytes.AsSpan().IndexOf(fragment) >= 0, "hair 2 should hold its name as string 29 and its colour as a reference to 29");
    }

    [Fact]
    public void EqualTextsInDifferentObjects_AreTwoStringRecords()
    {
        // Two constructor calls give equal texts in separate objects. Finding two records shows
        // that the writer shares strings by reference and not by comparing their text.
        var d = Records.Typical();
        d.Player_Hairs[2] = new GameData.Hairs(new string('C', 6), false, new string('C', 6));
        RawNrbf.Decode(SavedFile(d), out var records);
        Assert.Equal(2, records.Values.Count(r => r is PrimitiveTypeRecord<string> s && s.Value == "CCCCCC"));
    }
}
