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

/// <summary>A widget drawn in a colour: images, raw images and text.</summary>
public abstract class Graphic : Widget
{
    public Color Color = Color.White;
}

/// <summary>
/// Opacity and input for a subtree: children multiply their alpha by the group's and are interactable and
/// catch the pointer only while every group above them allows it (up to a group that ignores its parents).
/// </summary>
public sealed class WidgetGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Selectables and controls below the group react to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>False lets presses pass through the subtree to whatever lies under it.</summary>
    public bool BlocksInput = true;

    /// <summary>Start a fresh chain here instead of combining with groups above.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups above (and on) an object let it be used.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not WidgetGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}

/// <summary>Clips the drawing and the pointer hits of an element's children to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
}
