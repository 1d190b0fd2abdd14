namespace Marrowlane.Engine;

/// <summary>A texture shown through a texture rectangle in 0..1 units (scrolled for moving backgrounds; it wraps).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture;
    public RectF UvRect = new(0, 0, 1, 1);
}
