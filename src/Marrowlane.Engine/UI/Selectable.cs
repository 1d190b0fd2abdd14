using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Base of the controls the player presses: an interactable flag (combined with the widget groups above),
/// normal, hover, pressed, selected and disabled looks tinted onto <see cref="TargetGraphic"/> (or the
/// control itself when it draws itself), and keyboard navigation.
/// </summary>
public abstract class Selectable : Widget, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The graphic that shows the state tint (a button's background); null tints the control itself.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Reachable with Tab and the arrow keys.</summary>
    public bool Navigable = true;

    [NonSerialized] private int _pressCount;
    [NonSerialized] private bool _hovered;

    /// <summary>The current look.</summary>
    public SelectionState State { get; private set; }

    /// <summary>True while a pointer that pressed this control is held.</summary>
    public bool IsPressed => _pressCount > 0;

    public bool IsHovered => _hovered;

    /// <summary>Interactable itself, enabled, active, and allowed by every widget group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && WidgetGroup.AllowsInteraction(SceneObject);

    protected override void Awake()
    {
        base.Awake();
        if (TargetGraphic == null)
        {
            var own = SceneObject.GetComponent<Graphic>();
            if (own != null && !ReferenceEquals(own, this)) TargetGraphic = own;
        }
    }

    protected override void OnEnable() => UiSystem.Of(Runtime).Register(this);

    protected override void OnDisable()
    {
        _pressCount = 0;
        _hovered = false;
        UiSystem.Of(Runtime).Unregister(this);
    }

    /// <summary>Makes this the selected element of the UI, as if chosen from the keyboard.</summary>
    public void Select() => UiSystem.Of(Runtime).SetSelected(SceneObject, fromKeyboard: true);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressCount++;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (_pressCount > 0) _pressCount--;
    }

    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;

    /// <summary>Arrow keys while selected from the keyboard; true when the control used the key itself.</summary>
    internal virtual bool OnNavigateKey(Vector2 direction) => false;

    internal void RefreshState(bool keyboardSelected, float unscaledDt)
    {
        State = !IsInteractable() ? SelectionState.Disabled
            : _pressCount > 0 ? SelectionState.Pressed
            : _hovered ? SelectionState.Highlighted
            : keyboardSelected ? SelectionState.Selected
            : SelectionState.Normal;
        var target = Colors.For(State);
        var g = TargetGraphic != null ? (Widget)TargetGraphic : this;
        float k = Colors.FadeDuration <= 0 ? 1f : Math.Clamp(unscaledDt / Colors.FadeDuration, 0f, 1f);
        g.Tint = Color.Lerp(g.Tint, target, k);
        if (!ReferenceEquals(g, this)) Tint = g.Tint;
    }
}
