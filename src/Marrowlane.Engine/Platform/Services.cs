using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>Advertising requests. The desktop build shows no advertisements; each request is logged.</summary>
public interface IAdvertising
{
    void ShowBanner(string placement);
    void HideBanner();
    void ShowInterstitial(string placement);
    /// <summary>Shows a rewarded advertisement; <paramref name="onRewarded"/> runs if the reward is granted.</summary>
    void ShowRewarded(string placement, Action? onRewarded);
    void RequestRating();
    void OpenStorePage(string page);
}

/// <summary>Screen-name reports. Nothing leaves the machine on the desktop.</summary>
public interface IAnalytics
{
    void ReportScreen(string name);
}

internal sealed class DesktopAdvertising : IAdvertising
{
    private readonly Runtime _rt;
    public DesktopAdvertising(Runtime rt) => _rt = rt;
    private void Say(string what) => _rt.LogSink.Write(LogLevel.Info, $"Ads: {what} (none on desktop)");
    public void ShowBanner(string placement) => Say($"banner '{placement}'");
    public void HideBanner() => Say("hide banner");
    public void ShowInterstitial(string placement) => Say($"interstitial '{placement}'");

    public void ShowRewarded(string placement, Action? onRewarded)
    {
        // No advertisement to watch: the reward is granted straight away so the player is not punished.
        Say($"rewarded '{placement}', reward granted");
        onRewarded?.Invoke();
    }

    public void RequestRating() => Say("rating prompt");
    public void OpenStorePage(string page) => Say($"store page '{page}'");
}

/// <summary>Appends screen names to analytics.log in the data folder.</summary>
internal sealed class FileAnalytics : IAnalytics
{
    private readonly Runtime _rt;
    private readonly List<string> _reported = new();
    public FileAnalytics(Runtime rt) => _rt = rt;

    public IReadOnlyList<string> Reported => _reported;

    public void ReportScreen(string name)
    {
        _reported.Add(name);
        if (_rt.Options.InMemoryFiles || string.IsNullOrEmpty(_rt.DataPath)) return;
        try
        {
            Directory.CreateDirectory(_rt.DataPath);
            File.AppendAllText(Path.Combine(_rt.DataPath, "analytics.log"), $"{DateTime.UtcNow:O}\t{name}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _rt.LogSink.Write(LogLevel.Warning, $"analytics.log not written: {e.Message}");
        }
    }
}

/// <summary>Services of the current runtime, for game code.</summary>
public static class Services
{
    public static IAdvertising Advertising => Runtime.Require().Advertising;
    public static IAnalytics Analytics => Runtime.Require().Analytics;
}
