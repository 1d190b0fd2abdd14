using System.Numerics;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Locomotion of a humanoid on its root object. Each frame <see cref="Move"/> takes a world-space move vector
/// (length = speed fraction 0..1) and a jump request, probes the ground, turns the body, leans the visible
/// model and feeds the animator; after the animation update <see cref="OnAnimatorMove"/> sets the body's
/// velocity from root motion or from the fixed speeds. The body integrates it in the following physics steps.
/// </summary>
public sealed class CharacterController : Behaviour
{
    private const float CrossFadeTime = 0.1f;
    private const float FloatDampTime = 0.1f;

    /// <summary>Animator of the visible model (a child of the root): the lean turns it; cameras and cutscenes bind to it.</summary>
    public Animator? m_Character;

    /// <summary>Grounded velocity from the animation's root motion (true) or from the fixed speeds (false).</summary>
    public bool UseRootMotion = true;

    public float m_WalkMovementSpeed = 2f;

    /// <summary>Run speed range without root motion (chosen within 2..10).</summary>
    public MinMax m_RunMovementSpeed = new(2f, 5f);

    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;

    /// <summary>Vertical velocity given at take-off.</summary>
    public float m_JumpPower = 12f;

    /// <summary>Horizontal speed while airborne or jumping.</summary>
    public float m_AirMovementSpeed = 5f;

    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;

    /// <summary>Lean in degrees at full input (chosen within 0..15).</summary>
    public float m_LeanAngle = 10f;

    /// <summary>Layers that block forward movement.</summary>
    public LayerMask ForwardMask;

    public float ForwarCastHeight;
    public float ForwarCastDistance;

    /// <summary>Ground-probe settings; required.</summary>
    public Grounder? m_Grounder;

    /// <summary>Gravity scale while airborne (chosen within 1..4).</summary>
    public float m_GravityMultiplier = 2f;

    public float m_GroundCheckDistance = 0.2f;
    public float m_GroundCheckDistanceOffset = 0.1f;

    /// <summary>Layers that count as ground.</summary>
    public LayerMask GroundMask;

    [NonSerialized] public RigidBody? m_Rigidbody;
    [NonSerialized] public Animator? m_Animator;
    [NonSerialized] public CapsuleCollider? m_Capsule;
    [NonSerialized] public GrounderIK? m_GrounderIK;
    [NonSerialized] public Transform m_Transform = null!;
    [NonSerialized] public bool m_IsGrounded;
    [NonSerialized] public float m_TurnAmount;
    [NonSerialized] public float m_ForwardAmount;
    [NonSerialized] public float m_RunAmount;
    [NonSerialized] public float m_AngleDiff;
    [NonSerialized] public float m_OrigGroundCheckDistance;
    [NonSerialized] public float m_OrigGroundCheckOffsetDistance;
    [NonSerialized] public Vector3 m_MoveDirection;
    [NonSerialized] public bool m_Jumping;
    [NonSerialized] public bool Interacting;
    [NonSerialized] public bool CanMoveForward;
    [NonSerialized] private bool _refusedMove;

    protected override void Start()
    {
        m_Rigidbody = GetComponent<RigidBody>();
        m_Animator = GetComponent<Animator>();
        m_Capsule = GetComponent<CapsuleCollider>();
        m_GrounderIK = GetComponentInChildren<GrounderIK>();
        if (m_Rigidbody != null)
        {
            m_Rigidbody.UseGravity = true;
            m_Rigidbody.Constraints = RigidBodyConstraints.FreezeRotation;
        }
        else Log.Warning($"CharacterController on '{Name}' has no RigidBody; it cannot move");
        if (m_Animator == null) Log.Warning($"CharacterController on '{Name}' has no Animator");
        m_Transform = Transform;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
        if (m_Grounder == null) Log.Warning("There is No Grounder Assign To this Object");
    }

    /// <summary>One frame of locomotion: <paramref name="move"/> in world space (length 0..1), <paramref name="jump"/> asks for a take-off.</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder == null || m_Rigidbody == null || m_Animator == null) return;
        m_Transform ??= Transform;
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y) || !float.IsFinite(move.Z))
        {
            // A bad number from input or a script: skip the frame, the body keeps its last valid state.
            if (!_refusedMove) Log.Error($"CharacterController on '{Name}' refused a non-finite move {move}; the body keeps its last valid state.");
            _refusedMove = true;
            return;
        }

        if (Interacting) move = Vector3.Zero;
        m_MoveDirection = move;
        if (move.Length() == 0f) m_MoveDirection = m_Transform.Forward;
        if (move.Length() > 1f) move = Vector3.Normalize(move);
        move = m_Transform.InverseTransformDirection(move);

        m_IsGrounded = m_Grounder.Grounded(m_Transform, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask);
        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();

        CanMoveForward = ForwardCheck(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? move.Z : 0f;
        m_RunAmount = MathX.Lerp(0f, 100f, MathX.Clamp01(m_ForwardAmount));
        m_TurnAmount = MathF.Atan2(move.X, move.Z);

        ApplyExtraTurnRotation();
        HeadingDifference();
        Lean(move);
        UpdateAnimator(move);

        if (m_GrounderIK != null)
            m_GrounderIK.Weight = MathX.MoveTowards(m_GrounderIK.Weight, m_IsGrounded ? 1f : 0.5f, 2f * Time.DeltaTime);

        var constraints = m_IsGrounded
            ? RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY
            : m_Rigidbody.Constraints & ~RigidBodyConstraints.FreezePositionY;
        if (m_Rigidbody.Constraints != constraints) m_Rigidbody.Constraints = constraints;
    }

    private void HandleGroundedMovement(bool jump)
    {
        if (!jump) return;
        m_Animator!.CrossFadeInFixedTime("Jump", CrossFadeTime);
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        m_Rigidbody!.Constraints &= ~RigidBodyConstraints.FreezePositionY;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
    }

    private void HandleAirborneMovement()
    {
        var g = Physics.Gravity;
        m_Rigidbody!.AddForce(g * m_GravityMultiplier - g);
        if (m_Rigidbody.Velocity.Y < 0f)
        {
            m_GroundCheckDistance = m_OrigGroundCheckDistance;
            m_GroundCheckDistanceOffset = m_OrigGroundCheckOffsetDistance;
        }
        else
        {
            // Nearly no probe while rising, so the take-off is not undone by the ground just left.
            m_GroundCheckDistance = 0.01f;
            m_GroundCheckDistanceOffset = 0.01f;
        }
    }

    /// <summary>True when nothing on <see cref="ForwardMask"/> is within <see cref="ForwarCastDistance"/> along <paramref name="direction"/>.</summary>
    private bool ForwardCheck(Vector3 direction)
    {
        if (ForwarCastDistance <= 0f || ForwardMask.Value == 0) return true;
        var origin = m_Transform.Position + Vector3.UnitY * ForwarCastHeight;
        return !Physics.Raycast(origin, direction, ForwarCastDistance, ForwardMask.Value, QueryTriggerInteraction.Ignore);
    }

    private void ApplyExtraTurnRotation()
    {
        float turnSpeed = MathX.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        // The turn amount is in radians and is used as it is, as the tuning expects.
        m_Transform.Rotate(new Vector3(0f, m_TurnAmount * turnSpeed * Time.DeltaTime, 0f));
    }

    private void HeadingDifference()
    {
        float from = Heading(m_Transform.Forward);
        float to = Heading(m_MoveDirection);
        m_AngleDiff = MathX.DeltaAngle(from, to);
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 57.29578f;

    private void Lean(Vector3 move)
    {
        if (!m_IsGrounded || m_Character == null) return;
        var model = m_Character.Transform;
        var target = MathX.Euler(m_LeanAngle * move.Z * MathX.Clamp01(m_RunAmount), 0f, -m_LeanAngle * move.X);
        model.LocalRotation = Quaternion.Slerp(model.LocalRotation, target, MathX.Clamp01(Time.DeltaTime * 5f));
    }

    private void UpdateAnimator(Vector3 move)
    {
        var a = m_Animator!;
        // A root handed to a cutscene has no controller, so no parameters to feed.
        if (a.Controller == null) return;
        float dt = Time.DeltaTime;
        m_Jumping = a.GetBool("Jumping");
        Interacting = a.GetBool("Interacting");

        a.SetFloat("Walk", m_ForwardAmount);
        a.SetFloat("Turn", m_TurnAmount, FloatDampTime, dt);
        a.SetBool("OnGround", m_IsGrounded);
        a.SetBool("CanMove", CanMoveForward);
        a.SetFloat("JumpHeight", m_IsGrounded ? 0f : m_Rigidbody!.Velocity.Y, FloatDampTime, dt);
        a.SetFloat("JumpForward", m_ForwardAmount, FloatDampTime, dt);

        if (m_Jumping && m_IsGrounded)
        {
            var current = a.GetCurrentStateInfo(0);
            if (m_ForwardAmount <= 0.1f)
            {
                if (!current.IsName("Land")) a.CrossFadeInFixedTime("Land", CrossFadeTime);
            }
            else if (!current.IsName("RunLand")) a.CrossFadeInFixedTime("RunLand", CrossFadeTime);
        }

        a.SetFloat("AngleDeltaRad", m_AngleDiff * 0.017453292f);
        a.Speed = m_IsGrounded && move.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>After each animation update: the body's velocity from root motion, the fixed speeds, or the air speed.</summary>
    protected override void OnAnimatorMove()
    {
        if (m_Rigidbody == null || m_Animator == null) return;
        m_Transform ??= Transform;
        float dt = Time.DeltaTime;
        var vertical = m_Rigidbody.Velocity.Y;
        Vector3 v;
        if (!m_IsGrounded || m_Jumping || dt <= 0f)
        {
            v = m_Transform.Forward * (m_AirMovementSpeed * m_ForwardAmount);
        }
        else if (UseRootMotion)
        {
            v = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        }
        else
        {
            float speed = m_ForwardAmount < 0.75f
                ? m_WalkMovementSpeed
                : MathX.Lerp(m_RunMovementSpeed.Min, m_RunMovementSpeed.Max, MathX.Clamp01(m_RunAmount));
            v = m_Transform.Forward * (m_ForwardAmount * speed);
        }
        v.Y = vertical;
        m_Rigidbody.Velocity = v;
    }
}
