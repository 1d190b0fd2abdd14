using System.Numerics;
using Marrowlane.Engine;

/// <summary>A zone whose onlookers turn toward whoever of the tagged enters it.</summary>
public sealed class LookAtTrigger : Behaviour
{
    public string[] TriggerTags = { "Player" };
    public Transform?[] Looker = Array.Empty<Transform?>();
    public SceneEvent OnTriggerEnterEvent = new();
    public SceneEvent OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var body = Oro.TriggerEvents.BodyOf(other);
        foreach (var tag in TriggerTags)
        {
            if (tag != body.Tag) continue;
            foreach (var looker in Looker) LookAt(body.Transform, looker);
            OnTriggerEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = Oro.TriggerEvents.BodyOf(other);
        foreach (var tag in TriggerTags)
            if (tag == body.Tag) OnTriggerExitEvent.Invoke();
    }

    /// <summary>Turns <paramref name="looker"/> about the vertical to face <paramref name="t"/> from the zone's position; at up to 100 frames a second, at once.</summary>
    public void LookAt(Transform? t, Transform? looker)
    {
        if (t == null || looker == null) return;
        var q = MathX.LookRotation(t.Position - Transform.Position, Vector3.UnitY);
        var yaw = new Quaternion(0, q.Y, 0, q.W);
        yaw = yaw.LengthSquared() > 1e-12f ? Quaternion.Normalize(yaw) : Quaternion.Identity;
        looker.Rotation = Quaternion.Slerp(Transform.Rotation, yaw, Math.Clamp(Time.DeltaTime * 100f, 0f, 1f));
    }
}
