/*
 * Tests rebinding of controls through ControlsPage, with simulated input on a test runtime. Rig
 * builds the runtime, an EventSystem and the page; Begin starts a wait for a key from inside a
 * frame, and Tap then supplies the key over two frames. Input is seen only when frames run, so the
 * order of key changes and Frames calls matters in each test. Results are read from the page's
 * waiting state, the input map, the stored preference and whether the EventSystem is enabled.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.settings;

public sealed class ControlsPageTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly ControlsPage Page;
        public readonly EventSystem Events;
        public int Changes;

        public Rig()
        {
            Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
            Page = new SceneObject("Controls").AddComponent<ControlsPage>(p => p.PrefKey = "Test_Bindings");
            Page.Changed.AddListener(() => Changes++);
            // One frame runs before any test acts, so the new components have been through a frame
            // by then.
            Rt.Frames(1);
        }

        /// <summary>A key pressed and let go on the next frame, as a player taps it.</summary>
        public void Tap(Key key)
        {
            // The key is held for one whole frame and released for another, so both the press and
            // the release are seen. Without the frame between them the two changes would cancel
            // out.
            Rt.Input.SetKey(key, true);
            Rt.Frames(1);
            Rt.Input.SetKey(key, false);
            Rt.Frames(1);
        }

        public InputAction Action(string name) => Rt.Input.Map.Find(name)!;

        /// <summary>Starts a rebind as a button press does, inside a frame.</summary>
        public void Begin(string action, int index)
        {
            // The call goes through a component's Update because Begin_Rebind would otherwise run
            // between frames, unlike a real button press. The helper object is removed once its
            // frame is over.
            var press = new SceneObject("Press").AddComponent<OneShot>(o => o.Run = () => Page.Begin_Rebind(action, index));
            Rt.Frames(1);
            EngineObject.Destroy(press.SceneObject);
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>Runs an action at its first frame's update.</summary>
    private sealed class OneShot : Behaviour
    {
        public Action? Run;

        protected override void Update()
        {
            Run?.Invoke();
            // Clearing the action keeps a later Update from starting the same rebind again.
            Run = null;
        }
    }

    [Fact]
    public void The_next_key_pressed_becomes_the_binding_and_is_kept_in_the_preferences()
    {
        using var rig = new Rig();
        rig.Begin("Jump", 0);
        Assert.True(rig.Page.IsWaiting);
        Assert.False(rig.Events.Enabled, "the UI takes no input while a key is awaited");
        rig.Tap(Key.K);

        Assert.False(rig.Page.IsWaiting);
        Assert.True(rig.Events.Enabled);
        Assert.Equal("K", rig.Action("Jump").Bindings[0].DisplayText);
        // The stored form is the action name, the binding's index in brackets, the key and a line
        // feed.
        Assert.Equal("Jump[0]=Key.K\n", rig.Rt.Prefs.GetString("Test_Bindings"));
        // Tap has already released K, so it is pressed afresh to show that the input map, and not
        // just the label, uses the new key.
        rig.Rt.Input.SetKey(Key.K, true);
        rig.Rt.Frames(1);
        Assert.True(rig.Rt.Input.GetButton("Jump"), "the new key jumps");
    }

    [Fact]
    public void A_composite_takes_its_two_keys_one_after_the_other()
    {
        using var rig = new Rig();
        // Binding 1 of Horizontal is made of two parts. The negative key is asked for first, so J
        // then L gives "J / L", and the wait lasts until both are in.
        rig.Begin("Horizontal", 1);
        Assert.Equal(CompositePart.Negative, rig.Page.WaitingPart);
        rig.Tap(Key.J);
        Assert.True(rig.Page.IsWaiting);
        Assert.Equal(CompositePart.Positive, rig.Page.WaitingPart);
        rig.Tap(Key.L);
        Assert.False(rig.Page.IsWaiting);
        Assert.Equal("J / L", rig.Action("Horizontal").Bindings[1].DisplayText);
    }

    [Fact]
    public void The_Enter_that_pressed_the_binding_s_button_is_not_taken_as_its_new_key()
    {
        using var rig = new Rig();
        var button = new SceneObject("Jump 0").AddComponent<Button>();
        button.OnClick.AddListener(() => rig.Page.Begin_Rebind("Jump", 0));
        rig.Rt.Frames(1);
        button.Select();
        rig.Rt.Input.TapKey(Key.Enter);
        rig.Rt.Frames(1);
        Assert.True(rig.Page.IsWaiting, "Enter on the button starts the wait and is not the new binding");
        // A frame without a new press separates the Enter that clicked the button from the second
        // Enter, which is a fresh press and therefore a valid choice.
        rig.Rt.Frames(1);
        rig.Tap(Key.Enter);
        Assert.Equal("Enter", rig.Action("Jump").Bindings[0].DisplayText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_a_left_click_gives_up_and_leaves_the_binding(bool click)
    {
        using var rig = new Rig();
        rig.Begin("Attack", 0);
        rig.Rt.Frames(1);
        if (click)
        {
            rig.Rt.Input.SetMouseButton(0, true);
            rig.Rt.Frames(1);
            rig.Rt.Input.SetMouseButton(0, false);
            rig.Rt.Frames(1);
        }
        else rig.Tap(Key.Escape);
        Assert.False(rig.Page.IsWaiting);
        Assert.True(rig.Page.LastRefused);
        // "C" is Attack's default key. The missing preference below shows that giving up also
        // writes nothing.
        Assert.Equal("C", rig.Action("Attack").Bindings[0].DisplayText);
        Assert.False(rig.Rt.Prefs.HasKey("Test_Bindings"));
        Assert.True(rig.Events.Enabled);
    }

    [Fact]
    public void Esc_that_gives_up_a_rebind_does_not_also_close_the_panel()
    {
        using var rig = new Rig();
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var back = new SceneObject("Back", panel.Transform).AddComponent<Button>();
        int closed = 0;
        back.OnClick.AddListener(() => closed++);
        panel.AddComponent<PanelFocus>(f => f.Back = back);
        // The panel is activated only after Back has been assigned, so PanelFocus is switched on
        // with its button in place.
        panel.SetActive(true);
        rig.Begin("Jump", 0);
        rig.Rt.Frames(1);
        rig.Tap(Key.Escape);
        Assert.False(rig.Page.IsWaiting);
        // The first Esc is used up by the rebind. The second, with nothing waiting, reaches the
        // panel and clicks Back once.
        Assert.Equal(0, closed);
        rig.Tap(Key.Escape);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_control_shared_with_another_action_is_named_and_reset_all_brings_back_the_defaults()
    {
        using var rig = new Rig();
        rig.Begin("Jump", 0);
        // C already belongs to Attack. The clash is reported in Conflicts but does not block the
        // binding, which is stored all the same.
        rig.Tap(Key.C);
        Assert.Equal(new[] { "Attack" }, rig.Page.Conflicts);
        Assert.True(rig.Rt.Prefs.HasKey("Test_Bindings"));

        rig.Page.Reset_All();
        Assert.Equal("Space", rig.Action("Jump").Bindings[0].DisplayText);
        Assert.False(rig.Rt.Prefs.HasKey("Test_Bindings"), "with nothing rebound the preference goes");
        Assert.Empty(rig.Page.Conflicts);
    }

    [Fact]
    public void A_binding_the_map_does_not_have_is_logged_and_nothing_waits()
    {
        using var rig = new Rig();
        // Two kinds of miss: Jump exists but has no binding 7, while Fly is no action at all. The
        // log line checked below is the one for Fly.
        rig.Begin("Jump", 7);
        rig.Begin("Fly", 0);
        Assert.False(rig.Page.IsWaiting);
        Assert.Contains(Log.Recent, l => l.Contains("'Fly' has no binding 0"));
    }

    [Fact]
    public void Closing_the_page_while_waiting_gives_up_and_gives_the_ui_back()
    {
        using var rig = new Rig();
        rig.Begin("Jump", 0);
        // The wait must end as soon as the page is deactivated: the next two checks run before
        // another frame does.
        rig.Page.SceneObject.SetActive(false);
        Assert.False(rig.Page.IsWaiting);
        Assert.True(rig.Events.Enabled);
        rig.Rt.Frames(1);
        Assert.False(PanelFocus.OwnsEscape(rig.Rt), "Esc belongs to the panels again");
    }
}
