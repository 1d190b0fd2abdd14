namespace Marrowlane.Engine;

/// <summary>A track's output: players bind an object to it, found by its stream name.</summary>
public readonly record struct TimelineOutput(string StreamName, TrackAsset Track, Type? BindingType);
