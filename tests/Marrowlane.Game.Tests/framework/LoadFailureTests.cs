/*
 * Checks what the player is left with when a requested scene is not in the catalogue. Two tests
 * leave the level through Hud.Exit, one from the pause panel and one from a result panel, and
 * share a helper that waits through the failure notice. The third covers the gate that hides a
 * button while its scene is missing.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

/// <summary>A scene that cannot be loaded leaves the player in the level, never behind a loading screen.</summary>
public sealed class LoadFailureTests
{
    /// <summary>
    /// Call this straight after Hud.Exit. The first wait passes the HUD's delay by 0.1 s, when the
    /// message must be showing; the second outlasts the notice by the same margin, so the caller
    /// can check what remains.
    /// </summary>
    private static void WaitOutTheFailedLoad(LevelRoadFixture f)
    {
        f.Rt.Seconds(f.Hud.Delay + 0.1f);
        Assert.True(f.LoadingPanel.ActiveSelf, "the loading screen stays a moment to say the load failed");
        Assert.Contains("Could not load", f.Percent.Value);
        f.Rt.Seconds(UIManager.LoadFailedNotice + 0.1f);
    }

    [Fact]
    public void MissingScene_FromThePausePanel_ReturnsTheLevelWithTheControls()
    {
        using var f = new LevelRoadFixture(menu: false, player: true);
        f.Rt.Seconds(1.2f);
        f.OpenPause();
        Assert.Equal(0, f.Rt.Time.TimeScale);
        f.Hud.Exit();
        WaitOutTheFailedLoad(f);
        // The extra 0.4 s outlasts the pause panel's 0.25 s tweens, whose rewind is what hides it.
        f.Rt.Seconds(0.4f);
        Assert.False(f.LoadingPanel.ActiveSelf, "the loading screen went");
        Assert.False(f.PausePanel.ActiveSelf, "the pause panel closed");
        Assert.Equal(1, f.Rt.Time.TimeScale);
        Assert.False(f.Hud.IsFocus);
        Assert.True(f.Controller!.CanControl, "the player has the controls back");
        Assert.True(f.Hud.ControlsGroup!.Interactable);
        Assert.Equal("", f.Percent.Value);
        // The log must name the missing scene as well as say that the level goes on.
        Assert.Contains(Log.Recent, l => l.Contains("Main_Menu") && l.Contains("staying in the level"));
        Assert.NotNull(f.Hud);
    }

    [Fact]
    public void MissingScene_FromAResultPanel_KeepsThePanelUp_AndItsOtherButtonsStillWork()
    {
        using var f = new LevelRoadFixture(menu: false, player: true);
        f.Rt.Step(TestRuntime.Dt);
        f.Hud.MissionComplete();
        f.Rt.Seconds(1.1f);
        f.Hud.Exit();
        WaitOutTheFailedLoad(f);
        Assert.False(f.LoadingPanel.ActiveSelf);
        Assert.True(f.CompletePanel.ActiveSelf, "the player is back on the result panel");
        Assert.True(f.Hud.IsFocus, "the result panel keeps the level's controls away");
        // The failed exit must not block later loads. School is registered, so restarting from the
        // same panel builds it exactly once.
        f.Hud.Restart();
        f.Rt.Seconds(4f);
        Assert.Equal(1, f.SchoolLoads);
        Assert.Equal("School", f.Rt.ActiveScene.Name);
    }

    [Fact]
    public void SceneButtonGate_HidesItsButtonWhileTheSceneIsMissing_AndShowsItOnceRegistered()
    {
        using var rt = TestRuntime.Create();
        var panel = new SceneObject("Panel");
        var button = new SceneObject("Menu", panel.Transform).AddComponent<Button>();
        var card = panel.AddComponent<UiRect>(r => r.SizeDelta = new System.Numerics.Vector2(400, 300));
        // The panel is off while the gate is added and given its hidden layout, so the gate's
        // first showing happens with everything set.
        panel.SetActive(false);
        var gate = panel.AddComponent<SceneButtonGate>(g => { g.Target = button; g.sceneName = "Later"; })
            .WhileHidden(card, new System.Numerics.Vector2(400, 240), System.Numerics.Vector2.Zero);
        panel.SetActive(true);
        Assert.False(gate.SceneExists);
        Assert.False(button.SceneObject.ActiveSelf);
        // While the button is hidden the card shrinks from 300 to 240 high, and it must return to
        // 300 once the button is back.
        Assert.Equal(240, card.SizeDelta.Y);
        panel.SetActive(false);
        // The scene is never loaded here, so an empty build will do; the gate needs only the name.
        // It is registered while the panel is hidden, and the next showing brings the button back.
        rt.Catalog.Add("Later", _ => Array.Empty<float>());
        panel.SetActive(true);
        Assert.True(button.SceneObject.ActiveSelf, "the button comes back once its scene is in the catalogue");
        Assert.Equal(300, card.SizeDelta.Y);
    }
}
