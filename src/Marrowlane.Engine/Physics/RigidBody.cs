using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowlane.Engine;

/// <summary>
/// Makes its object move under physics: gravity, forces and contacts. The colliders on the object and on
/// children without a body of their own form its shape. The body and the <see cref="Transform"/> stay in step:
/// setting the transform teleports the body at the next physics step, and after each step a dynamic body writes
/// its pose back. A kinematic body ignores forces and gravity and moves only where its transform is set, pushing
/// dynamic bodies on the way.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal JBody? Body;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal Vector3 PendingAcceleration;
    [NonSerialized] internal Vector3 PendingVelocityChange;
    [NonSerialized] internal bool HasPending;
    internal readonly List<Collider> Attached = new();

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "mass"); return; }
            _mass = MathF.Max(value, 1e-4f);
            World?.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Moved by its transform only; forces, gravity and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "drag"); return; }
            _drag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "angular drag"); return; }
            _angularDrag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Sweep fast bodies so they do not pass through thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body != null) Body.EnableCcd = value; }
    }

    /// <summary>Frozen axes; takes effect at once and clears velocity along frozen axes.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            FreeLinear = new Vector3(
                (value & RigidBodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
                (value & RigidBodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
                (value & RigidBodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
            World?.ApplyConstraints(this);
        }
    }

    /// <summary>1 along each world axis the body may move along, 0 along a frozen one.</summary>
    internal Vector3 FreeLinear { get; private set; } = Vector3.One;

    internal bool HasFrozenPosition => FreeLinear != Vector3.One;

    /// <summary>Velocity in metres per second, world space. Zero for a kinematic body that is not being moved.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (_isKinematic) return;
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "velocity"); return; }
            value *= FreeLinear;
            _velocity = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "angular velocity"); return; }
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position (the transform's, between steps).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Resting and skipped by the solver until something touches or moves it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Adds a force, acceleration, impulse or velocity change, used at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (!NonFinite.Ok(force)) { NonFinite.Refused(this, "force"); return; }
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            default: PendingVelocityChange += force; break;
        }
        HasPending = true;
    }

    /// <summary>Adds a force given in the object's local frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Moves the body to a position at the next step; a kinematic body sweeps there, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal override void OnOwnerActivated() => PhysicsWorld.Of(SceneObject.Runtime).Register(this);

    internal override void OnOwnerDeactivated() => World?.Unregister(this);

    internal override void OnRemoved() => World?.Unregister(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        Body = null;
        World = null;
        SyncedVersion = -1;
        HasPending = false;
    }
}
