namespace Marrowlane.Engine;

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
