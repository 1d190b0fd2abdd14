namespace Marrowlane.Engine;

/// <summary>How the view moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Instant switch.</summary>
    Cut,
    /// <summary>S-shaped: eases out of the old view and into the new one.</summary>
    EaseInOut,
    /// <summary>Linear out of the old view, easing into the new one.</summary>
    EaseIn,
    /// <summary>Easing out of the old view, linear into the new one.</summary>
    EaseOut,
    /// <summary>Easing out of the old view, arriving hard on the new one.</summary>
    HardIn,
    /// <summary>Leaving the old view hard, easing into the new one.</summary>
    HardOut,
    Linear,
    /// <summary>The blend's own curve (0..1 to 0..1).</summary>
    Custom,
}
