using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Offers this object's action on a button, the HUD's context action button unless <see cref="Button"/> is set:
/// <see cref="AssignEvents"/> shows the button and makes this the only thing its click does. One offer serves one click.
/// </summary>
public sealed class ButtonEventsAssign : Behaviour
{
    public Button? Button;
    public SceneEvent OnButtonClick = new();
    public ConditionalTriggerEvents? ConditionalEvents;

    [NonSerialized] private Action? _clicked;

    public void AddConditionalEvent(ConditionalTriggerEvents events) => ConditionalEvents = events;

    public void RemoveConditionalEvent() => ConditionalEvents = null;

    public void AssignEvents()
    {
        if (Button == null)
        {
            var hud = UIManager.Instance;
            Button = hud != null ? hud.ActionButton : null;
        }
        if (Button == null)
        {
            Log.Warning($"ButtonEventsAssign on '{Name}': no button to offer the action on (no HUD action button)");
            return;
        }
        Button.SceneObject.SetActive(true);
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(_clicked ??= Clicked);
    }

    private void Clicked()
    {
        OnButtonClick.Invoke();
        if (ConditionalEvents != null) ConditionalEvents.OnEvent();
        if (Button == null) return;
        Button.OnClick.RemoveAllListeners();
        Button.SceneObject.SetActive(false);
    }
}
