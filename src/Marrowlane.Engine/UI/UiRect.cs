using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), a position of the pivot relative to the anchors, and a size
/// delta added to the anchored span. Units are canvas units: 1280x720 reference pixels on a screen canvas.
/// </summary>
/// <remarks>
/// The element's <see cref="Transform"/> holds its place: <see cref="AnchoredPosition"/> is read from and
/// written to the local position, so game code may move an element through its transform (on an
/// overlay canvas its world position is in screen pixels). When the parent's size changes, the UI
/// system shifts the element so its anchored position stays.
/// </remarks>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    // The anchor reference point the local position was last laid out against.
    [NonSerialized] private Vector2 _ref;
    [NonSerialized] private bool _refValid;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var a = AnchoredPosition; _anchorMin = value; AnchoredPosition = a; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var a = AnchoredPosition; _anchorMax = value; AnchoredPosition = a; }
    }

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public Vector2 Anchor
    {
        set { var a = AnchoredPosition; _anchorMin = _anchorMax = value; AnchoredPosition = a; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { var a = AnchoredPosition; _pivot = value; AnchoredPosition = a; }
    }

    /// <summary>Size beyond the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - CurrentRef();
        }
        set
        {
            var r = ReferencePoint();
            _ref = r;
            _refValid = true;
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(r.X + value.X, r.Y + value.Y, lp.Z);
        }
    }

    /// <summary>The actual size: the parent's size times the anchor span, plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Sets <see cref="SizeDelta"/> so the actual size becomes <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size) => _sizeDelta = size - ParentSize() * (_anchorMax - _anchorMin);

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-s.X * _pivot.X, -s.Y * _pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>Anchors at the parent's corners with margins from its edges (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors and pivot at one point of the parent, a size, and an offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _sizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>The corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        SyncUp();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The canvas this element is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The element's bounds on the screen (pixels, bottom-left origin), through its canvas's camera for
    /// camera and world canvases.
    /// </summary>
    public RectF ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var canvas = Canvas;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var p = canvas != null ? canvas.WorldToScreen(c[i]) : new Vector2(c[i].X, c[i].Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>The point of the element's plane under a screen point, in local units; false when the plane is edge-on or behind.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        var m = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            var p = Vector3.Transform(new Vector3(screen, 0), inv);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var cam = canvas.EventCamera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        if (MathF.Abs(d.Z) < 1e-8f) return false;
        float t = -o.Z / d.Z;
        if (t < 0) return false;
        var hit = o + d * t;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && Rect.Contains(l);

    internal UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    private Vector2 ParentSize() => ParentRect is { } p ? p.Size : Vector2.Zero;

    /// <summary>Where the anchors put the pivot with a zero anchored position, in the parent's local units.</summary>
    internal Vector2 ReferencePoint()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.Rect;
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + pr.Size * a;
    }

    private Vector2 CurrentRef()
    {
        if (!_refValid)
        {
            _ref = ReferencePoint();
            _refValid = true;
        }
        return _ref;
    }

    /// <summary>Moves the element with its anchors if the parent's rectangle changed since the last layout.</summary>
    internal void Sync()
    {
        var old = CurrentRef();
        var now = ReferencePoint();
        if (old == now) return;
        _ref = now;
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X + now.X - old.X, lp.Y + now.Y - old.Y, lp.Z);
    }

    /// <summary>Brings this element and its ancestors up to date, outermost first.</summary>
    internal void SyncUp()
    {
        var p = ParentRect;
        if (p == null)
        {
            SceneObject.GetComponent<Canvas>()?.ApplyRoot();
            return;
        }
        p.SyncUp();
        Sync();
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (UiRect)source;
        _anchorMin = s._anchorMin;
        _anchorMax = s._anchorMax;
        _pivot = s._pivot;
        _sizeDelta = s._sizeDelta;
        // The copy keeps the original's local position; its anchor reference is found against its own parent.
        _ref = s._ref;
        _refValid = s._refValid;
    }
}
