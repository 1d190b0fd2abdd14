/*
 * Tests the dialogue manager through conversations: taking and returning the controls, typing
 * lines, raising the close-up camera, running the speaker's actions and firing events. The private
 * Talk builds a stage, gives the speaker "Sit" to fall back to, and makes conversations whose line
 * and end events write into one shared Events list, so a test can check order as well as count.
 * Tests start a conversation, step frames or call TypeOut, go on with DisplayNextSentence, and
 * compare labels, camera and events. The last test works on a bare stage and starts its
 * conversation through a trigger.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Game.Tests.Characters;
using Oro;

namespace Marrowlane.Game.Tests.CameraTests;

public sealed class DialogueManagerTests
{
    private sealed class Talk : IDisposable
    {
        public readonly StageFixture Stage = new();
        public readonly List<string> Events = new();

        public Talk()
        {
            // Set before the two frames run, so the speaker already sits when a test begins and a
            // later return to "Sit" can be recognised.
            Stage.Speaker.Behavior.DefaultAction = Stage.Speaker.Trigger("Sit");
            Stage.Runtime.Frames(2);
        }

        public Runtime Rt => Stage.Runtime;
        public DialogueManager Manager => Stage.Dialogue;

        public Dialogues Conversation(params string[] lines) => Conversation(Stage.Speaker.Behavior, Stage.CloseUp, "talk", lines);

        public Dialogues Conversation(HumanoidBehavior? who, VirtualCameraBase? closeUp, string tag, params string[] lines)
        {
            var d = new Dialogues
            {
                Human = who,
                Focus = closeUp,
                dialogue = lines.Select((s, i) =>
                {
                    var line = new Dialogue { sentences = s };
                    line.TriggerEvents.AddListener(() => Events.Add($"{tag} line {i}"));
                    return line;
                }).ToArray(),
            };
            d.DialogueEndEvent.AddListener(() => Events.Add($"{tag} end"));
            return d;
        }

        /// <summary>Steps until the line is typed out; the frames it took.</summary>
        public int TypeOut()
        {
            int frames = 0;
            // The limit of 1000 frames keeps a line that never finishes from hanging the run; the
            // method then returns 1000.
            while (Manager.IsTyping && frames < 1000)
            {
                Rt.Step(TestRuntime.Dt);
                frames++;
            }
            return frames;
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void A_three_line_conversation_with_a_speaker_action_runs_to_its_end_with_the_controls_taken_and_given_back()
    {
        using var talk = new Talk();
        var stage = talk.Stage;
        Assert.Equal("Sit", stage.Speaker.ActionState);
        var conversation = talk.Conversation("Good morning!", "You must be new here.", "Come, I'll show you in.");
        conversation.dialogue[0].Actions = stage.Speaker.Trigger("Wave");
        conversation.dialogue[2].Actions = stage.Speaker.Trigger("Talk");

        talk.Manager.StartDialogue(conversation);
        // No frame has run since StartDialogue, so the controls, name, first letter, close-up,
        // opening tween and first line event must all be done inside that call.
        Assert.True(talk.Manager.IsDialoging);
        Assert.True(stage.ControlsTaken);
        Assert.Equal("Mei", stage.Name.Value);
        Assert.Equal("G", stage.Line.Value);
        Assert.True(stage.CloseUp.SceneObject.ActiveSelf);
        Assert.Equal(DialogueManager.FocusPriority, stage.CloseUp.Priority);
        Assert.Equal(22f, stage.CloseUp.FieldOfView);
        Assert.Equal(CameraBlend.EaseInOut(2f), stage.Brain.DefaultBlend);
        Assert.True(stage.Box.Find(DialogueManager.OpenTweens)!.IsPlaying);
        Assert.Equal(new[] { "talk line 0" }, talk.Events);

        talk.TypeOut();
        talk.Rt.Frames(1);
        Assert.Equal("Good morning!", stage.Line.Value);
        Assert.Equal("Wave", stage.Speaker.ActionState);

        talk.Manager.DisplayNextSentence();
        talk.TypeOut();
        Assert.Equal("You must be new here.", stage.Line.Value);
        // The second line has no action, so "Wave" from the first still holds.
        Assert.Equal("Wave", stage.Speaker.ActionState);
        talk.Manager.DisplayNextSentence();
        talk.TypeOut();
        talk.Rt.Frames(1);
        Assert.Equal("Talk", stage.Speaker.ActionState);
        Assert.True(stage.ControlsTaken);
        // The blend to the close-up takes 2 seconds from the start of the conversation. The typing
        // has used up part of that, so two more seconds are enough for the view to arrive.
        talk.Rt.Seconds(2f);
        Assert.True(stage.Shows(stage.CloseUp), "the view is not on the close-up");

        // No line is left after the third, so this call ends the conversation, and the checks down
        // to the closing tween again run without a frame between.
        talk.Manager.DisplayNextSentence();
        Assert.False(talk.Manager.IsDialoging);
        Assert.True(stage.ControlsGiven);
        Assert.Equal(new[] { "talk line 0", "talk line 1", "talk line 2", "talk end" }, talk.Events);
        Assert.False(stage.CloseUp.SceneObject.ActiveSelf);
        Assert.Equal(0, stage.CloseUp.Priority);
        Assert.True(stage.Box.Find(DialogueManager.CloseTweens)!.IsPlaying);
        // The speaker's return to "Sit" shows one frame after the end. The same frame must find
        // the camera blending, not already back at the player.
        talk.Rt.Frames(1);
        Assert.Equal("Sit", stage.Speaker.ActionState);
        Assert.True(stage.Brain.IsBlending, "the view cut back to the player");
        // Slightly longer than the 2 second blend, so the free-look camera is the active one
        // again.
        talk.Rt.Seconds(2.05f);
        Assert.Same(stage.Cameras.FreeLook, stage.Brain.ActiveVirtualCamera);

        // A late press after the end changes nothing.
        talk.Manager.DisplayNextSentence();
        Assert.Single(talk.Events, e => e == "talk end");
    }

    /// <summary>
    /// Each row holds a line, the language to show it in and the number of characters expected. The
    /// same two-language string counts 22 in English and 7 in Chinese, so typing must go by the
    /// resolved text and not by the stored string.
    /// </summary>
    public static TheoryData<string, int, int> Lines => new()
    {
        { "Hi!", Lang.English, 3 },
        { "", Lang.English, 0 },
        { Lang.T("Welcome to Marrowlane.", "欢迎来到骨巷。"), Lang.English, 22 },
        { Lang.T("Welcome to Marrowlane.", "欢迎来到骨巷。"), Lang.Chinese, 7 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_typed_one_character_a_frame_and_whole_after_as_many_frames_as_it_has_characters(string line, int language, int characters)
    {
        using var talk = new Talk();
        // Chosen before the conversation starts, so that the first character already comes from
        // the right language.
        Lang.Select(language);
        talk.Manager.StartDialogue(talk.Conversation(line));
        // The first character shows in the frame the line starts; each later frame adds one.
        var shown = new List<string> { talk.Stage.Line.Shown };
        int frames = 0;
        // For "Hi!" the list becomes "H", "Hi", "Hi!", "Hi!": the third frame adds no character
        // and only ends the typing, so frames is 3. The limit of 100 stops a line that never
        // finishes.
        while (talk.Manager.IsTyping && frames < 100)
        {
            talk.Rt.Step(TestRuntime.Dt);
            frames++;
            shown.Add(talk.Stage.Line.Shown);
        }
        Assert.Equal(characters, frames);
        // Lengths are counted in text elements, so a character made of several code units counts
        // once.
        for (int i = 0; i < characters; i++) Assert.Equal(i + 1, new System.Globalization.StringInfo(shown[i]).LengthInTextElements);
        // Math.Max keeps the index at 0 for the empty line, where characters - 1 would be -1.
        Assert.Equal(Lang.Resolve(line), shown[Math.Max(0, characters - 1)]);
        // Value keeps the line as it was given, with both languages in it, while Shown holds the
        // resolved text.
        Assert.Equal(line, talk.Stage.Line.Value);
        Assert.True(talk.Manager.IsDialoging);
    }

    [Fact]
    public void An_empty_line_clears_the_box_at_once()
    {
        using var talk = new Talk();
        talk.Manager.StartDialogue(talk.Conversation("First", ""));
        talk.TypeOut();
        Assert.Equal("First", talk.Stage.Line.Value);
        // No frame is stepped after this call, so the old text must be cleared within it, and an
        // empty line must never count as typing.
        talk.Manager.DisplayNextSentence();
        Assert.Equal("", talk.Stage.Line.Value);
        Assert.False(talk.Manager.IsTyping);
    }

    [Fact]
    public void Continuing_while_a_line_is_typed_cuts_it_off_and_the_next_starts_from_its_first_character()
    {
        using var talk = new Talk();
        talk.Manager.StartDialogue(talk.Conversation("A rather long first line.", "Next"));
        // One character at the start and four frames make the five of "A rat".
        talk.Rt.Frames(4);
        Assert.Equal("A rat", talk.Stage.Line.Value);
        talk.Manager.DisplayNextSentence();
        Assert.Equal("N", talk.Stage.Line.Value);
        // "Ne" shows that only the second line is being typed; typing left over from the first
        // would mix its letters in.
        talk.Rt.Frames(1);
        Assert.Equal("Ne", talk.Stage.Line.Value);
    }

    [Fact]
    public void CompleteSentence_shows_the_line_whole_and_a_second_press_goes_on()
    {
        using var talk = new Talk();
        talk.Manager.StartDialogue(talk.Conversation("A rather long first line.", "Next"));
        talk.Rt.Frames(3);
        talk.Manager.CompleteSentence();
        Assert.False(talk.Manager.IsTyping);
        Assert.Equal("A rather long first line.", talk.Stage.Line.Value);
        // Further frames must not bring back a partly typed line, which would happen if the typing
        // were still running.
        talk.Rt.Frames(3);
        Assert.Equal("A rather long first line.", talk.Stage.Line.Value);
        // On a line that is already whole this changes nothing, so LinesLeft stays at 1; going on
        // takes DisplayNextSentence.
        talk.Manager.CompleteSentence();
        Assert.Equal(1, talk.Manager.LinesLeft);
        talk.Manager.DisplayNextSentence();
        Assert.Equal("N", talk.Stage.Line.Value);
    }

    [Fact]
    public void An_empty_conversation_opens_and_closes_at_once_returns_the_speaker_to_default_and_fires_its_end()
    {
        using var talk = new Talk();
        var stage = talk.Stage;
        // The speaker is moved away from "Sit" first, otherwise the return to the default action
        // could not be seen.
        stage.Speaker.Trigger("Wave").SetAction();
        talk.Rt.Frames(1);
        Assert.Equal("Wave", stage.Speaker.ActionState);
        // With no lines, the call both opens and ends the conversation, so the end event is the
        // only one recorded.
        talk.Manager.StartDialogue(talk.Conversation());
        Assert.False(talk.Manager.IsDialoging);
        Assert.True(stage.ControlsGiven);
        Assert.Equal(new[] { "talk end" }, talk.Events);
        Assert.False(stage.CloseUp.SceneObject.ActiveSelf);
        talk.Rt.Frames(1);
        Assert.Equal("Sit", stage.Speaker.ActionState);
    }

    [Fact]
    public void Without_AtEndDefaultState_the_speaker_keeps_the_last_action()
    {
        using var talk = new Talk();
        var conversation = talk.Conversation("Look!");
        // The other tests leave this flag alone and see the speaker go back to "Sit", so the
        // return is what happens unless it is switched off.
        conversation.AtEndDefaultState = false;
        conversation.dialogue[0].Actions = talk.Stage.Speaker.Trigger("Write");
        talk.Manager.StartDialogue(conversation);
        // Ends the conversation although "Look!" is still being typed: DisplayNextSentence does
        // not wait for the line, and there is no other.
        talk.Manager.DisplayNextSentence();
        talk.Rt.Frames(2);
        Assert.Equal("Write", talk.Stage.Speaker.ActionState);
    }

    [Fact]
    public void A_conversation_started_over_a_running_one_takes_over_and_the_first_never_ends()
    {
        using var talk = new Talk();
        var stage = talk.Stage;
        // Built without a game manager, because the stage's player already brings one.
        var other = new ActorRig(talk.Rt, "Ren", withGameManager: false);
        var otherCam = StageFixture.CameraAt("Ren Close-up", new Vector3(-3, 1.5f, 2));
        talk.Rt.Frames(1);
        talk.Manager.StartDialogue(talk.Conversation("One", "Two", "Three"));
        talk.Rt.Frames(2);

        var second = talk.Conversation(other.Behavior, otherCam, "ren", "Hey!");
        second.FiledOfview = 30f;
        talk.Manager.StartDialogue(second);
        Assert.Equal("Ren", stage.Name.Value);
        Assert.Equal("H", stage.Line.Value);
        // Only the second conversation is counted; the two lines left in the first are dropped.
        Assert.Equal(0, talk.Manager.LinesLeft);
        Assert.True(otherCam.SceneObject.ActiveSelf);
        Assert.Equal(30f, otherCam.FieldOfView);
        Assert.False(stage.CloseUp.SceneObject.ActiveSelf, "the first close-up stayed up under the second");
        talk.Rt.Seconds(2.1f);
        Assert.True(stage.Shows(otherCam));

        talk.Manager.DisplayNextSentence();
        // Neither "talk end" nor the first conversation's later lines appear, so taking over drops
        // it without firing its events.
        Assert.Equal(new[] { "talk line 0", "ren line 0", "ren end" }, talk.Events);
        Assert.True(stage.ControlsGiven);
        talk.Rt.Seconds(2.1f);
        Assert.Same(stage.Cameras.FreeLook, stage.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_close_ups_field_of_view_is_set_from_the_conversation_on_opening_and_on_closing()
    {
        using var talk = new Talk();
        var cam = talk.Stage.CloseUp;
        // The values 60, 18 and 45 all differ, so each check for 18 passes only if the manager
        // wrote the field again, once on opening and once on closing.
        cam.FieldOfView = 60f;
        var conversation = talk.Conversation("Hello");
        conversation.FiledOfview = 18f;
        talk.Manager.StartDialogue(conversation);
        Assert.Equal(18f, cam.FieldOfView);
        cam.FieldOfView = 45f;
        // Ends the conversation directly, in the middle of its line, and the end event must still
        // fire once.
        talk.Manager.EndDialogue();
        Assert.Equal(18f, cam.FieldOfView);
        Assert.Equal(new[] { "talk line 0", "talk end" }, talk.Events);
    }

    [Fact]
    public void A_conversation_without_a_close_up_is_refused_with_a_log_error_and_nothing_changes()
    {
        using var talk = new Talk();
        // The null is the missing close-up; speaker and line are valid, so the refusal can only
        // come from the camera.
        talk.Manager.StartDialogue(talk.Conversation(talk.Stage.Speaker.Behavior, null, "bad", "Hello"));
        Assert.Contains(Log.Recent, l => l.Contains("There is No Focus For Dialogue"));
        Assert.False(talk.Manager.IsDialoging);
        Assert.True(talk.Stage.ControlsGiven);
        Assert.Equal("", talk.Stage.Name.Value);
        Assert.Empty(talk.Events);
        // With no conversation running, going on and ending must both do nothing, not even fire
        // the refused conversation's end event.
        talk.Manager.DisplayNextSentence();
        talk.Manager.EndDialogue();
        Assert.Empty(talk.Events);
    }

    [Fact]
    public void Init_closes_the_box_and_a_trigger_starts_its_conversation_with_the_player_as_speaker()
    {
        // Talk would already have stepped two frames. Here the close-up is checked as active
        // before the first frame and as switched off after it.
        using var stage = new StageFixture();
        var player = stage.Cameras.Player.Root.SceneObject.AddComponent<HumanoidBehavior>(h => h.CharacterName = "You");
        var cam = StageFixture.CameraAt("Player Close-up", new Vector3(0, 1.6f, 2));
        var trigger = new SceneObject("Thought").AddComponent<DialogueTrigger>(t =>
        {
            t.isPlayer = true;
            // Human is left unset on purpose: with isPlayer on, the trigger has filled in the
            // player's behavior by the end of the first frame.
            t.dialogues = new Dialogues { Focus = cam, dialogue = new[] { new Dialogue { sentences = "Where is class 1-A?" } } };
        });
        Assert.True(cam.SceneObject.ActiveSelf);
        stage.Runtime.Frames(1);
        Assert.True(stage.Box.Find(DialogueManager.CloseTweens)!.IsPlaying);
        Assert.False(cam.SceneObject.ActiveSelf);
        Assert.Same(player, trigger.dialogues.Human);

        trigger.TriggerDialogue();
        Assert.Equal("You", stage.Name.Value);
        Assert.True(cam.SceneObject.ActiveSelf);
        Assert.True(stage.ControlsTaken);
    }
}
