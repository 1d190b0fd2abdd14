namespace Marrowlane.Engine;

/// <summary>A start colour: one colour, or a random colour between two.</summary>
public readonly record struct ParticleColor(Color A, Color B, bool RandomBetween)
{
    public static implicit operator ParticleColor(Color c) => new(c, c, false);

    public static ParticleColor Between(Color a, Color b) => new(a, b, true);

    internal Color Pick(ref uint rng) => RandomBetween ? Color.Lerp(A, B, ParticleEffect.Next01(ref rng)) : A;
}
