using Marrowlane.Content.Menus;
using Marrowlane.Content.Save;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>A level select screen opened as the run's first scene (as <c>--scene</c> does) reads the save's reach, as it does from the menu.</summary>
public sealed class LevelSelectFirstSceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-level-select", Guid.NewGuid().ToString("N"));
    private Runtime? _rt;

    public void Dispose()
    {
        _rt?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_first_it_opens_every_card_the_save_has_reached(bool row)
    {
        Directory.CreateDirectory(_dir);
        using (new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false }))
        {
            var record = DefaultSave.CreateRecord();
            record.Current_Level = 4;
            record.Unlocked_Level = 4;
            Assert.True(SaveLoadData.SaveData(record));
        }
        _rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = 3 });
        GameContent.Install(_rt);
        GameContent.Start(_rt);
        _rt.LoadSceneNow(row ? LevelRowScene.Name : LevelSelectionScene.Name);
        _rt.StepSeconds(1f, 1f / 60f);

        Assert.Equal(4, _rt.Prefs.GetInt(PrefKeys.Unlocked_Levels));
        Assert.Equal(4, LevelSelectKit.HighestUnlocked());
    }
}
