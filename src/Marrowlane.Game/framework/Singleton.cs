using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// The class-wide instance of a manager class. A reference to a destroyed object counts as none, so the
/// first manager created after a scene load takes the place of the old one. The reference is kept per
/// runtime (one runtime is one game), so games run side by side in tests do not share managers.
/// </summary>
/// <example><c>public static DataManager Instance => Singleton&lt;DataManager&gt;.WithFallback()!;</c></example>
public static class Singleton<T> where T : Component
{
    // A distinct type per T, so it can be the runtime's service key.
    private sealed class Slot
    {
        public T? Instance;
    }

    /// <summary>
    /// The accessor with fallback: the stored instance if it is alive, else the first active component of the
    /// class in the loaded scenes (or null), which is stored and returned. While a scene is activating, its objects
    /// that are about to become active count too, so a manager created early in the scene finds one created later.
    /// </summary>
    public static T? WithFallback()
    {
        var rt = Runtime.Current;
        if (rt == null) return null;
        var slot = SlotOf(rt);
        if (!EngineObject.IsAlive(slot.Instance)) slot.Instance = rt.FindObjectOfType<T>() ?? FindActivating(rt);
        return slot.Instance;
    }

    /// <summary>An enabled component on an object of an activated scene that is active itself, as are its parents.</summary>
    private static T? FindActivating(Runtime rt)
    {
        var scenes = rt.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            if (!scenes[s].IsActivated) continue;
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i]);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static T? FindIn(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !t.IsDestroyed && (t is not Behaviour b || b.Enabled)) return t;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The plain accessor: the stored reference as it is, even when empty or destroyed (a destroyed one compares equal to null).</summary>
    public static T? Plain()
    {
        var rt = Runtime.Current;
        return rt == null ? null : SlotOf(rt).Instance;
    }

    /// <summary>True when a live instance other than <paramref name="candidate"/> is stored.</summary>
    public static bool HasOther(T candidate)
    {
        var stored = SlotOf(candidate.SceneObject.Runtime).Instance;
        return EngineObject.IsAlive(stored) && !ReferenceEquals(stored, candidate);
    }

    /// <summary>
    /// Called when a component of the class is created: stores it if no live instance is stored.
    /// Returns whether <paramref name="candidate"/> is the instance afterwards.
    /// </summary>
    public static bool Register(T candidate)
    {
        var slot = SlotOf(candidate.SceneObject.Runtime);
        if (!EngineObject.IsAlive(slot.Instance)) slot.Instance = candidate;
        return ReferenceEquals(slot.Instance, candidate);
    }

    /// <summary>Stores <paramref name="instance"/> whatever is stored now (or clears the reference with null).</summary>
    public static void Set(T? instance)
    {
        var rt = instance is not null ? instance.SceneObject.Runtime : Runtime.Current;
        if (rt != null) SlotOf(rt).Instance = instance;
    }

    private static Slot SlotOf(Runtime rt)
    {
        var slot = rt.GetService<Slot>();
        if (slot == null)
        {
            slot = new Slot();
            rt.SetService(slot);
        }
        return slot;
    }
}
