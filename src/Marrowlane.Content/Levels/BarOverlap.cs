using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The dance bar's overlap check: tells the manager when the running handle's knob comes within <see cref="Radius"/>
/// pixels of the target marker and when it leaves again. Checked after the handle has moved each frame.
/// </summary>
public sealed class BarOverlap : Behaviour
{
    public Dancing_Manager? Dance;
    public Transform? Knob;

    /// <summary>Screen pixels between the knob's centre and the target's that still count as inside.</summary>
    public float Radius = 40f;

    [NonSerialized] private bool _inside;

    protected override void OnEnable() => _inside = false;

    protected override void LateUpdate()
    {
        if (Dance == null || Knob == null) return;
        bool inside = Knob.SceneObject.ActiveInHierarchy && MathF.Abs(Knob.Position.X - Transform.Position.X) <= Radius;
        if (inside == _inside) return;
        _inside = inside;
        Dance.inRaduis(inside);
    }
}
