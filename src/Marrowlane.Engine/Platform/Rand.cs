/*
 * Draws from the current runtime's one RandomSource, so all members advance the same sequence, and
 * adding or reordering calls changes what later ones return for a seed. The vector properties
 * redraw until a point fits, so they use a varying number of draws.
 */
using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Random numbers of the current runtime.</summary>
public static class Rand
{
    private static Platform.RandomSource S => Runtime.Require().Random;

    public static void InitState(int seed) => S.Seed(seed);

    /// <summary>Integer range, maximum excluded.</summary>
    public static int Range(int min, int maxExclusive) => S.Range(min, maxExclusive);

    /// <summary>Float range, both ends included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    public static float Value => S.Value;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points fall evenly in a cube; dropping those outside the sphere, nearly half,
                // keeps the rest even.
                var v = new Vector3(S.Range(-1f, 1f), S.Range(-1f, 1f), S.Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                // Redraws vectors of length 0.001 or less, because normalizing a zero vector gives
                // NaN.
                if (v.LengthSquared() > 1e-6f) return Vector3.Normalize(v);
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(S.Range(-1f, 1f), S.Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
