namespace Marrowlane.Engine;

/// <summary>A widget drawn in a colour: images, raw images and text.</summary>
public abstract class Graphic : Widget
{
    public Color Color = Color.White;
}
