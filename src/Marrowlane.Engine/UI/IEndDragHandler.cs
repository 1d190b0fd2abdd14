/*
 * Tells an object that its drag has ended; ScrollView then lets its content glide.
 */
namespace Marrowlane.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
