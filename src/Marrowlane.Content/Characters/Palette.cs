/*
 * Holds the fixed colours that outfits, props and skin tones draw on, so the same navy or brown
 * matches wherever it is used. Each field is parsed once by Hex when the class initialises, and
 * callers may also use Hex directly for a one-off shade, as PlayerOutfits does for its coat and
 * swimsuit.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Named colours shared by the character builders.</summary>
public static class Palette
{
    /// <summary>
    /// Takes six digits, two each for red, green and blue: "F4F4F0" is 244, 244, 240. Text that
    /// can't be parsed gives magenta instead of an exception, so a typo shows up on the model and
    /// doesn't stop the class from initialising.
    /// </summary>
    public static Color Hex(string rrggbb) => Color.TryParseHtml(rrggbb, out var c) ? c : Color.Magenta;

    public static readonly Color White = Hex("F4F4F0");
    public static readonly Color Cream = Hex("F3E9D2");
    public static readonly Color Navy = Hex("27304F");
    public static readonly Color Charcoal = Hex("33343A");
    public static readonly Color Black = Hex("1E1E22");
    public static readonly Color Red = Hex("D23C3C");
    public static readonly Color Crimson = Hex("A3213A");
    public static readonly Color Pink = Hex("F28DB2");
    public static readonly Color Rose = Hex("E7567A");
    public static readonly Color Sky = Hex("7FC4EC");
    public static readonly Color Blue = Hex("3D6FD1");
    public static readonly Color Teal = Hex("2FA59B");
    public static readonly Color Mint = Hex("9BE0C0");
    public static readonly Color Green = Hex("4E9B4A");
    public static readonly Color Olive = Hex("7E8A45");
    public static readonly Color Yellow = Hex("F3C843");
    public static readonly Color Orange = Hex("F0873A");
    public static readonly Color Lavender = Hex("B19BE0");
    public static readonly Color Purple = Hex("6B4AA8");
    public static readonly Color Denim = Hex("4A6C9B");
    public static readonly Color Brown = Hex("6B4A33");
    public static readonly Color Tan = Hex("C6A27A");
    public static readonly Color Grey = Hex("8D9097");
    public static readonly Color Plaid = Hex("3A4E7A");

    public static readonly Color SkinLight = Hex("F6D2BC");
    public static readonly Color SkinFair = Hex("ECC0A2");
    public static readonly Color SkinMedium = Hex("D69E78");
    public static readonly Color SkinTan = Hex("B27B56");
    public static readonly Color SkinDark = Hex("7C5038");
}
