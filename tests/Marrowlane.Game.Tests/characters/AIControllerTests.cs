/*
 * Tests the controller that walks a computer-run fighter to its target and makes it attack when
 * that target is the player. A FightRig supplies the runtime, the player and the opponent; tests
 * step it by frames or seconds and check speed, position, attack input and animator state. The
 * fighter's body and its nav agent, which sits on a child object, are separate things that must
 * stay together, so some tests disturb one and watch the other. Distances and waiting times are
 * chosen so that the opponent is surely still walking, or surely arrived, when it is checked.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Game.Tests.Combat;

namespace Marrowlane.Game.Tests.Characters;

public sealed class AIControllerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(31)]
    public void Speed_ramps_at_one_per_second_of_frame_time_up_to_the_cruising_speed(int unevenSeed)
    {
        using var rig = new FightRig();
        rig.Player(new Vector3(0, 0, 15), locomotion: false);
        // Thirty metres lie between the two, so the opponent cannot arrive and slow down during
        // the ramp.
        var ai = rig.Opponent(new Vector3(0, 0, -15), yaw: 0).AI!;
        float elapsed = 0f;
        // Seed 0 stands for even frames; any other seed gives uneven ones, to show that the ramp
        // follows time and not the number of frames.
        var deltas = unevenSeed == 0 ? Enumerable.Repeat(TestRuntime.Dt, 400) : TestRuntime.UnevenDeltas(unevenSeed).Take(400);
        foreach (var dt in deltas)
        {
            rig.Runtime.Step(dt);
            // A long frame counts only up to the engine's maximum delta, and the ramp must follow
            // that capped time: after 0.4 s the speed is 0.4, after 1.2 s it is 1.
            elapsed += MathF.Min(dt, Time.MaximumDeltaTime);
            Assert.Equal(MathF.Min(elapsed, 1f), ai.speed, 3);
            Assert.Equal(ai.speed, ai.agent!.Speed);
            // Going on for half a second after the top is reached shows that the speed holds at 1.
            if (elapsed > 1.5f) break;
        }
        Assert.Equal(1f, ai.MovementSpeed);
    }

    [Fact]
    public void Near_the_target_the_speed_drops_toward_half_at_the_same_rate()
    {
        using var rig = new FightRig();
        var player = rig.Player(new Vector3(0, 0, 40), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0).AI!;
        // The ramp takes one second, so the opponent is at full speed before the player is moved.
        rig.Runtime.Seconds(1.2f);
        Assert.Equal(1f, ai.speed, 3);

        // The player now stands inside stopping distance + 1 m.
        player.Root.Position = ai.Transform.Position + new Vector3(0, 0, ai.StoppingDistance + 0.5f);
        // Fifteen frames are a quarter of a second, which at one per second takes the speed from 1
        // to 0.75.
        rig.Runtime.Frames(15);
        Assert.Equal(0.75f, ai.speed, 2);
        // Another quarter second would reach 0.5; the full second shows that the speed goes no
        // lower.
        rig.Runtime.Seconds(1f);
        Assert.Equal(0.5f, ai.speed, 3);
    }

    [Fact]
    public void Within_stopping_distance_it_stops_and_turns_no_further()
    {
        using var rig = new FightRig();
        // The half metre to the side makes the opponent turn while it walks, so the later check on
        // its yaw means something.
        var player = rig.Player(new Vector3(0.5f, 0, 6), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        rig.Runtime.Seconds(5f);
        float arrived = ai.FlatDistanceTo(player);
        // It may come to rest up to 0.4 m inside the stopping distance, but hardly outside it.
        Assert.InRange(arrived, ai.AI!.StoppingDistance - 0.4f, ai.AI.StoppingDistance + 0.05f);

        var at = ai.Root.Position;
        float yaw = ai.Yaw;
        rig.Runtime.Seconds(2f);
        Assert.True(Vector3.Distance(at, ai.Root.Position) < 0.01f, $"it drifted {Vector3.Distance(at, ai.Root.Position):0.###} m after arriving");
        Assert.Equal(yaw, ai.Yaw, 2);
        Assert.Equal(0f, ai.Character!.m_ForwardAmount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void An_attack_follows_the_decision_after_the_one_that_finds_the_player_reached(float assignTime)
    {
        using var rig = new FightRig();
        var player = rig.Player(new Vector3(0, 0, 5), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0, configure: a => a.AssignTime = assignTime);
        // Both start at -1 for "not seen yet". Arrival is the first frame with the attack input
        // on, attack the first frame heading for "Attack1"; the loop gives up after 600 frames.
        int frame = 0, arrival = -1, attack = -1;
        while (frame < 600 && attack < 0)
        {
            rig.Runtime.Step(TestRuntime.Dt);
            frame++;
            if (arrival < 0 && ai.Combat.AttackInput)
            {
                arrival = frame;
                // The decision that finds the player reached only sets the input; the fighter must
                // not be attacking yet in that frame.
                Assert.Equal("Grounded", ai.Heading);
            }
            if (ai.Heading == "Attack1") attack = frame;
        }
        Assert.True(arrival > 0, "the opponent never reached the player");
        Assert.True(attack > 0, "the opponent reached the player but never attacked");
        // With an assign time of 0 there is a decision each frame, so the attack comes one frame
        // after arrival. With 0.5 the next decision is half a second away, and 0.05 s is allowed
        // for whole frames.
        if (assignTime == 0f) Assert.Equal(arrival + 1, attack);
        else Assert.InRange((attack - arrival) * TestRuntime.Dt, assignTime - 0.001f, assignTime + 0.05f);
        Assert.True(ai.FlatDistanceTo(player) <= ai.AI!.StoppingDistance + 0.05f);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.5f, true)]
    [InlineData(0.3f, false)]
    public void An_agent_left_away_from_its_body_is_put_back_on_it_by_a_warp_beyond_half_a_metre(float gap, bool warped)
    {
        using var rig = new FightRig();
        rig.Player(new Vector3(0, 0, 30), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        // Longer than the one-second ramp, so the agent is at full speed and a warp, which stops
        // it, can be told from a small correction.
        rig.Runtime.Seconds(1.5f);
        var agent = ai.Agent!;
        Assert.True(agent.Velocity.Length() > 0.9f, "the agent should be walking at full speed");

        // Where it lands when the body stands somewhere it cannot (against a wall, say).
        agent.Transform.Position = ai.Root.Position + new Vector3(gap, 0, 0);
        // One frame as long as a physics step, so the agent is checked right after the step that
        // puts it back.
        rig.Runtime.Step(PhysicsFrames.StepDt);
        var left = agent.Transform.Position - ai.Root.Position;
        // Height is left out. All three gaps must close to under 0.1 m; only the agent's speed
        // tells how it was done.
        Assert.True(new Vector2(left.X, left.Z).Length() < 0.1f, $"the agent is {left} from the body after the physics step");
        // A warp puts the agent down at rest (one frame of acceleration since); a small gap keeps it walking.
        if (warped) Assert.True(agent.Velocity.Length() < 0.45f, $"agent speed {agent.Velocity.Length():0.##} after a warp");
        else Assert.True(agent.Velocity.Length() > 0.9f, $"agent speed {agent.Velocity.Length():0.##} after a small gap");

        float z = ai.Root.Position.Z;
        rig.Runtime.Seconds(1f);
        Assert.True(ai.Root.Position.Z > z + 2f, "it no longer walks to the player");
    }

    [Fact]
    public void It_walks_only_while_its_animator_plays_Grounded()
    {
        using var rig = new FightRig();
        rig.Player(new Vector3(0, 0, 20), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        rig.Runtime.Seconds(1f);
        // "Dead" serves only as a state other than "Grounded"; the fighter's health is not
        // touched.
        ai.Animator.Play("Dead");
        // The agent's desired velocity is a frame old when it is stopped, so the body coasts for that frame.
        rig.Runtime.Frames(3);
        Assert.True(ai.Agent!.IsStopped);
        var at = ai.Root.Position;
        rig.Runtime.Seconds(1f);
        Assert.True(Vector3.Distance(at, ai.Root.Position) < 0.05f, "it walked on while not grounded");

        ai.Animator.Play("Grounded");
        rig.Runtime.Seconds(0.5f);
        Assert.False(ai.Agent.IsStopped);
        Assert.True(ai.Root.Position.Z > at.Z + 0.5f, "it did not walk again once grounded");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_mid_walk_it_stands_and_switched_back_on_it_walks_on(bool agentToo)
    {
        using var rig = new FightRig();
        var player = rig.Player(new Vector3(0, 0, 30), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        rig.Runtime.Seconds(2f);
        Assert.True(ai.Root.Position.Z > 0.5f, "it never set off");

        // As a fight's script pauses the opponent: the controller off, and with it maybe the agent.
        ai.AI!.Enabled = false;
        if (agentToo) ai.AI.agent!.Enabled = false;
        // Gives the body time to come to rest before its position is noted, so coasting is not
        // taken for walking.
        rig.Runtime.Seconds(0.5f);
        var stopped = ai.Root.Position;
        rig.Runtime.Seconds(2f);
        Assert.True(Vector3.Distance(stopped, ai.Root.Position) < 0.05f, $"it walked on without its controller: {stopped} to {ai.Root.Position}");

        ai.AI.Enabled = true;
        if (agentToo) ai.AI.agent!.Enabled = true;
        rig.Runtime.Seconds(2f);
        Assert.True(ai.Root.Position.Z > stopped.Z + 0.5f, "it did not walk on");
        Assert.True(ai.FlatDistanceTo(player) < 30f);
    }

    [Fact]
    public void A_dead_fighter_walks_on_but_attacks_no_more()
    {
        using var rig = new FightRig();
        var player = rig.Player(new Vector3(0, 0, 4), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        // Only the flag is set and the animator stays in "Grounded", the state walking depends on,
        // so the fighter still goes to the player.
        ai.Health.IsDead = true;
        rig.Runtime.Seconds(4f);
        Assert.True(ai.FlatDistanceTo(player) < ai.AI!.StoppingDistance + 0.05f, "death stopped the walking");
        Assert.False(ai.Combat.AttackInput);
        Assert.Equal("Grounded", ai.Heading);
    }

    [Fact]
    public void A_target_other_than_the_player_is_walked_to_and_never_attacked()
    {
        using var rig = new FightRig();
        // The player stands behind the opponent and the mark ahead, so walking to the wrong one
        // would show in the final distance.
        rig.Player(new Vector3(0, 0, -10), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        var mark = new SceneObject("Mark").Transform;
        mark.Position = new Vector3(6, 0, 6);
        // A frame runs before SetTarget, so a target given at start-up is already in place and the
        // mark replaces it.
        rig.Runtime.Frames(1);
        ai.AI!.SetTarget(mark);
        rig.Runtime.Seconds(6f);
        var d = mark.Position - ai.Root.Position;
        Assert.True(new Vector2(d.X, d.Z).Length() <= ai.AI.StoppingDistance + 0.05f, $"it stopped {d} from the mark");
        // Reaching the player would switch this input on; reaching any other target must not.
        Assert.False(ai.Combat.AttackInput);
        Assert.Equal("Grounded", ai.Heading);
    }

    [Fact]
    public void FollowPlayer_holds_the_agent_until_a_game_manager_has_a_player()
    {
        using var rig = new FightRig();
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0, configure: a => a.FollowPlayer = true);
        rig.Runtime.Frames(5);
        // Without a player there is no target, and the agent stays switched off until one appears.
        Assert.False(ai.Agent!.Enabled);
        Assert.Null(ai.AI!.target);

        var player = rig.Player(new Vector3(0, 0, 8), locomotion: false);
        rig.Runtime.Frames(2);
        Assert.True(ai.Agent.Enabled);
        Assert.Same(player.Root, ai.AI.target);
        Assert.Same(player.Root, ai.AI.Player);
        rig.Runtime.Seconds(4f);
        // Either sign will do, because at this moment the opponent may be waiting for its next
        // decision or already be attacking.
        Assert.True(ai.Combat.AttackInput || ai.Heading.StartsWith("Attack", StringComparison.Ordinal), "it found the player but did not go for her");
    }

    [Fact]
    public void Start_takes_the_agent_from_a_child_keeps_it_upright_and_warns_without_one()
    {
        using var rig = new FightRig();
        rig.Player(new Vector3(0, 0, 8), locomotion: false);
        var ai = rig.Opponent(new Vector3(0, 0, 0), yaw: 0);
        // Switched off beforehand, so finding it on after the first frame proves that start-up
        // enabled it.
        ai.Agent!.Enabled = false;
        rig.Runtime.Frames(1);
        Assert.Same(ai.Agent, ai.AI!.agent);
        Assert.Same(ai.Character, ai.AI.character);
        Assert.True(ai.Agent.Enabled);
        Assert.True(ai.Agent.UpdatePosition);
        // The agent moves its own transform but does not turn it.
        Assert.False(ai.Agent.UpdateRotation);
        Assert.Same(ai.Root, ai.Agent.Transform.Parent);

        var lone = rig.Opponent(new Vector3(5, 0, 0), ai: false);
        // This fighter was built without a controller, and the one added by hand finds no agent;
        // that must end in a log entry, not an exception.
        lone.Root.SceneObject.AddComponent<AIController>();
        rig.Runtime.Frames(2);
        Assert.Contains(Log.Recent, l => l.Contains("no NavAgent", StringComparison.Ordinal));
    }
}
