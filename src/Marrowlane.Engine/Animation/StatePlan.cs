namespace Marrowlane.Engine;

/// <summary>A state in a <see cref="ControllerPlan"/>: its motion node, speed parameter and transitions by index.</summary>
internal sealed class StatePlan
{
    public StatePlan(AnimatorState source, MotionNode? motion, int speedParameter, TransitionPlan[] transitions)
    {
        Source = source;
        Index = source.Index;
        Motion = motion;
        SpeedParameter = speedParameter;
        Transitions = transitions;
    }

    public readonly AnimatorState Source;

    /// <summary>Index in its layer.</summary>
    public readonly int Index;

    public readonly MotionNode? Motion;

    /// <summary>The float parameter the speed is multiplied by, or -1.</summary>
    public readonly int SpeedParameter;

    public readonly TransitionPlan[] Transitions;
}
