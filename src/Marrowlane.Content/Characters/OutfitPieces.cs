using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Shows an outfit's pieces, which hang on several bones, exactly while the outfit object is active, and hands
/// them the outfit object's material when it changes (the wardrobe's dissolve swaps it). A copy of the outfit
/// object (the wardrobe makes two for a preview) copies the pieces for itself and removes them with itself.
/// </summary>
public sealed class OutfitPieces : Behaviour
{
    public SceneObject[] Pieces = Array.Empty<SceneObject>();

    [NonSerialized] private Material? _applied;

    /// <summary>Marks <paramref name="piece"/> as one of this outfit's.</summary>
    public static void Own(SceneObject piece, SceneObject outfit) => (piece.GetComponent<OutfitPiece>() ?? piece.AddComponent<OutfitPiece>()).Outfit = outfit;

    protected override void Awake() => TakeOwnPieces();

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    protected override void OnDestroy()
    {
        foreach (var p in Pieces)
            if (EngineObject.IsAlive(p) && p.GetComponent<OutfitPiece>()?.Outfit == SceneObject) Destroy(p);
    }

    protected override void LateUpdate()
    {
        var own = GetComponent<Renderer>();
        var m = own?.SharedMaterial;
        if (m == null || ReferenceEquals(m, _applied)) return;
        _applied = m;
        foreach (var p in Pieces)
            if (p != null && p.GetComponent<Renderer>() is { } r) r.SharedMaterial = m;
    }

    /// <summary>A copied outfit still points at the original's pieces: it makes its own beside them.</summary>
    private void TakeOwnPieces()
    {
        for (int i = 0; i < Pieces.Length; i++)
        {
            var p = Pieces[i];
            if (!EngineObject.IsAlive(p) || p.GetComponent<OutfitPiece>() is not { } mark || mark.Outfit == SceneObject) continue;
            var copy = SceneObject.Instantiate(p, p.Transform.Parent, false);
            copy.SetActive(SceneObject.ActiveSelf);
            Own(copy, SceneObject);
            Pieces[i] = copy;
        }
    }

    private void Show(bool on)
    {
        foreach (var p in Pieces) if (p != null) p.SetActive(on);
    }
}
