/*
 * Turns contacts and trigger overlaps into the enter and exit hooks of behaviours. While the world
 * steps, OnBeginCollide only buffers new contacts; PhysicsStep then runs DetectTriggers,
 * DeliverCollisions and DeliverTriggers in that order. DetectTriggers compares this step's
 * overlapping pairs with the last step's, and the differences become exits and enters. Hooks run
 * game code that may destroy or disable colliders, so they are called after detection and delivery
 * checks again what is still there.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marrowlane.Engine;

public sealed partial class PhysicsWorld
{
    private readonly record struct PairKey(long A, long B)
    {
        /// <summary>
        /// The smaller id goes first, so colliders 7 and 3 give (3, 7) whichever is asked first.
        /// Two triggers that find each other therefore share one entry.
        /// </summary>
        public static PairKey Of(Collider a, Collider b) =>
            a.InstanceId < b.InstanceId ? new(a.InstanceId, b.InstanceId) : new(b.InstanceId, a.InstanceId);
    }

    private readonly record struct TriggerPair(Collider A, Collider B);

    /// <summary>
    /// Holds the velocity as it was when the contact began, because the hooks run only after the
    /// step.
    /// </summary>
    private readonly record struct PendingContact(Arbiter Arbiter, JBody Body1, JBody Body2, Vector3 RelativeVelocity);

    private Dictionary<PairKey, TriggerPair> _pairs = new();
    private Dictionary<PairKey, TriggerPair> _pairsNext = new();
    private readonly List<TriggerPair> _exits = new();
    private readonly List<TriggerPair> _enters = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<PendingContact> _contacts = new();
    /// <summary>
    /// Compares arbiters by reference; it is cleared together with _contacts, so a pair that
    /// separates and touches again in a later step is reported again.
    /// </summary>
    private readonly HashSet<Arbiter> _contactSeen = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many collider pairs overlap a trigger as of the last step.</summary>
    internal int TriggerPairCount => _pairs.Count;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Raised by both bodies of a pair; keep one.
        if (!_contactSeen.Add(arbiter)) return;
        // Velocity of body 1 as seen from body 2: 5 m/s against -1 m/s along one axis gives 6.
        _contacts.Add(new PendingContact(arbiter, arbiter.Body1, arbiter.Body2, (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity));
    }

    private void DetectTriggers()
    {
        // The two dictionaries take turns: the older one is emptied and filled here, then swapped
        // in at the end, so no new one is allocated each step.
        var next = _pairsNext;
        next.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var trigger = t.Collider;
            var box = t.Shape.WorldBoundingBox;
            _candidates.Clear();
            // The bounding box only narrows the search; NarrowPhase.Overlap below decides with the
            // real shapes.
            tree.Query(_candidates, in box);
            JQuaternion oriA = t.Body.Orientation;
            JVector posA = t.Body.Position;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape s || ReferenceEquals(s, t.Shape)) continue;
                if (!_shapeToCollider.TryGetValue(s.ShapeId, out var other)) continue;
                if (other.SceneObject == trigger.SceneObject) continue;
                var op = other.Proxy;
                if (op == null) continue;
                // A trigger on a body's hierarchy does not report that body's own colliders.
                if (t.TriggerOwner != null && (op.Owner == t.TriggerOwner || op.TriggerOwner == t.TriggerOwner)) continue;
                var key = PairKey.Of(trigger, other);
                // When both colliders are triggers the pair comes up twice, and the second exact
                // test is spared.
                if (next.ContainsKey(key)) continue;
                var b = s.RigidBody;
                JQuaternion oriB = b.Orientation;
                JVector posB = b.Position;
                if (!NarrowPhase.Overlap(t.Shape, s, in oriA, in oriB, in posA, in posB)) continue;
                next[key] = new TriggerPair(trigger, other);
            }
        }
        // A pair also ends when one of its colliders was disabled or destroyed, since it is no
        // longer found. Keys use collider ids rather than shape ids, so rebuilding a shape does
        // not by itself end a pair.
        foreach (var kv in _pairs)
            if (!next.ContainsKey(kv.Key)) _exits.Add(kv.Value);
        foreach (var kv in next)
            if (!_pairs.ContainsKey(kv.Key)) _enters.Add(kv.Value);
        _pairsNext = _pairs;
        _pairs = next;
    }

    private void DeliverTriggers()
    {
        // Exits go out before enters, so a behaviour moving from one trigger to another in a
        // single step hears the leaving first.
        for (int i = 0; i < _exits.Count; i++)
        {
            var p = _exits[i];
            Notify(p.A, p.B, HookMask.Trigger, false, null);
            Notify(p.B, p.A, HookMask.Trigger, false, null);
        }
        _exits.Clear();
        for (int i = 0; i < _enters.Count; i++)
        {
            var p = _enters[i];
            Notify(p.A, p.B, HookMask.Trigger, true, null);
            Notify(p.B, p.A, HookMask.Trigger, true, null);
        }
        _enters.Clear();
    }

    private void DeliverCollisions()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var pc = _contacts[i];
            var arbiter = pc.Arbiter;
            // Dropped since it began (a body recovered from a NaN step loses its contacts).
            if (arbiter.Handle.IsZero) continue;
            ref var data = ref arbiter.Handle.Data;
            // A collider unregistered since the contact began, for instance by an earlier hook in
            // this loop, has no entry here and its contact is skipped.
            if (!_shapeToCollider.TryGetValue(data.Key.Key1, out var c1) || !_shapeToCollider.TryGetValue(data.Key.Key2, out var c2)) continue;
            // The key's order follows shape ids; line the colliders up with the arbiter's bodies.
            if (c1.Proxy?.Body != pc.Body1) (c1, c2) = (c2, c1);
            Vector3 point, normal;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                ref var contact = ref data.Contact0;
                normal = contact.Normal;
                // The contact stores its point as an offset from body 1, so the body's position is
                // added to get world space.
                point = (Vector3)contact.RelativePosition1 + (Vector3)pc.Body1.Position;
            }
            else
            {
                // With no first contact point to read, the line between the body positions stands
                // in: bodies at x = 0 and x = 2 give normal (1, 0, 0) and a point at x = 1.
                normal = MathX.NormalizedOrZero((Vector3)pc.Body2.Position - (Vector3)pc.Body1.Position);
                point = ((Vector3)pc.Body1.Position + (Vector3)pc.Body2.Position) * 0.5f;
            }
            // The normal runs from body 1 to body 2; each side gets it pointing at itself.
            Notify(c1, c2, HookMask.Collision, true, new Collision(c2, point, -normal, pc.RelativeVelocity));
            // The velocity changes sign along with the normal, because each receiver gets its own
            // motion relative to the other.
            Notify(c2, c1, HookMask.Collision, true, new Collision(c1, point, normal, -pc.RelativeVelocity));
        }
        _contacts.Clear();
        _contactSeen.Clear();
    }

    /// <summary>Calls the hook on the collider's object and, when different, on its body's object.</summary>
    private void Notify(Collider self, Collider other, HookMask hook, bool enter, Collision? collision)
    {
        if (self.IsDestroyed) return;
        var o = self.SceneObject;
        NotifyObject(o, other, hook, enter, collision);
        // Read after the first call on purpose of order: if that hook disabled the collider, its
        // proxy is gone, this is null and the body's object is not called.
        var rb = self.AttachedRigidBody;
        if (rb != null && !rb.IsDestroyed && rb.SceneObject != o) NotifyObject(rb.SceneObject, other, hook, enter, collision);
    }

    private void NotifyObject(SceneObject o, Collider other, HookMask hook, bool enter, Collision? collision)
    {
        // Like the familiar engine, disabled behaviours still hear contacts; inactive objects do not.
        var comps = o.Components;
        // The count and the active state are read on each pass, because a hook can add or remove
        // components or deactivate the object midway.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            if (comps[i] is not Behaviour b || b.IsDestroyed || (b.Hooks & hook) == 0) continue;
            try
            {
                // The collision is non-null here, since DeliverCollisions passes one with each
                // Collision hook; trigger calls pass null.
                if (hook == HookMask.Collision) b.CallCollisionEnter(collision!);
                else if (enter) b.CallTriggerEnter(other);
                else b.CallTriggerExit(other);
            }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
            {
                // One failing behaviour is logged and the rest still get their call, unless
                // RethrowHookExceptions lets the exception through.
                Report(e, b);
            }
        }
    }
}
