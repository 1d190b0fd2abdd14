using Marrowlane.Engine;

/// <summary>Shows a colour code on a mesh, and keeps <see cref="Color_Code"/> the code of <see cref="color"/> each frame.</summary>
public sealed class Color_Parsing : Behaviour
{
    public string Color_Code = "FFFFFF";
    public Color color = Color.White;
    public SkinnedMeshRenderer? rend;

    /// <summary><see cref="color"/> becomes the parsed <see cref="Color_Code"/>, and the mesh's "_Color" with it.</summary>
    public void Parse_Color()
    {
        if (!ColorCode.TryParse(Color_Code, out var c))
        {
            Log.Warning($"Color_Parsing on '{Name}': \"{Color_Code}\" is not a colour code");
            return;
        }
        color = c;
        if (rend != null) rend.Material.Color = c;
    }

    [NonSerialized] private string? _code;
    [NonSerialized] private Color _codeOf;

    protected override void Update()
    {
        // The code is made again only when the colour moved, so a steady frame makes no new string.
        if (_code == null || color != _codeOf)
        {
            _code = ColorCode.From(color);
            _codeOf = color;
        }
        Color_Code = _code;
    }
}
