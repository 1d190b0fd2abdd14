using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// On an attack state of a fighter's animator: while the state plays, the fighter's hit box is open inside
/// <see cref="AttackRange"/> of normalised time (bounds excluded) and deals <see cref="hitData"/>; a renewed attack
/// request after <see cref="NextAttackTime"/> chains once into <see cref="NextAttack"/>; inside <see cref="Range"/> the
/// body is pushed by <see cref="Direction"/> (in the fighter's frame).
/// </summary>
/// <remarks>
/// Raises "AttackMode" and "IsAttacking" while the state plays (clearing both as it leaves), sets "IsAttacking" to
/// whether the window is open and "FreezeRotation" to whether normalised time is inside (0.1, 0.85).
/// </remarks>
public sealed class Attack : StateBehaviour
{
    private const float ComboFadeTime = 0.1f;
    private const float FreezeFrom = 0.1f, FreezeTo = 0.85f;

    /// <summary>Normalised-time window in which the hit box is open (0..1).</summary>
    public MinMax AttackRange = new(0f, 1f);

    /// <summary>Normalised time after which a renewed request chains into <see cref="NextAttack"/>.</summary>
    public float NextAttackTime;

    /// <summary>The follow-up attack state; empty for none.</summary>
    public string NextAttack = "";

    /// <summary>The blow this state deals.</summary>
    public HitData hitData = new();

    /// <summary>Normalised-time window of the push (0..1).</summary>
    public MinMax Range = new(0f, 1f);

    /// <summary>How <see cref="Direction"/> is applied.</summary>
    public ForceMode m_ForceMode = ForceMode.Force;

    /// <summary>The push, in the fighter's local frame.</summary>
    public Vector3 Direction;

    [NonSerialized] public bool AttackMode, isAttacking, FreezeRotation, canNextAttack;

    /// <summary>The combo step has been taken from this playing of the state.</summary>
    [NonSerialized] public bool ToNext;

    [NonSerialized] private CombatMechanics? _combat;
    [NonSerialized] private RigidBody? _body;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _combat = animator.GetComponent<CombatMechanics>();
        _body = animator.GetComponent<RigidBody>();
        // The window's length in normalised time serves as seconds.
        float recover = hitData.overrideRecoverTime ? hitData.RecoveTimeOverride : AttackRange.Max - AttackRange.Min;
        hitData.RecoverTime = recover + hitData.HitPause;
        hitData.Enemy = animator;
        _combat?.InitHitBox(hitData);
        ToNext = false;
        animator.SetBool("AttackMode", true);
        animator.SetBool("IsAttacking", true);
    }

    protected override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        AttackMode = true;
        animator.SetBool("AttackMode", true);
        animator.SetBool("IsAttacking", true);

        float t = stateInfo.NormalizedTime;
        isAttacking = AttackRange.Min < t && t < AttackRange.Max;
        FreezeRotation = FreezeFrom < t && t < FreezeTo;
        var box = _combat != null ? _combat.m_HitBox : null;
        if (box != null)
        {
            if (isAttacking) box.startCheckingCollision();
            else box.stopCheckingCollision();
        }
        animator.SetBool("IsAttacking", isAttacking);
        animator.SetBool("FreezeRotation", FreezeRotation);

        if (_combat == null || !_combat.AttackInput)
        {
            canNextAttack = false;
            return;
        }
        canNextAttack = t > NextAttackTime;
        if (!canNextAttack || ToNext) return;
        if (!string.IsNullOrEmpty(NextAttack))
        {
            animator.CrossFadeInFixedTime(NextAttack, ComboFadeTime);
            _combat.PlayerRotationTowardsEnemy();
        }
        ToNext = true;
    }

    protected override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_body == null || Direction == Vector3.Zero) return;
        float t = stateInfo.NormalizedTime;
        if (Range.Min < t && t < Range.Max) _body.AddForce(Vector3.Transform(Direction, _body.Rotation), m_ForceMode);
    }

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var box = _combat != null ? _combat.m_HitBox : null;
        box?.stopCheckingCollision();
        AttackMode = false;
        isAttacking = false;
        animator.SetBool("AttackMode", false);
        animator.SetBool("IsAttacking", false);
    }

    /// <summary>Each fighter's copy owns its own blow, since the blow records who deals it.</summary>
    protected override StateBehaviour Clone()
    {
        var copy = (Attack)base.Clone();
        copy.hitData = hitData.Copy();
        return copy;
    }
}
