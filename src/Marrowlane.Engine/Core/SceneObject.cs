namespace Marrowlane.Engine;

/// <summary>
/// An object in a scene: a name, tag, layer, a <see cref="Transform"/> and components.
/// A new object joins the scene being built, or else the active scene, of the current runtime.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;
    internal bool ActiveInHierarchyCache;
    internal bool PendingDestroy;
    internal bool PendingDestroyBlocking;
    internal bool EverActive;

    public SceneObject(string name = "SceneObject") : this(Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread."), name) { }

    public SceneObject(Runtime runtime, string name = "SceneObject")
    {
        _name = name;
        Runtime = runtime;
        Scene = runtime.SceneForNewObjects;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene.AddRoot(this);
        ActiveInHierarchyCache = Scene.IsActivated;
        if (ActiveInHierarchyCache) EverActive = true;
    }

    /// <summary>Makes an object with a parent, keeping local values at their defaults.</summary>
    public SceneObject(string name, Transform parent) : this(parent.SceneObject.Runtime, name)
    {
        Transform.SetParent(parent, false);
    }

    public Runtime Runtime { get; }

    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>Tag for grouping and search; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Level geometry that never moves; the host merges static renderers into a few large meshes.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Layer index 0..31 used by physics masks and camera culling.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and its scene activated.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; hooks of the subtree run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Runtime.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>All components, the transform first; do not modify.</summary>
    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component; on an active object its <c>Awake</c> and <c>OnEnable</c> run before this returns.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        return (T)AddComponentCore(c);
    }

    private Component AddComponent(Component c)
    {
        c.Attach(this);
        return AddComponentCore(c);
    }

    private Component AddComponentCore(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        _components.Add(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>Attaches without running hooks; the cloner activates the whole copy once its fields are set.</summary>
    internal void AttachSilently(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of a kind.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>The first component of a kind on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends components of a kind on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls a public or private instance operation named <paramref name="operation"/> on every enabled
    /// behaviour of this object that has one taking no argument or one argument of the given value's kind.
    /// Returns whether any receiver was found.
    /// </summary>
    public bool SendMessage(string operation, object? argument = null) => MessageDispatch.Send(this, operation, argument);

    /// <summary>
    /// As <see cref="SendMessage(string, object?)"/> with an argument of a kind known here: it reaches the
    /// receiver without boxing, so a message allocates nothing.
    /// </summary>
    public bool SendMessage<T>(string operation, T argument) => MessageDispatch.Send(this, operation, argument);

    internal void OnParentChanged(bool wasRoot, Transform? parent)
    {
        if (parent != null)
        {
            if (wasRoot) Scene.RemoveRoot(this);
            var newScene = parent.SceneObject.Scene;
            if (newScene != Scene) Runtime.Lifecycle.MoveSubtreeToScene(this, newScene);
        }
        else if (!wasRoot)
        {
            Scene.AddRoot(this);
        }
        Runtime.Lifecycle.RefreshHierarchy(this);
    }

    internal bool ParentActiveInHierarchy =>
        Transform.Parent is { } p ? p.SceneObject.ActiveInHierarchyCache : Scene.IsActivated;

    /// <summary>Finds an active object by name in the loaded scenes ("A/B" searches a path from a root).</summary>
    public static SceneObject? Find(string name) => Runtime.Require().FindObject(name);

    /// <summary>The first active object with the tag.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Require().FindWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => Runtime.Require().FindAllWithTag(tag);

    /// <summary>A copy of <paramref name="original"/> and its subtree, with every component's field values; references inside the tree point at the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false) =>
        ObjectCloner.Clone(original, parent, keepWorldPose);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.SceneObject, parent, false);
        var idx = -1;
        var comps = original.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++) if (ReferenceEquals(comps[i], original)) { idx = i; break; }
        return (T)copy.Components[idx];
    }

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent, false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }
}
