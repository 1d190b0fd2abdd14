using Marrowlane.Engine;
using Marrowlane.Engine.Platform;

/// <summary>
/// The save file "Marrowlane.Data" in the persistent data folder: one <see cref="GameData"/> record as an
/// MS-NRBF stream. Saving replaces the file atomically, so a crash or a full disk leaves the old save whole.
/// A runtime that keeps its files in memory (tests) keeps the save in memory too.
/// </summary>
public static class SaveLoadData
{
    public const string fileName = "Marrowlane.Data";

    /// <summary>The save file's full path.</summary>
    public static string FilePath => Application.PersistentDataPath + "/" + fileName;

    /// <summary>The save file's path inside a data folder (for tools that run without a game).</summary>
    public static string PathIn(string dataFolder) => dataFolder + "/" + fileName;

    /// <summary>True when the save file exists.</summary>
    public static bool FileCheck() => Memory() is { } m ? m.Bytes != null : File.Exists(FilePath);

    /// <summary>
    /// Writes <paramref name="data"/> as the new save file. Returns false, with the reason in the log, when the
    /// file cannot be written; the old file is then left as it was.
    /// </summary>
    public static bool SaveData(GameData data) => SaveData(data, null);

    /// <summary>As <see cref="SaveData(GameData)"/>; <paramref name="wrap"/> lets tests put a failing stream under the writer.</summary>
    internal static bool SaveData(GameData data, Func<Stream, Stream>? wrap)
    {
        if (data is null)
        {
            Log.Error("Nothing to save: the record is missing.");
            return false;
        }
        var memory = Memory();
        var path = memory == null ? FilePath : null;
        try
        {
            if (memory != null)
            {
                using var ms = new MemoryStream();
                SaveFileWriter.Write(wrap?.Invoke(ms) ?? ms, data);
                memory.Bytes = ms.ToArray();
                return true;
            }
            AtomicFile.Write(path!, s =>
            {
                var target = wrap?.Invoke(s) ?? s;
                SaveFileWriter.Write(target, data);
                target.Flush();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Error($"The game could not be saved to {(path == null ? "memory" : $"'{path}'")}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The record in the save file, or null: "No File Found" is logged when there is no file, and the reason
    /// when the file cannot be read or does not hold a GameData record (the file is left in place).
    /// </summary>
    public static GameData? LoadData()
    {
        if (Memory() is { } m)
        {
            if (m.Bytes == null)
            {
                Log.Error("No File Found");
                return null;
            }
            using var ms = new MemoryStream(m.Bytes, writable: false);
            return Report(SaveFileReader.Read(ms, out var memoryProblem), memoryProblem, "the save kept in memory");
        }
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }
        var data = TryRead(path, out var problem);
        return Report(data, problem, $"'{path}'");
    }

    /// <summary>Reads a save file without logging (for tools); null with the reason when it cannot be read.</summary>
    public static GameData? TryRead(string path, out string? problem)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return SaveFileReader.Read(fs, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = $"it cannot be opened ({e.Message})";
            return null;
        }
    }

    private static GameData? Report(GameData? data, string? problem, string where)
    {
        if (data == null) Log.Error($"The save file {where} could not be read: {problem}. It is left in place until the next save replaces it.");
        return data;
    }

    private sealed class MemoryFile
    {
        public byte[]? Bytes;
    }

    private static MemoryFile? Memory()
    {
        var rt = Runtime.Current;
        if (rt == null || !rt.Options.InMemoryFiles) return null;
        var m = rt.GetService<MemoryFile>();
        if (m == null)
        {
            m = new MemoryFile();
            rt.SetService(m);
        }
        return m;
    }
}
