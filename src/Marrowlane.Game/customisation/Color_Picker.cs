using Marrowlane.Engine;

/// <summary>
/// Binds a colour picker to the mesh on this object, starting from the saved colour of hair entry
/// <see cref="index"/>: each colour the picker reports becomes the mesh's "_Color".
/// </summary>
public sealed class Color_Picker : Behaviour
{
    public Renderer? rend;
    public ColorPicker? picker;
    public Color _Color = new(1, 0, 0, 1);

    /// <summary>The hair entry of the save record whose colour the picker starts from.</summary>
    public int index;

    [NonSerialized] private Action<Color>? _apply;

    protected override void Start()
    {
        var hairs = DataManager.Instance is { } dm && dm && dm.Data != null ? dm.Data.Player_Hairs : null;
        var code = hairs != null && (uint)index < (uint)hairs.Length ? hairs[index]?.Color_Code : null;
        if (ColorCode.TryParse(code, out var saved)) _Color = saved;
        else Log.Warning($"Color_Picker on '{Name}': hair entry {index} has no colour code to start from");
        rend = GetComponent<Renderer>();
        if (rend == null || picker == null)
        {
            Log.Warning($"Color_Picker on '{Name}' needs a renderer and a colour picker");
            return;
        }
        _apply = Apply;
        picker.OnColorChanged.AddListener(_apply);
        rend.Material.Color = picker.Color;
        picker.Color = _Color;
    }

    private void Apply(Color x)
    {
        if (rend != null) rend.Material.Color = x;
        _Color = x;
    }

    protected override void OnDestroy()
    {
        if (picker != null && _apply != null) picker.OnColorChanged.RemoveListener(_apply);
    }
}
