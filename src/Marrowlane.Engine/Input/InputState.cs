using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Keys the game reads; the host maps its keyboard onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, Delete,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth, GamepadStart, GamepadSelect,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen; positions in screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;
}

/// <summary>
/// Input of one runtime. The host writes raw state before each frame; game code reads it through
/// <see cref="Input"/>. Screen positions are in pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.GamepadSelect + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private Vector2 _mousePos;
    private Vector2 _mouseDelta;
    private Vector2 _pendingMouseDelta;
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _hostTouches = new();
    private readonly Dictionary<string, float> _virtualAxes = new();
    private readonly Dictionary<string, VirtualButton> _virtualButtons = new();
    private readonly Dictionary<string, float> _smoothed = new();
    private Vector2 _leftStick, _rightStick;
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

    /// <summary>Makes the mouse act as one finger when the host reports no real touches (desktop).</summary>
    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Set by the UI dispatcher while the current press began on a widget; camera drags then ignore it.</summary>
    public bool PointerCapturedByUi { get; set; }

    /// <summary>Multiplier for mouse drags feeding "Mouse X"/"Mouse Y" (per pixel).</summary>
    public float DragSensitivity { get; set; } = 0.1f;

    /// <summary>How fast digital axes move towards their target, in units per second.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    // Host side.

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (_held[k] == held) return;
        _held[k] = held;
        if (held) _down[k] = true; else _up[k] = true;
    }

    /// <summary>A press and release within one frame (a queued key event); reads as down and up this frame.</summary>
    public void TapKey(Key key)
    {
        int k = (int)key;
        _down[k] = true;
        _up[k] = true;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= 3 || _mouseHeld[button] == held) return;
        _mouseHeld[button] = held;
        if (held) _mouseDown[button] = true; else _mouseUp[button] = true;
    }

    /// <summary>Moves the pointer to a screen position (bottom-left origin); the change adds to this frame's delta.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _pendingMouseDelta += position - _mousePos;
        _mousePos = position;
    }

    public void SetScroll(float delta) => ScrollDelta += delta;

    public void SetSticks(Vector2 left, Vector2 right)
    {
        _leftStick = left;
        _rightStick = right;
    }

    /// <summary>Real touches for this frame, replacing the last frame's (a touch-screen host).</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _hostTouches.Clear();
        _hostTouches.AddRange(touches);
    }

    public void AddTypedChar(char c) => _chars.Add(c);

    // Virtual controls (on-screen joystick and buttons).

    /// <summary>An axis value a widget holds until it sets another (the joystick).</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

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

    private float DigitalAxis(string name) => name switch
    {
        "Horizontal" => (_held[(int)Key.D] || _held[(int)Key.Right] ? 1 : 0) - (_held[(int)Key.A] || _held[(int)Key.Left] ? 1 : 0),
        "Vertical" => (_held[(int)Key.W] || _held[(int)Key.Up] ? 1 : 0) - (_held[(int)Key.S] || _held[(int)Key.Down] ? 1 : 0),
        _ => 0,
    };

    private static readonly string[] SmoothedAxes = { "Horizontal", "Vertical" };

    private void UpdateSmoothing(float dt)
    {
        foreach (var name in SmoothedAxes)
        {
            float target = DigitalAxis(name);
            _smoothed.TryGetValue(name, out var v);
            // Reversing direction snaps through zero, as players expect from a keyboard.
            if (target != 0 && MathF.Sign(target) != MathF.Sign(v) && v != 0) v = 0;
            v = MathX.MoveTowards(v, target, AxisSensitivity * dt);
            _smoothed[name] = v;
        }
    }

    // Game side.

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < KeyCount; i++) if (_down[i]) return true;
            return _mouseDown[0] || _mouseDown[1] || _mouseDown[2];
        }
    }

    public bool GetMouseButton(int b) => (uint)b < 3 && _mouseHeld[b];

    public bool GetMouseButtonDown(int b) => (uint)b < 3 && _mouseDown[b];

    public bool GetMouseButtonUp(int b) => (uint)b < 3 && _mouseUp[b];

    public Vector2 MousePosition => _mousePos;

    public Vector2 MouseDelta => _mouseDelta;

    public float ScrollDelta { get; private set; }

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<char> TypedChars => _chars;

    /// <summary>
    /// A named axis in -1..1: "Horizontal"/"Vertical" (keys smoothed, left stick, virtual joystick),
    /// "Mouse X"/"Mouse Y" (pointer drags not captured by the UI, right stick, virtual touch pads).
    /// </summary>
    public float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" => Smoothed(name) + _leftStick.X,
            "Vertical" => Smoothed(name) + _leftStick.Y,
            "Mouse X" => DragAxis().X + _rightStick.X,
            "Mouse Y" => DragAxis().Y + _rightStick.Y,
            _ => 0,
        };
        if (_virtualAxes.TryGetValue(name, out var va)) v += va;
        return name is "Mouse X" or "Mouse Y" ? v : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>As <see cref="GetAxis"/> without keyboard smoothing.</summary>
    public float GetAxisRaw(string name)
    {
        float v = name switch
        {
            "Horizontal" => DigitalAxis(name) + _leftStick.X,
            "Vertical" => DigitalAxis(name) + _leftStick.Y,
            "Mouse X" => DragAxis().X + _rightStick.X,
            "Mouse Y" => DragAxis().Y + _rightStick.Y,
            _ => 0,
        };
        if (_virtualAxes.TryGetValue(name, out var va)) v += va;
        return name is "Mouse X" or "Mouse Y" ? v : Math.Clamp(v, -1f, 1f);
    }

    private float Smoothed(string name) => _smoothed.TryGetValue(name, out var v) ? v : 0;

    private Vector2 DragAxis()
    {
        if (PointerCapturedByUi) return Vector2.Zero;
        if (!_mouseHeld[0] && !_mouseHeld[1]) return Vector2.Zero;
        return _mouseDelta * DragSensitivity;
    }

    /// <summary>A named button: "Jump" (Space, pad south), "Attack" (C, pad west), "Sprint" (Shift), "Submit", "Cancel", plus virtual buttons.</summary>
    public bool GetButton(string name) => ButtonKeys(name, _held) || (_virtualButtons.TryGetValue(name, out var b) && b.Held);

    public bool GetButtonDown(string name) => ButtonKeys(name, _down) || (_virtualButtons.TryGetValue(name, out var b) && b.Down);

    public bool GetButtonUp(string name) => ButtonKeys(name, _up) || (_virtualButtons.TryGetValue(name, out var b) && b.Up);

    private static bool ButtonKeys(string name, bool[] s) => name switch
    {
        "Jump" => s[(int)Key.Space] || s[(int)Key.GamepadSouth],
        "Attack" => s[(int)Key.C] || s[(int)Key.GamepadWest],
        "Sprint" => s[(int)Key.LeftShift] || s[(int)Key.RightShift],
        "Submit" => s[(int)Key.Enter] || s[(int)Key.GamepadSouth],
        "Cancel" => s[(int)Key.Escape] || s[(int)Key.GamepadEast],
        _ => false,
    };
}

/// <summary>Input of the current runtime, for game code.</summary>
public static class Input
{
    private static InputState S => Runtime.Require().Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static float ScrollDelta => S.ScrollDelta;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static void SetVirtualAxis(string name, float value) => S.SetVirtualAxis(name, value);
    public static void SetVirtualButton(string name, bool held) => S.SetVirtualButton(name, held);
}
