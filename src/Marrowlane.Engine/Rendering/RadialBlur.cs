using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Blurs outwards from a centre point (the dive's rush).</summary>
public sealed class RadialBlur : ScreenEffect
{
    /// <summary>Length of the streaks as a fraction of the distance to the centre.</summary>
    public float Strength { get; set; } = 0.12f;

    /// <summary>Centre in viewport units (0..1, origin bottom-left).</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
}
