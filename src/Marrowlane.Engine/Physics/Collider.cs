using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marrowlane.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A trigger reports overlaps instead of blocking.
/// A solid collider becomes part of the nearest <see cref="RigidBody"/> on its object or a parent;
/// without one it is static geometry that follows its transform. The collider's layer is its object's.
/// Changes to size, centre or the trigger flag take effect at once.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;

    [NonSerialized] internal ColliderProxy? Proxy;

    /// <summary>Report overlaps through trigger hooks instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; Rebuild(); }
    }

    /// <summary>Friction and bounciness; null uses friction 0.6 and no bounce.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set { _material = value; if (Proxy != null) Proxy.World.ApplyMaterial(this); }
    }

    /// <summary>The body this collider moves with, or null for static geometry and triggers on no body.</summary>
    public RigidBody? AttachedRigidBody => Proxy?.Owner ?? Proxy?.TriggerOwner;

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Registered with the physics world (enabled on an active object).</summary>
    internal bool IsLive => Proxy != null;

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Register(this);

    protected override void OnDisable() => PhysicsWorld.Of(Runtime).Unregister(this);

    /// <summary>Re-creates the backend shape after a change of size or kind.</summary>
    protected void Rebuild()
    {
        if (Proxy != null) Proxy.World.Rebuild(this);
    }

    /// <summary>The shape in the collider's own frame (centre at the origin), scaled by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        Proxy = null;
    }
}
