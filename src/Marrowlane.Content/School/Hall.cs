/*
 * Builds the school's assembly hall as static pieces under one "Hall" group, in world metres
 * because that group sits at the origin unrotated. Build raises the shell, roof, portico, floor
 * and ceiling, then hands the same group to Stage for the platform, steps, curtains and lights,
 * and finally fills the floor with seats. The entrance and seating take their x from
 * SchoolMap.HallDoor, while the stage and the row depths use fixed coordinates, so moving the hall
 * means changing both.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>The assembly hall in the north-east: brick, tall windows, rows of seats facing a curtained stage.</summary>
internal static class Hall
{
    /// <summary>
    /// Corners on the ground plane: the vector's Y holds world z, so the hall is 26 m wide (x) and
    /// 22 m deep (z).
    /// </summary>
    public static readonly Vector2 Min = new(32, 37), Max = new(58, 59);
    /// <summary>
    /// StageTop equals the y of SchoolMap.HallStage; change the two together, or that place no
    /// longer lies on the boards.
    /// </summary>
    public const float Height = 9f, StageTop = 1f;

    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Hall", root);
        var c = (Min + Max) / 2;
        var style = new WallStyle(P.HallBrick, P.White, P.StoneDark, P.Glass)
        {
            WindowSill = 1.6f, WindowHeight = 5f, WindowWidth = 1.5f, WindowSpacing = 3.6f, StoreyHeight = 9f,
        };
        // The opening is placed relative to the wall's west end, hence the subtraction: 45 - 32 =
        // 13, the middle of the 26 m front.
        Buildings.Shell(kit, g, Min, Max, Height, style, new Opening(Side.South, SchoolMap.HallDoor.X - Min.X, 3.2f, 3.4f));
        Buildings.GableRoof(kit, g, "Hall Roof", Min, Max, Height, 4f, P.RoofDark, P.Metal, 0.7f);
        kit.Box("Wall Shade", g, new Vector3(c.X, 0.015f, Min.Y - 0.9f), new Vector3(Max.X - Min.X + 1, 0.01f, 1.4f), P.GrassShade);
        // A portico over the door with the hall's name band.
        kit.Box("Portico", g, new Vector3(SchoolMap.HallDoor.X, 4.4f, Min.Y - 1.3f), new Vector3(6f, 0.3f, 2.6f), P.White);
        foreach (float dx in new[] { -2.6f, 2.6f })
            kit.Cylinder("Portico Column", g, new Vector3(SchoolMap.HallDoor.X + dx, 0, Min.Y - 2.3f), 0.22f, 4.3f, P.White, Solid.Obstacle);
        kit.Box("Name Band", g, new Vector3(SchoolMap.HallDoor.X, 5.3f, Min.Y - 0.2f), new Vector3(5f, 0.7f, 0.1f), P.Curtain);
        // Looks only, with no collider; its top is at 0.03, the height the seat groups start from.
        kit.Box("Hall Floor", g, new Vector3(c.X, 0.015f, c.Y), new Vector3(Max.X - Min.X - 0.3f, 0.03f, Max.Y - Min.Y - 0.3f), P.Floorboard);
        kit.Box("Hall Ceiling", g, new Vector3(c.X, 8.6f, c.Y), new Vector3(Max.X - Min.X - 0.3f, 0.1f, Max.Y - Min.Y - 0.3f), P.Trim, Solid.Obstacle);

        Stage(kit, g);
        // Rows of seats with an aisle down the middle.
        for (int row = 0; row < 6; row++)
        {
            // Rows run from z 40.5 to 47, which leaves over a metre before the stage steps begin
            // at 48.48.
            float z = 40.5f + row * 1.3f;
            foreach (float side in new[] { -1f, 1f })
            {
                // Centres at 5.2 either side of the door line put the 7.6 m seats at x 36 to 43.6
                // and 46.4 to 54, with the aisle between.
                var r = SchoolKit.Group("Seat Row", g, new Vector3(SchoolMap.HallDoor.X + side * 5.2f, 0.03f, z));
                kit.Box("Seats", r, new Vector3(0, 0.45f, 0), new Vector3(7.6f, 0.1f, 0.5f), P.SeatRed);
                kit.Box("Seat Backs", r, new Vector3(0, 0.8f, -0.25f), new Vector3(7.6f, 0.65f, 0.08f), P.SeatRed);
                kit.Box("Seat Frame", r, new Vector3(0, 0.2f, 0), new Vector3(7.4f, 0.4f, 0.3f), P.Metal);
                // One box stands in for the three drawn pieces. At 7.8 m wide it narrows the
                // walkable aisle to 2.6 m.
                kit.Block("Row Collider", r, new Vector3(0, 0.55f, -0.05f), new Vector3(7.8f, 1.1f, 0.7f), Solid.Obstacle);
            }
        }
    }

    private static void Stage(SchoolKit kit, Transform g)
    {
        float front = 51f, back = Max.Y - 0.15f, x0 = 36f, x1 = 54f;
        float cx = (x0 + x1) / 2;
        kit.Box("Stage", g, new Vector3(cx, StageTop / 2, (front + back) / 2), new Vector3(x1 - x0, StageTop, back - front), P.Stage, Solid.Ground);
        kit.Box("Stage Lip", g, new Vector3(cx, StageTop - 0.04f, front + 0.02f), new Vector3(x1 - x0 + 0.1f, 0.08f, 0.1f), P.WoodDark);
        // A 1 cm skin without a collider, so walkers stand on the stage box at StageTop, just
        // under the visible boards.
        kit.Box("Stage Boards", g, new Vector3(cx, StageTop + 0.005f, (front + back) / 2), new Vector3(x1 - x0 - 0.2f, 0.01f, back - front - 0.2f), P.Floorboard);
        // Steps up near both front corners, each step low enough to walk; they land clear of the side curtains,
        // and a handrail on the open side keeps walkers on them.
        const float stepsWidth = 2.2f, stepsRun = 7 * 0.36f;
        foreach (float x in new[] { x0 + 3f, x1 - 3f })
        {
            Buildings.Steps(kit, g, "Stage Steps", new Vector3(x, 0, front - stepsRun), stepsWidth, 7, StageTop / 7, 0.36f, P.Stage);
            // The sign points towards the stage centre: steps at x 39 get their rail at 40.15,
            // those at 51 at 49.85.
            float rail = x + MathF.Sign(cx - x) * (stepsWidth / 2 + 0.05f);
            // Length and pitch come from the flight's right triangle: run 2.52 and rise 1 give
            // about 2.71 m at 21.6 degrees. Negative pitch lifts the stage end, keeping the rail
            // 0.9 above both floor and stage, level with the post tops.
            kit.TiltedBox("Handrail", g, new Vector3(rail, StageTop / 2 + 0.9f, front - stepsRun / 2), new Vector3(0.06f, 0.06f, MathF.Sqrt(stepsRun * stepsRun + StageTop * StageTop)), P.WoodDark,
                -MathF.Atan2(StageTop, stepsRun) * MathX.Rad2Deg);
            kit.Box("Handrail Post", g, new Vector3(rail, 0.45f, front - stepsRun + 0.05f), new Vector3(0.06f, 0.9f, 0.06f), P.WoodDark);
            kit.Box("Handrail Post", g, new Vector3(rail, StageTop + 0.45f, front - 0.05f), new Vector3(0.06f, 0.9f, 0.06f), P.WoodDark);
            // Block takes yaw but no pitch, so an upright wall 1.9 m high covers the whole sloping
            // run.
            kit.Block("Handrail Collider", g, new Vector3(rail, (StageTop + 0.9f) / 2, front - stepsRun / 2), new Vector3(0.1f, StageTop + 0.9f, stepsRun), Solid.Obstacle);
        }
        // Curtains: a back drop, side drapes and a valance.
        kit.Box("Back Curtain", g, new Vector3(cx, 4.5f, back - 0.2f), new Vector3(x1 - x0, 7f, 0.15f), P.Curtain);
        // Twelve folds, each centred in a 1.5 m strip, span the 18 m curtain exactly: x 36.75 to
        // 53.25.
        for (int i = 0; i < 12; i++)
            kit.Box("Curtain Fold", g, new Vector3(x0 + 0.75f + i * 1.5f, 4.5f, back - 0.3f), new Vector3(0.5f, 7f, 0.1f), Color.Lerp(P.Curtain, P.Ink, 0.25f));
        foreach (float x in new[] { x0 + 0.8f, x1 - 0.8f })
        {
            // Covers x 36 to 37.6 (mirrored on the far side) and blocks walking, so the steps,
            // starting at 37.9, must stay inside it.
            kit.Box("Side Curtain", g, new Vector3(x, 4.5f, front + 0.4f), new Vector3(1.6f, 7f, 0.3f), P.Curtain, Solid.Obstacle);
            kit.Box("Tie Back", g, new Vector3(x, 2.4f, front + 0.2f), new Vector3(1.0f, 0.15f, 0.1f), P.ArenaGold);
        }
        kit.Box("Valance", g, new Vector3(cx, 7.6f, front + 0.4f), new Vector3(x1 - x0, 1.2f, 0.3f), P.Curtain);
        kit.Box("Valance Trim", g, new Vector3(cx, 7.0f, front + 0.25f), new Vector3(x1 - x0, 0.12f, 0.1f), P.ArenaGold);
        // A lighting bar with coloured lamps, and a lectern.
        kit.Box("Light Bar", g, new Vector3(cx, 7.2f, front - 2f), new Vector3(x1 - x0 - 2, 0.12f, 0.12f), P.Metal);
        var lamps = new[] { P.FlowerRed, P.FlowerYellow, P.PoolBlue, P.FlowerViolet, P.White };
        // Centres run from x 37.8 to 52.2, symmetrical about the stage; the modulo uses each of
        // the five colours twice.
        for (int i = 0; i < 10; i++)
            kit.Sphere("Stage Lamp", g, new Vector3(x0 + 1.8f + i * 1.6f, 6.95f, front - 2f), new Vector3(0.3f), lamps[i % lamps.Length]);
        // Children are local to this group, whose origin is on the stage top, so their heights
        // count from the boards.
        var lectern = SchoolKit.Group("Lectern", g, new Vector3(x1 - 4, StageTop, front + 1.6f));
        kit.Box("Lectern Body", lectern, new Vector3(0, 0.55f, 0), new Vector3(0.7f, 1.1f, 0.5f), P.WoodDark, Solid.Obstacle);
        kit.TiltedBox("Lectern Top", lectern, new Vector3(0, 1.15f, 0.05f), new Vector3(0.8f, 0.05f, 0.6f), P.Wood, 15);
    }
}
