using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Something on a canvas with a rectangle: drawn by the host and, when <see cref="RaycastTarget"/> is set,
/// able to catch the pointer. The object gets a <see cref="UiRect"/> if it has none.
/// </summary>
public abstract class Widget : Behaviour
{
    [NonSerialized] private UiRect? _rect;

    /// <summary>Catches the pointer (the topmost target under a press receives it).</summary>
    public bool RaycastTarget = true;

    /// <summary>The state colour a selectable puts on this widget; the host multiplies it into every colour drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public UiRect Rect
    {
        get
        {
            if (_rect == null) _rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    protected override void Awake() => _ = Rect;

    /// <summary>True when a screen point falls on the widget (its rectangle unless a widget says otherwise).</summary>
    public virtual bool HitTest(Vector2 screen) => Rect.ContainsScreenPoint(screen);

    /// <summary>The widget's rectangle in its local units (what the host draws into).</summary>
    public RectF LocalRect => Rect.Rect;
}
