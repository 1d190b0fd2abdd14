using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>What a ray hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at the hit, unit length.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin.</summary>
    public float Distance;

    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly SceneObject SceneObject => Collider.SceneObject;

    public readonly RigidBody? RigidBody => Collider.AttachedRigidBody;
}
