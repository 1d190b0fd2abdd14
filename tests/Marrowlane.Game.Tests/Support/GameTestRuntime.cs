using Marrowlane.Engine;

namespace Marrowlane.Game.Tests;

/// <summary>Runtimes for game tests: in-memory files, hook exceptions rethrown, quiet log.</summary>
internal static class GameTestRuntime
{
    public const float Dt = 1f / 60f;

    /// <summary>A frame of exactly one physics step, so forces and velocities add up by hand.</summary>
    public const float StepDt = 0.02f;

    public static Runtime Create(bool rethrow = true, int seed = 1) => new(new RuntimeOptions
    {
        InMemoryFiles = true,
        RethrowHookExceptions = rethrow,
        LogToConsole = false,
        Seed = seed,
    });

    public static void Frames(this Runtime rt, int n, float dt = Dt) => rt.StepFrames(n, dt);

    public static void Steps(this Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(StepDt);
    }
}
