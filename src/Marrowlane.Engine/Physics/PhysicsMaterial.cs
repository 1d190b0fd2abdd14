namespace Marrowlane.Engine;

/// <summary>
/// Surface properties of a collider. Two touching bodies use the larger friction and the larger
/// bounciness of the pair (the physics backend combines by maximum).
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(string name = "PhysicsMaterial") => Name = name;

    public PhysicsMaterial(float friction, float bounciness, string name = "PhysicsMaterial") : this(name)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Sliding friction coefficient, 0 (ice) and up.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of the normal speed kept after an impact, 0..1.</summary>
    public float Bounciness { get; set; }

    /// <summary>Friction of a collider without a material.</summary>
    public const float DefaultFriction = 0.6f;
}
