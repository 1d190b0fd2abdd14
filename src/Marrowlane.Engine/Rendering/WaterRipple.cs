namespace Marrowlane.Engine;

/// <summary>Wobbles the picture in rings like a view through moving water.</summary>
public sealed class WaterRipple : ScreenEffect
{
    /// <summary>Displacement as a fraction of the screen.</summary>
    public float Amplitude { get; set; } = 0.006f;

    /// <summary>Rings across the screen.</summary>
    public float Frequency { get; set; } = 22f;

    /// <summary>Ring movement in radians per second.</summary>
    public float Speed { get; set; } = 4f;
}
