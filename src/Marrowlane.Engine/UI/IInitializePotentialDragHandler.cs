namespace Marrowlane.Engine;

/// <summary>Called at the press on the object that will receive the drag, before any movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}
