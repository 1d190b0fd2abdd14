using System.Collections;
using Marrowlane.Engine;

/// <summary>Fires <see cref="OnEnableEvent"/> <see cref="EnableDelay"/> seconds (scaled) after each enabling; disabling first cancels it.</summary>
public sealed class EventTriggersDelay : Behaviour
{
    public float EnableDelay;
    public SceneEvent OnEnableEvent = new();

    protected override void OnEnable() => StartRoutine(AfterDelay());

    private IEnumerator AfterDelay()
    {
        yield return Wait.Seconds(EnableDelay);
        OnEnableEvent.Invoke();
    }
}
