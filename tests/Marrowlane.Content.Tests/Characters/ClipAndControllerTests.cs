/*
 * Checks the animation clips and the controllers that play them, from single clips to a whole
 * scene. Most tests put a controller on a built character, start a state by name, step the runtime
 * for a set time and then read the current state, a parameter or a bone. Layer 0 holds locomotion
 * and layer 1 the actions played over it, resting in "None". Problems such as a missing clip or
 * event receiver do not throw here but are logged, so several tests also search Log.Recent.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Characters;

public sealed class ClipAndControllerTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 5 });

    /// <summary>
    /// Gives names, not controllers, so that each controller is built by Make inside the test, once
    /// its runtime exists.
    /// </summary>
    public static IEnumerable<object[]> AllControllers()
    {
        yield return new object[] { "Player" };
        yield return new object[] { "Spectator" };
        yield return new object[] { "Spectator settling" };
        yield return new object[] { "Fighter" };
        yield return new object[] { "Dancer" };
        yield return new object[] { "Locomotion+extra" };
    }

    /// <summary>
    /// Names without an arm of their own, such as "Locomotion+extra", fall through to the custom
    /// controller. A new name in AllControllers therefore needs its own arm here, or it will test
    /// that controller again.
    /// </summary>
    private static AnimatorController Make(string which) => which switch
    {
        "Player" => Controllers.Player(),
        "Spectator" => Controllers.Spectator(),
        "Spectator settling" => Controllers.Spectator(settleAfter: 2.5f),
        "Fighter" => Controllers.Fighter(),
        "Dancer" => Controllers.Dancer("Dance_2"),
        _ => Controllers.Locomotion("Custom").Action("Block", lockMovement: true).Action("Dead", hold: true).Trigger("Look_Behind").Build(),
    };

    [Theory]
    [MemberData(nameof(AllControllers))]
    public void EveryController_IsSound_AndEveryClipItNamesExists(string which)
    {
        using var rt = NewRuntime();
        var c = Make(which);
        Assert.Empty(c.Validate());
        Assert.DoesNotContain(Log.Recent, l => l.Contains("There is no animation clip"));
        // Must be the very instance that Clips holds, not an equal copy under the same name.
        foreach (var clip in c.Clips) Assert.Same(clip, Clips.Find(clip.Name));
    }

    /// <summary>
    /// Follows one reaction past its settling time of 2.5 seconds: still playing after 1 second,
    /// back in Idle after 5.
    /// </summary>
    [Theory]
    [InlineData("Cheer_0")]
    [InlineData("Cheer_1")]
    [InlineData("Cheer_5")]
    [InlineData("Disappoint_0")]
    [InlineData("Disappoint_4")]
    public void A_settling_spectator_reacts_for_a_while_then_goes_back_to_idle(string reaction)
    {
        using var rt = NewRuntime();
        var a = CharacterBuilder.Build(Cast.Spectator(1), Vector3.Zero, 0, Controllers.Spectator(settleAfter: 2.5f)).Animator;
        rt.StepFrames(2);
        a.CrossFade(reaction, 0.25f);
        rt.StepSeconds(1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName(reaction), $"{reaction} ended at once ({a.GetCurrentStateInfo(0)})");
        rt.StepSeconds(4f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"), $"{reaction} kept looping ({a.GetCurrentStateInfo(0)})");

        // The same reaction again (the next shot) plays again, and the plain controller still loops for the arena crowd.
        a.CrossFade(reaction, 0.25f);
        rt.StepSeconds(1.5f);
        Assert.True(a.GetCurrentStateInfo(0).IsName(reaction), $"the second {reaction} did not play ({a.GetCurrentStateInfo(0)})");
        var looping = CharacterBuilder.Build(Cast.Spectator(2), Vector3.Zero, 0, Controllers.Spectator()).Animator;
        rt.StepFrames(2);
        looping.CrossFade(reaction, 0.25f);
        // Six seconds is longer than the five after which the settling spectator was idle, so
        // still being in the reaction shows that this controller does not settle.
        rt.StepSeconds(6f);
        Assert.True(looping.GetCurrentStateInfo(0).IsName(reaction));
    }

    /// <summary>
    /// Places the schoolmate whose role is "Talk" and watches her mouth while the clip's events
    /// drive it.
    /// </summary>
    [Fact]
    public void A_chatting_schoolmate_moves_her_mouth_on_the_talking_clips_event()
    {
        using var rt = NewRuntime();
        var yui = Marrowlane.Content.Gameplay.Schoolmates.Place(Marrowlane.Content.Gameplay.Schoolmates.Roles.First(r => r.Action == "Talk"), null, null);
        var face = yui.GetComponent<IdleBlink>()!.Face!;
        // The mouth opens and closes as she talks, so the widest weight over 240 frames is kept; a
        // single reading could fall on a closed moment.
        float widest = 0;
        for (int i = 0; i < 240; i++)
        {
            rt.StepFrames(1);
            widest = MathF.Max(widest, face.GetBlendShapeWeight(FaceShape.MouthOpen));
        }
        Assert.True(widest > 20f, $"her mouth opened to {widest} at most");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("'Talk'") && l.Contains("has no receiver"));
    }

    /// <summary>
    /// Pins the parameter names, types and state names that movement code relies on. Only the
    /// controller's data is read, so no character or runtime is needed.
    /// </summary>
    [Fact]
    public void Locomotion_ProvidesTheMovementContract()
    {
        var c = Controllers.Player();
        // A missing parameter gives null through the ?. and fails the comparison just as a wrong
        // type does.
        foreach (var (name, type) in new[]
        {
            ("Jumping", AnimatorParameterType.Bool), ("Interacting", AnimatorParameterType.Bool), ("Walk", AnimatorParameterType.Float),
            ("Turn", AnimatorParameterType.Float), ("OnGround", AnimatorParameterType.Bool), ("CanMove", AnimatorParameterType.Bool),
            ("JumpHeight", AnimatorParameterType.Float), ("JumpForward", AnimatorParameterType.Float), ("AngleDeltaRad", AnimatorParameterType.Float),
            ("Action", AnimatorParameterType.Bool),
        })
            Assert.Equal(type, c.FindParameter(name)?.Type);
        Assert.NotNull(c.Layers[0].FindState("Grounded"));
        // These states have to be on layer 0, so that a jump or landing replaces the grounded
        // movement instead of playing over it.
        foreach (var s in new[] { "Jump", "Land", "RunLand" }) Assert.Equal(0, c.LayerWithState(s));
        // Layer 1 starts in "None", so no action covers locomotion until one is asked for.
        Assert.Equal("None", c.Layers[1].DefaultState);
    }

    /// <summary>
    /// Walk 0 stands still, 0.5 moves at walking speed and 1 at running speed. The speed is read
    /// from the animator's velocity, so a clip whose root motion no longer fits its constant fails
    /// here.
    /// </summary>
    [Fact]
    public void Grounded_BlendsIdleWalkAndRun_ByWalk_WithRootMotionToMatch()
    {
        using var rt = NewRuntime();
        var a = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, Controllers.Player()).Animator;
        foreach (var (walk, speed) in new[] { (0f, 0f), (0.5f, Clips.WalkSpeed), (1f, Clips.RunSpeed) })
        {
            a.SetFloat("Walk", walk);
            // Gives the blend time to reach the new value; the speed is then compared to one
            // decimal.
            rt.StepFrames(20);
            Assert.Equal(speed, a.Velocity.Length(), 1);
        }
    }

    /// <summary>
    /// Nothing here detects the ground: the test starts Jump and Land itself. Jumping must be set
    /// within 3 frames of the jump and cleared within 2 of the landing, while Fall and Grounded
    /// must follow without being asked for.
    /// </summary>
    [Fact]
    public void JumpThenLand_RaisesAndClearsJumping_ThenReturnsToGrounded()
    {
        using var rt = NewRuntime();
        var a = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, Controllers.Player()).Animator;
        rt.StepFrames(2);
        a.CrossFadeInFixedTime("Jump", 0.1f);
        rt.StepFrames(3);
        Assert.True(a.GetBool("Jumping"));
        rt.StepSeconds(1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Fall"), "a long jump ends up falling");
        a.CrossFadeInFixedTime("Land", 0.1f);
        rt.StepFrames(2);
        Assert.False(a.GetBool("Jumping"));
        rt.StepSeconds(1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Grounded"));
    }

    /// <summary>
    /// Compares the two kinds of action on layer 1. Throw is a one-shot and returns to "None" by
    /// itself, while Sit keeps Interacting set until the test fades to "None".
    /// </summary>
    [Fact]
    public void Actions_PlayOverLocomotion_AndOneShotsReturnToNone()
    {
        using var rt = NewRuntime();
        var a = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, Controllers.Player()).Animator;
        rt.StepFrames(2);
        a.CrossFadeInFixedTime("Throw", 0.1f);
        rt.StepFrames(10);
        Assert.True(a.GetCurrentStateInfo(1).IsName("Throw"));
        rt.StepSeconds(1.5f);
        Assert.True(a.GetCurrentStateInfo(1).IsName("None"));

        a.CrossFadeInFixedTime("Sit", 0.1f);
        rt.StepFrames(10);
        Assert.True(a.GetBool("Interacting"), "sitting holds the character still");
        a.CrossFadeInFixedTime("None", 0.25f);
        // Runs past the 0.25 second fade, so that Sit has been left before the flag is read.
        rt.StepFrames(30);
        Assert.False(a.GetBool("Interacting"));
    }

    /// <summary>
    /// Looks clips up by name, so renaming one fails here. Numbered variants run from 0 to one less
    /// than their count, so raising CheerVariants or DisappointVariants requires the matching
    /// clips.
    /// </summary>
    [Fact]
    public void TheIssuesClipList_IsAllThere()
    {
        string[] needed =
        {
            "Idle", "Walk", "Run", "Jump", "Fall", "Land", "RunLand", "Sit", "Stand", "Talk", "Wave", "Greet", "Write", "Throw",
            "Shoot", "Swim", "Dive", "Turn", "Punch", "Kick", "Block", "Hold", "Hit", "HitHeavy", "Dead", "Happy", "Sad", "Cry",
            "Disappointed", "Failed", "Dance_1", "Dance_5",
        };
        foreach (var n in needed) Assert.True(Clips.Find(n) != null, $"missing clip '{n}'");
        for (int i = 0; i < Clips.CheerVariants; i++) Assert.NotNull(Clips.Find("Cheer_" + i));
        for (int i = 0; i < Clips.DisappointVariants; i++) Assert.NotNull(Clips.Find("Disappoint_" + i));
    }

    public static IEnumerable<object[]> LoopingClips() => Clips.All.Where(c => c.Loop).Select(c => new object[] { c.Name });

    /// <summary>
    /// Poses the character at the start and just before the end of the clip and compares each bone,
    /// since a difference would show as a jerk at every loop.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void LoopingClip_EndsWhereItStarts(string name)
    {
        using var rt = NewRuntime();
        var c = new AnimatorController("One");
        c.AddLayer("Base").AddState("S", Clips.Get(name));
        var a = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, c).Animator;
        // With speed 0 the pose depends only on the time given to Play; Advance(0) then applies it
        // to the bones without moving on.
        a.Speed = 0;
        Quaternion[] Pose(float t)
        {
            a.Play("S", 0, t);
            a.Advance(0);
            return Enumerable.Range(0, (int)HumanBone.LastBone).Select(b => a.GetBoneTransform((HumanBone)b)!.LocalRotation).ToArray();
        }
        var start = Pose(0f);
        // Stops just short of 1, where a looping clip can wrap round and the start would be
        // compared with itself. For a 2 second clip this is 1 millisecond before the end.
        var end = Pose(0.9995f);
        for (int b = 0; b < start.Length; b++)
            Assert.True(MathX.Angle(start[b], end[b]) < 2f, $"{name}: {(HumanBone)b} jumps {MathX.Angle(start[b], end[b]):0.#}° at the loop");
    }

    /// <summary>
    /// Loads the line-up scene and lets it run for 90 frames, so that problems met while playing
    /// have time to reach the log.
    /// </summary>
    [Fact]
    public void CharacterLineup_ShowsTheCast_EachPlayingItsOwnClip()
    {
        using var rt = NewRuntime();
        // The game's content has to be installed before the scene can be loaded by name.
        GameContent.Install(rt);
        rt.LoadSceneNow("Character_Lineup");
        rt.StepFrames(90);
        var rigs = rt.FindObjectsOfType<CharacterRig>();
        Assert.True(rigs.Count >= 12, $"only {rigs.Count} characters on stage");
        // The rig sits one level below the object that carries the Animator, hence Parent. Each
        // controller is identified by the first state of its first layer, and those names must all
        // differ.
        var states = rigs.Select(r => r.Transform.Parent!.GetComponent<Animator>()!.Controller!.Layers[0].States[0].Name).ToList();
        Assert.Equal(states.Count, states.Distinct().Count());
        Assert.Contains(rigs, r => r.Transform.Parent!.Name == "Player");
        Assert.Contains(rigs, r => r.Transform.Parent!.Name == "Boss");
        Assert.Contains(rigs, r => r.Transform.Parent!.Name == "Teacher");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("no animation clip", StringComparison.Ordinal)
            || l.Contains("no state", StringComparison.Ordinal) || l.Contains("does not exist", StringComparison.Ordinal));
    }
}
