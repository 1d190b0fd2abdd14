/*
 * Plants the school grounds from hand-placed coordinates and simple index formulas, then adds the
 * outdoor corners that go with them. Build makes one group, places trees, hedges and flower beds,
 * and calls Garden, VolleyballCourt and Allotment, each of which makes a subgroup and works mostly
 * in local offsets. A running seed passes through the cherry trees, the lawn trees and, by
 * reference, Garden, so the order of those steps decides which seed a tree gets. Bushes take their
 * last argument from loop indexes instead. The shapes themselves come from Props and SchoolKit.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>Trees, hedges and flower beds on the lawns between the buildings, and the garden in the south-east.</summary>
internal static class Greenery
{
    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Greenery", root);
        // Raised by one for each Blossom and Tree. Inserting a tree early shifts the seed of all
        // that follow; appending after the last use leaves the existing ones as they are.
        int seed = 100;
        Color Leaf(int i) => (i % 3) switch { 0 => P.Leaf, 1 => P.LeafLight, _ => P.LeafDeep };

        // Cherry avenue along the gate path.
        for (float z = -47; z <= -37; z += 5)
        {
            // Three rounds, at z -47, -42 and -37, use seeds 100 to 105. The east row is set 2.5
            // further north, so the two sides alternate along the path.
            Props.Blossom(kit, g, new Vector3(-10.5f, 0, z), 1.1f, seed++);
            Props.Blossom(kit, g, new Vector3(10.5f, 0, z + 2.5f), 1.1f, seed++);
        }
        // Lawns west and east of the courtyard.
        var lawnTrees = new (float X, float Z, float S)[]
        {
            (-25, -30, 1.2f), (-27, -20, 1.0f), (-24, -2, 1.3f), (-28, 2, 0.9f), (-37, -30, 1.1f), (-40, 20, 1.3f), (-44, 28, 1.0f),
            (24, -30, 1.1f), (26, -20, 1.3f), (23, -2, 1.0f), (36, 14, 1.2f), (42, 20, 1.0f), (50, 14, 1.3f), (58, 24, 1.1f),
            (-48, 14, 1.2f), (-56, 20, 1.0f), (-60, 30, 1.3f), (-20, 40, 1.2f), (-12, 44, 1.0f), (12, 44, 1.1f), (20, 40, 1.3f),
            (-38, 50, 1.2f), (-46, 62, 1.3f), (-40, 76, 1.1f), (-50, 88, 1.2f), (36, 66, 1.2f), (46, 76, 1.0f), (40, 88, 1.3f),
            (56, 66, 1.1f), (-58, 46, 1.0f), (62, 44, 1.1f), (-24, 96, 1.2f), (24, 97, 1.0f),
        };
        // Counts trees to cycle the three leaf colours, separately from seed, so a colour depends
        // on the position in the table alone.
        int n = 0;
        foreach (var (x, z, s) in lawnTrees) Props.Tree(kit, g, new Vector3(x, 0, z), s, Leaf(n++), seed++);
        // The remainder and the steady Z step make a slanting pattern: X runs -62, -58, -54 and
        // repeats, while Z climbs by 9 from 40 to 85. Scales alternate between 1.1 and 1.3.
        for (int i = 0; i < 6; i++) Props.Pine(kit, g, new Vector3(-62 + (i % 3) * 4, 0, 40 + i * 9), 1.1f + (i % 2) * 0.2f);

        // Hedges line the cross walk; flower beds along the classroom block's back.
        Props.Hedge(kit, g, new Vector3(-18, 0, 29.7f), 22);
        // The hedges stand at z 29.7 and 36.8, on either side of the cross walk that Grounds.Paths
        // lays from z 31 to 35. They are centred at x -18 and 18 to keep the middle clear for the
        // north-south path, so moving either path means moving these.
        Props.Hedge(kit, g, new Vector3(18, 0, 29.7f), 22);
        Props.Hedge(kit, g, new Vector3(-18, 0, 36.8f), 22);
        Props.Hedge(kit, g, new Vector3(18, 0, 36.8f), 22);
        // Green bushes start at x -27 and flowers at -24, both stepping by 6, so the two kinds
        // alternate every 3 units. The flowers' last argument is offset by 20 to keep it apart
        // from the green bushes' 0 to 9.
        for (int i = 0; i < 10; i++)
        {
            var c = (i % 4) switch { 0 => P.FlowerRed, 1 => P.FlowerYellow, 2 => P.FlowerViolet, _ => P.FlowerWhite };
            Props.Bush(kit, g, new Vector3(-27 + i * 6, 0, 13.2f), 0.9f, i % 2 == 0 ? P.Hedge : P.LeafDeep, i);
            Props.Bush(kit, g, new Vector3(-24 + i * 6, 0, 12.9f), 0.55f, c, i + 20);
        }

        // Passed by reference so that Garden's blossoms and tree carry on from the lawn trees'
        // numbers instead of repeating them.
        Garden(kit, g, ref seed);
        // The court and the allotment each have a matching rectangle in Grounds.Built that keeps
        // lawn patches off them. Moving one of these centres calls for moving its rectangle too.
        VolleyballCourt(kit, g, new Vector3(47, 0, 80));
        Allotment(kit, g, new Vector3(-46, 0, 72));

        // Bushes round the buildings' corners, so they sit in the ground.
        var bushSpots = new (float X, float Z)[]
        {
            (-31, 13), (31, 13), (-31, 29), (31, 29), (29, -25), (61, -25), (29, 7), (61, 7), (31, 36), (59, 36), (31, 60), (59, 60),
            (-30, 5.5f), (-30, -25.5f), (-64, -25.5f), (-64, 5.5f),
        };
        // The counter still holds the number of lawn trees, so it is reset to make the first
        // corner bush use the Hedge colour and variant 0.
        n = 0;
        foreach (var (x, z) in bushSpots)
        {
            // Each spot gets a large bush with a smaller, lighter one tucked at its north-east
            // side; adding 40 gives the partner a different last argument.
            Props.Bush(kit, g, new Vector3(x, 0, z), 1.3f, n % 2 == 0 ? P.Hedge : P.LeafDeep, n);
            Props.Bush(kit, g, new Vector3(x + 1.1f, 0, z + 0.6f), 0.8f, P.Leaf, n + 40);
            n++;
        }
    }

    /// <summary>A sand volleyball court east of the arena.</summary>
    private static void VolleyballCourt(SchoolKit kit, Transform g, Vector3 at)
    {
        var c = SchoolKit.Group("Volleyball Court", g, at);
        // The sand's top is at 0.02 and the lines span 0.020 to 0.024, so they lie on it. The
        // marked court is 9 by 18, leaving a margin of 1.5 at the sides and 1 at the ends.
        kit.Box("Court Sand", c, new Vector3(0, 0.01f, 0), new Vector3(12, 0.02f, 20), P.Sand);
        foreach (float z in new[] { -9f, 9f })
            kit.Box("Court Line", c, new Vector3(0, 0.022f, z), new Vector3(9, 0.004f, 0.08f), P.ArenaBlue);
        foreach (float x in new[] { -4.5f, 4.5f })
            kit.Box("Court Line", c, new Vector3(x, 0.022f, 0), new Vector3(0.08f, 0.004f, 18), P.ArenaBlue);
        // Posts stand 0.7 outside the side lines, and the net's width of 10.4 is the distance
        // between them, so the two values change together. The posts are passed Solid.Obstacle;
        // the net is not.
        foreach (float x in new[] { -5.2f, 5.2f })
            kit.Cylinder("Net Post", c, new Vector3(x, 0, 0), 0.07f, 2.6f, P.Metal, Solid.Obstacle);
        kit.Box("Net", c, new Vector3(0, 2.05f, 0), new Vector3(10.4f, 0.9f, 0.03f), Color.Lerp(P.White, P.Metal, 0.25f));
        kit.Box("Net Band", c, new Vector3(0, 2.5f, 0), new Vector3(10.4f, 0.07f, 0.05f), P.White);
        Props.Bench(kit, c, new Vector3(-7.2f, 0, -4), 90);
        Props.Bench(kit, c, new Vector3(-7.2f, 0, 4), 90);
    }

    /// <summary>Raised vegetable beds and a little greenhouse, the gardening club's corner.</summary>
    private static void Allotment(SchoolKit kit, Transform g, Vector3 at)
    {
        var a = SchoolKit.Group("Allotment", g, at);
        // Three columns by two rows of beds. With beds 2.6 by 4.2 at steps of 4 and 6, aisles of
        // 1.4 and 1.8 remain between them.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
            {
                var bed = new Vector3(-4 + i * 4, 0, -3 + j * 6);
                kit.Box("Raised Bed", a, bed + new Vector3(0, 0.25f, 0), new Vector3(2.6f, 0.5f, 4.2f), P.Wood, Solid.Obstacle);
                kit.Box("Bed Soil", a, bed + new Vector3(0, 0.51f, 0), new Vector3(2.3f, 0.02f, 3.9f), P.Soil);
                // Plants zigzag down the bed: X flips between -0.55 and 0.55 while Z goes -1.4,
                // -0.45, 0.5, 1.45. The parity of i + j gives neighbouring beds different colours,
                // like a chessboard.
                for (int k = 0; k < 4; k++)
                    Props.Bush(kit, a, bed + new Vector3((k % 2 - 0.5f) * 1.1f, 0.5f, -1.4f + k * 0.95f), 0.55f, (i + j) % 2 == 0 ? P.LeafLight : P.FlowerYellow, i * 7 + j * 3 + k);
            }
        var gh = SchoolKit.Group("Greenhouse", a, new Vector3(10, 0, 0));
        // The whole volume is one solid box, so the greenhouse is a closed shape and the door
        // further down is a panel on its west face, toward the beds.
        kit.Box("Greenhouse Glass", gh, new Vector3(0, 1.2f, 0), new Vector3(4, 2.4f, 6), Color.Lerp(P.Glass, P.White, 0.35f), Solid.Obstacle);
        kit.Custom("Greenhouse Roof", gh, SchoolMeshes.Prism, new Vector3(0, 2.4f, 0), new Vector3(4.1f, 1.3f, 6.1f), Quaternion.Identity, Color.Lerp(P.Glass, P.White, 0.5f));
        // Each frame is a full cross-section slab slightly larger than the glass box, so its edges
        // stand out by 0.03 at the sides and read as ribs.
        foreach (float z in new[] { -3f, -1f, 1f, 3f })
            kit.Box("Greenhouse Frame", gh, new Vector3(0, 1.2f, z), new Vector3(4.06f, 2.42f, 0.06f), P.White);
        kit.Box("Greenhouse Door", gh, new Vector3(-2.02f, 1.0f, 0), new Vector3(0.04f, 2f, 1f), P.White);
    }

    /// <summary>A small garden with a gazebo, a pond and a bike rack in the south-east corner.</summary>
    private static void Garden(SchoolKit kit, Transform g, ref int seed)
    {
        var garden = SchoolKit.Group("Garden", g);
        var gz = new Vector3(50, 0, -40);
        var gazebo = SchoolKit.Group("Gazebo", garden, gz);
        kit.Cylinder("Gazebo Floor", gazebo, Vector3.Zero, 3.2f, 0.1f, P.Wood);
        // Six posts, 60 degrees apart on a circle of 2.8, inside the floor's 3.2. Sine drives X
        // and cosine Z, so i = 0 stands due north and i = 1 at about (2.42, 1.4).
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau;
            kit.Cylinder("Gazebo Post", gazebo, new Vector3(MathF.Sin(a) * 2.8f, 0.1f, MathF.Cos(a) * 2.8f), 0.12f, 2.8f, P.White, Solid.Obstacle);
        }
        kit.Cone("Gazebo Roof", gazebo, new Vector3(0, 2.85f, 0), 3.8f, 1.8f, P.Roof);
        kit.Sphere("Gazebo Finial", gazebo, new Vector3(0, 4.7f, 0), new Vector3(0.3f), P.ArenaGold);
        Props.Bench(kit, gazebo, new Vector3(0, 0.1f, 1.8f), 180);

        var pond = SchoolKit.Group("Pond", garden, new Vector3(40, 0, -46.5f));
        kit.Cylinder("Pond Edge", pond, Vector3.Zero, 3.1f, 0.22f, P.StoneDark);
        // The water is as tall as the stone edge but raised by 0.02 and 0.3 smaller in radius, so
        // it covers the middle and leaves a stone ring showing.
        kit.Cylinder("Pond Water", pond, new Vector3(0, 0.02f, 0), 2.8f, 0.22f, P.PoolBlue);
        // A square of 5.2 approximates the round pond: it stops short of the 3.1 edge along the
        // axes and reaches about 3.7 at the corners. Its height of 1 makes the low rim a real
        // barrier.
        kit.Block("Pond Collider", pond, new Vector3(0, 0.5f, 0), new Vector3(5.2f, 1f, 5.2f), Solid.Obstacle);
        for (int i = 0; i < 3; i++)
            kit.Cylinder("Lily Pad", pond, new Vector3(-1 + i * 0.9f, 0.245f, 0.5f - i * 0.6f), 0.3f, 0.01f, P.LeafLight);
        // Eight rocks at 45 degree steps, on a radius of 3.2, just cover the outer edge of the
        // stone ring. The yaw of i * 41 varies how each one faces.
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.Tau;
            kit.Custom("Pond Rock", pond, SchoolMeshes.Rock, new Vector3(MathF.Sin(a) * 3.2f, 0.1f, MathF.Cos(a) * 3.2f), new Vector3(0.7f, 0.45f, 0.6f), MathX.Euler(0, i * 41, 0), P.Stone);
        }
        Props.Blossom(kit, garden, new Vector3(56, 0, -46), 1.2f, seed++);
        Props.Blossom(kit, garden, new Vector3(58, 0, -35), 1.0f, seed++);
        Props.Tree(kit, garden, new Vector3(36, 0, -36), 1.2f, P.Leaf, seed++);
        Props.BikeRack(kit, garden, new Vector3(20, 0, -46.5f), 0, 6);
        Props.Bench(kit, garden, new Vector3(44, 0, -44.2f), 180);
        for (int i = 0; i < 5; i++)
            Props.Bush(kit, garden, new Vector3(33 + i * 2.4f, 0, -48.6f), 1f, i % 2 == 0 ? P.FlowerRed : P.Blossom, i + 60);
    }
}
