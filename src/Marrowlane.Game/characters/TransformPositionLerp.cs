using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// Makes its object follow a bone of a humanoid (a prop in a hand), ramping the follow rate up over the first second,
/// optionally re-parented under the humanoid while it follows. It runs from the game manager's frame tick while enabled.
/// </summary>
public sealed class TransformPositionLerp : Behaviour, IUpdateOptimizer
{
    /// <summary>An unset <see cref="m_Animator"/> becomes the player's.</summary>
    public bool IsPlayer;

    /// <summary>Re-parent this object under the humanoid's root while following, keeping its world pose.</summary>
    public bool MakeChild;

    /// <summary>The humanoid followed.</summary>
    public Animator? m_Animator;

    public HumanBone BoneToFollow;

    /// <summary>Offset from the bone, turned by this object's own rotation.</summary>
    public Vector3 PositionOffset;

    /// <summary>Euler degrees, relative to the humanoid root's rotation.</summary>
    public Vector3 RotationOffset;

    /// <summary>Following is on.</summary>
    public bool LerpPosition;

    /// <summary>Seconds since following started.</summary>
    public float PositionLerpTimer;

    /// <summary>The parent to put this object back under when following stops.</summary>
    public Transform? currentParent;

    /// <summary>The current follow rate.</summary>
    public float speed;

    [NonSerialized] private TickSlot _tick;
    [NonSerialized] private bool _warnedNoBone;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void StartLerp(bool value)
    {
        if (IsPlayer && m_Animator == null)
        {
            var gm = GameManager.Instance;
            m_Animator = gm != null ? gm.Player : null;
        }
        LerpPosition = value;
        if (MakeChild)
        {
            if (value)
            {
                if (Transform.Parent != null) currentParent = Transform.Parent;
                if (m_Animator != null) Transform.SetParent(m_Animator.Transform, true);
            }
            else if (currentParent != null)
            {
                Transform.SetParent(currentParent, true);
            }
        }
        PositionLerpTimer = 0f;
        speed = 0f;
    }

    public void AddUpdate() => _tick.Add(TickUpdate);

    public void RemoveUpdate() => _tick.Remove();

    /// <summary>One follow step toward the bone.</summary>
    public void TickUpdate()
    {
        if (m_Animator == null || !LerpPosition) return;
        float dt = Time.DeltaTime;
        PositionLerpTimer += dt;
        // The rate ramps from 0 to 1000 over the first second, then holds.
        if (PositionLerpTimer < 100f) speed = MathX.LerpUnclamped(0f, 1000f, MathX.Clamp01(PositionLerpTimer));
        var bone = m_Animator.GetBoneTransform(BoneToFollow);
        if (bone == null)
        {
            if (!_warnedNoBone) Log.Warning($"TransformPositionLerp on '{Name}': '{m_Animator.Name}' has no bone {BoneToFollow}");
            _warnedNoBone = true;
            return;
        }
        var target = bone.Position + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathX.Clamp01(dt * speed));
        Transform.Rotation = m_Animator.Transform.Rotation * MathX.Euler(RotationOffset);
    }
}
