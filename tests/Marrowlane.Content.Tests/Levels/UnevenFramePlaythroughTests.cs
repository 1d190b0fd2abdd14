using Marrowlane.Content.Autoplay;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>
/// The road of every level, headless, played by the autoplay bot at uneven frame times as a real clock gives them
/// (1 to 100 ms, now and then 0, a sliver or a 0.5 s stall), from level 0 on through each result panel's next button.
/// </summary>
public sealed class UnevenFramePlaythroughTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(34)]
    public void EveryLevelsRoad_IsWalkedToItsGoal_AndOnToTheNext_AtUnevenFrameTimes(int seed)
    {
        using var road = new LevelRoad(level: 0, seed);
        road.Rt.LoadSceneNow("School");
        Bot.Attach(road.Rt);
        for (int level = 0; level <= 8; level++)
        {
            Assert.True(road.StepUntil(() => LevelRoad.Started(level), 30), $"level {level} never started");
            var hud = UIManager.Instance;
            int coins = DataManager.Instance.GetCoins();
            // The blackboard quiz is the longest: five questions of about seventeen seconds each, and some thinking.
            bool won = road.StepUntil(() => hud.MissionCompletePanel!.ActiveInHierarchy, 150);
            var player = LevelRoad.Player!.Position;
            Assert.True(won, $"level {level}: the bot never won it; the player is at {player}");
            Assert.True(LevelRoad.IsFinite(player), $"level {level}: the player is at {player}");
            Assert.Equal(coins + 500, DataManager.Instance.GetCoins());
            Assert.Empty(road.Faults());
        }
    }
}
