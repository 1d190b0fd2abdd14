using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>Shows <see cref="Target"/> (a HUD element elsewhere in the tree) when this object is switched on, and hides it when switched off.</summary>
public sealed class ShowWhileActive : Behaviour
{
    public SceneObject? Target;

    protected override void OnEnable()
    {
        if (Target != null) Target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Target != null) Target.SetActive(false);
    }
}
