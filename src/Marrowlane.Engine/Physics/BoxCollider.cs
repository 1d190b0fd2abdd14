using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marrowlane.Engine;

/// <summary>An oriented box of <see cref="Size"/> (full edge lengths, scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; Rebuild(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(MathF.Max(s.X, PhysicsWorld.MinSize), MathF.Max(s.Y, PhysicsWorld.MinSize), MathF.Max(s.Z, PhysicsWorld.MinSize));
    }
}
