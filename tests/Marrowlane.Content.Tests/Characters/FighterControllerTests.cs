/*
 * Checks the fighters' animator controller, first as data and then in motion. Two tests walk the
 * states of layer 0 and the Attack behaviours on them without a runtime, comparing names, damage
 * and strike windows with the clips. The other two build characters on the controller in a
 * headless Runtime, step it, and read back the animator's flags, the health and the feedback
 * counters. Each of those owns its runtime and disposes it at the end, so no fighter carries over
 * from one test to another.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Combat;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Characters;

public sealed class FighterControllerTests
{
    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    private static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");

    private static Runtime NewRuntime() => new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 9 });

    /// <summary>
    /// Pairs each Attack with the state it sits on, so a failure can name the state. States without
    /// an Attack drop out, and a state with two would appear twice.
    /// </summary>
    private static IEnumerable<(AnimatorState State, Attack Attack)> Attacks(AnimatorController c) =>
        c.Layers[0].States.SelectMany(s => s.Behaviours.OfType<Attack>().Select(a => (s, a)));

    [Fact]
    public void The_fighter_controller_names_everything_combat_reads_and_plays()
    {
        var c = Controllers.Fighter();
        // A missing parameter gives null here, which fails the comparison just as a parameter of
        // the wrong type does.
        foreach (var b in Controllers.CombatBools.Concat(new[] { "Jumping", "Interacting", "OnGround", "CanMove" }))
            Assert.Equal(AnimatorParameterType.Bool, c.FindParameter(b)?.Type);
        var layer = c.Layers[0];
        foreach (var s in new[] { "Grounded", "Attack1", "Dead", "Jump", "Land", "RunLand" }) Assert.NotNull(layer.FindState(s));
        Assert.NotEmpty(Attacks(c));
        foreach (var (state, attack) in Attacks(c))
        {
            // An empty NextAttack ends a combo, so only a filled one has to name an existing
            // state.
            if (attack.NextAttack != "") Assert.True(layer.FindState(attack.NextAttack) != null, $"{state.Name} chains into a missing '{attack.NextAttack}'");
            Assert.True(layer.FindState(attack.hitData.DamageAnimation) != null, $"{state.Name}'s reaction '{attack.hitData.DamageAnimation}' is missing");
            Assert.True(attack.hitData.Damage > 0, $"{state.Name} does no damage");
        }
        // The combo runs Attack1 -> Attack2 -> Attack3 and ends there.
        var chain = new List<string> { "Attack1" };
        while (Attacks(c).First(x => x.State.Name == chain[^1]).Attack.NextAttack is { Length: > 0 } next && chain.Count < 10) chain.Add(next);
        // The walk above stops at the first empty NextAttack. Its limit of ten names is there for
        // states that chain in a circle, which would otherwise keep the loop running for good.
        Assert.Equal(Controllers.Combo, chain);
    }

    [Fact]
    public void Every_strikes_window_holds_its_clips_moment_of_impact()
    {
        foreach (var (state, attack) in Attacks(Controllers.Fighter()))
        {
            var clip = (AnimationClip)state.Motion!;
            // Single makes this a rule of the clips too: a strike with no "Hit" event, or with
            // two, throws here.
            var impact = clip.Events.Single(e => e.FunctionName == "Hit");
            // The event's time is in seconds and the window is a fraction of the clip, so the time
            // is divided by the length: an impact at 0.3 s of a 0.6 s clip would be 0.5.
            float t = impact.Time / clip.Length;
            Assert.True(attack.AttackRange.Min < t && t < attack.AttackRange.Max,
                $"{state.Name}: impact at {t:0.00} is outside the window {attack.AttackRange}");
            // With the next line this keeps 0 <= Min <= Max <= 1, so a window cannot run past the
            // clip or be turned round.
            Assert.InRange(attack.AttackRange.Min, 0f, 1f);
            Assert.InRange(attack.AttackRange.Max, attack.AttackRange.Min, 1f);
        }
    }

    [Fact]
    public void Reactions_raise_and_clear_DamageReceiving_and_Dead_holds_the_fighter_out_of_the_fight()
    {
        using var rt = NewRuntime();
        var a = CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, Controllers.Fighter()).Animator;
        rt.StepFrames(2);
        foreach (var reaction in Controllers.Reactions)
        {
            // No blow is dealt here, so the flag is raised by hand. What is under test is that the
            // reaction keeps it up while playing and drops it on the way out.
            a.SetBool("DamageReceiving", true);
            a.CrossFadeInFixedTime(reaction, 0.1f);
            rt.StepFrames(5);
            Assert.True(a.GetBool("DamageReceiving"));
            // Long enough for the fade, the reaction and the return to the stance. A reaction that
            // takes longer fails the next check.
            rt.StepSeconds(1.2f);
            Assert.True(a.GetCurrentStateInfo(0).IsName("Grounded"), $"{reaction} did not go back to the stance");
            Assert.False(a.GetBool("DamageReceiving"), $"{reaction} left DamageReceiving raised");
        }

        // Knocked out during a reaction: the reaction ends after "Dead" began, and must not clear the flag.
        a.CrossFadeInFixedTime("Hit", 0.1f);
        // Lets the reaction get under way first, so that "Dead" cuts into it and the two overlap
        // during the 0.3 s fade.
        rt.StepFrames(10);
        a.CrossFadeInFixedTime("Dead", 0.3f);
        rt.StepSeconds(2f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Dead"));
        // The loop left this flag down and nothing has raised it by hand since, so it is up only
        // because the states raised it and the interrupted reaction did not take it down again.
        Assert.True(a.GetBool("DamageReceiving"), "a fallen fighter could start an attack");
        Assert.True(a.GetBool("Interacting"), "a fallen fighter would follow the stick");
    }

    [Fact]
    public void A_held_attack_lands_the_whole_combo_on_a_fighter_standing_in_reach()
    {
        using var rt = NewRuntime();
        GameContent.Install(rt);
        var floor = new SceneObject("Floor") { Layer = LayerMask.NameToLayer("Ground") };
        // The box is 1 high and centred at -0.5, which puts its top at height 0, where the
        // fighters are placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        // The first layer is the fighter's own, as an index; the second argument is a mask of the
        // layers it strikes, hence the shift.
        var striker = FighterKit.Equip(CharacterBuilder.Build(Cast.Player(), Vector3.Zero, 0, Controllers.Fighter()), PlayerLayer, 1 << EnemyLayer, isPlayer: true);
        var target = FighterKit.Equip(CharacterBuilder.Build(Cast.Classmate(2, false), new Vector3(0, 0, 0.95f), 180, Controllers.Fighter()), EnemyLayer, 1 << PlayerLayer);
        rt.StepFrames(10);
        Assert.Same(target.Health, target.HitBox.OwnHurtBox);

        // Held, as the walking AI holds it while it stands at the player, through one run of the combo.
        striker.Combat.AttackInput = true;
        // Called only once. The second and third strikes have to come from AttackInput staying
        // true while the runtime steps.
        striker.Combat.Attack();
        bool kicked = false;
        for (int i = 0; i < 200; i++)
        {
            rt.Step(1f / 60f);
            var now = striker.Animator.GetCurrentStateInfo(0);
            kicked |= now.IsName("Attack3");
            // The stance counts as the end only after the kick, since the striker also starts from
            // it. Stopping here keeps the held input from adding a second combo to the totals
            // below.
            if (kicked && now.IsName("Grounded")) break;
        }
        Assert.True(kicked, "the combo never reached its kick");
        // The three strikes take 7, 9 and 14, leaving 70. A strike that missed, or landed twice,
        // would change the sum.
        Assert.Equal(100f - 7f - 9f - 14f, target.Health.currentHealth);
        Assert.Equal(3, target.Feedback.Shown);
        Assert.Equal(100f, striker.Health.currentHealth);
        // Each strike swished at its moment of impact; the one struck swung at nothing.
        Assert.Equal(3, striker.Feedback.Swings);
        Assert.Equal(0, target.Feedback.Swings);
    }
}
