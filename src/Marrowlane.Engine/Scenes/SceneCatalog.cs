namespace Marrowlane.Engine;

/// <summary>
/// How a scene is built. <see cref="Build"/> creates the scene's objects in steps; each yield says what
/// fraction of the work is done (0..1), so a load can spread heavy work over frames and report honest progress.
/// </summary>
public class SceneDefinition
{
    private readonly Func<Runtime, IEnumerable<float>>? _build;

    public SceneDefinition(string name, Func<Runtime, IEnumerable<float>> build)
    {
        Name = name;
        _build = build;
    }

    protected SceneDefinition(string name) => Name = name;

    public string Name { get; }

    public virtual IEnumerable<float> Build(Runtime runtime) =>
        _build?.Invoke(runtime) ?? throw new InvalidOperationException($"Scene '{Name}' has no builder.");
}

/// <summary>Scene definitions by name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Add(SceneDefinition definition)
    {
        if (!_byName.ContainsKey(definition.Name)) _order.Add(definition.Name);
        _byName[definition.Name] = definition;
    }

    public void Add(string name, Func<Runtime, IEnumerable<float>> build) => Add(new SceneDefinition(name, build));

    public bool Contains(string name) => _byName.ContainsKey(name);

    public SceneDefinition? Get(string name) => _byName.TryGetValue(name, out var d) ? d : null;

    /// <summary>Names in the order they were added (the build order).</summary>
    public IReadOnlyList<string> Names => _order;
}

public enum LoadMode
{
    /// <summary>Unload every other scene (except objects kept across loads) when this one activates.</summary>
    Single,
    /// <summary>Add the scene beside those loaded.</summary>
    Additive,
}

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

    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the scene has activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    public WaitInstruction Until => Wait.Until(() => IsDone);
}

/// <summary>Scene loading for game code, on the current runtime.</summary>
public static class SceneLoader
{
    /// <summary>Starts an asynchronous load; the scene builds over the next frames.</summary>
    public static SceneLoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Runtime.Require().LoadSceneAsync(name, mode);

    /// <summary>Loads a scene completely at the next frame's load phase.</summary>
    public static SceneLoadOperation Load(string name, LoadMode mode = LoadMode.Single) => Runtime.Require().LoadScene(name, mode);

    public static void Unload(string name) => Runtime.Require().UnloadScene(name);

    public static Scene ActiveScene => Runtime.Require().ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => Runtime.Require().LoadedScenes;

    public static bool IsLoaded(string name) => Runtime.Require().GetLoadedScene(name) != null;
}
