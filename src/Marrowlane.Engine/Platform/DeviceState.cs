namespace Marrowlane.Engine;

/// <summary>The machine: quality level, texture limit, memory, vibration.</summary>
public sealed class DeviceState
{
    public static readonly string[] QualityNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    private int _quality = 3;
    private int _textureLimit;

    /// <summary>Graphics quality level 0..5.</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    /// <summary>0 = full-size textures, 1 = half, 2 = quarter, 3 = eighth.</summary>
    public int TextureLimit
    {
        get => _textureLimit;
        set => _textureLimit = Math.Clamp(value, 0, 3);
    }

    /// <summary>Memory of the machine in megabytes (a test may set what it needs).</summary>
    public int SystemMemorySize { get; set; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public string DeviceModel { get; } = Environment.MachineName;

    /// <summary>Vibration requests, counted (a desktop has nothing to shake).</summary>
    public int VibrationCount { get; private set; }

    public void Vibrate() => VibrationCount++;
}
