using System.Collections;
using Marrowlane.Engine;

namespace Marrowlane.Content.School;

/// <summary>Bakes the scene's navigation surfaces once the scene is live (their colliders exist only then), one per frame.</summary>
public sealed class NavigationBaker : Behaviour
{
    protected override void Start() => StartRoutine(Bake());

    private IEnumerator Bake()
    {
        var surfaces = new List<NavSurface>();
        SceneObject.GetComponentsInChildren(surfaces);
        foreach (var s in surfaces)
        {
            // Wait a frame so the first live frame is not also the bake's.
            yield return null;
            if (s != null && !s.IsBuilt) s.Build();
        }
    }
}
