/*
 * Checks that input written by an IInputDriver reaches UI clicks and key queries as mouse or
 * keyboard input would. ScriptedDriver plays back a queue of actions, one per Drive call, so each
 * test scripts its input frame by frame. Probe samples the key from inside Update, while the frame
 * is running.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

/// <summary>A driver (the autoplay bot) sets input at the start of a frame; the frame sees it as a person's.</summary>
public sealed class InputDriverTests
{
    private sealed class ScriptedDriver : IInputDriver
    {
        public readonly Queue<Action<InputState>> Frames = new();

        public bool DrivesPointer => true;

        public void Drive(InputState input, float unscaledDt)
        {
            // With the queue empty the input is left as it stands, so a test may run more frames
            // than it scripts.
            if (Frames.Count > 0) Frames.Dequeue()(input);
        }
    }

    [Fact]
    public void A_press_and_release_set_by_the_driver_click_the_button_under_the_pointer()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ui.Button("Go", new Vector2(100, 100), new Vector2(200, 80)).OnClick.AddListener(() => clicks++);
        var driver = new ScriptedDriver();
        driver.Frames.Enqueue(i => i.SetMousePosition(new Vector2(200, 140)));
        driver.Frames.Enqueue(i => i.SetMouseButton(0, true));
        driver.Frames.Enqueue(i => i.SetMouseButton(0, false));
        ui.Rt.Input.Driver = driver;
        // Three frames move, press and release; the fourth runs with the script used up.
        ui.Rt.Frames(4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_tapped_by_the_driver_reads_as_down_in_that_frame()
    {
        using var rt = TestRuntime.Create();
        var driver = new ScriptedDriver();
        driver.Frames.Enqueue(i => i.TapKey(Key.Enter));
        rt.Input.Driver = driver;
        bool seen = false;
        // The flag latches, so the tap still counts if the key reads as up again in the second
        // frame.
        new SceneObject(rt, "Probe").AddComponent<Probe>(p => p.Seen = () => seen |= rt.Input.GetKeyDown(Key.Enter));
        rt.Frames(2);
        Assert.True(seen, "the tapped key was not down during the frame");
    }

    private sealed class Probe : Behaviour
    {
        public Action? Seen;

        protected override void Update() => Seen?.Invoke();
    }
}
