using System.Numerics;

namespace Marrowlane.Engine.Platform;

/// <summary>A seedable generator (xoshiro128**), stable across .NET versions so a seed replays a game exactly.</summary>
public sealed class RandomSource
{
    private uint _a, _b, _c, _d;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        ulong s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _a = (uint)SplitMix(ref s); _b = (uint)SplitMix(ref s); _c = (uint)SplitMix(ref s); _d = (uint)SplitMix(ref s);
    }

    private static ulong SplitMix(ref ulong s)
    {
        ulong z = s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_b * 5, 7) * 9;
        uint t = _b << 9;
        _c ^= _a; _d ^= _b; _b ^= _c; _a ^= _d; _c ^= t;
        _d = BitOperations.RotateLeft(_d, 11);
        return result;
    }

    /// <summary>0..1 inclusive of both ends.</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    /// <summary>An integer in [min, max): the maximum is excluded; returns min when max &lt;= min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}
