/*
 * Builds a victim and an attacker three metres apart and hands blows straight to the victim's
 * health, so no strike has to be animated or to connect. The tests then read the victim's
 * feedback: the count of blows shown, the glow and the sparks. Whether health accepts a blow
 * decides whether anything is shown, which is why the same counter also covers knockouts and
 * recovery.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Combat;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Combat;

/// <summary>What a player sees and hears of a blow: the flash, the sparks on the attacker's side, the sound.</summary>
public sealed class HitFeedbackTests : IDisposable
{
    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    private static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");

    private readonly Runtime _rt;
    private readonly Fighter _victim, _attacker;

    public HitFeedbackTests()
    {
        _rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 4 });
        GameContent.Install(_rt);
        _victim = FighterKit.Equip(CharacterBuilder.Build(Cast.Classmate(2, false), Vector3.Zero, 0, Controllers.Fighter()), EnemyLayer, 1 << PlayerLayer);
        // Off to the victim's right, so the contact point shows which side the blow came from.
        _attacker = FighterKit.Equip(CharacterBuilder.Build(Cast.Player(), new Vector3(3, 0, 0), -90, Controllers.Fighter()), PlayerLayer, 1 << EnemyLayer, isPlayer: true);
        _rt.StepFrames(3);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Enemy names the attacker's animator, which tells the victim where the blow came from. The
    /// damage is the only part that differs between calls.
    /// </summary>
    private HitData Blow(float damage) => new() { Damage = damage, Enemy = _attacker.Animator, DamageAnimation = "Hit" };

    /// <summary>
    /// Read afresh at each use, so it follows the flash as it fades. It looks only at the first
    /// entry of Flash, which therefore must not be empty.
    /// </summary>
    private Color Glow => _victim.Feedback.Flash[0].GetColor("_EmissionColor");

    [Fact]
    public void A_blow_flashes_the_victim_for_a_moment_and_bursts_sparks_at_the_chest_toward_the_attacker()
    {
        Assert.NotEmpty(_victim.Feedback.Flash);
        _victim.Health.Damage(Blow(7f));
        // No frame has been stepped since the blow, so the flash and the sparks must already be
        // there when Damage returns.
        Assert.Equal(1, _victim.Feedback.Shown);
        Assert.True(Glow.R > 0.5f, $"no flash: {Glow}");
        Assert.True(_victim.Feedback.Sparks!.ParticleCount > 0, "no sparks");
        var contact = _victim.Feedback.Sparks.Transform.Position;
        // The victim was turned to face the attacker; the sparks sit between them at chest height.
        Assert.True(contact.X > 0.15f && MathF.Abs(contact.Z) < 0.1f, $"sparks at {contact}");
        // X above 0.15 in the check before this one proves the side, since the attacker stands at
        // X = 3; sparks on the far side would have a negative X.
        Assert.InRange(contact.Y, 0.9f, 1.4f);

        _rt.StepSeconds(0.3f);
        Assert.Equal(0f, Glow.R, 3);
        Assert.Equal(0, _attacker.Feedback.Shown);
    }

    [Fact]
    public void A_knockout_is_shown_once_and_blows_after_it_show_nothing()
    {
        // 150 is more than the full health of 100, so one blow is both the hit and the knockout,
        // and it must be counted once, not twice.
        _victim.Health.Damage(Blow(150f));
        Assert.True(_victim.Health.IsDead);
        Assert.Equal(1, _victim.Feedback.Shown);
        _rt.StepSeconds(2f);
        _victim.Health.Damage(Blow(10f));
        Assert.Equal(1, _victim.Feedback.Shown);
    }

    [Fact]
    public void Blows_refused_while_recovering_show_nothing()
    {
        var blow = Blow(5f);
        // Both recovery times are set to one second, so the window is the same length whichever of
        // them is used.
        blow.RecoveTimeOverride = 1f;
        blow.overrideRecoverTime = true;
        blow.RecoverTime = 1f;
        _victim.Health.Damage(blow);
        _rt.StepSeconds(0.5f);
        _victim.Health.Damage(blow);
        Assert.Equal(1, _victim.Feedback.Shown);
        // Now 1.2 s after the first blow, past the one-second window, so the third is accepted
        // where the second, at 0.5 s, was refused.
        _rt.StepSeconds(0.7f);
        _victim.Health.Damage(blow);
        Assert.Equal(2, _victim.Feedback.Shown);
        // Two accepted blows of 5 leave 90. The refused one cost no health either.
        Assert.Equal(90f, _victim.Health.currentHealth);
    }
}
