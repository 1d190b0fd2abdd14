namespace Marrowlane.Engine;

/// <summary>How a follow offset is turned with its target.</summary>
public enum FollowBinding
{
    /// <summary>The offset turns with the target's heading only (the camera stays level).</summary>
    TargetHeading,
    /// <summary>The offset is in world axes.</summary>
    World,
    /// <summary>The offset turns with the target's full rotation.</summary>
    Target,
}
