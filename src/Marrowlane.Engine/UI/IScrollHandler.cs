namespace Marrowlane.Engine;

/// <summary>The scroll wheel turned over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
