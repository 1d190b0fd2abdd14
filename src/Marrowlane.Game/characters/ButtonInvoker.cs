using Marrowlane.Engine;

/// <summary>Clicks a button from code, as a tap on it would (nothing while the button is hidden or not interactable).</summary>
public sealed class ButtonInvoker : Behaviour
{
    public Button? Button;

    public void OnClickInvokeButtton()
    {
        if (Button != null) Button.Click();
        else Log.Warning($"ButtonInvoker on '{Name}' has no button to click");
    }
}
