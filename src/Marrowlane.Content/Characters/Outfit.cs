using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>What a character wears, described by region; the body builder turns it into one mesh per bone.</summary>
public sealed record Outfit(
    string Name,
    Color Top,
    SleeveKind Sleeves = SleeveKind.Short,
    NeckKind Neck = NeckKind.None,
    Color? Accent = null,
    Color? Jacket = null,
    LowerKind Lower = LowerKind.Skirt,
    Color? Bottom = null,
    float SkirtLength = 0.5f,
    bool Pleats = true,
    LegwearKind Legwear = LegwearKind.None,
    Color? LegwearColor = null,
    ShoeKind Shoes = ShoeKind.Loafers,
    Color? ShoeColor = null,
    Color? Trim = null,
    Color? Belt = null,
    bool Stripes = false)
{
    public Color BottomColor => Bottom ?? Top;
    public Color AccentColor => Accent ?? Palette.Red;
}
