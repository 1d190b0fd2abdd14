using Marrowlane.Engine;

/// <summary>Relays a button's press and release (bound to <see cref="CanPress"/> and <see cref="CantPress"/>) to two events.</summary>
public sealed class Press_Event : Behaviour
{
    public SceneEvent StartEvent = new();
    public SceneEvent EndEvent = new();

    public void CanPress()
    {
        StartEvent.Invoke();
        Log.Info("Chal gya events");
    }

    public void CantPress()
    {
        EndEvent.Invoke();
        Log.Info("End Ho gya events");
    }
}
