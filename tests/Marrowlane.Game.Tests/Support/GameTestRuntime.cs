using Marrowlane.Engine;

namespace Marrowlane.Game.Tests;

/// <summary>Frames of exactly one physics step each, so forces and velocities add up by hand.</summary>
internal static class PhysicsFrames
{
    public const float StepDt = 0.02f;

    public static void Steps(this Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(StepDt);
    }

    /// <summary>A runtime that logs what a hook throws and goes on, as the game does.</summary>
    public static Runtime Forgiving() => new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 1 });
}
