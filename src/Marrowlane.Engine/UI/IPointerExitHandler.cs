namespace Marrowlane.Engine;

/// <summary>The mouse left this object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
