/*
 * Pauses level 2 with Escape, then checks that the panel is up, that the time scale is zero and
 * that the shade has the palette's opacity.
 */
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The pause panel dims the level behind its card; the level stays in view.</summary>
public sealed class PausePanelTests
{
    [Fact]
    public void Paused_the_level_shows_through_the_shade_and_the_time_stands_still()
    {
        using var road = LevelRoad.AtLevel(2);
        var hud = UIManager.Instance;
        road.Rt.Input.TapKey(Key.Escape);
        road.Rt.StepSeconds(1f, 1f / 60f);
        Assert.True(hud.PausePanel!.ActiveInHierarchy, "Esc did not pause");
        Assert.Equal(0f, road.Rt.Time.TimeScale);
        var shade = hud.PausePanel.Transform.Find("Scrim")!.SceneObject.GetComponent<Image>()!;
        // Only alpha is compared, as it decides how much of the level shows through.
        Assert.Equal(UiPalette.Scrim.A, shade.Color.A, 0.01f);
    }
}
