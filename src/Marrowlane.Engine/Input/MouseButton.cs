namespace Marrowlane.Engine;

/// <summary>Mouse buttons, by the index <see cref="InputState.SetMouseButton"/> takes.</summary>
public enum MouseButton
{
    Left, Right, Middle,
}
