/*
 * Checks how a renderer's name marks it as a software rasteriser, and how that verdict, the
 * device's sample limit and the user's wishes settle the multisampling in use. The devices are
 * plain records built from strings, so the tests open no graphics context.
 */
using Marrowlane.Host.Rendering;

namespace Marrowlane.Content.Tests.Host;

public sealed class GraphicsDeviceTests
{
    /// <summary>
    /// The Radeon name mentions LLVM just as llvmpipe does, so that word alone must not decide. An
    /// empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    public void IsSoftwareRenderer_KnowsTheCpuRasterisers(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsDevice.IsSoftwareRenderer(renderer));
    }
}

public sealed class AntialiasingTests
{
    /// <summary>
    /// An unlisted name gives null, which stands for a device nobody could identify and must lead
    /// to 0 samples.
    /// </summary>
    private static GraphicsDevice? Device(string name) => name switch
    {
        "card" => new("NVIDIA GeForce RTX 3060/PCIe/SSE2", "NVIDIA Corporation", "4.6", 8),
        "small card" => new("Mesa Intel(R) HD Graphics", "Intel", "4.6", 4),
        "cpu" => new("llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa", "4.5", 8),
        _ => null,
    };

    /// <summary>
    /// A request of 6 falls to 4 and a request of 1 to 0; 8 on the small card is cut to its limit
    /// of 4. The software device gets 0 unless forced, and nothing is kept when multisampling isn't
    /// available.
    /// </summary>
    [Theory]
    [InlineData("card", 4, false, true, 4)]
    [InlineData("card", 0, false, true, 0)]
    [InlineData("card", 1, false, true, 0)]
    [InlineData("card", 6, false, true, 4)]
    [InlineData("small card", 8, false, true, 4)]
    [InlineData("cpu", 4, false, true, 0)]
    [InlineData("cpu", 4, true, true, 4)]
    [InlineData("card", 4, false, false, 0)]
    [InlineData("unknown", 4, false, true, 0)]
    public void Effective_KeepsSamplesWhereTheyAreCheap(string device, int requested, bool forced, bool available, int expected)
    {
        Assert.Equal(expected, Antialiasing.Effective(requested, Device(device), forced, available));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    public void ForPreset_LowHasNone(int preset, int samples) => Assert.Equal(samples, Antialiasing.ForPreset(preset));
}
