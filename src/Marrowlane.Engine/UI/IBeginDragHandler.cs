/*
 * Tells an object that a drag has begun; ScrollView captures its starting positions here.
 */
namespace Marrowlane.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
