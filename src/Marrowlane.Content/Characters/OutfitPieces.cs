using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Shows an outfit's pieces, which hang on several bones, exactly while the outfit object is active, and hands
/// them the outfit object's material when it changes (the wardrobe's dissolve swaps it).
/// </summary>
public sealed class OutfitPieces : Behaviour
{
    public SceneObject[] Pieces = Array.Empty<SceneObject>();

    [NonSerialized] private Material? _applied;

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    protected override void LateUpdate()
    {
        var own = GetComponent<Renderer>();
        var m = own?.SharedMaterial;
        if (m == null || ReferenceEquals(m, _applied)) return;
        _applied = m;
        foreach (var p in Pieces)
            if (p != null && p.GetComponent<Renderer>() is { } r) r.SharedMaterial = m;
    }

    private void Show(bool on)
    {
        foreach (var p in Pieces) if (p != null) p.SetActive(on);
    }
}
