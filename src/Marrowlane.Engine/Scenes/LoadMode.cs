namespace Marrowlane.Engine;

public enum LoadMode
{
    /// <summary>Unload every other scene (except objects kept across loads) when this one activates.</summary>
    Single,
    /// <summary>Add the scene beside those loaded.</summary>
    Additive,
}
