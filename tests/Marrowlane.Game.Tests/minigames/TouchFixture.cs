using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.minigames;

/// <summary>A runtime with a 1280x720 screen, an overlay canvas, a camera looking down +Z from z = -10, and the mouse as one finger.</summary>
internal sealed class TouchFixture : IDisposable
{
    public TouchFixture()
    {
        Rt = TestRuntime.Create();
        Rt.Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Rt.Frames(1);
    }

    public Runtime Rt { get; }
    public Canvas Canvas { get; }
    public Camera Camera { get; }

    public static readonly Vector2 Centre = new(640, 360);

    public void Dispose() => Rt.Dispose();

    /// <summary>A UI element with its lower-left corner at <paramref name="at"/> on the canvas.</summary>
    public UiRect Element(string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, Canvas.Transform);
        return o.AddComponent<UiRect>(r => r.Place(Vector2.Zero, size, at));
    }

    /// <summary>A 2 m box at the screen's centre, 10 m in front of the camera.</summary>
    public SceneObject Box(string name = "Box")
    {
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
        Rt.Frames(1);
        return o;
    }

    /// <summary>Moves the pointer there (one frame), then presses (another), as a hand does.</summary>
    public void Press(Vector2 p)
    {
        Rt.Input.SetMousePosition(p);
        Rt.Frames(1);
        Rt.Input.SetMouseButton(0, true);
        Rt.Frames(1);
    }

    public void MoveTo(Vector2 p)
    {
        Rt.Input.SetMousePosition(p);
        Rt.Frames(1);
    }

    public void Release()
    {
        Rt.Input.SetMouseButton(0, false);
        Rt.Frames(1);
    }

    /// <summary>Press, move in <paramref name="steps"/> frames, release.</summary>
    public void Gesture(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }
}
