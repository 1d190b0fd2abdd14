namespace Marrowlane.Engine;

/// <summary>
/// A mesh with blend shapes (weights 0..100 by index), as character faces use. The host reads the weights
/// to shape the face.
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = Array.Empty<float>();

    /// <summary>Names of the blend shapes, by index.</summary>
    public string[] BlendShapeNames { get; private set; } = Array.Empty<string>();

    public int BlendShapeCount => _weights.Length;

    public void DefineBlendShapes(params string[] names)
    {
        BlendShapeNames = names;
        _weights = new float[names.Length];
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>Sets a weight, clamped to 0..100; an index out of range is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length) return;
        _weights[index] = Math.Clamp(weight, 0f, 100f);
    }

    public int GetBlendShapeIndex(string name) => Array.IndexOf(BlendShapeNames, name);

    private protected override void CopyRendererFields(Renderer source, CloneMap map)
    {
        base.CopyRendererFields(source, map);
        var s = (SkinnedMeshRenderer)source;
        BlendShapeNames = s.BlendShapeNames;
        _weights = (float[])s._weights.Clone();
    }
}
