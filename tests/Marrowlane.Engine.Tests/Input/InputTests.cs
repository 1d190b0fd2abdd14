/*
 * Drives the runtime's input by script and checks what game code and direct callers read back.
 * Each test sets keys, mouse or virtual axes on `rt.Input`, then steps the runtime, because the
 * new state is read after a step. `Probe` stands in for game code: it polls the static `Input`
 * class from `Update` and logs the edges it sees, while the other tests query `rt.Input`
 * themselves.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.InputTests;

public sealed class InputTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            // The checks run in a fixed order and each appends at most one entry per frame, so the
            // log's order within a frame is the order of these lines, not the order of the events.
            if (Input.GetKeyDown(Key.C)) Seen.Add("C down");
            if (Input.GetKeyUp(Key.C)) Seen.Add("C up");
            if (Input.GetButtonDown("Jump")) Seen.Add("jump");
            if (Input.GetButtonDown("Attack")) Seen.Add("attack");
        }
    }

    [Fact]
    public void KeysAndButtons_AreDownForOneFrame_AndATapInOneFrameIsSeen()
    {
        using var rt = TestRuntime.Create();
        var p = new SceneObject("p").AddComponent<Probe>();
        rt.Input.SetKey(Key.Space, true);
        rt.Step(TestRuntime.Dt);
        // Space stays held through this second step. The log still has one "jump" afterwards,
        // since the down edge lasts one frame while `GetButton` keeps reporting the hold.
        rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "jump" }, p.Seen);
        Assert.True(rt.Input.GetButton("Jump"));
        p.Seen.Clear();
        // Press and release both fall between two steps, yet one frame must report both edges. The
        // same key also drives the "Attack" button, hence three entries.
        rt.Input.TapKey(Key.C);
        rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "C down", "C up", "attack" }, p.Seen);
    }

    [Fact]
    public void Axes_KeysAreSmoothed_RawIsImmediate_VirtualJoystickAdds()
    {
        using var rt = TestRuntime.Create();
        rt.Input.SetKey(Key.D, true);
        rt.Step(0.1f);
        Assert.Equal(1f, rt.Input.GetAxisRaw("Horizontal"));
        // About 0.3 after 0.1 s means the smoothed axis climbs at roughly 3 per second, while the
        // raw axis is at 1 at once.
        Assert.InRange(rt.Input.GetAxis("Horizontal"), 0.25f, 0.35f);
        rt.Frames(30);
        Assert.Equal(1f, rt.Input.GetAxis("Horizontal"));
        rt.Input.SetKey(Key.D, false);
        rt.Input.SetVirtualAxis("Vertical", 0.5f);
        rt.Frames(60);
        Assert.Equal(0f, rt.Input.GetAxis("Horizontal"));
        Assert.Equal(0.5f, rt.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void MouseDrag_FeedsMouseAxes_UnlessTheUiCapturedThePress()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Input;
        input.SetMousePosition(new Vector2(100, 100));
        // This step settles the pointer at x = 100, so the later move counts as 20 pixels and not
        // as a jump from wherever it began.
        rt.Step(TestRuntime.Dt);
        input.SetMouseButton(0, true);
        input.SetMousePosition(new Vector2(120, 100));
        rt.Step(TestRuntime.Dt);
        // 20 pixels read as 2, a scale of 0.1 per pixel. The next move is equally long but must
        // read 0 once the UI holds the pointer.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        input.PointerCapturedByUi = true;
        input.SetMousePosition(new Vector2(140, 100));
        rt.Step(TestRuntime.Dt);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Mouse_ActsAsOneFinger_BeganMovedEnded()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Input;
        var phases = new List<TouchPhase>();
        input.SetMousePosition(new Vector2(10, 10));
        input.SetMouseButton(0, true);
        rt.Step(TestRuntime.Dt); phases.Add(input.GetTouch(0).Phase);
        input.SetMousePosition(new Vector2(20, 10));
        rt.Step(TestRuntime.Dt); phases.Add(input.GetTouch(0).Phase);
        rt.Step(TestRuntime.Dt); phases.Add(input.GetTouch(0).Phase);
        input.SetMouseButton(0, false);
        // The touch is still listed in the frame of its release, so `GetTouch(0)` is valid here.
        // It is gone one step later.
        rt.Step(TestRuntime.Dt); phases.Add(input.GetTouch(0).Phase);
        rt.Step(TestRuntime.Dt);
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }
}
