using Marrowlane.Engine;

/// <summary>
/// Binds a colour picker to the mesh on this object (a hair style, the eyes): every colour the picker reports is
/// on the mesh at once ("_MainColor" and "_Color"), so the wardrobe's apply buttons copy what the player sees.
/// </summary>
public sealed class ColorPickerTester : Behaviour
{
    public Renderer? rend;
    public ColorPicker? picker;

    /// <summary>The colour last applied.</summary>
    public Color Seconday_Color;

    [NonSerialized] private ColorPicker? _listeningTo;
    [NonSerialized] private Action<Color>? _apply;

    /// <summary>Binds the picker to this mesh and shows <paramref name="c"/> on both.</summary>
    public void Update_Color(Color c)
    {
        Seconday_Color = c;
        rend = GetComponent<Renderer>();
        if (rend == null)
        {
            Log.Warning($"ColorPickerTester on '{Name}': no renderer to colour");
            return;
        }
        if (picker == null)
        {
            // Nothing to bind; the mesh still shows the colour it was given.
            Log.Warning($"ColorPickerTester on '{Name}': no colour picker to bind");
            Paint(c);
            return;
        }
        if (!ReferenceEquals(_listeningTo, picker))
        {
            _apply ??= Paint;
            if (_listeningTo != null) _listeningTo.OnColorChanged.RemoveListener(_apply);
            picker.OnColorChanged.AddListener(_apply);
            _listeningTo = picker;
        }
        rend.Material.Color = picker.Color;
        picker.Color = c;
    }

    private void Paint(Color x)
    {
        if (rend == null) return;
        var m = rend.Material;
        m.SetColor("_MainColor", x);
        m.Color = x;
        Seconday_Color = x;
    }

    protected override void OnDestroy()
    {
        if (_listeningTo != null && _apply != null) _listeningTo.OnColorChanged.RemoveListener(_apply);
        _listeningTo = null;
    }
}
