using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

/// <summary>A runtime with an overlay canvas at 1280x720 (one canvas unit per pixel) and a mouse that taps and drags.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Rt = TestRuntime.Create();
        Rt.Screen.SetSize(width, height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public Runtime Rt { get; }

    public Canvas Canvas { get; }

    public InputState Input => Rt.Input;

    public void Dispose() => Rt.Dispose();

    /// <summary>An element anchored at the parent's lower-left corner, its lower-left corner at <paramref name="at"/>.</summary>
    public SceneObject Element(string name, Vector2 at, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name, (parent ?? Canvas.SceneObject).Transform);
        o.AddComponent<UiRect>(r => r.Place(Vector2.Zero, size, at));
        return o;
    }

    public Button Button(string name, Vector2 at, Vector2 size, SceneObject? parent = null)
    {
        var o = Element(name, at, size, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public void Frame(int n = 1) => Rt.Frames(n);

    public void MoveTo(Vector2 p) => Input.SetMousePosition(p);

    public void Press(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(0, true);
        Frame();
    }

    public void Release()
    {
        Input.SetMouseButton(0, false);
        Frame();
    }

    public void Tap(Vector2 p)
    {
        Press(p);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> equal frames to <paramref name="to"/>, and optionally lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        if (release) Release();
    }
}
