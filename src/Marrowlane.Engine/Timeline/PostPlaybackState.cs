namespace Marrowlane.Engine;

/// <summary>What an activation track leaves its object as when the player stops.</summary>
public enum PostPlaybackState
{
    LeaveAsIs,
    Active,
    Inactive,
    /// <summary>As it was when the player started.</summary>
    Revert,
}
