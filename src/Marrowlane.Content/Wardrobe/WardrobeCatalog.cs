using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// What the wardrobe sells, in the order of the model's children and the save record: names in both languages and
/// prices. A level pays 500 coins and a new game starts with 500, so the cheapest piece is in reach after two levels.
/// </summary>
public static class WardrobeCatalog
{
    public sealed record Item(string English, string Chinese, int Price)
    {
        /// <summary>The name as the UI shows it, in both languages.</summary>
        public string Label => Lang.T(English, Chinese);
    }

    public static readonly Item[] Hairs =
    {
        new("Ponytail", "马尾", 0),
        new("Bob", "波波头", 1500),
        new("Long Straight", "长直发", 2000),
        new("Twin Tails", "双马尾", 2500),
        new("Bun", "丸子头", 3000),
        new("Short Wavy", "短卷发", 3500),
    };

    public static readonly Item[] Outfits =
    {
        new("School Uniform", "校服", 0),
        new("Sports Kit", "运动服", 1500),
        new("Casual Hoodie", "休闲卫衣", 1500),
        new("Summer Dress", "夏日连衣裙", 2000),
        new("Denim Jacket", "牛仔夹克", 2000),
        new("Track Suit", "运动套装", 2500),
        new("Sailor Uniform", "水手服", 2500),
        new("Sweater Vest", "毛衣背心", 3000),
        new("Party Dress", "派对礼服", 3500),
        new("Winter Coat", "冬季大衣", 4000),
        new("Karate Gi", "空手道服", 2500),
        new("Swimsuit", "泳衣", 2000),
    };

    /// <summary>Quick picks beside the hair colour picker; the first is the wardrobe's default hair colour.</summary>
    public static readonly Color[] HairShades =
    {
        Palette.Hex(Player_Customization.DefaultHairCode), Palette.Hex("1C1C1C"), Palette.Hex("6B4226"), Palette.Hex("D9B380"),
        Palette.Hex("B5452F"), Palette.Hex("E58FB5"), Palette.Hex("5873C9"),
    };

    /// <summary>Quick picks beside the eye colour picker.</summary>
    public static readonly Color[] EyeShades =
    {
        Color.White, Palette.Hex("4A6FA5"), Palette.Hex("5A3A22"), Palette.Hex("3E7F4E"), Palette.Hex("7A4FB0"),
        Palette.Hex("C0392B"), Palette.Hex("2C2C34"),
    };

    /// <summary>An outfit's two transition colours (the dissolve's edges, the burst): its top and the colour that sets it off.</summary>
    public static (Color Main, Color Second) TransitionColours(Outfit o)
    {
        var second = o.Jacket ?? (o.BottomColor != o.Top ? o.BottomColor : o.AccentColor);
        return (o.Top, second);
    }
}
