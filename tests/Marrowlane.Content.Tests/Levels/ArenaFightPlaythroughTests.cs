/*
 * Plays the arena level headless in this process and checks its rules through the referee, the
 * fight's components and the interface panels. The nested Fight class owns the runtime and a save
 * that starts at the level; Begin waits for the level and attaches the bot, and Until steps the
 * game until a condition holds or game time runs out. Tests that need a still player skip Begin
 * and wait for the level themselves. Game time comes from steps, not from the clock on the wall,
 * so seeds and step sizes decide how a fight goes.
 */
using System.Numerics;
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
        /// <summary>
        /// Null means steady steps of Dt; otherwise each step's length comes from this generator,
        /// seeded like the runtime.
        /// </summary>
        private readonly UnevenFrames? _uneven;

        /// <summary>
        /// The order counts: the runtime must exist before the save is written, and the save must
        /// be in place before the scene that starts from it is loaded.
        /// </summary>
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

        /// <summary>
        /// Grows in Until alone. Time passed by calling the runtime's Step, StepFrames or
        /// StepSeconds directly is not included.
        /// </summary>
        public float Elapsed { get; private set; }

        /// <summary>
        /// Null while no manager or activity exists. The second test of m uses the object's own
        /// conversion to bool, on top of the null check.
        /// </summary>
        public static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

        /// <summary>
        /// Looked up anew on each call and fails if no level is running, so wait for the level
        /// first.
        /// </summary>
        public ArenaReferee Referee => Running!.GetComponent<ArenaReferee>()!;

        /// <summary>Steps until level 8 runs, then puts the bot at the controls, leaving the result panels to the test.</summary>
        public Bot Begin(AutoplayMode mode = AutoplayMode.Win)
        {
            Assert.True(Until(() => Running is { } a && a.SceneObject.ActiveInHierarchy, 30), "level 8 never started");
            var bot = Bot.Attach(Rt, mode);
            // Otherwise the bot could press a button on the result panel and move on before the
            // test has looked at it.
            bot.PressResultButtons = false;
            return bot;
        }

        /// <summary>
        /// The condition is checked before the first step, so one that already holds costs no time,
        /// and again after each step. The limit is in game seconds from now; when it is passed the
        /// result is false, and it is up to the caller to assert on it.
        /// </summary>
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

    /// <summary>
    /// Names the state being blended into during a transition, so a crowd member already on the way
    /// to "Happy" counts as happy.
    /// </summary>
    private static string Heading(Animator a) => a.IsInTransition(0) ? a.GetNextStateInfo(0).Name : a.GetCurrentStateInfo(0).Name;

    /// <summary>
    /// The champion's bar over his head reads whichever way he turns: on every frame of the fight that has it in front
    /// of the camera it is drawn (a world canvas seen from its back would not be).
    /// </summary>
    [Fact]
    public void The_champions_bar_faces_the_camera_whichever_way_he_turns()
    {
        using var f = new Fight(5, uneven: true);
        f.Begin();
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        var canvas = referee.Boss!.Root.Transform.FindDeep("Boss Canvas")!.SceneObject.GetComponent<Canvas>()!;
        int inView = 0, hidden = 0;
        // Until serves here as a per-frame probe: the condition counts as a side effect and ends
        // the loop at a knockout. Its result is ignored, since a fight still open after 60 seconds
        // has been sampled enough.
        f.Until(() =>
        {
            var cam = canvas.EventCamera!.Transform;
            // A positive dot product puts the bar on the side the camera looks towards; frames
            // with it behind the camera prove nothing.
            if (Vector3.Dot(cam.Forward, canvas.Transform.Position - cam.Position) > 0f)
            {
                inView++;
                if (!canvas.FacesCamera) hidden++;
            }
            return referee.Boss.Health.IsDead || referee.Player!.Health.IsDead;
        }, 60);
        // Without a minimum, a champion who was never in view would pass with zero hidden frames.
        Assert.True(inView > 200, $"the champion was in view for only {inView} frames");
        Assert.Equal(0, hidden);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(32, true)]
    [InlineData(37, true)]
    public void The_bot_beats_the_champion_through_the_grab_and_passes_the_level(int seed, bool uneven)
    {
        using var f = new Fight(seed, uneven);
        f.Begin();
        Assert.StartsWith("Level 8 ", Fight.Running!.Name);
        var hud = UIManager.Instance;
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        var fight = referee.Fight!;
        var bgm = SceneObject.FindWithTag(Fight_manager.MusicTag)?.GetComponent<AudioSource>();
        Assert.True(fight.Fight_Bgm!.IsPlaying, "the fight music is not playing");
        Assert.False(bgm != null && bgm.IsPlaying, "the background music plays over the fight's");
        // The tutorial flag starts at 0 and must be 1 after the fight, which shows that the first
        // grab's card was dealt with.
        Assert.Equal(0, f.Rt.Prefs.GetInt(PrefKeys.Fight_Tutorail));
        float started = f.Elapsed;
        // Notes grab results and damage to the player with their times, for the test output; the
        // later check for "won" reads it too.
        var grab = new List<string>();
        referee.Fight!.Player_Won.AddListener(() => grab.Add($"won at {f.Elapsed - started:0.0}"));
        referee.Fight.AI_Won.AddListener(() => grab.Add($"lost at {f.Elapsed - started:0.0}"));
        referee.Player!.Health.OnDamage.AddListener(() => grab.Add($"p{referee.Player.Health.currentHealth:0}@{f.Elapsed - started:0.0}"));
        // The fight's own clock starts at three minutes, so 200 seconds leave room for it to run
        // out and for a result panel to appear.
        bool passed = f.Until(() => hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy, 200);
        _out.WriteLine($"fight lasted {f.Elapsed - started:0.0} s; player {referee.Player!.Health.currentHealth}, boss {referee.Boss!.Health.currentHealth}; {string.Join(", ", grab)}");
        Assert.True(passed, "the fight never ended");
        Assert.True(hud.MissionCompletePanel!.ActiveInHierarchy, $"the bot lost: player {referee.Player.Health.currentHealth}, boss {referee.Boss.Health.currentHealth}");
        Assert.True(referee.Grabbed, "the champion never grabbed");
        Assert.Contains(grab, g => g.StartsWith("won", StringComparison.Ordinal));
        Assert.Equal(1, f.Rt.Prefs.GetInt(PrefKeys.Fight_Tutorail));
        Assert.True(referee.Boss.Health.IsDead);
        // The on-screen bars must agree with the health they show, not merely move.
        Assert.Equal(referee.Player.Health.currentHealth, fight.PlayerHealth!.Value);
        Assert.Equal(0f, fight.Boss_Health!.Value);
        Assert.All(fight.crowd, a => Assert.Equal("Happy", Heading(a)));
        Assert.False(fight.Fight_Bgm.IsPlaying, "the fight music outlasted the fight");
        // Read back through SaveLoadData, so the unlocking of the next level is checked in the
        // save and not just on the panel.
        Assert.Equal(ArenaFightLevel.Level + 1, SaveLoadData.LoadData()!.Unlocked_Level);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(13, true)]
    public void A_player_who_does_not_fight_is_knocked_out_and_fails_the_level(int seed, bool uneven)
    {
        using var f = new Fight(seed, uneven);
        f.Begin(AutoplayMode.Lose);
        var hud = UIManager.Instance;
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        float started = f.Elapsed;
        bool ended = f.Until(() => hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy, 200);
        _out.WriteLine($"fight lasted {f.Elapsed - started:0.0} s; player {referee.Player!.Health.currentHealth}, boss {referee.Boss!.Health.currentHealth}");
        Assert.True(ended, "the fight never ended");
        Assert.True(hud.MissionFailedPanel!.ActiveInHierarchy, "the standing player won");
        // Running out of time fails the level too, so this makes sure that it was the knockout.
        Assert.True(referee.Player.Health.IsDead, "the level failed without a knockout");
        Assert.StartsWith("Knocked out!", FailureLine(hud));
        Assert.All(referee.Fight!.crowd, a => Assert.Equal("Sad", Heading(a)));
        Assert.Equal(ArenaFightLevel.Level, SaveLoadData.LoadData()!.Unlocked_Level);
    }

    /// <summary>
    /// The first grab stops the fight for its card, which says to tap Space: Space closes it (the card used to wait
    /// for a click alone), and no banner covers its button, nor the power bar through the grab.
    /// </summary>
    [Fact]
    public void The_grab_card_is_closed_by_the_key_it_names_and_nothing_covers_it_or_the_bar_to_fill()
    {
        using var f = new Fight(7, uneven: false);
        var bot = f.Begin();
        var tutorial = Fight.Running!.Transform.FindDeep("Tutorial")!.SceneObject;
        Assert.True(f.Until(() => tutorial.ActiveInHierarchy, 120), "the grab card never showed");
        // The bot plays through the same inputs and could close the card itself, so it is removed
        // before Space is tested.
        EngineObject.Destroy(bot.SceneObject);
        f.Rt.StepFrames(30, Dt);
        Assert.True(tutorial.ActiveInHierarchy);
        // The card has stopped game time, yet frames still have to be stepped for input to be
        // handled.
        Assert.Equal(0f, f.Rt.Time.TimeScale);

        var card = tutorial.Transform.FindDeep("Card")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var banner = Fight.Running.Transform.FindDeep("Fight Banner")!.SceneObject;
        if (banner.ActiveInHierarchy)
        {
            var b = banner.GetComponent<UiRect>()!.ScreenRect;
            // Two rectangles overlap when each starts before the other ends on both axes. With
            // strict comparisons, edges that merely touch don't count: a banner ending at 100 and
            // a card starting at 100 pass.
            Assert.False(b.X < card.XMax && card.X < b.XMax && b.Y < card.YMax && card.Y < b.YMax, "the banner runs over the grab card");
        }

        f.Rt.Input.TapKey(Key.Space);
        f.Rt.StepFrames(3, Dt);
        Assert.False(tutorial.ActiveInHierarchy, "Space did not close the grab card");
        Assert.Equal(1f, f.Rt.Time.TimeScale);

        // Through the grab the bar to fill stays in view: no banner over it.
        var power = SceneObject.Find("Grab Controls")!.Transform.FindDeep("Power")!.SceneObject;
        Assert.True(power.ActiveInHierarchy, "the grab's power bar is not shown");
        // Watches for at most 60 frames, one second, and stops early once the bar is gone with the
        // end of the grab.
        for (int i = 0; i < 60 && power.ActiveInHierarchy; i++)
        {
            if (banner.ActiveInHierarchy)
            {
                var b = banner.GetComponent<UiRect>()!.ScreenRect;
                var p = power.GetComponent<UiRect>()!.ScreenRect;
                Assert.False(b.X < p.XMax && p.X < b.XMax && b.Y < p.YMax && p.Y < b.YMax, "the banner hides the grab's power bar");
            }
            f.Rt.Step(Dt);
        }
    }

    [Fact]
    public void A_grab_left_to_run_dry_costs_a_slam_and_the_fight_goes_on()
    {
        using var f = new Fight(7, uneven: false);
        var bot = f.Begin();
        var referee = f.Referee;
        var fight = referee.Fight!;
        Assert.True(f.Until(() => fight.StartLerp, 90), "the duel never started");
        // The player lets go of the controls in the middle of the grab.
        bot.SceneObject.SetActive(false);
        // Taken after the bot lets go and before the slam, so that the difference below is the
        // slam's damage alone.
        float before = referee.Player!.Health.currentHealth;
        int lost = 0;
        fight.AI_Won.AddListener(() => lost++);
        Assert.True(f.Until(() => lost > 0, 3), "an untapped grab was not lost");
        Assert.Equal(before - ArenaFightLevel.SlamDamage, referee.Player.Health.currentHealth, 3);
        // Checked right after the loss, while the slam still plays; the champion's controller is
        // expected back within the 3 seconds allowed further down.
        Assert.False(referee.Boss!.Root.GetComponent<AIController>()!.Enabled, "the champion fought on through his slam");
        Assert.False(fight.Grab_Controls!.ActiveSelf);
        Assert.True(fight.Controls!.ActiveSelf);
        // Gives the crowd's animators some frames to take up the new mood before it is read.
        f.Rt.StepFrames(20);
        Assert.All(fight.crowd, a => Assert.Equal("Sad", Heading(a)));

        Assert.True(f.Until(() => referee.Boss.Root.GetComponent<AIController>()!.Enabled, 3), "the fight never went on");
        Assert.True(UIManager.Instance.Joystick!.ActiveInHierarchy, "the stick did not come back");
        Assert.True(GameManager.Instance.Controller!.CanControl, "the player did not get her controls back");
        bot.SceneObject.SetActive(true);
        var hud = UIManager.Instance;
        Assert.True(f.Until(() => hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy, 200), "the fight never ended");
        // The listener stays on to the end, so a second lost grab after the bot's return would
        // show here.
        Assert.Equal(1, lost);
    }

    [Fact]
    public void The_clock_running_out_fails_the_level_and_says_so()
    {
        // Begin is not called, so no bot acts and the player just stands there while the clock is
        // tested.
        using var f = new Fight(9, uneven: false);
        Assert.True(f.Until(() => Fight.Running is { } a && a.SceneObject.ActiveInHierarchy, 30), "level 8 never started");
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        Assert.Equal("3:00", referee.Clock!.Value);
        f.Rt.StepSeconds(1.5f);
        // Part seconds round up: after 1.5 seconds 178.5 are left, which reads as 2:59 and not
        // 2:58.
        Assert.Equal("2:59", referee.Clock.Value);
        // Most of the three minutes gone, with both still standing.
        referee.Remaining = 0.5f;
        var hud = UIManager.Instance;
        Assert.True(f.Until(() => referee.Over, 1), "the clock ran out and nothing happened");
        Assert.Equal("0:00", referee.Clock.Value);
        Assert.True(referee.Banner!.ActiveSelf);
        Assert.Equal("Time's up!", TextVariants.Pick(referee.Headline!.Value, 0));
        Assert.False(referee.Boss!.Root.GetComponent<AIController>()!.Enabled, "the champion fought on after the bell");
        Assert.True(f.Until(() => hud.MissionFailedPanel!.ActiveInHierarchy, 5), "the level was not failed");
        // Rules out a knockout as the cause, so the failure can be put down to the clock.
        Assert.False(referee.Player!.Health.IsDead);
        // The banner is gone by the time the card shows: the card says why.
        Assert.False(referee.Banner.ActiveSelf);
        Assert.Equal("Time's up! The champion is still standing", FailureLine(hud));
        // The card and its scrim cover the fight's clock, bars and hint.
        Assert.True(DrawOrder(hud.MissionFailedPanel!) > DrawOrder(referee.Clock.SceneObject), "the fight's screen draws over the failure card");
        Assert.True(DrawOrder(hud.PausePanel!) > DrawOrder(referee.Clock.SceneObject), "the fight's screen draws over the pause panel");
    }

    [Fact]
    public void After_three_blows_in_a_row_the_champion_guards_shrugs_off_the_next_and_counters()
    {
        using var f = new Fight(9, uneven: false);
        // No bot is attached here either, so the blows that count are the ones the test deals
        // itself.
        Assert.True(f.Until(() => Fight.Running is { } a && a.SceneObject.ActiveInHierarchy, 30), "level 8 never started");
        var referee = f.Referee;
        Assert.True(f.Until(() => referee.Started, 10), "the fight was never called");
        var boss = referee.Boss!;
        var guard = boss.Root.GetComponent<BossGuard>()!;
        // Builds a new hit on each call, so no two blows share an object. The damage of 5 is the
        // figure the last check relies on.
        HitData Blow() => new() { Damage = 5f, DamageAnimation = "Hit", Enemy = referee.Player!.Animator, RecoverTime = 0.05f };

        for (int i = 0; i < 2; i++)
        {
            boss.Health.Damage(Blow());
            // The short gap leaves the blows close enough together to count as a row.
            f.Rt.StepSeconds(0.3f);
        }
        Assert.False(guard.Guarding, "two blows raised his guard");
        boss.Health.Damage(Blow());
        // Checked without a step in between: the third blow itself must raise the guard.
        Assert.True(guard.Guarding, "three blows in a row did not raise his guard");
        // The guard flag is set at once, but the animator needs time to blend into its blocking
        // state.
        f.Rt.StepSeconds(0.4f);
        Assert.Equal("Block", boss.Animator.GetCurrentStateInfo(0).Name);
        float health = boss.Health.currentHealth;
        boss.Health.Damage(Blow());
        f.Rt.StepSeconds(0.2f);
        // A blow on the raised guard must cost nothing at all, so the health is compared exactly.
        Assert.Equal(health, boss.Health.currentHealth);

        // The name of the counter's state is read from the guard, so the test holds whichever
        // counter is set.
        Assert.True(f.Until(() => boss.Animator.GetCurrentStateInfo(0).IsName(guard.Counter), 2), "he never countered");
        Assert.False(guard.Guarding);
        f.Rt.StepSeconds(0.2f);
        boss.Health.Damage(Blow());
        // Once he counters the guard is down, and a blow takes its full 5 again.
        Assert.Equal(health - 5f, boss.Health.currentHealth);
    }

    /// <summary>
    /// Compares root canvases, since panels may sit on nested ones; the higher number is drawn on
    /// top.
    /// </summary>
    private static int DrawOrder(SceneObject o) => o.GetComponentInParent<Canvas>()!.RootCanvas.SortingOrder;

    /// <summary>
    /// The line may hold one text per language, so the English one is picked before it is compared.
    /// </summary>
    private static string FailureLine(UIManager hud) =>
        TextVariants.Pick(hud.MissionFailedPanel!.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value, Lang.English);
}
