using Marrowlane.Engine;

namespace Marrowlane.Game.Tests;

/// <summary>An analytics service that keeps the screen names reported to it.</summary>
internal sealed class ScreensSeen : IAnalytics
{
    public readonly List<string> Names = new();

    public void ReportScreen(string name) => Names.Add(name);

    public int Count(string name) => Names.Count(n => n == name);
}
