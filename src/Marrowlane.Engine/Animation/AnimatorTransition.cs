namespace Marrowlane.Engine;

/// <summary>A move from one state to another (or back to the layer's default state) when its conditions hold.</summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, string? destination)
    {
        _controller = controller;
        Destination = destination;
    }

    /// <summary>The state to go to; null goes to the layer's default state (an exit).</summary>
    public string? Destination { get; }

    /// <summary>All must hold for the transition to go; added with <see cref="When"/>.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Also wait until the source state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source at which the transition may go; below 1 it applies to every loop.</summary>
    public float ExitTime { get; set; } = 0.9f;

    /// <summary>Blend length: seconds when <see cref="FixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.1f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        _controller.Edited();
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);

    /// <summary>Leave once the source has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 0.9f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }

    public AnimatorTransition OverNormalized(float fraction)
    {
        Duration = fraction;
        FixedDuration = false;
        return this;
    }
}
