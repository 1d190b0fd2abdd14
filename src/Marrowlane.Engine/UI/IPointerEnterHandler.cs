namespace Marrowlane.Engine;

/// <summary>The mouse moved over this object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
