namespace Marrowlane.Engine;

/// <summary>Buttons of the first gamepad, named by position (South is A on most pads, Cross on others).</summary>
public enum GamepadButton
{
    South, East, West, North,
    Start, Select,
    LeftShoulder, RightShoulder,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}
