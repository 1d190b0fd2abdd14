namespace Marrowlane.Engine;

/// <summary>A call by name at a time of a clip, made on the behaviours of the animated object.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string function, AnimationEventArgument kind, object? argument)
    {
        Time = time;
        FunctionName = function;
        ArgumentKind = kind;
        Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public AnimationEventArgument ArgumentKind { get; }

    /// <summary>The argument, boxed once when the event is made so firing it allocates nothing.</summary>
    public object? Argument { get; }

    public string? StringParameter => Argument as string;

    public int IntParameter => Argument is int i ? i : 0;

    public float FloatParameter => Argument is float f ? f : 0f;
}
