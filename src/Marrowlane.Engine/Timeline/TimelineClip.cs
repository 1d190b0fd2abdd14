namespace Marrowlane.Engine;

/// <summary>A stretch of a track carrying the track kind's values; eases give it a weight that ramps in and out.</summary>
public sealed class TimelineClip<T>
{
    public TimelineClip(double start, double duration, T value)
    {
        Start = start;
        Duration = duration;
        Value = value;
    }

    public double Start { get; set; }

    public double Duration { get; set; }

    public double End => Start + Duration;

    /// <summary>Seconds the weight takes to rise from 0 to 1; an overlap with an earlier clip counts as at least this.</summary>
    public double EaseIn { get; set; }

    /// <summary>Seconds the weight takes to fall to 0 before the end; an overlap with a later clip counts as at least this.</summary>
    public double EaseOut { get; set; }

    public ClipExtrapolation PostExtrapolation { get; set; }

    public T Value { get; set; }

    public string Name { get; set; } = "";
}
