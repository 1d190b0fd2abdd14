/*
 * Answers advertising requests on a machine that shows none: each request becomes one Info line in
 * the runtime's log, written through Say. Only a rewarded request does more, handing control back
 * to the caller's callback.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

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
        // Runs before ShowRewarded returns, so callers must be ready for the reward during their
        // own call; null is skipped.
        onRewarded?.Invoke();
    }

    public void RequestRating() => Say("rating prompt");
    public void OpenStorePage(string page) => Say($"store page '{page}'");
}
