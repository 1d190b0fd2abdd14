namespace Marrowlane.Engine;

/// <summary>Draws a mesh with the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    private protected override void CopyRendererFields(Renderer source, CloneMap map)
    {
        Mesh = ((MeshRenderer)source).Mesh;
    }
}
