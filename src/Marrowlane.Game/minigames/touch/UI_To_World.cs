using System.Numerics;
using Marrowlane.Engine;

/// <summary>Keeps a HUD element over a point in the scene: <see cref="target"/> plus <see cref="Slider_Offset"/>, as <see cref="cam"/> sees it.</summary>
public sealed class UI_To_World : Behaviour
{
    public Vector3 Slider_Offset;

    /// <summary>How quickly the element catches up, per second; at Speed × frame time ≥ 1 it snaps.</summary>
    public float Speed = 1f;

    public Transform? target;
    public Camera? cam;

    protected override void Update()
    {
        if (target == null || cam == null) return;
        var p = cam.WorldToScreenPoint(target.Position + Slider_Offset);
        float t = Math.Clamp(Speed * Time.DeltaTime, 0f, 1f);
        var from = Transform.Position;
        Transform.Position = Vector3.Lerp(from, new Vector3(p.X, p.Y, from.Z), t);
    }
}
