namespace Marrowlane.Engine;

/// <summary>A press began on this object (a widget, or a collider in the world).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
