/*
 * Forwards to the ScreenState of the current runtime, looked up on each access, so settings belong
 * to that runtime.
 */
namespace Marrowlane.Engine;

/// <summary>Screen of the current runtime.</summary>
public static class Screen
{
    private static ScreenState S => Runtime.Require().Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }
    public static float Dpi => S.Dpi;
    public static IReadOnlyList<Resolution> Resolutions => S.Resolutions;
    public static Resolution CurrentResolution => S.CurrentResolution;
    public static Resolution DisplayResolution => S.DisplayResolution;
    public static int SleepTimeout { get => S.SleepTimeout; set => S.SleepTimeout = value; }
    /// <summary>
    /// Width and Height do not change; only the render resolution and full-screen request do. A
    /// zero or negative size throws.
    /// </summary>
    public static void SetResolution(int w, int h, bool fullScreen) => S.SetResolution(w, h, fullScreen);
}
