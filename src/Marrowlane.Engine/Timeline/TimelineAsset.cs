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
