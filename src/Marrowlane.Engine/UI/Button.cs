namespace Marrowlane.Engine;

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
