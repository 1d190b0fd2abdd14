using System.Diagnostics;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>The application as the game sees it: data folder, frame rate, platform, web links.</summary>
public static class Application
{
    /// <summary>The folder for the save file, preferences and logs.</summary>
    public static string PersistentDataPath => Runtime.Require().DataPath;

    public static int TargetFrameRate
    {
        get => Runtime.Require().TargetFrameRate;
        set => Runtime.Require().TargetFrameRate = value;
    }

    /// <summary>"LinuxPlayer", "WindowsPlayer" or "OSXPlayer".</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public static bool IsMobilePlatform => false;

    public static string Version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static void Quit() => Runtime.Require().QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the desktop's browser, started without a shell. Anything else is refused
    /// and logged. Returns whether a browser was asked to open it.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var rt = Runtime.Current;
        if (rt is { IsHeadless: true })
        {
            Log.Info($"Would open {url} (headless).");
            return false;
        }
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe")
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.UseShellExecute = false;
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            Log.Info($"Opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for a well-formed absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}

/// <summary>A screen size and refresh rate.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width} x {Height}";
}

/// <summary>The window or screen of one runtime. The host keeps it in step with the real window.</summary>
public sealed class ScreenState
{
    internal ScreenState(int w, int h)
    {
        Width = w;
        Height = h;
        DisplayResolution = new Resolution(w, h);
        Resolutions = new[] { new Resolution(1280, 720), new Resolution(1600, 900), new Resolution(1920, 1080) };
    }

    /// <summary>The window's size in pixels (the display's in full screen).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Full screen asked for or in force; the host brings the window to it before the next frame.</summary>
    public bool FullScreen { get; set; }

    public float Dpi { get; set; } = 96f;

    /// <summary>Resolutions the display offers, smallest first.</summary>
    public IReadOnlyList<Resolution> Resolutions { get; set; }

    /// <summary>The display's own resolution (what full screen fills), whatever the window's size; the host reports it.</summary>
    public Resolution DisplayResolution { get; set; }

    /// <summary>
    /// The resolution the game runs at, as a size on the display: the 3D view is drawn at this size in full screen,
    /// and at the same share of the window otherwise. Null draws at the window's size.
    /// </summary>
    public Resolution? RenderResolution { get; set; }

    /// <summary>
    /// Asks to run at a resolution: the 3D view is drawn at that size and scaled to the screen, and
    /// <paramref name="fullScreen"/> asks for full screen (the host applies it before the next frame). The window
    /// keeps the size the player gave it; a desktop never changes the display's own mode for a game.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A resolution must be positive.");
        RenderResolution = new Resolution(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>
    /// The size to draw the 3D view at in a window of the given size: exactly <see cref="RenderResolution"/> when the
    /// window fills the display, else the same share of the window (never more than the window itself).
    /// </summary>
    public (int Width, int Height) RenderSize(int windowWidth, int windowHeight)
    {
        if (RenderResolution is not { } r) return (windowWidth, windowHeight);
        var d = DisplayResolution;
        if (windowWidth == d.Width && windowHeight == d.Height) return (r.Width, r.Height);
        float k = d.Width > 0 ? r.Width / (float)d.Width : 1f;
        if (!(k > 0) || k >= 1f) return (windowWidth, windowHeight);
        return (Math.Max(1, (int)MathF.Round(windowWidth * k)), Math.Max(1, (int)MathF.Round(windowHeight * k)));
    }

    /// <summary>The host reports the real size.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public Resolution CurrentResolution => new(Width, Height);

    /// <summary>Sleep timeout in seconds; <see cref="NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = NeverSleep;

    public const int NeverSleep = -1;
}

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
    public static void SetResolution(int w, int h, bool fullScreen) => S.SetResolution(w, h, fullScreen);
}

/// <summary>Device of the current runtime.</summary>
public static class Device
{
    private static DeviceState S => Runtime.Require().Device;
    public static int QualityLevel { get => S.QualityLevel; set => S.QualityLevel = value; }
    public static int TextureLimit { get => S.TextureLimit; set => S.TextureLimit = value; }
    public static int SystemMemorySize => S.SystemMemorySize;
    public static void Vibrate() => S.Vibrate();
}
