/*
 * Describes people as CharacterLook values, which hold a body shape, colours, hair and outfits but
 * build nothing themselves. Named roles are fixed, while Classmate and Spectator work out each
 * choice from an index through Pick, without any random source. Expression stands apart: it acts
 * on the rig of a character that has already been built.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>The game's people: the player's model and the looks of classmates, teachers, the boss and the crowd.</summary>
public static class Cast
{
    /// <summary>The player's girl student with every hair style and outfit of the wardrobe on her.</summary>
    public static CharacterLook Player(int hair = 0, int outfit = 0, Color? hairColor = null, Color? eyeColor = null) => new(
        "Player", BodyShape.Girl, Palette.SkinLight, HairStyles.Player, hair, hairColor ?? Palette.Hex("3B2417"),
        eyeColor ?? Palette.Hex("4A6FA5"), PlayerOutfits.All, outfit);

    private static readonly Color[] HairColors =
    {
        Palette.Hex("2A1B12"), Palette.Hex("1C1C1C"), Palette.Hex("6B4226"), Palette.Hex("D9B380"), Palette.Hex("8E3B22"),
        Palette.Hex("4A2E1E"), Palette.Hex("3A3F5C"), Palette.Hex("C76A3A"),
    };

    private static readonly Color[] EyeColors =
    {
        Palette.Hex("5A3A22"), Palette.Hex("3F6FB0"), Palette.Hex("3E7F4E"), Palette.Hex("2C2C34"), Palette.Hex("8A5A2A"),
    };

    private static readonly Color[] Skins = { Palette.SkinLight, Palette.SkinFair, Palette.SkinMedium, Palette.SkinTan, Palette.SkinDark };

    /// <summary>
    /// Wraps any index into the array, negative ones too, as % keeps the sign in C#: with five
    /// entries, -1 gives -1 + 5 = 4 and 7 gives 2. The array must not be empty.
    /// </summary>
    private static T Pick<T>(T[] a, int i) => a[((i % a.Length) + a.Length) % a.Length];

    /// <summary>A classmate; <paramref name="index"/> picks their look, the same index always the same look.</summary>
    public static CharacterLook Classmate(int index, bool girl)
    {
        if (girl)
        {
            // Six hair styles against four outfits make the pairing repeat only after twelve
            // indices.
            var hair = Pick(new[] { HairStyle.Bob, HairStyle.TwinTails, HairStyle.LongStraight, HairStyle.Bun, HairStyle.Ponytail, HairStyle.ShortWavy }, index);
            var outfit = Pick(new[] { PlayerOutfits.All[0], CastOutfits.GirlBlazer, PlayerOutfits.All[6], CastOutfits.GirlCardigan }, index);
            // The factor 3 shares no divisor with the eight hair colours, so successive indices
            // reach all of them before one returns. Height cycles through 0.97, 0.99 and 1.01.
            return new CharacterLook($"Classmate Girl {index}", BodyShape.Girl with { Scale = 0.97f + 0.02f * (index % 3) }, Pick(Skins, index + 1),
                new[] { hair }, 0, Pick(HairColors, index * 3 + 1), Pick(EyeColors, index), new[] { outfit }, 0);
        }
        var boyHair = Pick(new[] { HairStyle.Spiky, HairStyle.SidePart, HairStyle.Buzz, HairStyle.ShortWavy }, index);
        var boyOutfit = Pick(new[] { CastOutfits.BoyUniform, CastOutfits.BoyBlazer, CastOutfits.BoySports }, index);
        // Glasses go to indices 3, 7, 11 and so on; as there are four hair styles, these boys all
        // have ShortWavy.
        return new CharacterLook($"Classmate Boy {index}", BodyShape.Boy with { Scale = 1.02f + 0.025f * (index % 3) }, Pick(Skins, index * 2),
            new[] { boyHair }, 0, Pick(HairColors, index * 5), Pick(EyeColors, index + 2), new[] { boyOutfit }, 0, Glasses: index % 4 == 3);
    }

    public static CharacterLook Teacher() => new("Teacher", BodyShape.Woman, Palette.SkinFair, new[] { HairStyle.Bun }, 0,
        Palette.Hex("4A3326"), Palette.Hex("5A3A22"), new[] { CastOutfits.Teacher }, 0, Glasses: true);

    public static CharacterLook Coach() => new("Coach", BodyShape.Man, Palette.SkinTan, new[] { HairStyle.Buzz }, 0,
        Palette.Hex("1C1C1C"), Palette.Hex("2C2C34"), new[] { CastOutfits.Coach }, 0);

    /// <summary>The arena's boss: big, dark-clad, mohawked.</summary>
    public static CharacterLook Boss() => new("Boss", BodyShape.Brute, Palette.SkinMedium, new[] { HairStyle.Mohawk }, 0,
        Palette.Hex("B0232F"), Palette.Hex("B03A2E"), new[] { CastOutfits.Fighter }, 0, BrowColor: Palette.Hex("1E1414"));

    /// <summary>A member of the crowd; varied by <paramref name="index"/>.</summary>
    public static CharacterLook Spectator(int index)
    {
        // Even indices are girls and odd ones boys. Hair is therefore picked by index / 2; with
        // the plain index the girls would only ever get the first and third of their four styles.
        bool girl = index % 2 == 0;
        var hair = girl
            ? Pick(new[] { HairStyle.Ponytail, HairStyle.Bob, HairStyle.LongStraight, HairStyle.Bun }, index / 2)
            : Pick(new[] { HairStyle.Spiky, HairStyle.Buzz, HairStyle.SidePart }, index / 2);
        return new CharacterLook($"Spectator {index}", girl ? BodyShape.Girl : BodyShape.Boy, Pick(Skins, index * 3 + 1),
            new[] { hair }, 0, Pick(HairColors, index * 7 + 2), Pick(EyeColors, index), new[] { CastOutfits.Spectator(index) }, 0);
    }

    /// <summary>Sets a face's expression: weights for shapes 2 to 7 (the eyelids are left to blinking).</summary>
    public static void Expression(CharacterRig rig, float talk = 0, float angry = 0, float smile = 0, float focused = 0, float amazed = 0, float blush = 0)
    {
        // All six weights are written on each call, so an argument left out sets its shape back to
        // 0 and expressions do not add up.
        rig.SetFace(FaceShape.MouthOpen, talk);
        rig.SetFace(FaceShape.Angry, angry);
        rig.SetFace(FaceShape.Smile, smile);
        rig.SetFace(FaceShape.Focused, focused);
        rig.SetFace(FaceShape.Amazed, amazed);
        rig.SetFace(FaceShape.Blush, blush);
    }
}
