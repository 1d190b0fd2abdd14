using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>The bot's hands: what it can press, hold, click and push, and only that.</summary>
public sealed partial class Bot
{
    private readonly record struct PointerStep(Vector2 Position, bool Held);

    [NonSerialized] private readonly Queue<PointerStep> _pointer = new();
    [NonSerialized] private readonly List<string> _tappedButtons = new();
    [NonSerialized] private readonly HashSet<string> _heldButtons = new(StringComparer.Ordinal);
    [NonSerialized] private Vector2 _stick;
    [NonSerialized] private bool _pointerStepped;

    private InputState Input => _input ?? Runtime.Input;

    /// <summary>True while a click or drag is still being played out; a new one waits for it.</summary>
    public bool PointerBusy => _pointer.Count > 0;

    private void StepHands(InputState input)
    {
        // Buttons tapped last frame come up now, so each tap reads as one press.
        foreach (var name in _tappedButtons) input.SetVirtualButton(name, false);
        _tappedButtons.Clear();
        _pointerStepped = _pointer.Count > 0;
        if (_pointer.Count > 0)
        {
            var step = _pointer.Dequeue();
            input.SetMousePosition(step.Position);
            input.SetMouseButton(0, step.Held);
        }
    }

    private void ReleaseAll(InputState input)
    {
        input.SetVirtualAxis("Horizontal", 0);
        input.SetVirtualAxis("Vertical", 0);
        foreach (var name in _heldButtons) input.SetVirtualButton(name, false);
        foreach (var name in _tappedButtons) input.SetVirtualButton(name, false);
        _heldButtons.Clear();
        _tappedButtons.Clear();
        _pointer.Clear();
        input.SetMouseButton(0, false);
    }

    /// <summary>Pushes the movement stick (x right, y forward, each -1..1), held until changed.</summary>
    public void Stick(Vector2 v)
    {
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        _stick = v;
        Input.SetVirtualAxis("Horizontal", v.X);
        Input.SetVirtualAxis("Vertical", v.Y);
    }

    /// <summary>The stick as it was last pushed.</summary>
    public Vector2 StickValue => _stick;

    /// <summary>Holds or lets go of an on-screen or mapped button by its action name ("Sprint", "Jump", "Attack"...).</summary>
    public void Hold(string button, bool held)
    {
        if (held ? _heldButtons.Add(button) : _heldButtons.Remove(button)) Input.SetVirtualButton(button, held);
    }

    /// <summary>Presses a button by its action name for one frame.</summary>
    public void Tap(string button)
    {
        if (_heldButtons.Contains(button) || _tappedButtons.Contains(button)) return;
        Input.SetVirtualButton(button, true);
        _tappedButtons.Add(button);
    }

    /// <summary>Presses and releases a key within this frame, as a quick key press arrives.</summary>
    public void TapKey(Key key) => Input.TapKey(key);

    /// <summary>
    /// Clicks a widget where a person would: moves the pointer over its middle, presses, releases on the next
    /// frame. False (and nothing done) while another click is under way or the widget is not on screen.
    /// </summary>
    public bool Click(Component? widget)
    {
        if (PointerBusy || !Centre(widget, out var at)) return false;
        ClickAt(at);
        return true;
    }

    /// <summary>
    /// Presses a widget this very frame (the pointer already there, as a finger already over a pad) and lets go on
    /// the next, for taps that must land on time. False while another click is under way or the widget is off screen.
    /// </summary>
    public bool Press(Component? widget)
    {
        if (PointerBusy || !Centre(widget, out var at)) return false;
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        _pointer.Enqueue(new PointerStep(at, false));
        return true;
    }

    /// <summary>
    /// Keeps the pointer at a screen point, pressed or not, from this frame on, as a finger held down and slid
    /// (or lifted). Ignored while a click or drag is being played out, and on the frame its last step lands (a
    /// release and a new press in one frame would read as a tap).
    /// </summary>
    public void PointerAt(Vector2 screen, bool held)
    {
        if (PointerBusy || _pointerStepped || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return;
        Input.SetMousePosition(screen);
        Input.SetMouseButton(0, held);
    }

    /// <summary>The middle of a widget shown on screen.</summary>
    private static bool Centre(Component? widget, out Vector2 at)
    {
        at = default;
        var rect = widget != null && widget.SceneObject.ActiveInHierarchy ? widget.GetComponent<UiRect>() : null;
        if (rect == null) return false;
        at = rect.ScreenRect.Center;
        return float.IsFinite(at.X) && float.IsFinite(at.Y);
    }

    /// <summary>Clicks a screen point (pixels, bottom-left origin).</summary>
    public void ClickAt(Vector2 screen)
    {
        _pointer.Enqueue(new PointerStep(screen, false));
        _pointer.Enqueue(new PointerStep(screen, true));
        _pointer.Enqueue(new PointerStep(screen, false));
    }

    /// <summary>Presses at one screen point, moves to another over <paramref name="seconds"/> of 60 Hz frames, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        int frames = Math.Max(2, (int)MathF.Ceiling(seconds * 60));
        _pointer.Enqueue(new PointerStep(from, false));
        for (int i = 0; i <= frames; i++) _pointer.Enqueue(new PointerStep(Vector2.Lerp(from, to, i / (float)frames), true));
        _pointer.Enqueue(new PointerStep(to, false));
    }

    /// <summary>A button under <paramref name="root"/> whose object is named <paramref name="name"/> (in English, for two-language names).</summary>
    public static Button? FindButton(SceneObject? root, string name)
    {
        if (root == null) return null;
        foreach (var b in root.GetComponentsInChildren<Button>(true))
            if (TextVariants.Pick(b.SceneObject.Name, 0) == name) return b;
        return null;
    }

    /// <summary>A button anywhere in the loaded scenes whose object is named <paramref name="name"/> (in English), shown ones first.</summary>
    public Button? FindButton(string name)
    {
        Button? hidden = null;
        foreach (var b in Runtime.FindObjectsOfType<Button>(true))
        {
            if (TextVariants.Pick(b.SceneObject.Name, 0) != name) continue;
            if (b.SceneObject.ActiveInHierarchy) return b;
            hidden ??= b;
        }
        return hidden;
    }

    /// <summary>The player's root, while a level scene is loaded.</summary>
    public Transform? Player => GameManager.Instance is { } gm && gm && gm.Player != null ? gm.Player.Transform : null;

    /// <summary>True while the player's character takes the stick (no focus shot, dialogue, cutscene or panel).</summary>
    public bool HasControl => GameManager.Instance is { } gm && gm && gm.Controller != null && gm.Controller.CanControl;

    /// <summary>The render camera's transform (for camera-relative pushes), or null before the rig exists.</summary>
    public Transform? CameraTransform =>
        CameraManager.Instance is { } cm && cm && cm.CameraBrain != null ? cm.CameraBrain.Transform : null;

    /// <summary>Pushes the stick toward a world direction, relative to the camera as a player would.</summary>
    public void PushToward(Vector3 worldDirection)
    {
        var cam = CameraTransform ?? Player;
        if (cam == null) { Stick(Vector2.Zero); return; }
        var f = cam.Forward; f.Y = 0;
        var r = cam.Right; r.Y = 0;
        f = MathX.NormalizedOrZero(f);
        r = MathX.NormalizedOrZero(r);
        worldDirection.Y = 0;
        var d = MathX.NormalizedOrZero(worldDirection);
        Stick(new Vector2(Vector3.Dot(d, r), Vector3.Dot(d, f)));
    }
}
