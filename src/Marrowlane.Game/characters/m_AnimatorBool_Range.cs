using Marrowlane.Engine;

/// <summary>Holds a bool true while the state's normalised time is strictly inside a range, and clears it on leaving.</summary>
public sealed class m_AnimatorBool_Range : StateBehaviour
{
    public string BoolName = "UseRootMotion";

    /// <summary>Normalised time, both bounds excluded (later loops of a looping state are past 1).</summary>
    public MinMax Range = new(0f, 1f);

    protected override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float t = stateInfo.NormalizedTime;
        animator.SetBool(BoolName, Range.Min < t && t < Range.Max);
    }

    protected override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(BoolName, false);
}
