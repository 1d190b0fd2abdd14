/*
 * Places outdoor props under a parent the caller supplies, mostly as a group at the given point,
 * so that the parts are measured from the foot of the prop and turn with it. Collision is kept to
 * one plain shape, either on the main part or as an invisible block, and leaves and flowers have
 * none. Variation comes from a seed or a loop index by remainder arithmetic instead of a random
 * source, so equal arguments give equal props. The class has no state, and its methods can be
 * called in any order.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>Street furniture and greenery, each a small group of primitives with one simple collider.</summary>
internal static class Props
{
    /// <summary>
    /// The back stands on local +z, so at yaw 0 a sitter looks towards -z.
    /// </summary>
    public static void Bench(SchoolKit kit, Transform parent, Vector3 at, float yaw)
    {
        var g = SchoolKit.Group("Bench", parent, at, yaw);
        kit.Box("Seat", g, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), P.Wood);
        kit.Box("Back", g, new Vector3(0, 0.8f, 0.22f), new Vector3(1.8f, 0.35f, 0.06f), P.Wood);
        kit.Box("Leg", g, new Vector3(-0.75f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), P.Metal);
        kit.Box("Leg", g, new Vector3(0.75f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), P.Metal);
        kit.Block("Bench Collider", g, new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 0.55f), Solid.Obstacle);
    }

    public static void Lamp(SchoolKit kit, Transform parent, Vector3 at)
    {
        var g = SchoolKit.Group("Lamp Post", parent, at);
        // Only the pole is solid, and kit.Cylinder fits a box of 0.85 times the diameter, here
        // about 0.12 wide.
        kit.Cylinder("Pole", g, Vector3.Zero, 0.07f, 3.6f, P.Metal, Solid.Obstacle);
        kit.Cylinder("Foot", g, Vector3.Zero, 0.16f, 0.3f, P.Metal);
        kit.Box("Arm", g, new Vector3(0, 3.55f, 0), new Vector3(0.12f, 0.08f, 0.12f), P.Metal);
        kit.Sphere("Lantern", g, new Vector3(0, 3.8f, 0), new Vector3(0.42f, 0.5f, 0.42f), P.White);
        kit.Cone("Cap", g, new Vector3(0, 4.02f, 0), 0.26f, 0.22f, P.Metal);
    }

    public static void Bin(SchoolKit kit, Transform parent, Vector3 at, Color color)
    {
        var g = SchoolKit.Group("Bin", parent, at);
        kit.Cylinder("Bin", g, Vector3.Zero, 0.28f, 0.85f, color, Solid.Obstacle);
        kit.Cylinder("Lid", g, new Vector3(0, 0.85f, 0), 0.31f, 0.07f, P.Metal);
    }

    /// <summary>
    /// Here size is the footprint in x and z. Both values should exceed 0.7, because the flowers
    /// spread over what remains after a margin of 0.35 on each side; at 0.7 they would fall onto
    /// one line.
    /// </summary>
    public static void Planter(SchoolKit kit, Transform parent, Vector3 at, Vector2 size, Color flowers)
    {
        var g = SchoolKit.Group("Planter", parent, at);
        // The kerb is a full block, so its collider covers the soil too.
        kit.Box("Kerb", g, new Vector3(0, 0.25f, 0), new Vector3(size.X, 0.5f, size.Y), P.Stone, Solid.Obstacle);
        kit.Box("Soil", g, new Vector3(0, 0.5f, 0), new Vector3(size.X - 0.3f, 0.04f, size.Y - 0.3f), P.Soil);
        // One plant for each full 0.7, but at least one, which also keeps the divisions by nx and
        // nz defined.
        int nx = Math.Max(1, (int)(size.X / 0.7f)), nz = Math.Max(1, (int)(size.Y / 0.7f));
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                // Plants sit at the centres of equal cells. With size.X = 3, nx is 4 and a cell is
                // 2.3 / 4 = 0.575 wide, so x runs from -0.8625 to 0.8625.
                float x = -size.X / 2 + 0.35f + (i + 0.5f) * (size.X - 0.7f) / nx;
                float z = -size.Y / 2 + 0.35f + (j + 0.5f) * (size.Y - 0.7f) / nz;
                // The sum i + j is constant along a diagonal, so every third diagonal is white.
                var c = (i + j) % 3 == 0 ? P.FlowerWhite : flowers;
                kit.Custom("Flowers", g, SchoolMeshes.Bush, new Vector3(x, 0.62f, z), new Vector3(0.55f, 0.4f, 0.55f), MathX.Euler(0, (i * 47 + j * 31) % 360, 0), c);
            }
    }

    /// <summary>A leafy tree: trunk and one or two faceted crowns.</summary>
    public static void Tree(SchoolKit kit, Transform parent, Vector3 at, float size, Color leaf, int seed, bool solid = true, bool low = false)
    {
        // Multiplied first, then wrapped: seed 7 gives 371 % 360 = 11 degrees.
        var g = SchoolKit.Group("Tree", parent, at, seed * 53 % 360);
        float trunkH = 1.6f * size;
        // The trunk runs 0.6 * size past trunkH, up towards the crown: at size 1 it is 2.2 tall
        // and the crown is centred at 1.6 + 0.988 = 2.588. With solid false the tree has no
        // collider at all.
        kit.Cylinder("Trunk", g, Vector3.Zero, 0.16f * size, trunkH + 0.6f * size, P.Trunk, solid ? Solid.Obstacle : Solid.None);
        float crown = 2.6f * size;
        // The low flag changes this main crown only; the second one below uses CrownLow either
        // way.
        var mesh = low ? SchoolMeshes.CrownLow : SchoolMeshes.Crown;
        kit.Custom("Crown", g, mesh, new Vector3(0, trunkH + crown * 0.38f, 0), new Vector3(crown), Quaternion.Identity, leaf);
        // Even seeds add a smaller, paler crown, so the seed decides the shape as well as the
        // turn.
        if (seed % 2 == 0)
            kit.Custom("Crown", g, SchoolMeshes.CrownLow, new Vector3(0.5f * size, trunkH + crown * 0.7f, 0.2f * size), new Vector3(crown * 0.62f), MathX.Euler(0, 40, 0), Color.Lerp(leaf, P.White, 0.12f));
        // A soft dark patch where the crown shades the grass.
        kit.Box("Tree Shade", g, new Vector3(0, 0.012f, 0), new Vector3(crown * 0.75f, 0.01f, crown * 0.75f), P.GrassShade);
    }

    /// <summary>A cherry tree: darker bent trunk and pink clustered crowns.</summary>
    public static void Blossom(SchoolKit kit, Transform parent, Vector3 at, float size, int seed)
    {
        // Here the seed only turns the tree; its shape stays the same and, unlike in Tree, the
        // trunk is always solid.
        var g = SchoolKit.Group("Cherry Tree", parent, at, seed * 71 % 360);
        kit.Cylinder("Trunk", g, Vector3.Zero, 0.15f * size, 2f * size, P.WoodDark, Solid.Obstacle);
        // The two branches roll in opposite directions, so they lean outwards to the side crowns
        // at x = 0.6 and -0.6 times size.
        kit.TiltedBox("Branch", g, new Vector3(0.35f * size, 2.1f * size, 0), new Vector3(0.16f * size, 1.2f * size, 0.16f * size), P.WoodDark, 0, 0, -35);
        kit.TiltedBox("Branch", g, new Vector3(-0.3f * size, 2.2f * size, 0.1f), new Vector3(0.14f * size, 1.1f * size, 0.14f * size), P.WoodDark, 10, 0, 30);
        float crown = 2.2f * size;
        kit.Custom("Blossom", g, SchoolMeshes.Crown, new Vector3(0.6f * size, 2.7f * size, 0), new Vector3(crown, crown * 0.8f, crown), Quaternion.Identity, P.Blossom);
        kit.Custom("Blossom", g, SchoolMeshes.Crown, new Vector3(-0.6f * size, 2.85f * size, 0.2f * size), new Vector3(crown * 0.9f, crown * 0.75f, crown * 0.9f), MathX.Euler(0, 70, 0), P.BlossomDeep);
        kit.Custom("Blossom", g, SchoolMeshes.CrownLow, new Vector3(0, 3.3f * size, -0.2f * size), new Vector3(crown * 0.8f), MathX.Euler(0, 150, 0), Color.Lerp(P.Blossom, P.White, 0.25f));
        kit.Box("Tree Shade", g, new Vector3(0, 0.012f, 0), new Vector3(crown * 1.1f, 0.01f, crown * 0.9f), P.GrassShade);
    }

    /// <summary>A conifer: stacked cones.</summary>
    public static void Pine(SchoolKit kit, Transform parent, Vector3 at, float size)
    {
        var g = SchoolKit.Group("Pine", parent, at);
        kit.Cylinder("Trunk", g, Vector3.Zero, 0.14f * size, 1.2f * size, P.Trunk, Solid.Obstacle);
        // Each cone starts below the tip of the one beneath, so no trunk shows between them: at
        // size 1 they span 0.9 to 3.3, 2.1 to 4.1 and 3.2 to 4.8.
        kit.Cone("Needles", g, new Vector3(0, 0.9f * size, 0), 1.3f * size, 2.4f * size, P.Pine);
        kit.Cone("Needles", g, new Vector3(0, 2.1f * size, 0), 1.0f * size, 2.0f * size, Color.Lerp(P.Pine, P.Leaf, 0.3f));
        kit.Cone("Needles", g, new Vector3(0, 3.2f * size, 0), 0.65f * size, 1.6f * size, Color.Lerp(P.Pine, P.LeafLight, 0.35f));
    }

    public static void Bush(SchoolKit kit, Transform parent, Vector3 at, float size, Color color, int seed)
    {
        // There is no group here, so the lift is added in the parent's space. It grows with size
        // to keep the bush at the same relative height, and the bush has no collider.
        kit.Custom("Bush", parent, SchoolMeshes.Bush, at + new Vector3(0, size * 0.32f, 0), new Vector3(size, size * 0.8f, size), MathX.Euler(0, seed * 67 % 360, 0), color);
    }

    /// <summary>A trimmed hedge along x (local), solid.</summary>
    public static void Hedge(SchoolKit kit, Transform parent, Vector3 centre, float length, float yaw = 0)
    {
        var g = SchoolKit.Group("Hedge", parent, centre, yaw);
        kit.Box("Hedge", g, new Vector3(0, 0.5f, 0), new Vector3(length, 1f, 0.9f), P.Hedge, Solid.Obstacle);
        // The cap spans 0.98 to 1.06, sunk slightly into the body so that no gap opens, and it
        // adds nothing to the collider.
        kit.Box("Hedge Top", g, new Vector3(0, 1.02f, 0), new Vector3(length - 0.1f, 0.08f, 0.8f), Color.Lerp(P.Hedge, P.LeafLight, 0.35f));
    }

    public static void VendingMachine(SchoolKit kit, Transform parent, Vector3 at, float yaw, Color body)
    {
        // The front is local -z, where the window and slot sit on the body's face at -0.4; choose
        // yaw accordingly.
        var g = SchoolKit.Group("Vending Machine", parent, at, yaw);
        kit.Box("Body", g, new Vector3(0, 0.95f, 0), new Vector3(1f, 1.9f, 0.8f), body, Solid.Obstacle);
        kit.Box("Window", g, new Vector3(0, 1.25f, -0.41f), new Vector3(0.8f, 0.8f, 0.02f), P.Glass);
        for (int i = 0; i < 4; i++)
            kit.Box("Can", g, new Vector3(-0.27f + i * 0.18f, 1.1f, -0.38f), new Vector3(0.1f, 0.18f, 0.05f), i % 2 == 0 ? P.FlowerRed : P.FlowerYellow);
        kit.Box("Slot", g, new Vector3(0, 0.35f, -0.41f), new Vector3(0.6f, 0.15f, 0.03f), P.Metal);
    }

    /// <summary>
    /// Expects at least one bike: with 0 the loop adds none, but a rail and a collider of zero
    /// length are still made.
    /// </summary>
    public static void BikeRack(SchoolKit kit, Transform parent, Vector3 at, float yaw, int bikes)
    {
        var g = SchoolKit.Group("Bike Rack", parent, at, yaw);
        kit.Box("Rail", g, new Vector3(0, 0.35f, 0), new Vector3(bikes * 0.8f, 0.06f, 0.06f), P.MetalLight);
        kit.Block("Rack Collider", g, new Vector3(0, 0.5f, 0), new Vector3(bikes * 0.8f, 1f, 1.6f), Solid.Obstacle);
        var colors = new[] { P.ArenaBlue, P.FlowerRed, P.PoolBlue, P.FlowerYellow, P.White };
        for (int i = 0; i < bikes; i++)
        {
            // Centres the places on the rack, 0.8 apart: four bikes stand at -1.2, -0.4, 0.4 and
            // 1.2.
            float x = -bikes * 0.4f + 0.4f + i * 0.8f;
            // The colours wrap round, so a sixth bike repeats the first.
            var c = colors[i % colors.Length];
            var bike = SchoolKit.Group("Bike", g, new Vector3(x, 0, 0), 90);
            // Uses Custom because kit.Cylinder only makes upright ones; the roll of 90 tips the
            // disc onto its rim. The mesh is 2 tall at scale 1, so 0.02 makes a wheel 0.04 thick.
            kit.Custom("Wheel", bike, Mesh.Cylinder, new Vector3(0, 0.34f, -0.55f), new Vector3(0.64f, 0.02f, 0.64f), MathX.Euler(0, 0, 90), P.Metal);
            kit.Custom("Wheel", bike, Mesh.Cylinder, new Vector3(0, 0.34f, 0.55f), new Vector3(0.64f, 0.02f, 0.64f), MathX.Euler(0, 0, 90), P.Metal);
            kit.TiltedBox("Frame", bike, new Vector3(0, 0.55f, 0), new Vector3(0.05f, 0.06f, 1f), c, 0);
            kit.TiltedBox("Seat Tube", bike, new Vector3(0, 0.6f, -0.15f), new Vector3(0.05f, 0.5f, 0.05f), c, -15);
            kit.Box("Saddle", bike, new Vector3(0, 0.88f, -0.2f), new Vector3(0.12f, 0.05f, 0.25f), P.Metal);
            kit.Box("Bars", bike, new Vector3(0, 0.92f, 0.42f), new Vector3(0.5f, 0.04f, 0.04f), P.Metal);
        }
    }
}
