using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>Screen-name reports. Nothing leaves the machine on the desktop.</summary>
public interface IAnalytics
{
    void ReportScreen(string name);
}
