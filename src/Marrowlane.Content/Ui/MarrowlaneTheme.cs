/*
 * Holds the palette as one shared UiTheme, built once when the class is first used.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Ui;

/// <summary>The game's UI colours: warm paper cards, deep-blue bars, a coral accent and teal for confirmations.</summary>
public static class MarrowlaneTheme
{
    public static readonly UiTheme Theme = new()
    {
        Paper = Hex(0xFFF9F2),
        PaperShade = Hex(0xF3EAE0),
        Night = Hex(0x262B40),
        NightSoft = Hex(0x3A4060),
        Coral = Hex(0xFF6F7D),
        CoralDeep = Hex(0xE0505F),
        Teal = Hex(0x33B8B4),
        TealDeep = Hex(0x1F8F8C),
        Gold = Hex(0xFFC53D),
        Sky = Hex(0x6FA8FF),
        Track = Hex(0xDAD3DD),
        Ink = Hex(0x2B2D3A),
        InkSoft = Hex(0x6B6E80),
        White = Color.White,
        Scrim = new Color(0.08f, 0.09f, 0.14f, 0.55f),
    };

    /// <summary>
    /// Unpacks 0xRRGGBB by shifting each channel into the low eight bits, which the byte cast
    /// keeps: 0xFF6F7D gives 255, 111, 125.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
