using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>The menu's camera: a slow drift around a point, always looking at the same spot.</summary>
public sealed class StageCamera : Behaviour
{
    public Vector3 Anchor;
    public Vector3 LookAt;

    /// <summary>Metres of sway either side.</summary>
    public float Sway = 0.5f;

    /// <summary>Seconds of one sway.</summary>
    public float Period = 24f;

    protected override void Awake() => Place(0);

    protected override void LateUpdate() => Place(Time.UnscaledNow);

    private void Place(float t)
    {
        float a = t / Period * MathF.Tau;
        Transform.Position = Anchor + new Vector3(MathF.Sin(a) * Sway, MathF.Sin(a * 2) * Sway * 0.15f, MathF.Cos(a) * Sway * 0.3f);
        Transform.LookAt(LookAt);
    }
}
