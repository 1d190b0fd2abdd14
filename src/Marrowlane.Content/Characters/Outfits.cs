/*
 * Describes clothing purely as data: enums choose the cut of each region, and an Outfit record
 * joins those choices with colours. Palette supplies the shared colours, and the two outfit tables
 * read them while their own static fields initialise, so a changed palette entry recolours each
 * outfit that names it. PlayerOutfits is addressed by position, CastOutfits by field name, and
 * Spectator computes a new outfit from a number on each call. Most settings are optional: Outfit
 * resolves a missing bottom or accent colour itself, while the other optional colours stay null
 * for the reader of the record to handle.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// None is the zero value, yet Outfit defaults to Short, so a sleeveless outfit has to ask for
/// None.
/// </summary>
public enum SleeveKind { None, Short, Long }
public enum NeckKind { None, Ribbon, Tie, SailorCollar, Collar, Hood, Lapels, Scarf }
/// <summary>
/// There is no None here. The swimsuit uses OnePiece and gives no Bottom, so its BottomColor comes
/// from Top.
/// </summary>
public enum LowerKind { Skirt, Shorts, Trousers, OnePiece }
/// <summary>
/// Legwear and its colour are set separately: choosing a kind without a LegwearColor leaves that
/// colour null, since Outfit has no fallback for it.
/// </summary>
public enum LegwearKind { None, AnkleSocks, KneeSocks, Tights, LegWarmers }
/// <summary>
/// Bare feet are a kind of their own rather than a missing value; an outfit that says nothing gets
/// Loafers. The Barefoot entries below leave ShoeColor null.
/// </summary>
public enum ShoeKind { Loafers, Sneakers, Boots, Barefoot, Heels }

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
    /// <summary>
    /// An outfit in one colour can leave Bottom out: the swimsuit gives only Top, 2B7BD6, and gets
    /// the same blue here. Reading Bottom directly would give null for it.
    /// </summary>
    public Color BottomColor => Bottom ?? Top;
    /// <summary>
    /// Red stands in only when Accent is null; an accent that was passed is kept, whatever its
    /// colour.
    /// </summary>
    public Color AccentColor => Accent ?? Palette.Red;
}

/// <summary>Named colours shared by the character builders.</summary>
public static class Palette
{
    /// <summary>
    /// Text that does not parse gives magenta instead of an exception. That matters because the
    /// fields below call this during static initialisation, where a throw would make the whole
    /// class unusable; a mistyped code shows up as a glaring colour instead.
    /// </summary>
    public static Color Hex(string rrggbb) => Color.TryParseHtml(rrggbb, out var c) ? c : Color.Magenta;

    /// <summary>
    /// Slightly off pure white (244, 244, 240 in decimal), as Black below is slightly off pure
    /// black (30, 30, 34).
    /// </summary>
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
    /// <summary>
    /// One flat blue, not a pattern: an outfit using it passes on nothing but this colour.
    /// </summary>
    public static readonly Color Plaid = Hex("3A4E7A");

    /// <summary>
    /// The skin tones run from lightest to darkest. No outfit below uses them, so they can be tuned
    /// without changing any clothes.
    /// </summary>
    public static readonly Color SkinLight = Hex("F6D2BC");
    public static readonly Color SkinFair = Hex("ECC0A2");
    public static readonly Color SkinMedium = Hex("D69E78");
    public static readonly Color SkinTan = Hex("B27B56");
    public static readonly Color SkinDark = Hex("7C5038");
}

/// <summary>The player's wardrobe, in the order of the customisation list and the save record; outfit 11 is the swimsuit.</summary>
public static class PlayerOutfits
{
    /// <summary>
    /// Positions count from zero, so the swimsuit at 11 is the twelfth entry; inserting or removing
    /// an entry earlier shifts every later one. The first entry names Jacket and then goes on with
    /// unnamed arguments, which compiles only because Jacket stands in its own place in the
    /// parameter list.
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

/// <summary>Outfits of the other characters.</summary>
public static class CastOutfits
{
    /// <summary>
    /// These fields each hold one shared record. For a variation, copy it with a "with" expression,
    /// which leaves the shared one as it was.
    /// </summary>
    public static readonly Outfit BoyUniform = new("Boy Uniform", Palette.White, SleeveKind.Short, NeckKind.Tie, Palette.Navy,
        Lower: LowerKind.Trousers, Bottom: Palette.Charcoal, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Black, Belt: Palette.Black);

    public static readonly Outfit BoyBlazer = new("Boy Blazer", Palette.White, SleeveKind.Long, NeckKind.Tie, Palette.Red, Jacket: Palette.Navy,
        Lower: LowerKind.Trousers, Bottom: Palette.Grey, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Brown);

    public static readonly Outfit BoySports = new("Boy Sports", Palette.Orange, SleeveKind.Short, NeckKind.None, Palette.White,
        Lower: LowerKind.Shorts, Bottom: Palette.Black, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.White, Shoes: ShoeKind.Sneakers, ShoeColor: Palette.Red, Stripes: true, Trim: Palette.White);

    public static readonly Outfit GirlBlazer = new("Girl Blazer", Palette.White, SleeveKind.Long, NeckKind.Ribbon, Palette.Red, Jacket: Palette.Navy,
        Lower: LowerKind.Skirt, Bottom: Palette.Plaid, SkirtLength: 0.45f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.Black, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Brown);

    public static readonly Outfit GirlCardigan = new("Girl Cardigan", Palette.White, SleeveKind.Long, NeckKind.Ribbon, Palette.Teal, Jacket: Palette.Mint,
        Lower: LowerKind.Skirt, Bottom: Palette.Hex("39516B"), SkirtLength: 0.5f, Legwear: LegwearKind.KneeSocks, LegwearColor: Palette.White, Shoes: ShoeKind.Loafers, ShoeColor: Palette.Black);

    /// <summary>
    /// The skirt length of 0.85 is the greatest in these tables. Jacket and skirt repeat the same
    /// hex code, so change both to keep the suit matching.
    /// </summary>
    public static readonly Outfit Teacher = new("Teacher", Palette.Cream, SleeveKind.Long, NeckKind.Collar, Palette.White, Jacket: Palette.Hex("4F5D75"),
        Lower: LowerKind.Skirt, Bottom: Palette.Hex("4F5D75"), SkirtLength: 0.85f, Pleats: false, Legwear: LegwearKind.Tights, LegwearColor: Palette.Hex("D8B79A"),
        Shoes: ShoeKind.Heels, ShoeColor: Palette.Black);

    /// <summary>
    /// Top and trousers repeat one hex code; leaving Bottom out would give the same BottomColor
    /// through the fallback to Top.
    /// </summary>
    public static readonly Outfit Coach = new("Coach", Palette.Hex("2E5E3E"), SleeveKind.Long, NeckKind.Collar, Palette.White,
        Lower: LowerKind.Trousers, Bottom: Palette.Hex("2E5E3E"), Shoes: ShoeKind.Sneakers, ShoeColor: Palette.White, Stripes: true, Trim: Palette.White);

    public static readonly Outfit Fighter = new("Fighter", Palette.Black, SleeveKind.None, NeckKind.Lapels, Palette.Crimson,
        Lower: LowerKind.Trousers, Bottom: Palette.Black, Shoes: ShoeKind.Boots, ShoeColor: Palette.Charcoal, Belt: Palette.Crimson, Trim: Palette.Crimson);

    /// <summary>Plain tees and jeans in many colours for the stands.</summary>
    public static Outfit Spectator(int i)
    {
        Color[] tops = { Palette.Red, Palette.Sky, Palette.Yellow, Palette.Green, Palette.Orange, Palette.Purple, Palette.Pink, Palette.Teal, Palette.White };
        Color[] bottoms = { Palette.Denim, Palette.Charcoal, Palette.Tan, Palette.Navy, Palette.Olive };
        // The remainder of a negative number is negative in C#, so the length is added and the
        // remainder taken again to keep the index in range: -1 gives -1, then 8, which is White.
        var top = tops[((i % tops.Length) + tops.Length) % tops.Length];
        // Dividing by 3 first keeps one bottom colour for three numbers running while the top
        // changes each time: 3, 4 and 5 all give Charcoal.
        var bottom = bottoms[((i / 3 % bottoms.Length) + bottoms.Length) % bottoms.Length];
        // True for 1, 5, 9 and so on, but never for a negative number, whose remainder is not
        // positive.
        bool hoodie = i % 4 == 1;
        // For example, 7 gives a teal short-sleeved top, tan shorts (7 % 5 is 2), black shoes and
        // no stripes. Nothing is random, so the same number gives the same look again; from zero
        // upwards, everything but the name repeats after 180.
        return new Outfit("Spectator " + i, top, hoodie ? SleeveKind.Long : SleeveKind.Short, hoodie ? NeckKind.Hood : NeckKind.None, Palette.White,
            Lower: i % 5 == 2 ? LowerKind.Shorts : LowerKind.Trousers, Bottom: bottom, Shoes: ShoeKind.Sneakers,
            ShoeColor: i % 2 == 0 ? Palette.White : Palette.Black, Stripes: i % 3 == 0, Trim: Palette.White);
    }
}
