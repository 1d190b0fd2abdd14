namespace Marrowlane.Engine;

/// <summary>Navigation clip values.</summary>
public sealed class NavigationClip
{
    public Transform? Destination { get; set; }
}
