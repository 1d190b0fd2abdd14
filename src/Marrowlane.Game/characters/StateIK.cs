using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The hand IK of one action: pulls the full-body solver's hand effectors onto targets and poses the fingers with
/// the hand posers while on. The effector targets stay assigned when it goes off; only the weights drop to 0.
/// </summary>
public sealed class StateIK : Behaviour
{
    /// <summary>Switched by the action only; when false the IK follows this component's own enable and disable.</summary>
    public bool Manual = true;

    /// <summary>An unset <see cref="Body"/> becomes the full-body IK found among the player's children.</summary>
    public bool IsPlayer;

    public FullBodyIK? Body;

    /// <summary>Drive the hand effectors' position weights.</summary>
    public bool EffectPostion = true;

    /// <summary>Drive the hand effectors' rotation weights.</summary>
    public bool EffectRotation;

    public Transform? RightHand, LeftHand;

    public HandPoser? RightHandPoser, LeftHandPoser;

    public Transform? RightHandPoseTransfrom, LeftHandPoseTransForm;

    public TransformPositionLerp? m_lerp;

    /// <summary>This object's world pose when the component was created, restored by <see cref="Reset"/>.</summary>
    public Vector3 DefaultPos;
    public Quaternion DefaultRot = Quaternion.Identity;

    protected override void Awake()
    {
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        if (!Manual) SetIk(true);
    }

    protected override void OnDisable()
    {
        if (!Manual) SetIk(false);
    }

    public void SetIk(bool status)
    {
        m_lerp ??= GetComponent<TransformPositionLerp>();
        if (IsPlayer && Body == null)
        {
            var gm = GameManager.Instance;
            Body = gm != null && gm.Player != null ? gm.Player.GetComponentInChildren<FullBodyIK>(true) : null;
        }
        float w = status ? 1f : 0f;
        if (m_lerp != null) m_lerp.StartLerp(status);
        if (Body != null)
        {
            Drive(Body.LeftHand, LeftHand, w);
            Drive(Body.RightHand, RightHand, w);
        }
        else if (LeftHand != null || RightHand != null)
        {
            Log.Warning($"StateIK on '{Name}': hand targets set but no full-body IK to drive");
        }
        Pose(RightHandPoser, RightHandPoseTransfrom, status);
        Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    /// <summary>Switches the IK off and puts this object back where it was created.</summary>
    public void Reset()
    {
        SetIk(false);
        Transform.SetPositionAndRotation(DefaultPos, DefaultRot);
    }

    private void Drive(IKEffector effector, Transform? target, float w)
    {
        if (target == null) return;
        effector.Target = target;
        if (EffectPostion) effector.PositionWeight = w;
        if (EffectRotation) effector.RotationWeight = w;
    }

    private static void Pose(HandPoser? poser, Transform? root, bool status)
    {
        if (poser == null) return;
        poser.PoseRoot = status ? root : null;
        poser.Enabled = status;
    }
}
