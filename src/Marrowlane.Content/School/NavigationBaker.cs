using System.Collections;
using Marrowlane.Engine;

namespace Marrowlane.Content.School;

/// <summary>
/// Bakes the scene's navigation surfaces once the scene is live (their colliders exist only then), a slice of
/// cells per frame, so the school's 71,000 cells never cost one long frame; the opening fade covers the second
/// or so it takes, and an agent that asks earlier finishes the bake at once.
/// </summary>
public sealed class NavigationBaker : Behaviour
{
    /// <summary>Cells probed per frame: about 2 to 5 ms of work.</summary>
    public int CellsPerFrame = 2048;

    protected override void Start() => StartRoutine(Bake());

    private IEnumerator Bake()
    {
        var surfaces = new List<NavSurface>();
        SceneObject.GetComponentsInChildren(surfaces);
        foreach (var s in surfaces)
        {
            // The next frame, not this frame's routine pass: the scene's first live frame is heavy enough.
            yield return Wait.Frames(1);
            if (s != null && !s.IsBuilt) yield return s.BuildOverFrames(CellsPerFrame);
        }
    }
}
