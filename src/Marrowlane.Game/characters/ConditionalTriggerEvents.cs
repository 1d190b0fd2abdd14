using Marrowlane.Engine;

/// <summary>An event list other code attaches to a zone or button at run time.</summary>
public sealed class ConditionalTriggerEvents : Behaviour
{
    public SceneEvent OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}
