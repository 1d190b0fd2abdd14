using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>Eases a screen's heading onto its place, a share of the way each frame.</summary>
public sealed class TitleEase : Behaviour
{
    public Transform? Target;
    public float Speed = 5f;

    protected override void Update()
    {
        if (Target == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Position, Math.Clamp(Speed * Time.UnscaledDeltaTime, 0f, 1f));
    }
}
