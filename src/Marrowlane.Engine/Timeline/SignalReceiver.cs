namespace Marrowlane.Engine;

/// <summary>Reactions to signals by name, for a signal track bound to this object.</summary>
public sealed class SignalReceiver : Behaviour
{
    private List<(string Name, SceneEvent Event)> _reactions = new();

    /// <summary>The reaction to signals named <paramref name="name"/>, made on first use.</summary>
    public SceneEvent Reaction(string name)
    {
        foreach (var r in _reactions)
            if (r.Name == name) return r.Event;
        var e = new SceneEvent();
        _reactions.Add((name, e));
        return e;
    }

    /// <summary>Runs the reaction to <paramref name="name"/>, if any and while enabled.</summary>
    public void Receive(string name)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var r in _reactions)
            if (r.Name == name) r.Event.Invoke();
    }
}
