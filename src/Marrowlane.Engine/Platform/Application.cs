using System.Diagnostics;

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
