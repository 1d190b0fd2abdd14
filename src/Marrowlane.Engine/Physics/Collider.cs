using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Base of the box, sphere and capsule colliders. A trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Report overlaps through trigger hooks instead of colliding.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>A solid contact passed to <see cref="Behaviour.OnCollisionEnter"/>.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; }

    /// <summary>Contact normal pointing towards the receiver.</summary>
    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
