namespace Marrowlane.Engine;

/// <summary>A value picked uniformly between two bounds for each particle (equal bounds give a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float v) => new(v, v);

    internal float Pick(ref uint rng) => Min + (Max - Min) * ParticleEffect.Next01(ref rng);
}
