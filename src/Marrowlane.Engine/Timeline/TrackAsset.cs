namespace Marrowlane.Engine;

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
