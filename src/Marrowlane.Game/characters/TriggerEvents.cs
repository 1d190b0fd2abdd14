using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// A zone that reports tagged bodies entering and leaving it. Leaving also withdraws the action this object's
/// <see cref="ButtonEventsAssign"/> offered.
/// </summary>
public sealed class TriggerEvents : Behaviour
{
    public string[] TriggerTags = { "Player" };
    public SceneEvent OnTriggerEnterEvent = new();
    public SceneEvent OnTriggerExitEvent = new();
    public ConditionalTriggerEvents? OnEnterConditionalEvents;
    public ConditionalTriggerEvents? OnExitConditionalEvents;

    public void AddOnEnterConditionalEvent(ConditionalTriggerEvents events) => OnEnterConditionalEvents = events;
    public void AddOnExitConditionalEvent(ConditionalTriggerEvents events) => OnExitConditionalEvents = events;
    public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;
    public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = BodyOf(other).Tag;
        foreach (var t in TriggerTags)
        {
            if (t != tag) continue;
            OnTriggerEnterEvent.Invoke();
            if (OnEnterConditionalEvents != null) OnEnterConditionalEvents.OnEvent();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tag = BodyOf(other).Tag;
        foreach (var t in TriggerTags)
        {
            if (t != tag) continue;
            OnTriggerExitEvent.Invoke();
            if (OnExitConditionalEvents != null) OnExitConditionalEvents.OnEvent();
            // The action offered here is withdrawn when the player walks off.
            var offer = GetComponent<ButtonEventsAssign>();
            if (offer != null && offer.Button != null) offer.Button.SceneObject.SetActive(false);
        }
    }

    /// <summary>The object a collider moves with: its body's if it has one.</summary>
    internal static SceneObject BodyOf(Collider c) => c.AttachedRigidBody is { } rb && rb ? rb.SceneObject : c.SceneObject;
}
