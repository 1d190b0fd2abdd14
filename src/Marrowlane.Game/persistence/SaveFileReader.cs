using System.Formats.Nrbf;
using System.Globalization;

/// <summary>
/// Reads a save stream with the System.Formats.Nrbf decoder and maps its records onto <see cref="GameData"/>
/// by member name. Members the record classes do not have are skipped; members missing from the stream keep
/// the constructor defaults. The root must be a class named "GameData".
/// </summary>
/// <remarks>
/// A save is a few kilobytes, so a file may claim far more than a real one ever holds; such a file is refused
/// with its reason before anything is allocated for the claim. The limits are generous (the wardrobe's lists
/// are tens of entries): the file at most <see cref="MaxFileBytes"/>, each list at most
/// <see cref="MaxListEntries"/> entries (null runs counted at their claimed length), each text at most
/// <see cref="MaxTextLength"/> characters, each record at most <see cref="MaxMembers"/> members. The decoder
/// itself checks that every element it keeps is backed by bytes in the file; a null run is one record, so
/// only the list limit stands between its claim and the array the mapping would make.
/// </remarks>
internal static class SaveFileReader
{
    public const int MaxFileBytes = 1024 * 1024;
    public const int MaxListEntries = 1024;
    public const int MaxTextLength = 64 * 1024;
    public const int MaxMembers = 256;

    /// <summary>
    /// Why <paramref name="d"/> could not be read back once written, or null. The writer asks first, so the game
    /// never replaces a readable save with one it would refuse.
    /// </summary>
    public static string? Exceeds(GameData d, long encodedBytes)
    {
        if (encodedBytes > MaxFileBytes) return $"the record takes {Num(encodedBytes)} bytes, more than a save can be ({Num(MaxFileBytes)} bytes at most)";
        if (d.Player_Hairs is { Length: > MaxListEntries } || d.Player_Outfits is { Length: > MaxListEntries })
            return $"a list has more entries than a save holds ({Num(MaxListEntries)} at most)";
        if (TooLong(d.Eye_Color)
            || (d.Player_Hairs?.Any(h => h != null && (TooLong(h.Name) || TooLong(h.Color_Code))) ?? false)
            || (d.Player_Outfits?.Any(o => o != null && TooLong(o.Name)) ?? false))
            return $"a text is longer than a save holds ({Num(MaxTextLength)} characters at most)";
        return null;

        static bool TooLong(string? s) => s is { Length: > MaxTextLength };
    }

    /// <summary>The record, or null with <paramref name="problem"/> saying why the stream was refused. Never throws for bad input, however large its claims.</summary>
    public static GameData? Read(Stream stream, out string? problem)
    {
        try
        {
            var bytes = ReadBounded(stream, out problem);
            return bytes == null ? null : Decode(bytes, out problem);
        }
        catch (OutOfMemoryException)
        {
            // Only a claim far beyond the limits could get here; the game goes on without the file.
            problem = "it asks for more memory than a save can need";
            return null;
        }
        catch (InsufficientExecutionStackException)
        {
            problem = "its records are nested deeper than a save can be";
            return null;
        }
    }

    /// <summary>The whole stream, or null when it is larger than any save.</summary>
    private static byte[]? ReadBounded(Stream stream, out string? problem)
    {
        problem = null;
        if (stream.CanSeek && stream.Length - stream.Position > MaxFileBytes)
        {
            problem = $"it is {Num(stream.Length - stream.Position)} bytes, more than a save can be ({Num(MaxFileBytes)} bytes at most)";
            return null;
        }
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxFileBytes)
            {
                problem = $"it is more than {Num(MaxFileBytes)} bytes, more than a save can be";
                return null;
            }
        }
        return buffer.ToArray();
    }

    private static GameData? Decode(byte[] bytes, out string? problem)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(bytes, writable: false), leaveOpen: false);
        }
        catch (Exception e) when (IsBadInput(e))
        {
            problem = $"it is not a readable MS-NRBF stream ({e.GetType().Name}: {e.Message.TrimEnd('.')})";
            return null;
        }
        if (root is not ClassRecord rootClass || rootClass.TypeName.FullName != SaveFileWriter.GameDataClass)
        {
            problem = $"its root is {Describe(root)}, not a \"{SaveFileWriter.GameDataClass}\" record";
            return null;
        }
        try
        {
            problem = null;
            return new Mapper().GameData(rootClass);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    // The decoder reports bad input through several exception kinds (format, end of stream, unsupported
    // record, bad type name...); all of them mean the same thing here.
    private static bool IsBadInput(Exception e) => e is not (OutOfMemoryException or InsufficientExecutionStackException);

    private static string Num(long v) => v.ToString("N0", CultureInfo.InvariantCulture);

    private static string Describe(SerializationRecord r) => r switch
    {
        ClassRecord c => $"a \"{c.TypeName.FullName}\" record",
        _ => $"a {r.RecordType} record",
    };

    private sealed class Mapper
    {
        // An entry referenced twice in the stream stays one object after reading.
        private readonly Dictionary<SerializationRecord, object> _mapped = new(ReferenceEqualityComparer.Instance);

        public GameData GameData(ClassRecord c)
        {
            var d = new GameData();
            CheckMembers(c);
            foreach (var name in c.MemberNames)
            {
                try
                {
                    switch (name)
                    {
                        case nameof(global::GameData.m_PlayerData): d.m_PlayerData = PlayerData(c.GetClassRecord(name))!; break;
                        case nameof(global::GameData.Selected_Hair): d.Selected_Hair = c.GetInt32(name); break;
                        case nameof(global::GameData.Player_Hairs): d.Player_Hairs = Array(c.GetArrayRecord(name), Hair)!; break;
                        case nameof(global::GameData.Selected_Outfit): d.Selected_Outfit = c.GetInt32(name); break;
                        case nameof(global::GameData.Player_Outfits): d.Player_Outfits = Array(c.GetArrayRecord(name), Outfit)!; break;
                        case nameof(global::GameData.Eye_Color): d.Eye_Color = Text(c, name); break;
                        case nameof(global::GameData.Current_Level): d.Current_Level = c.GetInt32(name); break;
                        case nameof(global::GameData.Unlocked_Level): d.Unlocked_Level = c.GetInt32(name); break;
                        case nameof(global::GameData.Sound_Volume): d.Sound_Volume = c.GetSingle(name); break;
                        case nameof(global::GameData.Settings_Tutorail): d.Settings_Tutorail = c.GetBoolean(name); break;
                        case nameof(global::GameData.Basic_Settings): d.Basic_Settings = c.GetBoolean(name); break;
                        case nameof(global::GameData.Basic_index): d.Basic_index = c.GetInt32(name); break;
                        case nameof(global::GameData.TextureQuality): d.TextureQuality = c.GetInt32(name); break;
                        case nameof(global::GameData.Resolution_index): d.Resolution_index = c.GetInt32(name); break;
                        case nameof(global::GameData.Bloom): d.Bloom = c.GetBoolean(name); break;
                        case nameof(global::GameData.Color_Grading): d.Color_Grading = c.GetBoolean(name); break;
                        case nameof(global::GameData.Vignette): d.Vignette = c.GetBoolean(name); break;
                    }
                }
                catch (Exception e) when (IsBadInput(e))
                {
                    throw new InvalidDataException($"member \"{name}\" of \"{c.TypeName.FullName}\" is not as expected: {e.Message.TrimEnd('.')}", e);
                }
            }
            return d;
        }

        private PlayerData? PlayerData(ClassRecord? c)
        {
            if (c is null) return null;
            if (_mapped.TryGetValue(c, out var done)) return Expect<PlayerData>(done, c);
            CheckMembers(c);
            var p = new PlayerData(c.HasMember(nameof(global::PlayerData.PlayerCoins)) ? c.GetInt32(nameof(global::PlayerData.PlayerCoins)) : 0);
            _mapped[c] = p;
            return p;
        }

        private GameData.Hairs Hair(ClassRecord c)
        {
            var h = new GameData.Hairs();
            CheckMembers(c);
            foreach (var name in c.MemberNames)
            {
                switch (name)
                {
                    case nameof(global::GameData.Hairs.Name): h.Name = Text(c, name); break;
                    case nameof(global::GameData.Hairs.Unlocked): h.Unlocked = c.GetBoolean(name); break;
                    case nameof(global::GameData.Hairs.Color_Code): h.Color_Code = Text(c, name); break;
                }
            }
            return h;
        }

        private GameData.Outfits Outfit(ClassRecord c)
        {
            var o = new GameData.Outfits();
            CheckMembers(c);
            foreach (var name in c.MemberNames)
            {
                switch (name)
                {
                    case nameof(global::GameData.Outfits.Name): o.Name = Text(c, name); break;
                    case nameof(global::GameData.Outfits.Unlocked): o.Unlocked = c.GetBoolean(name); break;
                }
            }
            return o;
        }

        private TEntry[]? Array<TEntry>(ArrayRecord? a, Func<ClassRecord, TEntry> map) where TEntry : class
        {
            if (a is null) return null;
            if (a is not SZArrayRecord<SerializationRecord> sz)
                throw new InvalidDataException($"an array of rank {a.Rank} ({a.RecordType}) stands where a list of {typeof(TEntry).Name} was expected");
            // The claim is checked before the array is made: a null run of two billion entries is five bytes.
            if (sz.Length > MaxListEntries)
                throw new InvalidDataException($"the list claims {Num(sz.Length)} entries, more than a save holds ({Num(MaxListEntries)} at most)");
            var records = sz.GetArray(allowNulls: true);
            var result = new TEntry[records.Length];
            for (int i = 0; i < records.Length; i++)
            {
                var r = records[i];
                if (r is null) continue;
                if (r is not ClassRecord c)
                    throw new InvalidDataException($"entry {i} of a list of {typeof(TEntry).Name} is a {r.RecordType} record, not a class");
                if (_mapped.TryGetValue(c, out var done))
                {
                    result[i] = Expect<TEntry>(done, c);
                    continue;
                }
                var e = map(c);
                _mapped[c] = e;
                result[i] = e;
            }
            return result;
        }

        private static void CheckMembers(ClassRecord c)
        {
            int n = c.MemberNames.Count();
            if (n > MaxMembers)
                throw new InvalidDataException($"the \"{c.TypeName.FullName}\" record has {Num(n)} members, more than a save record has ({Num(MaxMembers)} at most)");
        }

        private static string? Text(ClassRecord c, string name)
        {
            var s = c.GetString(name);
            if (s != null && s.Length > MaxTextLength)
                throw new InvalidDataException($"the text \"{name}\" of \"{c.TypeName.FullName}\" is {Num(s.Length)} characters long, more than a save holds ({Num(MaxTextLength)} at most)");
            return s;
        }

        /// <summary>
        /// Refuses one record used in two roles. If Player_Hairs and Player_Outfits both point to
        /// the same record, whichever array is mapped first fixes its type and the other one fails
        /// here.
        /// </summary>
        private static T Expect<T>(object mapped, ClassRecord c) where T : class =>
            mapped as T ?? throw new InvalidDataException($"the \"{c.TypeName.FullName}\" record is used both as {mapped.GetType().Name} and as {typeof(T).Name}");
    }
}
