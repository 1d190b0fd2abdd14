/*
 * Forwards static calls to the InputState of the runtime that Runtime.Require returns, keeping no
 * state of its own. Down and up edges last until that state's EndFrame clears them, so game code
 * has to poll them every frame.
 */
using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Input of the current runtime, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access instead of cached, so a change of runtime takes effect at the next
    /// call.
    /// </summary>
    private static InputState S => Runtime.Require().Input;

    /// <summary>The current runtime's controls, for a settings screen to list and rebind.</summary>
    public static InputMap Map => S.Map;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <summary>
    /// Buttons run from 0 to 2; another number reads as false.
    /// </summary>
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static float ScrollDelta => S.ScrollDelta;
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// Valid from 0 to TouchCount - 1; the list is rebuilt each frame, so an index does not
    /// identify a finger across frames.
    /// </summary>
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool TryGetPressedControl(out InputControl control) => S.TryGetPressedControl(out control);
    /// <summary>
    /// The value persists across frames, so letting go must write 0; on a clamped axis, 0.8 plus a
    /// fully pressed key's 1 reads as 1.
    /// </summary>
    public static void SetVirtualAxis(string name, float value) => S.SetVirtualAxis(name, value);
    public static void SetVirtualButton(string name, bool held) => S.SetVirtualButton(name, held);
}
