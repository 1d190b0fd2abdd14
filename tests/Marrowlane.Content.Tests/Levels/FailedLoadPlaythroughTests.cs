/*
 * Pauses the running school, asks for a scene that does not exist and checks that play goes on as
 * before. The constructor registers the content on a fresh runtime, and StepUntil then moves it on
 * in fixed frames. The order matters: the level must have started and the opening fade must have
 * stopped blocking input before the pause button is clicked. The walk at the end proves that
 * control came back in fact and not only in the flags.
 */
using System.Numerics;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The real level with its HUD: a load that fails from the pause panel gives the level back to the player.</summary>
public sealed class FailedLoadPlaythroughTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt;

    public FailedLoadPlaythroughTests()
    {
        _rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 5 });
        GameContent.Register(_rt.Catalog);
    }

    public void Dispose() => _rt.Dispose();

    private bool StepUntil(Func<bool> done, float seconds)
    {
        // The condition is asked before each frame and once more after the last, so a result
        // reached on the final frame still counts. A condition that is never true just lets the
        // time pass.
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return true;
            _rt.Step(Dt);
        }
        return done();
    }

    [Fact]
    public void AMissingScene_LoadedFromThePausePanel_LeavesThePlayerInTheLevel_InControl()
    {
        _rt.LoadSceneNow(SchoolScene.Name);
        Assert.True(StepUntil(() => ActivityManager.Instance is { } m && m && m.CurrentActivity != null, 20), "the level never started");
        Assert.True(StepUntil(() => Fading.Instance is { } f && f && f.Fader is { BlocksInput: false }, 10), "the opening fade never cleared");
        var hud = UIManager.Instance;
        var controller = GameManager.Instance.Controller!;
        var pauseButton = hud.SceneObject.GetComponent<HudPauseKey>()!.PauseButton!;

        pauseButton.Click();
        _rt.Step(Dt);
        Assert.True(hud.PausePanel!.ActiveSelf);
        Assert.Equal(0, _rt.Time.TimeScale);
        var menuButton = hud.PausePanel.Transform.FindDeep("Main menu")!.SceneObject;
        Assert.Equal(SceneLoader.Exists(UIManager.MenuScene), menuButton.ActiveSelf);

        hud.LoadScene("No_Such_Scene");
        // The limit is built from the HUD's own delay and the time its failure notice stays up,
        // with a second to spare.
        Assert.True(StepUntil(() => !hud.Loading_Panel!.ActiveSelf, hud.Delay + UIManager.LoadFailedNotice + 1), "the loading screen stayed up");
        Assert.True(StepUntil(() => !hud.PausePanel.ActiveSelf, 1), "the pause panel stayed open");
        Assert.Equal(SchoolScene.Name, _rt.ActiveScene.Name);
        Assert.Equal(1, _rt.Time.TimeScale);
        Assert.False(hud.IsFocus);
        Assert.True(controller.CanControl);

        var start = controller.Transform.Position;
        _rt.Input.SetVirtualAxis("Vertical", 1);
        StepUntil(() => false, 1f);
        _rt.Input.SetVirtualAxis("Vertical", 0);
        float moved = Vector3.Distance(start, controller.Transform.Position);
        Assert.True(moved > 1f, $"the player walked only {moved:0.00} m after the failed load");
    }
}
