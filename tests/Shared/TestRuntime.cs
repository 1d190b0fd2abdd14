// Shared by the engine and game test projects (linked into each).
using Marrowlane.Engine;

namespace Marrowlane.Testing;

/// <summary>Builds runtimes for tests: hook exceptions rethrown, quiet log; files in memory unless a folder is given.</summary>
internal static class TestRuntime
{
    public const float Dt = 1f / 60f;

    public static Runtime Create(string? dataDir = null, int seed = 1) => new(new RuntimeOptions
    {
        DataDir = dataDir,
        InMemoryFiles = dataDir == null,
        RethrowHookExceptions = true,
        LogToConsole = false,
        Seed = seed,
    });

    public static void Frames(this Runtime rt, int n, float dt = Dt) => rt.StepFrames(n, dt);

    public static void Seconds(this Runtime rt, float s, float dt = Dt) => rt.StepSeconds(s, dt);

    /// <summary>Frame times as players get them: 1 ms to 100 ms from a seed, now and then a 0 and a spike.</summary>
    public static IEnumerable<float> UnevenDeltas(int seed)
    {
        var r = new Random(seed);
        for (int i = 0; ; i++)
        {
            if (i % 23 == 7) yield return 0f;
            else if (i % 41 == 13) yield return 0.45f;
            else yield return 0.001f + (float)r.NextDouble() * 0.099f;
        }
    }
}

/// <summary>A temporary folder removed at the end of a test.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marrowlane-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
