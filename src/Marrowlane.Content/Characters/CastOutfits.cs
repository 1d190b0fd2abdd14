/*
 * Defines the clothes worn by classmates, staff, the boss and the crowd as plain data, which
 * BodyMeshes turns into shapes. Named outfits are shared, ready-made values, while Spectator puts
 * one together from an index. BodyMeshes also tests the outfit names for certain words, so a name
 * here is more than a label.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Outfits of the other characters.</summary>
public static class CastOutfits
{
    public static readonly Outfit BoyUniform = new("Boy Uniform", Palette.White, SleeveKind.Short, NeckKind.Tie, Palette.Navy,
        Lower: LowerKind.Trousers, Bottom: Palette.Charcoal, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Black, Belt: Palette.Black);

    /// <summary>
    /// With the jacket on, the white top is seen only as the front strip and the cuffs.
    /// </summary>
    public static readonly Outfit BoyBlazer = new("Boy Blazer", Palette.White, SleeveKind.Long, NeckKind.Tie, Palette.Red, Jacket: Palette.Navy,
        Lower: LowerKind.Trousers, Bottom: Palette.Grey, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Brown);

    public static readonly Outfit BoySports = new("Boy Sports", Palette.Orange, SleeveKind.Short, NeckKind.None, Palette.White,
        Lower: LowerKind.Shorts, Bottom: Palette.Black, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.White, Shoes: ShoeKind.Sneakers, ShoeColor: Palette.Red, Stripes: true, Trim: Palette.White);

    public static readonly Outfit GirlBlazer = new("Girl Blazer", Palette.White, SleeveKind.Long, NeckKind.Ribbon, Palette.Red, Jacket: Palette.Navy,
        Lower: LowerKind.Skirt, Bottom: Palette.Plaid, SkirtLength: 0.45f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.Black, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Brown);

    public static readonly Outfit GirlCardigan = new("Girl Cardigan", Palette.White, SleeveKind.Long, NeckKind.Ribbon, Palette.Teal, Jacket: Palette.Mint,
        Lower: LowerKind.Skirt, Bottom: Palette.Hex("39516B"), SkirtLength: 0.5f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.White, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Black);

    /// <summary>
    /// The longest skirt here, and without pleats it is built as one smooth colour with no folds.
    /// </summary>
    public static readonly Outfit Teacher = new("Teacher", Palette.Cream, SleeveKind.Long, NeckKind.Collar, Palette.White, Jacket: Palette.Hex("4F5D75"),
        Lower: LowerKind.Skirt, Bottom: Palette.Hex("4F5D75"), SkirtLength: 0.85f, Pleats: false, Legwear: LegwearKind.Tights, LegwearColor: Palette.Hex("D8B79A"),
        Shoes: ShoeKind.Heels, ShoeColor: Palette.Black);

    public static readonly Outfit Coach = new("Coach", Palette.Hex("2E5E3E"), SleeveKind.Long, NeckKind.Collar, Palette.White,
        Lower: LowerKind.Trousers, Bottom: Palette.Hex("2E5E3E"), Shoes: ShoeKind.Sneakers, ShoeColor: Palette.White, Stripes: true, Trim: Palette.White);

    /// <summary>
    /// The name is compared exactly in BodyMeshes to give the belt its knot and hanging ends.
    /// Having no jacket, the lapels take the Trim colour and leave skin at the neck.
    /// </summary>
    public static readonly Outfit Fighter = new("Fighter", Palette.Black, SleeveKind.None, NeckKind.Lapels, Palette.Crimson,
        Lower: LowerKind.Trousers, Bottom: Palette.Black, Shoes: ShoeKind.Boots, ShoeColor: Palette.Charcoal, Belt: Palette.Crimson, Trim: Palette.Crimson);

    /// <summary>Plain tees and jeans in many colours for the stands.</summary>
    public static Outfit Spectator(int i)
    {
        Color[] tops = { Palette.Red, Palette.Sky, Palette.Yellow, Palette.Green, Palette.Orange, Palette.Purple, Palette.Pink, Palette.Teal, Palette.White };
        Color[] bottoms = { Palette.Denim, Palette.Charcoal, Palette.Tan, Palette.Navy, Palette.Olive };
        var top = tops[((i % tops.Length) + tops.Length) % tops.Length];
        // Dividing by 3 first changes the bottoms only every third index, so they do not move in
        // step with the tops. Index 7 gives Teal over 7 / 3 = 2, Tan.
        var bottom = bottoms[((i / 3 % bottoms.Length) + bottoms.Length) % bottoms.Length];
        bool hoodie = i % 4 == 1;
        // Each feature has its own cycle, so they mix: index 5 is a hoodie with trousers and no
        // stripes, index 12 a striped tee with shorts.
        return new Outfit("Spectator " + i, top, hoodie ? SleeveKind.Long : SleeveKind.Short, hoodie ? NeckKind.Hood : NeckKind.None, Palette.White,
            Lower: i % 5 == 2 ? LowerKind.Shorts : LowerKind.Trousers, Bottom: bottom, Shoes: ShoeKind.Sneakers,
            ShoeColor: i % 2 == 0 ? Palette.White : Palette.Black, Stripes: i % 3 == 0, Trim: Palette.White);
    }
}
