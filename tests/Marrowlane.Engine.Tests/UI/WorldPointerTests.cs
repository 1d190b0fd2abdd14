/*
 * Follows a pointer press from the screen through the main camera to a collider and on to the
 * handler above it. Scene builds a UI fixture, a camera at z = -10 and a two-unit box on a child
 * of the object that carries Tappable, runs a frame and hands both back. Each test then presses,
 * drags or taps the same screen point and reads the ordered list of calls that Tappable kept. The
 * caller owns the returned fixture and has to dispose it.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

/// <summary>Presses that land on no widget reach colliders in the world through the render camera.</summary>
public sealed class WorldPointerTests
{
    private sealed class Tappable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<string> Calls = new();
        public Vector3 PressedAt;
        public float Turned;
        public void OnPointerDown(PointerEventData e) { Calls.Add("down"); PressedAt = e.WorldPosition; Assert.True(e.IsWorldPress); }
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        // As a turntable does: turn by the frame's horizontal drag.
        public void OnDrag(PointerEventData e) { Calls.Add("drag"); Turned += e.Delta.X; }
    }

    private static (UiFixture Ui, Tappable Target) Scene(Vector3 boxAt, int layer = 0)
    {
        var ui = new UiFixture();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var root = new SceneObject("Character");
        root.Transform.Position = boxAt;
        var target = root.AddComponent<Tappable>();
        // The collider sits on a child; the handler on its parent still hears the press.
        var body = new SceneObject("Body", root.Transform) { Layer = layer };
        body.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
        // One frame runs with the box in its starting place before a test touches it, which the
        // moved-collider test relies on.
        ui.Frame();
        return (ui, target);
    }

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void PressOnACollider_ReachesItsHandlers_WithTheHitPoint_AndLeavesThePointerToTheGame()
    {
        var (ui, target) = Scene(Vector3.Zero);
        using var _ = ui;
        ui.Press(Centre);
        Assert.Equal(new[] { "down" }, target.Calls);
        // The box is 2 units deep and centred on the origin, so the face towards the camera lies
        // at z = -1.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), target.PressedAt) < 0.01f, $"hit at {target.PressedAt}");
        Assert.False(ui.Input.PointerCapturedByUi, "a world press is not the UI's");
        ui.Release();
        Assert.Equal(new[] { "down", "up", "click" }, target.Calls);
    }

    [Fact]
    public void DraggingFromACollider_ReportsTheMovement()
    {
        var (ui, target) = Scene(Vector3.Zero);
        using var _ = ui;
        // The horizontal deltas of the drag events have to add up to the 60 pixels travelled, and
        // that movement also rules out a click on release.
        ui.Drag(Centre, Centre + new Vector2(60, 0), 6);
        Assert.Contains("drag", target.Calls);
        Assert.DoesNotContain("click", target.Calls);
        Assert.Equal(60f, target.Turned, 2);
    }

    [Fact]
    public void AWidgetInFront_TakesThePressFirst()
    {
        var (ui, target) = Scene(Vector3.Zero);
        using var _ = ui;
        int clicks = 0;
        ui.Button("Over", new Vector2(600, 320), new Vector2(80, 80)).OnClick.AddListener(() => clicks++);
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        Assert.Empty(target.Calls);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void CollidersTheCameraDoesNotSeeOrThatIgnoreRays_AreNotPressed(int layer)
    {
        var (ui, target) = Scene(Vector3.Zero, layer);
        using var _ = ui;
        // Clearing bit 5 hides the layer 5 box from the camera. Layer 2 stays in the mask, so that
        // case passes only if the layer is skipped by rays for its own sake.
        Camera.Main!.CullingMask = ~(1 << 5);
        ui.Tap(Centre);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void AColliderMovedThisFrame_IsPressedWhereItIsDrawn()
    {
        var (ui, target) = Scene(new Vector3(30, 0, 0));
        using var _ = ui;
        // Scene has already run a frame with the box at x = 30, so the tap hits only if the new
        // position reaches the collider before the ray is cast.
        target.Transform.Position = Vector3.Zero;
        ui.Tap(Centre);
        Assert.Contains("down", target.Calls);
    }
}
