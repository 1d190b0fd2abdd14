/*
 * Reports on the save file in plain text and returns an exit code for the process. Print works out
 * the folder and save path, lets PrintSave judge the save, then adds a line for a save or
 * preferences file that was kept aside. PrintSave looks for obstacles from the outside in, first
 * the folder, then the path, then the contents, and stops at the first one. Only its result sets
 * the exit code; the files kept aside are mentioned without changing it.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Host;

/// <summary>
/// <c>--save-info</c>: prints where the save file is and what it holds, for players and support. Reads without
/// taking the data folder's lock, so it works beside a running game.
/// </summary>
internal static class SaveInfo
{
    /// <summary>Exit code for a save that cannot be read: damaged, or a folder or file in the way.</summary>
    public const int DamagedExitCode = 3;

    public static int Print(HostOptions o, TextWriter output)
    {
        var folder = DataFolder.Resolve(o.DataDir, Content.GameContent.ProductName);
        var path = SaveLoadData.PathIn(folder);
        output.WriteLine($"Save file: {path}");
        // The code is held, not returned at once, so the notes on files kept aside are printed
        // even when the save is missing or damaged.
        int code = PrintSave(folder, path, output);
        var damagedSave = path + SaveLoadData.DamagedSuffix;
        if (File.Exists(damagedSave))
            output.WriteLine($"A save file that could not be read was kept aside as '{damagedSave}' ({Describe(damagedSave)}).");
        var damagedPrefs = Path.Combine(folder, PrefsStore.FileName + ".damaged");
        if (File.Exists(damagedPrefs))
            output.WriteLine($"A preferences file that could not be read was kept aside as '{damagedPrefs}' ({Describe(damagedPrefs)}); the game went on with default preferences.");
        return code;
    }

    private static int PrintSave(string folder, string path, TextWriter output)
    {
        if (File.Exists(folder))
        {
            output.WriteLine($"The data folder '{folder}' is a file, not a folder: the game can neither read nor write its save there. Move that file away, or choose another folder with --data-dir.");
            return DamagedExitCode;
        }
        // This must come before the check for a missing file: File.Exists is false for a folder,
        // so a folder in the way would otherwise be reported as "No save file yet" with code 0.
        if (Directory.Exists(path))
        {
            output.WriteLine($"'{path}' is a folder, not a save file: the game cannot read or write its save until that folder is moved away.");
            return DamagedExitCode;
        }
        // Having no save is a normal state, so it returns 0.
        if (!File.Exists(path))
        {
            output.WriteLine("No save file yet: the game starts from its default record and writes the file at the first change.");
            return 0;
        }
        var data = SaveLoadData.TryRead(path, out var problem);
        if (data == null)
        {
            output.WriteLine($"The save file is damaged: {problem}.");
            output.WriteLine($"The game will start from its default record, and its first save keeps this file as '{path + SaveLoadData.DamagedSuffix}'.");
            return DamagedExitCode;
        }
        output.Write(SaveText.Describe(data));
        return 0;
    }

    /// <summary>
    /// Callers check that the file exists first, because FileInfo.Length throws for a missing file.
    /// </summary>
    private static string Describe(string file)
    {
        var info = new FileInfo(file);
        return $"{info.Length:N0} bytes, {info.LastWriteTime:yyyy-MM-dd HH:mm}";
    }
}
