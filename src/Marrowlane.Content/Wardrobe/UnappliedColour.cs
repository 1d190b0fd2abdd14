using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>Shows its object's hint while the colour on the mesh is not the one the save holds (picked, not applied yet).</summary>
public sealed class UnappliedColour : Behaviour
{
    /// <summary>The worn hair style's mesh (read from the save each frame) or, when null, the eyes.</summary>
    public Renderer[] Hairs = Array.Empty<Renderer>();
    public Renderer? Eyes;
    public SceneObject? Hint;

    [NonSerialized] private string? _parsedCode;
    [NonSerialized] private Color _saved;

    protected override void Update()
    {
        var data = DataManager.Instance is { } dm && dm ? dm.Data : null;
        if (data == null || Hint == null) return;
        Renderer? mesh;
        string? code;
        if (Eyes != null)
        {
            mesh = Eyes;
            code = data.Eye_Color;
        }
        else
        {
            int worn = data.Selected_Hair;
            mesh = (uint)worn < (uint)Hairs.Length ? Hairs[worn] : null;
            code = data.Player_Hairs is { } h && (uint)worn < (uint)h.Length ? h[worn]?.Color_Code : null;
        }
        // The code is parsed again only when the save holds a new one.
        if (!ReferenceEquals(code, _parsedCode))
        {
            _parsedCode = code;
            if (!ColorCode.TryParse(code, out _saved)) _saved = Color.Clear;
        }
        bool differs = mesh != null && !Same(mesh.Material.Color, _saved);
        if (Hint.ActiveSelf != differs) Hint.SetActive(differs);
    }

    private static bool Same(Color a, Color b) => a.R8 == b.R8 && a.G8 == b.G8 && a.B8 == b.B8;
}
