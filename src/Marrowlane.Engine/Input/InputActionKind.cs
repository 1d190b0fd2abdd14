namespace Marrowlane.Engine;

public enum InputActionKind
{
    /// <summary>Held or not, with a press and a release edge.</summary>
    Button,
    /// <summary>A value: digital parts give -1..1, analog parts add their value.</summary>
    Axis,
}
