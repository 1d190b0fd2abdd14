/*
 * Defines the player's outfits as plain data: each entry pairs garment kinds with colours, and
 * does no building itself. An outfit is identified by its position in the array, so that position
 * is the contract with whatever stores or lists a choice. The shades come from Palette, either as
 * shared fields or through Palette.Hex, so a mistyped code turns a garment magenta and doesn't
 * fail.
 */
namespace Marrowlane.Content.Characters;

/// <summary>The player's wardrobe, in the order of the customisation list and the save record; outfit 11 is the swimsuit.</summary>
public static class PlayerOutfits
{
    /// <summary>
    /// Indices run from 0, School Uniform, to 11, Swimsuit. Inserting, removing or reordering an
    /// entry makes a saved number mean a different outfit, and moves the swimsuit off 11. Arguments
    /// left out take the defaults of Outfit, so a change to those defaults alters the entries that
    /// omit them. The first entry names Jacket and then passes the lower garment and its colour by
    /// position, which compiles only while Jacket is the sixth parameter. Dresses and the coat
    /// repeat one colour above and below so they read as a single garment.
    /// </summary>
    public static readonly Outfit[] All =
    {
        new("School Uniform", Palette.White, SleeveKind.Short, NeckKind.Ribbon, Palette.Red, Jacket: null, LowerKind.Skirt, Palette.Plaid,
            SkirtLength: 0.45f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.Navy, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Brown, Trim: Palette.Navy),
        new("Sports Kit", Palette.White, SleeveKind.Short, NeckKind.None, Palette.Blue, Lower: LowerKind.Shorts, Bottom: Palette.Blue,
            Legwear: LegwearKind.AnkleSocks, LegwearColor: Palette.White, Shoes: ShoeKind.Sneakers, ShoeColor: Palette.White, Trim: Palette.Blue, Stripes: true),
        new("Casual Hoodie", Palette.Pink, SleeveKind.Long, NeckKind.Hood, Palette.White, Lower: LowerKind.Shorts, Bottom: Palette.Denim,
            Legwear: LegwearKind.Tights, LegwearColor: Palette.Charcoal, Shoes: ShoeKind.Sneakers, ShoeColor: Palette.White, Trim: Palette.White),
        new("Summer Dress", Palette.Yellow, SleeveKind.None, NeckKind.Collar, Palette.White, Lower: LowerKind.Skirt, Bottom: Palette.Yellow,
            SkirtLength: 0.62f, Pleats: false, Shoes: ShoeKind.Heels, ShoeColor: Palette.Cream, Trim: Palette.White, Belt: Palette.White),
        new("Denim Jacket", Palette.White, SleeveKind.Long, NeckKind.Lapels, Palette.Denim, Jacket: Palette.Denim, Lower: LowerKind.Skirt, Bottom: Palette.Black,
            SkirtLength: 0.35f, Pleats: false, Legwear: LegwearKind.Tights, LegwearColor: Palette.Black, Shoes: ShoeKind.Boots, ShoeColor: Palette.Brown),
        new("Track Suit", Palette.Teal, SleeveKind.Long, NeckKind.Collar, Palette.White, Lower: LowerKind.Trousers, Bottom: Palette.Teal,
            Shoes: ShoeKind.Sneakers, ShoeColor: Palette.White, Trim: Palette.White, Stripes: true),
        new("Sailor Uniform", Palette.White, SleeveKind.Long, NeckKind.SailorCollar, Palette.Red, Lower: LowerKind.Skirt, Bottom: Palette.Navy,
            SkirtLength: 0.5f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.White, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Black, Trim: Palette.Navy),
        new("Sweater Vest", Palette.White, SleeveKind.Long, NeckKind.Tie, Palette.Crimson, Jacket: Palette.Cream, Lower: LowerKind.Skirt, Bottom: Palette.Hex("5B3A44"),
            SkirtLength: 0.45f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.Black, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Brown),
        new("Party Dress", Palette.Lavender, SleeveKind.None, NeckKind.Ribbon, Palette.Purple, Lower: LowerKind.Skirt, Bottom: Palette.Lavender,
            SkirtLength: 0.55f, Pleats: true, Shoes: ShoeKind.Heels, ShoeColor: Palette.Purple, Trim: Palette.White, Belt: Palette.Purple),
        new("Winter Coat", Palette.Hex("C0483F"), SleeveKind.Long, NeckKind.Scarf, Palette.Cream, Jacket: Palette.Hex("C0483F"), Lower: LowerKind.Skirt, Bottom: Palette.Hex("C0483F"),
            SkirtLength: 0.58f, Pleats: false, Legwear: LegwearKind.Tights, LegwearColor: Palette.Charcoal, Shoes: ShoeKind.Boots, ShoeColor: Palette.Brown, Trim: Palette.Cream, Belt: Palette.Brown),
        new("Karate Gi", Palette.White, SleeveKind.Long, NeckKind.Lapels, Palette.White, Lower: LowerKind.Trousers, Bottom: Palette.White,
            Shoes: ShoeKind.Barefoot, Belt: Palette.Black),
        new("Swimsuit", Palette.Hex("2B7BD6"), SleeveKind.None, NeckKind.None, Palette.White, Lower: LowerKind.OnePiece,
            Shoes: ShoeKind.Barefoot, Trim: Palette.White, Stripes: true),
    };
}
