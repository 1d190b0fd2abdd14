/*
 * Assembles the sports hall: an outer shell and roof from Buildings, then the court markings,
 * bleachers, two baskets and loose fittings. Build drives it all and passes its group to Court,
 * Bleachers and Hoop. Door, court centre and rim positions come from SchoolMap, while the hall's
 * outline is held here in Min and Max, so the two sources have to agree. The floor markings are
 * stacked in thin layers whose small height differences decide which colour shows.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>The gym east of the courtyard: a tall hall with a full basketball court, hoops at both ends and bleachers.</summary>
internal static class Gym
{
    /// <summary>
    /// Vector2.Y is world Z. The footprint is 30 by 30 with its middle at z -9, which the
    /// scoreboard and bleachers repeat as a plain number.
    /// </summary>
    public static readonly Vector2 Min = new(30, -24), Max = new(60, 6);
    public const float Height = 9f;

    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Gym", root);
        // StoreyHeight equals Height, making the hall a single storey. The sill of 5.6 puts the
        // windows from 5.6 to 7.8, above the door canopy and the backboards.
        var style = new WallStyle(P.GymWall, P.White, P.StoneDark, P.Glass)
        {
            WindowSill = 5.6f, WindowHeight = 2.2f, WindowWidth = 2.6f, WindowSpacing = 4.2f, StoreyHeight = 9f,
        };
        // The opening is located by its distance from the wall's south end, so the door's world Z
        // has Min.Y subtracted.
        Buildings.Shell(kit, g, Min, Max, Height, style, new Opening(Side.West, SchoolMap.GymDoor.Z - Min.Y, 5f, 4.2f));
        Buildings.GableRoof(kit, g, "Gym Roof", Min, Max, Height, 2.2f, P.GymRoof, Color.Lerp(P.GymRoof, P.Metal, 0.5f), 0.8f);
        // A wide blue band and the gym's name board over the door.
        kit.Box("Gym Band", g, new Vector3(Min.X - 0.18f, 7.2f, (Min.Y + Max.Y) / 2), new Vector3(0.06f, 0.7f, Max.Y - Min.Y), P.GymRoof);
        kit.Box("Door Canopy", g, new Vector3(Min.X - 1.2f, 4.6f, SchoolMap.GymDoor.Z), new Vector3(2.4f, 0.2f, 6.4f), P.White);
        kit.Box("Wall Shade", g, new Vector3(Min.X - 0.9f, 0.015f, (Min.Y + Max.Y) / 2), new Vector3(1.4f, 0.01f, Max.Y - Min.Y + 1), P.GrassShade);
        kit.Box("Door Mat", g, new Vector3(Min.X - 1.2f, 0.025f, SchoolMap.GymDoor.Z), new Vector3(2.2f, 0.02f, 5f), P.Paving);

        Court(kit, g);
        Bleachers(kit, g);
        // Local -Z is the side of the post. With yaw 0 that is south, away from the court; the
        // north basket needs the half turn to stand the same way round.
        Hoop(kit, g, SchoolMap.GymHoopSouth, 0);
        Hoop(kit, g, SchoolMap.GymHoopNorth, 180);

        // Ceiling lamps, a scoreboard and a ball cart.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 4; j++)
                kit.Box("Gym Light", g, new Vector3(37 + i * 8, 8.6f, -19 + j * 7), new Vector3(1.6f, 0.12f, 0.6f), P.Trim);
        kit.Box("Scoreboard", g, new Vector3(Max.X - 0.2f, 6.2f, -9), new Vector3(0.2f, 1.6f, 4f), P.Metal);
        // The score panels begin at 0.30 from the wall line, right where the scoreboard's front
        // face ends.
        kit.Box("Score Home", g, new Vector3(Max.X - 0.32f, 6.3f, -10.1f), new Vector3(0.04f, 0.7f, 1.2f), P.FlowerRed);
        kit.Box("Score Away", g, new Vector3(Max.X - 0.32f, 6.3f, -7.9f), new Vector3(0.04f, 0.7f, 1.2f), P.ArenaBlue);
        // The group is raised by 0.03, the top of the gym floor that Court lays.
        var cart = SchoolKit.Group("Ball Cart", g, new Vector3(33, 0.03f, 2));
        kit.Box("Cart", cart, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 0.6f, 0.7f), P.Metal, Solid.Obstacle);
        // Integer division splits six balls into two rows of three: i / 3 is 0, then 1, which sets
        // the second row 0.22 higher and 0.22 further back.
        for (int i = 0; i < 6; i++)
            kit.Sphere("Ball", cart, new Vector3(-0.42f + (i % 3) * 0.42f, 0.92f + (i / 3) * 0.22f, -0.12f + (i / 3) * 0.22f), new Vector3(0.24f), P.CourtPaint);
    }

    private static void Court(SchoolKit kit, Transform g)
    {
        var c = SchoolMap.GymCourt;
        kit.Box("Gym Floor", g, new Vector3((Min.X + Max.X) / 2, 0.015f, (Min.Y + Max.Y) / 2), new Vector3(Max.X - Min.X - 0.3f, 0.03f, Max.Y - Min.Y - 0.3f), P.Floorboard);
        // Boards run along the court.
        for (float x = Min.X + 1.2f; x < Max.X - 0.5f; x += 1.2f)
            kit.Box("Board Line", g, new Vector3(x, 0.031f, (Min.Y + Max.Y) / 2), new Vector3(0.03f, 0.002f, Max.Y - Min.Y - 0.4f), Color.Lerp(P.Floorboard, P.Wood, 0.5f));
        // Half sizes, for a court of 14 by 26. The value y puts the lines just above the floor at
        // 0.03 and the board seams, which end at 0.032.
        float hw = 7f, hl = 13f, y = 0.034f;
        void Line(Vector3 centre, Vector3 size) => kit.Box("Court Line", g, centre, size, P.CourtLine);
        Line(new Vector3(c.X - hw, y, c.Z), new Vector3(0.08f, 0.004f, hl * 2));
        Line(new Vector3(c.X + hw, y, c.Z), new Vector3(0.08f, 0.004f, hl * 2));
        Line(new Vector3(c.X, y, c.Z - hl), new Vector3(hw * 2, 0.004f, 0.08f));
        Line(new Vector3(c.X, y, c.Z + hl), new Vector3(hw * 2, 0.004f, 0.08f));
        Line(new Vector3(c.X, y, c.Z), new Vector3(hw * 2, 0.004f, 0.08f));
        kit.Cylinder("Centre Circle", g, new Vector3(c.X, 0.031f, c.Z), 1.8f, 0.004f, P.CourtLine);
        // The ring is two discs: a smaller one in paint colour, 1 mm higher, hides the middle of
        // the white one and leaves a rim of 0.08, the width of the other lines.
        kit.Cylinder("Centre Circle Fill", g, new Vector3(c.X, 0.032f, c.Z), 1.72f, 0.004f, P.CourtPaint);
        foreach (float end in new[] { -1f, 1f })
        {
            // Here end is -1 for south and 1 for north. Subtracting end times a distance always
            // moves from the baseline into the court, so one body serves both halves.
            float baseZ = c.Z + end * hl;
            // The painted key and the free-throw circle.
            kit.Box("Key", g, new Vector3(c.X, y - 0.001f, baseZ - end * 2.9f), new Vector3(4.9f, 0.004f, 5.8f), P.CourtPaint);
            Line(new Vector3(c.X, y + 0.001f, baseZ - end * 5.8f), new Vector3(4.9f, 0.004f, 0.08f));
            kit.Cylinder("Free Throw Circle", g, new Vector3(c.X, y - 0.002f, baseZ - end * 5.8f), 1.8f, 0.004f, P.CourtLine);
            // The three-point arc as short chords.
            var hoop = new Vector3(c.X, 0, baseZ - end * 1.6f);
            // Thirteen pieces from -80 to 80 degrees, 13.3 apart. The arc's centre is computed as
            // 1.6 inside the baseline and not taken from the SchoolMap rims, so moving a rim does
            // not move the arc. The yaw changes sign with end to keep each piece square to its
            // radius.
            for (int i = 0; i <= 12; i++)
            {
                // For i = 6 the angle is 0, and the piece lies 6.75 straight out from the hoop
                // toward the centre line.
                float a = (-80 + i * 160 / 12f) * MathX.Deg2Rad;
                var p = hoop + new Vector3(MathF.Sin(a) * 6.75f, y, -end * MathF.Cos(a) * 6.75f);
                kit.Box("Three Point Line", g, p, new Vector3(1.45f, 0.004f, 0.08f), P.CourtLine, yaw: -end * (a * MathX.Rad2Deg));
            }
        }
    }

    /// <summary>
    /// Builds one basket around a point on the ground below the rim. Ring, bracket and net follow
    /// rim.Y, but the arm and backboard heights are fixed, so a different rim height would need
    /// those adjusted too.
    /// </summary>
    private static void Hoop(SchoolKit kit, Transform g, Vector3 rim, float yaw)
    {
        // rim is the ring's centre; the post stands behind the baseline.
        var h = SchoolKit.Group("Basket", g, new Vector3(rim.X, 0, rim.Z), yaw);
        // The base spans 1.7 to 3.1 behind the ring, which keeps it just off a court whose
        // baseline is 1.6 behind it.
        kit.Box("Post Base", h, new Vector3(0, 0.3f, -2.4f), new Vector3(1.0f, 0.6f, 1.4f), P.GymRoof, Solid.Obstacle);
        kit.Box("Post", h, new Vector3(0, 2f, -2.4f), new Vector3(0.22f, 3.6f, 0.22f), P.Metal, Solid.Obstacle);
        kit.Box("Arm", h, new Vector3(0, 3.7f, -1.3f), new Vector3(0.16f, 0.16f, 2.2f), P.Metal);
        kit.Box("Backboard", h, new Vector3(0, 3.45f, -0.3f), new Vector3(1.8f, 1.05f, 0.05f), P.White);
        kit.Box("Backboard Square", h, new Vector3(0, 3.3f, -0.27f), new Vector3(0.6f, 0.45f, 0.01f), P.CourtPaint);
        // Slightly in front of the painted square and smaller, so the paint remains as a frame,
        // thicker at the bottom because this centre is 0.02 higher.
        kit.Box("Backboard Square Inner", h, new Vector3(0, 3.32f, -0.265f), new Vector3(0.52f, 0.37f, 0.01f), P.White);
        // Ten straight pieces form the ring. Each is 0.15 long against a needed 0.142, so the ends
        // overlap and leave no gaps.
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            kit.Box("Rim", h, new Vector3(MathF.Sin(a) * 0.23f, rim.Y, MathF.Cos(a) * 0.23f), new Vector3(0.15f, 0.025f, 0.025f), P.CourtPaint, yaw: a * MathX.Rad2Deg);
        }
        kit.Box("Rim Bracket", h, new Vector3(0, rim.Y, -0.26f), new Vector3(0.1f, 0.05f, 0.1f), P.CourtPaint);
        var net = kit.Cone("Net", h, new Vector3(0, rim.Y - 0.42f, 0), 0.22f, 0.42f, P.White);
        // The half turn points the cone's tip down. The position is then set again, to half the
        // net's 0.42 height below the rim, and this replaces the one given to Cone.
        net.Transform.LocalRotation = MathX.Euler(180, 0, 0);
        net.Transform.LocalPosition = new Vector3(0, rim.Y - 0.21f, 0);
    }

    private static void Bleachers(SchoolKit kit, Transform g)
    {
        var b = SchoolKit.Group("Bleachers", g);
        // Steps rise by 0.45 from 0.45 to 1.8 toward the east wall. Each box reaches down to the
        // ground, so the stand is solid with no space beneath. Depth and step are both 0.9, so the
        // rows touch.
        for (int i = 0; i < 4; i++)
        {
            float x = Max.X - 4.2f + i * 0.9f, h = 0.45f * (i + 1);
            kit.Box("Bleacher", b, new Vector3(x, h / 2, -9), new Vector3(0.9f, h, 20f), i % 2 == 0 ? P.Wood : Color.Lerp(P.Wood, P.WoodDark, 0.3f), Solid.Obstacle);
        }
    }
}
