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
