/*
 * Checks where UI rectangles land on screen for different window sizes, canvas scales and canvas
 * modes. Tests lay out elements on the canvas of a UiFixture, step a frame, and compare world
 * corners or anchored positions with values worked out by hand. Offsets and sizes are in canvas
 * units, and on an overlay canvas one unit covers ScaleFactor pixels. A window resize is picked up
 * by the next frame.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The geometric mean of the width and height ratios against 1280x720, which is what an even
    /// width/height match gives. 1920x1080 yields 1.5, and 800x600 yields about 0.72.
    /// </summary>
    private static float Scale(int w, int h) => MathF.Sqrt(w / 1280f * (h / 720f));

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Covers three ways of anchoring: pinned to a corner, stretched between all edges with
    /// margins, and placed off the centre.
    /// </summary>
    private static (SceneObject corner, SceneObject stretched, SceneObject centred) BuildAnchored(UiFixture ui)
    {
        var corner = new SceneObject("TopRight", ui.Canvas.Transform);
        corner.AddComponent<UiRect>(r => r.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -10)));
        var stretched = new SceneObject("Stretched", ui.Canvas.Transform);
        stretched.AddComponent<UiRect>(r => r.Stretch(left: 10, bottom: 20, right: 30, top: 40));
        var centred = new SceneObject("Centred", ui.Canvas.Transform);
        centred.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), new Vector2(300, 80), new Vector2(50, -25)));
        return (corner, stretched, centred);
    }

    private static void AssertLayout(UiFixture ui, (SceneObject corner, SceneObject stretched, SceneObject centred) e, int w, int h)
    {
        float s = Scale(w, h);
        // Reused for each element. Index 0 is the lower-left corner and index 2 the upper-right.
        var c = new Vector3[4];
        e.corner.GetComponent<UiRect>()!.GetWorldCorners(c);
        // 220 is the 20 unit inset plus the 200 width, and 110 is 10 plus 100. Both grow with the
        // scale, while the anchor stays at the window's corner.
        AssertNear(new Vector3(w - 220 * s, h - 110 * s, 0), c[0], $"top-right element's lower-left at {w}x{h}");
        AssertNear(new Vector3(w - 20 * s, h - 10 * s, 0), c[2], $"top-right element's upper-right at {w}x{h}");
        e.stretched.GetComponent<UiRect>()!.GetWorldCorners(c);
        AssertNear(new Vector3(10 * s, 20 * s, 0), c[0], $"stretched element's lower-left at {w}x{h}");
        AssertNear(new Vector3(w - 30 * s, h - 40 * s, 0), c[2], $"stretched element's upper-right at {w}x{h}");
        var centre = e.centred.Transform.Position;
        AssertNear(new Vector3(w / 2f + 50 * s, h / 2f - 25 * s, 0), centre, $"centred element's pivot at {w}x{h}");
        e.centred.GetComponent<UiRect>()!.GetWorldCorners(c);
        Assert.Equal(300 * s, c[2].X - c[0].X, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1920, 1080, 800, 600)]
    [InlineData(640, 360, 1280, 1024)]
    public void AnchoredElements_FollowTheWindow_AtTwoSizes(int w1, int h1, int w2, int h2)
    {
        using var ui = new UiFixture(w1, h1);
        var e = BuildAnchored(ui);
        ui.Frame();
        AssertLayout(ui, e, w1, h1);

        ui.Rt.Screen.SetSize(w2, h2);
        ui.Frame();
        AssertLayout(ui, e, w2, h2);
        // The anchored position is in canvas units, so a new window size must not change it.
        AssertNear(new Vector3(-20, -10, 0), new Vector3(e.corner.GetComponent<UiRect>()!.AnchoredPosition, 0), "anchored position after the resize");
    }

    [Fact]
    public void ElementMovedThroughItsTransform_KeepsThatPlaceRelativeToItsAnchors()
    {
        using var ui = new UiFixture();
        var o = new SceneObject("Dragged", ui.Canvas.Transform);
        var r = o.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0), new Vector2(100, 100), new Vector2(-10, 10)));
        ui.Frame();
        // On an overlay canvas world positions are screen pixels.
        o.Transform.Position += new Vector3(-100, 50, 0);
        // No frame is stepped: writing the transform must update the anchored position right away.
        // At the fixture's scale of 1, pixels equal units, so -10 - 100 = -110 and 10 + 50 = 60.
        Assert.Equal(new Vector2(-110, 60), r.AnchoredPosition);

        ui.Rt.Screen.SetSize(2560, 1440);
        ui.Frame();
        AssertNear(new Vector3(-110, 60, 0), new Vector3(r.AnchoredPosition, 0), "anchored position after the resize");
        // The scale is now 2, so the same offset from the lower-right anchor covers 220 by 120
        // pixels.
        AssertNear(new Vector3(2560 - 110 * 2, 60 * 2, 0), o.Transform.Position, "pivot after the window doubled");
    }

    [Fact]
    public void ChildOfAResizedPanel_StaysAtItsAnchor()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", new Vector2(100, 100), new Vector2(400, 300));
        var child = new SceneObject("Close", panel.Transform);
        var cr = child.AddComponent<UiRect>(r => r.Place(new Vector2(1, 1), new Vector2(40, 40), new Vector2(-5, -5)));
        ui.Frame();
        panel.GetComponent<UiRect>()!.SizeDelta = new Vector2(600, 500);
        // The corners are read without stepping a frame after the panel grew, so the child must
        // work out its place from the parent's current size.
        var c = cr.GetWorldCorners();
        AssertNear(new Vector3(100 + 600 - 5, 100 + 500 - 5, 0), c[2], "close button's upper-right after the panel grew");
        Assert.Equal(new Vector2(-5, -5), cr.AnchoredPosition);
    }

    /// <summary>
    /// Match 0 takes the width ratio (2560 / 1280 = 2) and match 1 the height ratio (720 / 720 =
    /// 1). At 0.5 both ratios are 2, so the blend is 2 as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 2560, 720, 2f)]
    [InlineData(1f, 2560, 720, 1f)]
    [InlineData(0.5f, 2560, 1440, 2f)]
    public void ScaleFactor_BlendsWidthAndHeightRatios(float match, int w, int h, float expected)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Frame();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        // The canvas size is the window measured in units: 2560x720 at scale 2 is 1280x360.
        Assert.Equal(new Vector2(w / expected, h / expected), ui.Canvas.Rect.Size);
    }

    [Fact]
    public void CameraCanvas_FillsTheViewAtItsPlaneDistance()
    {
        using var ui = new UiFixture();
        var camObj = new SceneObject("Camera");
        // The camera is away from the origin, so the canvas has to follow it to fill the view.
        camObj.Transform.Position = new Vector3(0, 2, -5);
        var cam = camObj.AddComponent<Camera>();
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        ui.Canvas.Camera = cam;
        var b = ui.Button("Corner", new Vector2(0, 0), new Vector2(128, 72));
        ui.Frame();
        // The button sits at the lower-left and is 128x72 units. Projected through the camera it
        // must cover the same pixels as on an overlay canvas, which is why x = 64 hits and x = 140
        // misses.
        var sr = b.Rect.ScreenRect;
        Assert.Equal(0, sr.X, 1);
        Assert.Equal(0, sr.Y, 1);
        Assert.Equal(128, sr.Width, 1);
        Assert.Equal(72, sr.Height, 1);
        Assert.True(b.Rect.ContainsScreenPoint(new Vector2(64, 36)));
        Assert.False(b.Rect.ContainsScreenPoint(new Vector2(140, 36)));
    }
}
