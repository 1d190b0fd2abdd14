namespace Marrowlane.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels; world positions of its elements are screen pixels.</summary>
    ScreenOverlay,
    /// <summary>Filling the view of a camera at a plane distance in front of it (drawn under the overlay canvases).</summary>
    ScreenCamera,
    /// <summary>A rectangle placed in the world by its transform, seen through the event camera.</summary>
    WorldSpace,
}
