/*
 * Holds the values TextSwitcherTrack reads: colour and size blend, text switches whole.
 */
namespace Marrowlane.Engine;

/// <summary>Text-switcher clip values.</summary>
public sealed class TextSwitcherClip
{
    public Color Color { get; set; } = Color.White;
    public int FontSize { get; set; } = 14;
    public string Text { get; set; } = "";
}
