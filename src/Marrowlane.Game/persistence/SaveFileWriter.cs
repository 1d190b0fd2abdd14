/*
 * Lays out a save record byte by byte in the form SaveFileReader decodes. Each Write call uses a
 * new instance, because the ids, the queue and the class ids belong to a single stream.
 * WriteStream emits the root's values in order; WriteReference puts down only an id and queues an
 * object it has not met, and the loop then drains the queue, with arrays adding their entries as
 * they are written. Strings are never queued: their text goes in place at first use. The member
 * tables and the value writes are parallel lists that must agree in order and type, since values
 * carry no names.
 */
using System.Text;

/// <summary>
/// Writes a <see cref="GameData"/> record as one MS-NRBF stream: header, library, the record with its member
/// types, then the objects it references in order of first reference (breadth first), then message end.
/// Object ids are handed out as the writer meets each object: 1 the root, 2 the library, then 3, 4, ...
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>The library name written into the file; readers accept any.</summary>
    public const string LibraryName = "Marrowlane.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// The byte that opens each record and tells the decoder how to read what follows; the format
    /// fixes these values.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    /// <summary>
    /// The declared kind of a member, or of an array's elements. It decides what else the
    /// declaration carries: a primitive adds a primitive code, a class adds its name and library
    /// id, a string adds nothing.
    /// </summary>
    private const byte TypePrimitive = 0;
    private const byte TypeString = 1;
    private const byte TypeClass = 4;

    /// <summary>
    /// Each code must match the width written for the value: one byte for a bool, four for an int
    /// or a float.
    /// </summary>
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    /// <summary>
    /// One dimension with no lower bound, so WriteArray follows it with a rank of 1 and a single
    /// length.
    /// </summary>
    private const byte ArraySingle = 0;

    /// <summary>
    /// One row of a class's member list. Primitive counts only for TypePrimitive; ClassName counts
    /// only for TypeClass and must be set there.
    /// </summary>
    private readonly record struct Member(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null)
    {
        public static Member Int(string name) => new(name, TypePrimitive, PrimitiveInt32);
        public static Member Bool(string name) => new(name, TypePrimitive, PrimitiveBoolean);
        public static Member Float(string name) => new(name, TypePrimitive, PrimitiveSingle);
        public static Member Str(string name) => new(name, TypeString);
        public static Member Class(string name, string className) => new(name, TypeClass, 0, className);
    }

    /// <summary>
    /// Names as stored in the file, with "+" joining a nested type to its outer one. The reader
    /// compares the root's name with GameDataClass, so changing it makes existing saves unreadable.
    /// </summary>
    internal const string GameDataClass = "GameData";
    internal const string PlayerDataClass = "PlayerData";
    internal const string HairsClass = "GameData+Hairs";
    internal const string OutfitsClass = "GameData+Outfits";

    /// <summary>
    /// The order must equal the order of the value writes in WriteStream. A row added, moved or
    /// retyped here without the same change there makes the decoder take the bytes of one member
    /// for another.
    /// </summary>
    private static readonly Member[] GameDataMembers =
    {
        Member.Class(nameof(GameData.m_PlayerData), PlayerDataClass),
        Member.Int(nameof(GameData.Selected_Hair)),
        Member.Class(nameof(GameData.Player_Hairs), HairsClass + "[]"),
        Member.Int(nameof(GameData.Selected_Outfit)),
        Member.Class(nameof(GameData.Player_Outfits), OutfitsClass + "[]"),
        Member.Str(nameof(GameData.Eye_Color)),
        Member.Int(nameof(GameData.Current_Level)),
        Member.Int(nameof(GameData.Unlocked_Level)),
        Member.Float(nameof(GameData.Sound_Volume)),
        Member.Bool(nameof(GameData.Settings_Tutorail)),
        Member.Bool(nameof(GameData.Basic_Settings)),
        Member.Int(nameof(GameData.Basic_index)),
        Member.Int(nameof(GameData.TextureQuality)),
        Member.Int(nameof(GameData.Resolution_index)),
        Member.Bool(nameof(GameData.Bloom)),
        Member.Bool(nameof(GameData.Color_Grading)),
        Member.Bool(nameof(GameData.Vignette)),
    };

    private static readonly Member[] PlayerDataMembers = { Member.Int(nameof(PlayerData.PlayerCoins)) };

    /// <summary>
    /// Same order as the three writes in the Hairs case of WriteStream.
    /// </summary>
    private static readonly Member[] HairsMembers =
    {
        Member.Str(nameof(GameData.Hairs.Name)),
        Member.Bool(nameof(GameData.Hairs.Unlocked)),
        Member.Str(nameof(GameData.Hairs.Color_Code)),
    };

    /// <summary>
    /// Same order as the two writes in the Outfits case of WriteStream.
    /// </summary>
    private static readonly Member[] OutfitsMembers =
    {
        Member.Str(nameof(GameData.Outfits.Name)),
        Member.Bool(nameof(GameData.Outfits.Unlocked)),
    };

    /// <summary>
    /// BinaryWriter prefixes a string with its length in encoded bytes, the form the format uses:
    /// "Eye_Color" becomes the byte 9 and nine bytes of text.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly BinaryWriter _w;
    /// <summary>
    /// Compares by identity, strings included: two equal strings held in separate objects get
    /// separate ids, and only a truly shared object is written as shared.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Value, int Id)> _pending = new();
    private int _nextId = LibraryId + 1;
    /// <summary>
    /// Id of the first object written of each class; 0 means none yet, which is unambiguous because
    /// ids start at 1.
    /// </summary>
    private int _playerDataClassId, _hairsClassId, _outfitsClassId;

    private SaveFileWriter(Stream stream) => _w = new BinaryWriter(stream, Utf8, leaveOpen: true);

    /// <summary>Writes <paramref name="data"/> to <paramref name="stream"/> (left open) as one stream.</summary>
    public static void Write(Stream stream, GameData data)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(data);
        new SaveFileWriter(stream).WriteStream(data);
    }

    private void WriteStream(GameData d)
    {
        _w.Write(SerializedStreamHeader);
        _w.Write(RootId);
        // Header id -1, then format version 1.0. With the record byte and the root id the header
        // takes 17 bytes.
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);

        // Comes before the first class record, which refers to the library by its id.
        _w.Write(BinaryLibrary);
        _w.Write(LibraryId);
        _w.Write(LibraryName);

        // Registered by hand because the root is written right here and never queued.
        _ids[d] = RootId;
        int gameDataClassId = 0;
        WriteClassStart(RootId, GameDataClass, GameDataMembers, ref gameDataClassId);
        // With nothing null and no shared strings, the purse gets id 3, the hair array 4, the
        // outfit array 5 and the Eye_Color text 6, so the first hair entry becomes 7.
        WriteReference(d.m_PlayerData);
        _w.Write(d.Selected_Hair);
        WriteReference(d.Player_Hairs);
        _w.Write(d.Selected_Outfit);
        WriteReference(d.Player_Outfits);
        WriteString(d.Eye_Color);
        _w.Write(d.Current_Level);
        _w.Write(d.Unlocked_Level);
        _w.Write(d.Sound_Volume);
        _w.Write(d.Settings_Tutorail);
        _w.Write(d.Basic_Settings);
        _w.Write(d.Basic_index);
        _w.Write(d.TextureQuality);
        _w.Write(d.Resolution_index);
        _w.Write(d.Bloom);
        _w.Write(d.Color_Grading);
        _w.Write(d.Vignette);

        // The queue grows while it is drained, as arrays enqueue their entries. It still ends,
        // because an object is queued only when it first receives an id.
        while (_pending.Count > 0)
        {
            var (value, id) = _pending.Dequeue();
            // Every type handed to WriteReference needs a case here; without one, its id would be
            // in the stream with no object behind it.
            switch (value)
            {
                case PlayerData p:
                    WriteClassStart(id, PlayerDataClass, PlayerDataMembers, ref _playerDataClassId);
                    _w.Write(p.PlayerCoins);
                    break;
                case GameData.Hairs[] hairs:
                    WriteArray(id, HairsClass, hairs);
                    break;
                case GameData.Outfits[] outfits:
                    WriteArray(id, OutfitsClass, outfits);
                    break;
                case GameData.Hairs h:
                    WriteClassStart(id, HairsClass, HairsMembers, ref _hairsClassId);
                    WriteString(h.Name);
                    _w.Write(h.Unlocked);
                    WriteString(h.Color_Code);
                    break;
                case GameData.Outfits o:
                    WriteClassStart(id, OutfitsClass, OutfitsMembers, ref _outfitsClassId);
                    WriteString(o.Name);
                    _w.Write(o.Unlocked);
                    break;
            }
        }

        _w.Write(MessageEnd);
        // The BinaryWriter is never disposed, so buffered bytes are pushed out here.
        _w.Flush();
    }

    /// <summary>The first object of a class carries the member list and types; later ones point back to it.</summary>
    private void WriteClassStart(int id, string className, Member[] members, ref int firstIdOfClass)
    {
        // For hairs with ids 7, 8 and 9, the first writes the full member list and stores 7; the
        // others write just this byte, their own id and 7. The caller writes the values next in
        // both cases.
        if (firstIdOfClass != 0)
        {
            _w.Write(ClassWithId);
            _w.Write(id);
            _w.Write(firstIdOfClass);
            return;
        }
        firstIdOfClass = id;
        _w.Write(ClassWithMembersAndTypes);
        _w.Write(id);
        _w.Write(className);
        _w.Write(members.Length);
        // The format wants all names, then all kinds, then the extra details, so the three loops
        // cannot be merged. For Hairs the kinds are 1, 0, 1 and the only detail is the bool code
        // of Unlocked.
        foreach (var m in members) _w.Write(m.Name);
        foreach (var m in members) _w.Write(m.BinaryType);
        foreach (var m in members)
        {
            if (m.BinaryType == TypePrimitive) _w.Write(m.Primitive);
            else if (m.BinaryType == TypeClass)
            {
                _w.Write(m.ClassName!);
                _w.Write(LibraryId);
            }
        }
        // The library of the class itself, as distinct from those of its members above; the values
        // follow directly.
        _w.Write(LibraryId);
    }

    private void WriteArray<TEntry>(int id, string elementClass, TEntry[] entries) where TEntry : class
    {
        _w.Write(BinaryArray);
        _w.Write(id);
        _w.Write(ArraySingle);
        _w.Write(1);
        _w.Write(entries.Length);
        _w.Write(TypeClass);
        _w.Write(elementClass);
        _w.Write(LibraryId);
        // The step is in the body because a run of nulls covers several slots: [A, null, null, B]
        // becomes a reference, one record for two nulls, and a reference.
        for (int i = 0; i < entries.Length;)
        {
            if (entries[i] is not null)
            {
                WriteReference(entries[i]);
                i++;
                continue;
            }
            int run = 1;
            while (i + run < entries.Length && entries[i + run] is null) run++;
            WriteNulls(run);
            i += run;
        }
    }

    /// <summary>
    /// Picks the shortest form: 1 byte for a single null, 2 bytes for 2 to 255, 5 bytes from 256
    /// up, where the count no longer fits in a byte. The count is at least 1, as the caller's run
    /// starts there.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            _w.Write(ObjectNull);
        }
        else if (count < 256)
        {
            _w.Write(ObjectNullMultiple256);
            _w.Write((byte)count);
        }
        else
        {
            _w.Write(ObjectNullMultiple);
            _w.Write(count);
        }
    }

    /// <summary>A referenced object: a member reference now, the object itself later (once, however often referenced).</summary>
    private void WriteReference(object? value)
    {
        if (value is null)
        {
            _w.Write(ObjectNull);
            return;
        }
        if (!_ids.TryGetValue(value, out var id))
        {
            // The id is recorded before the object is written, so a second reference met meanwhile
            // reuses it and does not queue the object again.
            id = _nextId++;
            _ids[value] = id;
            _pending.Enqueue((value, id));
        }
        _w.Write(MemberReference);
        _w.Write(id);
    }

    /// <summary>A string in place, or a reference to the same string object written earlier.</summary>
    private void WriteString(string? value)
    {
        if (value is null)
        {
            _w.Write(ObjectNull);
            return;
        }
        if (_ids.TryGetValue(value, out var id))
        {
            _w.Write(MemberReference);
            _w.Write(id);
            return;
        }
        // Takes its number from the same counter as the objects, since references to strings and
        // to objects share one id space.
        id = _nextId++;
        _ids[value] = id;
        _w.Write(BinaryObjectString);
        _w.Write(id);
        _w.Write(value);
    }
}
