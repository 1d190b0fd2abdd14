using Marrowlane.Engine;

/// <summary>
/// A fighter's attack start. <see cref="Attack"/> runs once a frame (from the player's input step or the walking
/// AI's decision): when an attack is asked for and the fighter is neither attacking nor reeling from a blow, it
/// turns the fighter to the nearest enemy and starts "Attack1". The attack states' <see cref="global::Attack"/>
/// behaviours do the rest: the hit window, the combo, the push.
/// </summary>
/// <remarks>
/// Reads the animator bools "AttackMode", "IsAttacking" and "DamageReceiving". <see cref="layerMask"/> must not
/// hold the fighter's own layer, or the fighter may turn to face itself. Without a hit box the fighter's attacks
/// play but cannot land.
/// </remarks>
public sealed class CombatMechanics : Behaviour
{
    private const float CrossFadeTime = 0.1f;

    /// <summary>The fighter's hit volume.</summary>
    public HitBox? m_HitBox;

    /// <summary>An attack was asked for (the player: the attack button went down this frame; the AI: it stands at the player).</summary>
    [NonSerialized] public bool AttackInput;

    /// <summary>Copies of the animator's "AttackMode", "IsAttacking" and "DamageReceiving", taken at each <see cref="Attack"/>.</summary>
    [NonSerialized] public bool AttackMode, isAttacking, DamageReceiving;

    /// <summary>Metres searched for an enemy to face.</summary>
    public float ShpereRadius = 5f;

    /// <summary>Layers of enemies.</summary>
    public LayerMask layerMask;

    [NonSerialized] public Animator? m_Animator;

    /// <summary>Centre of the last enemy search.</summary>
    [NonSerialized] public System.Numerics.Vector3 Origin;

    [NonSerialized] private readonly Collider[] _found = new Collider[16];

    protected override void Start() => m_Animator = GetComponent<Animator>();

    /// <summary>Starts the first attack when one is asked for and none is under way.</summary>
    public void Attack()
    {
        m_Animator ??= GetComponent<Animator>();
        if (m_Animator == null) return;
        AttackMode = m_Animator.GetBool("AttackMode");
        isAttacking = m_Animator.GetBool("IsAttacking");
        DamageReceiving = m_Animator.GetBool("DamageReceiving");
        if (!AttackInput || AttackMode || isAttacking || DamageReceiving) return;
        // A character whose controller has no attacks (the player away from a fight) just does not attack.
        if (m_Animator.Controller is not { } c || c.LayerWithState("Attack1") < 0) return;
        PlayerRotationTowardsEnemy();
        m_Animator.CrossFadeInFixedTime("Attack1", CrossFadeTime);
    }

    /// <summary>Turns the fighter at once, about the vertical only, to the nearest enemy within <see cref="ShpereRadius"/>.</summary>
    public void PlayerRotationTowardsEnemy()
    {
        Origin = Transform.Position;
        int n = Physics.OverlapSphereNonAlloc(Origin, ShpereRadius, _found, layerMask, QueryTriggerInteraction.Ignore);
        if (n == 0) return;
        // The buffer is reused: entries past this search's end are last search's.
        Array.Clear(_found, n, _found.Length - n);
        var nearest = CustomMethodes.GetClosestTranfrom(_found, Transform);
        if (nearest != null) CustomMethodes.LookAt(nearest, Transform);
    }

    /// <summary>Lends a blow to the hit box, which deals it to what it touches.</summary>
    public void InitHitBox(HitData Data)
    {
        if (m_HitBox != null) m_HitBox.hitData = Data;
    }
}
