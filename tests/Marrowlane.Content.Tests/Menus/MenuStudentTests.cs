using Marrowlane.Content.Menus;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>The student by the fountain on the menu wears what the save says, whether the menu is reached from the splash or is the run's first scene.</summary>
public sealed class MenuStudentTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-menu-student", Guid.NewGuid().ToString("N"));
    private Runtime? _rt;

    public void Dispose()
    {
        _rt?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void She_wears_the_saved_hair_and_outfit(bool fromTheSplash)
    {
        SavedInstall.Write(_dir, r => { r.Selected_Hair = 2; r.Selected_Outfit = 3; });
        _rt = SavedInstall.Start(_dir);
        if (fromTheSplash)
        {
            _rt.LoadSceneNow(SplashScene.Name);
            for (int i = 0; i < 60 * 20 && _rt.ActiveScene.Name != MainMenuScene.Name; i++) _rt.Step(1f / 60f);
            Assert.Equal(MainMenuScene.Name, _rt.ActiveScene.Name);
        }
        else _rt.LoadSceneNow(MainMenuScene.Name);
        _rt.StepFrames(10, 1f / 60f);

        var student = SceneObject.Find("Menu Student");
        Assert.NotNull(student);
        var rig = CharacterRig.Of(student!)!;
        Assert.Equal((2, 3), (rig.CurrentHair, rig.CurrentOutfit));
    }
}
