namespace Marrowlane.Engine;

/// <summary>What a player does when its time reaches the end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Shows the last moment, then stops (captured values are put back).</summary>
    None,
    /// <summary>Stays on the last moment, still playing, until stopped.</summary>
    Hold,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
