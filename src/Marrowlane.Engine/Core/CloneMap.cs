namespace Marrowlane.Engine;

/// <summary>Original-to-copy map of one clone, so references inside the copied tree point at the copies.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object inside the cloned tree, or the object itself when it lies outside.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original is not null && Map.TryGetValue(original, out var c) ? (T)c : original;
}
