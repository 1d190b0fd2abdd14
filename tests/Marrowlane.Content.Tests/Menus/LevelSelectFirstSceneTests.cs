using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>
/// A level select screen opens on the save's current level, with every card it has reached unlocked, also when it is
/// the run's first scene (as <c>--scene</c> makes it), before the save owner made with it has read the file.
/// </summary>
public sealed class LevelSelectFirstSceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-level-select", Guid.NewGuid().ToString("N"));
    private Runtime? _rt;

    public void Dispose()
    {
        _rt?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private Button Play()
    {
        foreach (var b in _rt!.FindObjectsOfType<Button>())
            if (TextVariants.Pick(b.SceneObject.Name, 0) == LevelSelectKit.Buttons.Play && b.SceneObject.ActiveInHierarchy) return b;
        throw new Xunit.Sdk.XunitException("no Play button is shown");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_first_it_opens_on_the_current_level_with_every_card_reached(bool row)
    {
        SavedInstall.Write(_dir, r => { r.Current_Level = 3; r.Unlocked_Level = 4; });
        _rt = SavedInstall.Start(_dir);
        _rt.LoadSceneNow(row ? LevelRowScene.Name : LevelSelectionScene.Name);
        _rt.StepSeconds(1f, 1f / 60f);

        Assert.Equal(4, _rt.Prefs.GetInt(PrefKeys.Unlocked_Levels));
        Assert.Equal(4, LevelSelectKit.HighestUnlocked());
        int shown = row ? _rt.FindObjectOfType<SnapScrolling>()!.SelectedPanID : ScrollSnapRect.Instance.CurrentPage;
        Assert.Equal(3, shown);
        Assert.True(Play().IsInteractable(), "the current level's card is locked");
    }
}
