using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Marrowlane.Engine.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowlane.Engine;

/// <summary>A collider's place in the backend world.</summary>
internal sealed class ColliderProxy
{
    public required PhysicsWorld World;
    public required Collider Collider;
    public required JBody Body;
    public required RigidBodyShape Shape;
    public required bool IsTrigger;
    /// <summary>The body this solid collider is a shape of; null when it has a static body of its own.</summary>
    public RigidBody? Owner;
    /// <summary>For a trigger, the body of its hierarchy (pairs with that body's own colliders are skipped).</summary>
    public RigidBody? TriggerOwner;
    /// <summary>
    /// The transform version last handled; a different value on the transform means it has changed
    /// since.
    /// </summary>
    public int Version;
    /// <summary>
    /// The world scale the shape was built with. Scale is baked into the shape, so a change calls
    /// for a rebuild.
    /// </summary>
    public Vector3 Scale;
    /// <summary>
    /// The shape's centre in the owner body's frame; filled in only for a collider that has an
    /// Owner.
    /// </summary>
    public Vector3 LocalOffset;
    public Quaternion LocalRotation;
    /// <summary>
    /// Set once the shape is taken out of the world, so it is not removed twice.
    /// </summary>
    public bool Removed;

    public bool OwnBody => Owner == null;
}

/// <summary>
/// The physics world of one runtime, on Jitter2. Stepped once per fixed step after <c>FixedUpdate</c>:
/// moved transforms are pushed to their bodies, the world steps, dynamic bodies write their pose back,
/// then collision-enter and trigger enter/exit hooks run on the behaviours of both objects.
/// Triggers are found by overlap queries after the step, so they do not depend on bodies being awake.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    internal const float MinSize = 1e-3f;

    // Beyond this a kinematic body jumps instead of sweeping, so a teleport does not fling what it crosses.
    private const float KinematicSweepLimit = 4f;

    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    /// <summary>
    /// Proxies with a static body of their own, triggers included.
    /// </summary>
    private readonly List<ColliderProxy> _ownBodies = new();
    /// <summary>
    /// Proxies attached to a body on another scene object. Only these can shift against their body,
    /// so PushTransforms watches them.
    /// </summary>
    private readonly List<ColliderProxy> _compoundChildren = new();
    private readonly List<ColliderProxy> _triggers = new();
    /// <summary>
    /// Finds the collider for a shape the backend reports. Entries live exactly as long as the
    /// registration.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeToCollider = new();
    private readonly List<Collider> _rehome = new();
    private readonly Action<Arbiter> _onBeginCollide;
    /// <summary>
    /// The step length the bodies' damping was worked out for; PhysicsStep redoes the damping when
    /// dt differs.
    /// </summary>
    private float _dampingDt = 0.02f;

    public PhysicsWorld(Runtime runtime) : base(runtime)
    {
        _world = new World();
        _world.SubstepCount = 2;
        _world.BroadPhaseFilter = new TriggerPairFilter();
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _staticSweepPre = StaticSweepPre;
    }

    /// <summary>The physics world of a runtime, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem(static rt => new PhysicsWorld(rt));

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            if (!NonFinite.Ok(value)) { Runtime.LogSink.Write(LogLevel.Error, $"Refused a non-finite gravity {value}; it stays {Gravity}."); return; }
            _world.Gravity = value;
        }
    }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Let resting bodies sleep (on by default; the benchmark turns it off to measure a busy world).</summary>
    internal bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    internal int BodyCount => _world.RigidBodies.Count;

    public override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        if (dt != _dampingDt)
        {
            _dampingDt = dt;
            for (int i = 0; i < _bodies.Count; i++) ApplyDamping(_bodies[i]);
        }
        PushTransforms(dt);
        SyncOwnBodies();
        ApplyPendingForces(dt);
        GiveNewBodiesGravity(dt);
        HoldFrozenAxes();
        _world.Step(dt, false);
        RestoreFrozenAxes();
        PullTransforms();
        SyncOwnBodies();
        DetectTriggers();
        DeliverCollisions();
        DeliverTriggers();
    }

    /// <summary>Moves bodies and static colliders to their transforms without stepping.</summary>
    public void SyncTransforms()
    {
        // With dt 0 a kinematic body is placed at once rather than swept. The version is then
        // marked as synced, so the next step does not sweep that move either.
        PushTransforms(0f);
        SyncOwnBodies();
    }

    public override void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    // Registration

    internal void Register(Collider c)
    {
        if (c.Proxy != null || _world.IsDisposed) return;
        var t = c.Transform;
        var scale = t.LossyScale;
        var shape = c.CreateShape(scale, out var shapeRot);
        var centre = c.Center * scale;
        // A trigger does not join a body; it gets a static body of its own that follows its
        // transform.
        RigidBody? owner = c.IsTrigger ? null : FindOwner(c);
        ColliderProxy p;
        if (owner != null)
        {
            var ot = owner.Transform;
            var inv = Quaternion.Inverse(ot.Rotation);
            // The world centre is taken relative to the owner and turned into its frame. With an
            // unrotated owner at (10,0,0) and the collider's centre at (10,2,0), the offset is
            // (0,2,0).
            var offset = Vector3.Transform(t.Position + Vector3.Transform(centre, t.Rotation) - ot.Position, inv);
            var rot = Quaternion.Normalize(inv * t.Rotation * shapeRot);
            var placed = Place(shape, offset, rot);
            p = new ColliderProxy { World = this, Collider = c, Body = owner.Body!, Shape = placed, IsTrigger = false, Owner = owner, LocalOffset = offset, LocalRotation = rot };
            // Preserve leaves mass and inertia alone here; ApplyMass sets them below once the
            // shape is in place.
            owner.Body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            owner.Attached.Add(c);
            if (owner.SceneObject != c.SceneObject) _compoundChildren.Add(p);
            ApplyMass(owner);
            ApplyMaterialToBody(owner);
        }
        else
        {
            var placed = Place(shape, centre, shapeRot);
            var body = _world.CreateRigidBody();
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            body.AddShape(placed);
            body.MotionType = MotionType.Static;
            p = new ColliderProxy { World = this, Collider = c, Body = body, Shape = placed, IsTrigger = c.IsTrigger };
            // TriggerPairFilter reads this tag to tell a trigger's body from others.
            body.Tag = p;
            SetMaterial(body, c.Material);
            _ownBodies.Add(p);
            if (p.IsTrigger)
            {
                p.TriggerOwner = FindOwner(c);
                _triggers.Add(p);
            }
        }
        p.Version = t.Version;
        p.Scale = scale;
        // The key is the placed shape's id, not that of the shape inside it, because the placed
        // one is what the tree returns.
        _shapeToCollider[p.Shape.ShapeId] = c;
        c.Proxy = p;
    }

    internal void Unregister(Collider c)
    {
        var p = c.Proxy;
        if (p == null) return;
        // Cleared even when the world is already disposed, so the collider does not keep a dead
        // proxy.
        c.Proxy = null;
        if (p.Removed || _world.IsDisposed) return;
        p.Removed = true;
        _shapeToCollider.Remove(p.Shape.ShapeId);
        if (p.Owner != null)
        {
            var owner = p.Owner;
            owner.Attached.Remove(c);
            if (owner.Body != null && owner.Body.IsValid)
            {
                owner.Body.RemoveShape(p.Shape, MassInertiaUpdateMode.Preserve);
                // One shape fewer changes both the inertia and the combined material, so both are
                // worked out again.
                ApplyMass(owner);
                ApplyMaterialToBody(owner);
            }
            _compoundChildren.Remove(p);
        }
        else
        {
            _ownBodies.Remove(p);
            if (p.IsTrigger) _triggers.Remove(p);
            if (p.Body.IsValid) _world.Remove(p.Body);
        }
    }

    /// <summary>Re-creates a collider's shape after its size, centre or kind changed.</summary>
    internal void Rebuild(Collider c)
    {
        // Register looks for the owner again, so a rebuild also moves the collider to another body
        // if the hierarchy now calls for it.
        Unregister(c);
        Register(c);
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Body != null || _world.IsDisposed) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Tag = rb;
        body.BeginCollide += _onBeginCollide;
        rb.Body = body;
        rb.World = this;
        rb.SyncedVersion = t.Version;
        _bodies.Add(rb);
        _newBodies.Add(rb);
        ApplyMotionType(rb);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        ApplyDamping(rb);
        ApplyConstraints(rb);
        ApplyMass(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        // Solid colliders already live below this body (as static geometry or on a parent body) move onto it.
        RehomeColliders(rb.SceneObject);
    }

    internal void Unregister(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        if (_world.IsDisposed) { rb.Body = null; rb.World = null; return; }
        rb.StoreVelocities(body.Velocity, body.AngularVelocity);
        _rehome.Clear();
        // Works on a copy, because unregistering a collider removes it from rb.Attached.
        _rehome.AddRange(rb.Attached);
        for (int i = 0; i < _rehome.Count; i++) Unregister(_rehome[i]);
        rb.Attached.Clear();
        body.BeginCollide -= _onBeginCollide;
        if (body.IsValid) _world.Remove(body);
        // Cleared before the colliders are registered again below, so that FindOwner no longer
        // finds this body.
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        // Colliders that stay live fall back to static geometry or to a body further up.
        for (int i = 0; i < _rehome.Count; i++)
        {
            var c = _rehome[i];
            if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.Destroying) Register(c);
        }
        _rehome.Clear();
    }

    private void RehomeColliders(SceneObject root)
    {
        var list = new List<Collider>();
        root.GetComponentsInChildren(list);
        // Solid colliders need a new shape on the new body, while a trigger keeps its static body
        // and only has its owner looked up again. A collider under a nested registered body
        // returns to that one, as the nearest wins.
        foreach (var c in list)
            if (c.Proxy != null && !c.IsTrigger) Rebuild(c);
            else if (c.Proxy != null && c.IsTrigger) c.Proxy.TriggerOwner = FindOwner(c);
    }

    private static RigidBody? FindOwner(Collider c)
    {
        // Starts at the collider's own object and climbs; the first RigidBody with a live backend
        // body wins.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        // The absolute value is used because q and -q are the same rotation. A turn under about
        // 0.16 degrees, or an offset under 1e-6, is not worth a wrapper shape.
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return shape;
        JQuaternion q = rotation;
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(q));
    }

    // Settings pushed to the backend

    internal void ApplyMass(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null || !b.IsValid) return;
        b.SetMassInertia(rb.Mass);
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Switching to kinematic drops leftover speed, which would otherwise carry the body along.
        // Switching to dynamic sets the mass again and wakes the body so that it reacts at once.
        if (rb.IsKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            ApplyMass(rb);
            b.SetActivationState(true);
        }
    }

    internal void ApplyDamping(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        // Drag is per second, the backend's damping a factor per step.
        float lin = rb.Drag * _dampingDt, ang = rb.AngularDrag * _dampingDt;
        // Drag 1 at dt 0.02 gives 0.02 / 1.02, about 0.0196. Very large drag nears 1 without
        // passing it.
        b.Damping = (Math.Clamp(lin / (1f + lin), 0f, 1f), Math.Clamp(ang / (1f + ang), 0f, 1f));
    }

    /// <summary>
    /// Rotation locks go to the backend; position locks are kept here (<see cref="HoldFrozenAxes"/>). The backend
    /// gives a body locked in both an infinite mass along the locked axis, so a contact row along it (a wall's
    /// vertical friction, a floor's normal) divides by zero: the body is flung away or turns NaN.
    /// </summary>
    internal void ApplyConstraints(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var f = rb.Constraints;
        var m = MotionAxes.Linear;
        if ((f & RigidBodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
        if ((f & RigidBodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
        if ((f & RigidBodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
        b.AllowedMotion = m;
        if (!rb.IsKinematic && b.IsValid)
        {
            var v = (Vector3)b.Velocity;
            var held = v * rb.FreeLinear;
            if (held != v) b.Velocity = held;
        }
    }


    internal void ApplyMaterial(Collider c)
    {
        var p = c.Proxy;
        if (p == null) return;
        // A shared body has one material for its shapes, so a change on one collider means
        // combining them all again.
        if (p.Owner != null) ApplyMaterialToBody(p.Owner);
        else SetMaterial(p.Body, c.Material);
    }

    /// <summary>A body with several colliders takes the grippiest and bounciest of their materials.</summary>
    private static void ApplyMaterialToBody(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null || !b.IsValid) return;
        float friction = 0f, bounce = 0f;
        bool any = false;
        foreach (var c in rb.Attached)
        {
            // A collider without a material still counts with 0.6, so beside one of friction 0.1
            // the body gets 0.6.
            friction = MathF.Max(friction, c.Material?.Friction ?? PhysicsMaterial.DefaultFriction);
            bounce = MathF.Max(bounce, c.Material?.Bounciness ?? 0f);
            any = true;
        }
        // Without colliders the maximum would stay 0, so the default is put in its place.
        if (!any) friction = PhysicsMaterial.DefaultFriction;
        b.Friction = MathF.Max(0f, friction);
        b.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    private static void SetMaterial(JBody b, PhysicsMaterial? m)
    {
        b.Friction = MathF.Max(0f, m?.Friction ?? PhysicsMaterial.DefaultFriction);
        b.Restitution = Math.Clamp(m?.Bounciness ?? 0f, 0f, 1f);
    }

    // Transform sync

    private void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            var b = rb.Body!;
            Vector3 pos = t.Position;
            Quaternion rot = t.Rotation;
            Vector3 current = b.Position;
            if (rb.IsKinematic && dt > 0f && Vector3.Distance(pos, current) < KinematicSweepLimit)
            {
                // Sweep there over the step so dynamic bodies in the way are pushed, not overlapped.
                b.Velocity = (pos - current) / dt;
                _kinematicMoving.Add(rb);
            }
            else
            {
                b.Position = pos;
            }
            // Rotation is set at once, even for a body whose position is swept.
            b.Orientation = rot;
            rb.SyncedVersion = t.Version;
            CheckScale(rb);
        }
        for (int i = 0; i < _compoundChildren.Count; i++)
        {
            var p = _compoundChildren[i];
            var t = p.Collider.Transform;
            if (t.Version == p.Version) continue;
            p.Version = t.Version;
            var ot = p.Owner!.Transform;
            var inv = Quaternion.Inverse(ot.Rotation);
            var scale = t.LossyScale;
            // A child carried along by its owner keeps its offset and needs no rebuild for it. The
            // limit of 1e-8 on the squared distance is a shift of 0.0001.
            var offset = Vector3.Transform(t.Position + Vector3.Transform(p.Collider.Center * scale, t.Rotation) - ot.Position, inv);
            if (Vector3.DistanceSquared(offset, p.LocalOffset) > 1e-8f || scale != p.Scale || MathX.Angle(inv * t.Rotation, p.LocalRotation) > 0.05f)
                _rebuildQueue.Add(p.Collider);
        }
        FlushRebuilds();
    }

    private readonly List<RigidBody> _kinematicMoving = new();
    /// <summary>
    /// Rebuilds wait here because each one changes _compoundChildren, _ownBodies or an Attached
    /// list, which the queueing loops are walking through.
    /// </summary>
    private readonly List<Collider> _rebuildQueue = new();

    private void CheckScale(RigidBody rb)
    {
        for (int i = 0; i < rb.Attached.Count; i++)
        {
            var c = rb.Attached[i];
            if (c.Proxy != null && c.Transform.LossyScale != c.Proxy.Scale) _rebuildQueue.Add(c);
        }
    }

    private void FlushRebuilds()
    {
        if (_rebuildQueue.Count == 0) return;
        // A collider unregistered since it was queued has no proxy and is skipped. One queued
        // twice is just rebuilt twice.
        for (int i = 0; i < _rebuildQueue.Count; i++)
            if (_rebuildQueue[i].Proxy != null) Rebuild(_rebuildQueue[i]);
        _rebuildQueue.Clear();
    }

    private void SyncOwnBodies()
    {
        for (int i = 0; i < _ownBodies.Count; i++)
        {
            var p = _ownBodies[i];
            var t = p.Collider.Transform;
            if (t.Version == p.Version) continue;
            p.Version = t.Version;
            // The rebuild reads position and rotation afresh, so they are not copied here.
            if (t.LossyScale != p.Scale) { _rebuildQueue.Add(p.Collider); continue; }
            p.Body.Position = t.Position;
            p.Body.Orientation = t.Rotation;
        }
        FlushRebuilds();
    }

    private void ApplyPendingForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.HasPending) continue;
            rb.HasPending = false;
            // Acceleration is spread over the step, a velocity change applied whole: 10 m/s² at dt
            // 0.02 adds 0.2 m/s, plus the pending change.
            var dv = rb.PendingAcceleration * dt + rb.PendingVelocityChange;
            rb.PendingAcceleration = Vector3.Zero;
            rb.PendingVelocityChange = Vector3.Zero;
            // Comes after the reset, so forces on a kinematic body are thrown away instead of
            // being saved up until it turns dynamic.
            if (rb.IsKinematic) continue;
            var b = rb.Body!;
            b.Velocity = (Vector3)b.Velocity + dv;
        }
    }

    private readonly List<RigidBody> _newBodies = new();

    /// <summary>
    /// The backend leaves gravity out of a body's first step (it activates new bodies at the start of the next one),
    /// so a ball thrown the frame it is made would fly one step of gravity high all the way. Its first step gets that
    /// step's gravity here, as every later step does. A body made touching something solid (standing on a floor) is
    /// left as it was: that step has no contacts for it yet, and the extra fall would sink it into the floor.
    /// </summary>
    private void GiveNewBodiesGravity(float dt)
    {
        for (int i = 0; i < _newBodies.Count; i++)
        {
            var rb = _newBodies[i];
            var b = rb.Body;
            if (b == null || !b.IsValid || rb.IsKinematic || !rb.UseGravity || TouchesSolid(b)) continue;
            b.Velocity = (Vector3)b.Velocity + (Vector3)_world.Gravity * dt;
        }
        _newBodies.Clear();
    }

    /// <summary>Whether a solid shape of another body lies within a few millimetres of one of the body's shapes' bounds.</summary>
    private bool TouchesSolid(JBody body)
    {
        var margin = new JVector(0.005f, 0.005f, 0.005f);
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            box = new JBoundingBox(box.Min - margin, box.Max + margin);
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape s || ReferenceEquals(s.RigidBody, body)) continue;
                if (_shapeToCollider.TryGetValue(s.ShapeId, out var c) && !c.IsTrigger) return true;
            }
        }
        return false;
    }

    private readonly List<(RigidBody Body, JVector Position)> _held = new();

    /// <summary>Before the step: bodies with a frozen position axis lose their velocity along it.</summary>
    private void HoldFrozenAxes()
    {
        _held.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.HasFrozenPosition || rb.IsKinematic) continue;
            var b = rb.Body!;
            if (!b.IsActive) continue;
            var v = (Vector3)b.Velocity;
            var held = v * rb.FreeLinear;
            if (held != v) b.Velocity = held;
            _held.Add((rb, b.Position));
        }
    }

    /// <summary>After the step: what gravity and contacts did along a frozen axis is undone.</summary>
    private void RestoreFrozenAxes()
    {
        for (int i = 0; i < _held.Count; i++)
        {
            var (rb, before) = _held[i];
            var b = rb.Body;
            if (b == null || !b.IsValid) continue;
            var free = rb.FreeLinear;
            var p = (Vector3)b.Position;
            var kept = p * free + (Vector3)before * (Vector3.One - free);
            if (kept != p) b.Position = kept;
            var v = (Vector3)b.Velocity;
            if (v * free != v) b.Velocity = v * free;
        }
        _held.Clear();
    }

    private readonly List<Arbiter> _dropContacts = new();

    /// <summary>
    /// A body the backend returns with a NaN or infinite pose or velocity goes back to its last pose (its
    /// transform's), at rest, and its contacts are dropped so their cached impulses cannot poison the next step.
    /// </summary>
    private bool RecoverIfNonFinite(RigidBody rb, JBody b)
    {
        if (NonFinite.Ok(b.Position) && NonFinite.Ok(b.Orientation) && NonFinite.Ok(b.Velocity) && NonFinite.Ok(b.AngularVelocity)) return false;
        NonFinite.Refused(rb, "pose from the physics step");
        var t = rb.Transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        _dropContacts.Clear();
        foreach (var a in b.Contacts) _dropContacts.Add(a);
        for (int i = 0; i < _dropContacts.Count; i++) _world.Remove(_dropContacts[i]);
        _dropContacts.Clear();
        rb.SyncedVersion = t.Version;
        return true;
    }

    private void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            if (rb.IsKinematic) continue;
            if (!b.IsActive) continue;
            if (RecoverIfNonFinite(rb, b)) continue;
            rb.Transform.SetPositionAndRotation(b.Position, b.Orientation);
            rb.SyncedVersion = rb.Transform.Version;
        }
        for (int i = 0; i < _kinematicMoving.Count; i++)
        {
            var rb = _kinematicMoving[i];
            var b = rb.Body;
            if (b == null || !b.IsValid) continue;
            if (RecoverIfNonFinite(rb, b)) continue;
            b.Velocity = JVector.Zero;
            rb.Transform.Position = b.Position;
            rb.SyncedVersion = rb.Transform.Version;
        }
        _kinematicMoving.Clear();
    }

    /// <summary>Skips contacts for pairs with a trigger: triggers are found by overlap queries instead.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// False drops the pair before contacts are made, and one trigger in the pair is enough for
        /// that.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

        private static bool IsTrigger(IDynamicTreeProxy p) => p is RigidBodyShape s && s.RigidBody.Tag is ColliderProxy { IsTrigger: true };
    }

    private void Report(Exception e, Behaviour b)
    {
        string name;
        // Reading the name can itself throw InvalidOperationException; the "?" makes sure the
        // hook's own error is still logged.
        try { name = b.SceneObject.Name; } catch (InvalidOperationException) { name = "?"; }
        Runtime.LogSink.Write(LogLevel.Error, $"{b.GetType().Name} on '{name}': {e}");
    }
}
