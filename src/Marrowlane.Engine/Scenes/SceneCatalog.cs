/*
 * Maps scene names to definitions, matching them exactly and with case, and keeps a separate list
 * of names because a dictionary guarantees no order.
 */
namespace Marrowlane.Engine;

/// <summary>Scene definitions by name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Add(SceneDefinition definition)
    {
        // Adding a known name replaces its definition but keeps its first place in the order.
        if (!_byName.ContainsKey(definition.Name)) _order.Add(definition.Name);
        _byName[definition.Name] = definition;
    }

    public void Add(string name, Func<Runtime, IEnumerable<float>> build) => Add(new SceneDefinition(name, build));

    public bool Contains(string name) => _byName.ContainsKey(name);

    public SceneDefinition? Get(string name) => _byName.TryGetValue(name, out var d) ? d : null;

    /// <summary>Names in the order they were added (the build order).</summary>
    public IReadOnlyList<string> Names => _order;
}
