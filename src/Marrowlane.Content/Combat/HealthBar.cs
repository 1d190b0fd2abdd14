using System.Numerics;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Combat;

/// <summary>
/// A fighter's health on a small world canvas over the head, turned to the camera: the fill shows the health left
/// and a pale trail behind it shows what the last blows took, catching up after a moment.
/// </summary>
public sealed class HealthBar : Behaviour
{
    private const float Width = 180f, Height = 20f, Units = 0.0045f;

    public CharacterHealth? Health;

    /// <summary>What the bar floats over (the head bone).</summary>
    public Transform? Anchor;

    public Vector3 Offset = new(0, 0.5f, 0);
    public Image? Fill;
    public Image? Trail;

    [NonSerialized] private float _trail = 1f;
    [NonSerialized] private float _trailWait;
    [NonSerialized] private float _shown = 1f;

    /// <summary>The fraction of health the fill shows now.</summary>
    public float Shown => _shown;

    protected override void LateUpdate()
    {
        if (Health == null) return;
        if (Anchor != null) Transform.Position = Anchor.Position + Offset;
        var cam = Camera.Main;
        if (cam != null) Transform.Rotation = cam.Transform.Rotation;

        float f = Health.MaxHealth > Health.MinHealth
            ? MathX.Clamp01((Health.currentHealth - Health.MinHealth) / (Health.MaxHealth - Health.MinHealth))
            : 0f;
        if (f < _shown) _trailWait = 0.45f;
        _shown = f;
        if (_trailWait > 0f) _trailWait -= Time.DeltaTime;
        else _trail = MathX.MoveTowards(_trail, f, 0.8f * Time.DeltaTime);
        if (_trail < f) _trail = f;
        if (Fill != null)
        {
            Fill.FillAmount = f;
            Fill.Color = f > 0.5f ? UiPalette.Teal : f > 0.25f ? UiPalette.Gold : UiPalette.Coral;
        }
        if (Trail != null) Trail.FillAmount = _trail;
    }

    /// <summary>A bar for <paramref name="health"/> floating over <paramref name="anchor"/>, with <paramref name="label"/> above it.</summary>
    public static HealthBar Build(CharacterHealth health, Transform anchor, string label, Color accent)
    {
        var canvas = new SceneObject(health.Name + " Health").AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        canvas.Transform.LocalScale = new Vector3(Units);
        canvas.Rect.SizeDelta = new Vector2(Width, Height + 34f);
        var t = canvas.Transform;
        var name = Node("Name", t, 0, 0, Width, 28);
        Panel(name, accent.WithAlpha(0.9f), 14);
        Label(name.Transform, label, 0, 0, Width, 28, 18, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var back = Node("Back", t, 0, 34, Width, Height);
        Panel(back, UiPalette.Night.WithAlpha(0.85f), Height / 2, outline: 2, outlineColor: UiPalette.White.WithAlpha(0.8f));
        var trail = Node("Trail", back.Transform, 3, 3, Width - 6, Height - 6).AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.Color = UiPalette.Paper;
            i.CornerRadius = (Height - 6) / 2;
        });
        var fill = Node("Fill", back.Transform, 3, 3, Width - 6, Height - 6).AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.Color = UiPalette.Teal;
            i.CornerRadius = (Height - 6) / 2;
        });
        return canvas.SceneObject.AddComponent<HealthBar>(b =>
        {
            b.Health = health;
            b.Anchor = anchor;
            b.Fill = fill;
            b.Trail = trail;
        });
    }
}
