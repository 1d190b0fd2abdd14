using System.Numerics;

namespace Marrowlane.Engine;

public enum SelectionState
{
    Normal,
    /// <summary>The mouse is over it.</summary>
    Highlighted,
    Pressed,
    /// <summary>Chosen from the keyboard.</summary>
    Selected,
    Disabled,
}

/// <summary>The tints a selectable shows in each state, faded over <see cref="FadeDuration"/> real seconds.</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Selected;
    public Color Disabled;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(1.08f, 1.08f, 1.1f),
        Pressed = new Color(0.8f, 0.8f, 0.84f),
        Selected = new Color(1.05f, 1.05f, 1.08f),
        Disabled = new Color(0.72f, 0.72f, 0.72f, 0.55f),
        FadeDuration = 0.08f,
    };

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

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

/// <summary>A control that runs its click listeners when tapped (press and release on it without a drag).</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public SceneEvent OnClick = new();

    /// <summary>Acts as if the player tapped it: listeners run when the button is active and interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    public void OnSubmit() => Click();
}

public enum ToggleStyle
{
    Checkbox,
    Switch,
}

/// <summary>An on/off control; a tap flips it. The host draws a check box or a switch at the left of its rectangle.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;

    public SceneEvent<bool> OnValueChanged = new();

    public ToggleStyle Style = ToggleStyle.Switch;

    /// <summary>Colour of the on state (null: the host's accent).</summary>
    public Color? OnColor;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    public void OnSubmit()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
