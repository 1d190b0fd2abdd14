using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>Services of the current runtime, for game code.</summary>
public static class Services
{
    public static IAdvertising Advertising => Runtime.Require().Advertising;
    public static IAnalytics Analytics => Runtime.Require().Analytics;
}
