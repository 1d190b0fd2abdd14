using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// track. The value is always clamped to the range (and rounded with <see cref="WholeNumbers"/>); listeners
/// hear only real changes. The host draws the track, the fill and, unless hidden, a round handle.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;

    public SceneEvent<float> OnValueChanged = new();

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Draw the round handle (off for progress bars).</summary>
    public bool ShowHandle = true;

    /// <summary>Colour of the filled part (null: the host's accent).</summary>
    public Color? FillColor;

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        if (float.IsNaN(v))
        {
            Log.Warning($"Slider '{Name}' was given NaN; it takes its minimum.");
            v = _min;
        }
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        return v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!Rect.ScreenToLocal(screen, out var local)) return;
        var r = Rect.Rect;
        // The handle travels inside the track, inset by its radius.
        float inset = ShowHandle ? MathF.Min(r.Width, r.Height) * 0.5f : 0f;
        float t = Vertical
            ? MathX.InverseLerp(r.Y + inset, r.YMax - inset, local.Y)
            : MathX.InverseLerp(r.X + inset, r.XMax - inset, local.X);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    internal override bool OnNavigateKey(Vector2 direction)
    {
        float along = Vertical ? direction.Y : direction.X;
        if (along == 0) return false;
        if (Reversed) along = -along;
        float step = _whole ? 1f : (_max - _min) * 0.1f;
        Value = _value + MathF.Sign(along) * step;
        return true;
    }
}
