using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Raises a bool while its state plays (on entering, and lowers it on leaving), as the locomotion flags need.
/// With <see cref="Hold"/> it sets the bool again every frame the state plays, so a state left by a cross-fade
/// that ends after this one began cannot clear it.
/// </summary>
public sealed class FlagWhilePlaying : StateBehaviour
{
    public string Parameter = "";
    public bool OnEnter = true;
    public bool OnExit;
    public bool Hold;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnEnter);

    protected override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Hold) animator.SetBool(Parameter, OnEnter);
    }

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnExit);
}
