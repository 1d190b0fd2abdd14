namespace Marrowlane.Engine;

/// <summary>A layer in a <see cref="ControllerPlan"/>: its states, any-state transitions and default state by index.</summary>
internal sealed class LayerPlan
{
    // Id to state index; -2 where two names share an id.
    private readonly Dictionary<int, int> _byHash;

    public LayerPlan(AnimatorLayer source, StatePlan[] states, TransitionPlan[] anyState, int defaultState)
    {
        Source = source;
        States = states;
        AnyState = anyState;
        DefaultState = defaultState;
        _byHash = new Dictionary<int, int>(states.Length);
        foreach (var s in states)
            _byHash[s.Source.NameHash] = _byHash.ContainsKey(s.Source.NameHash) ? -2 : s.Index;
    }

    public readonly AnimatorLayer Source;

    public readonly StatePlan[] States;

    public readonly TransitionPlan[] AnyState;

    /// <summary>The state the layer starts in and exit transitions go to, or -1 for a layer without states.</summary>
    public readonly int DefaultState;

    /// <summary>The state of that name, or null.</summary>
    public StatePlan? Find(string? name)
    {
        if (name == null || !_byHash.TryGetValue(Animator.StringToHash(name), out int i)) return null;
        if (i >= 0 && States[i].Source.Name == name) return States[i];
        // Two names share the id: only the name tells them apart.
        foreach (var s in States) if (s.Source.Name == name) return s;
        return null;
    }

    /// <summary>The state with that id; null when none, or when the id is shared (<paramref name="ambiguous"/>).</summary>
    public StatePlan? Find(int id, out bool ambiguous)
    {
        ambiguous = false;
        if (!_byHash.TryGetValue(id, out int i)) return null;
        ambiguous = i < 0;
        return i < 0 ? null : States[i];
    }
}
