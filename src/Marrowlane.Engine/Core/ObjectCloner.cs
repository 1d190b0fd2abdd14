/*
 * Copies a scene object with its components and children in two passes, then activates the copy.
 * CreateShell first builds the whole tree with unfilled components and records each source and its
 * copy in the CloneMap; then CopyFrom fills in each component. The map must be complete before the
 * second pass, because CopyValue uses it to redirect references inside the tree to their copies.
 * Clone then places the copy and hands it to Lifecycle, which runs the hooks.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowlane.Engine;

/// <summary>Copies object trees with their components' fields.</summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool keepWorldPose)
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var rt = original.Runtime;
        var map = new CloneMap();
        var copy = CreateShell(rt, original, map);
        foreach (var (src, dst) in map.Map)
            if (src is Component sc) ((Component)dst).CopyFrom(sc, map);
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPose);
        else
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        // Hooks run once the whole copy holds its values, as for an object loaded with its scene.
        Activate(rt, copy);
        return copy;
    }

    private static SceneObject CreateShell(Runtime rt, SceneObject src, CloneMap map)
    {
        var o = new SceneObject(rt, src.Name) { Tag = src.Tag, Layer = src.Layer, IsStatic = src.IsStatic };
        // Hold the new tree dormant while fields are copied.
        o.ActiveInHierarchyCache = false;
        o.SetActiveSelfSilently(src.ActiveSelf);
        map.Map[src] = o;
        map.Map[src.Transform] = o.Transform;
        // The loop starts at 1 because the transform comes with the new object and is already
        // mapped above.
        for (int i = 1; i < src.Components.Count; i++)
        {
            var sc = src.Components[i];
            var c = (Component)Activator.CreateInstance(sc.GetType())!;
            o.AttachSilently(c);
            if (c is Behaviour b)
            {
                b.Hooks = HookScanner.Of(b.GetType());
                // CopyFields stops below Behaviour, so the enabled flag has to be carried over
                // here.
                b.SetEnabledSilently(((Behaviour)sc).Enabled);
            }
            map.Map[sc] = c;
        }
        foreach (var ch in src.Transform.Children)
        {
            var cc = CreateShell(rt, ch.SceneObject, map);
            cc.Transform.SetParentSilently(o.Transform);
        }
        return o;
    }

    private static void Activate(Runtime rt, SceneObject root)
    {
        // RefreshHierarchy acts only when the cached flag differs from the wanted state, so the
        // flag must be false for the hooks to run. Under an inactive parent the copy stays
        // dormant.
        root.ActiveInHierarchyCache = false;
        rt.Lifecycle.RefreshHierarchy(root);
    }
}

/// <summary>Field-by-field copy of a component, remapping references into the copied tree.</summary>
internal static class ComponentCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void CopyFields(Component src, Component dst, CloneMap map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static FieldInfo[] FieldsOf(Type t) => Fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Stopping before Behaviour and Component leaves the copy's own owner and lifecycle flags
        // untouched. Each level is read separately because reflection does not return the private
        // fields of base classes.
        for (var x = type; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });

    private static object? CopyValue(object? v, CloneMap map)
    {
        switch (v)
        {
            case null: return null;
            // For a field holding [A, X], where A is in the copied tree and X is not, the copy
            // holds A's copy and the same X.
            case EngineObject eo: return map.Map.TryGetValue(eo, out var c) ? c : eo;
            case ICopiedEvent ev: return ev.Copy();
            case Array arr when arr.Rank == 1:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            // Value types and strings pass through unchanged, and other class instances, such as
            // dictionaries, are shared with the source.
            default: return v;
        }
    }
}
