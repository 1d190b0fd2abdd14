using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// The on-screen movement stick: a base circle filling the short side of the rectangle and a knob the
/// finger drags. Its value (-1..1 per axis, a dead zone removed) feeds the virtual input axes, so game code
/// reads it through <c>Input.GetAxis("Horizontal")</c> and <c>"Vertical"</c> like keys and game pads.
/// </summary>
public sealed class Joystick : Widget, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>Fraction of the travel near the centre that reads as zero.</summary>
    public float DeadZone = 0.1f;

    /// <summary>How far the knob travels, as a fraction of the base radius.</summary>
    public float HandleRange = 1f;

    [NonSerialized] private int _pointer = -1;

    /// <summary>The stick's direction and strength, each axis -1..1.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The knob's offset from the centre in local units (for drawing).</summary>
    public Vector2 KnobOffset { get; private set; }

    public bool IsHeld => _pointer >= 0;

    public float BaseRadius => MathF.Min(Rect.Width, Rect.Height) * 0.5f;

    public void OnPointerDown(PointerEventData e)
    {
        if (_pointer >= 0 || !WidgetGroup.AllowsInteraction(SceneObject)) return;
        _pointer = e.PointerId;
        Move(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == _pointer) Move(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _pointer) Release();
    }

    protected override void OnDisable()
    {
        if (_pointer >= 0) Release();
    }

    private void Move(Vector2 screen)
    {
        if (!Rect.ScreenToLocal(screen, out var local)) return;
        var d = local - Rect.Rect.Center;
        float range = MathF.Max(1e-3f, BaseRadius * HandleRange);
        float len = d.Length();
        if (len > range) d *= range / len;
        KnobOffset = d;
        var v = d / range;
        float m = v.Length();
        float dz = Math.Clamp(DeadZone, 0f, 0.99f);
        Value = m <= dz ? Vector2.Zero : v / m * ((m - dz) / (1 - dz));
        Feed(Value);
    }

    private void Release()
    {
        _pointer = -1;
        KnobOffset = Vector2.Zero;
        Value = Vector2.Zero;
        Feed(Vector2.Zero);
    }

    private void Feed(Vector2 v)
    {
        var input = Runtime.Input;
        input.SetVirtualAxis(HorizontalAxis, v.X);
        input.SetVirtualAxis(VerticalAxis, v.Y);
    }
}
