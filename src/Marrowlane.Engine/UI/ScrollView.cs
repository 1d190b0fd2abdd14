/*
 * Moves a content panel behind a viewport and reports the resulting scroll position. Drag, wheel
 * and NormalizedPosition writes each refresh the bounds, compute a new anchored position and pass
 * it to SetContentPosition, which drops movement on disabled axes. LateUpdate then applies spring,
 * glide or clamping, samples the drag speed and raises OnValueChanged. The limits are worked out
 * in the viewport's local space, so UpdateBounds has to run before CalculateOffset or Normalized
 * reads the cached rectangles.
 */
using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A viewport the player drags to move a larger content panel. Drag begin, drag and drag end reach every
/// component on this object that handles them (carousels listen there). After a drag the content glides
/// on with <see cref="Velocity"/> when <see cref="Inertia"/> is on, slowing by <see cref="DecelerationRate"/>
/// per second; movement runs on real time, so a paused game can still scroll its menus.
/// </summary>
public sealed class ScrollView : Widget, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving panel, a child of the viewport.</summary>
    public UiRect? Content;

    /// <summary>The visible window (null: this element); it clips its children.</summary>
    public UiRect? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>
    /// Elastic lets content pass an edge with growing resistance and springs it back, Clamped stops
    /// it at the edge, and Unrestricted applies no limit.
    /// </summary>
    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back inside its edges.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per notch of the scroll wheel.</summary>
    public float ScrollSensitivity = 40f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity;

    /// <summary>The normalised position after each change (0..1 per axis; 0 is the left or bottom edge).</summary>
    public SceneEvent<Vector2> OnValueChanged = new();

    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _prevPosition;
    /// <summary>
    /// Both current rectangles are in the viewport's local space; the _prev pair holds what the
    /// last OnValueChanged check stored.
    /// </summary>
    [NonSerialized] private RectF _viewBounds, _contentBounds, _prevView, _prevContent;
    [NonSerialized] private bool _wheelScrolling;

    public bool IsDragging => _dragging;

    public UiRect ViewRect => Viewport != null ? Viewport : Rect;

    protected override void Awake()
    {
        base.Awake();
        // The mask goes on whichever viewport is set at this moment, so assign Viewport before
        // Awake runs.
        var view = ViewRect.SceneObject;
        if (view.GetComponent<RectMask>() == null) view.AddComponent<RectMask>();
    }

    protected override void OnDisable()
    {
        // Dropping the drag makes later OnDrag calls do nothing until a new OnBeginDrag, so
        // re-enabling cannot resume a stale drag.
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// A press alone catches gliding content, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // If the pointer cannot be mapped into the viewport the drag never starts, and OnDrag
        // ignores its movement.
        if (!ViewRect.ScreenToLocal(e.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        if (!ViewRect.ScreenToLocal(e.Position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than added frame by frame, so content held
        // back at an edge lines up with the pointer again when it returns.
        var pos = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // The offset has already put the content at its edge; subtracting the damped part lets
            // it overshoot. With a 200-unit view and a 100-unit overdrag, offset is -100,
            // RubberDelta gives about -43, and the content rests about 43 past the edge.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // A positive wheel step lowers the content, revealing what lies above. When only
        // horizontal scrolling is on, the same step moves X instead.
        var delta = new Vector2(0, -e.ScrollDelta);
        if (Horizontal && !Vertical) delta = new Vector2(delta.Y, 0);
        var pos = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        _wheelScrolling = true;
        SetContentPosition(pos);
    }

    /// <summary>Where the view sits over the content: 0..1 per axis (0 left or bottom).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            UpdateBounds();
            return new Vector2(Normalized(0), Normalized(1));
        }
        set
        {
            if (Content == null) return;
            UpdateBounds();
            var pos = Content.AnchoredPosition;
            float hidden = _contentBounds.Width - _viewBounds.Width;
            // Shifts the content so that value times the hidden width lies left of the view:
            // content 300 wide in a view of 100 hides 200, so 0.5 puts its left edge 100 before
            // the view's. An axis with nothing hidden stays put.
            if (hidden > 0) pos.X += _viewBounds.X - value.X * hidden - _contentBounds.X;
            hidden = _contentBounds.Height - _viewBounds.Height;
            if (hidden > 0) pos.Y += _viewBounds.Y - value.Y * hidden - _contentBounds.Y;
            SetContentPosition(pos);
        }
    }

    private float Normalized(int axis)
    {
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        // Nothing is hidden when the content fits, and dividing by zero must be avoided, so the
        // result is just 0 or 1.
        if (hidden <= 0) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetContentPosition(Vector2 pos)
    {
        if (Content == null) return;
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        if (pos != Content.AnchoredPosition) Content.AnchoredPosition = pos;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // Real-time movement waits while the pointer holds the content; an offset alone is enough
        // to start it, so resized content also returns to its edges.
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var pos = Content.AnchoredPosition;
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float speed = axis == 0 ? v.X : v.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    float smooth = _wheelScrolling ? Elasticity * 3f : Elasticity;
                    // The target p + o is the edge itself. The speed is carried over in Velocity,
                    // so the spring continues from the release speed, and the floor keeps the
                    // smoothing time above zero when Elasticity is 0.
                    p = MathX.SmoothDamp(p, p + o, ref speed, MathF.Max(1e-3f, smooth), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: two
                    // half-second steps at 0.135 keep about 0.367 each, together 0.135.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else speed = 0;
                if (axis == 0) { pos.X = p; v.X = speed; } else { pos.Y = p; v.Y = speed; }
            }
            Velocity = v;
            if (MovementType == ScrollMovement.Clamped)
            {
                offset = CalculateOffset(pos - Content.AnchoredPosition);
                pos += offset;
            }
            SetContentPosition(pos);
        }
        if (_dragging && Inertia && dt > 0)
        {
            // Needs _prevPosition from the previous frame, so this must stay ahead of the update
            // below. Blending evens out jerky frames; at dt 0.02 a fifth of the new speed is
            // taken.
            var now = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, now, Math.Clamp(dt * 10f, 0f, 1f));
        }
        // The content may have just moved, so the bounds are measured again before comparing.
        // Changes made by code or layout are therefore reported here too, once per frame.
        UpdateBounds();
        var current = Content.AnchoredPosition;
        if (_viewBounds != _prevView || _contentBounds != _prevContent || current != _prevPosition)
        {
            OnValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
            _prevView = _viewBounds;
            _prevContent = _contentBounds;
            _prevPosition = current;
        }
        _wheelScrolling = false;
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null) { _contentBounds = _viewBounds; return; }
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        var inv = view.Transform.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Taking the extremes of all four transformed corners gives an upright box even when
            // the content is rotated or scaled.
            var p = Vector3.Transform(c[i], inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view counts as the view's size, placed by the content's pivot.
        var size = max - min;
        var pivot = Content.Pivot;
        var centre = (min + max) * 0.5f;
        if (size.X < _viewBounds.Width)
        {
            // Padding grows away from the pivot: 40-wide content in a 100-wide view with pivot 0
            // moves the centre right by 30, so the left edge stays where it was.
            centre.X -= (_viewBounds.Width - size.X) * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (size.Y < _viewBounds.Height)
        {
            centre.Y -= (_viewBounds.Height - size.Y) * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = RectF.FromMinMax(centre - size * 0.5f, centre + size * 0.5f);
    }

    /// <summary>
    /// Returns the correction that, added after moving by delta, makes the content cover the view
    /// again. A left edge 20 inside the view gives X -20; disabled axes give 0.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.X) offset.X = _viewBounds.X - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.Y) offset.Y = _viewBounds.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with distance, so the result keeps the sign of the overstretch but stays
    /// below one view size.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
