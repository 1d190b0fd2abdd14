/*
 * Builds walls, roofs, floors and steps for the school out of boxes and meshes handed to a
 * SchoolKit. Shell goes round a rectangle side by side: Edge turns a side into a line, Segments
 * cuts that line at the openings, and Wall fills the solid stretches and passes them on to
 * Windows. The plinth is cut by the same Segments call. Rectangles are Vector2 pairs whose Y holds
 * z. The roof, floor and step builders don't depend on Shell, so a caller combines them and must
 * pass matching heights itself.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>
/// South and north are the walls at the smallest and largest z, west and east those at the smallest
/// and largest x. Shell loops over the enum's values, and Edge treats anything but the first three
/// as east.
/// </summary>
internal enum Side
{
    South,
    North,
    West,
    East,
}

/// <summary>A gap in a wall: which wall, where along it (metres from the wall's west or south end), how wide and tall.</summary>
internal readonly record struct Opening(Side Side, float Along, float Width, float Height);

/// <summary>How a building's walls look.</summary>
internal sealed record WallStyle(Color Wall, Color Trim, Color Plinth, Color Glass)
{
    /// <summary>
    /// Walls are centred on the rectangle's edge, so at 0.3 the inner and outer faces lie 0.15 m
    /// either side of it.
    /// </summary>
    public float Thickness { get; init; } = 0.3f;
    public float WindowWidth { get; init; } = 1.6f;
    public float WindowHeight { get; init; } = 1.5f;
    public float WindowSill { get; init; } = 1.1f;
    /// <summary>Metres between window centres; 0 for none.</summary>
    public float WindowSpacing { get; init; } = 3.2f;
    /// <summary>
    /// Spaces the window rows and bands; it doesn't set the wall height, which Shell takes
    /// separately, so the two must be kept in step.
    /// </summary>
    public float StoreyHeight { get; init; } = 4f;
    public int Storeys { get; init; } = 1;
    /// <summary>A coloured band between storeys and under the eaves.</summary>
    public bool Bands { get; init; } = true;
}

/// <summary>Walls with door gaps and windows, floors and roofs, for the school's buildings.</summary>
internal static class Buildings
{
    /// <summary>
    /// Four walls around the rectangle <paramref name="min"/>..<paramref name="max"/> (x, z, local to the group), with
    /// the openings cut out; solid walls on the obstacle layer, windows on the outside and inside faces.
    /// </summary>
    public static void Shell(SchoolKit kit, Transform g, Vector2 min, Vector2 max, float height, WallStyle s, params Opening[] openings)
    {
        foreach (Side side in Enum.GetValues<Side>()) Wall(kit, g, side, min, max, height, s, openings);
        // A darker plinth round the base grounds the building visually.
        var size = max - min;
        var c = (min + max) / 2;
        float t = s.Thickness + 0.08f;
        foreach (Side side in Enum.GetValues<Side>())
        {
            var (from, to, fixedCoord, alongX) = Edge(side, min, max);
            // Without the cut, the plinth would cross the doorways as a half-metre kerb.
            foreach (var (a, b) in Segments(from, to, side, openings, from))
            {
                float mid = (a + b) / 2, len = b - a;
                var centre = alongX ? new Vector3(mid, 0.25f, fixedCoord) : new Vector3(fixedCoord, 0.25f, mid);
                var sz = alongX ? new Vector3(len + (a <= from + 0.01f || b >= to - 0.01f ? t : 0), 0.5f, t) : new Vector3(t, 0.5f, len);
                kit.Box("Plinth", g, centre, sz, s.Plinth);
            }
        }
        if (s.Bands)
        {
            for (int k = 1; k <= s.Storeys; k++)
            {
                // The last band sits just under the wall top, the others at storey heights: two 4
                // m storeys in an 8.4 m wall give bands at 4 and 8.2 m.
                float y = k == s.Storeys ? height - 0.2f : k * s.StoreyHeight;
                kit.Box("Band", g, new Vector3(c.X, y, min.Y), new Vector3(size.X + 0.2f, 0.25f, s.Thickness + 0.12f), s.Trim);
                kit.Box("Band", g, new Vector3(c.X, y, max.Y), new Vector3(size.X + 0.2f, 0.25f, s.Thickness + 0.12f), s.Trim);
                kit.Box("Band", g, new Vector3(min.X, y, c.Y), new Vector3(s.Thickness + 0.12f, 0.25f, size.Y + 0.2f), s.Trim);
                kit.Box("Band", g, new Vector3(max.X, y, c.Y), new Vector3(s.Thickness + 0.12f, 0.25f, size.Y + 0.2f), s.Trim);
            }
        }
    }

    /// <summary>
    /// Gives the range a side covers, the fixed coordinate it stands at and whether it runs along
    /// x. For (-30, 14) to (30, 28), west is 14 to 28 at x = -30. Callers then work in one
    /// dimension and use the flag to swap x and z.
    /// </summary>
    private static (float From, float To, float Fixed, bool AlongX) Edge(Side side, Vector2 min, Vector2 max) => side switch
    {
        Side.South => (min.X, max.X, min.Y, true),
        Side.North => (min.X, max.X, max.Y, true),
        Side.West => (min.Y, max.Y, min.X, false),
        _ => (min.Y, max.Y, max.X, false),
    };

    /// <summary>The solid stretches of a wall between its openings.</summary>
    private static IEnumerable<(float A, float B)> Segments(float from, float to, Side side, Opening[] openings, float origin)
    {
        // Along marks the middle of an opening: 30 along with width 3.4, on a wall starting at
        // -30, is a gap from -1.7 to 1.7. Sorting lets the loop sweep the wall once, whatever
        // order the openings came in.
        var gaps = openings.Where(o => o.Side == side).Select(o => (A: origin + o.Along - o.Width / 2, B: origin + o.Along + o.Width / 2)).OrderBy(x => x.A).ToList();
        float at = from;
        foreach (var (a, b) in gaps)
        {
            // Slivers of a centimetre or less are dropped, so an opening flush with the wall's end
            // leaves no paper-thin box.
            if (a > at + 0.01f) yield return (at, a);
            // Max stops the sweep moving back when one gap lies inside another, so overlapping
            // openings merge.
            at = MathF.Max(at, b);
        }
        if (to > at + 0.01f) yield return (at, to);
    }

    private static void Wall(SchoolKit kit, Transform g, Side side, Vector2 min, Vector2 max, float height, WallStyle s, Opening[] openings)
    {
        var (from, to, fixedCoord, alongX) = Edge(side, min, max);
        float t = s.Thickness;
        Vector3 At(float along, float y) => alongX ? new Vector3(along, y, fixedCoord) : new Vector3(fixedCoord, y, along);
        Vector3 Size(float len, float h, float thick) => alongX ? new Vector3(len, h, thick) : new Vector3(thick, h, len);

        foreach (var (a, b) in Segments(from, to, side, openings, from))
        {
            // Corners: the south and north walls run the full width, the others fit between them.
            float ea = a, eb = b;
            // With t = 0.3, an unbroken 60 m south wall becomes 60.3 m and a 14 m west wall 13.7
            // m, so the boxes meet at the corners without overlapping. Ends at a doorway are left
            // alone.
            if (alongX) { if (a <= from + 0.01f) ea -= t / 2; if (b >= to - 0.01f) eb += t / 2; }
            else { if (a <= from + 0.01f) ea += t / 2; if (b >= to - 0.01f) eb -= t / 2; }
            kit.Box("Wall", g, At((ea + eb) / 2, height / 2), Size(eb - ea, height, t), s.Wall, Solid.Obstacle);
            if (s.WindowSpacing > 0) Windows(kit, g, side, a, b, fixedCoord, alongX, s, min, max);
        }
        foreach (var o in openings.Where(o => o.Side == side))
        {
            float c = from + o.Along;
            if (o.Height < height) kit.Box("Lintel", g, At(c, (o.Height + height) / 2), Size(o.Width, height - o.Height, t), s.Wall);
            // A frame round the doorway.
            kit.Box("Door Frame", g, At(c - o.Width / 2 - 0.08f, o.Height / 2), Size(0.16f, o.Height, t + 0.1f), s.Trim);
            // The post's centre is half its width outside the gap, so the frame covers wall and
            // leaves the full opening clear.
            kit.Box("Door Frame", g, At(c + o.Width / 2 + 0.08f, o.Height / 2), Size(0.16f, o.Height, t + 0.1f), s.Trim);
            kit.Box("Door Frame", g, At(c, o.Height + 0.08f), Size(o.Width + 0.32f, 0.16f, t + 0.1f), s.Trim);
        }
    }

    private static void Windows(SchoolKit kit, Transform g, Side side, float a, float b, float fixedCoord, bool alongX, WallStyle s, Vector2 min, Vector2 max)
    {
        float len = b - a;
        // The 1.2 m keeps glass away from the ends. A stretch from 1.7 to 30 is 28.3 m long, and
        // 27.1 / 3.2 is 8.47, so eight windows fit; at this spacing anything under about 4.4 m
        // gets none.
        int n = (int)MathF.Floor((len - 1.2f) / s.WindowSpacing);
        if (n <= 0) return;
        // Centres the row: those eight windows span 7 * 3.2 = 22.4 m, leaving 2.95 m at either
        // end.
        float start = a + (len - (n - 1) * s.WindowSpacing) / 2;
        // Outward direction of this wall, so the sill sticks out on the outside.
        float outward = side is Side.South or Side.West ? -1 : 1;
        for (int k = 0; k < s.Storeys; k++)
        {
            float y0 = k * s.StoreyHeight + s.WindowSill;
            for (int i = 0; i < n; i++)
            {
                float c = start + i * s.WindowSpacing;
                Vector3 centre = alongX ? new Vector3(c, y0 + s.WindowHeight / 2, fixedCoord) : new Vector3(fixedCoord, y0 + s.WindowHeight / 2, c);
                // No hole is cut in the wall. The pane is a box 4 cm thicker than it, so one box
                // shows on both the inside and outside faces.
                Vector3 glass = alongX ? new Vector3(s.WindowWidth, s.WindowHeight, s.Thickness + 0.04f) : new Vector3(s.Thickness + 0.04f, s.WindowHeight, s.WindowWidth);
                kit.Box("Window", g, centre, glass, s.Glass);
                var sillOff = alongX ? new Vector3(0, 0, outward * 0.12f) : new Vector3(outward * 0.12f, 0, 0);
                // In a 0.3 m wall the shifted sill projects 0.22 m outside, while its inner edge
                // stays buried.
                Vector3 sill = alongX ? new Vector3(s.WindowWidth + 0.3f, 0.12f, s.Thickness + 0.2f) : new Vector3(s.Thickness + 0.2f, 0.12f, s.WindowWidth + 0.3f);
                kit.Box("Sill", g, new Vector3(centre.X, y0 - 0.06f, centre.Z) + sillOff, sill, s.Trim);
                Vector3 mullion = alongX ? new Vector3(0.08f, s.WindowHeight, s.Thickness + 0.08f) : new Vector3(s.Thickness + 0.08f, s.WindowHeight, 0.08f);
                kit.Box("Mullion", g, centre, mullion, s.Trim);
            }
        }
    }

    /// <summary>A gable roof over the rectangle, ridge along the longer side, with eaves and a ridge cap.</summary>
    public static SceneObject GableRoof(SchoolKit kit, Transform parent, string name, Vector2 min, Vector2 max, float eaveY, float rise, Color roof, Color ridge, float overhang = 0.6f)
    {
        var group = SchoolKit.Group(name, parent);
        var c = (min + max) / 2;
        var size = max - min;
        bool ridgeAlongX = size.X >= size.Y;
        float span = (ridgeAlongX ? size.Y : size.X) + overhang * 2;
        float length = (ridgeAlongX ? size.X : size.Y) + overhang * 2;
        // The prism is scaled as (span, rise, length) in its own axes, with the ridge along its
        // local z, so it needs a quarter turn to follow x. The cap and fascia are unrotated boxes
        // that swap their sizes instead.
        var rot = ridgeAlongX ? MathX.Euler(0, 90, 0) : Quaternion.Identity;
        kit.Custom("Roof", group, SchoolMeshes.Prism, new Vector3(c.X, eaveY, c.Y), new Vector3(span, rise, length), rot, roof);
        var capSize = ridgeAlongX ? new Vector3(length + 0.1f, 0.22f, 0.4f) : new Vector3(0.4f, 0.22f, length + 0.1f);
        kit.Box("Ridge", group, new Vector3(c.X, eaveY + rise, c.Y), capSize, ridge);
        // The fascia under the eaves.
        var fascia = ridgeAlongX ? new Vector3(length, 0.3f, span) : new Vector3(span, 0.3f, length);
        kit.Box("Eaves", group, new Vector3(c.X, eaveY - 0.1f, c.Y), fascia, ridge);
        return group.SceneObject;
    }

    /// <summary>A flat roof slab with a low parapet.</summary>
    public static SceneObject FlatRoof(SchoolKit kit, Transform parent, string name, Vector2 min, Vector2 max, float y, Color slab, Color parapet)
    {
        var group = SchoolKit.Group(name, parent);
        var c = (min + max) / 2;
        var size = max - min;
        // The slab fills y to y + 0.3; the parapets stand on it with their outer faces flush with
        // its edge.
        kit.Box("Roof Slab", group, new Vector3(c.X, y + 0.15f, c.Y), new Vector3(size.X + 0.6f, 0.3f, size.Y + 0.6f), slab);
        kit.Box("Parapet", group, new Vector3(c.X, y + 0.55f, min.Y - 0.2f), new Vector3(size.X + 0.6f, 0.5f, 0.2f), parapet);
        kit.Box("Parapet", group, new Vector3(c.X, y + 0.55f, max.Y + 0.2f), new Vector3(size.X + 0.6f, 0.5f, 0.2f), parapet);
        kit.Box("Parapet", group, new Vector3(min.X - 0.2f, y + 0.55f, c.Y), new Vector3(0.2f, 0.5f, size.Y + 0.6f), parapet);
        kit.Box("Parapet", group, new Vector3(max.X + 0.2f, y + 0.55f, c.Y), new Vector3(0.2f, 0.5f, size.Y + 0.6f), parapet);
        return group.SceneObject;
    }

    /// <summary>An interior floor slab, walkable, just above the ground.</summary>
    public static void Floor(SchoolKit kit, Transform g, Vector2 min, Vector2 max, float top, Color color)
    {
        var c = (min + max) / 2;
        var size = max - min;
        // Keeps the underside at least 0.1 m below zero, so a raised floor shows no gap: top 0.5
        // gives depth 0.6, and top 0.05 gets the 0.2 minimum.
        float depth = MathF.Max(0.2f, top + 0.1f);
        kit.Box("Floor", g, new Vector3(c.X, top - depth / 2, c.Y), new Vector3(size.X, depth, size.Y), color, Solid.Ground);
    }

    /// <summary>A flight of steps rising toward +z (local), each <paramref name="rise"/> high.</summary>
    public static void Steps(SchoolKit kit, Transform g, string name, Vector3 frontCentre, float width, int count, float rise, float tread, Color color, float yaw = 0)
    {
        var group = SchoolKit.Group(name, g, frontCentre, yaw);
        for (int i = 0; i < count; i++)
        {
            float h = rise * (i + 1);
            // Each step is a full block from the ground up, and they share one rear plane. With
            // three treads of 0.45 the depths are 1.35, 0.9 and 0.45 m, all ending 1.35 m behind
            // frontCentre.
            float depth = tread * (count - i);
            kit.Box("Step", group, new Vector3(0, h / 2, tread * i + depth / 2), new Vector3(width, h, depth), color, Solid.Ground);
        }
    }

    public static readonly WallStyle Classroom = new(P.Wall, P.Trim, P.Plinth, P.Glass) { Storeys = 2 };
}
