using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

/// <summary>A world canvas behind the camera or turned away from it would project mirrored onto the screen; it does not count as facing.</summary>
public sealed class WorldCanvasFacingTests
{
    [Theory]
    [InlineData(0f, 0f, true)]       // ahead, readable side toward the camera
    [InlineData(0f, 180f, false)]    // ahead, turned away
    [InlineData(-20f, 0f, false)]    // behind the camera
    [InlineData(-20f, 180f, false)]  // behind and turned round: still not on screen
    public void FacesCamera_OnlyAheadAndTurnedToward(float z, float yaw, bool faces)
    {
        using var ui = new UiFixture();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var o = new SceneObject("Sign");
        o.Transform.Position = new Vector3(0, 0, z);
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var canvas = o.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        ui.Frame();
        Assert.Equal(faces, canvas.FacesCamera);
    }

    [Fact]
    public void AScreenCanvas_AlwaysFaces()
    {
        using var ui = new UiFixture();
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        ui.Frame();
        Assert.True(canvas.FacesCamera);
    }
}
