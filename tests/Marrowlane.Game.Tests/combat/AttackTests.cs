/*
 * Plays attacks between fighters in a stepped scene and checks the hit window, the flags,
 * chaining, turning, recovery time, push and input. Most tests get a player and a foe from Facing,
 * then either freeze the animator at a chosen normalised time or raise AttackInput and call
 * Attack. An animator request shows only after the next step: that step enters the state, and the
 * one after it gives the first update, so the step counts before each check matter. The rig owns
 * the runtime, and each test disposes the one it uses.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Combat;

public sealed class AttackTests
{
    /// <summary>The player with a foe standing inside her fist's reach, both still; the first frames have run.</summary>
    private static (FightRig rig, Fighter player, Fighter foe) Facing(Action<Attack>? attack1 = null, Action<AnimatorLayer>? more = null)
    {
        // The rig is handed to the caller, who must dispose it. The player is built directly here
        // so that attack1 and more can shape its controller before the animator starts.
        var rig = new FightRig();
        var player = new Fighter("Player", Vector3.Zero, 0, FightRig.PlayerLayer, 1 << FightRig.EnemyLayer, false, FightRig.Controller(attack1, more: more));
        rig.GameManager.Player = player.Animator;
        // No AI and no locomotion, so the foe neither strikes back nor walks out of reach while a
        // test counts steps.
        var foe = rig.Opponent(new Vector3(0, 0, 0.9f), ai: false, locomotion: false);
        rig.Runtime.Steps(2);
        return (rig, player, foe);
    }

    /// <summary>Holds the attack at one normalised time: the animator plays on at speed 0.</summary>
    private static void FreezeAt(Fighter f, string state, float t)
    {
        f.Animator.Speed = 0f;
        // Play is only a request: the state is entered at t on the next step, and the first update
        // at t comes on the step after that.
        f.Animator.Play(state, 0, t);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.2001f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.5999f, true)]
    [InlineData(0.6f, false)]
    [InlineData(0.9f, false)]
    public void The_hit_box_is_open_strictly_inside_the_window(float t, bool open)
    {
        var (rig, player, foe) = Facing();
        using var _ = rig;
        FreezeAt(player, "Attack1", t);
        // Entering raises "IsAttacking"; the first update after it sets it to the window.
        rig.Runtime.Steps(1);
        Assert.True(player.Animator.GetBool("IsAttacking"));
        Assert.True(player.Animator.GetBool("AttackMode"));
        rig.Runtime.Steps(1);
        Assert.Equal(open, player.Animator.GetBool("IsAttacking"));
        Assert.Equal(open ? HitBox.ColliderState.Open : HitBox.ColliderState.Closed, player.HitBox.State);
        // The box has only just opened, so no blow has landed yet even in the open cases.
        Assert.Equal(100f, foe.Health.currentHealth);

        // Time is frozen, so an open box stays open for all twenty steps, yet the foe is struck
        // once: 100 - 10 = 90. In the closed cases the same wait proves that no late blow arrives.
        rig.Runtime.Steps(20);
        Assert.Equal(open ? 90f : 100f, foe.Health.currentHealth);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.84f, true)]
    [InlineData(0.85f, false)]
    public void FreezeRotation_is_raised_strictly_between_a_tenth_and_0_85(float t, bool frozen)
    {
        var (rig, player, _) = Facing();
        using var __ = rig;
        FreezeAt(player, "Attack1", t);
        // One step to enter and one to update; the flag follows the time only from the update on.
        rig.Runtime.Steps(2);
        Assert.Equal(frozen, player.Animator.GetBool("FreezeRotation"));
    }

    [Fact]
    public void Leaving_the_attack_closes_the_hit_box_and_lowers_its_flags()
    {
        var (rig, player, _) = Facing();
        using var __ = rig;
        FreezeAt(player, "Attack1", 0.4f);
        rig.Runtime.Steps(2);
        // Tested as not closed rather than as open, because the foe is within reach and the box
        // may report more than plain open.
        Assert.NotEqual(HitBox.ColliderState.Closed, player.HitBox.State);
        player.Animator.Play("Grounded");
        // A single step has to be enough: the exit hook closes the box and lowers both flags
        // without waiting for an update in the next state.
        rig.Runtime.Steps(1);
        Assert.Equal(HitBox.ColliderState.Closed, player.HitBox.State);
        Assert.False(player.Animator.GetBool("AttackMode"));
        Assert.False(player.Animator.GetBool("IsAttacking"));
    }

    [Fact]
    public void Attack_before_the_combo_time_does_nothing_and_after_it_chains_once()
    {
        var second = new EnterCounter();
        var (rig, player, _) = Facing(more: l => l.FindState("Attack2")!.AddBehaviour(second));
        using var __ = rig;
        var combat = player.Combat;
        combat.AttackInput = true;
        combat.Attack();
        // Lowered at once, because input that is still up when the combo time comes would chain
        // into the follow-up.
        combat.AttackInput = false;
        rig.Runtime.Frames(18);
        Assert.Equal("Attack1", player.Heading);
        float t = player.Animator.GetCurrentStateInfo(0).NormalizedTime;
        // Confirms that the press below really falls before the combo time; otherwise the next
        // checks would prove nothing.
        Assert.InRange(t, 0.25f, 0.45f);

        combat.AttackInput = true;
        rig.Runtime.Frames(1);
        combat.AttackInput = false;
        // The early press lasted one frame. These six frames show that it is not remembered and
        // played later.
        rig.Runtime.Frames(6);
        Assert.Equal("Attack1", player.Heading);
        Assert.Equal(0, second.Count[0]);

        // Held from before the combo time to well past it: one step into the follow-up, no more.
        combat.AttackInput = true;
        rig.Runtime.Frames(30);
        Assert.Equal(1, second.Count[0]);
        Assert.Equal("Attack2", player.Heading);
        // The input is still held here, so this also shows that Attack2 neither restarts nor
        // chains again before the fighter returns to "Grounded".
        rig.Runtime.Seconds(1.5f);
        Assert.Equal(1, second.Count[0]);
        Assert.Equal("Grounded", player.Heading);
    }

    [Fact]
    public void An_attack_without_a_follow_up_never_chains()
    {
        var second = new EnterCounter();
        var (rig, player, _) = Facing(a => a.NextAttack = "", l => l.FindState("Attack2")!.AddBehaviour(second));
        using var __ = rig;
        // Left raised for the whole test, so the input is there at whatever moment a chain could
        // happen.
        player.Combat.AttackInput = true;
        player.Combat.Attack();
        // After 0.9 seconds the first attack is still playing, well past the point where the
        // chaining test has already moved on to Attack2.
        rig.Runtime.Seconds(0.9f);
        Assert.Equal("Attack1", player.Heading);
        rig.Runtime.Seconds(0.5f);
        Assert.Equal(0, second.Count[0]);
        Assert.Equal("Grounded", player.State);
    }

    [Fact]
    public void No_attack_starts_while_one_plays_or_a_blow_is_being_taken()
    {
        var (rig, player, foe) = Facing();
        using var __ = rig;
        // Moved out of reach so that the player's swing cannot hit it and disturb the second half
        // of the test.
        foe.Root.Position = new Vector3(6, 0, 0);
        player.Combat.AttackInput = true;
        player.Combat.Attack();
        rig.Runtime.Frames(12);
        // Twelve frames in, the blend into the attack is over, so a transition seen after the
        // second request could only come from that request.
        float t = player.Animator.GetCurrentStateInfo(0).NormalizedTime;
        player.Combat.Attack();
        rig.Runtime.Frames(1);
        Assert.True(player.Combat.AttackMode);
        Assert.False(player.Animator.IsInTransition(0), "a second attack was started over the first");
        Assert.True(player.Animator.GetCurrentStateInfo(0).NormalizedTime > t, "the attack was restarted");

        // Raised by hand to mimic a hit reaction without a blow, leaving the flag as the only
        // reason for the foe's attack to be refused.
        foe.Animator.SetBool("DamageReceiving", true);
        foe.Combat.AttackInput = true;
        foe.Combat.Attack();
        rig.Runtime.Frames(1);
        Assert.True(foe.Combat.DamageReceiving);
        Assert.Equal("Grounded", foe.Heading);
    }

    [Fact]
    public void Starting_an_attack_turns_to_the_nearest_enemy_in_reach()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        var near = rig.Opponent(new Vector3(3, 0, 0), ai: false, locomotion: false);
        // The foes stand 3, 4 and 7 units away on different sides, so the resulting yaw tells
        // which one was picked: 90 degrees is the one at +X.
        rig.Opponent(new Vector3(-4, 0, 0), ai: false, locomotion: false);
        rig.Opponent(new Vector3(0, 0, -7), ai: false, locomotion: false);
        rig.Runtime.Steps(2);
        player.Combat.AttackInput = true;
        player.Combat.Attack();
        // Checked before any step: the turn happens inside Attack itself, while the animator needs
        // the step below to show "Attack1".
        Assert.Equal(90f, player.Yaw, 2);
        Assert.Equal(player.Root.Position, player.Combat.Origin);
        rig.Runtime.Steps(1);
        Assert.Equal("Attack1", player.Heading);

        // Nobody within the search radius: the facing stays.
        near.Root.Position = new Vector3(0, 0, 30);
        rig.Runtime.Seconds(1.5f);
        player.Root.Rotation = MathX.Euler(0, 10, 0);
        // The other two foes still stand 4 and 7 units away, so the radius has to drop below 4 for
        // nobody to be found.
        player.Combat.ShpereRadius = 2f;
        player.Combat.PlayerRotationTowardsEnemy();
        Assert.Equal(10f, player.Yaw, 2);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0f, 1.1f)]
    [InlineData(0.2f, 0.6f, false, 0f, 0.5f)]
    [InlineData(0.2f, 0.6f, true, 0.3f, 0.4f)]
    [InlineData(0.2f, 0.6f, true, 0f, 0.1f)]
    public void The_recovery_is_the_window_length_or_the_override_plus_the_hit_pause(float min, float max, bool overrideIt, float overrideValue, float expected)
    {
        var (rig, player, foe) = Facing(a =>
        {
            a.AttackRange = new MinMax(min, max);
            a.hitData.overrideRecoverTime = overrideIt;
            a.hitData.RecoveTimeOverride = overrideValue;
        });
        using var _ = rig;
        // Out of reach, so only the blow dealt by hand below counts.
        foe.Root.Position = new Vector3(6, 0, 0);
        player.Combat.AttackInput = true;
        player.Combat.Attack();
        rig.Runtime.Steps(1);
        var blow = player.HitBox.hitData!;
        // The pause adds 0.1 to either source: 0.6 - 0.2 + 0.1 = 0.5 from the window, 0.3 + 0.1 =
        // 0.4 from the override. The last row shows that the flag decides and not the value: an
        // override of 0 still replaces the window and gives 0.1.
        Assert.Equal(expected, blow.RecoverTime, 5);
        Assert.Same(player.Animator, blow.Enemy);

        // The victim then ignores blows for exactly that long.
        foe.Health.Damage(blow);
        Assert.True(foe.Health.Recovering);
        // Steps of 0.01 seconds stop 0.03 short of the expected end, and the next 0.05 seconds
        // pass it by 0.02, so the end is pinned down from both sides.
        rig.Runtime.Seconds(expected - 0.03f, 0.01f);
        Assert.True(foe.Health.Recovering, "recovered early");
        rig.Runtime.Seconds(0.05f, 0.01f);
        Assert.False(foe.Health.Recovering, "still recovering after its time");
    }

    [Fact]
    public void Two_fighters_sharing_one_controller_each_deal_their_own_blow()
    {
        using var rig = new FightRig();
        var controller = FightRig.Controller();
        var a = new Fighter("A", Vector3.Zero, 0, FightRig.PlayerLayer, 1 << FightRig.EnemyLayer, false, controller);
        var b = new Fighter("B", new Vector3(5, 0, 0), 0, FightRig.PlayerLayer, 1 << FightRig.EnemyLayer, false, controller);
        rig.Runtime.Steps(2);
        foreach (var f in new[] { a, b })
        {
            f.Combat.AttackInput = true;
            f.Combat.Attack();
        }
        rig.Runtime.Steps(2);
        // With one shared blow object, the fighter that attacked second would overwrite Enemy for
        // the first, and victims would turn to the wrong attacker.
        Assert.NotSame(a.HitBox.hitData, b.HitBox.hitData);
        Assert.Same(a.Animator, a.HitBox.hitData!.Enemy);
        Assert.Same(b.Animator, b.HitBox.hitData!.Enemy);
    }

    [Fact]
    public void The_push_acts_inside_its_range_along_the_fighters_facing()
    {
        var (rig, player, _) = Facing(a =>
        {
            a.Direction = new Vector3(0, 0, 3f);
            a.m_ForceMode = ForceMode.VelocityChange;
            a.Range = new MinMax(0.3f, 0.5f);
        });
        using var __ = rig;
        // Facing +X, a push along local +Z must move the body in world X and leave Z alone.
        player.Root.Rotation = MathX.Euler(0, 90, 0);
        FreezeAt(player, "Attack1", 0.4f);
        var before = player.Root.Position;
        rig.Runtime.Steps(3);
        var moved = player.Root.Position - before;
        Assert.True(moved.X > 0.05f && MathF.Abs(moved.Z) < 1e-3f, $"pushed {moved}");

        FreezeAt(player, "Attack1", 0.55f);
        // The first step enters at 0.55 and the second updates there. Only then is the velocity
        // cleared, so speed left over from the earlier push cannot count as movement.
        rig.Runtime.Steps(2);
        player.Body.Velocity = Vector3.Zero;
        before = player.Root.Position;
        rig.Runtime.Steps(3);
        Assert.True(Vector3.Distance(before, player.Root.Position) < 1e-3f, "pushed outside the range");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void The_attack_input_starts_an_attack_through_the_players_input_step(string how)
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero);
        // This component carries the key or button to the combat code; the test never calls Attack
        // itself.
        player.Root.SceneObject.AddComponent<ControllerInputManager>();
        var foe = rig.Opponent(new Vector3(0, 0, 0.9f), ai: false, locomotion: false);
        rig.Runtime.Frames(3);
        if (how == "key") rig.Runtime.Input.TapKey(Key.C);
        else rig.Runtime.Input.SetVirtualButton("Attack", true);
        // One frame is enough for either input to start the attack. The button is then released,
        // which changes nothing in the key case.
        rig.Runtime.Frames(1);
        rig.Runtime.Input.SetVirtualButton("Attack", false);
        Assert.Equal("Attack1", player.Heading);
        rig.Runtime.Seconds(0.8f);
        // Exactly one blow of 10 has landed, so the attack started by input also opens its hit
        // window.
        Assert.Equal(90f, foe.Health.currentHealth);
    }

    [Fact]
    public void A_character_whose_controller_has_no_attacks_ignores_the_request_quietly()
    {
        using var rig = new FightRig();
        var c = new AnimatorController("Walker");
        // The flags are declared, so what this controller lacks is the attack states and not the
        // bools around them.
        foreach (var b in Flags()) c.AddBool(b);
        c.AddLayer("Base").AddState("Grounded");
        var walker = new Fighter("Walker", Vector3.Zero, 0, FightRig.PlayerLayer, 1 << FightRig.EnemyLayer, false, c);
        rig.Runtime.Steps(2);
        walker.Combat.AttackInput = true;
        walker.Combat.Attack();
        rig.Runtime.Steps(2);
        Assert.Equal("Grounded", walker.State);
        // A refused request must not even leave a log line naming the state that does not exist.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Attack1", StringComparison.Ordinal));

        static string[] Flags() => new[] { "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving" };
    }
}
