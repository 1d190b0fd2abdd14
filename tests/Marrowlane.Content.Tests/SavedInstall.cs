using Marrowlane.Content.Save;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests;

/// <summary>A data folder holding a save as earlier play would have left it, and the game started on that folder.</summary>
internal static class SavedInstall
{
    /// <summary>Writes a fresh installation's record, changed by <paramref name="edit"/>, into <paramref name="dir"/>.</summary>
    public static void Write(string dir, Action<GameData> edit)
    {
        Directory.CreateDirectory(dir);
        using (new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false }))
        {
            var record = DefaultSave.CreateRecord();
            edit(record);
            Assert.True(SaveLoadData.SaveData(record), "the starting save could not be written");
        }
    }

    /// <summary>The game on <paramref name="dir"/>, its content installed and started; no scene is loaded yet.</summary>
    public static Runtime Start(string dir, int seed = 3)
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false, Seed = seed });
        GameContent.Install(rt);
        GameContent.Start(rt);
        return rt;
    }
}
