using Marrowlane.Engine.Platform;

namespace Marrowlane.Host;

/// <summary><c>--save-info</c>: prints where the save file is and what it holds, for players and support.</summary>
internal static class SaveInfo
{
    /// <summary>Exit code for a save file that exists but cannot be read.</summary>
    public const int DamagedExitCode = 3;

    public static int Print(HostOptions o, TextWriter output)
    {
        var path = SaveLoadData.PathIn(DataFolder.Resolve(o.DataDir, Content.GameContent.ProductName));
        output.WriteLine($"Save file: {path}");
        if (!File.Exists(path))
        {
            output.WriteLine("No save file yet: the game starts from its default record and writes the file at the first change.");
            return 0;
        }
        var data = SaveLoadData.TryRead(path, out var problem);
        if (data == null)
        {
            output.WriteLine($"The save file is damaged: {problem}.");
            output.WriteLine("The game will start from its default record and replace this file at the next save.");
            return DamagedExitCode;
        }
        output.Write(SaveText.Describe(data));
        return 0;
    }
}
