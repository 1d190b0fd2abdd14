namespace Marrowlane.Engine;

/// <summary>A walking character a navigation track sends to destinations.</summary>
public interface ITimelineNavigator
{
    /// <summary>Its navigation agent stands on the baked walkable surface.</summary>
    bool IsOnNavMesh { get; }

    void SetTarget(Transform destination);
}
