namespace Marrowlane.Engine;

/// <summary>
/// Code attached to a state of an <see cref="AnimatorController"/>. Hooks, per layer:
/// <see cref="OnStateEnter"/> on the frame the state starts (a cross-fade into it starts it),
/// <see cref="OnStateUpdate"/> on each later frame it plays, <see cref="OnStateMove"/> after the root-motion step
/// of each frame it plays, and <see cref="OnStateExit"/> on the frame it stops (when a cross-fade away ends).
/// Every animator gets its own copy of the behaviour (see <see cref="Clone"/>), so fields may hold per-character state.
/// </summary>
public abstract class StateBehaviour
{
    protected internal virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    protected internal virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    protected internal virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    protected internal virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The per-animator copy made when an animator takes up the controller; a field-by-field copy by default.</summary>
    protected internal virtual StateBehaviour Clone() => (StateBehaviour)MemberwiseClone();
}
