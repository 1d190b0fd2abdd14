namespace Marrowlane.Engine;

/// <summary>
/// Scene events for the drags of one object (a scroll view's drag begin and end). Kept apart from
/// <see cref="PointerTrigger"/>: an object that handles drags takes them from the scroll view around it.
/// </summary>
public sealed class DragTrigger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SceneEvent OnBeginDrag = new();
    public SceneEvent OnDrag = new();
    public SceneEvent OnEndDrag = new();

    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => OnBeginDrag.Invoke();
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag.Invoke();
    void IEndDragHandler.OnEndDrag(PointerEventData e) => OnEndDrag.Invoke();
}
