using System.Numerics;
using Marrowlane.Engine;

/// <summary>Pushes the animated object's physics body along a direction (turned with the body) while the state's normalised time is strictly inside a range.</summary>
public sealed class m_Animator_Force : StateBehaviour
{
    public MinMax Range = new(0f, 1f);

    public ForceMode m_ForceMode;

    public Vector3 Direction;

    [NonSerialized] private RigidBody? _body;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _body = animator.GetComponent<RigidBody>() ?? animator.GetComponentInParent<RigidBody>();

    protected override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float t = stateInfo.NormalizedTime;
        if (_body == null || !(Range.Min < t && t < Range.Max)) return;
        _body.AddForce(Vector3.Transform(Direction, _body.Rotation), m_ForceMode);
    }
}
