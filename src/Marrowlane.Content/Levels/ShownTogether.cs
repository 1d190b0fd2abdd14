using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>Keeps other objects shown exactly while this one is (a bar's card and labels go with the bar).</summary>
public sealed class ShownTogether : Behaviour
{
    public SceneObject[] Others = Array.Empty<SceneObject>();

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool shown)
    {
        foreach (var o in Others)
            if (IsAlive(o)) o.SetActive(shown);
    }
}
