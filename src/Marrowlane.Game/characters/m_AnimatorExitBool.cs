using Marrowlane.Engine;

/// <summary>Clears a bool when its state is left.</summary>
public sealed class m_AnimatorExitBool : StateBehaviour
{
    public string BoolString = "";

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, false);
}
