/*
 * Turns a save stream back into a GameData in two stages: the decoder parses the stream into
 * generic records, then a Mapper made for that one read copies the known members onto game
 * objects. Bad content comes back to the caller of Read as null plus a reason, not as an
 * exception. Inside the mapper a failure travels as InvalidDataException: the root mapping adds
 * the member's name and Read turns it into the reason. The purse and both arrays share one
 * identity map, so what was one object in the stream is one object in the result.
 */
using System.Formats.Nrbf;

/// <summary>
/// Reads a save stream with the System.Formats.Nrbf decoder and maps its records onto <see cref="GameData"/>
/// by member name. Members the record classes do not have are skipped; members missing from the stream keep
/// the constructor defaults. The root must be a class named "GameData".
/// </summary>
internal static class SaveFileReader
{
    /// <summary>The record, or null with <paramref name="problem"/> saying why the stream was refused.</summary>
    public static GameData? Read(Stream stream, out string? problem)
    {
        SerializationRecord root;
        try
        {
            // The stream stays open because the caller owns and disposes it. A read error of the
            // stream itself is also caught below and reported as a problem.
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (IsBadInput(e))
        {
            // The final full stop is trimmed because SaveLoadData.Report puts the text inside a
            // sentence and adds its own.
            problem = $"it is not a readable MS-NRBF stream ({e.GetType().Name}: {e.Message.TrimEnd('.')})";
            return null;
        }
        // FullName carries no library name, so the library recorded in the file plays no part in
        // this test.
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
    private static bool IsBadInput(Exception e) => e is not OutOfMemoryException;

    private static string Describe(SerializationRecord r) => r switch
    {
        ClassRecord c => $"a \"{c.TypeName.FullName}\" record",
        _ => $"a {r.RecordType} record",
    };

    /// <summary>
    /// Lives for one Read call, since the map's keys are record objects of one decoded stream.
    /// </summary>
    private sealed class Mapper
    {
        // An entry referenced twice in the stream stays one object after reading.
        private readonly Dictionary<SerializationRecord, object> _mapped = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Walks the members present in the stream, so a stream without Basic_index leaves it at 2
        /// and one without Bloom leaves it true. The method shares its name with the type, which is
        /// why the nameof expressions below need the global:: prefix.
        /// </summary>
        public GameData GameData(ClassRecord c)
        {
            var d = new GameData();
            foreach (var name in c.MemberNames)
            {
                // The try sits inside the loop so that the message can name the member. A failure
                // deep in an entry, such as a hair's Unlocked that is not a bool, surfaces here as
                // a problem of Player_Hairs.
                try
                {
                    switch (name)
                    {
                        // A null purse is kept as null; DataManager creates one at 0 coins when
                        // coins are next changed.
                        case nameof(global::GameData.m_PlayerData): d.m_PlayerData = PlayerData(c.GetClassRecord(name))!; break;
                        case nameof(global::GameData.Selected_Hair): d.Selected_Hair = c.GetInt32(name); break;
                        case nameof(global::GameData.Player_Hairs): d.Player_Hairs = Array(c.GetArrayRecord(name), Hair)!; break;
                        case nameof(global::GameData.Selected_Outfit): d.Selected_Outfit = c.GetInt32(name); break;
                        case nameof(global::GameData.Player_Outfits): d.Player_Outfits = Array(c.GetArrayRecord(name), Outfit)!; break;
                        case nameof(global::GameData.Eye_Color): d.Eye_Color = c.GetString(name); break;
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
            // A purse record without PlayerCoins counts as 0 coins instead of failing the whole
            // read.
            var p = new PlayerData(c.HasMember(nameof(global::PlayerData.PlayerCoins)) ? c.GetInt32(nameof(global::PlayerData.PlayerCoins)) : 0);
            _mapped[c] = p;
            return p;
        }

        /// <summary>
        /// Does not touch the identity map; Array looks entries up before calling this and records
        /// them afterwards. A member absent from the record leaves null or false.
        /// </summary>
        private GameData.Hairs Hair(ClassRecord c)
        {
            var h = new GameData.Hairs();
            foreach (var name in c.MemberNames)
            {
                switch (name)
                {
                    case nameof(global::GameData.Hairs.Name): h.Name = c.GetString(name); break;
                    case nameof(global::GameData.Hairs.Unlocked): h.Unlocked = c.GetBoolean(name); break;
                    case nameof(global::GameData.Hairs.Color_Code): h.Color_Code = c.GetString(name); break;
                }
            }
            return h;
        }

        private GameData.Outfits Outfit(ClassRecord c)
        {
            var o = new GameData.Outfits();
            foreach (var name in c.MemberNames)
            {
                switch (name)
                {
                    case nameof(global::GameData.Outfits.Name): o.Name = c.GetString(name); break;
                    case nameof(global::GameData.Outfits.Unlocked): o.Unlocked = c.GetBoolean(name); break;
                }
            }
            return o;
        }

        /// <summary>
        /// Keeps a null array null and a zero-length one empty, and preserves every index, because
        /// Selected_Hair and Selected_Outfit refer to entries by position.
        /// </summary>
        private TEntry[]? Array<TEntry>(ArrayRecord? a, Func<ClassRecord, TEntry> map) where TEntry : class
        {
            if (a is null) return null;
            // Accepts a one-dimensional array of records, the shape SaveFileWriter produces. An
            // int array also has rank 1 but fails here, which is why the message gives the record
            // type too.
            if (a is not SZArrayRecord<SerializationRecord> sz)
                throw new InvalidDataException($"an array of rank {a.Rank} ({a.RecordType}) stands where a list of {typeof(TEntry).Name} was expected");
            // Without allowNulls the decoder throws on an array that has empty slots, and the
            // writer does emit those.
            var records = sz.GetArray(allowNulls: true);
            var result = new TEntry[records.Length];
            for (int i = 0; i < records.Length; i++)
            {
                var r = records[i];
                if (r is null) continue;
                if (r is not ClassRecord c)
                    throw new InvalidDataException($"entry {i} of a list of {typeof(TEntry).Name} is a {r.RecordType} record, not a class");
                // For slots [A, A, B] the second slot finds A already mapped, so result[0] and
                // result[1] are the same object.
                if (_mapped.TryGetValue(c, out var done))
                {
                    result[i] = Expect<TEntry>(done, c);
                    continue;
                }
                var e = map(c);
                // Recording after mapping is early enough: an entry holds only strings and a bool,
                // so mapping it cannot lead back to itself.
                _mapped[c] = e;
                result[i] = e;
            }
            return result;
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
