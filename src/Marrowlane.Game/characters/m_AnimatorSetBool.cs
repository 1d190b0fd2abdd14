using Marrowlane.Engine;

/// <summary>Sets a bool on entering its state, on every later frame in it, and on leaving it, each to its own value.</summary>
public sealed class m_AnimatorSetBool : StateBehaviour
{
    public string BoolString = "StickToGround";
    public bool BoolEnterValue;
    public bool BoolUpdate;
    public bool BoolExitValue;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, BoolEnterValue);

    protected override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, BoolUpdate);

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(BoolString, BoolExitValue);
}
