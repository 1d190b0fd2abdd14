/*
 * Exercises the animator's state machine frame by frame: fades, layers, parameters, triggers,
 * transitions, behaviours, controller swaps, blend trees and copies, and then the memory cost of a
 * steady frame. A test builds a controller, puts it on a rig from the fixture and steps a fresh
 * runtime, usually by Dt. It reads the outcome from the state info and from the left arm's angle,
 * which tells the clips apart because each holds its own angle. Calls such as Play and CrossFade
 * are followed by at least one frame before the state is read.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Animation;

/// <summary>
/// Expected times follow from Dt: one frame adds 0.02 to the normalized time of a 1 s clip and 0.01
/// to that of a 2 s clip.
/// </summary>
public sealed class AnimatorStateTests
{
    private const float Dt = 0.02f;

    [Theory]
    // B is reached after the blend: 0.5 s fixed, or 0.25 of A's 2 s length (A plays at half speed).
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.25f)]
    public void CrossFade_BlendsForTheDurationThenSettles(bool fixedTime, float duration)
    {
        using var rt = TestRuntime.Create();
        var c = Rig.TwoStates();
        // Half speed stretches A's 1 s clip to 2 s, so a fade given as a fraction must be measured
        // against the slowed state to last 0.5 s.
        c.Layers[0].States[0].Speed = 0.5f;
        var a = Rig.Create(c);
        rt.Frames(3, Dt);
        if (fixedTime) a.CrossFadeInFixedTime("B", duration);
        else a.CrossFade("B", duration);

        // Twelve frames, just short of half the blend. An even mix would give about 43°, and the
        // range below leaves room for an eased curve.
        rt.Seconds(0.24f, Dt);
        Assert.True(a.IsInTransition(0), "halfway through the blend the layer should still be blending");
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"), "the state being left is current while blending");
        Assert.True(a.GetNextStateInfo(0).IsName("B"));
        float mid = Rig.ArmAngle(a);
        Assert.InRange(mid, 30f, 60f);

        // Brings the total to 0.52 s, one frame past the end of the blend.
        rt.Seconds(0.28f, Dt);
        Assert.False(a.IsInTransition(0), "the blend should be over after its duration");
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.Equal(90f, Rig.ArmAngle(a), 1);
    }

    [Fact]
    public void CrossFade_WithOffset_StartsPartWayIn()
    {
        using var rt = TestRuntime.Create();
        var a = Rig.Create(Rig.TwoStates());
        rt.Frames(1, Dt);
        a.CrossFadeInFixedTime("B", 0f, -1, 1.0f);
        rt.Frames(1, Dt);
        // The offset is in seconds here: 1 s into B's 2 s is 0.5, and the frame adds 0.02 / 2,
        // giving 0.51.
        Assert.Equal(0.5f + Dt / 2f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        a.CrossFade("A", 0f, -1, 0.25f);
        rt.Frames(1, Dt);
        // CrossFade takes its offset as a fraction, so A starts at 0.25 and one frame of its 1 s
        // clip makes 0.27.
        Assert.Equal(0.25f + Dt, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// The same state name stands on two layers to show that the search stops at the first. The
    /// third layer's Wave has no clip, so the 80° in the arm can only come from layer 1.
    /// </summary>
    [Fact]
    public void Play_WithoutLayer_UsesTheFirstLayerThatHasTheState()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("Layers");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 0));
        var upper = c.AddLayer("Upper");
        upper.AddState("None");
        upper.AddState("Wave", Rig.Hold("Wave", 80));
        var third = c.AddLayer("Third");
        third.AddState("Wave");
        var a = Rig.Create(c);
        rt.Frames(1, Dt);

        a.Play("Wave");
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(1).IsName("Wave"), "Wave should play on layer 1, the first layer that has it");
        Assert.True(a.GetCurrentStateInfo(2).IsName("Wave"), "layer 2 starts in its only state");
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"), "the base layer is untouched");
        Assert.Equal(80f, Rig.ArmAngle(a), 1);

        // Only layer 1 has None, and that state has no clip, so once the fade is over the base
        // layer's 0° shows again.
        a.CrossFadeInFixedTime("None", 0.1f);
        rt.Seconds(0.2f, Dt);
        Assert.Equal(0f, Rig.ArmAngle(a), 1);
    }

    /// <summary>
    /// Asked for twice with one message expected; the unknown name must not disturb state A.
    /// </summary>
    [Fact]
    public void Play_UnknownState_LogsOnceAndKeepsPlaying()
    {
        using var rt = TestRuntime.Create();
        var a = Rig.Create(Rig.TwoStates());
        rt.Frames(1, Dt);
        a.Play("Nope");
        a.Play("Nope");
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"));
        Assert.Single(Log.Recent, l => l.Contains("no state 'Nope'"));
    }

    /// <summary>
    /// No frames are stepped: damping works from the delta time passed to each call. Sixty calls of
    /// 1/60 s make 1 s, ten times the damp time, so the value must have all but arrived.
    /// </summary>
    [Fact]
    public void DampedFloat_ApproachesTheTargetOverTheDampTime()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("P").AddFloat("Walk");
        c.AddLayer("Base").AddState("Idle");
        var a = Rig.Create(c);

        var values = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            a.SetFloat("Walk", 1f, 0.1f, 1f / 60f);
            values.Add(a.GetFloat("Walk"));
        }
        // The first call must move the value without jumping to the target; the sixth, at 0.1 s,
        // has reached the damp time and must still be on the way.
        Assert.InRange(values[0], 0.01f, 0.3f);
        Assert.InRange(values[5], 0.3f, 0.8f);
        // The small allowance is for float rounding near the target.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First - 1e-6f), "a damped value moves steadily toward its target");
        Assert.InRange(values[^1], 0.99f, 1.0001f);

        // Without a damp time the value is set at once, whatever the damping was doing.
        a.SetFloat("Walk", 0.25f);
        Assert.Equal(0.25f, a.GetFloat("Walk"));
    }

    /// <summary>
    /// Both states leave on the same trigger with no blend, so a trigger left raised would carry
    /// the machine straight back to A in the frames that follow.
    /// </summary>
    [Fact]
    public void Trigger_IsConsumedByTheTransitionThatTakesIt()
    {
        using var rt = TestRuntime.Create();
        var c = Rig.TwoStates();
        c.AddTrigger("Go");
        c.Layers[0].States[0].AddTransition("B").If("Go").Over(0f);
        c.Layers[0].States[1].AddTransition("A").If("Go").Over(0f);
        var a = Rig.Create(c);
        rt.Frames(1, Dt);

        a.SetTrigger("Go");
        Assert.True(a.GetBool("Go"));
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(a.GetBool("Go"), "the transition should clear the trigger");
        rt.Frames(5, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"), "one trigger moves the machine once");
    }

    /// <summary>
    /// The transition needs both Go and Ready. Go is raised first and must wait through three
    /// frames, because a transition whose other condition fails may not use it up; once Ready is
    /// set, the transition is taken and lowers it.
    /// </summary>
    [Fact]
    public void Trigger_NobodyTakes_StaysRaisedUntilReset()
    {
        using var rt = TestRuntime.Create();
        var c = Rig.TwoStates();
        c.AddTrigger("Go").AddBool("Ready");
        c.Layers[0].States[0].AddTransition("B").If("Go").If("Ready").Over(0f);
        var a = Rig.Create(c);
        a.SetTrigger("Go");
        rt.Frames(3, Dt);
        Assert.True(a.GetBool("Go"));
        a.SetBool("Ready", true);
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(a.GetBool("Go"));
    }

    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 2.5f)]
    public void NormalizedTime_GrowsPastOne(bool loop, float seconds)
    {
        using var rt = TestRuntime.Create();
        // The arm peaks at half time and is down at both ends, so the pose shows whether 2.5 s was
        // wrapped to 0.5 or held at the end.
        var clip = new AnimationClip("Swing", 1f, loop)
            .Rotate(HumanBone.LeftUpperArm, 0f, 0, 0, 0)
            .Rotate(HumanBone.LeftUpperArm, 0.5f, 60, 0, 0)
            .Rotate(HumanBone.LeftUpperArm, 1f, 0, 0, 0);
        var c = new AnimatorController("Loop");
        c.AddLayer("Base").AddState("Swing", clip);
        var a = Rig.Create(c);
        rt.Seconds(seconds, Dt);
        var info = a.GetCurrentStateInfo(0);
        // Whole passes are counted, not wrapped: 2.5 s of a 1 s clip reads 2.5, even when the clip
        // does not loop.
        Assert.Equal(seconds, info.NormalizedTime, 2);
        Assert.Equal(1f, info.Length, 3);
        Assert.Equal(loop, info.Loop);
        // Looping: half-way through a pass, the arm is up; held at the end: down.
        Assert.Equal(loop ? 60f : 0f, Rig.ArmAngle(a), 0);
    }

    /// <summary>
    /// A lasts 1 s, so its exit at 0.75 falls between the two readings: A at 0.7 s, B at 0.8 s.
    /// </summary>
    [Fact]
    public void ExitTimeTransition_LeavesAtTheGivenFraction()
    {
        using var rt = TestRuntime.Create();
        var c = Rig.TwoStates(loop: false);
        c.Layers[0].States[0].AddTransition("B").AtExitTime(0.75f).Over(0f);
        var a = Rig.Create(c);
        rt.Seconds(0.7f, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"));
        rt.Seconds(0.1f, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void StateBehaviours_RunEnterUpdateExit_InOrder_AndExitWhenTheBlendAwayEnds()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        var c = Rig.TwoStates();
        c.Layers[0].States[0].AddBehaviour(new HookRecorder { Label = "A", Log = log });
        c.Layers[0].States[1].AddBehaviour(new HookRecorder { Label = "B", Log = log });
        var a = Rig.Create(c);
        rt.Frames(3, Dt);
        // The frame that enters a state gives no update, so three frames make one enter and two
        // updates.
        Assert.Equal(new[] { "A:Enter", "A:Update", "A:Update" }, log);

        log.Clear();
        // The extra millisecond puts the end of the blend inside the fourth frame, so that
        // rounding at a frame's edge cannot decide when A exits.
        a.CrossFadeInFixedTime("B", 3 * Dt + 0.001f);
        rt.Frames(1, Dt);
        // B is entered as soon as the blend starts, while A, still the current state, goes on
        // updating.
        Assert.Equal(new[] { "B:Enter", "A:Update" }, log);
        rt.Frames(4, Dt);
        // Single also fails if A exits twice or if B exits at all.
        Assert.Equal("A:Exit", log.Single(x => x.EndsWith("Exit")));
        Assert.True(log.IndexOf("A:Exit") > log.LastIndexOf("A:Update"), "no update after exit");
        log.Clear();
        rt.Frames(2, Dt);
        Assert.Equal(new[] { "B:Update", "B:Update" }, log);
    }

    /// <summary>
    /// The behaviour given to the controller is only a template: it must count no updates itself,
    /// while each animator runs a copy with its own counter. Five frames less the entering one make
    /// 4.
    /// </summary>
    [Fact]
    public void StateBehaviours_AreCopiedPerAnimator()
    {
        using var rt = TestRuntime.Create();
        var shared = new CountingBehaviour();
        var c = Rig.TwoStates();
        c.Layers[0].States[0].AddBehaviour(shared);
        var a1 = Rig.Create(c, "One");
        var a2 = Rig.Create(c, "Two");
        rt.Frames(5, Dt);
        Assert.Equal(0, shared.Updates);
        Assert.All(CountingBehaviour.Seen, n => Assert.Equal(4, n.Updates));
        Assert.Equal(2, CountingBehaviour.Seen.Distinct().Count());
    }

    private sealed class CountingBehaviour : StateBehaviour
    {
        /// <summary>
        /// One list per thread, so tests on other threads cannot add to it. It is created on first
        /// use because the initializer of a thread-static field runs on one thread only.
        /// </summary>
        [ThreadStatic] public static List<CountingBehaviour>? SeenList;
        public static List<CountingBehaviour> Seen => SeenList ??= new();
        public int Updates;
        /// <summary>
        /// Entering a state is how a copy makes itself known to the test, which has no other
        /// reference to it.
        /// </summary>
        protected internal override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Seen.Add(this);
        protected internal override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;
    }

    /// <summary>
    /// A swap drops both the playing state and the old parameters. The new defaults can be read
    /// before a frame has run, and returning to the first controller starts at A, not at the B it
    /// was left in.
    /// </summary>
    [Fact]
    public void SwappingTheController_RestartsInItsDefaultStateWithItsOwnParameters()
    {
        using var rt = TestRuntime.Create();
        var first = Rig.TwoStates().AddFloat("Only1", 3f);
        var second = new AnimatorController("Second").AddBool("Flag", true);
        second.AddLayer("Base").AddState("Pose", Rig.Hold("Pose", 45));
        var a = Rig.Create(first);
        a.Play("B");
        rt.Seconds(0.5f, Dt);
        Assert.Equal(90f, Rig.ArmAngle(a), 1);

        a.Controller = second;
        Assert.True(a.GetBool("Flag"), "the new controller's defaults apply");
        Assert.False(a.HasParameter("Only1"));
        rt.Frames(1, Dt);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Pose"));
        // Exactly one frame of the 1 s Pose clip: time played under the old controller must not
        // carry over.
        Assert.Equal(Dt, info.NormalizedTime, 4);
        Assert.Equal(45f, Rig.ArmAngle(a), 1);

        a.Controller = first;
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"), "going back restarts too");
    }

    /// <summary>
    /// Switching the object off and on loses the running state, so the animator comes back in its
    /// default A although B was playing.
    /// </summary>
    [Fact]
    public void DisableAndEnable_RestartsTheStateMachine()
    {
        using var rt = TestRuntime.Create();
        var a = Rig.Create(Rig.TwoStates());
        a.Play("B");
        rt.Frames(3, Dt);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"));
    }

    /// <summary>
    /// Between thresholds the angle is a straight mix: 0.25 lies halfway from 0 to 0.5, giving 20°
    /// out of 0° and 40°. Past the last threshold the value is clamped, so 2 gives the same 80° as
    /// 1.
    /// </summary>
    [Fact]
    public void BlendTree_MixesClipsByTheParameter()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("Blend").AddFloat("Walk");
        var tree = new BlendTree1D("Move", "Walk").Add(Rig.Hold("Idle", 0), 0f).Add(Rig.Hold("Walk", 40), 0.5f).Add(Rig.Hold("Run", 80), 1f);
        c.AddLayer("Base").AddState("Grounded", tree);
        var a = Rig.Create(c);
        foreach (var (walk, angle) in new[] { (0f, 0f), (0.25f, 20f), (0.5f, 40f), (0.75f, 60f), (1f, 80f), (2f, 80f) })
        {
            a.SetFloat("Walk", walk);
            rt.Frames(1, Dt);
            Assert.Equal(angle, Rig.ArmAngle(a), 1);
        }
    }

    /// <summary>
    /// The copy is made while the arm stands at 90°. It must find its own bones and reach 0° in A,
    /// and playing it must leave the source's arm at 90°.
    /// </summary>
    [Fact]
    public void Instantiate_CopiesKeepTheRestPose_AndAnimateTheirOwnBones()
    {
        using var rt = TestRuntime.Create();
        var a = Rig.Create(Rig.TwoStates());
        a.Play("B");
        rt.Frames(2, Dt);
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<Animator>()!;
        Assert.NotSame(a.GetBoneTransform(HumanBone.LeftUpperArm), copy.GetBoneTransform(HumanBone.LeftUpperArm));
        copy.Play("A");
        rt.Frames(1, Dt);
        Assert.Equal(0f, Rig.ArmAngle(copy), 1);
        Assert.Equal(90f, Rig.ArmAngle(a), 1);
    }
}

/// <summary>
/// Guards the per-frame path against allocations with much of the animator at work together: a
/// blend tree, root motion, a masked second layer and two kinds of IK on four rigs.
/// </summary>
public sealed class AnimationSteadyFrameTests
{
    [Fact]
    public void SteadyFrame_WithBlendsLayersAndIK_AllocatesNothing()
    {
        using var rt = TestRuntime.Create();
        // Walk at 0.6 lies between the tree's two thresholds, so both clips are sampled and mixed
        // in each frame.
        var c = new AnimatorController("Busy").AddFloat("Walk", 0.6f);
        var tree = new BlendTree1D("Move", "Walk").Add(Rig.Hold("Idle", 0), 0f).Add(Rig.Hold("Walk", 40), 1f);
        // Child 1 is the Walk clip; giving it a root velocity makes root motion part of the load.
        var walk = (AnimationClip)tree.Children[1].Motion;
        walk.RootVelocity(new System.Numerics.Vector3(0, 0, 1));
        c.AddLayer("Base").AddState("Grounded", tree);
        var upper = c.AddLayer("Upper");
        // Starts the layer in Wave, not in the empty None, so the second layer has a pose to apply
        // without a call to Play.
        upper.DefaultState = "Wave";
        upper.AddState("None");
        upper.AddState("Wave", Rig.Hold("Wave", 30));
        upper.Mask = new HashSet<HumanBone> { HumanBone.LeftUpperArm };
        var anims = new List<Animator>();
        for (int i = 0; i < 4; i++)
        {
            var a = Rig.Create(c);
            a.ApplyRootMotion = true;
            a.SceneObject.AddComponent<LookAtIK>(l => l.TargetPosition = new System.Numerics.Vector3(1, 2, 3));
            a.SceneObject.AddComponent<FullBodyIK>(f => { f.RightHand.PositionWeight = 1; f.RightHand.Position = new System.Numerics.Vector3(0.3f, 1.2f, 0.3f); });
            anims.Add(a);
        }
        // Lets first-time setup happen before the counting starts.
        rt.Frames(30);
        // A cost paid every frame shows in every window; a one-off (a runtime cache growing once under a
        // loaded test run) shows in one at most, and is not what this guards against.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frames(60);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Min() == 0, $"every 60 animated frames allocated: {string.Join(", ", windows)} bytes");
    }
}
