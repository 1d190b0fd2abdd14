namespace Marrowlane.Engine;

public enum SelectionState
{
    Normal,
    /// <summary>The mouse is over it.</summary>
    Highlighted,
    Pressed,
    /// <summary>Chosen from the keyboard.</summary>
    Selected,
    Disabled,
}
