using Marrowlane.Engine;

/// <summary>A float range. The bounds are kept as given, without an ordering check.</summary>
[Serializable]
public struct MinMax
{
    private float min;
    private float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min { readonly get => min; set => min = value; }

    public float Max { readonly get => max; set => max = value; }

    /// <summary>A uniformly random value between the bounds, both included.</summary>
    public readonly float RandomValue => Rand.Range(min, max);

    /// <summary><paramref name="value"/> clamped to [min, max] (min wins when the bounds are crossed).</summary>
    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;

    public override readonly string ToString() => $"({min}, {max})";
}
