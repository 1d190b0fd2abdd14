using System.Collections;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The champion does not stand and take a whole fight of combos: after a run of blows he raises his guard (blows
/// bounce off him while it is up) and then counters with his own combo. The guard is his tell; a student who steps
/// back out of reach lets the counter swing at air and gets her turn again.
/// </summary>
public sealed class BossGuard : Behaviour
{
    public CharacterHealth? Health;
    public CombatMechanics? Combat;
    public AIController? AI;
    public AudioSource? Audio;

    /// <summary>Blows in a row (none more than <see cref="RunGap"/> apart) that make him guard.</summary>
    public int BlowsToGuard = 3;

    public float RunGap = 1.5f;

    /// <summary>Seconds the guard stays up before the counter.</summary>
    public float GuardSeconds = 1f;

    /// <summary>The strike he counters with: one heavy blow, no combo after it.</summary>
    public string Counter = "Uppercut";

    /// <summary>His guard is up.</summary>
    [NonSerialized] public bool Guarding;

    /// <summary>How many times he has guarded.</summary>
    [NonSerialized] public int Guards;

    [NonSerialized] private int _run;
    [NonSerialized] private float _lastBlow = float.NegativeInfinity;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Action? _onDamage;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (Health == null) return;
        _onDamage = OnDamage;
        Health.OnDamage.AddListener(_onDamage);
    }

    protected override void OnDestroy()
    {
        if (Health != null && _onDamage != null) Health.OnDamage.RemoveListener(_onDamage);
    }

    private void OnDamage()
    {
        float now = (float)Runtime.Time.TimeSinceStart;
        _run = now - _lastBlow <= RunGap ? _run + 1 : 1;
        _lastBlow = now;
        if (_run < BlowsToGuard || Guarding || !Fighting()) return;
        _run = 0;
        StartRoutine(GuardThenCounter());
    }

    private bool Fighting() => Health != null && !Health.IsDead && AI != null && AI.Enabled;

    private IEnumerator GuardThenCounter()
    {
        Guarding = true;
        Guards++;
        bool countered = false;
        try
        {
            // Let the blow that set him off land its reaction for a moment, then up with the guard.
            yield return Wait.Seconds(0.15f);
            if (!Fighting()) yield break;
            _animator?.CrossFadeInFixedTime("Block", 0.1f);
            Audio?.PlayOneShot(ArenaSounds.Guard);
            yield return Wait.Seconds(GuardSeconds);
            if (!Fighting()) yield break;
            Combat?.PlayerRotationTowardsEnemy();
            _animator?.CrossFadeInFixedTime(Counter, 0.1f);
            countered = true;
        }
        finally
        {
            Guarding = false;
            // The guard held him untouchable; down with it he can be hit again.
            if (Health != null) Health.Recovering = false;
            // Stopped before the counter (the grab, the end of the fight): not left frozen in his guard.
            if (!countered && _animator != null && Health is { IsDead: false } && _animator.GetCurrentStateInfo(0).IsName("Block"))
                _animator.CrossFadeInFixedTime("Grounded", 0.15f);
        }
    }

    // After the routines of the frame, so a recovery that ends this frame cannot open him before the next physics
    // step; and after the walking AI's decision, so the attack it asked for is dropped before its next one.
    protected override void LateUpdate()
    {
        if (!Guarding) return;
        if (Health != null && !Health.IsDead) Health.Recovering = true;
        if (Combat != null) Combat.AttackInput = false;
    }
}
