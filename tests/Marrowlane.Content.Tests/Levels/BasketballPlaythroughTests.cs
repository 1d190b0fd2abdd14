/*
 * Plays the basketball level to a win by baskets, a loss by misses and a loss by the clock. Play
 * is the loop under all three: it steps the runtime, evenly or with the road's uneven frame times,
 * until a condition holds or the seconds run out. The two bot tests wait for Started, note the
 * coins, and then compare score, shots, coins, unlocked level and analytics log once a result
 * panel is up. The clock test attaches no bot, so nobody shoots.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>
/// Level 2 headless from a save at that level: the bot shoots through the player's own controls (Space to win, clicks
/// on the shoot button to lose), at 1/60 s and at uneven frame times; and the clock running out while she aims.
/// </summary>
public sealed class BasketballPlaythroughTests
{
    /// <summary>
    /// Null while no level is running. Inactive children count, so the manager is found even when
    /// its object is switched off.
    /// </summary>
    private static BasketBall_Manager? Manager => LevelRoad.Running?.GetComponentInChildren<BasketBall_Manager>(true);

    private static BasketballMatch? Match => LevelRoad.Running?.GetComponent<BasketballMatch>();

    /// <summary>
    /// The space after the number keeps a name such as "Level 20" from matching.
    /// </summary>
    private static bool Started() =>
        LevelRoad.Running is { } a && a && a.SceneObject.ActiveInHierarchy && a.Name.StartsWith("Level 2 ", StringComparison.Ordinal);

    /// <summary>Steps at 1/60 s, or unevenly, until <paramref name="done"/>, watching each frame.</summary>
    private static bool Play(LevelRoad road, bool uneven, Func<bool> done, float seconds, Action? watch = null)
    {
        // Adds up the frame lengths asked for and doesn't read the runtime's clock. The condition
        // is tested before the first step, so one that already holds costs no frame.
        float elapsed = 0;
        while (elapsed < seconds)
        {
            if (done()) return true;
            float dt = uneven ? road.Frames.Next() : 1f / 60f;
            road.Rt.Step(dt);
            elapsed += dt;
            // Runs after the step, so it sees the frame just played, including the one that ends
            // the wait.
            watch?.Invoke();
        }
        return done();
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 12)]
    [InlineData(true, 34)]
    public void TheBot_WinsByBaskets_PaidAndUnlocked(bool uneven, int seed)
    {
        using var road = new LevelRoad(level: 2, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt);
        bot.PressResultButtons = false;
        Assert.True(Play(road, uneven, Started, 30), "level 2 never started");
        var hud = UIManager.Instance;
        // Taken before the first shot, so the reward is checked as a difference whatever the save
        // began with.
        int coins = DataManager.Instance.GetCoins();

        bool sawBallCamera = false, crowdWatchedBall = false;
        var manager = Manager!;
        // Both sights last only while a ball is in the air, so they are latched frame by frame; by
        // the time the panel shows there may be nothing left to see.
        void Watch()
        {
            if (manager.BallInFlight is { } ball && ball.GetComponentInChildren<VirtualCamera>() is { } cam && cam.IsLive) sawBallCamera = true;
            // The whole crowd has to look at the ball in the same frame; one head still turned
            // elsewhere leaves the flag as it was.
            if (manager.BallInFlight is { } b && manager.Crowd.All(c => c.GetComponent<LookAtIK>()!.Target == b.Transform)) crowdWatchedBall = true;
        }
        Assert.True(Play(road, uneven, () => hud.MissionCompletePanel!.ActiveInHierarchy, 120, Watch),
            $"the bot never won: {manager.Score} baskets, {manager.Shots} shots left");
        // Strictly more than the required score: matching it is not enough, so a requirement of 3
        // would need 4 baskets.
        Assert.True(manager.Score > BasketballLevel.ScoreRequired, $"won with {manager.Score} baskets");
        // The win is declared only with every shot used, not at the basket that decides it.
        Assert.Equal(0, manager.Shots);
        Assert.True(Match!.Ended);
        Assert.Equal("", Match.FailReason);
        Assert.Equal(coins + UIManager.MissionReward, DataManager.Instance.GetCoins());
        Assert.Equal(3, DataManager.Instance.Data.Unlocked_Level);
        Assert.True(sawBallCamera, "the camera never rode with a ball");
        Assert.True(crowdWatchedBall, "the crowd never turned to the ball in flight");
        // The crowd's settling back to idle, and its clapping heard (every clip event has a receiver).
        Assert.All(manager.Crowd, c => Assert.True(c.GetCurrentStateInfo(0).IsName("Idle") || Play(road, uneven, () => c.GetCurrentStateInfo(0).IsName("Idle"), 4f),
            $"{c.Name} never settled back from {c.GetCurrentStateInfo(0)}"));
        // The unheard events are joined into the failure message, so a failing run names each of
        // them.
        var unheard = string.Join("; ", Log.Recent.Where(l => l.Contains("has no receiver")));
        Assert.True(unheard.Length == 0, unheard);
        // Read through File, so the road's runtime has to write its data to a real folder on disk.
        Assert.Contains("Level Passed = 2", File.ReadAllText(Path.Combine(road.Rt.Options.DataDir!, "analytics.log")));
        Assert.Empty(road.Faults());
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 12)]
    public void TheBot_Losing_MissesEveryShot_AndIsToldWhy(bool uneven, int seed)
    {
        using var road = new LevelRoad(level: 2, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt, AutoplayMode.Lose);
        bot.PressResultButtons = false;
        Assert.True(Play(road, uneven, Started, 30), "level 2 never started");
        var hud = UIManager.Instance;
        int coins = DataManager.Instance.GetCoins();
        var manager = Manager!;
        Assert.True(Play(road, uneven, () => hud.MissionFailedPanel!.ActiveInHierarchy, 120), $"the bot never lost: {manager.Shots} shots left");
        Assert.Equal(0, manager.Score);
        Assert.Equal(0, manager.Shots);
        // The judge's count must equal the full allowance: each shot was thrown and judged a miss,
        // and none was lost without a verdict.
        Assert.Equal(BasketballLevel.Shots, LevelRoad.Running!.GetComponentInChildren<HoopJudge>()!.Misses);
        // The reason holds several language variants in one string; variant 0 is the English one.
        Assert.StartsWith("Only 0 baskets", TextVariants.Pick(Match!.FailReason, 0));
        road.Rt.Step(1f / 60f);
        ResultPanelLayout.AssertCardSaysWhy(road.Rt, hud.MissionFailedPanel!, Match.FailReason);
        Assert.Equal(coins, DataManager.Instance.GetCoins());
        Assert.Equal(2, DataManager.Instance.Data.Unlocked_Level);
        Assert.Contains("Level Failed = 2", File.ReadAllText(Path.Combine(road.Rt.Options.DataDir!, "analytics.log")));
        Assert.Empty(road.Faults());
    }

    [Fact]
    public void TheClock_RunningOutWhileSheAims_FailsTheLevel_AndStopsTheGame()
    {
        using var road = new LevelRoad(level: 2, seed: 7);
        road.Rt.LoadSceneNow("School");
        Assert.True(Play(road, false, Started, 30), "level 2 never started");
        var hud = UIManager.Instance;
        var manager = Manager!;
        // The limit plus five seconds leaves room for the failure panel to come up after the clock
        // has run out.
        Assert.True(Play(road, false, () => hud.MissionFailedPanel!.ActiveInHierarchy, BasketballLevel.TimeLimit + 5), "the clock never failed the level");
        Assert.StartsWith("Time's up", TextVariants.Pick(Match!.FailReason, 0));
        Assert.False(manager.Shoot_Btn!.ActiveInHierarchy, "the shoot button stayed after the clock ran out");
        // All the shots are still there, so it was the clock and not an empty allowance that ended
        // the level.
        Assert.Equal(BasketballLevel.Shots, manager.Shots);
        var pointer = manager.Shot_pointer!.Transform.Position;
        // A condition that never holds makes Play run its full second. The aiming pointer must not
        // move at all in that time.
        Play(road, false, () => false, 1f);
        Assert.Equal(pointer, manager.Shot_pointer.Transform.Position);
    }
}
