namespace Marrowlane.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that the first transition using it clears.</summary>
    Trigger,
}

/// <summary>A named value the state machine's conditions read and game code writes.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Start value; bools and triggers use 0 and 1.</summary>
    public float DefaultValue { get; }
}

public enum ConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A move from one state to another (or back to the layer's default state) when its conditions hold.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? destination) => Destination = destination;

    /// <summary>The state to go to; null goes to the layer's default state (an exit).</summary>
    public string? Destination { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Also wait until the source state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source at which the transition may go; below 1 it applies to every loop.</summary>
    public float ExitTime { get; set; } = 0.9f;

    /// <summary>Blend length: seconds when <see cref="FixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.1f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);

    /// <summary>Leave once the source has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 0.9f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }

    public AnimatorTransition OverNormalized(float fraction)
    {
        Duration = fraction;
        FixedDuration = false;
        return this;
    }
}

/// <summary>A named state of a layer: what it plays, how fast, the behaviours it runs and where it may go.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>A state without motion contributes no pose: on an upper layer the layers below show through.</summary>
    public Motion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by, if set.</summary>
    public string? SpeedParameter { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>Behaviours whose hooks run while the state plays; each animator gets its own copies.</summary>
    public List<StateBehaviour> Behaviours { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    internal int Index;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorTransition AddExitTransition()
    {
        var t = new AnimatorTransition(null);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }
}

/// <summary>A state machine whose pose overrides the layers below it by weight (all bones, or those of <see cref="Mask"/>).</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public float DefaultWeight { get; set; } = 1f;

    /// <summary>The bones this layer drives; null is every bone and path.</summary>
    public HashSet<HumanBone>? Mask { get; set; }

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own, whatever state is current.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, motion) { Index = _states.Count };
        _states.Add(s);
        DefaultState ??= name;
        Controller.Changed();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    internal int DefaultIndex
    {
        get
        {
            var s = DefaultState != null ? FindState(DefaultState) : null;
            return s?.Index ?? (_states.Count > 0 ? 0 : -1);
        }
    }
}

/// <summary>
/// An animation controller asset: parameters and layers of states. One asset is shared by many animators;
/// each keeps its own parameter values, state times and copies of the state behaviours.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Bumped by every structural change, so animators built from an older shape rebind.</summary>
    public int Version { get; private set; }

    internal void Changed() => Version++;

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

    /// <summary>Problems with the asset (unknown states and parameters named by transitions); empty when sound.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var l in _layers)
        {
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
}

/// <summary>Clips blended by one float parameter (idle, walk and run by speed). Children are kept in time by normalised time.</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(Motion Motion, float Threshold)> _children = new();

    public BlendTree1D(string name, string parameter) : base(name) => Parameter = parameter;

    /// <summary>The float parameter read each update.</summary>
    public string Parameter { get; }

    public IReadOnlyList<(Motion Motion, float Threshold)> Children => _children;

    /// <summary>Adds a child at a threshold; children are kept sorted by threshold.</summary>
    public BlendTree1D Add(Motion motion, float threshold)
    {
        int i = 0;
        while (i < _children.Count && _children[i].Threshold <= threshold) i++;
        _children.Insert(i, (motion, threshold));
        return this;
    }

    public override float Length => _children.Count == 0 ? 1f : _children[0].Motion.Length;

    public override bool IsLooping
    {
        get
        {
            foreach (var c in _children) if (c.Motion.IsLooping) return true;
            return false;
        }
    }

    /// <summary>Child weights for a parameter value, written into <paramref name="weights"/> (one per child).</summary>
    internal void Weights(float value, Span<float> weights)
    {
        int n = _children.Count;
        for (int i = 0; i < n; i++) weights[i] = 0f;
        if (n == 0) return;
        if (value <= _children[0].Threshold) { weights[0] = 1f; return; }
        if (value >= _children[n - 1].Threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold, b = _children[i + 1].Threshold;
            if (value >= a && value <= b)
            {
                float u = b - a < 1e-6f ? 0f : (value - a) / (b - a);
                weights[i] = 1f - u;
                weights[i + 1] = u;
                return;
            }
        }
    }

    /// <summary>The child with the largest weight at a parameter value.</summary>
    internal int DominantChild(float value)
    {
        int n = _children.Count;
        if (n <= 1 || value <= _children[0].Threshold) return 0;
        if (value >= _children[n - 1].Threshold) return n - 1;
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold, b = _children[i + 1].Threshold;
            if (value >= a && value <= b) return value - a < b - value ? i : i + 1;
        }
        return 0;
    }

    /// <summary>Length of a pass at this parameter value: the children's lengths blended by weight.</summary>
    internal float LengthAt(float value)
    {
        Span<float> w = stackalloc float[Math.Max(1, _children.Count)];
        Weights(value, w);
        float len = 0f;
        for (int i = 0; i < _children.Count; i++) len += w[i] * _children[i].Motion.Length;
        return len > 1e-5f ? len : Length;
    }
}
