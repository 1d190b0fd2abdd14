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
