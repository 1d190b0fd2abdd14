using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marrowlane.Engine;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        var a = Vector3.Abs(scale);
        float r = _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        return new SphereShape(MathF.Max(r, PhysicsWorld.MinSize));
    }
}
