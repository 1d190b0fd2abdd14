/*
 * Tests how an Animator turns clip time into event calls and root motion, mostly over frames of a
 * fixed step. Setup builds a runtime, a one-state controller around the given clip and a rig whose
 * object carries a Receiver, so event calls end up as strings in Receiver.Calls. The root motion
 * tests read DeltaPosition and the transform instead, or add a Mover that takes the motion itself.
 * The runtime is created before the scene objects, and each test disposes it through a using
 * block.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

public sealed class AnimationEventAndRootMotionTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Clip events name these public methods, and the event's argument has to fit the parameter:
    /// none, string, int or float. The argument is written into the entry, so one string comparison
    /// checks both the method and the value.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Step() => Calls.Add("Step");
        public void Say(string s) => Calls.Add("Say:" + s);
        public void Count(int i) => Calls.Add("Count:" + i);
        /// <summary>
        /// The invariant culture keeps 1.5 as "1.5" on machines whose decimal separator is a comma.
        /// </summary>
        public void Scale(float f) => Calls.Add("Scale:" + f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (Runtime, Animator, Receiver) Setup(AnimationClip clip)
    {
        var rt = TestRuntime.Create();
        var c = new AnimatorController("Events");
        c.AddLayer("Base").AddState("S", clip);
        var a = Rig.Create(c);
        var r = a.SceneObject.AddComponent<Receiver>();
        return (rt, a, r);
    }

    public static IEnumerable<object[]> Arguments()
    {
        yield return new object[] { new AnimationClip("c", 1f, true).AddEvent(0.3f, "Step"), "Step" };
        yield return new object[] { new AnimationClip("c", 1f, true).AddEvent(0.3f, "Say", "hi"), "Say:hi" };
        yield return new object[] { new AnimationClip("c", 1f, true).AddEvent(0.3f, "Count", 7), "Count:7" };
        yield return new object[] { new AnimationClip("c", 1f, true).AddEvent(0.3f, "Scale", 1.5f), "Scale:1.5" };
    }

    /// <summary>
    /// With the event at 0.3 s in a 1 s loop, the checks fall at about 0.25 s (no call), 0.35 s
    /// (one), 0.85 s (still one) and 2.85 s (three, from 0.3, 1.3 and 2.3).
    /// </summary>
    [Theory]
    [MemberData(nameof(Arguments))]
    public void Event_FiresOncePerPass_WithItsArgument(AnimationClip clip, string expected)
    {
        var (rt, _, r) = Setup(clip);
        using (rt)
        {
            rt.Seconds(0.25f, Dt);
            Assert.Empty(r.Calls);
            rt.Seconds(0.1f, Dt);
            Assert.Equal(new[] { expected }, r.Calls);
            rt.Seconds(0.5f, Dt);
            Assert.Single(r.Calls);
            rt.Seconds(2.0f, Dt);
            Assert.Equal(3, r.Calls.Count);
            Assert.All(r.Calls, c => Assert.Equal(expected, c));
        }
    }

    /// <summary>
    /// The run lasts four times the clip's length, so an end event that repeated while the clip is
    /// held would show up as extra entries.
    /// </summary>
    [Fact]
    public void Events_AtTheStartAndEndOfAOneShotClip_FireOnce()
    {
        var clip = new AnimationClip("once", 0.5f).AddEvent(0f, "Say", "start").AddEvent(0.5f, "Say", "end");
        var (rt, _, r) = Setup(clip);
        using (rt)
        {
            rt.Seconds(2f, Dt);
            Assert.Equal(new[] { "Say:start", "Say:end" }, r.Calls);
        }
    }

    [Fact]
    public void Event_PassedOverInOneLongFrame_StillFires()
    {
        var clip = new AnimationClip("c", 1f, true).AddEvent(0.1f, "Step").AddEvent(0.2f, "Step");
        var (rt, _, r) = Setup(clip);
        using (rt)
        {
            // A single step from 0 to 0.3 s crosses both events without landing on either, so they
            // must be found by the interval covered, not by the current time.
            rt.Step(0.3f);
            Assert.Equal(2, r.Calls.Count);
        }
    }

    [Fact]
    public void Event_WithoutReceiver_IsLoggedOnce()
    {
        var clip = new AnimationClip("c", 0.2f, true).AddEvent(0.1f, "Nobody");
        var (rt, _, _) = Setup(clip);
        using (rt)
        {
            rt.Seconds(1f, Dt);
            // The 0.2 s loop passes its event about five times in 1 s, yet just one log line may
            // report it.
            Assert.Single(Log.Recent, l => l.Contains("'Nobody'") && l.Contains("no receiver"));
        }
    }

    private static AnimationClip Walk() => new AnimationClip("Walk", 1f, true).RootVelocity(new Vector3(0, 0, 1.5f));

    [Fact]
    public void RootMotion_GivesTheDisplacementOfThisUpdate_AndMovesTheObjectWhenApplied()
    {
        var (rt, a, _) = Setup(Walk());
        using (rt)
        {
            // A yaw of 90 degrees turns the clip's local +Z into world +X, so 1.5 units/s shows up
            // as 0.03 on X per frame and nothing on Z.
            a.Transform.Rotation = MathX.Euler(0, 90, 0);
            a.ApplyRootMotion = true;
            rt.Frames(1, Dt);
            Assert.Equal(1.5f * Dt, a.DeltaPosition.X, 4);
            Assert.Equal(0f, a.DeltaPosition.Z, 4);
            rt.Seconds(2f, Dt);
            // The single frame above counts too: 1.5 * 2.02 s = 3.03.
            Assert.Equal(1.5f * (2f + Dt), a.Transform.Position.X, 2);
            Assert.Equal(1.5f, a.Velocity.Length(), 3);
        }
    }

    [Fact]
    public void RootMotion_NotApplied_LeavesTheObjectStill()
    {
        var (rt, a, _) = Setup(Walk());
        using (rt)
        {
            rt.Seconds(1f, Dt);
            Assert.Equal(Vector3.Zero, a.Transform.Position);
            // The delta is reported even when it is not applied, so a caller can move the object
            // by other means.
            Assert.Equal(1.5f * Dt, a.DeltaPosition.Z, 4);
        }
    }

    /// <summary>
    /// Sums the deltas it is handed. It must sit on the Animator's own object, because it looks the
    /// Animator up with GetComponent on each call.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public int Calls;
        public Vector3 Total;
        protected override void OnAnimatorMove()
        {
            Calls++;
            Total += GetComponent<Animator>()!.DeltaPosition;
        }
    }

    [Fact]
    public void OnAnimatorMove_TakesTheRootMotionInsteadOfTheAnimator()
    {
        var (rt, a, _) = Setup(Walk());
        using (rt)
        {
            a.ApplyRootMotion = true;
            var m = a.SceneObject.AddComponent<Mover>();
            rt.Frames(50, Dt);
            Assert.Equal(50, m.Calls);
            Assert.Equal(1.5f, m.Total.Z, 2);
            // ApplyRootMotion is on, but the hook replaces the automatic move: 50 frames of 0.03
            // land in Total and the transform stays put.
            Assert.Equal(Vector3.Zero, a.Transform.Position);
        }
    }

    [Fact]
    public void RootMotion_TurnsByTheClipsYaw_AcrossLoops()
    {
        // Yaw goes from 0 to 90 in 0.5 s, so two passes in 1 s must add up to 180. Counting the
        // jump from 90 back to 0 at the loop as motion would undo each turn.
        var turn = new AnimationClip("Turn", 0.5f, true).RootMotion(0, Vector3.Zero, 0).RootMotion(0.5f, Vector3.Zero, 90);
        var (rt, a, _) = Setup(turn);
        using (rt)
        {
            a.ApplyRootMotion = true;
            rt.Seconds(1f, Dt);
            Assert.Equal(180f, a.Transform.EulerAngles.Y, 0);
        }
    }
}
