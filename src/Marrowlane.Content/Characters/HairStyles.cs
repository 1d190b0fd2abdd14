/*
 * Builds hair meshes in code and keeps one per style and head size. Mesh looks in the shared cache
 * under a lock and calls Build on a miss. Build takes the head's centre and radii from a Skeleton
 * of that head size, then adds pieces to a single MeshKit: usually a cap first, then fringe, side
 * locks, tails or tufts placed around the head. Offsets are written for a head size of 1 and
 * multiplied by hs, with +Y up and +Z towards the face.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Hair meshes in the head bone's space. Vertices are near-white with soft shading so the material's "_Color"
/// gives the hair its colour (the wardrobe recolours it).
/// </summary>
internal static class HairStyles
{
    /// <summary>The player's styles, in the order of the wardrobe's hair list and the save record.</summary>
    public static readonly HairStyle[] Player =
        { HairStyle.Ponytail, HairStyle.Bob, HairStyle.LongStraight, HairStyle.TwinTails, HairStyle.Bun, HairStyle.ShortWavy };

    /// <summary>
    /// Entry i is the label of Player[i], so the two arrays must be reordered or extended together.
    /// </summary>
    public static readonly string[] PlayerNames = { "Ponytail", "Bob", "Long Straight", "Twin Tails", "Bun", "Short Wavy" };

    /// <summary>
    /// Used only inside Mesh's lock. Nothing removes entries, so each distinct head size adds
    /// meshes that stay for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Equal arguments return the same Mesh instance, so a change made to it shows on every
    /// character wearing it.
    /// </summary>
    public static Mesh Mesh(HairStyle style, float headSize)
    {
        var key = $"{style}|{headSize}";
        // The lock is held through the build as well, so two threads asking for the same hair
        // cannot both build it; a request for another style waits meanwhile.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = Build(style, headSize).ToMesh("Hair " + style);
            return m;
        }
    }

    private static readonly Color Base = new(1f, 1f, 1f);
    private static readonly Color Tie = new(0.95f, 0.35f, 0.45f);

    // Light from above: tops near white, undersides darker, so one tint reads as lit hair.
    private static Color Paint(Vector3 u) => Color.Lerp(new Color(0.62f, 0.6f, 0.62f), Base, MathX.Clamp01(u.Y * 0.6f + 0.6f));

    private static MeshKit Build(HairStyle style, float hs)
    {
        // Only the head size is passed and the rest of the body shape stays at its defaults, so
        // hair depends on nothing that the cache key leaves out.
        var sk = new Skeleton(new BodyShape(HeadSize: hs));
        var c = sk.HeadCenter;
        var r = sk.HeadRadii;
        var k = new MeshKit();
        // The padding keeps the cap off the scalp. With the centre moved 0.006 up and back, at
        // size 1 it clears the head by 0.010 at the front (0.016 - 0.006) and 0.022 at the back.
        var shell = r + new Vector3(0.014f, 0.016f, 0.016f) * hs;
        var capCenter = c + new Vector3(0, 0.006f, -0.006f) * hs;

        // The cap reaches the forehead at the front, below the ears at the sides and the nape at the back.
        Func<float, float> Limit(float front, float sides, float back) => th =>
        {
            // Turns the angle round the head into 0 at the face, 0.5 at either ear and 1 at the
            // back, the same on left and right. With the ponytail's limits of 54, 108 and 126
            // degrees, 45 degrees off the front gives a = 0.25 and a limit of 81 degrees.
            float a = MathF.Abs(MathX.DeltaAngle(0, th * MathX.Rad2Deg)) / 180f;
            return a < 0.5f ? MathX.SmoothStep(front, sides, a * 2f) : MathX.Lerp(sides, back, a * 2f - 1f);
        };

        // A style without a case gets an empty kit and no error, so a new HairStyle value needs a
        // case here.
        switch (style)
        {
            case HairStyle.Ponytail:
                k.Shell(capCenter, shell, Base, Limit(0.3f * MathF.PI, 0.6f * MathF.PI, 0.7f * MathF.PI), 7, 16, Paint);
                Bangs(k, c, r, hs, 5, 0.06f, 0f);
                SideLocks(k, c, r, hs, 0.09f);
                k.Ellipsoid(c + new Vector3(0, 0.07f, -0.155f) * hs, new Vector3(0.032f, 0.03f, 0.026f) * hs, Tie, 3, 8);
                // Five points with five widths, one for each: the tail leaves just behind the tie,
                // swells to 0.065 and narrows to 0.014 at the end.
                k.Strand(Curve(c, hs, (0, 0.075f, -0.17f), (0, 0.04f, -0.235f), (0, -0.06f, -0.25f), (0, -0.17f, -0.22f), (0, -0.26f, -0.19f)),
                    new[] { 0.05f * hs, 0.065f * hs, 0.06f * hs, 0.045f * hs, 0.014f * hs }, Base, 8, 1f, new Color(0.82f, 0.8f, 0.82f));
                break;

            case HairStyle.Bob:
                // Widened by 4% sideways and in depth but not in height, and carried down to 126
                // degrees at the sides where the ponytail's cap stops at 108.
                k.Shell(capCenter, shell * new Vector3(1.04f, 1f, 1.04f), Base, Limit(0.3f * MathF.PI, 0.7f * MathF.PI, 0.72f * MathF.PI), 8, 18, Paint);
                Bangs(k, c, r, hs, 6, 0.075f, 0f);
                foreach (float side in new[] { -1f, 1f })
                    k.Ellipsoid(c + new Vector3(side * 0.15f, -0.07f, -0.01f) * hs, new Vector3(0.04f, 0.07f, 0.09f) * hs, Base, 4, 8, MathX.Euler(0, 0, side * 8), Paint);
                k.Ellipsoid(c + new Vector3(0, -0.07f, -0.1f) * hs, new Vector3(0.15f, 0.07f, 0.07f) * hs, Base, 4, 10, null, Paint);
                break;

            case HairStyle.LongStraight:
                k.Shell(capCenter, shell, Base, Limit(0.3f * MathF.PI, 0.62f * MathF.PI, 0.72f * MathF.PI), 7, 16, Paint);
                Bangs(k, c, r, hs, 5, 0.065f, 0.02f);
                SideLocks(k, c, r, hs, 0.22f);
                k.Strand(Curve(c, hs, (0, 0.02f, -0.14f), (0, -0.1f, -0.17f), (0, -0.28f, -0.17f), (0, -0.45f, -0.15f)),
                    new[] { 0.14f * hs, 0.15f * hs, 0.14f * hs, 0.11f * hs }, Base, 10, 0.32f, new Color(0.78f, 0.76f, 0.78f));
                break;

            case HairStyle.TwinTails:
                k.Shell(capCenter, shell, Base, Limit(0.3f * MathF.PI, 0.6f * MathF.PI, 0.72f * MathF.PI), 7, 16, Paint);
                Bangs(k, c, r, hs, 5, 0.065f, 0f);
                foreach (float side in new[] { -1f, 1f })
                {
                    k.Ellipsoid(c + new Vector3(side * 0.12f, 0.09f, -0.06f) * hs, new Vector3(0.028f, 0.028f, 0.028f) * hs, Tie, 3, 8);
                    k.Strand(Curve(c, hs, (side * 0.13f, 0.09f, -0.07f), (side * 0.2f, 0.06f, -0.09f), (side * 0.23f, -0.06f, -0.08f), (side * 0.22f, -0.2f, -0.06f), (side * 0.2f, -0.3f, -0.05f)),
                        new[] { 0.035f * hs, 0.048f * hs, 0.045f * hs, 0.032f * hs, 0.01f * hs }, Base, 7, 0.85f, new Color(0.8f, 0.78f, 0.8f));
                }
                break;

            case HairStyle.Bun:
                k.Shell(capCenter, shell, Base, Limit(0.28f * MathF.PI, 0.58f * MathF.PI, 0.68f * MathF.PI), 7, 16, Paint);
                Bangs(k, c, r, hs, 4, 0.05f, -0.01f);
                SideLocks(k, c, r, hs, 0.07f);
                k.Ellipsoid(c + new Vector3(0, 0.16f, -0.085f) * hs, new Vector3(0.075f, 0.07f, 0.07f) * hs, Base, 5, 10, null, Paint);
                k.Ellipsoid(c + new Vector3(0, 0.115f, -0.07f) * hs, new Vector3(0.05f, 0.02f, 0.05f) * hs, Tie, 2, 8);
                break;

            case HairStyle.ShortWavy:
                k.Shell(capCenter, shell * 1.03f, Base, Limit(0.3f * MathF.PI, 0.6f * MathF.PI, 0.66f * MathF.PI), 7, 16, Paint);
                Bangs(k, c, r, hs, 4, 0.06f, 0.03f);
                for (int i = 0; i < 9; i++)
                {
                    float th = (-130f + i * 32.5f) * MathX.Deg2Rad;
                    var dir = new Vector3(MathF.Sin(th), 0, MathF.Cos(th));
                    // The nine angles run from -130 to 130 degrees in steps of 32.5. This drops
                    // -32.5, 0 and 32.5, leaving six tufts round the sides and back while Bangs
                    // covers the forehead.
                    if (MathF.Cos(th) > 0.55f) continue;
                    k.Ellipsoid(c + (dir * 0.155f + new Vector3(0, -0.05f, -0.01f)) * hs, new Vector3(0.05f, 0.05f, 0.05f) * hs, Base, 3, 7, null, Paint);
                }
                break;

            case HairStyle.Spiky:
                k.Shell(capCenter, shell * 0.99f, Base, Limit(0.26f * MathF.PI, 0.5f * MathF.PI, 0.62f * MathF.PI), 6, 14, Paint);
                for (int i = 0; i < 7; i++)
                {
                    float th = (i - 3) * 0.5f;
                    var at = c + new Vector3(MathF.Sin(th) * 0.08f, 0.14f, MathF.Cos(th) * 0.06f - 0.03f) * hs;
                    // The middle spike leans forward by 0.03; the outermost, at 1.5 radians, lean
                    // back by 0.03 (0.03 - 0.04 * 1.5).
                    var tip = at + new Vector3(MathF.Sin(th) * 0.05f, 0.06f, 0.03f - 0.04f * MathF.Abs(th)) * hs;
                    k.Tube(at, tip, 0.045f * hs, 0.004f, Base, 5, false, true);
                }
                Bangs(k, c, r, hs, 3, 0.04f, 0.05f);
                break;

            case HairStyle.SidePart:
                k.Shell(capCenter, shell, Base, Limit(0.27f * MathF.PI, 0.52f * MathF.PI, 0.62f * MathF.PI), 6, 14, Paint);
                k.Ellipsoid(c + new Vector3(0.05f, 0.125f, 0.09f) * hs, new Vector3(0.1f, 0.045f, 0.06f) * hs, Base, 4, 8, MathX.Euler(10, 0, -12), Paint);
                break;

            case HairStyle.Buzz:
                k.Shell(capCenter, r + new Vector3(0.005f), Base, Limit(0.27f * MathF.PI, 0.5f * MathF.PI, 0.6f * MathF.PI), 5, 12, Paint);
                break;

            case HairStyle.Mohawk:
                // The one style without a cap: a narrow ridge from front to back that leaves the
                // sides of the head bare.
                k.Ellipsoid(c + new Vector3(0, 0.15f, -0.01f) * hs, new Vector3(0.025f, 0.07f, 0.15f) * hs, Base, 4, 8, null, Paint);
                break;
        }
        return k;
    }

    private static List<Vector3> Curve(Vector3 c, float hs, params (float x, float y, float z)[] pts)
    {
        var l = new List<Vector3>(pts.Length);
        foreach (var p in pts) l.Add(c + new Vector3(p.x, p.y, p.z) * hs);
        return l;
    }

    /// <summary>Fringe locks combed down the forehead, each hugging the head and tapering to a point; <paramref name="sweep"/> slants them.</summary>
    private static void Bangs(MeshKit k, Vector3 c, Vector3 r, float hs, int count, float length, float sweep)
    {
        Vector3 OnHead(float th, float y, float lift)
        {
            // Shrinks the horizontal ring as y nears the crown: 1 at the centre's height, 0.8 at
            // 0.6 of r.Y. The floor of 0.05 keeps the root from being negative when y passes r.Y,
            // which would give NaN positions.
            float q = MathF.Sqrt(MathF.Max(1f - (y / r.Y) * (y / r.Y), 0.05f));
            var d = new Vector3(MathF.Sin(th) * r.X, 0, MathF.Cos(th) * r.Z) * q;
            return c + d + new Vector3(0, y, 0) + Vector3.Normalize(d + new Vector3(0, y * 0.3f, 0)) * lift;
        }
        for (int i = 0; i < count; i++)
        {
            // Spreads the locks from -1 to 1, so five give -1, -0.5, 0, 0.5 and 1. A single lock
            // is centred, which also avoids dividing by zero.
            float t = count == 1 ? 0 : i / (float)(count - 1) * 2 - 1;
            float th = t * 0.72f;
            // The outer locks are 35% shorter than the middle one: a length of 0.06 becomes 0.039
            // at the edges.
            float len = length * (1f - 0.35f * t * t);
            // The sweep pushes every tip the same way, while the second term fans them out from
            // the middle.
            float drift = sweep * 1.6f + t * 0.06f;
            var pts = new List<Vector3>
            {
                OnHead(th, 0.125f * hs, 0.012f * hs),
                OnHead(th + drift * 0.4f, (0.09f - len * 0.45f) * hs, 0.013f * hs),
                OnHead(th + drift, (0.075f - len) * hs, 0.009f * hs),
            };
            // Fewer locks are made wider to cover the same arc: 0.05 for five, about 0.083 for
            // three, at which point the widening stops.
            float w = 0.05f * hs * 5f / MathF.Max(count, 3);
            k.Strand(pts, new[] { w, w * 0.8f, 0.004f * hs }, Base, 6, 0.32f, new Color(0.86f, 0.85f, 0.87f));
        }
    }

    /// <summary>Locks framing the face in front of the ears, down to <paramref name="length"/> below the eyes.</summary>
    private static void SideLocks(MeshKit k, Vector3 c, Vector3 r, float hs, float length)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // Side and depth follow the head's radii while heights scale with hs, so the lock
            // stays beside the face. A length of 0.09 ends 0.12 below the head's centre at size 1.
            var pts = new List<Vector3>
            {
                c + new Vector3(side * r.X * 0.92f, 0.05f * hs, r.Z * 0.35f),
                c + new Vector3(side * r.X * 1.0f, -0.03f * hs, r.Z * 0.38f),
                c + new Vector3(side * r.X * 0.98f, (-0.03f - length) * hs, r.Z * 0.3f),
            };
            k.Strand(pts, new[] { 0.034f * hs, 0.03f * hs, 0.012f * hs }, Base, 8, 0.7f, new Color(0.8f, 0.78f, 0.8f));
        }
    }
}
