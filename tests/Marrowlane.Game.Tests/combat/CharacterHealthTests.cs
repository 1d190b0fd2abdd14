/*
 * Deals blows straight to fighters' health and checks damage, events, reactions, recovery, death,
 * reports to health bars and the hit pause. BlowFrom makes a blow that names its attacker, and
 * most tests hand it to Health.Damage without an attack being played. Health, events and animator
 * speed change within that call, while animator states follow on the next step. Recovery and the
 * hit pause run on over time, so tests step the runtime to outlast them. The last test lets an AI
 * opponent fight by itself at uneven frame times.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Game.Tests.Characters;
using Oro;

namespace Marrowlane.Game.Tests.Combat;

public sealed class CharacterHealthTests
{
    /// <summary>Health bars that write down what they are told.</summary>
    private sealed class RecordingBars : Behaviour, IFightReport
    {
        /// <summary>
        /// Both methods add to one list, so the order of reports across the two bars can be checked
        /// as well.
        /// </summary>
        public readonly List<(string Bar, float Health, float Dmg)> Calls = new();

        public void Update_PlayerHealth(float health, float dmg) => Calls.Add(("Player", health, dmg));

        public void Update_BossHealth(float health, float dmg) => Calls.Add(("Boss", health, dmg));
    }

    private static HitData BlowFrom(Fighter attacker, float damage, float recover = 0.5f)
    {
        var b = FightRig.Blow(damage);
        // The attacker's animator is how the victim knows whom to face and whose animation to
        // slow.
        b.Enemy = attacker.Animator;
        b.RecoverTime = recover;
        return b;
    }

    private static (FightRig rig, Fighter player, Fighter foe, List<string> events) Pair()
    {
        var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        // Placed on the diagonal so that facing the attacker gives a yaw that neither fighter
        // starts with.
        var foe = rig.Opponent(new Vector3(3, 0, 3), yaw: 0, ai: false, locomotion: false);
        var events = new List<string>();
        foe.Health.OnDamage.AddListener(() => events.Add("damage"));
        foe.Health.OnDead.AddListener(() => events.Add("dead"));
        rig.Runtime.Steps(2);
        return (rig, player, foe, events);
    }

    [Fact]
    public void An_accepted_blow_plays_the_reaction_takes_the_damage_and_faces_the_attacker()
    {
        var (rig, player, foe, events) = Pair();
        using var _ = rig;
        foe.Health.Damage(BlowFrom(player, 12.5f));
        Assert.Equal(87.5f, foe.Health.currentHealth);
        Assert.True(foe.Animator.GetBool("DamageReceiving"));
        Assert.True(foe.Health.Recovering);
        Assert.Same(player.Animator, foe.Health.EnemyAnim);
        Assert.Equal(new[] { "damage" }, events);
        // Facing the attacker at (0, 0, 0) from (3, 0, 3): a yaw of -135 degrees.
        Assert.Equal(-135f, foe.Yaw, 2);
        // Health and flag changed during the call, but the animator needs a step before it heads
        // for "Hit".
        rig.Runtime.Steps(1);
        Assert.Equal("Hit", foe.Heading);

        // The reaction clears the flag as it ends.
        rig.Runtime.Seconds(1f);
        Assert.False(foe.Animator.GetBool("DamageReceiving"));
        Assert.Equal("Grounded", foe.Heading);
    }

    [Fact]
    public void Blows_while_recovering_are_dropped_without_a_damage_event()
    {
        var (rig, player, foe, events) = Pair();
        using var _ = rig;
        foe.Health.Damage(BlowFrom(player, 10f, recover: 0.5f));
        // Recovery lasts 0.5 seconds: the blow at 0.3 is dropped, the one at 0.6 is taken.
        rig.Runtime.Seconds(0.3f);
        foe.Health.Damage(BlowFrom(player, 10f));
        Assert.Equal(90f, foe.Health.currentHealth);
        Assert.Single(events);
        rig.Runtime.Seconds(0.3f);
        foe.Health.Damage(BlowFrom(player, 10f));
        Assert.Equal(80f, foe.Health.currentHealth);
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(100f, 0f, 100f)]
    [InlineData(100f, 20f, 80f)]
    [InlineData(30f, 0f, 45f)]
    public void At_the_death_threshold_the_fighter_dies_once_and_ignores_blows_from_then_on(float max, float min, float blow)
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        var foe = rig.Opponent(new Vector3(3, 0, 3), ai: false, locomotion: false);
        foe.Health.MaxHealth = max;
        // The rows cover landing exactly on 0, landing exactly on a raised threshold (100 - 80 =
        // 20), and going past it (30 - 45 = -15).
        foe.Health.MinHealth = min;
        foe.Health.currentHealth = max;
        int dead = 0, damaged = 0;
        foe.Health.OnDead.AddListener(() => dead++);
        foe.Health.OnDamage.AddListener(() => damaged++);
        rig.Runtime.Steps(2);

        // No recovery time, so the later blow can only be refused because the fighter is dead.
        foe.Health.Damage(BlowFrom(player, blow, recover: 0f));
        Assert.True(foe.Health.IsDead);
        Assert.Equal(1, dead);
        Assert.Equal(1, damaged);
        // Health is not clamped at the threshold; the third row ends at -15.
        Assert.Equal(max - blow, foe.Health.currentHealth);
        rig.Runtime.Steps(1);
        Assert.Equal("Dead", foe.Heading);

        rig.Runtime.Seconds(1f);
        foe.Health.Damage(BlowFrom(player, 10f, recover: 0f));
        // Unlike Damage, HealthLose still lowers the health of a dead fighter, but it raises no
        // event: in the third row -15 becomes -20.
        foe.Health.HealthLose(5f);
        Assert.Equal(1, dead);
        Assert.Equal(1, damaged);
        Assert.Equal(max - blow - 5f, foe.Health.currentHealth);
    }

    [Fact]
    public void Dying_while_already_in_Dead_does_not_restart_it()
    {
        var (rig, player, foe, _) = Pair();
        using var __ = rig;
        // Puts the animator in "Dead" while the fighter still has full health, so the fatal blow
        // finds the state already playing.
        foe.Animator.Play("Dead");
        rig.Runtime.Seconds(0.5f);
        float t = foe.Animator.GetCurrentStateInfo(0).NormalizedTime;
        var blow = BlowFrom(player, 200f);
        blow.DamageAnimation = "";
        foe.Health.Damage(blow);
        rig.Runtime.Steps(1);
        Assert.False(foe.Animator.IsInTransition(0));
        // The time has moved on and no transition runs, so the state simply kept playing; a
        // restart would have thrown the time back.
        Assert.True(foe.Animator.GetCurrentStateInfo(0).NormalizedTime > t);
        Assert.True(foe.Health.IsDead);
    }

    [Fact]
    public void Each_blow_is_reported_raw_to_the_fights_health_bars_when_there_are_some()
    {
        var (rig, player, foe, _) = Pair();
        using var __ = rig;
        // No bars in the scene: nothing to report to, nothing breaks.
        foe.Health.Damage(BlowFrom(player, 30f, recover: 0f));
        rig.Runtime.Steps(1);

        // Added after the fighters have started and one blow has passed. Nothing hands the bars to
        // them, so they have to find the component in the scene.
        var bars = new SceneObject("Fight Manager").AddComponent<RecordingBars>();
        foe.Health.Damage(BlowFrom(player, 30f, recover: 0f));
        rig.Runtime.Steps(1);
        player.Health.Damage(BlowFrom(foe, 7f, recover: 0f));
        rig.Runtime.Steps(1);
        foe.Health.Damage(BlowFrom(player, 60f, recover: 0f));
        // The unreported first blow left 70, so the reports run 70 - 30 = 40 and then 40 - 60 =
        // -20: the health is passed on unclamped, beside the full damage.
        Assert.Equal(new[] { ("Boss", 40f, 30f), ("Player", 93f, 7f), ("Boss", -20f, 60f) }, bars.Calls);

        // A manager that has gone is not reported to.
        EngineObject.Destroy(bars.SceneObject);
        // Gives the destruction a step to complete before the next blow looks for bars.
        rig.Runtime.Steps(1);
        player.Health.Damage(BlowFrom(foe, 7f, recover: 0f));
        Assert.Equal(3, bars.Calls.Count);
    }

    [Fact]
    public void The_hit_pause_slows_both_animators_and_a_running_locomotion_step_sets_its_own_speed_again()
    {
        using var rig = new FightRig();
        var attacker = rig.Player(Vector3.Zero, locomotion: false);
        var still = rig.Opponent(new Vector3(3, 0, 0), ai: false, locomotion: false);
        var walking = rig.Opponent(new Vector3(-3, 0, 0), ai: false, locomotion: true);
        // Calls Move each frame, which makes the locomotion set the animator's speed anew.
        walking.Root.SceneObject.AddComponent<MoveDriver>(d => d.Character = walking.Character);
        rig.Runtime.Steps(2);

        still.Health.Damage(BlowFrom(attacker, 5f));
        Assert.Equal(0.5f, still.Animator.Speed);
        Assert.Equal(0.5f, attacker.Animator.Speed);
        // The pause lasts 0.1 seconds: at 0.05 both are still slowed, and at 0.12 both are back to
        // 1.
        rig.Runtime.Seconds(0.05f, 0.01f);
        Assert.Equal(0.5f, still.Animator.Speed);
        rig.Runtime.Seconds(0.07f, 0.01f);
        Assert.Equal(1f, still.Animator.Speed);
        Assert.Equal(1f, attacker.Animator.Speed);

        walking.Health.Damage(BlowFrom(attacker, 5f));
        Assert.Equal(0.5f, walking.Animator.Speed);
        rig.Runtime.Steps(1);
        Assert.Equal(1f, walking.Animator.Speed);
        // Only the walking victim recovers early. The attacker runs no locomotion, so it stays
        // slowed until the pause ends.
        Assert.Equal(0.5f, attacker.Animator.Speed);
    }

    [Fact]
    public void Sequences_cut_short_by_deactivation_leave_no_one_untouchable_or_slowed()
    {
        var (rig, player, foe, events) = Pair();
        using var _ = rig;
        // Five seconds of recovery cannot run out during this test, so only the deactivation can
        // end it.
        foe.Health.Damage(BlowFrom(player, 10f, recover: 5f));
        Assert.Equal(0.5f, player.Animator.Speed);
        foe.Root.SceneObject.SetActive(false);
        rig.Runtime.Steps(1);
        Assert.False(foe.Health.Recovering);
        // The attacker was slowed by a sequence running on the victim, so the victim's
        // deactivation has to restore the other fighter's speed too.
        Assert.Equal(1f, player.Animator.Speed);

        foe.Root.SceneObject.SetActive(true);
        rig.Runtime.Steps(1);
        foe.Health.Damage(BlowFrom(player, 10f));
        // Accepted long before the five seconds are over: 90 - 10 = 80.
        Assert.Equal(80f, foe.Health.currentHealth);
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(64)]
    public void A_fight_at_uneven_frame_times_ends_in_one_death_with_blows_a_recovery_apart(int seed)
    {
        using var rig = new FightRig(seed);
        var player = rig.Player(new Vector3(0, 0, 4), yaw: 180f, locomotion: false);
        // Only the opponent has an AI; it walks up from 4 units away and does all the striking.
        var foe = rig.Opponent(Vector3.Zero, yaw: 0, configure: a => a.StoppingDistance = 1f);
        var blows = new List<float>();
        int deaths = 0;
        player.Health.OnDamage.AddListener(() => blows.Add(Time.Now));
        player.Health.OnDead.AddListener(() => deaths++);

        float elapsed = 0f;
        foreach (var dt in TestRuntime.UnevenDeltas(seed))
        {
            rig.Runtime.Step(dt);
            elapsed += dt;
            // Catches a position that has become NaN or infinite at the frame where it happens,
            // before it spoils later checks.
            Assert.True(float.IsFinite(foe.Root.Position.X + foe.Root.Position.Z), "the opponent left the world");
            if (player.Health.IsDead || elapsed > 60f) break;
        }
        Assert.True(player.Health.IsDead, $"no one died in a minute; {blows.Count} blows landed");
        // Two more seconds give the opponent time to strike the dead player, so the counts below
        // also prove that such blows are ignored.
        rig.Runtime.Seconds(2f);
        Assert.Equal(1, deaths);
        // Ten blows of 10 use up the 100 health. Times are read once per frame, so the gap check
        // below allows 0.021 seconds less than the 0.5 of recovery.
        Assert.Equal(10, blows.Count);
        // Every accepted blow waited out the recovery of the one before (window 0.4 + pause 0.1).
        for (int i = 1; i < blows.Count; i++) Assert.True(blows[i] - blows[i - 1] >= 0.5f - 0.021f, $"blows {i - 1} and {i} {blows[i] - blows[i - 1]:0.###} s apart");
        Assert.Equal(0f, player.Health.currentHealth);
    }
}
