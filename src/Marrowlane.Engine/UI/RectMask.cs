namespace Marrowlane.Engine;

/// <summary>Clips the drawing and the pointer hits of an element's children to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
}
