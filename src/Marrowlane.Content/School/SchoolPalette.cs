/*
 * Holds shared colour constants for the school's scenery, each parsed from a six-digit hex string
 * by one helper, except the water colour, which is given as four floats. The fields are filled
 * once, when the type is initialised, and are read-only from then on. No field reads another, so
 * they can be reordered freely, but changing a base tone does not carry over to its darker or
 * lighter companions.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.School;

/// <summary>The school's colours: warm cream buildings, terracotta roofs, soft greens, one accent per building.</summary>
internal static class SchoolPalette
{
    /// <summary>
    /// Reads the digits as red, green and blue pairs, so "6E9E48" means 110, 158, 72 out of 255.
    /// When parsing reports failure the result is magenta instead of an exception, which keeps type
    /// initialisation going and makes a bad entry stand out among the muted tones.
    /// </summary>
    private static Color C(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.Magenta;

    /// <summary>
    /// The three grass tones step down in every channel: green goes 158, 143, 127. Keep that order
    /// when retuning one, or the dark and shade variants stop reading as darker.
    /// </summary>
    public static readonly Color Grass = C("6E9E48");
    public static readonly Color GrassDark = C("5F8F3F");
    public static readonly Color GrassShade = C("557F39");
    public static readonly Color Paving = C("C4B699");
    public static readonly Color PavingWarm = C("CDB994");
    public static readonly Color Kerb = C("978E7C");
    public static readonly Color Gravel = C("C9C0AE");
    public static readonly Color Asphalt = C("55585E");
    public static readonly Color RoadLine = C("EDE6D0");
    public static readonly Color Soil = C("7A5A3E");

    public static readonly Color Wall = C("EBD7B4");
    /// <summary>
    /// About 19 of 255 below the wall colour in each channel, so it darkens without shifting the
    /// hue much.
    /// </summary>
    public static readonly Color WallShade = C("D8C4A2");
    public static readonly Color Plinth = C("9A968E");
    public static readonly Color Trim = C("F4EEE0");
    public static readonly Color Roof = C("B04A36");
    public static readonly Color RoofDark = C("94412F");
    public static readonly Color Glass = C("7FB2D4");
    public static readonly Color GlassDark = C("6F9DBB");
    public static readonly Color Door = C("6B4A33");
    public static readonly Color Brick = C("B4614A");
    public static readonly Color BrickDark = C("8F4A38");
    public static readonly Color Stone = C("ADA596");
    public static readonly Color StoneDark = C("8F897D");
    public static readonly Color Metal = C("5E646C");
    public static readonly Color MetalLight = C("A9AFB6");
    /// <summary>
    /// Slightly warm, at 246, 244, 238, not full white.
    /// </summary>
    public static readonly Color White = C("F6F4EE");

    public static readonly Color Wood = C("B98B5C");
    public static readonly Color WoodDark = C("6E4C34");
    public static readonly Color Floorboard = C("D2A46C");
    public static readonly Color CourtLine = C("FAF6EC");
    public static readonly Color CourtPaint = C("D9743F");
    public static readonly Color GymWall = C("E4D8C0");
    public static readonly Color GymRoof = C("3F6594");
    public static readonly Color Blackboard = C("2F4A3A");
    public static readonly Color DeskTop = C("D8B788");
    public static readonly Color ChairBlue = C("4C79A8");

    /// <summary>
    /// Built from floats because it needs a fourth component, 0.78, which a six-digit string cannot
    /// carry.
    /// </summary>
    public static readonly Color Water = new(0.30f, 0.68f, 0.86f, 0.78f);
    public static readonly Color PoolTile = C("D9DEDC");
    public static readonly Color PoolBlue = C("4FA7CF");
    public static readonly Color LaneRed = C("D8473E");
    public static readonly Color LaneNavy = C("27406B");

    public static readonly Color DojoWood = C("5A3B28");
    public static readonly Color Paper = C("F3EEDF");
    public static readonly Color Tatami = C("CBC28A");
    public static readonly Color DojoRoof = C("41454F");
    public static readonly Color Vermilion = C("D2452F");
    /// <summary>
    /// A near-black with a little extra blue: 35, 35, 42.
    /// </summary>
    public static readonly Color Ink = C("23232A");

    public static readonly Color HallBrick = C("A9573F");
    public static readonly Color Curtain = C("9E1E2C");
    public static readonly Color Stage = C("8A5A3A");
    public static readonly Color SeatRed = C("B83A3F");

    public static readonly Color Concrete = C("B7B2A8");
    public static readonly Color ConcreteDark = C("958F85");
    public static readonly Color Sand = C("D0B684");
    public static readonly Color ArenaBlue = C("3E6FB8");
    public static readonly Color ArenaGold = C("E8B64A");

    public static readonly Color Trunk = C("7A5538");
    public static readonly Color Leaf = C("5E9E45");
    /// <summary>
    /// Lighter than the plain leaf tone in every channel, while the deep one below is darker in
    /// every channel.
    /// </summary>
    public static readonly Color LeafLight = C("7CB953");
    public static readonly Color LeafDeep = C("3F7A3A");
    public static readonly Color Pine = C("3D6E45");
    public static readonly Color Blossom = C("F4B8CB");
    public static readonly Color BlossomDeep = C("E992AE");
    public static readonly Color Hedge = C("4E8A3E");
    public static readonly Color FlowerRed = C("E2574C");
    public static readonly Color FlowerYellow = C("F5CF4B");
    public static readonly Color FlowerWhite = C("F7F3E8");
    public static readonly Color FlowerViolet = C("9E7BD6");
    public static readonly Color Hill = C("8DB37A");
    /// <summary>
    /// Paler than the nearer hill tone in every channel, for example red 167 against 141.
    /// </summary>
    public static readonly Color HillFar = C("A7C39A");
    public static readonly Color FlagRed = C("D93A3A");
    public static readonly Color CorkBoard = C("B88A58");
    public static readonly Color SkyPaper = C("A9D3EE");
}
