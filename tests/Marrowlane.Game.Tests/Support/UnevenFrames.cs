using Marrowlane.Engine;

namespace Marrowlane.Game.Tests;

/// <summary>Frame times as players get them: 1 ms to 100 ms from a seed, now and then a 0 and a spike.</summary>
internal static class UnevenFrames
{
    public static IEnumerable<float> Deltas(int seed)
    {
        var r = new Random(seed);
        for (int i = 0; ; i++)
        {
            if (i % 23 == 7) yield return 0f;
            else if (i % 41 == 13) yield return 0.3f;
            else yield return 0.001f + (float)r.NextDouble() * 0.099f;
        }
    }

    /// <summary>Steps uneven frames until <paramref name="seconds"/> of frame time have passed or <paramref name="until"/> holds.</summary>
    public static void StepUneven(this Runtime rt, float seconds, int seed, Func<bool>? until = null)
    {
        float t = 0;
        foreach (var dt in Deltas(seed))
        {
            if (t >= seconds || (until != null && until())) return;
            rt.Step(dt);
            t += dt;
        }
    }
}
