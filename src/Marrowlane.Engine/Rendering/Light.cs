namespace Marrowlane.Engine;

/// <summary>A light the lit shader uses; the first enabled directional light is the sun.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Scale of the light bounced off surfaces (cutscene light tracks set it; the host's shader has no bounce).</summary>
    public float BounceIntensity { get; set; } = 1f;
    public float SpotAngle { get; set; } = 30f;
    public bool Enabled { get; set; } = true;
    /// <summary>Light from the sky added everywhere (only the sun's counts).</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);
}
