namespace Marrowlane.Engine;

/// <summary>
/// One physical control: a key, a mouse button, a gamepad button or axis, or a pointer-drag direction.
/// Keys, buttons and axes convert to it implicitly, so bindings read <c>InputBinding.Of(Key.Space)</c>.
/// </summary>
public readonly record struct InputControl(InputSource Source, int Code)
{
    public static readonly InputControl None = default;

    /// <summary>Horizontal pointer drag.</summary>
    public static readonly InputControl PointerDragX = new(InputSource.PointerDrag, 0);

    /// <summary>Vertical pointer drag (up is positive).</summary>
    public static readonly InputControl PointerDragY = new(InputSource.PointerDrag, 1);

    public static implicit operator InputControl(Key key) => new(InputSource.Key, (int)key);

    public static implicit operator InputControl(MouseButton button) => new(InputSource.MouseButton, (int)button);

    public static implicit operator InputControl(GamepadButton button) => new(InputSource.GamepadButton, (int)button);

    public static implicit operator InputControl(GamepadAxis axis) => new(InputSource.GamepadAxis, (int)axis);

    /// <summary>On or off (keys and buttons), as opposed to a value (axes, drags).</summary>
    public bool IsDigital => Source is InputSource.Key or InputSource.MouseButton or InputSource.GamepadButton;

    /// <summary>The control's name for a settings screen, e.g. "Left Shift", "Mouse Right", "Pad A", "Left Stick X".</summary>
    public string DisplayName => Source switch
    {
        InputSource.Key => KeyName((Key)Code),
        InputSource.MouseButton => "Mouse " + (MouseButton)Code,
        InputSource.GamepadButton => PadButtonName((GamepadButton)Code),
        InputSource.GamepadAxis => PadAxisName((GamepadAxis)Code),
        InputSource.PointerDrag => Code == 0 ? "Drag X" : "Drag Y",
        _ => "-",
    };

    /// <summary>The control as it is written in a saved override string, e.g. "Key.W", "Pad.South", "Drag.X".</summary>
    public override string ToString() => Source switch
    {
        InputSource.Key => "Key." + (Key)Code,
        InputSource.MouseButton => "Mouse." + (MouseButton)Code,
        InputSource.GamepadButton => "Pad." + (GamepadButton)Code,
        InputSource.GamepadAxis => "PadAxis." + (GamepadAxis)Code,
        InputSource.PointerDrag => Code == 0 ? "Drag.X" : "Drag.Y",
        _ => "None",
    };

    /// <summary>Reads what <see cref="ToString"/> writes; anything else (numbers included) is refused.</summary>
    public static bool TryParse(string? text, out InputControl control)
    {
        control = None;
        if (string.IsNullOrEmpty(text)) return false;
        int dot = text.IndexOf('.');
        if (dot <= 0) return false;
        var kind = text.AsSpan(0, dot);
        var name = text[(dot + 1)..];
        switch (kind)
        {
            case "Key" when Named(name, out Key k) && k != Key.None: control = k; return true;
            case "Mouse" when Named(name, out MouseButton m): control = m; return true;
            case "Pad" when Named(name, out GamepadButton b): control = b; return true;
            case "PadAxis" when Named(name, out GamepadAxis a): control = a; return true;
            case "Drag" when name == "X": control = PointerDragX; return true;
            case "Drag" when name == "Y": control = PointerDragY; return true;
            default: return false;
        }
    }

    private static bool Named<T>(string name, out T value) where T : struct, Enum =>
        // Enum.TryParse also takes "3" or "A, B"; only a defined name counts.
        Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value) && value.ToString() == name;

    private static string KeyName(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        Key.Left => "Left Arrow",
        Key.Right => "Right Arrow",
        Key.Up => "Up Arrow",
        Key.Down => "Down Arrow",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => k.ToString(),
    };

    private static string PadButtonName(GamepadButton b) => b switch
    {
        GamepadButton.South => "Pad A",
        GamepadButton.East => "Pad B",
        GamepadButton.West => "Pad X",
        GamepadButton.North => "Pad Y",
        GamepadButton.LeftShoulder => "Pad LB",
        GamepadButton.RightShoulder => "Pad RB",
        GamepadButton.DPadUp => "Pad Up",
        GamepadButton.DPadDown => "Pad Down",
        GamepadButton.DPadLeft => "Pad Left",
        GamepadButton.DPadRight => "Pad Right",
        GamepadButton.LeftStick => "Left Stick Press",
        GamepadButton.RightStick => "Right Stick Press",
        _ => "Pad " + b,
    };

    private static string PadAxisName(GamepadAxis a) => a switch
    {
        GamepadAxis.LeftX => "Left Stick X",
        GamepadAxis.LeftY => "Left Stick Y",
        GamepadAxis.RightX => "Right Stick X",
        GamepadAxis.RightY => "Right Stick Y",
        GamepadAxis.LeftTrigger => "Left Trigger",
        _ => "Right Trigger",
    };
}
