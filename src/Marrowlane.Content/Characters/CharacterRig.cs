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

/// <summary>
/// The parts of a built character that game code and scenes reach: the animator, the model under it, the hair
/// styles and outfits (child i of <see cref="Hairs"/> and <see cref="Outfits"/>), eyes, face and props by index.
/// </summary>
public sealed class CharacterRig : Behaviour
{
    public Animator? Animator;
    /// <summary>The visible model, child of the root; leaning and cutscenes move it.</summary>
    public Transform? Model;
    public SceneObject? Hairs;
    public SceneObject? Outfits;
    public SkinnedMeshRenderer? Eyes;
    public SkinnedMeshRenderer? Face;
    public FaceRig? FaceRig;
    /// <summary>Props by index: 0 basketball, 1 book, 2 phone, 3 chalk (quiz), 4 face camera point, 5 pom-poms, 6 headband, 7 swim cap, 8 goggles.</summary>
    public SceneObject[] Props = Array.Empty<SceneObject>();

    public const int Basketball = 0, Book = 1, Phone = 2, QuizChalk = 3, FaceCamera = 4, PomPoms = 5, Headband = 6, SwimCap = 7, Goggles = 8;

    public int OutfitCount => Outfits?.Transform.ChildCount ?? 0;

    public int HairCount => Hairs?.Transform.ChildCount ?? 0;

    /// <summary>Shows only outfit <paramref name="index"/>; an index outside the list is logged and ignored.</summary>
    public void WearOutfit(int index) => ShowOnly(Outfits, index, "outfit");

    public void WearHair(int index) => ShowOnly(Hairs, index, "hair style");

    public void SetHairColor(Color c)
    {
        if (Hairs == null) return;
        foreach (var t in Hairs.Transform.Children)
            if (t.SceneObject.GetComponent<Renderer>() is { } r) r.Material.Color = c;
    }

    public void SetEyeColor(Color c)
    {
        if (Eyes != null) Eyes.Material.Color = c;
    }

    public void ShowProp(int index, bool on)
    {
        if ((uint)index >= (uint)Props.Length || Props[index] == null)
        {
            Engine.Log.Warning($"'{SceneObject.Name}' has no prop {index} (it has {Props.Length}).");
            return;
        }
        Props[index].SetActive(on);
    }

    /// <summary>Sets a face blend shape (0..100).</summary>
    public void SetFace(int shape, float weight) => Face?.SetBlendShapeWeight(shape, weight);

    private void ShowOnly(SceneObject? parent, int index, string what)
    {
        if (parent == null) return;
        var kids = parent.Transform.Children;
        if ((uint)index >= (uint)kids.Count)
        {
            Engine.Log.Warning($"'{SceneObject.Name}' has no {what} {index} (it has {kids.Count}).");
            return;
        }
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.SetActive(i == index);
    }
}
