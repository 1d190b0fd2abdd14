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

/// <summary>Appends screen names to analytics.log in the data folder, rotated to analytics.old.log at a size cap.</summary>
internal sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.log";
    public const string OldFileName = "analytics.old.log";

    private readonly Runtime _rt;
    private readonly List<string> _reported = new();
    private LogFile? _file;

    public FileAnalytics(Runtime rt) => _rt = rt;

    public IReadOnlyList<string> Reported => _reported;

    /// <summary>The size analytics.log may reach before it is rotated.</summary>
    internal long FileCap { get; set; } = LogFile.DefaultCap;

    public void ReportScreen(string name)
    {
        // Only the recent names are kept in memory; the file has the rest.
        if (_reported.Count >= 1000) _reported.RemoveRange(0, 500);
        _reported.Add(name);
        if (_rt.Options.InMemoryFiles || string.IsNullOrEmpty(_rt.DataPath)) return;
        _file ??= new LogFile(Path.Combine(_rt.DataPath, FileName), Path.Combine(_rt.DataPath, OldFileName), FileCap);
        if (!_file.Append($"{DateTime.UtcNow:O}\t{name}", out var problem) && problem != null)
            _rt.LogSink.Write(LogLevel.Warning, $"{FileName} not written: {problem}. Its lines wait until it can be written.");
    }
}

/// <summary>Services of the current runtime, for game code.</summary>
public static class Services
{
    public static IAdvertising Advertising => Runtime.Require().Advertising;
    public static IAnalytics Analytics => Runtime.Require().Analytics;
}
