using Marrowlane.Engine;

/// <summary>
/// What game logic holds a character model by. It sits on the visible model (the object a cutscene or a
/// mini-game's rig takes over), so it travels with the model wherever the model is parented. Content builds the
/// model and fills the fields; the game shows hair styles, outfits and props by index, colours them and sets the
/// face's blend shapes through the operations here.
/// </summary>
/// <remarks>
/// Hair style i is child i of <see cref="Hairs"/>, outfit i child i of <see cref="Outfits"/>, in the order of the
/// save record's wardrobe lists. Prop indices the game uses are in <see cref="PropIndex"/>, face shapes in
/// <see cref="FaceShape"/>. An index out of range is logged and ignored, never thrown: it is a content error.
/// </remarks>
public sealed class CharacterRig : Behaviour
{
    /// <summary>Parent of the hair-style meshes; exactly one child is shown at a time.</summary>
    public SceneObject? Hairs;

    /// <summary>Parent of the outfits; exactly one child is shown at a time.</summary>
    public SceneObject? Outfits;

    /// <summary>The eyes, tinted by their material's colour.</summary>
    public SkinnedMeshRenderer? Eyes;

    /// <summary>The face mesh whose blend-shape weights (0..100) make the expressions.</summary>
    public SkinnedMeshRenderer? Face;

    /// <summary>Props on the model by index, hidden until a script shows them.</summary>
    public SceneObject[] Props = Array.Empty<SceneObject>();

    private Animator? _animator;
    private FullBodyIK? _fullBodyIK;
    private LookAtIK? _lookAtIK;
    private GrounderIK? _grounderIK;

    [NonSerialized] private int _warnedShapes;

    /// <summary>The visible model: this rig's own transform.</summary>
    public Transform Model => Transform;

    /// <summary>The model's own animator (cutscenes and mini-game rigs bind to it); found on the model when not set. Null when the model has none.</summary>
    public Animator? Animator
    {
        get => _animator ??= GetComponent<Animator>();
        set => _animator = value;
    }

    /// <summary>The model's full-body IK (hand effectors), found under the model when not set; null when it has none.</summary>
    public FullBodyIK? FullBodyIK
    {
        get => _fullBodyIK ??= GetComponentInChildren<FullBodyIK>(true);
        set => _fullBodyIK = value;
    }

    /// <summary>The model's look-at IK, found under the model when not set; null when it has none.</summary>
    public LookAtIK? LookAtIK
    {
        get => _lookAtIK ??= GetComponentInChildren<LookAtIK>(true);
        set => _lookAtIK = value;
    }

    /// <summary>The model's ground-alignment IK, found under the model when not set; null when it has none.</summary>
    public GrounderIK? GrounderIK
    {
        get => _grounderIK ??= GetComponentInChildren<GrounderIK>(true);
        set => _grounderIK = value;
    }

    /// <summary>The rig of a character: on <paramref name="character"/> itself or its model below it (the player root holds its model as a child). Null when there is none.</summary>
    public static CharacterRig? Of(SceneObject? character) =>
        character == null ? null : character.GetComponent<CharacterRig>() ?? character.GetComponentInChildren<CharacterRig>(true);

    public int HairCount => ChildCount(Hairs);

    /// <summary>The hair style shown, or -1 when none is.</summary>
    public int CurrentHair => Shown(Hairs);

    /// <summary>Shows hair style <paramref name="index"/> and hides the others.</summary>
    public void WearHair(int index) => ShowOnly(Hairs, index, "hair style");

    public int OutfitCount => ChildCount(Outfits);

    /// <summary>The outfit shown, or -1 when none is.</summary>
    public int CurrentOutfit => Shown(Outfits);

    /// <summary>Shows outfit <paramref name="index"/> and hides the others (the saved choice is not touched).</summary>
    public void WearOutfit(int index) => ShowOnly(Outfits, index, "outfit");

    /// <summary>Paints every hair style <paramref name="color"/>.</summary>
    public void SetHairColor(Color color)
    {
        for (int i = 0; i < HairCount; i++) SetHairColor(i, color);
    }

    /// <summary>Paints hair style <paramref name="index"/> only, so each style keeps its own saved colour.</summary>
    public void SetHairColor(int index, Color color)
    {
        var r = HairRenderer(index);
        if (r != null) r.Material.Color = color;
    }

    /// <summary>The colour of hair style <paramref name="index"/>; white when there is no such style.</summary>
    public Color GetHairColor(int index) => HairRenderer(index)?.Material.Color ?? Color.White;

    public Color EyeColor
    {
        get => Eyes != null ? Eyes.Material.Color : Color.White;
        set
        {
            if (Eyes != null) Eyes.Material.Color = value;
            else Log.Warning($"'{Name}' has no eyes to colour");
        }
    }

    public int PropCount => Props.Length;

    /// <summary>Prop <paramref name="index"/>, or null (logged) when there is none.</summary>
    public SceneObject? GetProp(int index)
    {
        if ((uint)index < (uint)Props.Length && Props[index] != null) return Props[index];
        Log.Warning($"'{Name}' has no prop {index} (it has {Props.Length})");
        return null;
    }

    /// <summary>Shows or hides prop <paramref name="index"/>.</summary>
    public void ShowProp(int index, bool on) => GetProp(index)?.SetActive(on);

    public bool IsPropShown(int index) => (uint)index < (uint)Props.Length && Props[index] != null && Props[index].ActiveSelf;

    /// <summary>Sets face blend shape <paramref name="shape"/> (see <see cref="FaceShape"/>) to <paramref name="weight"/>, 0..100.</summary>
    public void SetFace(int shape, float weight)
    {
        if (CheckShape(shape)) Face!.SetBlendShapeWeight(shape, weight);
    }

    /// <summary>The weight of face blend shape <paramref name="shape"/>; 0 when the face has no such shape.</summary>
    public float GetFace(int shape) => Face != null ? Face.GetBlendShapeWeight(shape) : 0f;

    /// <summary>The neutral face: shapes 0 to 7 (eyelids included) back to 0.</summary>
    public void NeutralFace()
    {
        for (int i = 0; i < FaceShape.Count; i++) SetFace(i, 0f);
    }

    private bool CheckShape(int shape)
    {
        if (Face != null && (uint)shape < (uint)Face.BlendShapeCount) return true;
        // Faces are set every frame by blinking and talking: say it once per shape, not sixty times a second.
        int bit = (uint)shape < 31u ? 1 << shape : 1 << 31;
        if ((_warnedShapes & bit) == 0)
        {
            _warnedShapes |= bit;
            Log.Warning(Face == null ? $"'{Name}' has no face to set shape {shape} on" : $"'{Name}' has no face shape {shape} (it has {Face.BlendShapeCount})");
        }
        return false;
    }

    private Renderer? HairRenderer(int index)
    {
        if (Hairs == null || (uint)index >= (uint)HairCount)
        {
            Log.Warning($"'{Name}' has no hair style {index} (it has {HairCount})");
            return null;
        }
        var r = Hairs.Transform.GetChild(index).SceneObject.GetComponent<Renderer>();
        if (r == null) Log.Warning($"'{Name}': hair style {index} has no renderer to colour");
        return r;
    }

    private static int ChildCount(SceneObject? parent) => parent?.Transform.ChildCount ?? 0;

    private static int Shown(SceneObject? parent)
    {
        if (parent == null) return -1;
        var kids = parent.Transform.Children;
        for (int i = 0; i < kids.Count; i++) if (kids[i].SceneObject.ActiveSelf) return i;
        return -1;
    }

    private void ShowOnly(SceneObject? parent, int index, string what)
    {
        int count = ChildCount(parent);
        if ((uint)index >= (uint)count)
        {
            Log.Warning($"'{Name}' has no {what} {index} (it has {count})");
            return;
        }
        var kids = parent!.Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.SetActive(i == index);
    }
}
