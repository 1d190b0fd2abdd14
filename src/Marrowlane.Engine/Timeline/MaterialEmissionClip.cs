namespace Marrowlane.Engine;

/// <summary>Material-emission clip values.</summary>
public sealed class MaterialEmissionClip
{
    /// <summary>Which of the renderer's materials the clip colours (a renderer has one, at index 0).</summary>
    public int MaterialIndex { get; set; }

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Colour only the material at <see cref="MaterialIndex"/>; false colours every material.</summary>
    public bool IndicesMatch { get; set; } = true;
}
