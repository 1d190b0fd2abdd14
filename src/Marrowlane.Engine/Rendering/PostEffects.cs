using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Shared post-processing settings: bloom, colour grading and vignette, each with a switch the settings screen
/// flips. One profile can serve every camera; changes show from the next drawn frame.
/// </summary>
public sealed class PostProfile
{
    public bool Bloom { get; set; } = true;

    /// <summary>How much of the glow around bright areas is added.</summary>
    public float BloomIntensity { get; set; } = 0.6f;

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float BloomThreshold { get; set; } = 0.7f;

    public bool ColorGrading { get; set; } = true;

    /// <summary>Brightness multiplier in stops (0 is unchanged).</summary>
    public float Exposure { get; set; }

    /// <summary>1 is unchanged; above 1 steeper.</summary>
    public float Contrast { get; set; } = 1.08f;

    /// <summary>1 is unchanged; 0 grey.</summary>
    public float Saturation { get; set; } = 1.12f;

    /// <summary>Multiplied into the picture (warm or cool grades).</summary>
    public Color Tint { get; set; } = new(1f, 0.98f, 0.95f);

    public bool Vignette { get; set; } = true;

    /// <summary>How dark the corners get (0..1).</summary>
    public float VignetteIntensity { get; set; } = 0.35f;

    /// <summary>Width of the soft edge (0..1).</summary>
    public float VignetteSmoothness { get; set; } = 0.45f;
}

/// <summary>The post-processing of the camera on this object, by a shared <see cref="PostProfile"/>.</summary>
public sealed class PostEffects : Behaviour
{
    public PostProfile? Profile { get; set; }
}

/// <summary>A full-screen effect on the render camera's object that the game switches with <see cref="Behaviour.Enabled"/>.</summary>
public abstract class ScreenEffect : Behaviour
{
    /// <summary>Drawn: enabled on an active object.</summary>
    public bool IsShown => IsActiveAndEnabled;
}

/// <summary>Mixes a share of the previous frames into the picture, leaving trails behind whatever moves (the grapple's fast moves).</summary>
public sealed class MotionBlur : ScreenEffect
{
    /// <summary>0..1: how much of the previous frames stays in the picture.</summary>
    public float Amount { get; set; } = 0.65f;
}

/// <summary>Blurs outwards from a centre point (the dive's rush).</summary>
public sealed class RadialBlur : ScreenEffect
{
    /// <summary>Length of the streaks as a fraction of the distance to the centre.</summary>
    public float Strength { get; set; } = 0.12f;

    /// <summary>Centre in viewport units (0..1, origin bottom-left).</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
}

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
