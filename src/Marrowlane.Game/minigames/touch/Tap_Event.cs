using Marrowlane.Engine;

/// <summary>Raises <see cref="OnTap"/> when the pointer is pressed on this object's collider (or a child's).</summary>
public sealed class Tap_Event : Behaviour, IPointerDownHandler
{
    public SceneEvent OnTap = new();

    public void OnPointerDown(PointerEventData e) => OnTap.Invoke();
}
