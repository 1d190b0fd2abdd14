namespace Marrowlane.Engine;

/// <summary>A clip under the playhead: its weight and the time inside it.</summary>
public struct ClipSample<T>
{
    public TimelineClip<T> Clip;
    public float Weight;
    /// <summary>Seconds since the clip's start, at most its duration.</summary>
    public double LocalTime;
    /// <summary>0..1 through the clip.</summary>
    public float Progress;
}
