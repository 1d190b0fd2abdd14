using Marrowlane.Engine;

namespace Marrowlane.Content.Controls;

/// <summary>
/// The game's default controls: what each of <see cref="InputActions"/> is bound to on the keyboard, mouse and
/// gamepad. The player's rebinds are kept as an override string under <see cref="PrefKey"/>.
/// </summary>
public static class GameControls
{
    /// <summary>The preference holding the player's rebinds (<see cref="InputMap.SaveOverrides"/>).</summary>
    public const string PrefKey = "Input_Bindings";

    /// <summary>How much faster than a full stick deflection the right stick turns the camera.</summary>
    private const float StickLookSpeed = 2f;

    /// <summary>Replaces the map's actions with the game's.</summary>
    public static void Fill(InputMap map)
    {
        map.Clear();
        map.AddAxis(InputActions.Horizontal, smoothKeys: true, clamp: true,
            InputBinding.Composite(Key.A, Key.D), InputBinding.Composite(Key.Left, Key.Right),
            InputBinding.Of(GamepadAxis.LeftX), InputBinding.Composite(GamepadButton.DPadLeft, GamepadButton.DPadRight));
        map.AddAxis(InputActions.Vertical, smoothKeys: true, clamp: true,
            InputBinding.Composite(Key.S, Key.W), InputBinding.Composite(Key.Down, Key.Up),
            InputBinding.Of(GamepadAxis.LeftY), InputBinding.Composite(GamepadButton.DPadDown, GamepadButton.DPadUp));
        map.AddAxis(InputActions.MouseX, smoothKeys: false, clamp: false,
            InputBinding.Of(InputControl.PointerDragX), InputBinding.Of(GamepadAxis.RightX, StickLookSpeed));
        map.AddAxis(InputActions.MouseY, smoothKeys: false, clamp: false,
            InputBinding.Of(InputControl.PointerDragY), InputBinding.Of(GamepadAxis.RightY, StickLookSpeed));
        map.AddButton(InputActions.Jump, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        map.AddButton(InputActions.Attack, InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.West));
        map.AddButton(InputActions.Action, InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.North));
        map.AddButton(InputActions.Sprint, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), InputBinding.Of(GamepadButton.LeftShoulder));
        map.AddButton(InputActions.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
        map.AddButton(InputActions.Submit, InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South));
        map.AddButton(InputActions.Cancel, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.East));
    }

    /// <summary>Fills the runtime's map and applies the player's saved rebinds, if any.</summary>
    public static void Install(Runtime rt)
    {
        Fill(rt.Input.Map);
        if (rt.Prefs.HasKey(PrefKey)) rt.Input.Map.LoadOverrides(rt.Prefs.GetString(PrefKey));
    }
}
