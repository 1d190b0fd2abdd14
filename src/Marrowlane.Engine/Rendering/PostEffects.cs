namespace Marrowlane.Engine;

/// <summary>The post-processing of the camera on this object, by a shared <see cref="PostProfile"/>.</summary>
public sealed class PostEffects : Behaviour
{
    public PostProfile? Profile { get; set; }
}
