using Marrowlane.Engine;
using Oro;

/// <summary>
/// Dresses a player model from the save record when it starts: only the worn hair style and outfit shown, every
/// hair style painted its own saved colour (so a later swap shows the right one at once), the eyes their saved
/// colour. On the wardrobe's stage it also hands those colours to the meshes' colour-picker bindings. It works on
/// the model's <see cref="CharacterRig"/>; changes made later in a level (the swimsuit) are never saved.
/// </summary>
public sealed class Load_Player_Customization : Behaviour
{
    /// <summary>The wardrobe's scene, where the model stands on the stage.</summary>
    public const string CustomizationScene = "Character_Customization";

    [NonSerialized] private bool Character_Sel;
    [NonSerialized] private CharacterRig? _rig;

    /// <summary>Parent of the hair styles: child i is style i of the save record.</summary>
    public SceneObject? Hairs => Rig?.Hairs;

    /// <summary>Parent of the outfits: child i is outfit i of the save record (11 the swimsuit).</summary>
    public SceneObject? Outfits => Rig?.Outfits;

    public SkinnedMeshRenderer? Eyes => Rig?.Eyes;

    /// <summary>True when the model stands on the wardrobe's stage (its pickers are bound).</summary>
    public bool OnCustomizationStage => Character_Sel;

    private CharacterRig? Rig
    {
        get
        {
            if (_rig == null) _rig = GetComponent<CharacterRig>();
            return _rig;
        }
    }

    protected override void Start()
    {
        Character_Sel = SceneLoader.ActiveScene.Name == CustomizationScene;
        if (Rig == null)
        {
            Log.Warning($"Load_Player_Customization on '{Name}' has no CharacterRig to dress");
            return;
        }
        Apply_Selected_Hair();
        Apply_Selected_Outfit();
        Apply_Hair_Color();
        Apply_Eyes_Color();
    }

    /// <summary>Shows the worn hair style only.</summary>
    public void Apply_Selected_Hair()
    {
        if (Rig != null && Record() is { } data) Rig.WearHair(data.Selected_Hair);
    }

    /// <summary>Shows the worn outfit only.</summary>
    public void Apply_Selected_Outfit()
    {
        if (Rig != null && Record() is { } data) Rig.WearOutfit(data.Selected_Outfit);
    }

    /// <summary>Shows outfit <paramref name="index"/> only, for the level's own changes (the swimsuit); the save is not touched.</summary>
    public void Show_Outfit(int index) => Rig?.WearOutfit(index);

    /// <summary>Paints every hair style with its own saved colour.</summary>
    public void Apply_Hair_Color()
    {
        var rig = Rig;
        if (rig == null || Record() is not { } data) return;
        var saved = data.Player_Hairs;
        for (int i = 0; i < rig.HairCount; i++)
        {
            var code = saved != null && i < saved.Length ? saved[i]?.Color_Code : null;
            if (!ColorCode.TryParse(code, out var c))
            {
                // A damaged or short record: the style keeps the colour the model was built with.
                Log.Warning($"Load_Player_Customization: hair style {i} has no readable colour code (\"{code}\") in the save; it keeps its own colour");
                continue;
            }
            rig.SetHairColor(i, c);
            if (Character_Sel) Tester(rig.Hairs!.Transform.GetChild(i).SceneObject)?.Update_Color(c);
        }
    }

    /// <summary>Paints the eyes their saved colour.</summary>
    public void Apply_Eyes_Color()
    {
        var rig = Rig;
        if (rig == null || Record() is not { } data) return;
        if (!ColorCode.TryParse(data.Eye_Color, out var c))
        {
            Log.Warning($"Load_Player_Customization: the save's eye colour \"{data.Eye_Color}\" is not a colour code; the eyes keep their own");
            return;
        }
        rig.EyeColor = c;
        if (Character_Sel && rig.Eyes != null) Tester(rig.Eyes.SceneObject)?.Update_Color(c);
    }

    private static ColorPickerTester? Tester(SceneObject o) => o.GetComponent<ColorPickerTester>();

    private GameData? Record()
    {
        var dm = DataManager.Instance;
        if (dm != null && dm.Data != null) return dm.Data;
        Log.Warning($"Load_Player_Customization on '{Name}': no save record to dress the model from");
        return null;
    }
}
