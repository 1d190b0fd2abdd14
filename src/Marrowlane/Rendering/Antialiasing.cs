namespace Marrowlane.Host.Rendering;

/// <summary>
/// How many samples per pixel the 3D view gets. A graphics card resolves samples almost for free; software GL pays
/// for each one on the CPU (4 samples cost it about two thirds of the frame), so it gets none unless forced.
/// </summary>
internal static class Antialiasing
{
    /// <summary>Asked for when nothing else says: 4 samples, where they are cheap.</summary>
    public const int DefaultSamples = 4;

    /// <summary>Samples for the settings' basic presets (0 low, 1 medium, 2 high): none on low, 4 above.</summary>
    public static int ForPreset(int basicIndex) => basicIndex <= 0 ? 0 : DefaultSamples;

    /// <summary>
    /// The samples used for <paramref name="requested"/> on <paramref name="device"/>: a power of two within the
    /// device's limit, 0 on software GL unless <paramref name="forced"/>, 0 when multisampling is not available.
    /// </summary>
    public static int Effective(int requested, GraphicsDevice? device, bool forced, bool available = true)
    {
        if (requested <= 1 || !available || device == null) return 0;
        if (device.IsSoftware && !forced) return 0;
        int limit = device.MaxSamples > 1 ? device.MaxSamples : 0;
        int n = Math.Min(requested, Math.Min(limit, 16));
        if (n <= 1) return 0;
        int p = 1;
        while (p * 2 <= n) p *= 2;
        return p;
    }
}
