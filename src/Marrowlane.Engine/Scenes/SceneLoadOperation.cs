namespace Marrowlane.Engine;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, LoadMode mode, SceneDefinition? def)
    {
        SceneName = name;
        Mode = mode;
        Definition = def;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    internal SceneDefinition? Definition { get; }

    internal IEnumerator<float>? Steps;
    internal Scene? Scene;
    internal bool Built;
    internal bool Immediate;

    /// <summary>0..0.9 while building, 0.9 when ready and waiting to activate, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false a ready scene waits at 0.9 without activating.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene has activated, or once the load has <see cref="Failed"/>.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>
    /// True when the load gave up (a name the catalogue does not hold, a build that threw); <see cref="Error"/>
    /// says why. A failed load is done and changed nothing: the scenes loaded before it stay as they were.
    /// </summary>
    public bool Failed => Error != null;

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    internal void Fail(string reason)
    {
        Error = reason;
        IsDone = true;
    }

    /// <summary>Raised once when the scene has activated (never for a failed load).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    public WaitInstruction Until => Wait.Until(() => IsDone);
}
