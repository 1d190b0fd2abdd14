namespace Marrowlane.Engine;

/// <summary>
/// The game's one UI palette: content colours its panels and labels from it, and the host draws the
/// controls that paint themselves (sliders, toggles, dropdowns, sticks) with it.
/// </summary>
public static class UiPalette
{
    /// <summary>Warm off-white of cards and dialogs.</summary>
    public static readonly Color Paper = FromHex(0xFFF9F2);
    /// <summary>A shade under <see cref="Paper"/>, for rows and insets.</summary>
    public static readonly Color PaperShade = FromHex(0xF3EAE0);
    /// <summary>Deep blue of bars and dark panels.</summary>
    public static readonly Color Night = FromHex(0x262B40);
    public static readonly Color NightSoft = FromHex(0x3A4060);
    /// <summary>The accent: buttons, filled bars, switches that are on.</summary>
    public static readonly Color Coral = FromHex(0xFF6F7D);
    public static readonly Color CoralDeep = FromHex(0xE0505F);
    /// <summary>The second accent: confirmations, progress.</summary>
    public static readonly Color Teal = FromHex(0x33B8B4);
    public static readonly Color TealDeep = FromHex(0x1F8F8C);
    /// <summary>Coins, stars and rewards.</summary>
    public static readonly Color Gold = FromHex(0xFFC53D);
    public static readonly Color Sky = FromHex(0x6FA8FF);
    /// <summary>Empty tracks and switches that are off.</summary>
    public static readonly Color Track = FromHex(0xDAD3DD);
    public static readonly Color Ink = FromHex(0x2B2D3A);
    public static readonly Color InkSoft = FromHex(0x6B6E80);
    public static readonly Color White = Color.White;
    /// <summary>Dark veil behind dialogs.</summary>
    public static readonly Color Scrim = new(0.08f, 0.09f, 0.14f, 0.55f);

    private static Color FromHex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
