/*
 * Builds the arena from simple shapes in a group placed at the arena centre, so all the
 * measurements here are relative to that point. The stands are laid out by angle: each segment is
 * a group turned about the centre, and its boxes are placed straight out along local z. The arch
 * and floodlights take their distance from the same stand constants, so they move outwards if the
 * stands grow.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>The arena at the north end: a sand floor ringed by tiered stands, an entrance arch to the south, floodlights.</summary>
internal static class Arena
{
    /// <summary>
    /// Four tiers of 1.4 from an inner radius of 14 put the back of the stands at 19.6, and four
    /// rises of 0.5 make the top tier 2 high.
    /// </summary>
    public const float FloorRadius = 13f, StandInner = 14f, TierDepth = 1.4f, TierRise = 0.5f;
    public const int Tiers = 4, Segments = 28;

    public static void Build(SchoolKit kit, Transform root)
    {
        var centre = SchoolMap.ArenaCentre;
        var g = SchoolKit.Group("Arena", root, centre);
        // Each disc is set slightly higher and thicker than the one before, so the smaller ones
        // show on top without flickering. The inner sand covers all but a 0.3 wide band of the
        // ring line.
        kit.Cylinder("Arena Sand", g, new Vector3(0, 0.004f, 0), FloorRadius + 0.8f, 0.03f, P.Sand);
        kit.Cylinder("Ring Line", g, new Vector3(0, 0.005f, 0), 6.2f, 0.032f, Color.Lerp(P.Sand, P.Soil, 0.35f));
        kit.Cylinder("Ring Inner", g, new Vector3(0, 0.006f, 0), 5.9f, 0.033f, P.Sand);
        kit.Cylinder("Centre Mark", g, new Vector3(0, 0.007f, 0), 0.8f, 0.034f, P.ArenaBlue);

        // Stands in segments round the floor, with a gap for the entrance on the south.
        float step = 360f / Segments;
        for (int i = 0; i < Segments; i++)
        {
            // A step is about 12.86 degrees and the limit about 20.6. Segments 13, 14 and 15 lie
            // at most 12.86 from south and are skipped; 12 and 16 lie 25.7 away and stay, leaving
            // 25 stands.
            float a = i * step;
            // 180 degrees is due south; leave three segments there for the way in.
            if (MathF.Abs(MathX.DeltaAngle(a, 180)) < step * 1.6f) continue;
            var seg = SchoolKit.Group("Stand", g, Vector3.Zero, a);
            for (int t = 0; t < Tiers; t++)
            {
                float r = StandInner + TierDepth * (t + 0.5f);
                float h = TierRise * (t + 1);
                // The side length of a polygon drawn round a circle of radius r, plus a little
                // overlap at the joints. For the first tier r is 14.7, giving about 3.31 + 0.08 =
                // 3.39.
                float w = 2 * r * MathF.Tan(step * 0.5f * MathX.Deg2Rad) + 0.08f;
                kit.Box("Tier", seg, new Vector3(0, h / 2, r), new Vector3(w, h, TierDepth), t % 2 == 0 ? P.Concrete : P.ConcreteDark, Solid.Ground);
                kit.Box("Seats", seg, new Vector3(0, h + 0.05f, r + 0.3f), new Vector3(w - 0.3f, 0.1f, 0.45f), (i + t) % 2 == 0 ? P.ArenaBlue : P.ArenaGold);
            }
            float outer = StandInner + TierDepth * Tiers;
            float wo = 2 * (outer + 0.3f) * MathF.Tan(step * 0.5f * MathX.Deg2Rad) + 0.1f;
            kit.Box("Arena Wall", seg, new Vector3(0, 2.3f, outer + 0.3f), new Vector3(wo, 4.6f, 0.6f), P.Concrete, Solid.Obstacle);
            kit.Box("Wall Trim", seg, new Vector3(0, 4.65f, outer + 0.3f), new Vector3(wo, 0.15f, 0.8f), P.ArenaBlue);
            // Segment 13 would match but falls in the entrance gap, so six banners hang: red on 1,
            // 9, 17 and 25, blue on 5 and 21.
            if (i % 4 == 1) kit.Box("Banner", seg, new Vector3(0, 3.6f, outer - 0.02f), new Vector3(1.2f, 1.6f, 0.05f), i % 8 == 1 ? P.FlagRed : P.ArenaBlue);
            // The low barrier between floor and stands.
            float wb = 2 * (StandInner - 0.3f) * MathF.Tan(step * 0.5f * MathX.Deg2Rad) + 0.06f;
            kit.Box("Barrier", seg, new Vector3(0, 0.55f, StandInner - 0.3f), new Vector3(wb, 1.1f, 0.2f), P.White, Solid.Obstacle);
        }

        // The entrance arch on the south side.
        var arch = SchoolKit.Group("Arena Entrance", g, new Vector3(0, 0, -(StandInner + TierDepth * Tiers) - 0.4f));
        foreach (float x in new[] { -4.2f, 4.2f })
        {
            kit.Box("Arch Pillar", arch, new Vector3(x, 3f, 0), new Vector3(1.2f, 6f, 1.4f), P.Concrete, Solid.Obstacle);
            kit.Box("Pillar Band", arch, new Vector3(x, 5.2f, 0), new Vector3(1.3f, 0.3f, 1.5f), P.ArenaBlue);
        }
        kit.Box("Arch Beam", arch, new Vector3(0, 6.4f, 0), new Vector3(9.8f, 0.9f, 1.5f), P.Concrete);
        kit.Box("Arch Sign", arch, new Vector3(0, 6.4f, -0.78f), new Vector3(6f, 0.6f, 0.06f), P.ArenaGold);
        kit.Custom("Arch Emblem", arch, Mesh.Cylinder, new Vector3(0, 6.4f, -0.84f), new Vector3(0.5f, 0.02f, 0.5f), MathX.Euler(90, 0, 0), P.FlagRed);

        // Floodlight towers behind the stands.
        for (int i = 0; i < 4; i++)
        {
            float a = (45 + i * 90) * MathX.Deg2Rad;
            float r = StandInner + TierDepth * Tiers + 2.2f;
            var at = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            // The extra half turn points local z at the centre, so the lamps on the front of the
            // frame face the floor. Sine for x and cosine for z match the yaw, where 0 is north.
            var tower = SchoolKit.Group("Floodlight", g, at, (45 + i * 90) + 180);
            kit.Box("Mast", tower, new Vector3(0, 7f, 0), new Vector3(0.4f, 14f, 0.4f), P.MetalLight, Solid.Obstacle);
            kit.Box("Lamp Frame", tower, new Vector3(0, 14.2f, 0.2f), new Vector3(2.4f, 1.4f, 0.25f), P.Metal);
            // The remainder picks one of three columns and the whole-number division one of two
            // rows, at heights 13.9 and 14.5.
            for (int k = 0; k < 6; k++)
                kit.Box("Lamp", tower, new Vector3(-0.8f + (k % 3) * 0.8f, 13.9f + (k / 3) * 0.6f, 0.35f), new Vector3(0.6f, 0.45f, 0.06f), P.White);
        }
    }
}
