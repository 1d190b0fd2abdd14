using System.Text;

namespace Marrowlane.Game.Tests;

/// <summary>
/// Builds MS-NRBF bytes record by record, written out from the format's record layouts and independent of the
/// game's writer, for fixtures and for streams the game's writer never produces.
/// </summary>
internal sealed class NrbfBuilder
{
    public const byte BtPrimitive = 0, BtString = 1, BtClass = 4;
    public const byte PtBoolean = 1, PtInt32 = 8, PtSingle = 11;

    private readonly List<byte> _bytes = new();

    /// <summary>A member of a class record: name, binary type and its additional type information.</summary>
    public readonly record struct Member(string Name, byte BinaryType, byte PrimitiveType = 0, string? ClassName = null, int LibraryId = 2);

    public static Member Int(string name) => new(name, BtPrimitive, PtInt32);
    public static Member Bool(string name) => new(name, BtPrimitive, PtBoolean);
    public static Member Float(string name) => new(name, BtPrimitive, PtSingle);
    public static Member Str(string name) => new(name, BtString);
    /// <summary>
    /// Library id 2 is the default here and in ClassArray, so a stream that keeps it has to declare
    /// its library under that id.
    /// </summary>
    public static Member Cls(string name, string className, int libraryId = 2) => new(name, BtClass, 0, className, libraryId);

    /// <summary>The 17 members of the save record, in the order of the record's fields.</summary>
    public static readonly Member[] GameDataMembers =
    {
        Cls("m_PlayerData", "PlayerData"), Int("Selected_Hair"), Cls("Player_Hairs", "GameData+Hairs[]"),
        Int("Selected_Outfit"), Cls("Player_Outfits", "GameData+Outfits[]"), Str("Eye_Color"),
        Int("Current_Level"), Int("Unlocked_Level"), Float("Sound_Volume"), Bool("Settings_Tutorail"),
        Bool("Basic_Settings"), Int("Basic_index"), Int("TextureQuality"), Int("Resolution_index"),
        Bool("Bloom"), Bool("Color_Grading"), Bool("Vignette"),
    };

    public static readonly Member[] PlayerDataMembers = { Int("PlayerCoins") };
    public static readonly Member[] HairsMembers = { Str("Name"), Bool("Unlocked"), Str("Color_Code") };
    public static readonly Member[] OutfitsMembers = { Str("Name"), Bool("Unlocked") };

    public NrbfBuilder Byte(byte b)
    {
        _bytes.Add(b);
        return this;
    }

    /// <summary>
    /// Writes the low byte first whatever the machine's byte order: 258 becomes 02 01 00 00. The
    /// shift keeps the bit pattern of negative values, so -1 gives four FF bytes.
    /// </summary>
    public NrbfBuilder I32(int v)
    {
        for (int i = 0; i < 4; i++) _bytes.Add((byte)(v >> (8 * i)));
        return this;
    }

    /// <summary>
    /// Goes through the raw bits, so 1f (0x3F800000) is written as 00 00 80 3F.
    /// </summary>
    public NrbfBuilder F32(float v) => I32(BitConverter.SingleToInt32Bits(v));

    public NrbfBuilder Flag(bool v) => Byte(v ? (byte)1 : (byte)0);

    /// <summary>Length-prefixed string: UTF-8 byte count in 7-bit groups, low group first, then the bytes.</summary>
    public NrbfBuilder Text(string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        uint n = (uint)utf8.Length;
        // A set high bit means another group follows. For 300 bytes the loop writes AC and leaves
        // 2, which is written after it; an empty string writes a single 0.
        while (n >= 0x80)
        {
            _bytes.Add((byte)(n | 0x80));
            n >>= 7;
        }
        _bytes.Add((byte)n);
        _bytes.AddRange(utf8);
        return this;
    }

    public NrbfBuilder Header(int rootId = 1) => Byte(0).I32(rootId).I32(-1).I32(1).I32(0);

    public NrbfBuilder Library(int id, string name) => Byte(12).I32(id).Text(name);

    public NrbfBuilder ClassWithMembersAndTypes(int id, string className, int libraryId, IReadOnlyList<Member> members)
    {
        // Names, type bytes and extra type information are three separate runs in the same member
        // order, not one block per member.
        Byte(5).I32(id).Text(className).I32(members.Count);
        foreach (var m in members) Text(m.Name);
        foreach (var m in members) Byte(m.BinaryType);
        foreach (var m in members)
        {
            // A string member has no extra information, so nothing is written for it; a filler
            // byte would shift everything that follows.
            if (m.BinaryType == BtPrimitive) Byte(m.PrimitiveType);
            else if (m.BinaryType == BtClass) Text(m.ClassName!).I32(m.LibraryId);
        }
        return I32(libraryId);
    }

    /// <summary>
    /// Carries no member list of its own: a reader takes names and types from the class record with
    /// metadataId, so only the values follow.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int metadataId) => Byte(1).I32(id).I32(metadataId);

    public NrbfBuilder StringObject(int id, string value) => Byte(6).I32(id).Text(value);

    public NrbfBuilder Ref(int id) => Byte(9).I32(id);

    public NrbfBuilder Null() => Byte(10);

    public NrbfBuilder NullMultiple256(byte count) => Byte(13).Byte(count);

    /// <summary>
    /// Takes five bytes whatever the count, where NullMultiple256 takes two but can stand for at
    /// most 255 nulls.
    /// </summary>
    public NrbfBuilder NullMultiple(int count) => Byte(14).I32(count);

    /// <summary>A single-dimensional binary array of class elements.</summary>
    public NrbfBuilder ClassArray(int id, int length, string elementClass, int libraryId = 2) =>
        Byte(7).I32(id).Byte(0).I32(1).I32(length).Byte(BtClass).Text(elementClass).I32(libraryId);

    /// <summary>
    /// A well-formed save whose <paramref name="list"/> claims <paramref name="length"/> entries, all of them in
    /// one null-run record: a few hundred bytes describing an array of that length.
    /// </summary>
    public static byte[] NullRunBomb(int length = 2_147_483_591, string list = "Player_Hairs", string library = "Marrowlane.Game")
    {
        var b = new NrbfBuilder().Header().Library(2, library).ClassWithMembersAndTypes(1, "GameData", 2, GameDataMembers);
        foreach (var m in GameDataMembers)
        {
            if (m.Name == "m_PlayerData") b.Ref(3);
            else if (m.Name == list) b.Ref(4);
            else if (m.BinaryType != BtPrimitive) b.Null();
            else if (m.PrimitiveType == PtBoolean) b.Flag(true);
            else if (m.PrimitiveType == PtSingle) b.F32(1);
            else b.I32(0);
        }
        b.ClassWithMembersAndTypes(3, "PlayerData", 2, PlayerDataMembers).I32(1_610_000);
        b.ClassArray(4, length, list == "Player_Outfits" ? "GameData+Outfits" : "GameData+Hairs");
        if (length >= 256) b.NullMultiple(length);
        else if (length > 1) b.NullMultiple256((byte)length);
        else if (length == 1) b.Null();
        return b.End().ToArray();
    }

    public NrbfBuilder End() => Byte(11);

    public byte[] ToArray() => _bytes.ToArray();
}
