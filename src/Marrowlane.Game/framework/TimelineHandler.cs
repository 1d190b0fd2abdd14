using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// On a character's root: hands the character's visible model to a cutscene and takes it back. During a cutscene the
/// root's own animator stops (its controller is taken away), the ground alignment is off and the model is detached to
/// the scene root for the timeline to move; after every frame's updates the root follows the model, so its colliders,
/// camera targets and scripts stay with what the player sees. Leaving the cutscene parents the model under the root
/// again and restarts the root's animator.
/// </summary>
/// <remarks>Other game code reaches the player's model as <see cref="m_Character"/> of the handler on the player root.</remarks>
public sealed class TimelineHandler : Behaviour
{
    /// <summary>The animator of the character's visible model (a child of the root), which the timeline animates.</summary>
    public Animator? m_Character;

    /// <summary>Foot grounding, off during cutscenes; may be empty.</summary>
    public GrounderIK? m_Grounder;

    [NonSerialized] private AnimatorController? AnimatorController;
    [NonSerialized] private Animator? m_Animator;
    [NonSerialized] private TimelineManager? m_TimelineManager;
    [NonSerialized] private bool isInit;

    /// <summary>True once the handler has saved the root's animator and controller (its first <see cref="IsTimeLine"/>).</summary>
    public bool IsInitialised => isInit;

    /// <summary>Hands the model to the timeline (true) or takes it back (false).</summary>
    public void IsTimeLine(bool timeline)
    {
        if (!isInit)
        {
            m_Animator = GetComponent<Animator>();
            AnimatorController = m_Animator != null ? m_Animator.Controller : null;
            m_TimelineManager = TimelineManager.Instance;
            isInit = true;
        }
        if (m_Animator != null) m_Animator.Controller = timeline ? null : AnimatorController;
        if (m_Grounder != null) m_Grounder.Enabled = !timeline;
        if (m_Character == null) return;

        var model = m_Character.Transform;
        if (timeline && model.Parent != null)
        {
            model.SetParent(null, keepWorldPose: true);
            return;
        }
        // Switching the root off and on again restarts its animator from its default state, on the model's bones.
        bool wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(false);
        model.SetParent(Transform, keepWorldPose: true);
        SceneObject.SetActive(wasActive);
    }

    /// <summary>Switches foot grounding back on (animation events call it by name).</summary>
    public void Enable_Grounder()
    {
        if (m_Grounder != null) m_Grounder.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (!isInit || m_Character == null) return;
        var model = m_Character.Transform;
        var manager = EngineObject.IsAlive(m_TimelineManager) ? m_TimelineManager : m_TimelineManager = TimelineManager.Instance;
        if (manager != null && manager.IsTimelinePlaying)
        {
            // Only a model handed to the timeline leads; one still under this root would drag the root by its own offset.
            if (model.Parent != Transform) Transform.SetPositionAndRotation(model.Position, model.Rotation);
            return;
        }
        // A mini-game's rig holds the model: keep it on that rig's origin, upright. At the scene root it is left alone.
        var parent = model.Parent;
        if (parent == null || parent == Transform) return;
        model.LocalPosition = Vector3.Zero;
        var q = model.LocalRotation;
        var upright = new Quaternion(q.X, 0f, q.Z, q.W);
        model.LocalRotation = upright.LengthSquared() > 1e-12f ? Quaternion.Normalize(upright) : Quaternion.Identity;
    }
}
