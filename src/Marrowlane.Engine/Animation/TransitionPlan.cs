namespace Marrowlane.Engine;

/// <summary>
/// A transition in a <see cref="ControllerPlan"/>: where it leads and what it tests, by index. Its timings are read
/// from <see cref="Source"/> when it is taken, so they can be tuned while playing.
/// </summary>
internal sealed class TransitionPlan
{
    public TransitionPlan(AnimatorTransition source, int destination, ConditionPlan[] conditions, int[] triggers)
    {
        Source = source;
        Destination = destination;
        Conditions = conditions;
        Triggers = triggers;
    }

    public readonly AnimatorTransition Source;

    /// <summary>The state it leads to in its layer, or -1 when that is unknown (it is never taken).</summary>
    public readonly int Destination;

    public readonly ConditionPlan[] Conditions;

    /// <summary>The trigger parameters its conditions test, cleared when it is taken.</summary>
    public readonly int[] Triggers;
}

/// <summary>A condition by parameter index; -1 for an unknown parameter, which never holds.</summary>
internal readonly record struct ConditionPlan(int Parameter, ConditionMode Mode, float Threshold);
