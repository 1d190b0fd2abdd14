// Shared by the game and content test projects (linked into each).
namespace Marrowlane.Testing;

/// <summary>Frame times as players have them, for the fights and walks whose timing matters.</summary>
internal static class UnevenFrames
{
    /// <summary>Seeded frame times: 1 ms to 100 ms, now and then a zero or a spike past the engine's frame cap.</summary>
    public static IEnumerable<float> Deltas(int seed)
    {
        var r = new Random(seed);
        while (true)
        {
            double roll = r.NextDouble();
            if (roll < 0.04) yield return 0f;
            else if (roll < 0.07) yield return 0.25f + (float)r.NextDouble() * 0.25f;
            else yield return 0.001f + (float)r.NextDouble() * 0.099f;
        }
    }
}
