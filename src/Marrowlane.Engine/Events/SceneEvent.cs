namespace Marrowlane.Engine;

/// <summary>
/// A list of listeners that content wires (a button's click, an activity's start). Invoking goes over the
/// listeners as they were when it began, so a listener may add or remove listeners safely.
/// </summary>
public sealed class SceneEvent : ICopiedEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    object ICopiedEvent.Copy() => new SceneEvent { _listeners = _listeners };

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var l = _listeners.ToList();
        l.RemoveAt(i);
        _listeners = l.ToArray();
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) Run(snapshot[i]);
    }

    private static void Run(Action a)
    {
        var rt = Runtime.Current;
        if (rt == null) { a(); return; }
        rt.GuardAction(a, "Scene event listener");
    }
}

/// <summary>A scene event carrying one value.</summary>
public sealed class SceneEvent<T> : ICopiedEvent
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    object ICopiedEvent.Copy() => new SceneEvent<T> { _listeners = _listeners };

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var l = _listeners.ToList();
        l.RemoveAt(i);
        _listeners = l.ToArray();
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) Run(snapshot[i], value);
    }

    // No lambda here: capturing the value would allocate on every invoke, listeners or not.
    private static void Run(Action<T> a, T value)
    {
        var rt = Runtime.Current;
        try { a(value); }
        catch (Exception e) when (rt != null && !rt.Options.RethrowHookExceptions)
        {
            rt.LogSink.Write(Platform.LogLevel.Error, $"Scene event listener: {e}");
        }
    }
}

/// <summary>An event a copied object gets its own instance of (same listeners, separate list).</summary>
internal interface ICopiedEvent
{
    object Copy();
}
