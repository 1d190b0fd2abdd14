/*
 * Forwards to the DeviceState of the current runtime, looked up again on each access.
 */
namespace Marrowlane.Engine;

/// <summary>Device of the current runtime.</summary>
public static class Device
{
    private static DeviceState S => Runtime.Require().Device;
    /// <summary>
    /// Clamped to 0..5 when set, so 9 reads back as 5.
    /// </summary>
    public static int QualityLevel { get => S.QualityLevel; set => S.QualityLevel = value; }
    public static int TextureLimit { get => S.TextureLimit; set => S.TextureLimit = value; }
    public static int SystemMemorySize => S.SystemMemorySize;
    public static void Vibrate() => S.Vibrate();
}
