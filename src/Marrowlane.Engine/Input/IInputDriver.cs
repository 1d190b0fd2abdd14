namespace Marrowlane.Engine;

/// <summary>Plays through the controls in place of (or beside) a person; see <see cref="InputState.Driver"/>.</summary>
public interface IInputDriver
{
    /// <summary>True while the driver owns the pointer, so the host does not overwrite its position and buttons.</summary>
    bool DrivesPointer { get; }

    /// <summary>Sets keys, buttons, axes and the pointer for the frame that is starting.</summary>
    void Drive(InputState input, float unscaledDt);
}
