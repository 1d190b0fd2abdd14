/*
 * Lays out the outdoor pool in one group: Build makes the deck, basin, water, lane gear, loungers
 * and lifeguard chair, then calls PoolHouse and Fence, which draws its sides through FenceRun. The
 * basin rectangle comes from Grounds, while the deck, loungers and pool house have fixed
 * coordinates, so moving the basin means checking those as well. Heights are relative to ground
 * level 0, and Vector2.Y stands for z. Static pieces come from the kit; the water and the barrier
 * are treated apart because they have to behave differently at run time.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>
/// The outdoor pool west of the courtyard: a sunken 25 m basin of five lanes with ropes, starting blocks and
/// backstroke flags, a tiled deck with loungers and umbrellas, a lifeguard chair, a pool house and a fence.
/// A hidden "Pool Barrier" round the water keeps walkers out; the swimming race switches it off.
/// </summary>
internal static class Pool
{
    /// <summary>
    /// The basin must lie inside this rectangle, or the deck strips in Build would get negative
    /// sizes.
    /// </summary>
    public static readonly Vector2 DeckMin = new(-63, -25), DeckMax = new(-31, 5);
    /// <summary>
    /// BasinFloor must stay below WaterY: their difference, 1.4, is the height of the water box.
    /// </summary>
    public const float WaterY = -0.3f, BasinFloor = -1.7f;

    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Pool", root);
        var min = Grounds.PoolMin;
        var max = Grounds.PoolMax;
        var c = (min + max) / 2;
        var s = max - min;

        // Deck tiles round the basin, in four strips so the opening stays open.
        void Deck(Vector2 a, Vector2 b)
        {
            var dc = (a + b) / 2;
            var ds = b - a;
            kit.Box("Deck", g, new Vector3(dc.X, 0.012f, dc.Y), new Vector3(ds.X, 0.024f, ds.Y), P.PoolTile);
        }
        // The west and east strips run the full depth of the deck and the other two only the width
        // of the basin, so the four meet without overlapping.
        Deck(DeckMin, new Vector2(min.X, DeckMax.Y));
        Deck(new Vector2(max.X, DeckMin.Y), DeckMax);
        Deck(new Vector2(min.X, DeckMin.Y), new Vector2(max.X, min.Y));
        Deck(new Vector2(min.X, max.Y), new Vector2(max.X, DeckMax.Y));
        for (float x = DeckMin.X + 1; x < DeckMax.X; x += 1)
            kit.Box("Deck Joint", g, new Vector3(x, 0.025f, (DeckMin.Y + DeckMax.Y) / 2), new Vector3(0.025f, 0.002f, DeckMax.Y - DeckMin.Y), Color.Lerp(P.PoolTile, P.Kerb, 0.35f));

        // The basin: floor and four walls, tiled, then the water.
        float depth = -BasinFloor;
        // Centred 0.1 below BasinFloor so that the top of the 0.2 thick slab lies exactly at -1.7.
        kit.Box("Basin Floor", g, new Vector3(c.X, BasinFloor - 0.1f, c.Y), new Vector3(s.X, 0.2f, s.Y), P.PoolBlue, Solid.Ground);
        // Each wall is moved 0.1 inwards, which keeps its 0.2 thickness inside the basin
        // rectangle; it reaches from the floor up to 0.
        kit.Box("Basin Wall", g, new Vector3(c.X, -depth / 2, min.Y + 0.1f), new Vector3(s.X, depth, 0.2f), P.PoolBlue, Solid.Obstacle);
        kit.Box("Basin Wall", g, new Vector3(c.X, -depth / 2, max.Y - 0.1f), new Vector3(s.X, depth, 0.2f), P.PoolBlue, Solid.Obstacle);
        kit.Box("Basin Wall", g, new Vector3(min.X + 0.1f, -depth / 2, c.Y), new Vector3(0.2f, depth, s.Y), P.PoolBlue, Solid.Obstacle);
        kit.Box("Basin Wall", g, new Vector3(max.X - 0.1f, -depth / 2, c.Y), new Vector3(0.2f, depth, s.Y), P.PoolBlue, Solid.Obstacle);
        const int lanes = 5;
        // Lane centres lie at (i + 0.5) * lane and lane borders at i * lane: stripes and starting
        // blocks use the first, ropes the second.
        float lane = s.Y / lanes;
        for (int i = 0; i < lanes; i++)
            kit.Box("Lane Stripe", g, new Vector3(c.X, BasinFloor + 0.005f, min.Y + (i + 0.5f) * lane), new Vector3(s.X - 3f, 0.01f, 0.25f), P.LaneNavy);
        // Coping stones round the edge.
        kit.Box("Coping", g, new Vector3(c.X, 0.04f, min.Y - 0.2f), new Vector3(s.X + 0.8f, 0.08f, 0.4f), P.White);
        kit.Box("Coping", g, new Vector3(c.X, 0.04f, max.Y + 0.2f), new Vector3(s.X + 0.8f, 0.08f, 0.4f), P.White);
        // The two pieces along x are 0.8 longer than the basin and fill the corners, so these two
        // need only its z length.
        kit.Box("Coping", g, new Vector3(min.X - 0.2f, 0.04f, c.Y), new Vector3(0.4f, 0.08f, s.Y), P.White);
        kit.Box("Coping", g, new Vector3(max.X + 0.2f, 0.04f, c.Y), new Vector3(0.4f, 0.08f, s.Y), P.White);

        // Made by hand, as kit.Box would mark it static and give it a shared material from Mat,
        // while the water needs a transparent one and its own layer.
        var water = new SceneObject("Water", g) { Layer = SchoolKit.WaterLayer };
        // Halfway between surface and floor, (-0.3 - 1.7) / 2 = -1.0, so a box 1.4 tall fills
        // exactly that span.
        water.Transform.LocalPosition = new Vector3(c.X, (WaterY + BasinFloor) / 2, c.Y);
        // The 0.4 taken off makes room for a 0.2 wall on both sides.
        water.Transform.LocalScale = new Vector3(s.X - 0.4f, WaterY - BasinFloor, s.Y - 0.4f);
        water.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(P.Water, MaterialKind.Transparent) { Name = "Pool Water" }; });
        // As a trigger it detects bodies in the water without pushing them out.
        water.AddComponent<BoxCollider>(b => b.IsTrigger = true);

        // A filled box, not a ring: it covers the whole basin plus 0.2 on each side, from the
        // ground to 1.2.
        var barrier = kit.Block("Pool Barrier", g, new Vector3(c.X, 0.6f, c.Y), new Vector3(s.X + 0.4f, 1.2f, s.Y + 0.4f), Solid.Obstacle);
        // Block marks its object static, and static pieces are there to be merged. This one must
        // remain an object of its own to be switched off for the race.
        barrier.IsStatic = false;

        // Lane ropes of red and white floats.
        for (int i = 1; i < lanes; i++)
        {
            // Counting from 1 gives ropes only between lanes: four for five lanes.
            float z = min.Y + i * lane;
            // White floats down the middle, red for the last five metres at each end.
            kit.Box("Lane Rope", g, new Vector3(c.X, WaterY + 0.02f, z), new Vector3(s.X - 10.4f, 0.12f, 0.12f), P.White);
            // Red reaches from 0.2 to 5.0 off the end and white starts at 5.2, which leaves a gap
            // of 0.2 between them.
            kit.Box("Lane Rope", g, new Vector3(min.X + 2.6f, WaterY + 0.02f, z), new Vector3(4.8f, 0.12f, 0.12f), P.LaneRed);
            kit.Box("Lane Rope", g, new Vector3(max.X - 2.6f, WaterY + 0.02f, z), new Vector3(4.8f, 0.12f, 0.12f), P.LaneRed);
            // Seven bands split the middle s.X - 10 into eight parts, 1.875 each for a 25 m basin.
            // They are 0.01 thicker than the rope so that they show around it.
            for (int k = 1; k < 8; k++)
                kit.Box("Float Band", g, new Vector3(min.X + 5 + k * (s.X - 10) / 8, WaterY + 0.02f, z), new Vector3(0.4f, 0.13f, 0.13f), P.PoolBlue);
        }
        // Starting blocks at the west end, numbered by colour.
        for (int i = 0; i < lanes; i++)
        {
            // The turn of 90 lays the block's local z along world x, the direction of the lanes.
            var b = SchoolKit.Group("Starting Block", g, new Vector3(min.X - 0.75f, 0, min.Y + (i + 0.5f) * lane), 90);
            kit.Box("Block Base", b, new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.7f, 0.6f), P.White, Solid.Obstacle);
            kit.TiltedBox("Block Top", b, new Vector3(0, 0.73f, 0.02f), new Vector3(0.55f, 0.06f, 0.65f), P.PoolBlue, 8);
            kit.Box("Lane Number", b, new Vector3(0, 0.4f, 0.31f), new Vector3(0.3f, 0.3f, 0.02f), i % 2 == 0 ? P.LaneRed : P.ArenaBlue);
        }
        // Backstroke flags five metres from each end.
        foreach (float x in new[] { min.X + 5, max.X - 5 })
        {
            // The posts stand 0.8 outside the basin, clear of the 0.4 coping, and the line is s.Y
            // + 1.6 long to reach from one to the other.
            kit.Cylinder("Flag Post", g, new Vector3(x, 0, min.Y - 0.8f), 0.05f, 2.2f, P.MetalLight, Solid.Obstacle);
            kit.Cylinder("Flag Post", g, new Vector3(x, 0, max.Y + 0.8f), 0.05f, 2.2f, P.MetalLight, Solid.Obstacle);
            kit.Box("Flag Line", g, new Vector3(x, 2.1f, c.Y), new Vector3(0.02f, 0.02f, s.Y + 1.6f), P.White);
            for (int k = 0; k < 14; k++)
            {
                var col = k % 3 == 0 ? P.LaneRed : k % 3 == 1 ? P.White : P.ArenaBlue;
                // Dividing by 13, one less than the number of pennants, puts the first 0.4 inside
                // one edge and the last 0.4 inside the other.
                kit.TiltedBox("Pennant", g, new Vector3(x, 1.95f, min.Y + 0.4f + k * (s.Y - 0.8f) / 13f), new Vector3(0.02f, 0.26f, 0.2f), col, 0);
            }
        }

        // Loungers and umbrellas on the north deck, a lifeguard chair on the south side.
        for (int i = 0; i < 5; i++)
        {
            var l = SchoolKit.Group("Lounger", g, new Vector3(-58 + i * 4.5f, 0.02f, 1.6f));
            kit.Box("Lounger Bed", l, new Vector3(0, 0.35f, 0), new Vector3(0.7f, 0.08f, 1.7f), P.White);
            kit.TiltedBox("Lounger Back", l, new Vector3(0, 0.55f, 0.8f), new Vector3(0.7f, 0.06f, 0.6f), P.White, -50);
            kit.Box("Lounger Cushion", l, new Vector3(0, 0.4f, -0.1f), new Vector3(0.62f, 0.04f, 1.3f), i % 2 == 0 ? P.PoolBlue : P.FlowerYellow);
            kit.Block("Lounger Collider", l, new Vector3(0, 0.4f, 0.1f), new Vector3(0.75f, 0.8f, 1.9f), Solid.Obstacle);
            // Loungers 0, 2 and 4 get an umbrella, the middle one white and the others red. Parts
            // meant for all five must come before this line.
            if (i % 2 == 1) continue;
            kit.Cylinder("Umbrella Pole", l, new Vector3(0.9f, 0, 0), 0.04f, 2.4f, P.MetalLight);
            kit.Cone("Umbrella", l, new Vector3(0.9f, 2.1f, 0), 1.3f, 0.55f, i % 4 == 0 ? P.LaneRed : P.White);
        }
        var chair = SchoolKit.Group("Lifeguard Chair", g, new Vector3(c.X, 0.02f, min.Y - 2.2f));
        kit.Box("Chair Leg", chair, new Vector3(-0.4f, 1f, 0), new Vector3(0.1f, 2f, 0.1f), P.White);
        kit.Box("Chair Leg", chair, new Vector3(0.4f, 1f, 0), new Vector3(0.1f, 2f, 0.1f), P.White);
        kit.Box("Chair Seat", chair, new Vector3(0, 2f, 0), new Vector3(0.9f, 0.1f, 0.6f), P.White);
        kit.Box("Chair Back", chair, new Vector3(0, 2.4f, -0.3f), new Vector3(0.9f, 0.7f, 0.08f), P.LaneRed);
        kit.Box("Chair Step", chair, new Vector3(0, 1.0f, 0.4f), new Vector3(0.8f, 0.06f, 0.2f), P.White);
        kit.Block("Chair Collider", chair, new Vector3(0, 1.2f, 0), new Vector3(1f, 2.4f, 0.8f), Solid.Obstacle);

        PoolHouse(kit, g);
        Fence(kit, g);
    }

    private static void PoolHouse(SchoolKit kit, Transform g)
    {
        var min = new Vector2(-62, 6.5f);
        var max = new Vector2(-50, 12.5f);
        var style = new WallStyle(P.White, P.PoolBlue, P.PoolBlue, P.Glass) { WindowSill = 1.9f, WindowHeight = 0.6f, WindowWidth = 1.4f, WindowSpacing = 2.5f };
        // The opening lies 6 from min.X, at x = -56, the literal that the door and sign below
        // repeat; move them together.
        Buildings.Shell(kit, g, min, max, 3.4f, style, new Opening(Side.South, 6f, 1.4f, 2.3f));
        Buildings.FlatRoof(kit, g, "Pool House Roof", min, max, 3.4f, P.PoolTile, P.PoolBlue);
        // The solid panel is 1.3 wide in a 1.4 opening, so walkers can't enter the house.
        kit.Box("Door", g, new Vector3(-56, 1.15f, min.Y + 0.02f), new Vector3(1.3f, 2.3f, 0.08f), P.PoolBlue, Solid.Obstacle);
        kit.Box("Sign", g, new Vector3(-56, 2.9f, min.Y - 0.18f), new Vector3(2.2f, 0.5f, 0.06f), P.PoolBlue);
        for (int i = 0; i < 4; i++)
            kit.Box("Wave", g, new Vector3(-56.75f + i * 0.5f, 2.9f, min.Y - 0.22f), new Vector3(0.35f, 0.08f, 0.02f), P.White);
    }

    /// <summary>
    /// Six runs leave two gaps: the gate in the east side, 5.2 wide from z -11.6 to -6.4, and x
    /// -62.5 to -49.5 in the north side, in front of the pool house.
    /// </summary>
    private static void Fence(SchoolKit kit, Transform g)
    {
        // Round the deck, open on the east side where the path comes in.
        float gateZ0 = -11.6f, gateZ1 = -6.4f;
        FenceRun(kit, g, new Vector2(DeckMin.X, DeckMin.Y), new Vector2(DeckMax.X, DeckMin.Y));
        FenceRun(kit, g, new Vector2(DeckMin.X, DeckMin.Y), new Vector2(DeckMin.X, DeckMax.Y));
        FenceRun(kit, g, new Vector2(DeckMin.X, DeckMax.Y), new Vector2(-62.5f, DeckMax.Y));
        FenceRun(kit, g, new Vector2(-49.5f, DeckMax.Y), new Vector2(DeckMax.X, DeckMax.Y));
        FenceRun(kit, g, new Vector2(DeckMax.X, DeckMin.Y), new Vector2(DeckMax.X, gateZ0));
        FenceRun(kit, g, new Vector2(DeckMax.X, gateZ1), new Vector2(DeckMax.X, DeckMax.Y));
    }

    /// <summary>
    /// Runs must follow x or z. Rails and collider are unrotated boxes laid along the longer axis,
    /// while the posts are interpolated from a to b, so on a diagonal they would part.
    /// </summary>
    private static void FenceRun(SchoolKit kit, Transform g, Vector2 a, Vector2 b)
    {
        var c = (a + b) / 2;
        var d = b - a;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Y);
        float len = d.Length();
        if (len < 0.1f) return;
        var rail = alongX ? new Vector3(len, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, len);
        kit.Box("Fence Rail", g, new Vector3(c.X, 1.1f, c.Y), rail, P.White);
        kit.Box("Fence Rail", g, new Vector3(c.X, 0.55f, c.Y), rail, P.White);
        kit.Block("Fence Collider", g, new Vector3(c.X, 0.6f, c.Y), alongX ? new Vector3(len, 1.2f, 0.2f) : new Vector3(0.2f, 1.2f, len), Solid.Obstacle);
        // Whole sections of 2.5, and at least one so that the division below is defined. A run of
        // 32 gives 12 sections and 13 posts 2.67 apart; the run of 0.5 gives one section and two
        // posts.
        int posts = Math.Max(1, (int)(len / 2.5f));
        for (int i = 0; i <= posts; i++)
        {
            // Without the cast, integer division would put every post but the last at a.
            var p = Vector2.Lerp(a, b, i / (float)posts);
            kit.Box("Fence Post", g, new Vector3(p.X, 0.6f, p.Y), new Vector3(0.1f, 1.2f, 0.1f), P.White);
        }
    }
}
