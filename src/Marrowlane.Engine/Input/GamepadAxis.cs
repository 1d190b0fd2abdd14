namespace Marrowlane.Engine;

/// <summary>Analog axes of the first gamepad: sticks in -1..1 (Y up), triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
