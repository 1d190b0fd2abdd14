namespace Marrowlane.Engine;

/// <summary>
/// An animation controller asset: parameters and layers of states. One asset is shared by many animators;
/// each keeps its own parameter values, state times and copies of the state behaviours.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();
    private volatile ControllerPlan? _plan;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Bumped by every structural change (layers, states, parameters), so animators built from an older shape restart.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped by the other edits (transitions, conditions, motions, default states): animators recompile but play on.</summary>
    internal int Edits { get; private set; }

    internal void Changed()
    {
        Version++;
        Edited();
    }

    internal void Edited()
    {
        Edits++;
        AnimationEdits.Bump();
    }

    /// <summary>The compiled form animators play, built on first use and again after an edit.</summary>
    internal ControllerPlan Plan
    {
        get
        {
            var plan = _plan;
            if (plan != null && plan.IsCurrent) return plan;
            plan = ControllerPlan.Compile(this);
            _plan = plan;
            return plan;
        }
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(this, name) { DefaultWeight = weight };
        _layers.Add(l);
        Changed();
        return l;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Changed();
        return this;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => name != null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimatorParameter? FindParameter(string name)
    {
        int i = ParameterIndex(name);
        return i < 0 ? null : _parameters[i];
    }

    /// <summary>The first layer that has a state of this name, or -1.</summary>
    public int LayerWithState(string state)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].FindState(state) != null) return i;
        return -1;
    }

    /// <summary>Every clip the controller's states play, blends included.</summary>
    public IEnumerable<AnimationClip> Clips
    {
        get
        {
            var seen = new HashSet<AnimationClip>();
            foreach (var l in _layers)
                foreach (var s in l.States)
                    foreach (var c in ClipsOf(s.Motion))
                        if (seen.Add(c)) yield return c;
        }
    }

    internal static IEnumerable<AnimationClip> ClipsOf(Motion? m)
    {
        switch (m)
        {
            case AnimationClip c: yield return c; break;
            case BlendTree1D b:
                foreach (var ch in b.Children)
                    foreach (var c in ClipsOf(ch.Motion)) yield return c;
                break;
        }
    }

    /// <summary>Problems with the asset (unknown states and parameters named by transitions, names sharing an id); empty when sound.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        CheckIds(_parameters, p => p.Name, p => p.NameHash, "Parameters", problems);
        foreach (var l in _layers)
        {
            CheckIds(l.States, st => st.Name, st => st.NameHash, $"States of layer '{l.Name}'", problems);
            if (l.States.Count == 0) problems.Add($"Layer '{l.Name}' has no states.");
            else if (l.DefaultState != null && l.FindState(l.DefaultState) == null) problems.Add($"Layer '{l.Name}' starts in unknown state '{l.DefaultState}'.");
            void CheckTransition(string from, AnimatorTransition t)
            {
                if (t.Destination != null && l.FindState(t.Destination) == null)
                    problems.Add($"Transition from '{from}' in layer '{l.Name}' goes to unknown state '{t.Destination}'.");
                foreach (var c in t.Conditions)
                    if (ParameterIndex(c.Parameter) < 0) problems.Add($"Transition from '{from}' in layer '{l.Name}' tests unknown parameter '{c.Parameter}'.");
            }
            foreach (var t in l.AnyStateTransitions) CheckTransition("Any State", t);
            foreach (var s in l.States)
            {
                foreach (var t in s.Transitions) CheckTransition(s.Name, t);
                if (s.SpeedParameter != null && ParameterIndex(s.SpeedParameter) < 0)
                    problems.Add($"State '{s.Name}' takes its speed from unknown parameter '{s.SpeedParameter}'.");
                if (s.Motion is BlendTree1D b && ParameterIndex(b.Parameter) < 0)
                    problems.Add($"Blend '{b.Name}' of state '{s.Name}' reads unknown parameter '{b.Parameter}'.");
            }
        }
        return problems;
    }

    private static void CheckIds<T>(IReadOnlyList<T> items, Func<T, string> name, Func<T, int> id, string what, List<string> problems)
    {
        for (int i = 0; i < items.Count; i++)
            for (int j = 0; j < i; j++)
                if (id(items[i]) == id(items[j]))
                    problems.Add($"{what} '{name(items[j])}' and '{name(items[i])}' share the id {id(items[i])}; reach them by name.");
    }
}
