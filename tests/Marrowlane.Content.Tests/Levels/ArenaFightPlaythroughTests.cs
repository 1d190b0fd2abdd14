using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Content.Save;
using Marrowlane.Engine;
using Oro;
using Xunit.Abstractions;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 8, the arena fight, headless from "School" to its result, played by the autoplay bot through the player's inputs.</summary>
public sealed class ArenaFightPlaythroughTests
{
    private const float Dt = 1f / 60f;
    private readonly ITestOutputHelper _out;

    public ArenaFightPlaythroughTests(ITestOutputHelper output) => _out = output;

    /// <summary>A game whose save starts at level 8, with the fight's pieces found once it runs.</summary>
    private sealed class Fight : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-arena", Guid.NewGuid().ToString("N"));
        private readonly UnevenFrames? _uneven;

        public Fight(int seed, bool uneven)
        {
            Directory.CreateDirectory(_dir);
            Rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = seed });
            GameContent.Install(Rt);
            var record = DefaultSave.CreateRecord();
            record.Current_Level = ArenaFightLevel.Level;
            record.Unlocked_Level = ArenaFightLevel.Level;
            Assert.True(SaveLoadData.SaveData(record), "the starting save could not be written");
            _uneven = uneven ? new UnevenFrames(seed) : null;
            Rt.LoadSceneNow("School");
        }

        public Runtime Rt { get; }

        public float Elapsed { get; private set; }

        public static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

        public ArenaReferee Referee => Running!.GetComponent<ArenaReferee>()!;

        public bool Until(Func<bool> done, float seconds)
        {
            float end = Elapsed + seconds;
            while (!done())
            {
                if (Elapsed > end) return false;
                float dt = _uneven != null ? _uneven.Next() : Dt;
                Rt.Step(dt);
                Elapsed += dt;
            }
            return true;
        }

        public void Dispose()
        {
            Rt.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(32, true)]
    [InlineData(37, true)]
    public void The_bot_beats_the_champion_through_the_grab_and_passes_the_level(int seed, bool uneven)
    {
        using var f = new Fight(seed, uneven);
        Assert.True(f.Until(() => Fight.Running is { } a && a.SceneObject.ActiveInHierarchy, 30), "level 8 never started");
        Assert.StartsWith("Level 8 ", Fight.Running!.Name);
        var bot = Bot.Attach(f.Rt);
        bot.PressResultButtons = false;
        var hud = UIManager.Instance;
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        float started = f.Elapsed;
        var grab = new List<string>();
        referee.Fight!.Player_Won.AddListener(() => grab.Add($"won at {f.Elapsed - started:0.0}"));
        referee.Fight.AI_Won.AddListener(() => grab.Add($"lost at {f.Elapsed - started:0.0}"));
        referee.Player!.Health.OnDamage.AddListener(() => grab.Add($"p{referee.Player.Health.currentHealth:0}@{f.Elapsed - started:0.0}"));
        bool passed = f.Until(() => hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy, 200);
        _out.WriteLine($"fight lasted {f.Elapsed - started:0.0} s; player {referee.Player!.Health.currentHealth}, boss {referee.Boss!.Health.currentHealth}; {string.Join(", ", grab)}");
        Assert.True(passed, "the fight never ended");
        Assert.True(hud.MissionCompletePanel!.ActiveInHierarchy, $"the bot lost: player {referee.Player.Health.currentHealth}, boss {referee.Boss.Health.currentHealth}");
        Assert.True(referee.Grabbed, "the champion never grabbed");
        Assert.True(referee.Boss.Health.IsDead);
        Assert.Equal(ArenaFightLevel.Level + 1, SaveLoadData.LoadData()!.Unlocked_Level);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(13, true)]
    public void A_player_who_does_not_fight_is_knocked_out_and_fails_the_level(int seed, bool uneven)
    {
        using var f = new Fight(seed, uneven);
        Assert.True(f.Until(() => Fight.Running is { } a && a.SceneObject.ActiveInHierarchy, 30), "level 8 never started");
        var bot = Bot.Attach(f.Rt, AutoplayMode.Lose);
        bot.PressResultButtons = false;
        var hud = UIManager.Instance;
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        float started = f.Elapsed;
        bool ended = f.Until(() => hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy, 200);
        _out.WriteLine($"fight lasted {f.Elapsed - started:0.0} s; player {referee.Player!.Health.currentHealth}, boss {referee.Boss!.Health.currentHealth}");
        Assert.True(ended, "the fight never ended");
        Assert.True(hud.MissionFailedPanel!.ActiveInHierarchy, "the standing player won");
        Assert.True(referee.Player.Health.IsDead, "the level failed without a knockout");
        Assert.Equal(ArenaFightLevel.Level, SaveLoadData.LoadData()!.Unlocked_Level);
    }
}
