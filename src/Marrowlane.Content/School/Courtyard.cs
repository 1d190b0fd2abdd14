/*
 * Lays out the open ground between the gate path and the classroom block. Build puts down the
 * paving as thin stacked layers, then adds the dais and fountain at their SchoolMap positions, and
 * sets trees, seats, lamps and planters around them by fixed coordinates. FlagDais, Fountain and
 * NoticeBoard each work in a group of their own, so their offsets are relative to that object. Min
 * and Max bound the paved plaza alone; the long planters and the gate path's lamps and hedges lie
 * beyond it.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>The courtyard inside the gate: paved plaza, flag dais, fountain, cherry trees, benches and lamps.</summary>
internal static class Courtyard
{
    public static readonly Vector2 Min = new(-20, -34), Max = new(20, 8);

    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Courtyard", root);
        var c = (Min + Max) / 2;
        var s = Max - Min;
        // The paving layers are told apart by millimetres: the plaza's top is at 0.020, joints at
        // 0.022, border at 0.024 and centre walk at 0.025. Equal heights would flicker, and a new
        // layer needs a height of its own.
        kit.Box("Plaza", g, new Vector3(c.X, 0.01f, c.Y), new Vector3(s.X, 0.02f, s.Y), P.PavingWarm);
        // A border of darker stone and a grid of joints.
        kit.Box("Plaza Border", g, new Vector3(c.X, 0.022f, Min.Y + 0.3f), new Vector3(s.X, 0.004f, 0.6f), P.Kerb);
        kit.Box("Plaza Border", g, new Vector3(c.X, 0.022f, Max.Y - 0.3f), new Vector3(s.X, 0.004f, 0.6f), P.Kerb);
        kit.Box("Plaza Border", g, new Vector3(Min.X + 0.3f, 0.022f, c.Y), new Vector3(0.6f, 0.004f, s.Y), P.Kerb);
        kit.Box("Plaza Border", g, new Vector3(Max.X - 0.3f, 0.022f, c.Y), new Vector3(0.6f, 0.004f, s.Y), P.Kerb);
        // Runs from -16 to 16, nine joints. Their length stops 0.6 m short at both ends, where the
        // border begins.
        for (float x = Min.X + 4; x < Max.X - 1; x += 4)
            kit.Box("Joint", g, new Vector3(x, 0.021f, c.Y), new Vector3(0.06f, 0.002f, s.Y - 1.2f), P.Paving);
        for (float z = Min.Y + 4; z < Max.Y - 1; z += 4)
            kit.Box("Joint", g, new Vector3(c.X, 0.021f, z), new Vector3(s.X - 1.2f, 0.002f, 0.06f), P.Paving);
        // The processional strip up the middle, in the gate path's paving.
        kit.Box("Centre Walk", g, new Vector3(0, 0.023f, c.Y), new Vector3(6, 0.004f, s.Y - 1.2f), P.Paving);

        FlagDais(kit, g);
        Fountain(kit, g, SchoolMap.Fountain);

        // Cherry trees down both sides, in round tree pits.
        int seed = 1;
        foreach (float x in new[] { -15f, 15f })
            for (float z = -29; z <= 4; z += 8.5f)
            {
                // Trees stand at z = -29, -20.5, -12 and -3.5; the next step, 5, is past the
                // limit. Seeds run 1 to 4 on the west side and 5 to 8 on the east, so adding a
                // tree shifts the seeds after it.
                kit.Cylinder("Tree Pit", g, new Vector3(x, 0.005f, z), 1.3f, 0.03f, P.Soil);
                kit.Cylinder("Tree Pit Rim", g, new Vector3(x, 0.0f, z), 1.45f, 0.025f, P.Kerb);
                Props.Blossom(kit, g, new Vector3(x, 0.03f, z), 1.05f, seed++);
            }

        // Benches face the walk between the trees; lamps and bins beside them.
        foreach (float x in new[] { -11f, 11f })
            for (float z = -25; z <= 0; z += 8.5f)
            {
                // Benches fall at z = -25, -16.5 and -8, near the middle of the gaps between
                // trees, and the lamps 4.25 m on come almost level with a trunk.
                Props.Bench(kit, g, new Vector3(x, 0, z), x < 0 ? -90 : 90);
                Props.Lamp(kit, g, new Vector3(x, 0, z + 4.25f));
            }
        Props.Bin(kit, g, new Vector3(-11f, 0, -22.8f), P.Pine);
        Props.Bin(kit, g, new Vector3(11f, 0, -5.8f), P.Pine);

        // Benches round the fountain.
        for (int i = 0; i < 4; i++)
        {
            // The benches take the diagonals, leaving the straight approaches along x and z open.
            // Position and yaw use the same angle, so all four are turned alike towards the
            // centre.
            float a = (45 + i * 90) * MathX.Deg2Rad;
            var at = SchoolMap.Fountain + new Vector3(MathF.Sin(a) * 6.8f, 0, MathF.Cos(a) * 6.8f);
            Props.Bench(kit, g, at, i * 90 + 45);
        }

        // Flower planters at the plaza's corners and a long bed along the classroom block.
        Props.Planter(kit, g, new Vector3(-17.5f, 0, -31.5f), new Vector2(3, 3), P.FlowerRed);
        Props.Planter(kit, g, new Vector3(17.5f, 0, -31.5f), new Vector2(3, 3), P.FlowerYellow);
        // These two beds cover x from 5 to 12 on either side, which leaves the 6 m wide entrance
        // steps clear between them.
        Props.Planter(kit, g, new Vector3(-8.5f, 0, 10.6f), new Vector2(7, 1.6f), P.FlowerViolet);
        Props.Planter(kit, g, new Vector3(8.5f, 0, 10.6f), new Vector2(7, 1.6f), P.FlowerRed);

        NoticeBoard(kit, g, new Vector3(-6.5f, 0, 5.5f), 0);
        Props.VendingMachine(kit, g, new Vector3(18.8f, 0, 5.8f), -90, P.FlowerRed);
        Props.VendingMachine(kit, g, new Vector3(18.8f, 0, 4.6f), -90, P.ArenaBlue);

        // Along the gate path: lamps and low hedges.
        for (float z = -48; z <= -36; z += 6)
        {
            Props.Lamp(kit, g, new Vector3(-4f, 0, z));
            Props.Lamp(kit, g, new Vector3(4f, 0, z));
        }
        Props.Hedge(kit, g, new Vector3(-7.5f, 0, -43), 7, 90);
        Props.Hedge(kit, g, new Vector3(7.5f, 0, -43), 7, 90);
    }

    private static void FlagDais(SchoolKit kit, Transform g)
    {
        var at = SchoolMap.FlagDais;
        float h = SchoolMap.FlagDaisHeight;
        var dais = SchoolKit.Group("Flag Dais", g, at);
        // The dais is centred on its map position, so the distance to the front edge is doubled.
        // The front must have the smaller z, or the depth would come out zero or negative.
        float depth = (at.Z - SchoolMap.FlagDaisFront) * 2;
        kit.Box("Dais", dais, new Vector3(0, h / 2, 0), new Vector3(8, h, depth), P.Stone, Solid.Ground);
        kit.Box("Dais Edge", dais, new Vector3(0, h + 0.01f, 0), new Vector3(8.1f, 0.04f, depth + 0.1f), P.StoneDark);
        kit.Box("Dais Top", dais, new Vector3(0, h + 0.035f, 0), new Vector3(7.6f, 0.02f, depth - 0.4f), P.Paving);
        // Set 0.7 m in from the rear edge and starting at the dais top; the flag and finial are
        // placed from this point and move with it.
        var pole = new Vector3(0, h, depth / 2 - 0.7f);
        kit.Cylinder("Flag Pole Base", dais, pole, 0.3f, 0.4f, P.StoneDark);
        kit.Cylinder("Flag Pole", dais, pole, 0.07f, 9.5f, P.White, Solid.Obstacle);
        kit.Sphere("Pole Finial", dais, pole + new Vector3(0, 9.6f, 0), new Vector3(0.22f), P.ArenaGold);
        kit.Box("Flag", dais, pole + new Vector3(1.0f, 8.7f, 0), new Vector3(1.9f, 1.2f, 0.03f), P.FlagRed);
        // One band on either face, each standing 2 cm out from the cloth, so the stripe shows from
        // both sides.
        kit.Box("Flag Band", dais, pole + new Vector3(1.0f, 8.7f, -0.02f), new Vector3(1.9f, 0.28f, 0.03f), P.White);
        kit.Box("Flag Band", dais, pole + new Vector3(1.0f, 8.7f, 0.02f), new Vector3(1.9f, 0.28f, 0.03f), P.White);
        // Two potted shrubs flank the dais.
        foreach (float x in new[] { -3.3f, 3.3f })
        {
            kit.Cylinder("Pot", dais, new Vector3(x, h, -depth / 2 + 0.5f), 0.32f, 0.45f, P.Brick);
            // The cast drops the fraction, so the seeds are -3 + 5 = 2 and 3 + 5 = 8.
            Props.Bush(kit, dais, new Vector3(x, h + 0.45f, -depth / 2 + 0.5f), 0.8f, P.Hedge, (int)x + 5);
        }
    }

    private static void Fountain(SchoolKit kit, Transform parent, Vector3 at)
    {
        var g = SchoolKit.Group("Fountain", parent, at);
        kit.Cylinder("Paving Ring", g, new Vector3(0, 0.005f, 0), 5.2f, 0.022f, P.Kerb);
        kit.Cylinder("Paving Ring", g, new Vector3(0, 0.006f, 0), 4.8f, 0.023f, P.Paving);
        kit.Cylinder("Basin", g, Vector3.Zero, 3.4f, 0.6f, P.Stone);
        kit.Cylinder("Basin Rim", g, new Vector3(0, 0.6f, 0), 3.5f, 0.1f, P.StoneDark);
        kit.Cylinder("Basin Inside", g, new Vector3(0, 0.05f, 0), 3.05f, 0.56f, P.PoolBlue);
        kit.Block("Fountain Collider", g, new Vector3(0, 0.5f, 0), new Vector3(6.2f, 1f, 6.2f), Solid.Obstacle);
        // The same square turned by 45 degrees. Together they form an eight-pointed star reaching
        // between about 3.36 and 4.38 m from the centre, closer to the round basin than one
        // square, whose sides come in to 3.1 m.
        kit.Block("Fountain Collider", g, new Vector3(0, 0.5f, 0), new Vector3(6.2f, 1f, 6.2f), Solid.Obstacle, 45);
        kit.Cylinder("Column", g, new Vector3(0, 0.6f, 0), 0.38f, 1.5f, P.Stone);
        kit.Cylinder("Upper Bowl", g, new Vector3(0, 2.05f, 0), 1.25f, 0.22f, P.Stone);
        kit.Cylinder("Upper Bowl Inside", g, new Vector3(0, 2.1f, 0), 1.08f, 0.2f, P.PoolBlue);
        kit.Cylinder("Spout", g, new Vector3(0, 2.2f, 0), 0.16f, 0.6f, P.StoneDark);
        kit.Sphere("Spout Top", g, new Vector3(0, 2.85f, 0), new Vector3(0.3f), P.Stone);
    }

    private static void NoticeBoard(SchoolKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = SchoolKit.Group("Notice Board", parent, at, yaw);
        kit.Box("Post", g, new Vector3(-1.1f, 1.0f, 0), new Vector3(0.12f, 2f, 0.12f), P.WoodDark, Solid.Obstacle);
        kit.Box("Post", g, new Vector3(1.1f, 1.0f, 0), new Vector3(0.12f, 2f, 0.12f), P.WoodDark, Solid.Obstacle);
        kit.Box("Board", g, new Vector3(0, 1.45f, 0), new Vector3(2.1f, 1.1f, 0.08f), P.CorkBoard);
        kit.Box("Roof", g, new Vector3(0, 2.1f, 0), new Vector3(2.5f, 0.1f, 0.5f), P.Roof);
        var papers = new[] { P.White, P.FlowerYellow, P.SkyPaper, P.White, P.Blossom };
        // Notices are 0.3 m wide at 0.38 m steps and alternate between two heights. Five end at x
        // = 0.92 on a board reaching 1.05, so a sixth would hang over the edge. They are on the -z
        // face, which looks south at yaw 0.
        for (int i = 0; i < papers.Length; i++)
            kit.Box("Notice", g, new Vector3(-0.75f + i * 0.38f, 1.3f + (i % 2) * 0.3f, -0.05f), new Vector3(0.3f, 0.4f, 0.01f), papers[i]);
    }
}
