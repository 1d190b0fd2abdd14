using Marrowlane.Content;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>The runtime every benchmark measures: files in memory, quiet log, a fixed seed, the game installed (scenes, controls, theme).</summary>
internal static class BenchRuntime
{
    public static Runtime Create()
    {
        var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 1 });
        GameContent.Install(rt);
        return rt;
    }
}
