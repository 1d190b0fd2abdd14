namespace Marrowlane.Engine;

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
