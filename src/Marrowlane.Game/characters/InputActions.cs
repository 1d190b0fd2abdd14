/// <summary>
/// The names of the buttons and axes the game's code reads. Content binds them to keys, mouse and gamepad
/// (and a settings screen may rebind them); the on-screen controls feed the same names.
/// </summary>
public static class InputActions
{
    /// <summary>Axes of the movement stick: left and right, back and forward (-1..1).</summary>
    public const string Horizontal = "Horizontal", Vertical = "Vertical";

    /// <summary>Axes that turn the camera: pointer drags, the right stick, the touch pad (unbounded).</summary>
    public const string MouseX = "Mouse X", MouseY = "Mouse Y";

    public const string Jump = "Jump", Attack = "Attack", Sprint = "Sprint";

    /// <summary>Presses the HUD's action button where a level offers it (read, go in).</summary>
    public const string Action = "Action";

    /// <summary>Open or close the pause panel.</summary>
    public const string Pause = "Pause";

    /// <summary>Confirm and go back, for menus and dialogues.</summary>
    public const string Submit = "Submit", Cancel = "Cancel";
}
