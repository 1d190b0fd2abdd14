namespace Marrowlane.Engine;

/// <summary>The kind of device part an <see cref="InputControl"/> reads.</summary>
public enum InputSource
{
    None,
    Key,
    MouseButton,
    GamepadButton,
    GamepadAxis,
    /// <summary>Pointer movement while a mouse button is held and the press is not the UI's (code 0 = X, 1 = Y).</summary>
    PointerDrag,
}
