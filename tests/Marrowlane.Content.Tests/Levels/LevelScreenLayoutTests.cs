using Marrowlane.Content.Autoplay;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>
/// Each level's screen as the bot plays its first forty seconds: no two buttons that take presses overlap (a press
/// on one would be a press on the other), world-space boards aside.
/// </summary>
public sealed class LevelScreenLayoutTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void No_two_buttons_on_the_screen_overlap(int level)
    {
        using var road = new LevelRoad(level, 5);
        road.Rt.LoadSceneNow("School");
        road.Play(AutoplayMode.Win);
        var found = new List<string>();
        for (int f = 0; f < 60 * 40; f++)
        {
            road.Rt.Step(1f / 60f);
            if (f % 30 != 0) continue;
            var shown = road.Rt.FindObjectsOfType<Button>()
                .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable() && b.Rect.Canvas is { RenderMode: not CanvasRenderMode.WorldSpace })
                .ToList();
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var (a, b) = (shown[i], shown[j]);
                    if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                    var (r, s) = (a.Rect.ScreenRect, b.Rect.ScreenRect);
                    if (r.X < s.XMax && s.X < r.XMax && r.Y < s.YMax && s.Y < r.YMax) found.Add($"{a.SceneObject.Name} and {b.SceneObject.Name} at {f / 60f:0.0} s");
                }
        }
        Assert.True(found.Count == 0, "overlapping buttons: " + string.Join("; ", found.Distinct().Take(10)));
    }
}
