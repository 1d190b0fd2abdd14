/*
 * Drives the whole game without a window and judges it by three things: the analytics log on disk,
 * the live save data and the bot's own stage. The long test steps one runtime through a local
 * helper that samples coins and reach while it waits, then compares those samples and the order of
 * log entries at the end. The shorter test writes a save first, starts the bot at its shopping
 * stage and checks that it returns to the same level. Both depend on the content being installed
 * and started before a scene loads, and on the bot being attached after that.
 */
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Road;

/// <summary>
/// The whole game in one headless run from a fresh data folder, played by the autoplay bot through the player's own
/// controls: the splash, the menu, a new game, levels 0 to 8 won in order, the random level after 8, the wardrobe
/// with the coins earned, back to the menu and resume.
/// </summary>
public sealed class WholeRoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own empty
    /// folder and no save or log carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-whole-road", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder still held open raises IOException, which is swallowed so that cleanup cannot
        // fail a finished test. Other exceptions still come through.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the text after the last tab of each log line, so "a\tb\tLevel Passed = 3" gives "Level
    /// Passed = 3". The file is read again on each call, and a log not yet written counts as no
    /// entries.
    /// </summary>
    private string[] Screens() => File.Exists(Path.Combine(_dir, "analytics.log"))
        ? File.ReadAllLines(Path.Combine(_dir, "analytics.log")).Select(l => l.Split('\t')[^1]).ToArray()
        : Array.Empty<string>();

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 8)]
    public void From_a_fresh_install_the_bot_wins_levels_0_to_8_in_order_shops_and_resumes_the_random_level(bool uneven, int seed)
    {
        using var rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = seed });
        GameContent.Install(rt);
        GameContent.Start(rt);
        rt.LoadSceneNow(GameContent.FirstScene);
        var bot = Bot.Attach(rt);
        // Seeded like the runtime, so a failing run with uneven frame times can be repeated.
        var frames = new UnevenFrames(seed);
        var coins = new List<int>();
        var unlocked = new List<int>();
        int passedSeen = 0;
        bool wardrobeSeen = false;
        int? afterEight = null;
        // Minus one marks a balance not sampled yet; the sampling below relies on it to record the
        // balance after shopping just once.
        int coinsBeforeShop = -1, coinsAfterShop = -1;

        // Lives outside the helper so that the every-tenth-frame rhythm carries on from one wait
        // to the next.
        int step = 0;
        // Runs the game until the condition holds or the given seconds of game time have passed,
        // sampling progress on the way. The condition is tested before each frame and once more at
        // the end, so success on the very last frame still counts.
        bool Step(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds;)
            {
                if (done()) return true;
                float dt = uneven ? frames.Next() : 1f / 60f;
                rt.Step(dt);
                t += dt;
                // Each pass of a level, as the analytics log has it: the coins and the reach soon after (looked at
                // every few frames; a result panel stays up far longer).
                if (++step % 10 != 0) continue;
                // Counted from the whole log each time, so a pass logged between two looks is
                // still found at the next one.
                int passed = Screens().Count(s => s.StartsWith("Level Passed = ", StringComparison.Ordinal));
                // Stops after nine passes, so a win on the random level adds no sample. One look
                // adds one sample even if two passes were logged since the last, which would leave
                // the lists short and fail the comparison below.
                if (passed > passedSeen && passedSeen < 9)
                {
                    passedSeen = passed;
                    coins.Add(DataManager.Instance.GetCoins());
                    unlocked.Add(DataManager.Instance.Data.Unlocked_Level);
                }
                if (rt.ActiveScene.Name == MainMenuScene.WardrobeScene && !wardrobeSeen)
                {
                    wardrobeSeen = true;
                    coinsBeforeShop = DataManager.Instance.GetCoins();
                }
                // The first look outside the wardrobe after it was seen fixes the balance, before
                // later play can change it.
                if (wardrobeSeen && coinsAfterShop < 0 && rt.ActiveScene.Name != MainMenuScene.WardrobeScene) coinsAfterShop = DataManager.Instance.GetCoins();
            }
            return done();
        }

        Assert.True(Step(() => Screens().Contains(MainMenu_Manager.MenuScreen), 20), "the menu never came");
        int start = DataManager.Instance.GetCoins();
        Assert.True(Step(() => bot.Road != RoadStage.Levels, 1500), $"the levels were not all won; screens: {string.Join(" | ", Screens())}");
        // Entries after the first pass of level 8, that one left out. Empty while level 8 has not
        // been passed, which lets the wait below poll it.
        string[] AfterEight() => Screens().SkipWhile(x => x != "Level Passed = 8").Skip(1).ToArray();
        Assert.True(Step(() => AfterEight().Any(x => x.StartsWith("Level Started = ", StringComparison.Ordinal)), 30), "no level started after level 8");
        // The level drawn is known only from the log, so the number is cut from the entry: "Level
        // Started = 4" gives 4.
        afterEight = int.Parse(AfterEight().First(x => x.StartsWith("Level Started = ", StringComparison.Ordinal))["Level Started = ".Length..]);
        Assert.Equal(afterEight, DataManager.Instance.Data.Current_Level);
        Assert.True(Step(() => bot.Road == RoadStage.Done, 400), $"the bot never got back to resume (at {bot.Road}); screens: {string.Join(" | ", Screens())}");
        Assert.True(Step(() => bot.LevelIndex == afterEight, 60), "the resumed level never started");

        var screens = Screens();
        // Limited to nine so that a later pass of the random level could not upset the comparison.
        var passes = screens.Where(s => s.StartsWith("Level Passed = ", StringComparison.Ordinal)).Take(9).ToArray();
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"Level Passed = {i}"), passes);
        // 500 coins for each level, saved at once; the reach rises with each new level.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => start + 500 * i), coins);
        // Winning level 0 opens level 1, and so on up to 9 after level 8.
        Assert.Equal(Enumerable.Range(1, 9), unlocked);
        // The level after 8 is drawn at random from 0 to 8, started, left for the menu, and resumed.
        Assert.InRange(afterEight!.Value, 0, 8);
        int eighth = Array.IndexOf(screens, "Level Passed = 8");
        var after = screens.Skip(eighth + 1).ToArray();
        Assert.Equal($"Level Started = {afterEight}", after[0]);
        Assert.Contains(MainMenu_Manager.MenuScreen, after);
        // Skips to the first menu entry after level 8, then to the next level start, which must be
        // the same level. With 4 drawn, the order is "Level Started = 4", the menu, then "Level
        // Started = 4" again.
        Assert.Equal($"Level Started = {afterEight}", after.SkipWhile(s => s != MainMenu_Manager.MenuScreen).SkipWhile(s => s == MainMenu_Manager.MenuScreen || !s.StartsWith("Level Started", StringComparison.Ordinal)).First());
        // The wardrobe between: something bought with the coins the levels paid, and worn.
        Assert.True(wardrobeSeen, "the bot never went to the wardrobe");
        Assert.True(coinsAfterShop < coinsBeforeShop, $"nothing was bought: {coinsBeforeShop} coins before, {coinsAfterShop} after");
        // If the customization entry is missing, nothing is left to search and this fails too, so
        // it proves both the visit and the return.
        Assert.Contains(MainMenu_Manager.MenuScreen, after.SkipWhile(x => x != "In Character Customization"));
        var data = DataManager.Instance.Data;
        Assert.True(data.Selected_Outfit != 0 || data.Selected_Hair != 0, "the piece bought is worn");
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Exception") || l.Contains("non-finite"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(3)]
    public void Off_to_the_wardrobe_the_bot_leaves_any_level_through_the_pause_panel_and_comes_back_to_it(int level)
    {
        Directory.CreateDirectory(_dir);
        // Saving needs a live runtime on this folder. It is disposed before the game's own runtime
        // starts there and reads the save.
        using (new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false }))
        {
            var record = Content.Save.DefaultSave.CreateRecord();
            record.Current_Level = level;
            record.Unlocked_Level = 9;
            record.m_PlayerData.PlayerCoins = 5000;
            Assert.True(SaveLoadData.SaveData(record));
        }
        using var rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = 2 });
        GameContent.Install(rt);
        GameContent.Start(rt);
        rt.Prefs.SetInt(PrefKeys.Fresh_Run, 1);
        rt.LoadSceneNow(UIManager.LevelScene);
        var bot = Bot.Attach(rt);
        // Puts the bot past the level-winning stage, so it has to leave the running level for the
        // wardrobe at once.
        bot.Road = RoadStage.Shop;
        bool wardrobe = false;
        // At most 7200 frames, two minutes of game time; the asserts after the loop tell a timeout
        // from success.
        for (int i = 0; i < 60 * 120 && bot.Road != RoadStage.Done; i++)
        {
            rt.Step(1f / 60f);
            // Latches, because the bot has left the wardrobe again by the time the loop ends.
            wardrobe |= rt.ActiveScene.Name == MainMenuScene.WardrobeScene;
        }
        Assert.True(wardrobe, $"the bot never got from level {level} to the wardrobe (at {bot.Road}); screens: {string.Join(" | ", Screens())}");
        Assert.Equal(RoadStage.Done, bot.Road);
        Assert.True(DataManager.Instance.GetCoins() < 5000, "nothing was bought");
        for (int i = 0; i < 60 * 30 && bot.LevelIndex != level; i++) rt.Step(1f / 60f);
        Assert.Equal(level, bot.LevelIndex);
        // Shows that the level was left unfinished and not won on the way to the wardrobe.
        Assert.DoesNotContain(Screens(), s => s.StartsWith("Level Passed", StringComparison.Ordinal));
    }
}
