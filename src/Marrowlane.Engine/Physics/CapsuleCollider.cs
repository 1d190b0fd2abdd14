/*
 * Turns a radius, height and axis into a Jitter2 shape scaled by the object, plus a rotation that
 * lays the shape's own Y axis along the chosen one; a setter calls Rebuild only when its value
 * changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marrowlane.Engine;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (end caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; Rebuild(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; Rebuild(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                // A capsule's cross-section must stay round, so the larger of the two sideways
                // scales applies to the radius.
                along = a.X; across = MathF.Max(a.Y, a.Z);
                // The shape is built along Y; -90 degrees about Z takes +Y to +X.
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = a.Z; across = MathF.Max(a.X, a.Y);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = a.Y; across = MathF.Max(a.X, a.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        float r = MathF.Max(_radius * across, PhysicsWorld.MinSize);
        // CapsuleShape takes the straight part without caps: the defaults at scale 1 give 2 - 2 *
        // 0.5 = 1, while scale (1, 1, 3) gives r = 1.5 and 2 - 3 = -1, hence a sphere.
        float length = _height * along - 2f * r;
        // A capsule shorter than its two caps is a sphere.
        if (length < PhysicsWorld.MinSize) return new SphereShape(r);
        return new CapsuleShape(r, length);
    }
}
