namespace Marrowlane.Engine;

/// <summary>A state machine whose pose overrides the layers below it by weight (all bones, or those of <see cref="Mask"/>).</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private string? _defaultState;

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
    public string? DefaultState
    {
        get => _defaultState;
        set
        {
            _defaultState = value;
            Controller.Edited();
        }
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own, whatever state is current.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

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
        var t = new AnimatorTransition(Controller, destination);
        _anyState.Add(t);
        Controller.Edited();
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
