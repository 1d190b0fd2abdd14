using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marrowlane.Engine.Platform;

/// <summary>Writes files so that a crash or a full disk never leaves a half-written one.</summary>
public static partial class AtomicFile
{
    /// <summary>
    /// Writes to a temporary file beside <paramref name="path"/>, flushes it to disk, then renames it over the
    /// old file. On failure the old file is untouched and the exception reaches the caller.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        Write(path, s => s.Write(copy));
    }

    /// <summary>
    /// The temporary files earlier writes of <paramref name="path"/> left behind (a write killed before its
    /// rename): those whose process is gone, or carries this process's id from an earlier boot. Ask only while
    /// this process has no write of that file under way, as at start-up.
    /// </summary>
    public static IReadOnlyList<string> Leftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var found = new List<string>();
        try
        {
            if (!Directory.Exists(dir)) return found;
            foreach (var file in Directory.EnumerateFiles(dir, $".{name}.*.tmp"))
            {
                var m = TempName().Match(Path.GetFileName(file));
                if (!m.Success || m.Groups["name"].Value != name || !int.TryParse(m.Groups["pid"].Value, out var pid)) continue;
                if (pid == Environment.ProcessId || !IsRunning(pid)) found.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return found;
    }

    [GeneratedRegex(@"^\.(?<name>.+)\.(?<pid>[0-9]{1,10})\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempName();

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Deletes a file if it is there; false when it could not be deleted.</summary>
    public static bool TryDelete(string p)
    {
        try
        {
            if (File.Exists(p)) File.Delete(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
