using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Raises a bool while its state plays (on entering, and lowers it on leaving), as the locomotion flags need.</summary>
public sealed class FlagWhilePlaying : StateBehaviour
{
    public string Parameter = "";
    public bool OnEnter = true;
    public bool OnExit;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnEnter);

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(Parameter, OnExit);
}
