using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// Seeded frame times of the kind a real clock gives: mostly 1 to 100 ms, now and then a frame of 0 s or of a few
/// microseconds, and a 0.5 s stall. Tests and the host's <c>--uneven-frames</c> step a runtime with them, since
/// faults that hide at a steady 1/60 s show up here. The same seed gives the same sequence.
/// </summary>
public sealed class UnevenFrames
{
    public const float Shortest = 0.001f;
    public const float Longest = 0.1f;
    public const float Stall = 0.5f;

    private readonly RandomSource _random;

    public UnevenFrames(int seed) => _random = new RandomSource(seed);

    /// <summary>The next frame's delta in seconds.</summary>
    public float Next()
    {
        float roll = _random.Value;
        if (roll < 0.03f) return 0f;
        if (roll < 0.06f) return _random.Range(1e-6f, Shortest);
        if (roll < 0.07f) return Stall;
        return _random.Range(Shortest, Longest);
    }

    /// <summary>Steps <paramref name="rt"/> until <paramref name="seconds"/> of real time have passed or <paramref name="until"/> holds; the number of frames run.</summary>
    public int Step(Runtime rt, float seconds, Func<bool>? until = null)
    {
        double end = rt.Time.UnscaledTime + seconds;
        int frames = 0;
        while (rt.Time.UnscaledTime < end && (until == null || !until()))
        {
            rt.Step(Next());
            frames++;
        }
        return frames;
    }
}
