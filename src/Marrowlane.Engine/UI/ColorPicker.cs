using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A hue, saturation and value picker: a square for saturation (left to right) and value (bottom to top),
/// a hue bar at its right, and a swatch of the current colour along the bottom. Writing a different
/// <see cref="Color"/> notifies <see cref="OnColorChanged"/>; writing the same one does not.
/// </summary>
public sealed class ColorPicker : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private Color _color = Color.Red;
    private float _h, _s = 1f, _v = 1f;

    [NonSerialized] private int _dragPart;

    public SceneEvent<Color> OnColorChanged = new();

    public Color Color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            value.ToHsv(out var h, out var s, out var v);
            // A grey or black keeps the hue the player had, so the square does not jump to red.
            if (s > 1e-4f && v > 1e-4f) _h = h;
            if (v > 1e-4f) _s = s;
            _v = v;
            _color = value;
            OnColorChanged.Invoke(value);
        }
    }

    public float Hue => _h;
    public float Saturation => _s;
    public float Brightness => _v;

    /// <summary>Sets the colour from hue, saturation and value (each 0..1), keeping the alpha.</summary>
    public void SetHsv(float h, float s, float v)
    {
        h = Math.Clamp(h, 0f, 1f);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        _h = h;
        _s = s;
        _v = v;
        var c = Color.FromHsv(h, s, v, _color.A);
        if (c == _color) return;
        _color = c;
        OnColorChanged.Invoke(c);
    }

    /// <summary>The three parts in local units: the saturation/value square, the hue bar and the swatch.</summary>
    public void GetLayout(out RectF square, out RectF hueBar, out RectF swatch)
    {
        var r = Rect.Rect;
        float hueW = Math.Clamp(r.Width * 0.1f, 14f, 40f);
        float gap = hueW * 0.5f;
        float swatchH = Math.Clamp(r.Height * 0.14f, 16f, 40f);
        float top = r.Y + swatchH + gap;
        float h = MathF.Max(0, r.YMax - top);
        square = new RectF(r.X, top, MathF.Max(0, r.Width - hueW - gap), h);
        hueBar = new RectF(r.XMax - hueW, top, hueW, h);
        swatch = new RectF(r.X, r.Y, r.Width, swatchH);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _dragPart = 0;
        if (!IsInteractable() || !Rect.ScreenToLocal(e.Position, out var local)) return;
        GetLayout(out var sq, out var hue, out _);
        if (sq.Contains(local)) _dragPart = 1;
        else if (hue.Contains(local)) _dragPart = 2;
        Pick(local);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable() && Rect.ScreenToLocal(e.Position, out var local)) Pick(local);
    }

    private void Pick(Vector2 local)
    {
        GetLayout(out var sq, out var hue, out _);
        if (_dragPart == 1)
            SetHsv(_h, MathX.InverseLerp(sq.X, sq.XMax, local.X), MathX.InverseLerp(sq.Y, sq.YMax, local.Y));
        else if (_dragPart == 2)
            SetHsv(MathX.InverseLerp(hue.Y, hue.YMax, local.Y), _s, _v);
    }
}
