/*
 * Answers the ray, sweep and overlap queries of Physics against the backend's dynamic tree. Ray
 * casts store their direction, mask and trigger choice in fields through BeginRay, because the
 * filter callbacks RayPre and RayPost receive nothing but the shape or the hit. Overlap queries
 * build a temporary shape and hand it to OverlapCore, which gathers candidates by bounding box and
 * then tests them exactly. Results stay in the shared _hits and _overlaps buffers until the next
 * query, so callers copy them out first, and two queries must not run at the same time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marrowlane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The delegates are made once in the constructor, so a query allocates none.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _staticSweepPre;
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();
    /// <summary>
    /// State of the query in progress, read by the filters; it must be set before the tree is
    /// asked.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private bool _collectAll;
    private Vector3 _rayOrigin;
    private Vector3 _rayDir;

    private static readonly HitComparer ByDistance = new();

    private bool Accepts(Collider c, int mask, bool triggers)
    {
        // Layer 9 needs bit 0x200 in the mask; the & 31 keeps the shift within the 32 bits.
        if ((mask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        // The trigger flag comes from the proxy, which is what is registered in the world.
        return triggers || c.Proxy is not { IsTrigger: true };
    }

    private bool ResolveTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Rejects a shape before the ray is tested against it, so a collider on a masked-out layer
    /// cannot hide one behind it.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _shapeToCollider.TryGetValue(s.ShapeId, out var c) && Accepts(c, _queryMask, _queryTriggers);

    private bool RayPost(DynamicTree.RayCastResult r)
    {
        // A ray that starts inside a shape reports lambda 0 with no normal; like the familiar engine, skip that shape.
        if (r.Lambda <= 0f && ((Vector3)r.Normal).LengthSquared() < 1e-12f) return false;
        // For a single raycast, accepting the hit lets the tree keep the nearest one.
        if (!_collectAll) return true;
        if (r.Entity is RigidBodyShape s && _shapeToCollider.TryGetValue(s.ShapeId, out var c))
            _hits.Add(MakeHit(c, r.Lambda, r.Normal));
        // Refusing each hit after recording it keeps the ray going, so shapes further along are
        // reached too.
        return false;
    }

    /// <summary>
    /// Needs a unit _rayDir, which makes lambda a distance in metres: direction (0, 0, 10) is
    /// stored as (0, 0, 1), and lambda 5 lies 5 metres out.
    /// </summary>
    private RaycastHit MakeHit(Collider c, float lambda, Vector3 normal) => new()
    {
        Collider = c,
        Distance = lambda,
        Point = _rayOrigin + _rayDir * lambda,
        Normal = MathX.NormalizedOrZero(normal),
    };

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, mask, q, false)) return false;
        var tree = _world.DynamicTree;
        // An infinite range goes to the overload without a limit instead of passing infinity to
        // the backend.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, _rayDir, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, _rayDir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !_shapeToCollider.TryGetValue(s.ShapeId, out var c)) return false;
        if (lambda > maxDistance) return false;
        hit = MakeHit(c, lambda, normal);
        return true;
    }

    /// <summary>Collects every hit along a ray into the hit buffer, nearest first; returns the count.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        // Cleared before the input check, so a refused ray leaves an empty buffer and not the
        // previous query's hits.
        _hits.Clear();
        if (!BeginRay(origin, direction, maxDistance, mask, q, true)) return 0;
        var tree = _world.DynamicTree;
        try
        {
            if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin, _rayDir, _rayPre, _rayPost, out _, out _, out _);
            else tree.RayCast(origin, _rayDir, maxDistance, _rayPre, _rayPost, out _, out _, out _);
        }
        finally { _collectAll = false; }
        // Runs backwards so that removing an entry does not shift those still to be checked.
        for (int i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].Distance > maxDistance) _hits.RemoveAt(i);
        // Hits arrive in the tree's order, not by distance. Hits at equal distance end up in no
        // particular order, as List.Sort is unstable.
        _hits.Sort(ByDistance);
        return _hits.Count;
    }

    /// <summary>
    /// Expects n to exceed neither the hit count nor the array's length; Physics sizes the array to
    /// n or takes the smaller of the two.
    /// </summary>
    internal void CopyHits(RaycastHit[] into, int n)
    {
        for (int i = 0; i < n; i++) into[i] = _hits[i];
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, bool all)
    {
        float len = direction.Length();
        // Written as !(maxDistance > 0) so that NaN is refused along with zero and negatives,
        // while infinity passes. Summing the origin's components tests all three at once, since a
        // NaN or infinity in one makes the sum non-finite.
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(len)) return false;
        _rayOrigin = origin;
        // Direction (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
        _rayDir = direction / len;
        _queryMask = mask;
        _queryTriggers = ResolveTriggers(q);
        _collectAll = all;
        return true;
    }

    /// <summary>
    /// Triggers are refused whatever the global setting, and a collider attached to a body does not
    /// count as level geometry.
    /// </summary>
    private bool StaticSweepPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _shapeToCollider.TryGetValue(s.ShapeId, out var c) && Accepts(c, _queryMask, false) && c.AttachedRigidBody == null;

    /// <summary>
    /// How far a sphere of <paramref name="radius"/> moves from <paramref name="origin"/> along <paramref name="direction"/>
    /// before it touches static level geometry of <paramref name="mask"/> (bodies and triggers are left out); false when
    /// nothing is met within <paramref name="maxDistance"/>. A sphere that starts touching something reports 0.
    /// </summary>
    internal bool SweepStatic(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, out float distance)
    {
        distance = maxDistance;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        _queryMask = mask;
        if (radius <= 1e-4f)
        {
            // A sphere this thin is treated as a ray. The ray filter lets bodies through, so the
            // sorted hits are walked to the first one without a body. This overwrites the hit
            // buffer.
            int n = RaycastAll(origin, dir, maxDistance, mask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                if (_hits[i].Collider.AttachedRigidBody != null) continue;
                distance = _hits[i].Distance;
                return true;
            }
            return false;
        }
        JVector pos = origin, d = dir;
        if (!_world.DynamicTree.SweepCastSphere(radius, in pos, in d, maxDistance, _staticSweepPre, null, out var proxy, out _, out _, out _, out float lambda)
            || proxy == null || lambda > maxDistance)
            return false;
        // A negative result is raised to 0, so callers never get a backward distance.
        distance = MathF.Max(0f, lambda);
        return true;
    }

    internal int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        if (!NonFinite.Ok(center) || !NonFinite.Ok(radius)) return NoOverlaps();
        // A zero or negative radius becomes MinSize, 0.001, so the query shape keeps some volume.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, MinSize));
        return OverlapCore(in sphere, JQuaternion.Identity, center, mask, q);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction q)
    {
        if (!NonFinite.Ok(center) || !NonFinite.Ok(halfExtents) || !NonFinite.TryNormalize(orientation, out orientation)) return NoOverlaps();
        // Signs are dropped and flat sides thickened: half extents (-1, 0, 2) become (1, 0.001,
        // 2).
        var box = SupportPrimitives.CreateBox(Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinSize)));
        return OverlapCore(in box, orientation, center, mask, q);
    }

    internal int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int mask, QueryTriggerInteraction q)
    {
        if (!NonFinite.Ok(point0) || !NonFinite.Ok(point1) || !NonFinite.Ok(radius)) return NoOverlaps();
        var axis = point1 - point0;
        float len = axis.Length();
        // The capsule is built along Y and turned onto the segment. Ends at (0, 0, 0) and (0, 0,
        // 4) give half length 2 and centre (0, 0, 2). Nearly coincident ends have no usable
        // direction, so it stays unrotated and is practically a sphere.
        var ori = len > 1e-6f ? MathX.FromToRotation(Vector3.UnitY, axis / len) : Quaternion.Identity;
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, MinSize), len * 0.5f);
        return OverlapCore(in capsule, ori, (point0 + point1) * 0.5f, mask, q);
    }

    /// <summary>
    /// Shares _candidates with DetectTriggers and TouchesSolid, which is possible because each
    /// refills the list before reading it.
    /// </summary>
    private int OverlapCore<T>(in T support, JQuaternion orientation, JVector position, int mask, QueryTriggerInteraction q) where T : struct, ISupportMappable
    {
        _overlaps.Clear();
        bool triggers = ResolveTriggers(q);
        ShapeHelper.CalculateBoundingBox(in support, in orientation, in position, out JBoundingBox box);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || !_shapeToCollider.TryGetValue(s.ShapeId, out var c)) continue;
            // The cheap layer and trigger check comes before the exact shape test.
            if (!Accepts(c, mask, triggers)) continue;
            var b = s.RigidBody;
            JQuaternion oriB = b.Orientation;
            JVector posB = b.Position;
            if (NarrowPhase.Overlap(in support, s, in orientation, in oriB, in position, in posB)) _overlaps.Add(c);
        }
        return _overlaps.Count;
    }

    /// <summary>A query with a NaN or infinite input finds nothing (the backend's support maps throw on NaN).</summary>
    private int NoOverlaps()
    {
        _overlaps.Clear();
        return 0;
    }

    /// <summary>
    /// Returns a new array, so the caller's result survives the next query.
    /// </summary>
    internal Collider[] TakeOverlaps() => _overlaps.ToArray();

    internal int CopyOverlaps(Collider[] into)
    {
        // Colliders that do not fit are left out, and slots past the returned count keep their old
        // contents.
        int n = Math.Min(into.Length, _overlaps.Count);
        for (int i = 0; i < n; i++) into[i] = _overlaps[i];
        return n;
    }

    private sealed class HitComparer : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
