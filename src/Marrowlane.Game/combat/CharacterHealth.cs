using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// A fighter's health. An accepted blow plays the blow's reaction, takes its damage, turns the fighter to face
/// the attacker, makes the fighter ignore blows for the blow's recovery time and slows both fighters' animators
/// for the hit pause. At <see cref="MinHealth"/> or below the fighter plays "Dead" and <see cref="OnDead"/> fires,
/// once; blows are ignored from then on. After every blow the health is reported to the fight's health bars
/// (an <see cref="IFightReport"/>) when the scene has them.
/// </summary>
/// <remarks>
/// Raises the animator bool "DamageReceiving"; the reaction states must clear it when they are left.
/// </remarks>
public sealed class CharacterHealth : Behaviour, IDamageAble
{
    private const float CrossFadeTime = 0.1f;
    private const float PausedSpeed = 0.5f;

    /// <summary>Health at start.</summary>
    public float MaxHealth = 100f;

    /// <summary>Dead at or below this.</summary>
    public float MinHealth;

    /// <summary>Reports to the player's health bar (true) or the opponent's (false).</summary>
    public bool IsPlayer;

    public SceneEvent OnDead = new();

    /// <summary>Invoked on every accepted blow.</summary>
    public SceneEvent OnDamage = new();

    [NonSerialized] public float currentHealth;

    /// <summary>The attacker of the last accepted blow.</summary>
    [NonSerialized] public Animator? EnemyAnim;

    [NonSerialized] public bool IsDead;

    /// <summary>Ignoring blows until the last blow's recovery time has passed.</summary>
    [NonSerialized] public bool Recovering;

    [NonSerialized] public Animator? m_Animator;
    [NonSerialized] public RigidBody? m_Rigidbody;
    [NonSerialized] public UIManager? UI;
    [NonSerialized] public Transform? playertarget;

    [NonSerialized] private IFightReport? _report;
    [NonSerialized] private RoutineHandle _pause;

    protected override void Awake() => currentHealth = MaxHealth;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<RigidBody>();
        UI = UIManager.Instance;
        var gm = GameManager.Instance;
        playertarget = gm != null && gm.Player != null ? gm.Player.Transform : null;
    }

    /// <summary>Takes a blow, unless dead or still recovering from the last one.</summary>
    public void Damage(HitData Data)
    {
        if (Data == null || IsDead || Recovering) return;
        m_Animator ??= GetComponent<Animator>();
        if (m_Animator != null)
        {
            m_Animator.SetBool("DamageReceiving", true);
            if (!string.IsNullOrEmpty(Data.DamageAnimation)) m_Animator.CrossFadeInFixedTime(Data.DamageAnimation, CrossFadeTime);
        }
        HealthLose(Data.Damage);
        if (Data.Enemy != null) CustomMethodes.LookAt(Data.Enemy.Transform, Transform);
        // Recovering is set before this returns, so a second collider of the same fighter in the same step is refused.
        StartRoutine(Recover(Data.RecoverTime));
        // A newer pause takes over from one still running, which gives the speeds back as it stops.
        StopRoutine(_pause);
        _pause = StartRoutine(HitPause(Data.HitPause, Data.Enemy));
        EnemyAnim = Data.Enemy;
        OnDamage.Invoke();
    }

    /// <summary>Takes <paramref name="Dmg"/> off the health, reports it, and dies at <see cref="MinHealth"/> or below (once).</summary>
    public void HealthLose(float Dmg)
    {
        currentHealth -= Dmg;
        var report = Report();
        if (report != null)
        {
            if (IsPlayer) report.Update_PlayerHealth(currentHealth, Dmg);
            else report.Update_BossHealth(currentHealth, Dmg);
        }
        if (currentHealth > MinHealth || IsDead) return;
        m_Animator ??= GetComponent<Animator>();
        if (m_Animator != null && !m_Animator.GetCurrentStateInfo(0).IsName("Dead")) m_Animator.CrossFadeInFixedTime("Dead", CrossFadeTime);
        IsDead = true;
        OnDead.Invoke();
    }

    // Both sequences undo themselves in finally, so one stopped early (the fighter deactivated, a newer pause)
    // never leaves a fighter untouchable or an animator slowed.
    private IEnumerator Recover(float seconds)
    {
        Recovering = true;
        try
        {
            yield return Wait.Seconds(seconds);
        }
        finally
        {
            Recovering = false;
        }
    }

    private IEnumerator HitPause(float seconds, Animator? enemy)
    {
        var own = m_Animator;
        SetSpeed(own, PausedSpeed);
        SetSpeed(enemy, PausedSpeed);
        try
        {
            yield return Wait.Seconds(seconds);
        }
        finally
        {
            SetSpeed(own, 1f);
            SetSpeed(enemy, 1f);
        }
    }

    private static void SetSpeed(Animator? a, float speed)
    {
        if (a != null) a.Speed = speed;
    }

    /// <summary>The fight's health bars: the one found last while it lives, else the first enabled one in the loaded scenes.</summary>
    private IFightReport? Report()
    {
        if (_report is Component c && EngineObject.IsAlive(c)) return _report;
        _report = Runtime.FindObjectOfType<IFightReport>();
        return _report;
    }
}
