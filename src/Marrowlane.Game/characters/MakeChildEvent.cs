/*
 * Carries a tagged body by making it a child of this object's transform on entry and parentless on
 * exit, raising the matching event after each change.
 */
using Marrowlane.Engine;

/// <summary>A zone that carries tagged bodies along while they are in it (a moving platform, a vehicle).</summary>
public sealed class MakeChildEvent : Behaviour
{
    public string[] TriggerTags = { "Player" };
    public SceneEvent OnTriggerEnterEvent = new();
    public SceneEvent OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var body = Oro.TriggerEvents.BodyOf(other);
        foreach (var tag in TriggerTags)
        {
            // Matching is exact and the loop continues after a hit, so a tag listed twice raises
            // the event twice.
            if (tag != body.Tag) continue;
            body.Transform.SetParent(Transform, keepWorldPose: true);
            OnTriggerEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = Oro.TriggerEvents.BodyOf(other);
        foreach (var tag in TriggerTags)
        {
            if (tag != body.Tag) continue;
            // The body ends up without a parent, whatever parent it had before entering.
            body.Transform.SetParent(null, keepWorldPose: true);
            OnTriggerExitEvent.Invoke();
        }
    }
}
