/*
 * Copies raylib's polled keyboard, mouse and first gamepad into the engine's InputState. The
 * window loop calls Feed once a frame, after the screen size is set and before the engine step, so
 * the step sees that frame's input. Feed first writes held keys from the Keys table, then drains
 * raylib's key and character queues, then handles the pointer and the pad. The tables are built
 * once and only read afterwards; the device state itself lives in the InputState passed in.
 */
using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Platform;

/// <summary>Turns raylib's keyboard, mouse and gamepad into the engine's device state, once per frame; what the controls mean is the input map's business.</summary>
internal static class InputMapper
{
    /// <summary>
    /// Two raylib keys, Enter and KpEnter, share one engine key here, so a row cannot be assumed to
    /// own its engine key.
    /// </summary>
    private static readonly (RL.KeyboardKey rl, Key key)[] Keys = BuildKeys();

    private static (RL.KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(RL.KeyboardKey, Key)>();
        // Adding an offset relies on both enums numbering these runs consecutively and in the same
        // order: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((RL.KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((RL.KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((RL.KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(new[]
        {
            (RL.KeyboardKey.Space, Key.Space), (RL.KeyboardKey.Enter, Key.Enter), (RL.KeyboardKey.KpEnter, Key.Enter),
            (RL.KeyboardKey.Escape, Key.Escape), (RL.KeyboardKey.Tab, Key.Tab), (RL.KeyboardKey.Backspace, Key.Backspace),
            (RL.KeyboardKey.Delete, Key.Delete), (RL.KeyboardKey.Left, Key.Left), (RL.KeyboardKey.Right, Key.Right),
            (RL.KeyboardKey.Up, Key.Up), (RL.KeyboardKey.Down, Key.Down), (RL.KeyboardKey.LeftShift, Key.LeftShift),
            (RL.KeyboardKey.RightShift, Key.RightShift), (RL.KeyboardKey.LeftControl, Key.LeftControl),
            (RL.KeyboardKey.RightControl, Key.RightControl), (RL.KeyboardKey.LeftAlt, Key.LeftAlt), (RL.KeyboardKey.RightAlt, Key.RightAlt),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Keys. Grouping keeps the
    /// first row if a raylib key is listed twice, where a plain ToDictionary would throw.
    /// </summary>
    private static readonly Dictionary<RL.KeyboardKey, Key> ByRl = Keys.GroupBy(k => k.rl).ToDictionary(g => g.Key, g => g.First().key);

    public static void Feed(InputState input, int screenHeight)
    {
        foreach (var (rl, key) in Keys)
        {
            // The Enter row already covers both keys. Writing this later row too would release
            // Enter whenever only the main key is held.
            if (rl == RL.KeyboardKey.KpEnter) continue;
            input.SetKey(key, RL.Raylib.IsKeyDown(rl) || (key == Key.Enter && RL.Raylib.IsKeyDown(RL.KeyboardKey.KpEnter)));
        }
        // A press and release inside one frame is only in the queue.
        int k;
        // Reads until raylib returns 0, its empty-queue value. This has to follow the loop above,
        // since the GetKey and GetKeyDown checks use what it wrote to avoid pressing a held key
        // again.
        while ((k = RL.Raylib.GetKeyPressed()) != 0)
            if (ByRl.TryGetValue((RL.KeyboardKey)k, out var key) && !input.GetKey(key) && !input.GetKeyDown(key)) input.TapKey(key);
        int ch;
        // Code points beyond one UTF-16 unit, such as U+1F600, are dropped rather than cut to a
        // wrong character.
        while ((ch = RL.Raylib.GetCharPressed()) != 0)
            if (ch is > 0 and <= char.MaxValue) input.AddTypedChar((char)ch);

        // A bot at the controls owns the pointer; the real mouse would take its clicks away.
        if (!input.PointerDriven)
        {
            var mouse = RL.Raylib.GetMousePosition();
            // Raylib measures Y down from the top, the engine up from the bottom: at height 720, a
            // mouse Y of 700 becomes 20.
            input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
            input.SetMouseButton(0, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left));
            input.SetMouseButton(1, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right));
            input.SetMouseButton(2, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Middle));
            float wheel = RL.Raylib.GetMouseWheelMove();
            if (wheel != 0) input.SetScroll(wheel);
        }

        if (RL.Raylib.IsGamepadAvailable(0))
        {
            foreach (var (rl, button) in PadButtons) input.SetGamepadButton(button, RL.Raylib.IsGamepadButtonDown(0, rl));
            // Raylib's stick Y points down; the engine's points up.
            input.SetGamepadAxis(GamepadAxis.LeftX, Stick(RL.GamepadAxis.LeftX));
            input.SetGamepadAxis(GamepadAxis.LeftY, -Stick(RL.GamepadAxis.LeftY));
            input.SetGamepadAxis(GamepadAxis.RightX, Stick(RL.GamepadAxis.RightX));
            input.SetGamepadAxis(GamepadAxis.RightY, -Stick(RL.GamepadAxis.RightY));
            // Rest at -1 becomes 0, halfway at 0 becomes 0.5, and full pull at 1 stays 1.
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, Trigger(RL.GamepadAxis.LeftTrigger));
            input.SetGamepadAxis(GamepadAxis.RightTrigger, Trigger(RL.GamepadAxis.RightTrigger));
        }
    }

    /// <summary>
    /// Face buttons are paired by position, not by the label printed on the pad.
    /// </summary>
    private static readonly (RL.GamepadButton rl, GamepadButton button)[] PadButtons =
    {
        (RL.GamepadButton.RightFaceDown, GamepadButton.South), (RL.GamepadButton.RightFaceRight, GamepadButton.East),
        (RL.GamepadButton.RightFaceLeft, GamepadButton.West), (RL.GamepadButton.RightFaceUp, GamepadButton.North),
        (RL.GamepadButton.MiddleRight, GamepadButton.Start), (RL.GamepadButton.MiddleLeft, GamepadButton.Select),
        (RL.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder), (RL.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (RL.GamepadButton.LeftFaceUp, GamepadButton.DPadUp), (RL.GamepadButton.LeftFaceDown, GamepadButton.DPadDown),
        (RL.GamepadButton.LeftFaceLeft, GamepadButton.DPadLeft), (RL.GamepadButton.LeftFaceRight, GamepadButton.DPadRight),
        (RL.GamepadButton.LeftThumb, GamepadButton.LeftStick), (RL.GamepadButton.RightThumb, GamepadButton.RightStick),
    };

    /// <summary>Raylib's triggers rest at -1 and go to 1; the engine's go 0..1.</summary>
    private static float Trigger(RL.GamepadAxis a) => (RL.Raylib.GetGamepadAxisMovement(0, a) + 1f) * 0.5f;

    /// <summary>
    /// The dead zone applies to each axis separately and does not rescale: 0.14 gives 0, while 0.15
    /// passes unchanged.
    /// </summary>
    private static float Stick(RL.GamepadAxis a)
    {
        float v = RL.Raylib.GetGamepadAxisMovement(0, a);
        // Sticks rest slightly off centre; ignore the drift.
        return MathF.Abs(v) < 0.15f ? 0f : v;
    }
}
