namespace Marrowlane.Engine;

/// <summary>
/// An authored sequence: tracks of clips and signals laid on a time line. One asset can be played by many
/// <see cref="TimelinePlayer"/>s; what each track drives is bound per player, by output.
/// </summary>
public sealed class TimelineAsset
{
    public TimelineAsset(string name = "Timeline") => Name = name;

    public string Name { get; set; }

    /// <summary>Tracks in evaluation order. Changes take effect at the next <see cref="TimelinePlayer.Play"/>.</summary>
    public List<TrackAsset> Tracks { get; } = new();

    /// <summary>A fixed length in seconds; null makes the length the end of the last clip or signal.</summary>
    public double? FixedDuration { get; set; }

    /// <summary>Seconds from the start to the end.</summary>
    public double Duration
    {
        get
        {
            if (FixedDuration is { } d) return double.IsFinite(d) ? Math.Max(0, d) : 0;
            double end = 0;
            for (int i = 0; i < Tracks.Count; i++) end = Math.Max(end, Tracks[i].End);
            return end;
        }
    }

    /// <summary>Adds a track and returns it, for building assets in code.</summary>
    public T AddTrack<T>(T track) where T : TrackAsset
    {
        Tracks.Add(track);
        return track;
    }

    public T AddTrack<T>(string name) where T : TrackAsset, new() => AddTrack(new T { Name = name });

    /// <summary>One output per track: its stream name (the track's name) and the kind of object it drives.</summary>
    public IReadOnlyList<TimelineOutput> Outputs
    {
        get
        {
            var list = new TimelineOutput[Tracks.Count];
            for (int i = 0; i < list.Length; i++) list[i] = new TimelineOutput(Tracks[i].Name, Tracks[i], Tracks[i].BindingType);
            return list;
        }
    }
}

/// <summary>A track's output: players bind an object to it, found by its stream name.</summary>
public readonly record struct TimelineOutput(string StreamName, TrackAsset Track, Type? BindingType);

/// <summary>A track: a stream of clips or signals that drives one bound object.</summary>
public abstract class TrackAsset
{
    /// <summary>The track's name, which is also its output's stream name.</summary>
    public string Name { get; set; } = "Track";

    /// <summary>A muted track is skipped.</summary>
    public bool Muted { get; set; }

    /// <summary>The time its last clip or signal ends.</summary>
    public abstract double End { get; }

    /// <summary>The kind of object bound to the output; null when the track needs none.</summary>
    public abstract Type? BindingType { get; }

    /// <summary>Whether this track can drive <paramref name="target"/>.</summary>
    internal virtual bool Accepts(object target) => BindingType == null || BindingType.IsInstanceOfType(target);

    /// <summary>Makes the per-play state of this track for one player and its bound object.</summary>
    internal abstract TrackRuntime CreateRuntime(TimelinePlayer player, object? binding);
}

/// <summary>What a clip does once its time is past its end.</summary>
public enum ClipExtrapolation
{
    /// <summary>Nothing: the clip stops counting.</summary>
    None,
    /// <summary>Its last moment holds (weight 1) until the next clip starts.</summary>
    Hold,
}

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
