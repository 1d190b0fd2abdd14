namespace Marrowlane.Host.Rendering;

/// <summary>The drawing layers beside the meshes, in draw order. Add a layer here with one line.</summary>
internal static class HostLayers
{
    public static IEnumerable<IHostLayer> Create()
    {
        yield return new ParticleLayer();
        yield return new UiLayer();
    }
}
