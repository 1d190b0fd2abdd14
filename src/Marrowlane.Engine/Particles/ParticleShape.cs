namespace Marrowlane.Engine;

/// <summary>Where new particles start and which way they fly, in the effect's local space.</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in every direction.</summary>
    Point,
    /// <summary>From inside a sphere of <see cref="ParticleEffect.ShapeRadius"/>, outwards.</summary>
    Sphere,
    /// <summary>As the sphere, on the +Y half.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleEffect.ShapeRadius"/> across +Z, spreading by <see cref="ParticleEffect.ShapeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="ParticleEffect.ShapeBox"/>, along +Z.</summary>
    Box,
}
