using System.Numerics;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Combat;

/// <summary>
/// A fighter's health on the HUD, kept over the fighter's head as the camera sees it: the fill shows the health
/// left and a pale trail behind it shows what the last blows took, catching up after a moment. It lives on an
/// overlay canvas, so it reads at the same size near and far.
/// </summary>
public sealed class HealthBar : Behaviour
{
    private const float Width = 170f, Height = 18f, NameHeight = 26f, Gap = 8f;

    public CharacterHealth? Health;

    /// <summary>What the bar floats over (the head bone).</summary>
    public Transform? Anchor;

    /// <summary>World offset from the anchor to the bar's lower edge.</summary>
    public Vector3 Offset = new(0, 0.42f, 0);

    public Image? Fill;
    public Image? Trail;

    /// <summary>Hidden while the fighter is behind the camera.</summary>
    public WidgetGroup? Group;

    [NonSerialized] private float _trail = 1f;
    [NonSerialized] private float _trailWait;
    [NonSerialized] private float _shown = 1f;
    [NonSerialized] private Camera? _camera;
    [NonSerialized] private UiRect? _rect;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private int _placedFrame = -1;

    /// <summary>The fraction of health the fill shows now.</summary>
    public float Shown => _shown;

    protected override void Start()
    {
        _rect = GetComponent<UiRect>();
        _canvas = _rect?.Canvas;
    }

    protected override void LateUpdate()
    {
        if (Health == null) return;
        Follow();
        KeepApart();
        float f = MathX.Clamp01((Health.currentHealth - Health.MinHealth) / (Health.MaxHealth - Health.MinHealth));
        // Bounds that give no fraction (equal, crossed, infinite) show full until the fighter falls.
        if (!float.IsFinite(f) || Health.MaxHealth <= Health.MinHealth) f = Health.IsDead ? 0f : 1f;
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

    /// <summary>Puts the bar where the camera sees the fighter's head (the camera has moved in this frame's physics step).</summary>
    private void Follow()
    {
        if (Anchor == null || _rect == null || _canvas == null) return;
        // Looked up once (the lookup walks the scene), and again only when that camera has gone.
        if (_camera == null || !_camera.Enabled) _camera = Camera.Main;
        if (_camera == null) return;
        var p = _camera.WorldToScreenPoint(Anchor.Position + Offset);
        bool inFront = p.Z > 0.1f;
        if (Group != null) Group.Alpha = inFront ? 1f : 0f;
        if (!inFront) return;
        float k = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        _rect.AnchoredPosition = new Vector2(p.X / k, p.Y / k);
    }

    /// <summary>
    /// Fighters standing close would have their bars on top of each other: a bar that overlaps one already placed
    /// this frame moves both apart sideways, half each, the one further left keeping left.
    /// </summary>
    private void KeepApart()
    {
        if (_rect == null || Transform.Parent == null) return;
        _placedFrame = Time.FrameCount;
        if (Group != null && Group.Alpha <= 0f) return;
        var siblings = Transform.Parent.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            var other = siblings[i].SceneObject.GetComponent<HealthBar>();
            if (other == null || other == this || other._placedFrame != _placedFrame || other._rect == null) continue;
            if (other.Group != null && other.Group.Alpha <= 0f) continue;
            var a = _rect.AnchoredPosition;
            var b = other._rect.AnchoredPosition;
            float dx = a.X - b.X;
            if (MathF.Abs(dx) >= Width + Gap || MathF.Abs(a.Y - b.Y) >= Height + NameHeight + 4) continue;
            float push = (Width + Gap - MathF.Abs(dx)) / 2f;
            float side = dx < 0f || (dx == 0f && i > Transform.SiblingIndex) ? -1f : 1f;
            _rect.AnchoredPosition = a + new Vector2(side * push, 0);
            other._rect.AnchoredPosition = b - new Vector2(side * push, 0);
        }
    }

    /// <summary>A bar on <paramref name="canvas"/> for <paramref name="health"/>, floating over <paramref name="anchor"/>, with <paramref name="label"/> above it.</summary>
    public static HealthBar Build(Transform canvas, CharacterHealth health, Transform anchor, string label, Color accent)
    {
        var bar = Anchored(health.Name + " Health", canvas, BottomLeft, new Vector2(Width, Height + NameHeight + 4), Vector2.Zero);
        bar.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var group = bar.AddComponent<WidgetGroup>(g => { g.BlocksInput = false; g.Interactable = false; });
        var t = bar.Transform;
        var name = Node("Name", t, (Width - 110) / 2, 0, 110, NameHeight);
        Panel(name, accent.WithAlpha(0.92f), NameHeight / 2, shadow: 4).RaycastTarget = false;
        Label(t, label, 0, 0, Width, NameHeight, 17, UiPalette.White, TextAnchor.MiddleCenter, bold: true).RaycastTarget = false;
        var back = Node("Back", t, 0, NameHeight + 4, Width, Height);
        Panel(back, UiPalette.Night.WithAlpha(0.85f), Height / 2, shadow: 4, outline: 2, outlineColor: UiPalette.White.WithAlpha(0.85f)).RaycastTarget = false;
        Image Strip(string n, Color c) => Node(n, back.Transform, 3, 3, Width - 6, Height - 6).AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.Color = c;
            i.CornerRadius = (Height - 6) / 2;
            i.RaycastTarget = false;
        });
        var trail = Strip("Trail", UiPalette.Paper);
        var fill = Strip("Fill", UiPalette.Teal);
        return bar.AddComponent<HealthBar>(b =>
        {
            b.Health = health;
            b.Anchor = anchor;
            b.Fill = fill;
            b.Trail = trail;
            b.Group = group;
        });
    }
}
