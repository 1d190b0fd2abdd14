using Marrowlane.Engine;

/// <summary>
/// The design-time lens of the render camera, on the brain's object. It has no behaviour of its own; the scene
/// facade enables or disables it.
/// </summary>
public sealed class Aspect_Ratio_Manager : Behaviour
{
    public float designTimeVerticalFieldOfView = 60f;
    public int designTimeWidth = 1280;
    public int designTimeHeight = 720;
}
