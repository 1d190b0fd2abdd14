/*
 * Mutable settings that the light track scales by each clip's weight and adds together.
 */
namespace Marrowlane.Engine;

/// <summary>Light track clip values.</summary>
public sealed class LightControlClip
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float BounceIntensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
