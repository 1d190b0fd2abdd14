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
