using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Marrowlane.Engine.Platform;

/// <summary>Where a game keeps its save, preferences and logs; the game's name comes from the host.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the folder: <c>MYGAME_DATA_DIR</c> for the product "MyGame".</summary>
    public static string EnvironmentVariable(string productName) => ProductFolder(productName).ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The command-line folder if given, else the product's environment variable, else the XDG data folder (~/.local/share/PRODUCT).</summary>
    public static string Resolve(string? commandLine, string productName) => Resolve(commandLine, productName, Environment.GetEnvironmentVariable);

    public static string Resolve(string? commandLine, string productName, Func<string, string?> env)
    {
        var product = ProductFolder(productName);
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var fromEnv = env(EnvironmentVariable(product));
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), product);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, product);
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", product);
    }

    /// <summary>The product name as one folder name: letters, digits, spaces, '-', '_' and '.', never a path.</summary>
    private static string ProductFolder(string productName)
    {
        var name = productName?.Trim() ?? "";
        bool ok = name.Length is > 0 and <= 64 && name != "." && name != ".."
            && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.');
        if (!ok) throw new ArgumentException($"'{productName}' cannot name a data folder.", nameof(productName));
        return name;
    }
}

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
