using System.Numerics;

namespace Marrowlane.Engine;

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

    /// <summary>The other collider's body, if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Vector3 Point { get; }

    /// <summary>Contact normal pointing towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the receiver relative to the other collider at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; }
}
