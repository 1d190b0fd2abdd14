namespace Marrowlane.Engine;

/// <summary>A track of clips with values of type <typeparamref name="T"/>.</summary>
public abstract class ClipTrack<T> : TrackAsset
{
    /// <summary>Clips in any order; changes take effect at the next play.</summary>
    public List<TimelineClip<T>> Clips { get; } = new();

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < Clips.Count; i++) end = Math.Max(end, Clips[i].End);
            return end;
        }
    }

    public TimelineClip<T> AddClip(double start, double duration, T value)
    {
        var c = new TimelineClip<T>(start, duration, value);
        Clips.Add(c);
        return c;
    }
}
