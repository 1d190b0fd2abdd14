/*
 * Stands in for the advertising and analytics services and turns each request into a line of text.
 * On installs one object in both roles, so ad requests and screen reports share one list and a
 * test can check their order relative to each other.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests;

/// <summary>Advertising and analytics that write down every request, in order, as "kind placement".</summary>
internal sealed class RecordingServices : IAdvertising, IAnalytics
{
    public readonly List<string> Calls = new();

    public static RecordingServices On(Runtime rt)
    {
        var s = new RecordingServices();
        rt.Advertising = s;
        rt.Analytics = s;
        return s;
    }

    public void ShowBanner(string placement) => Calls.Add("banner " + placement);
    public void HideBanner() => Calls.Add("hide banner");
    public void ShowInterstitial(string placement) => Calls.Add("interstitial " + placement);
    /// <summary>
    /// The callback is not invoked, so a test that records a rewarded request sees no reward
    /// granted.
    /// </summary>
    public void ShowRewarded(string placement, Action? onRewarded) => Calls.Add("rewarded " + placement);
    public void RequestRating() => Calls.Add("rating");
    public void OpenStorePage(string page) => Calls.Add("store " + page);
    public void ReportScreen(string name) => Calls.Add("screen " + name);
}
