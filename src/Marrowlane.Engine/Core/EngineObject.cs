namespace Marrowlane.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and
/// converts to false, so code that holds a reference across a scene change sees it as gone.
/// </summary>
/// <remarks>The null-conditional and <c>is null</c> operators bypass this; use <c>== null</c> or the bool conversion.</remarks>
public abstract class EngineObject
{
    private static long _nextId;

    /// <summary>A process-wide increasing id; also the creation order.</summary>
    public long InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>True once the object has been removed at the end of a frame (or its scene unloaded).</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA && !aliveB) return true;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId.GetHashCode();

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of this frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        switch (o)
        {
            case SceneObject so: so.Runtime.QueueDestroy(so); break;
            case Component c: c.SceneObject.Runtime.QueueDestroy(c); break;
        }
    }

    /// <summary>Destroys after a delay of scaled seconds.</summary>
    public static void Destroy(EngineObject? o, float seconds)
    {
        if (!IsAlive(o)) return;
        if (seconds <= 0) { Destroy(o); return; }
        var rt = o is SceneObject so ? so.Runtime : ((Component)o!).SceneObject.Runtime;
        rt.Routines.StartDetached(DestroyLater(o!, seconds));
    }

    private static System.Collections.IEnumerator DestroyLater(EngineObject o, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(o);
    }

    /// <summary>Keeps an object (its root) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        var so = o as SceneObject ?? (o as Component)?.SceneObject;
        if (so is null) return;
        so.Runtime.MoveToPersistentScene(so.Transform.Root.SceneObject);
    }
}
