namespace Marrowlane.Engine;

/// <summary>An on-screen button held down as a named virtual input button ("Jump", "Attack").</summary>
public sealed class TouchButton : Widget, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName = "Jump";

    /// <summary>Text the host draws on the button.</summary>
    public string Label = "";

    /// <summary>An icon the host draws instead of (or above) the label.</summary>
    public Sprite? Icon;

    /// <summary>Colour of the button face (null: the host's accent).</summary>
    public Color? FaceColor;

    [NonSerialized] private int _holds;

    public bool IsHeld => _holds > 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (!WidgetGroup.AllowsInteraction(SceneObject)) return;
        if (_holds++ == 0) Runtime.Input.SetVirtualButton(ButtonName, true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_holds == 0) return;
        if (--_holds == 0) Runtime.Input.SetVirtualButton(ButtonName, false);
    }

    protected override void OnDisable()
    {
        if (_holds == 0) return;
        _holds = 0;
        Runtime.Input.SetVirtualButton(ButtonName, false);
    }
}
