using Marrowlane.Engine;
using Marrowlane.Engine.Platform;

/// <summary>
/// The save file "Marrowlane.Data" in the persistent data folder: one <see cref="GameData"/> record as an
/// MS-NRBF stream. Saving replaces the file atomically, so a crash or a full disk leaves the old save whole.
/// A file that cannot be read is never overwritten: the first save after it moves it to
/// "Marrowlane.Data.damaged" (the newest damaged file kept). A runtime that keeps its files in memory (tests)
/// keeps the save in memory too.
/// </summary>
public static class SaveLoadData
{
    public const string fileName = "Marrowlane.Data";

    /// <summary>Added to the save's name for a damaged file kept aside.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>The save file's full path.</summary>
    public static string FilePath => Application.PersistentDataPath + "/" + fileName;

    /// <summary>The save file's path inside a data folder (for tools that run without a game).</summary>
    public static string PathIn(string dataFolder) => dataFolder + "/" + fileName;

    /// <summary>True when the save file exists.</summary>
    public static bool FileCheck()
    {
        var state = State();
        if (state.InMemory) return state.Bytes != null;
        Prepare(state);
        return File.Exists(FilePath);
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the new save file. Returns false, with the reason in the log, when the
    /// file cannot be written; the old file is then left as it was.
    /// </summary>
    public static bool SaveData(GameData data) => SaveData(data, out _);

    /// <summary>As <see cref="SaveData(GameData)"/>, saying what kind of failure stopped the save.</summary>
    public static bool SaveData(GameData data, out SaveFailure failure) => SaveData(data, null, out failure);

    /// <summary>As <see cref="SaveData(GameData)"/>; <paramref name="wrap"/> lets tests put a failing stream under the writer.</summary>
    internal static bool SaveData(GameData data, Func<Stream, Stream>? wrap, out SaveFailure failure)
    {
        failure = SaveFailure.WriteFailed;
        if (data is null)
        {
            Log.Error("Nothing to save: the record is missing.");
            return false;
        }
        var state = State();
        wrap ??= Runtime.Current?.GetService<SaveStreamWrapper>()?.Wrap;
        byte[] bytes;
        using (var ms = new MemoryStream())
        {
            SaveFileWriter.Write(ms, data);
            bytes = ms.ToArray();
        }
        if (SaveFileReader.Exceeds(data, bytes.Length) is { } tooLarge)
        {
            Log.Error($"The game was not saved: {tooLarge}, so it could not be read back. The last save is kept.");
            return false;
        }
        var path = state.InMemory ? null : FilePath;
        try
        {
            if (path == null)
            {
                using var ms = new MemoryStream();
                WriteTo(ms, bytes, wrap);
                state.Bytes = ms.ToArray();
            }
            else
            {
                Prepare(state);
                KeepDamagedAside(state, path);
                AtomicFile.Write(path, s => WriteTo(s, bytes, wrap));
            }
            failure = SaveFailure.None;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            failure = Classify(e);
            Log.Error($"The game could not be saved to {(path == null ? "memory" : $"'{path}'")}: {e.Message}");
            return false;
        }
    }

    private static void WriteTo(Stream s, byte[] bytes, Func<Stream, Stream>? wrap)
    {
        var target = wrap?.Invoke(s) ?? s;
        target.Write(bytes);
        target.Flush();
    }

    /// <summary>
    /// The record in the save file, or null: "No File Found" is logged when there is no file, and the reason
    /// when the file cannot be read or does not hold a GameData record (the file is left in place, and the
    /// next save keeps it aside before writing).
    /// </summary>
    public static GameData? LoadData()
    {
        var state = State();
        if (state.InMemory)
        {
            if (state.Bytes == null)
            {
                Log.Error("No File Found");
                return null;
            }
            using var ms = new MemoryStream(state.Bytes, writable: false);
            var fromMemory = SaveFileReader.Read(ms, out var memoryProblem);
            if (fromMemory == null) Log.Error($"The save kept in memory could not be read: {memoryProblem}.");
            return fromMemory;
        }
        Prepare(state);
        var path = FilePath;
        if (!File.Exists(path))
        {
            if (Directory.Exists(path)) Log.Error($"'{path}' is a folder, not a save file: the game cannot save until it is moved away.");
            Log.Error("No File Found");
            return null;
        }
        var data = TryRead(path, out var problem);
        state.Damaged = data == null;
        if (data == null)
            Log.Error($"The save file '{path}' could not be read: {problem}. It stays as it is; the next save first moves it to '{path + DamagedSuffix}'.");
        return data;
    }

    /// <summary>Reads a save file without logging (for tools); null with the reason when it cannot be read.</summary>
    public static GameData? TryRead(string path, out string? problem)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return SaveFileReader.Read(fs, out problem);
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = $"it cannot be opened ({e.Message})";
            return null;
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    /// <summary>The kind of a write failure, from the exception and the error code the platform gave.</summary>
    internal static SaveFailure Classify(Exception e)
    {
        if (e is UnauthorizedAccessException or System.Security.SecurityException) return SaveFailure.FolderNotWritable;
        if (e is not IOException) return SaveFailure.WriteFailed;
        if (OperatingSystem.IsWindows())
        {
            // The low word of the HRESULT is the Win32 error: 39 handle disk full, 112 disk full, 19 write protected.
            return (e.HResult & 0xFFFF) switch
            {
                39 or 112 => SaveFailure.DiskFull,
                19 => SaveFailure.FolderNotWritable,
                _ => SaveFailure.WriteFailed,
            };
        }
        // On Unix the runtime passes the errno through: 28 no space, the quota (122 on Linux, 69 on macOS), 30 read-only.
        return e.HResult switch
        {
            28 => SaveFailure.DiskFull,
            122 when OperatingSystem.IsLinux() => SaveFailure.DiskFull,
            69 when OperatingSystem.IsMacOS() => SaveFailure.DiskFull,
            30 => SaveFailure.FolderNotWritable,
            _ => SaveFailure.WriteFailed,
        };
    }

    /// <summary>Before the first write over a file that could not be read, moves it aside (a rename needs no free space).</summary>
    private static void KeepDamagedAside(SaveState state, string path)
    {
        if (!state.Damaged) return;
        if (File.Exists(path))
        {
            var aside = path + DamagedSuffix;
            // A failure here stops the save: the unreadable file may still be worth recovering.
            File.Move(path, aside, overwrite: true);
            Log.Warning($"The save file that could not be read was kept as '{aside}'.");
        }
        state.Damaged = false;
    }

    /// <summary>
    /// Once per run, before the save is first touched: removes the temporary files of interrupted saves. When the
    /// save is missing or unreadable, the newest leftover that reads as a whole record takes its place (the
    /// unreadable file kept aside), since it holds progress no other file has.
    /// </summary>
    private static void Prepare(SaveState state)
    {
        if (state.Prepared) return;
        state.Prepared = true;
        var path = FilePath;
        var leftovers = AtomicFile.Leftovers(path);
        if (leftovers.Count == 0) return;
        string? promoted = null;
        string? mainProblem = null;
        bool mainUnusable = !File.Exists(path) || TryRead(path, out mainProblem) == null;
        if (mainUnusable && !Directory.Exists(path))
        {
            foreach (var temp in leftovers.OrderByDescending(File.GetLastWriteTimeUtc))
            {
                if (TryRead(temp, out _) == null) continue;
                try
                {
                    var when = File.GetLastWriteTime(temp);
                    if (File.Exists(path)) File.Move(path, path + DamagedSuffix, overwrite: true);
                    File.Move(temp, path, overwrite: true);
                    promoted = temp;
                    Log.Warning(mainProblem == null
                        ? $"The save file was missing; the whole save an interrupted write left at {when:yyyy-MM-dd HH:mm:ss} takes its place."
                        : $"The save file could not be read ({mainProblem}); the whole save an interrupted write left at {when:yyyy-MM-dd HH:mm:ss} takes its place, and the unreadable file was kept as '{path + DamagedSuffix}'.");
                }
                catch (Exception e) when (IsFileError(e))
                {
                    Log.Error($"An interrupted save could not replace the unreadable save file: {e.Message}");
                }
                break;
            }
        }
        int removed = 0;
        foreach (var temp in leftovers)
            if (temp != promoted && AtomicFile.TryDelete(temp)) removed++;
        if (removed > 0) Log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} left by interrupted saves.");
    }

    private sealed class SaveState
    {
        public bool InMemory;
        public byte[]? Bytes;
        public bool Prepared;

        /// <summary>The file on disk was found unreadable and has not been kept aside yet.</summary>
        public bool Damaged;
    }

    private static SaveState State()
    {
        var rt = Runtime.Current;
        if (rt == null) return new SaveState();
        var s = rt.GetService<SaveState>();
        if (s == null)
        {
            s = new SaveState { InMemory = rt.Options.InMemoryFiles };
            rt.SetService(s);
        }
        return s;
    }
}

/// <summary>Puts a stream of a test's choosing (a full disk, say) under every save of one runtime.</summary>
internal sealed class SaveStreamWrapper(Func<Stream, Stream>? wrap)
{
    public Func<Stream, Stream>? Wrap { get; set; } = wrap;
}
