using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Frame times taken from real windows that once broke the game, replayed headless.</summary>
public sealed class RealClockRegressionTests
{
    [Fact]
    public void PoolLevel_StartedWithTheFrameTimesOfARealWindow_KeepsThePlayerFiniteAndPlaying()
    {
        // The first frames of "Go to the pool for the race" in a window: a zero, the load stall, then a 0.5 s hitch.
        // The player spawns touching the fountain; with height and rotation frozen, the run of physics steps in
        // the hitch once gave the contact an infinite mass and the body a NaN pose.
        using var road = new LevelRoad(level: 3, seed: 3);
        road.Rt.LoadSceneNow("School");
        foreach (var dt in new[] { 0f, 0.6967118f, 0.061581243f, 0.09530217f, 0.048768457f, 0.016681818f, 0.5072725f })
            road.Rt.Step(dt);
        road.StepUntil(() => false, 3f);

        var player = LevelRoad.Player;
        Assert.NotNull(player);
        Assert.True(LevelRoad.IsFinite(player!.Position), $"the player's position is {player.Position}");
        Assert.StartsWith("Level 3", LevelRoad.Running?.Name);
        Assert.Empty(road.Faults());
    }
}
