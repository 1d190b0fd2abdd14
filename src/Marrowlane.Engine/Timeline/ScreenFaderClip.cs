/*
 * Holds the colour that ScreenFaderTrack blends in by clip weight.
 */
namespace Marrowlane.Engine;

/// <summary>Screen-fader clip values.</summary>
public sealed class ScreenFaderClip
{
    public Color Color { get; set; } = Color.Black;
}
