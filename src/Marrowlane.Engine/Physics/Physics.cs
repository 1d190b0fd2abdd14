using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Physics queries and settings for game code, on the current runtime's world. Masks are layer bits
/// (<see cref="LayerMask"/>); queries see the world as of the last physics step or <see cref="SyncTransforms"/>.
/// A ray starting inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    public const int IgnoreRaycastLayer = 1 << 2;

    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Require());

    /// <summary>World gravity in metres per second squared; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Moves bodies to where their transforms were set since the last physics step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, query, out _);

    /// <summary>The nearest hit along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, query, out hit);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, query, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, query, out hit);

    /// <summary>Every collider a ray passes through, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        int n = w.RaycastAll(origin, direction, maxDistance, layerMask, query);
        var result = new RaycastHit[n];
        w.CopyHits(result, n);
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, query);

    /// <summary>Fills <paramref name="results"/> with hits nearest first; returns how many (at most its length).</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        int n = Math.Min(w.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, query), results.Length);
        w.CopyHits(results, n);
        return n;
    }

    /// <summary>The colliders overlapping a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapSphere(position, radius, layerMask, query);
        return w.TakeOverlaps();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapSphere(position, radius, layerMask, query);
        return w.CopyOverlaps(results);
    }

    /// <summary>The colliders overlapping an oriented box of half extents <paramref name="halfExtents"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapBox(center, halfExtents, orientation, layerMask, query);
        return w.TakeOverlaps();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapBox(center, halfExtents, orientation, layerMask, query);
        return w.CopyOverlaps(results);
    }

    /// <summary>The colliders overlapping a capsule between two end-cap centres.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapCapsule(point0, point1, radius, layerMask, query);
        return w.TakeOverlaps();
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, layerMask, query) > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBox(center, halfExtents, orientation, layerMask, query) > 0;

    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapCapsule(point0, point1, radius, layerMask, query) > 0;
}
