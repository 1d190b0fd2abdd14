using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A piece of data or behaviour attached to a <see cref="SceneObject"/>. Create with
/// <c>SceneObject.AddComponent</c>; a component never moves to another object.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Set while the owner's activation hooks have run for this component.</summary>
    internal bool Awoken;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Calls an operation by name on every behaviour of this object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string operation, object? argument = null) => SceneObject.SendMessage(operation, argument);

    /// <summary>Calls an operation by name with an argument that is not boxed (see <see cref="SceneObject.SendMessage{T}"/>).</summary>
    public void SendMessage<T>(string operation, T argument) => SceneObject.SendMessage(operation, argument);

    /// <summary>Called once when the owner first becomes active (before any hook of a behaviour).</summary>
    internal virtual void OnAttachedAwake() { }

    internal virtual void OnOwnerActivated() { }

    internal virtual void OnOwnerDeactivated() { }

    internal virtual void OnRemoved() { }

    /// <summary>Copies this component's state onto a clone; the default copies every field (see <c>SceneObject.Instantiate</c>).</summary>
    internal virtual void CopyFrom(Component source, CloneMap map) => ComponentCloner.CopyFields(source, this, map);

    protected static Vector3 V(float x, float y, float z) => new(x, y, z);
}
