/*
 * Tests how one press of continue, by click, Enter or Space, moves a conversation on. The private
 * Box builds a stage and puts the continue component on the dialogue manager's own object, wired
 * to a button, a group and a hint image. A test calls Start with its lines, steps enough frames to
 * leave the line half typed or whole, gives a press, and then reads the manager, the label and the
 * hint. Whether the line is still typing decides what a press does, so the frame counts in each
 * test matter.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.CameraTests;

public sealed class DialogueContinueTests
{
    private sealed class Box : IDisposable
    {
        public readonly StageFixture Stage = new();
        public readonly Button Button;
        public readonly WidgetGroup Group;
        public readonly Image Hint;
        public readonly DialogueContinue Continue;
        public int Ended;

        public Box()
        {
            var o = Stage.Dialogue.SceneObject;
            Group = o.AddComponent<WidgetGroup>();
            Button = o.AddComponent<Button>();
            Hint = new SceneObject("Hint", o.Transform).AddComponent<Image>();
            Continue = o.AddComponent<DialogueContinue>(c => { c.Box = Button; c.Group = Group; c.Hint = Hint; });
            // These frames run before a test looks at the box, which must by then be closed, with
            // its hint at alpha 0.
            Stage.Runtime.Frames(2);
        }

        public Runtime Rt => Stage.Runtime;

        public void Start(params string[] lines)
        {
            var d = new Dialogues
            {
                Human = Stage.Speaker.Behavior,
                Focus = Stage.CloseUp,
                dialogue = lines.Select(l => new Dialogue { sentences = l }).ToArray(),
            };
            // Counts how often the end event fires, so a test can tell one ending from none or
            // two.
            d.DialogueEndEvent.AddListener(() => Ended++);
            Stage.Dialogue.StartDialogue(d);
        }

        /// <summary>One press of continue, the way <paramref name="how"/> gives it, then a frame.</summary>
        public void Press(string how)
        {
            switch (how)
            {
                case "click": Button.Click(); break;
                case "Enter": Rt.Input.TapKey(Key.Enter); break;
                default: Rt.Input.TapKey(Key.Space); break;
            }
            Rt.Step(TestRuntime.Dt);
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void A_press_while_typing_shows_the_line_whole_and_the_next_press_goes_on(string how)
    {
        using var box = new Box();
        var dm = box.Stage.Dialogue;
        box.Start("A long first line that types for a while.", "Second.");
        // One character shows at the start and one more per frame, so about 3 of 41 are up and the
        // press lands mid-line.
        box.Rt.Frames(2);
        box.Press(how);
        Assert.False(dm.IsTyping);
        Assert.Equal("A long first line that types for a while.", box.Stage.Line.Value);
        Assert.Equal(1, dm.LinesLeft);
        box.Press(how);
        Assert.Equal(0, dm.LinesLeft);
        // Only the first letter is checked, because the frame stepped in Press may already have
        // typed more.
        Assert.StartsWith("S", box.Stage.Line.Value);
        // "Second." has 7 characters, so ten frames finish it and the third press ends the
        // conversation instead of completing the line.
        box.Rt.Frames(10);
        box.Press(how);
        Assert.False(dm.IsDialoging);
        Assert.Equal(1, box.Ended);
        Assert.True(box.Stage.ControlsGiven);
    }

    [Fact]
    public void A_click_and_a_key_in_the_same_frame_are_one_press()
    {
        using var box = new Box();
        box.Start("Hi.", "There.");
        // Five frames finish the 3 characters of "Hi.", so the press advances.
        box.Rt.Frames(5);
        box.Button.Click();
        box.Rt.Input.TapKey(Key.Enter);
        box.Rt.Step(TestRuntime.Dt);
        Assert.Equal(0, box.Stage.Dialogue.LinesLeft);
        Assert.True(box.Stage.Dialogue.IsDialoging, "one press skipped two lines");
    }

    [Fact]
    public void While_paused_presses_are_ignored()
    {
        using var box = new Box();
        box.Start("Hi.", "There.");
        box.Rt.Frames(5);
        Time.TimeScale = 0f;
        box.Press("Enter");
        box.Press("click");
        Assert.Equal(1, box.Stage.Dialogue.LinesLeft);
        // Enter now works on the same line, which shows that the time scale alone had held the
        // earlier presses back.
        Time.TimeScale = 1f;
        box.Press("Enter");
        Assert.Equal(0, box.Stage.Dialogue.LinesLeft);
    }

    [Fact]
    public void The_box_takes_presses_only_while_open_and_its_hint_pulses_once_the_line_is_whole()
    {
        using var box = new Box();
        Assert.False(box.Group.Interactable || box.Group.BlocksInput);
        Assert.Equal(0f, box.Hint.Color.A);
        box.Start("A line of some length.");
        box.Rt.Frames(1);
        Assert.True(box.Group.Interactable && box.Group.BlocksInput);
        Assert.Equal(0.3f, box.Hint.Color.A, 3);
        // The line has 22 characters, so it is whole well before these frames end, and the hint
        // must have risen above its typing level of 0.3.
        box.Rt.Frames(30);
        Assert.InRange(box.Hint.Color.A, 0.3f + 1e-3f, 1f);
        box.Press("Enter");
        box.Rt.Frames(1);
        Assert.False(box.Group.Interactable || box.Group.BlocksInput);
        Assert.Equal(0f, box.Hint.Color.A);
    }

    [Fact]
    public void The_Space_that_ends_a_conversation_does_not_make_the_player_jump()
    {
        using var box = new Box();
        box.Start("Bye!");
        box.Rt.Frames(10);
        var player = box.Stage.Cameras.Player;
        // The controls come back in the same frame as the key press, so the player could read that
        // Space as a jump; the next five frames would show it.
        box.Press("Space");
        Assert.True(box.Stage.ControlsGiven);
        box.Rt.Frames(5);
        Assert.True(player.Character.m_IsGrounded, "the player jumped on the key that closed the box");
        Assert.InRange(player.Body.Velocity.Y, -0.5f, 0.5f);
    }
}
