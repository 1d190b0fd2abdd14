using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Input of one runtime. The host writes raw device state before each frame (keys, mouse, gamepad, touches);
/// game code reads named buttons and axes through <see cref="Input"/>, as the <see cref="Map"/> binds them, plus
/// the virtual values on-screen controls, bots and tests set. Screen positions are in pixels with the origin at the
/// bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private const int MouseButtons = 3;
    private const int PadButtons = (int)GamepadButton.RightStick + 1;
    private const int PadAxes = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>How far a gamepad axis must go for a button bound to it to count as held.</summary>
    private const float AxisPressPoint = 0.5f;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly bool[] _padHeld = new bool[PadButtons];
    private readonly bool[] _padDown = new bool[PadButtons];
    private readonly bool[] _padUp = new bool[PadButtons];
    private readonly float[] _padAxes = new float[PadAxes];
    private readonly float[] _padAxesLastFrame = new float[PadAxes];
    private Vector2 _mousePos;
    private Vector2 _mouseDelta;
    private Vector2 _pendingMouseDelta;
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _hostTouches = new();
    private readonly Dictionary<string, float> _virtualAxes = new();
    private readonly Dictionary<string, VirtualButton> _virtualButtons = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _mouseTouchActive;
    private Vector2 _mouseTouchLast;
    private readonly List<char> _chars = new();

    private sealed class VirtualButton
    {
        public bool Held, Down, Up;
    }

    /// <summary>
    /// Something that plays through the controls (a bot, a replay): called at the start of every frame, after
    /// the host's devices are read and before anything reads the input, so what it presses counts this frame.
    /// </summary>
    public IInputDriver? Driver { get; set; }

    /// <summary>The driver moves and presses the pointer; the host then leaves the mouse alone.</summary>
    public bool PointerDriven => Driver is { DrivesPointer: true };

    /// <summary>The named buttons and axes game code reads; content fills it at start.</summary>
    public InputMap Map { get; } = new();

    /// <summary>Makes the mouse act as one finger when the host reports no real touches (desktop).</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Set by the UI dispatcher while the current press began on a widget; camera drags then ignore it.</summary>
    public bool PointerCapturedByUi { get; set; }

    /// <summary>Multiplier for pointer drags feeding drag-bound axes (per pixel).</summary>
    public float DragSensitivity { get; set; } = 0.1f;

    /// <summary>How fast the keys of a smoothed axis move it towards their target, in units per second.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    // Host side.

    public void SetKey(Key key, bool held) => Set(_held, _down, _up, (int)key, held);

    /// <summary>A press and release within one frame (a queued key event); reads as down and up this frame.</summary>
    public void TapKey(Key key)
    {
        int k = (int)key;
        _down[k] = true;
        _up[k] = true;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < MouseButtons) Set(_mouseHeld, _mouseDown, _mouseUp, button, held);
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button < PadButtons) Set(_padHeld, _padDown, _padUp, (int)button, held);
    }

    /// <summary>A gamepad axis value: sticks -1..1 with Y up, triggers 0..1; the host leaves out stick drift.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < PadAxes) _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Moves the pointer to a screen position (bottom-left origin); the change adds to this frame's delta.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _pendingMouseDelta += position - _mousePos;
        _mousePos = position;
    }

    public void SetScroll(float delta) => ScrollDelta += delta;

    /// <summary>Real touches for this frame, replacing the last frame's (a touch-screen host).</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _hostTouches.Clear();
        _hostTouches.AddRange(touches);
    }

    public void AddTypedChar(char c) => _chars.Add(c);

    private static void Set(bool[] held, bool[] down, bool[] up, int i, bool value)
    {
        if (held[i] == value) return;
        held[i] = value;
        if (value) down[i] = true; else up[i] = true;
    }

    // Virtual controls (on-screen joystick and buttons, the autoplay bot, tests).

    /// <summary>An axis value added to the named axis until another is set (the joystick); works whether or not the map has the axis.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    /// <summary>Holds or releases a virtual button; the named button reads it whether or not the map has it.</summary>
    public void SetVirtualButton(string name, bool held)
    {
        if (!_virtualButtons.TryGetValue(name, out var b)) _virtualButtons[name] = b = new VirtualButton();
        if (b.Held == held) return;
        b.Held = held;
        if (held) b.Down = true; else b.Up = true;
    }

    // Frame.

    internal void BeginFrame(float unscaledDt)
    {
        Driver?.Drive(this, unscaledDt);
        _mouseDelta = _pendingMouseDelta;
        _pendingMouseDelta = Vector2.Zero;
        BuildTouches();
        UpdateSmoothing(unscaledDt);
    }

    internal void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        Array.Copy(_padAxes, _padAxesLastFrame, PadAxes);
        foreach (var b in _virtualButtons.Values) { b.Down = false; b.Up = false; }
        ScrollDelta = 0;
        _chars.Clear();
        if (!_mouseHeld[0] && !_mouseHeld[1]) PointerCapturedByUi = false;
    }

    private void BuildTouches()
    {
        _touches.Clear();
        if (_hostTouches.Count > 0 || !MouseAsTouch)
        {
            _touches.AddRange(_hostTouches);
            return;
        }
        bool held = _mouseHeld[0];
        if (_mouseDown[0])
        {
            // A press released within the same frame still begins here and ends next frame.
            _touches.Add(new Touch { FingerId = 0, Position = _mousePos, Phase = TouchPhase.Began, TapCount = 1 });
            _mouseTouchActive = true;
        }
        else if (_mouseTouchActive)
        {
            var delta = _mousePos - _mouseTouchLast;
            var phase = !held ? TouchPhase.Ended : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch { FingerId = 0, Position = _mousePos, DeltaPosition = delta, Phase = phase, TapCount = 1 });
            if (!held) _mouseTouchActive = false;
        }
        _mouseTouchLast = _mousePos;
    }

    private void UpdateSmoothing(float dt)
    {
        var actions = Map.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            if (a.Kind != InputActionKind.Axis || !a.SmoothKeys) continue;
            float target = Digital(a);
            float v = a.SmoothedDigital;
            // Reversing direction snaps through zero, as players expect from a keyboard.
            if (target != 0 && MathF.Sign(target) != MathF.Sign(v) && v != 0) v = 0;
            a.SmoothedDigital = MathX.MoveTowards(v, target, AxisSensitivity * dt);
        }
    }

    // Device state, for game code that needs a particular key (text entry, developer keys).

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool GetGamepadButton(GamepadButton b) => (uint)b < PadButtons && _padHeld[(int)b];

    public float GetGamepadAxis(GamepadAxis a) => (uint)a < PadAxes ? _padAxes[(int)a] : 0f;

    /// <summary>Any key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < KeyCount; i++) if (_down[i]) return true;
            for (int i = 0; i < PadButtons; i++) if (_padDown[i]) return true;
            return _mouseDown[0] || _mouseDown[1] || _mouseDown[2];
        }
    }

    /// <summary>
    /// The first control that went down this frame (a key, mouse or gamepad button, or a gamepad axis pushed past
    /// half way), for a settings screen that waits for the player to press the new binding.
    /// </summary>
    public bool TryGetPressedControl(out InputControl control)
    {
        for (int i = 1; i < KeyCount; i++) if (_down[i]) { control = (Key)i; return true; }
        for (int i = 0; i < MouseButtons; i++) if (_mouseDown[i]) { control = (MouseButton)i; return true; }
        for (int i = 0; i < PadButtons; i++) if (_padDown[i]) { control = (GamepadButton)i; return true; }
        for (int i = 0; i < PadAxes; i++)
            if (MathF.Abs(_padAxes[i]) > AxisPressPoint && MathF.Abs(_padAxesLastFrame[i]) <= AxisPressPoint) { control = (GamepadAxis)i; return true; }
        control = InputControl.None;
        return false;
    }

    public bool GetMouseButton(int b) => (uint)b < MouseButtons && _mouseHeld[b];

    public bool GetMouseButtonDown(int b) => (uint)b < MouseButtons && _mouseDown[b];

    public bool GetMouseButtonUp(int b) => (uint)b < MouseButtons && _mouseUp[b];

    public Vector2 MousePosition => _mousePos;

    public Vector2 MouseDelta => _mouseDelta;

    public float ScrollDelta { get; private set; }

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<char> TypedChars => _chars;

    // Named actions.

    /// <summary>A named axis: its bindings (keys smoothed where the map says so) plus its virtual value; within -1..1 unless the axis is unbounded.</summary>
    public float GetAxis(string name) => Axis(name, smoothed: true);

    /// <summary>As <see cref="GetAxis"/> without keyboard smoothing.</summary>
    public float GetAxisRaw(string name) => Axis(name, smoothed: false);

    /// <summary>A named button is held: one of its bindings, or its virtual button.</summary>
    public bool GetButton(string name) => Button(name, Edge.Held);

    /// <summary>A named button went down this frame.</summary>
    public bool GetButtonDown(string name) => Button(name, Edge.Down);

    /// <summary>A named button was released this frame.</summary>
    public bool GetButtonUp(string name) => Button(name, Edge.Up);

    private enum Edge { Held, Down, Up }

    private float Axis(string name, bool smoothed)
    {
        bool hasVirtual = _virtualAxes.TryGetValue(name, out var v);
        var a = Map.Find(name);
        if (a == null || a.Kind != InputActionKind.Axis)
        {
            if (!hasVirtual) Report(name, a, InputActionKind.Axis);
            return v;
        }
        v += (smoothed && a.SmoothKeys ? a.SmoothedDigital : Digital(a)) + Analog(a);
        return a.Clamp ? Math.Clamp(v, -1f, 1f) : v;
    }

    private bool Button(string name, Edge edge)
    {
        bool virtualOn = false, hasVirtual = _virtualButtons.TryGetValue(name, out var vb);
        if (hasVirtual) virtualOn = edge switch { Edge.Held => vb!.Held, Edge.Down => vb!.Down, _ => vb!.Up };
        var a = Map.Find(name);
        if (a == null || a.Kind != InputActionKind.Button)
        {
            if (!hasVirtual) Report(name, a, InputActionKind.Button);
            return virtualOn;
        }
        if (virtualOn) return true;
        var bindings = a.Current;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (Digital(b.Control, edge, b.Scale)) return true;
        }
        return false;
    }

    /// <summary>The digital parts of an axis (keys, buttons, composites), within -1..1.</summary>
    private float Digital(InputAction a)
    {
        float sum = 0;
        var bindings = a.Current;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (b.IsComposite)
                sum += ((Held(b.Positive) ? 1 : 0) - (Held(b.Negative) ? 1 : 0)) * b.Scale;
            else if (b.Control.IsDigital && Held(b.Control))
                sum += b.Scale;
        }
        return Math.Clamp(sum, -1f, 1f);
    }

    /// <summary>The analog parts of an axis: gamepad axes and pointer drags, scaled.</summary>
    private float Analog(InputAction a)
    {
        float sum = 0;
        var bindings = a.Current;
        for (int i = 0; i < bindings.Length; i++)
        {
            var c = bindings[i].Control;
            if (c.Source == InputSource.GamepadAxis) sum += _padAxes[c.Code] * bindings[i].Scale;
            else if (c.Source == InputSource.PointerDrag) sum += (c.Code == 0 ? DragAxis().X : DragAxis().Y) * bindings[i].Scale;
        }
        return sum;
    }

    private bool Held(InputControl c) => Digital(c, Edge.Held, 1f);

    private bool Digital(InputControl c, Edge edge, float scale)
    {
        switch (c.Source)
        {
            case InputSource.Key: return (edge == Edge.Held ? _held : edge == Edge.Down ? _down : _up)[c.Code];
            case InputSource.MouseButton: return (edge == Edge.Held ? _mouseHeld : edge == Edge.Down ? _mouseDown : _mouseUp)[c.Code];
            case InputSource.GamepadButton: return (edge == Edge.Held ? _padHeld : edge == Edge.Down ? _padDown : _padUp)[c.Code];
            case InputSource.GamepadAxis:
                bool now = _padAxes[c.Code] * scale > AxisPressPoint, before = _padAxesLastFrame[c.Code] * scale > AxisPressPoint;
                return edge == Edge.Held ? now : edge == Edge.Down ? now && !before : before && !now;
            default: return false;
        }
    }

    private Vector2 DragAxis()
    {
        if (PointerCapturedByUi) return Vector2.Zero;
        if (!_mouseHeld[0] && !_mouseHeld[1]) return Vector2.Zero;
        return _mouseDelta * DragSensitivity;
    }

    /// <summary>A name the map does not have (or has as the other kind) is said once: it is a typo or a missing binding.</summary>
    private void Report(string name, InputAction? found, InputActionKind wanted)
    {
        if (!_reported.Add(name)) return;
        Log.Warning(found == null
            ? $"Input: there is no action '{name}' in the input map; it reads only virtual input"
            : $"Input: '{name}' is a{(found.Kind == InputActionKind.Axis ? "n axis" : " button")}, not a{(wanted == InputActionKind.Axis ? "n axis" : " button")}");
    }
}
