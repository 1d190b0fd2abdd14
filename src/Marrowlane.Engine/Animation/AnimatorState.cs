namespace Marrowlane.Engine;

/// <summary>A named state of a layer: what it plays, how fast, the behaviours it runs and where it may go.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private Motion? _motion;
    private string? _speedParameter;

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
        _motion = motion;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>The id the animator's id overloads take (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int NameHash { get; }

    /// <summary>The id of the "Layer.State" path.</summary>
    public int FullPathHash { get; }

    /// <summary>A state without motion contributes no pose: on an upper layer the layers below show through.</summary>
    public Motion? Motion
    {
        get => _motion;
        set
        {
            _motion = value;
            Layer.Controller.Edited();
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by, if set.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            Layer.Controller.Edited();
        }
    }

    public string Tag { get; set; } = "";

    /// <summary>Behaviours whose hooks run while the state plays; each animator gets its own copies.</summary>
    public List<StateBehaviour> Behaviours { get; } = new();

    /// <summary>Checked in order after the layer's any-state transitions; added with <see cref="AddTransition"/>.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index;

    public AnimatorTransition AddTransition(string destination) => Add(destination);

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorTransition AddExitTransition() => Add(null);

    private AnimatorTransition Add(string? destination)
    {
        var t = new AnimatorTransition(Layer.Controller, destination);
        _transitions.Add(t);
        Layer.Controller.Edited();
        return t;
    }

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }
}
