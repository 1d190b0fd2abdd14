/*
 * Lays the terrain and everything that frames the school, through four entry points that each take
 * the kit and a parent and make their own group: Land, Paths, Perimeter and Surroundings. Land and
 * Surroundings use random generators with fixed seeds, so the result repeats, but it depends on
 * the exact order of the draws. The West, East, South and North bounds tie the wall to the trees
 * outside it. Flat layers are kept apart by millimetres in height: grass at 0, then lawn patches,
 * then paths and road, then road markings. The helpers Slab, Path and WallRun turn two corner or
 * end points into centred boxes, with Vector2.Y standing for world Z.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>The land: grass (with the pool's hole cut out), paths, the perimeter wall and gate, the street outside, far hills.</summary>
internal static class Grounds
{
    /// <summary>
    /// WallRun calls and the outer tree rows both read these, so moving a bound moves the wall and
    /// its trees together. The street and the ground slabs use fixed numbers and do not follow.
    /// </summary>
    public const float West = -66, East = 66, South = -50, North = 102;

    /// <summary>The pool basin's opening in the ground.</summary>
    public static readonly Vector2 PoolMin = new(-59.5f, -16f), PoolMax = new(-34.5f, -4f);

    public static void Land(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Grounds", root);
        // The ground is four slabs round the pool's hole, top at y 0.
        float x0 = -100, x1 = 100, z0 = -90, z1 = 140, d = 2f;
        // West and east slabs run the full depth from z -90 to 140; the next two fill just the
        // pool's X range, south and north of it. They share edges without overlapping, so the hole
        // is exactly the pool rectangle.
        Slab(kit, g, new Vector2(x0, z0), new Vector2(PoolMin.X, z1), d);
        Slab(kit, g, new Vector2(PoolMax.X, z0), new Vector2(x1, z1), d);
        Slab(kit, g, new Vector2(PoolMin.X, z0), new Vector2(PoolMax.X, PoolMin.Y), d);
        Slab(kit, g, new Vector2(PoolMin.X, PoolMax.Y), new Vector2(PoolMax.X, z1), d);

        // Lighter and darker lawn patches break up the green.
        var rng = new Random(3);
        // Forty tries, not forty patches: those that land in a built area are dropped without
        // another attempt.
        for (int i = 0; i < 40; i++)
        {
            float x = (float)(rng.NextDouble() * 120 - 60), z = (float)(rng.NextDouble() * 140 - 45);
            // Skipping here also skips the three later draws for size and yaw. Changing a
            // rectangle in Built can therefore shift the random sequence and rearrange the patches
            // that follow, even far away.
            if (!IsOpenLawn(x, z)) continue;
            // Patches span heights from 0.001 to 0.007, above the grass but under the 0.02 top of
            // the paths, so a path crossing a patch hides it.
            var c = i % 2 == 0 ? P.GrassDark : Color.Lerp(P.Grass, P.LeafLight, 0.35f);
            kit.Box("Lawn Patch", g, new Vector3(x, 0.004f, z), new Vector3(6 + (float)rng.NextDouble() * 8, 0.006f, 5 + (float)rng.NextDouble() * 8), c, yaw: (float)rng.NextDouble() * 90);
        }
    }

    /// <summary>Areas with their own floors (buildings, the courtyard, the pool deck, the arena) get no lawn patches.</summary>
    private static readonly (Vector2 Min, Vector2 Max)[] Built =
    {
        (new(-30, -42), new(30, 38)),
        (new(-72, -32), new(-26, 16)),
        (new(24, -30), new(66, 10)),
        (new(26, 28), new(66, 66)),
        (new(-30, 48), new(30, 104)),
        (new(-72, -56), new(-36, -26)),
        (new(-8, -60), new(8, -30)),
        (new(36, 66), new(58, 94)),
        (new(-58, 62), new(-30, 82)),
    };

    /// <summary>
    /// Tests the patch's centre only, while a patch can be up to 14 by 13 and turned, which is why
    /// the rectangles in Built are drawn larger than the floors they protect. The gym's, for
    /// example, starts at x 24 for a wall at 30. The comparisons are strict, so a point exactly on
    /// an edge counts as lawn. (0, 0) falls in the first rectangle and gives false; (-32, 30) is in
    /// none and gives true.
    /// </summary>
    private static bool IsOpenLawn(float x, float z)
    {
        foreach (var (min, max) in Built)
            if (x > min.X && x < max.X && z > min.Y && z < max.Y) return false;
        return true;
    }

    /// <summary>
    /// Expects min below max on both axes. The centre is placed half the depth down, so the top
    /// face stays at 0 whatever the depth.
    /// </summary>
    private static void Slab(SchoolKit kit, Transform g, Vector2 min, Vector2 max, float depth)
    {
        var c = (min + max) / 2;
        var s = max - min;
        kit.Box("Grass", g, new Vector3(c.X, -depth / 2, c.Y), new Vector3(s.X, depth, s.Y), P.Grass, Solid.Ground);
    }

    /// <summary>Paved paths between the buildings, each with kerbs; looks only, the grass under them is the floor.</summary>
    public static void Paths(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Paths", root);
        // Main path from the gate to the courtyard, and on to the classroom block's steps.
        Path(kit, g, new Vector2(-3, -52), new Vector2(3, -34));
        // Leaves the stretch from z -34 to 8 unpaved, since the courtyard between has its own
        // floor.
        Path(kit, g, new Vector2(-3, 8), new Vector2(3, 12.6f));
        // To the pool and the gym.
        Path(kit, g, new Vector2(-33, -11), new Vector2(-20, -7));
        // Ends at x 30, the line of the gym's west wall; both would have to move together.
        Path(kit, g, new Vector2(20, -11), new Vector2(30, -7));
        // To the dojo and the garden.
        Path(kit, g, new Vector2(-43, -44), new Vector2(-3, -41));
        Path(kit, g, new Vector2(3, -44), new Vector2(40, -41));
        // Round the classroom block to the north, the cross walk, the arena and the hall.
        Path(kit, g, new Vector2(-36, 8), new Vector2(-32.5f, 31));
        Path(kit, g, new Vector2(31, 8), new Vector2(34.5f, 31));
        Path(kit, g, new Vector2(20, 6), new Vector2(34.5f, 8));
        // The corners are given from east to west here; Path sorts them, so either order works.
        Path(kit, g, new Vector2(-20, 6), new Vector2(-36, 8));
        Path(kit, g, new Vector2(-36, 31), new Vector2(60, 35));
        Path(kit, g, new Vector2(-3, 35), new Vector2(3, 56));
        Path(kit, g, new Vector2(43, 35), new Vector2(47, 37.5f));
        // Stepping stones across the lawn from the garden to the gym's back.
        for (int i = 0; i < 7; i++)
            kit.Cylinder("Stepping Stone", g, new Vector3(44 + i * 0.4f, 0.005f, -38 + i * 2f), 0.45f, 0.03f, P.Stone);
    }

    /// <summary>
    /// Accepts any two opposite corners and adds kerbs along the longer side.
    /// </summary>
    private static void Path(SchoolKit kit, Transform g, Vector2 a, Vector2 b)
    {
        // Sorting per axis keeps the size positive. For (-20, 6) and (-36, 8) it gives min (-36,
        // 6) and max (-20, 8), so a size of 16 by 2.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var c = (min + max) / 2;
        var s = max - min;
        kit.Box("Path", g, new Vector3(c.X, 0.01f, c.Y), new Vector3(s.X, 0.02f, s.Y), P.Paving);
        // Equal sides fall to the else branch and get kerbs at west and east. Kerbs are 0.2 wide
        // and centred 0.1 outside the paving, so they touch its edge without covering it, and rise
        // to 0.06 against its 0.02.
        bool alongX = s.X > s.Y;
        if (alongX)
        {
            kit.Box("Kerb", g, new Vector3(c.X, 0.03f, min.Y - 0.1f), new Vector3(s.X, 0.06f, 0.2f), P.Kerb);
            kit.Box("Kerb", g, new Vector3(c.X, 0.03f, max.Y + 0.1f), new Vector3(s.X, 0.06f, 0.2f), P.Kerb);
        }
        else
        {
            kit.Box("Kerb", g, new Vector3(min.X - 0.1f, 0.03f, c.Y), new Vector3(0.2f, 0.06f, s.Y), P.Kerb);
            kit.Box("Kerb", g, new Vector3(max.X + 0.1f, 0.03f, c.Y), new Vector3(0.2f, 0.06f, s.Y), P.Kerb);
        }
    }

    /// <summary>The brick wall round the grounds, the gate with its name board, and the street outside.</summary>
    public static void Perimeter(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Perimeter", root);
        // The south side is two runs with an opening from x -5.6 to 5.6. The gate pillars' outer
        // faces are at 5.45, and the end post of each run, 0.7 wide, covers the 0.15 left between.
        WallRun(kit, g, new Vector2(West, South), new Vector2(-5.6f, South));
        WallRun(kit, g, new Vector2(5.6f, South), new Vector2(East, South));
        WallRun(kit, g, new Vector2(West, North), new Vector2(East, North));
        WallRun(kit, g, new Vector2(West, South), new Vector2(West, North));
        WallRun(kit, g, new Vector2(East, South), new Vector2(East, North));

        // The group sits on the wall line, so local z 0 is the wall's middle and negative z faces
        // the street.
        var gate = SchoolKit.Group("Gate", g, new Vector3(0, 0, South));
        foreach (float x in new[] { -4.8f, 4.8f })
        {
            kit.Box("Gate Pillar", gate, new Vector3(x, 1.7f, 0), new Vector3(1.3f, 3.4f, 1.3f), P.Stone, Solid.Obstacle);
            kit.Box("Pillar Cap", gate, new Vector3(x, 3.5f, 0), new Vector3(1.55f, 0.25f, 1.55f), P.StoneDark);
            kit.Sphere("Pillar Lamp", gate, new Vector3(x, 3.85f, 0), new Vector3(0.5f), P.White);
        }
        kit.Box("Gate Beam", gate, new Vector3(0, 4.2f, 0), new Vector3(10.8f, 0.35f, 0.5f), P.Metal);
        kit.Box("Name Board", gate, new Vector3(0, 4.85f, 0), new Vector3(5.2f, 1.0f, 0.18f), P.ArenaBlue);
        // The trim is larger than the board but its front lies 0.01 further back, so it shows as a
        // gold border around the blue and does not cover it.
        kit.Box("Name Board Trim", gate, new Vector3(0, 4.85f, -0.02f), new Vector3(5.5f, 1.2f, 0.12f), P.ArenaGold);
        // The school crest between two white rules.
        kit.Custom("Crest", gate, Mesh.Cylinder, new Vector3(0, 4.85f, -0.12f), new Vector3(0.7f, 0.03f, 0.7f), MathX.Euler(90, 0, 0), P.White);
        // Turning 90 degrees about X stands the disc upright to face the street. It sits 0.03 in
        // front of the white crest, so the white remains as a ring.
        kit.Custom("Crest Centre", gate, Mesh.Cylinder, new Vector3(0, 4.85f, -0.15f), new Vector3(0.42f, 0.02f, 0.42f), MathX.Euler(90, 0, 0), P.ArenaGold);
        kit.Box("Rule", gate, new Vector3(-1.6f, 4.85f, -0.11f), new Vector3(1.9f, 0.08f, 0.03f), P.White);
        kit.Box("Rule", gate, new Vector3(1.6f, 4.85f, -0.11f), new Vector3(1.9f, 0.08f, 0.03f), P.White);
        // The gate leaves stand open against the wall inside.
        foreach (float side in new[] { -1f, 1f })
        {
            // The sign mirrors the pair: bars extend from the hinge toward the middle of the
            // gateway in local space, and the opposite quarter turns then swing both leaves to the
            // same side of the wall. Changing the sign in one place only would send a leaf the
            // wrong way.
            var leaf = SchoolKit.Group("Gate Leaf", gate, new Vector3(side * 4.0f, 0, 0.9f), side * 90);
            kit.Box("Leaf Rail", leaf, new Vector3(side * -1.8f, 0.2f, 0), new Vector3(3.6f, 0.1f, 0.08f), P.Metal);
            kit.Box("Leaf Rail", leaf, new Vector3(side * -1.8f, 2.0f, 0), new Vector3(3.6f, 0.1f, 0.08f), P.Metal);
            // Bars run from 0.2 to 3.4 along a rail 3.6 long, leaving 0.2 at both ends.
            for (int i = 0; i < 9; i++)
                kit.Box("Leaf Bar", leaf, new Vector3(side * -(0.2f + i * 0.4f), 1.1f, 0), new Vector3(0.05f, 1.9f, 0.05f), P.Metal);
            // One block 0.3 thick covers the leaf, as the thin bars and rails are not passed a
            // Solid value.
            kit.Block("Leaf Collider", leaf, new Vector3(side * -1.8f, 1.1f, 0), new Vector3(3.6f, 2.2f, 0.3f), Solid.Obstacle);
        }

        var street = SchoolKit.Group("Street", g);
        kit.Box("Road", street, new Vector3(0, 0.01f, -58), new Vector3(200, 0.02f, 8), P.Asphalt);
        // Pavements rise to 0.12 and are passed Solid.Ground, unlike the road, which is 0.02 thick
        // and lies over the grass slab that already serves as ground there.
        kit.Box("Pavement", street, new Vector3(0, 0.06f, -52.8f), new Vector3(200, 0.12f, 2.2f), P.Stone, Solid.Ground);
        kit.Box("Pavement", street, new Vector3(0, 0.06f, -63.1f), new Vector3(200, 0.12f, 2.2f), P.Stone, Solid.Ground);
        // Dashes of 3 every 6 leave equal gaps between them.
        for (float x = -96; x < 100; x += 6)
            kit.Box("Road Line", street, new Vector3(x, 0.022f, -58), new Vector3(3, 0.004f, 0.18f), P.RoadLine);
        // Twelve stripes, from x -7 to about 6.2. They lie 1 mm higher than the road line, so the
        // crossing wins where a dash passes under it.
        for (float x = -7; x <= 7; x += 1.2f)
            kit.Box("Crossing", street, new Vector3(x, 0.023f, -58), new Vector3(0.6f, 0.004f, 7f), P.RoadLine);
    }

    /// <summary>
    /// Draws one straight run of wall with cap and posts. Like PaperWall in Dojo, it needs ends
    /// that share an X or a Z, since its boxes are not rotated.
    /// </summary>
    private static void WallRun(SchoolKit kit, Transform g, Vector2 a, Vector2 b)
    {
        var c = (a + b) / 2;
        var d = b - a;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Y);
        float len = alongX ? MathF.Abs(d.X) : MathF.Abs(d.Y);
        var size = alongX ? new Vector3(len, 1.5f, 0.45f) : new Vector3(0.45f, 1.5f, len);
        kit.Box("Perimeter Wall", g, new Vector3(c.X, 0.75f, c.Y), size, P.Brick, Solid.Obstacle);
        var cap = alongX ? new Vector3(len + 0.1f, 0.14f, 0.6f) : new Vector3(0.6f, 0.14f, len + 0.1f);
        kit.Box("Wall Cap", g, new Vector3(c.X, 1.57f, c.Y), cap, P.Stone);
        // Rounding down makes the spacing 8 or more on runs long enough to divide. The north wall,
        // 132 long, gives 16 spans of 8.25 and so 17 posts. Where two runs meet, both put a post
        // on the corner.
        int posts = (int)(len / 8);
        for (int i = 0; i <= posts; i++)
        {
            // A run shorter than 8 has no spans, so it gets one post in the middle and avoids
            // dividing zero by zero.
            float t = posts == 0 ? 0.5f : i / (float)posts;
            var p = Vector2.Lerp(a, b, t);
            kit.Box("Wall Post", g, new Vector3(p.X, 0.95f, p.Y), new Vector3(0.7f, 1.9f, 0.7f), P.BrickDark);
            kit.Box("Post Cap", g, new Vector3(p.X, 1.94f, p.Y), new Vector3(0.82f, 0.1f, 0.82f), P.Stone);
        }
    }

    /// <summary>Rolling hills and a ring of trees beyond the wall, fading into the haze.</summary>
    public static void Surroundings(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Surroundings", root);
        // Shared by the hills and then the trees, so adding a draw or changing the hill count also
        // moves the trees.
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen hills are about 0.45 radians apart and the random shift is below 0.3, so
            // they keep their order round the ring but look uneven.
            float a = i / 14f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            // Distances of 150 to 200 are measured from z 25, the middle of the ground slabs.
            float r = 150 + (float)rng.NextDouble() * 50;
            var c = i % 2 == 0 ? P.Hill : P.HillFar;
            float w = 90 + (float)rng.NextDouble() * 60;
            kit.Sphere("Hill", g, new Vector3(MathF.Sin(a) * r, -8, 25 + MathF.Cos(a) * r), new Vector3(w, 34 + (float)rng.NextDouble() * 26, w * 0.7f), c);
        }
        // Trees just outside the wall, leaving the street and the gate view open.
        int n = 0;
        for (float x = West - 4; x <= East + 4; x += 9)
        {
            // Arguments are evaluated from left to right, so the colour test reads n before n++
            // raises it. Each tree thus takes colour and seed from the same number, and every
            // third one is LeafDeep.
            Props.Tree(kit, g, new Vector3(x + (float)rng.NextDouble() * 3, 0, North + 5 + (float)rng.NextDouble() * 4), 1.2f + (float)rng.NextDouble() * 0.5f, n % 3 == 0 ? P.LeafDeep : P.Leaf, n++, solid: false, low: true);
            // The test uses the x before the random shift, so the columns at -7, 2 and 11 are
            // skipped to keep the view open. The row starts at z -69, past the far pavement's edge
            // at -64.2.
            if (MathF.Abs(x) > 14) Props.Tree(kit, g, new Vector3(x + (float)rng.NextDouble() * 3, 0, -69 - (float)rng.NextDouble() * 4), 1.1f + (float)rng.NextDouble() * 0.4f, n % 3 == 0 ? P.LeafDeep : P.Leaf, n++, solid: false, low: true);
        }
        // Sixteen rows, the last exactly at North. Random offsets across the wall only push
        // outward, by 5 to 9 from it, so trunks stay outside the grounds.
        for (float z = South + 2; z <= North; z += 10)
        {
            Props.Tree(kit, g, new Vector3(West - 5 - (float)rng.NextDouble() * 4, 0, z + (float)rng.NextDouble() * 3), 1.2f + (float)rng.NextDouble() * 0.5f, n % 3 == 0 ? P.LeafDeep : P.Leaf, n++, solid: false, low: true);
            Props.Tree(kit, g, new Vector3(East + 5 + (float)rng.NextDouble() * 4, 0, z + (float)rng.NextDouble() * 3), 1.2f + (float)rng.NextDouble() * 0.5f, n % 3 == 0 ? P.LeafDeep : P.Leaf, n++, solid: false, low: true);
        }
    }
}
