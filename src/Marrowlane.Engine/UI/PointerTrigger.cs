namespace Marrowlane.Engine;

/// <summary>
/// Scene events for the presses of one object, so content can wire a press, a release and a tap without
/// writing a behaviour (a hold button's press and release).
/// </summary>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public SceneEvent OnDown = new();
    public SceneEvent OnUp = new();
    public SceneEvent OnClick = new();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnDown.Invoke();
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnUp.Invoke();
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnClick.Invoke();
}
