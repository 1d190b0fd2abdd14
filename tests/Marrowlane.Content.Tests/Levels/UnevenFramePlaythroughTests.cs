using Marrowlane.Content.Autoplay;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>
/// The road of every level, headless, played by the autoplay bot at uneven frame times as a real clock gives them
/// (1 to 100 ms, now and then 0, a sliver or a 0.5 s stall), from level 0 on through each result panel's next button.
/// </summary>
public sealed class UnevenFramePlaythroughTests
{
    private static bool Started(int level) =>
        LevelFixture.Running is { } a && a && a.SceneObject.ActiveInHierarchy && a.Name.StartsWith($"Level {level} ", StringComparison.Ordinal);

    [Theory]
    [InlineData(12)]
    [InlineData(34)]
    public void EveryLevelsRoad_IsWalkedToItsGoal_AndOnToTheNext_AtUnevenFrameTimes(int seed)
    {
        using var road = new LevelFixture(level: 0, seed, unevenSeed: seed, start: false);
        road.Rt.LoadSceneNow("School");
        Bot.Attach(road.Rt);
        for (int level = 0; level <= 8; level++)
        {
            Assert.True(road.StepUntil(() => Started(level), 30), $"level {level} never started");
            var hud = UIManager.Instance;
            int coins = DataManager.Instance.GetCoins();
            bool won = road.StepUntil(() => hud.MissionCompletePanel!.ActiveInHierarchy, 90);
            var player = LevelFixture.Player!.Position;
            Assert.True(won, $"level {level}: the bot never reached the goal; the player is at {player}");
            Assert.True(LevelFixture.IsFinite(player), $"level {level}: the player is at {player}");
            Assert.Equal(coins + 500, DataManager.Instance.GetCoins());
            Assert.Empty(road.Faults());
        }
    }
}
