namespace Marrowlane.Host.Rendering;

/// <summary>What the GL context runs on, read once the window is open.</summary>
internal sealed class GraphicsDevice
{
    // Renderer names of rasterisers that run on the CPU, where every extra sample is paid per pixel by the cores.
    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swiftshader", "software rasterizer", "swrast", "lavapipe",
        "gdi generic", "microsoft basic render driver", "apple software renderer",
    };

    public GraphicsDevice(string renderer, string vendor, string version, int maxSamples)
    {
        Renderer = renderer;
        Vendor = vendor;
        Version = version;
        MaxSamples = Math.Max(0, maxSamples);
        IsSoftware = IsSoftwareRenderer(renderer);
    }

    public string Renderer { get; }

    public string Vendor { get; }

    public string Version { get; }

    /// <summary>The most samples a multisampled render buffer may have (0 or 1: none).</summary>
    public int MaxSamples { get; }

    /// <summary>GL drawn by the CPU (llvmpipe and the like): no multisampling, fewest shader branches.</summary>
    public bool IsSoftware { get; }

    public static bool IsSoftwareRenderer(string renderer)
    {
        foreach (var n in SoftwareNames)
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Reads the current context; call after the window is open.</summary>
    public static GraphicsDevice Query()
    {
        GlNative.Load();
        return new GraphicsDevice(GlNative.GetString(GlNative.Renderer), GlNative.GetString(GlNative.Vendor),
            GlNative.GetString(GlNative.Version), GlNative.GetInteger(GlNative.MaxSamples));
    }

    public override string ToString() => $"{(Renderer.Length > 0 ? Renderer : "unknown renderer")} ({Vendor}, OpenGL {Version})";
}
