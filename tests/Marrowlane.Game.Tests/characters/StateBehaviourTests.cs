/*
 * Steps a real runtime and checks what animator state behaviours leave in the animator's bools and
 * the body's velocity. Each test that plays a state builds a Rig, whose default state "Move"
 * carries the behaviour under test and after it a Probe. Stepping the runtime fires their hooks in
 * that order, so each Probe entry holds the bool as the behaviour has just written it. The first
 * step enters the state and later steps update it, which is why expected update times begin one
 * step late. The Rig owns the runtime and has to be disposed.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Characters;

public sealed class StateBehaviourTests
{
    /// <summary>
    /// Notes each hook with the watched bool as the behaviour before it left it. Animators take a shallow copy of
    /// their behaviours, so the copy writes into these same lists.
    /// </summary>
    private sealed class Probe : StateBehaviour
    {
        public string Watch = "";
        public readonly List<(string Hook, float Time, bool Value)> Seen = new();

        protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("enter", animator, stateInfo);

        protected override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("update", animator, stateInfo);

        protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("exit", animator, stateInfo);

        /// <summary>
        /// The length test comes first, so a Rig without a watched bool, as in the force test,
        /// records false and never asks the animator for an undeclared name.
        /// </summary>
        private void Note(string hook, Animator a, AnimatorStateInfo s) => Seen.Add((hook, s.NormalizedTime, Watch.Length > 0 && a.GetBool(Watch)));

        public IEnumerable<(float Time, bool Value)> Updates => Seen.Where(s => s.Hook == "update").Select(s => (s.Time, s.Value));
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime exists before the
        /// first scene object is made.
        /// </summary>
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly Animator Animator;
        public readonly Probe Probe;
        public readonly RigidBody? Body;

        /// <summary>An animator whose default state "Move" (one second a pass, no clip) carries the behaviour, then a probe; "Other" to leave for.</summary>
        public Rig(StateBehaviour behaviour, string watch = "", bool body = false)
        {
            var c = new AnimatorController("Test");
            if (watch.Length > 0) c.AddBool(watch);
            var layer = c.AddLayer("Base");
            Probe = new Probe { Watch = watch };
            // The order matters: with the Probe first, its entries would show the value from the
            // frame before.
            layer.AddState("Move").AddBehaviour(behaviour).AddBehaviour(Probe);
            layer.AddState("Other");
            layer.DefaultState = "Move";
            var o = new SceneObject("Animated");
            // With no gravity and no drag the velocity changes only through the behaviour's push.
            if (body) Body = o.AddComponent<RigidBody>(b => { b.UseGravity = false; b.Mass = 1f; b.Drag = 0f; });
            Animator = o.AddComponent<Animator>(x => x.Controller = c);
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void Bool_Range_is_false_at_exactly_0_and_1_and_on_every_later_loop_and_cleared_on_leaving()
    {
        using var rig = new Rig(new m_AnimatorBool_Range(), "UseRootMotion");
        // Held at the start for a frame, then quarter-second frames, exact in binary: 0, 0.25, ... 1, ... 2.75.
        rig.Animator.Speed = 0f;
        // At speed 0 the first step enters at time 0 and the second gives an update still at 0,
        // the lower bound that a moving animator would skip past.
        rig.Rt.Step(0.25f);
        rig.Rt.Step(0.25f);
        rig.Animator.Speed = 1f;
        for (int i = 0; i < 11; i++) rig.Rt.Step(0.25f);
        var updates = rig.Probe.Updates.ToList();
        Assert.Contains(updates, u => u.Time == 0f);
        Assert.Contains(updates, u => u.Time == 1f);
        Assert.Contains(updates, u => u.Time == 2f);
        // Without this, a behaviour that never raises the bool would fail only inside the loop,
        // with a less direct message.
        Assert.Contains(updates, u => u.Value);
        foreach (var (time, value) in updates)
            Assert.True(value == (time > 0f && time < 1f), $"at normalised time {time} the bool was {value}");

        // The time is now 3, outside the range, so the bool is already false. Raising it by hand
        // makes the exit hook the one thing that can lower it again.
        rig.Rt.Step(0.25f);
        rig.Animator.SetBool("UseRootMotion", true);
        rig.Animator.Play("Other");
        rig.Rt.Step(0.25f);
        Assert.False(rig.Animator.GetBool("UseRootMotion"), "leaving the state left the bool raised");
    }

    [Fact]
    public void Bool_Range_uses_its_own_bounds_strictly()
    {
        using var rig = new Rig(new m_AnimatorBool_Range { BoolName = "Window", Range = new MinMax(0.25f, 0.75f) }, "Window");
        for (int i = 0; i < 6; i++) rig.Rt.Step(0.25f);
        // The entering frame reaches 0.25 with no update; the bound itself counts as outside.
        Assert.Equal(new[] { (0.5f, true), (0.75f, false), (1f, false), (1.25f, false), (1.5f, false) }, rig.Probe.Updates);
    }

    [Fact]
    public void SetBool_takes_the_enter_value_then_the_update_value_from_the_first_update_and_the_exit_value_on_leaving()
    {
        // Enter and update differ, and so do update and exit, so a hook that failed to write would
        // leave the previous value and show up in the list.
        var set = new m_AnimatorSetBool { BoolString = "StickToGround", BoolEnterValue = true, BoolUpdate = false, BoolExitValue = true };
        using var rig = new Rig(set, "StickToGround");
        rig.Rt.Step(TestRuntime.Dt);
        rig.Rt.Step(TestRuntime.Dt);
        rig.Animator.Play("Other");
        rig.Rt.Step(TestRuntime.Dt);
        // Comparing the whole list also proves that the entering and the leaving step bring no
        // update of their own.
        Assert.Equal(new[] { ("enter", true), ("update", false), ("exit", true) }, rig.Probe.Seen.Select(s => (s.Hook, s.Value)));
        Assert.True(rig.Animator.GetBool("StickToGround"));
    }

    [Fact]
    public void ExitBool_clears_its_bool_only_on_leaving()
    {
        using var rig = new Rig(new m_AnimatorExitBool { BoolString = "Interacting" }, "Interacting");
        rig.Rt.Step(TestRuntime.Dt);
        // Raised after the state was entered, then kept through three frames of updates: only
        // leaving may clear it.
        rig.Animator.SetBool("Interacting", true);
        rig.Rt.Frames(3);
        Assert.True(rig.Animator.GetBool("Interacting"));
        rig.Animator.Play("Other");
        rig.Rt.Step(TestRuntime.Dt);
        Assert.False(rig.Animator.GetBool("Interacting"));
    }

    [Fact]
    public void Constructor_defaults_name_the_flags_the_locomotion_uses()
    {
        Assert.Equal("UseRootMotion", new m_AnimatorBool_Range().BoolName);
        Assert.Equal((0f, 1f), (new m_AnimatorBool_Range().Range.Min, new m_AnimatorBool_Range().Range.Max));
        var set = new m_AnimatorSetBool();
        Assert.Equal("StickToGround", set.BoolString);
        Assert.False(set.BoolEnterValue || set.BoolUpdate || set.BoolExitValue);
        Assert.Equal((0f, 1f), (new m_Animator_Force().Range.Min, new m_Animator_Force().Range.Max));
    }

    [Fact]
    public void Force_pushes_the_body_along_its_turned_direction_only_strictly_inside_the_range()
    {
        // VelocityChange ignores mass, so one push adds exactly 1 to the speed.
        var force = new m_Animator_Force { Range = new MinMax(0.25f, 0.75f), m_ForceMode = ForceMode.VelocityChange, Direction = new Vector3(0, 0, 1) };
        using var rig = new Rig(force, body: true);
        // A yaw of 90 degrees turns local +Z into world +X. A push that ignored the rotation would
        // appear in Z instead.
        rig.Body!.Transform.Rotation = MathX.Euler(0, 90, 0);
        var speeds = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            rig.Rt.Step(0.25f);
            speeds.Add(rig.Body.Velocity.X);
        }
        // Updates see 0.5 (push), 0.75 (at the bound: none), then past it.
        Assert.Equal(1f, rig.Body.Velocity.X, 3);
        Assert.Equal(0f, rig.Body.Velocity.Z, 3);
        // The entering step, at 0.25, pushes nothing. A final speed of 1 rather than 2 or more
        // then shows that just one update pushed.
        Assert.Equal(0f, speeds[0], 3);
        Assert.Equal(1f, speeds[^1], 3);
    }
}
