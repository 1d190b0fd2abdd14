using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>One live particle; positions are in the effect's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Orientation of a flat particle (<see cref="ParticleRenderMode.Flat"/>); identity for billboards.</summary>
    public Quaternion Rotation;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
