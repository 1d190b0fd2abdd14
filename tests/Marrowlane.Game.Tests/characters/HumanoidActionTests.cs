/*
 * Checks how a humanoid performs an action: the animator state it enters, how it is moved to the
 * action's point, and how events in the clip reach listeners. Each test builds an ActorRig, gets
 * an ActionTrigger, calls SetAction and steps the runtime before reading the result. Placement is
 * tested in two forms, a snap lasting half a second and a glide lasting two, at steady and uneven
 * frame rates. TickEntries shows whether a placement is still registered for updates, so it should
 * be 1 while placing and 0 afterwards.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.Characters;

public sealed class HumanoidActionTests
{
    /// <summary>
    /// Zero selects the steady rate; the other two are seeds, so the uneven runs repeat exactly.
    /// </summary>
    public static TheoryData<int> Paces => new() { 0, 11, 29 };

    /// <summary>Frame times for a pace: 0 is a steady 60 fps, any other number seeds uneven ones.</summary>
    private static IEnumerator<float> Deltas(int pace) =>
        (pace == 0 ? Enumerable.Repeat(TestRuntime.Dt, int.MaxValue) : TestRuntime.UnevenDeltas(pace)).GetEnumerator();

    [Fact]
    public void An_action_plays_its_state_with_Action_raised_installs_its_table_and_stopping_returns_to_None()
    {
        using var rig = new ActorRig();
        rig.Runtime.Frames(2);
        var table = rig.Root.AddComponent<AnimationEventTriggers>();
        var trigger = rig.Trigger("Wave");
        trigger.AnimationEvents = table;
        int starts = 0, stops = 0;
        trigger.OnActionStart.AddListener(() => starts++);
        trigger.OnActionStop.AddListener(() => stops++);

        trigger.SetAction();
        rig.Runtime.Frames(1);
        Assert.Equal("Wave", rig.ActionState);
        Assert.True(rig.Animator.GetBool("Action"));
        Assert.Equal("Wave", rig.Behavior.ActionPerforming);
        Assert.Same(trigger, rig.Behavior.CurrentTrigger);
        Assert.Same(table, rig.Behavior.AnimationTriggers);
        Assert.Equal(1, starts);

        trigger.StopAction();
        rig.Runtime.Frames(1);
        Assert.Equal("None", rig.ActionState);
        Assert.False(rig.Animator.GetBool("Action"));
        Assert.Equal(1, stops);
        // Stopping clears the state and the flag but leaves the event table installed, so events
        // arriving late still find it.
        Assert.Same(table, rig.Behavior.AnimationTriggers);
    }

    [Fact]
    public void A_humanoid_starts_its_default_action_at_its_first_frame_and_none_without_one()
    {
        using var rig = new ActorRig();
        rig.Behavior.DefaultAction = rig.Trigger("Sit");
        // The second actor lives in the first rig's runtime, so the same two frames start both of
        // them and the only difference that matters is the default action.
        var idle = new ActorRig(rig.Runtime, "Idle One", withGameManager: false);
        rig.Runtime.Frames(2);
        Assert.Equal("Sit", rig.ActionState);
        Assert.Equal("None", idle.ActionState);
        Assert.False(idle.Animator.GetBool("Action"));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void Snap_placement_holds_the_performer_on_the_point_and_ends_at_the_first_frame_reaching_half_a_second(int pace)
    {
        using var rig = new ActorRig();
        rig.Runtime.Frames(1);
        var point = ActorRig.Point(new Vector3(3, 0, 4), 90);
        var trigger = rig.Trigger("Sit", point);
        trigger.SetAction();
        Assert.Equal(1, rig.TickEntries);

        var dts = Deltas(pace);
        float expected = 0f;
        int frames = 0;
        while (!trigger.PositionSet && frames < 1000)
        {
            // Drift the performer off the point; the snap must put it back every frame.
            rig.Root.Transform.Position += new Vector3(0.3f, 0, 0);
            dts.MoveNext();
            // The runtime caps long frames, so the expected time has to be capped too, or it would
            // run ahead of the trigger's timer on a slow frame.
            float dt = MathF.Min(dts.Current, rig.Runtime.Time.MaximumDeltaTime);
            rig.Runtime.Step(dts.Current);
            expected += dt;
            frames++;
            Assert.True(Vector3.Distance(point.Position, rig.Root.Transform.Position) < 1e-4f, $"frame {frames}: the snap let the performer drift");
            // Compared on every frame, so ending one frame early fails as surely as ending late.
            // Both sides add up the same frame times, which keeps rounding equal.
            Assert.Equal(expected >= 0.5f, trigger.PositionSet);
        }
        Assert.True(trigger.PositionSet);
        Assert.Equal(expected, trigger.timer, 5);
        Assert.Equal(0, rig.TickEntries);
        // Done: the performer is free again.
        rig.Root.Transform.Position = Vector3.Zero;
        rig.Runtime.Frames(3);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void Glide_placement_moves_toward_the_point_and_ends_at_two_seconds_even_short_of_it(int pace)
    {
        using var rig = new ActorRig();
        rig.Runtime.Frames(1);
        var point = ActorRig.Point(new Vector3(10, 0, 0), 180);
        var trigger = rig.Trigger("Write", point, lerp: true);
        // Slow on purpose: ten metres cannot be covered in two seconds at this rate, so the end
        // must come from the clock and not from arriving.
        trigger.LerpSpeed = 0.3f;
        trigger.SetAction();
        var dts = Deltas(pace);
        float expected = 0f, lastDistance = float.MaxValue;
        while (!trigger.PositionSet && expected < 5f)
        {
            dts.MoveNext();
            expected += MathF.Min(dts.Current, rig.Runtime.Time.MaximumDeltaTime);
            rig.Runtime.Step(dts.Current);
            float d = Vector3.Distance(point.Position, rig.Root.Transform.Position);
            // The small allowance covers rounding only; the distance may stay equal but must not
            // grow.
            Assert.True(d <= lastDistance + 1e-5f, "the glide moved away from the point");
            lastDistance = d;
            Assert.Equal(expected >= 2f, trigger.PositionSet);
        }
        Assert.True(trigger.PositionSet);
        Assert.True(lastDistance > 1f, $"at a slow rate the glide should end short of the point, not {lastDistance} m from it");
        // The point faces 180 degrees away. A turn strictly between the limits shows that rotation
        // is eased as well and is also cut off by the clock.
        float turned = MathX.Angle(rig.Root.Transform.Rotation, Quaternion.Identity);
        Assert.InRange(turned, 1f, 179f);
    }

    [Fact]
    public void Starting_again_while_placing_restarts_the_clock_and_keeps_one_tick_entry()
    {
        using var rig = new ActorRig();
        rig.Runtime.Frames(1);
        var trigger = rig.Trigger("Sit", ActorRig.Point(new Vector3(1, 0, 1)));
        trigger.SetAction();
        rig.Runtime.Frames(20);
        trigger.SetAction();
        Assert.Equal(0f, trigger.timer);
        Assert.False(trigger.PositionSet);
        Assert.Equal(1, rig.TickEntries);
        // 29 frames at 60 fps are 0.483 seconds, just short of the half second. Had the first tick
        // entry survived, two updates per frame would have finished after 15. The two further
        // frames reach 0.517 and leave room for rounding at the thirtieth.
        rig.Runtime.Frames(29);
        Assert.False(trigger.PositionSet, "the restarted placement ran at double speed");
        rig.Runtime.Frames(2);
        Assert.True(trigger.PositionSet);
        Assert.Equal(0, rig.TickEntries);
    }

    [Fact]
    public void A_player_action_finds_the_players_humanoid_behaviour()
    {
        using var rig = new ActorRig();
        rig.GameManager!.Player = rig.Animator;
        // No behaviour is assigned here. With IsPlayer set, SetAction must reach it through the
        // game manager's Player.
        var trigger = new SceneObject("Player Action").AddComponent<ActionTrigger>(t => { t.IsPlayer = true; t.ActionToPerform = "Talk"; });
        rig.Runtime.Frames(1);
        trigger.SetAction();
        Assert.Same(rig.Behavior, trigger.Behavior);
        rig.Runtime.Frames(1);
        Assert.Equal("Talk", rig.ActionState);
    }

    [Fact]
    public void Animation_events_of_the_action_clip_reach_the_installed_table_first_matching_name_only()
    {
        using var rig = new ActorRig();
        var clip = new AnimationClip("Wave", 1f, loop: false);
        clip.AddEvent(0.1f, "ActionEvents", "Hello");
        // The clip is swapped in on the action layer before any frame runs, so the state plays the
        // version that carries the event.
        rig.Animator.Controller!.Layers[1].FindState("Wave")!.Motion = clip;
        var fired = new List<string>();
        var table = rig.Root.AddComponent<AnimationEventTriggers>(t => t.AnimationCallBacks = new[]
        {
            Entry("hello", () => fired.Add("lower case")),
            Entry("Hello", () => fired.Add("first")),
            Entry("Hello", () => fired.Add("second")),
            new AnimationEvents { EventCallBack = "Bye", OnEventCallBack = null },
        });
        var trigger = rig.Trigger("Wave");
        trigger.AnimationEvents = table;
        rig.Runtime.Frames(1);
        trigger.SetAction();
        rig.Runtime.Seconds(0.5f);
        // The event passes from the clip through ActionEvents to the installed table. "hello"
        // fails on case, the first "Hello" fires, and the search stops before the second.
        Assert.Equal(new[] { "first" }, fired);

        // Neither an entry without a callback, nor an unknown name, nor a behaviour without a
        // table may throw or fire anything.
        table.EventTrigger("Bye");
        table.EventTrigger("Nobody");
        Assert.Single(fired);
        rig.Behavior.AnimationTriggers = null;
        rig.Behavior.ActionEvents("Hello");
        Assert.Single(fired);
    }

    private static AnimationEvents Entry(string name, Action a)
    {
        var e = new AnimationEvents { EventCallBack = name };
        e.OnEventCallBack!.AddListener(a);
        return e;
    }

    [Fact]
    public void LookAt_turns_about_the_vertical_axis_only_eased_by_frame_time()
    {
        using var rig = new ActorRig();
        // The target is five metres up as well as ten to the side. Aiming straight at it would
        // tilt forward to about (0.89, 0.45, 0), while turning on the vertical axis alone ends at
        // (1, 0, 0).
        var target = ActorRig.Point(new Vector3(10, 5, 0));
        rig.Runtime.Frames(1);
        // A rate of zero must give no turn at all, even though the target is a quarter turn away.
        rig.Behavior.LookAt(target, 0f);
        Assert.Equal(Quaternion.Identity, rig.Root.Transform.Rotation);
        for (int i = 0; i < 120; i++)
        {
            rig.Behavior.LookAt(target, 10f);
            rig.Runtime.Step(TestRuntime.Dt);
        }
        var f = rig.Root.Transform.Forward;
        Assert.Equal(1f, f.X, 3);
        Assert.Equal(0f, f.Y, 4);
        rig.Behavior.LookAt(null, 10f);
    }
}
