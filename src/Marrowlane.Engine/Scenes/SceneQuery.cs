/*
 * Forwards each search to the runtime that Runtime.Require returns, which goes through its loaded
 * scenes in order.
 */
namespace Marrowlane.Engine;

/// <summary>Scene-wide searches on the current runtime.</summary>
public static class SceneQuery
{
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Require().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Require().FindObjectsOfType<T>(includeInactive);
}
