namespace Marrowlane.Engine;

public enum TimelineUpdateMode
{
    /// <summary>Advances by scaled frame time.</summary>
    GameTime,
    /// <summary>Advances by real frame time, ignoring the time scale.</summary>
    UnscaledGameTime,
    /// <summary>Does not advance by itself; set <see cref="TimelinePlayer.Time"/> and call <see cref="TimelinePlayer.Evaluate"/>.</summary>
    Manual,
}
