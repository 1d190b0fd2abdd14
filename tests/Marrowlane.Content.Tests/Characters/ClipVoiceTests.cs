using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Tests.Sounds;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Characters;

/// <summary>The receivers of the clips' events: every event a clip fires is answered, and sounds once.</summary>
public sealed class ClipVoiceTests
{
    /// <summary>Every sound event of every clip: "PlaySound" with its name, and the talk clip's own "Talk".</summary>
    private static IEnumerable<(string Clip, string Function, string? Name)> SoundEvents() =>
        Clips.All.SelectMany(c => c.Events
            .Where(e => e.FunctionName is "PlaySound" or "Talk")
            .Select(e => (c.Name, e.FunctionName, e.StringParameter)));

    [Fact]
    public void EverySoundEventOfEveryClip_HasASoundToPlay()
    {
        var events = SoundEvents().ToList();
        Assert.NotEmpty(events);
        var names = ClipVoice.Sounds(steps: true)
            .Where(s => s.Sound != null || s.Sounds.Length > 0)
            .Select(s => s.SoundName).ToHashSet();
        var silent = events.Where(e => !names.Contains(e.Function == "Talk" ? "Talk" : e.Name!)).Select(e => $"{e.Clip}: {e.Name ?? e.Function}").Distinct();
        Assert.Empty(silent);
        // Where the feet have step triggers the clips' steps stay quiet, or each step would sound twice.
        Assert.DoesNotContain(ClipVoice.Sounds(steps: false), s => s.SoundName == "Step");
    }

    public static TheoryData<string> Kinds => new() { "walker", "footsteps", "model" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachEvent_IsReceived_AndPlaysExactlyOneSound(string kind)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 1 });
        var output = new RecordingOutput();
        rt.Audio.Output = output;
        var built = CharacterBuilder.Build(Cast.Classmate(1, girl: true), Vector3.Zero, 0f, Controllers.Showcase("Idle"));
        if (kind == "walker") ClipVoice.Give(built.Root);
        else Footsteps.Templates().Attach(built.Root, positional: false);
        // A mini-game or a cutscene plays clips on the model's own animator.
        var target = kind == "model" ? built.Model.SceneObject : built.Root;
        rt.Step(1 / 60f);

        foreach (var (clip, function, name) in SoundEvents().DistinctBy(e => (e.Function, e.Name)))
        {
            int before = output.Played.Count;
            bool received = name != null ? target.SendMessage(function, name) : target.SendMessage(function);
            Assert.True(received, $"'{function}' ({name}) of {clip} has no receiver on the {kind}");
            int expected = name == "Step" && kind != "walker" ? 0 : 1;
            Assert.True(output.Played.Count - before == expected,
                $"'{name ?? function}' of {clip} played {output.Played.Count - before} sounds on the {kind}, not {expected}");
        }
    }

    /// <summary>
    /// A seated chatter with a humanoid behaviour, as the blackboard quiz's classmates and the pupil on the bench are:
    /// one pass of her chatting clip murmurs once, moves her mouth, and still reaches her action's event table once.
    /// </summary>
    [Theory]
    [InlineData("SitTalk")]
    [InlineData("Talk")]
    public void AChatterWithAHumanoidBehaviour_MurmursMovesHerMouthAndKeepsHerActionEvents(string clip)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 1 });
        var output = new RecordingOutput();
        rt.Audio.Output = output;
        var built = CharacterBuilder.Build(Cast.Classmate(6, girl: true), Vector3.Zero, 0f, Controllers.Showcase(clip));
        ClipVoice.Give(built.Root);
        var face = built.Rig.Face!;
        built.Root.AddComponent<IdleBlink>(b => b.Face = face);
        int chats = 0;
        var table = built.Root.AddComponent<AnimationEventTriggers>(t =>
        {
            var chat = new AnimationEvents { EventCallBack = "Chat" };
            chat.OnEventCallBack!.AddListener(() => chats++);
            t.AnimationCallBacks = new[] { chat };
        });
        built.Root.AddComponent<HumanoidBehavior>(h => { h.CharacterName = "Friend"; h.m_Animator = built.Animator; h.AnimationTriggers = table; });

        float length = Clips.Get(clip).Length, mouth = 0f;
        for (float t = 0f; t < length; t += 1 / 60f)
        {
            rt.Step(1 / 60f);
            mouth = MathF.Max(mouth, face.GetBlendShapeWeight(FaceShape.MouthOpen));
        }

        var talkSounds = ClipVoice.Sounds(steps: true).Single(s => s.SoundName == "Talk").Sounds.Select(c => c.Name).ToHashSet();
        Assert.Equal(1, output.Played.Count(p => talkSounds.Contains(p.Clip)));
        Assert.True(mouth > 0f, $"her mouth never opened over one pass of {clip}");
        Assert.Equal(clip == "SitTalk" ? 1 : 0, chats);
    }

    [Fact]
    public void GivingTwice_KeepsOneReceiver()
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false });
        var built = CharacterBuilder.Build(Cast.Spectator(0), Vector3.Zero, 0f, Controllers.Spectator());
        var first = ClipVoice.Give(built.Root);
        Assert.Same(first, ClipVoice.Give(built.Root));
        Assert.Single(built.Root.GetComponents<AnimationEventSound>());
        Assert.Single(built.Root.GetComponents<AudioSource>());
    }
}
