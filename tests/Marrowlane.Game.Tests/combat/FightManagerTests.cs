/*
 * Runs Fight_manager inside a live runtime and checks what a player would notice: bars, text,
 * music, crowd moods, HUD layout and the outcome of the power duel. Arena builds a complete scene,
 * wires the manager's fields and steps two frames, so each test that uses it starts with the fight
 * already taken over. A test then calls the manager, steps game time and reads the widgets or the
 * Outcomes list, which the win and loss events append to. The boss tests use FightRig instead,
 * because they need a fighter that really walks. Each scene must be disposed before the next is
 * built, hence the using declarations.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Testing;
using Oro;

namespace Marrowlane.Game.Tests.Combat;

public sealed class FightManagerTests
{
    /// <summary>
    /// Sixtieth-of-a-second step for the even runs; it doubles as the one-frame tolerance when a
    /// moment in time is checked.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>A fight manager with its bars, a crowd of spectators, a HUD with controls and the music sources.</summary>
    private sealed class Arena : IDisposable
    {
        /// <summary>
        /// Two arenas given the same dataDir share what the game saves there, which is how a
        /// restart is played out. The seed fixes the random picks, and music: false leaves Bgm
        /// null.
        /// </summary>
        public Arena(string? dataDir = null, int seed = 1, bool music = true, int spectators = 8)
        {
            // Scene objects are created without naming a runtime, so it has to exist before the
            // first of them.
            Runtime = TestRuntime.Create(dataDir, seed);
            new SceneObject("GameManager").AddComponent<GameManager>();
            if (music)
            {
                // The manager is handed no reference to this source; the tag is the link between
                // them. It plays before the manager exists, so there is something to pause.
                Bgm = new SceneObject("Music") { Tag = Fight_manager.MusicTag }.AddComponent<AudioSource>(a => { a.Clip = Tone("Theme"); a.Loop = true; });
                Bgm.Play();
            }

            var hud = new SceneObject("HUD");
            hud.AddComponent<Canvas>();
            var group = new SceneObject("ControlsGroup", hud.Transform).AddComponent<WidgetGroup>();
            Standard = new SceneObject("Standard Controls", group.Transform);
            // The joystick starts under the standard controls, so finding it under the fight's
            // Controls later proves that it was moved.
            Joystick = new SceneObject("Joystick", Standard.Transform);
            Hud = hud.AddComponent<UIManager>(u => { u.InitFromGameManager = false; u.ControlsGroup = group; u.Joystick = Joystick; });

            var screen = new SceneObject("Fight HUD", hud.Transform);
            Controls = new SceneObject("Controls", screen.Transform);
            // Gives Controls a child of its own, so that a joystick at sibling index 0 was put
            // first and not merely appended.
            new SceneObject("Attack", Controls.Transform);
            Grab = new SceneObject("Grab Controls", screen.Transform);
            Grab.SetActive(false);
            Tutorial = new SceneObject("Tutorial", screen.Transform);
            Tutorial.SetActive(false);
            PlayerBar = new SceneObject("Player Health", screen.Transform).AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; });
            // The duel's scale: it starts level at 0, is lost at -1 and won at 1.
            Power = new SceneObject("Power", Grab.Transform).AddComponent<Slider>(s => { s.MinValue = -1; s.MaxValue = 1; s.Value = 0; });

            var bossCanvas = new SceneObject("Boss Canvas").AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
            var bar = new SceneObject("Boss Health", bossCanvas.Transform);
            BossBar = bar.AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; });
            BossGroup = bar.AddComponent<WidgetGroup>();
            // Without AutoPlay the bar keeps alpha 1 until something plays the tween by its Id.
            // The 0.3 s duration enters into the timings of the fade test.
            bar.AddComponent<TweenComponent>(c => c.Add(new Tween
            {
                Id = "Fade_Out", Target = TweenTarget.Alpha, FromAlpha = 1, ToAlpha = 0, Duration = 0.3f, AutoPlay = false,
            }));
            DamageText = new SceneObject("Damage", bossCanvas.Transform).AddComponent<Text>();
            // Hidden at first, so that a visible text can be credited to a hit.
            DamageText.SceneObject.SetActive(false);

            for (int i = 0; i < spectators; i++)
            {
                var a = new SceneObject("Spectator " + i).AddComponent<Animator>(x => x.Controller = CrowdController());
                Crowd.Add(a);
            }
            // Left silent here: the music tests expect the manager to start it.
            Fight_Bgm = new SceneObject("Fight Music").AddComponent<AudioSource>(a => { a.Clip = Tone("Fight"); a.Loop = true; });
            Manager = new SceneObject("Fight_manager").AddComponent<Fight_manager>(f =>
            {
                f.PlayerHealth = PlayerBar;
                f.Boss_Health = BossBar;
                f.Damage_Txt_Boss = DamageText;
                f.Controls = Controls;
                f.Grab_Controls = Grab;
                f.Tutorial = Tutorial;
                f.Power_Slider = Power;
                f.crowd = Crowd.ToArray();
                f.Fight_Bgm = Fight_Bgm;
            });
            // Names are appended rather than a flag set, so an event raised twice shows up as two
            // entries.
            Manager.AI_Won.AddListener(() => Outcomes.Add("AI_Won"));
            Manager.Player_Won.AddListener(() => Outcomes.Add("Player_Won"));
            // Lets the manager start up. The music swap, the HUD takeover and the first cheers are
            // asserted straight after construction and depend on these frames.
            Runtime.Frames(2);
        }

        public Runtime Runtime { get; }
        public UIManager Hud { get; }
        public SceneObject Standard { get; }
        public SceneObject Joystick { get; }
        public SceneObject Controls { get; }
        public SceneObject Grab { get; }
        public SceneObject Tutorial { get; }
        public Slider PlayerBar { get; }
        public Slider Power { get; }
        public Slider BossBar { get; }
        public WidgetGroup BossGroup { get; }
        public Text DamageText { get; }
        public AudioSource? Bgm { get; }
        public AudioSource Fight_Bgm { get; }
        public List<Animator> Crowd { get; } = new();
        public Fight_manager Manager { get; }
        public List<string> Outcomes { get; } = new();

        /// <summary>The state each spectator plays or is fading into.</summary>
        public string[] CrowdStates() => Crowd.Select(a => a.IsInTransition(0) ? a.GetNextStateInfo(0).Name : a.GetCurrentStateInfo(0).Name).ToArray();

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// At most a tenth of a second of silence (4410 samples at 44100), so a source stays IsPlaying
    /// through a longer test because its Loop is set.
    /// </summary>
    private static AudioClip Tone(string name) => new(name, new float[4410], 44100);

    /// <summary>
    /// Holds the state names the manager turns the crowd to. Idle is the default, so a spectator in
    /// any other state has been told to change.
    /// </summary>
    private static AnimatorController CrowdController()
    {
        var c = new AnimatorController("Crowd");
        var l = c.AddLayer("Base");
        l.AddState("Idle");
        l.DefaultState = "Idle";
        for (int i = 0; i < 6; i++) l.AddState("Cheer_" + i);
        l.AddState("Happy");
        l.AddState("Sad");
        return c;
    }

    /// <summary>
    /// The sequence has no end; the caller has to break out of it.
    /// </summary>
    private static IEnumerable<float> Deltas(bool uneven)
    {
        var frames = new UnevenFrames(7);
        while (true) yield return uneven ? frames.Next() : Dt;
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed, noting when <paramref name="watch"/> first held.</summary>
    private static float? RunFor(Runtime rt, float seconds, bool uneven, Func<bool> watch)
    {
        // Game time, which a stalled frame advances only up to the engine's cap.
        double start = rt.Time.TimeSinceStart;
        float t = 0;
        float? seen = null;
        foreach (var dt in Deltas(uneven))
        {
            // Tested before the step, so the last step may carry the run a little past the
            // requested time.
            if (t >= seconds) break;
            rt.Step(dt);
            t = (float)(rt.Time.TimeSinceStart - start);
            // Sampled after a step, so the time noted is the end of the frame in which the
            // condition came true. The run goes on afterwards, which lets a repeated event be
            // caught; null means it did not hold after any step.
            if (seen == null && watch()) seen = t;
        }
        return seen;
    }

    /// <summary>
    /// An untapped bar drains about 0.75 a second, so 0 to -1 takes 1 / 0.75 = 1.33 s. The run
    /// lasts 4 s, three times that, to expose a second AI_Won. The uneven case widens the upper
    /// bound by the longest frame the engine lets through.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_untapped_bar_from_zero_is_lost_after_one_and_a_third_seconds_once(bool uneven)
    {
        using var a = new Arena();
        a.Manager.Start_Lerp(true);
        float? lost = RunFor(a.Runtime, 4f, uneven, () => a.Outcomes.Count > 0);
        Assert.NotNull(lost);
        // The frame that carries the bar past -1 can be a long one; it is seen at that frame's end.
        Assert.InRange(lost!.Value, 1.3f, 1.34f + (uneven ? a.Runtime.Time.MaximumDeltaTime : Dt));
        Assert.Equal(new[] { "AI_Won" }, a.Outcomes);
        Assert.False(a.Manager.StartLerp, "the duel kept running after it was lost");
        // An exact comparison: whatever the last frame overshoots, the bar rests on its minimum.
        Assert.Equal(-1f, a.Power.Value);
    }

    [Fact]
    public void A_tap_that_fills_the_bar_wins_at_once_and_only_once()
    {
        using var a = new Arena();
        // Set before the start, and the duel carries on from it: 0.95 + 0.1 passes the maximum of
        // 1, so one tap is enough.
        a.Power.Value = 0.95f;
        a.Manager.Start_Lerp(true);
        a.Manager.Set_AddValue(0.1f);
        a.Manager.Add_Power();
        // No frame has been stepped since the start, so the win must be raised inside Add_Power
        // itself.
        Assert.Equal(new[] { "Player_Won" }, a.Outcomes);
        // Draining from 1 to -1 would take about 2.7 s, so a duel still running would add AI_Won
        // within these 3 s.
        a.Runtime.Seconds(3f);
        a.Manager.Add_Power();
        Assert.Equal(new[] { "Player_Won" }, a.Outcomes);
        Assert.False(a.Manager.StartLerp);
    }

    /// <summary>
    /// Compares tap gain with the drain of about 0.75 a second. Seven taps of 0.1 give 0.7, a net
    /// loss of 0.05 a second, so the bar needs some 20 s to reach -1. Ten taps of 0.1 or five of
    /// 0.2 give 1.0, a net gain of 0.25, and win in about 4 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 7f, false)]
    [InlineData(0.1f, 10f, true)]
    [InlineData(0.2f, 5f, true)]
    public void Taps_fill_the_bar_only_faster_than_the_drain(float perTap, float tapsPerSecond, bool wins)
    {
        using var a = new Arena();
        a.Manager.Set_AddValue(perTap);
        a.Manager.Start_Lerp(true);
        float every = 1f / tapsPerSecond, next = 0f, t = 0f;
        // The 30 s limit leaves room for the slow loss; if it runs out, Outcomes is empty and the
        // assertion fails instead of the loop hanging.
        while (a.Outcomes.Count == 0 && t < 30f)
        {
            // Adding to next, rather than restarting from t, keeps the average tap rate right when
            // a tap falls between two frames.
            if (t >= next) { a.Manager.Add_Power(); next += every; }
            a.Runtime.Step(Dt);
            t += Dt;
        }
        Assert.Equal(new[] { wins ? "Player_Won" : "AI_Won" }, a.Outcomes);
    }

    [Fact]
    public void The_tutorial_shows_on_the_first_fight_only_and_pauses_until_the_duel_starts_even_after_a_restart()
    {
        using var dir = new TempDir();
        // The block disposes the first arena before the second is built on the same folder, so
        // what the second knows comes from saved data.
        using (var first = new Arena(dir.Path))
        {
            first.Manager.Tutorial_Check();
            Assert.True(first.Tutorial.ActiveSelf, "the first fight did not show the tutorial");
            Assert.Equal(0f, first.Runtime.Time.TimeScale);
            Assert.False(first.Manager.StartLerp);
            // Frames still run while the time scale is 0, but the bar must not move;
            // Start_Lerp(true) is what sets the scale back to 1.
            first.Runtime.Frames(30);
            Assert.Equal(0f, first.Power.Value);
            first.Manager.Start_Lerp(true);
            Assert.Equal(1f, first.Runtime.Time.TimeScale);
            first.Runtime.Frames(6);
            Assert.True(first.Power.Value < 0f, "the duel did not start draining");
        }
        using var again = new Arena(dir.Path);
        again.Manager.Tutorial_Check();
        Assert.False(again.Tutorial.ActiveSelf, "the tutorial showed a second time");
        // With the tutorial already seen, Tutorial_Check starts the duel itself; no Start_Lerp
        // call is made here.
        Assert.True(again.Manager.StartLerp);
        Assert.Equal(1f, again.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// A hit should start its 1.3 s wait afresh, followed by a 0.3 s fade. The checks fall 0.7 s,
    /// 1.25 s and 1.75 s after the second hit: at 0.7 s a fade timed from the first hit would be
    /// over (1.7 s against 1.6 s), 1.25 s is just before the right one begins, and 1.75 s is after
    /// it ends.
    /// </summary>
    [Fact]
    public void The_boss_bar_fades_out_after_the_last_of_two_hits_a_second_apart()
    {
        using var a = new Arena();
        // The first argument is the health that remains, the second the damage just dealt.
        a.Manager.Update_BossHealth(90f, 10f);
        a.Runtime.Seconds(1f);
        a.Manager.Update_BossHealth(77.5f, 12.5f);
        Assert.Equal("-12.5", a.DamageText.Value);
        Assert.True(a.DamageText.SceneObject.ActiveSelf);
        Assert.Equal(77.5f, a.BossBar.Value);

        // 1.3 s after the first hit (and a fade's length more) the bar is still fully there.
        a.Runtime.Seconds(0.7f);
        Assert.Equal(1f, a.BossGroup.Alpha);
        a.Runtime.Seconds(0.55f);
        Assert.Equal(1f, a.BossGroup.Alpha);
        a.Runtime.Seconds(0.5f);
        Assert.True(a.BossGroup.Alpha < 0.05f, $"the bar had not faded 1.75 s after the second hit; alpha {a.BossGroup.Alpha}");

        // A hit on a faded bar has to bring it back in the same call, with no frame in between.
        a.Manager.Update_BossHealth(70f, 7.5f);
        Assert.Equal(1f, a.BossGroup.Alpha);
        Assert.True(a.BossBar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The format keeps seven significant digits: 33.333333 is cut to 33.33333, while 1234567 just
    /// fits and shows neither an exponent nor group separators.
    /// </summary>
    [Theory]
    [InlineData(10f, "-10")]
    [InlineData(12.5f, "-12.5")]
    [InlineData(7.25f, "-7.25")]
    [InlineData(0.1f, "-0.1")]
    [InlineData(1234567f, "-1234567")]
    [InlineData(33.333333f, "-33.33333")]
    public void Damage_reads_as_a_minus_and_the_general_number(float dmg, string shown) =>
        Assert.Equal(shown, Fight_manager.DamageText(dmg));

    [Fact]
    public void The_crowd_cheers_anew_every_six_seconds_until_the_first_boss_hit_then_keeps_its_last_cheer()
    {
        using var a = new Arena(seed: 5);
        var first = a.CrowdStates();
        Assert.All(first, s => Assert.StartsWith("Cheer_", s));
        // The extra 0.2 s lands just after the change of cheer. A spectator still blending is
        // reported by the state it is heading for.
        a.Runtime.Seconds(Fight_manager.CheerEvery + 0.2f);
        var second = a.CrowdStates();
        // Compares the crowd as a whole, so one spectator with a new cheer is enough; some may
        // draw the same one again.
        Assert.NotEqual(first, second);

        a.Manager.Update_BossHealth(95f, 5f);
        a.Runtime.Seconds(3 * Fight_manager.CheerEvery);
        Assert.Equal(second, a.CrowdStates());
    }

    [Theory]
    [InlineData("Happy")]
    [InlineData("Sad")]
    public void Happy_and_sad_stop_the_cheering_and_turn_the_whole_crowd(string mood)
    {
        using var a = new Arena();
        if (mood == "Happy") a.Manager.Crowd_Happy(); else a.Manager.Crowd_Sad();
        // Two full periods, so a cheer timer left running would have overwritten the mood.
        a.Runtime.Seconds(2 * Fight_manager.CheerEvery);
        Assert.All(a.CrowdStates(), s => Assert.Equal(mood, s));
    }

    [Fact]
    public void The_fight_takes_the_hud_controls_and_gives_the_joystick_back()
    {
        using var a = new Arena();
        var group = a.Hud.ControlsGroup!.Transform;
        Assert.Same(a.Controls.Transform, a.Joystick.Transform.Parent);
        Assert.Equal(0, a.Joystick.Transform.SiblingIndex);
        Assert.False(a.Standard.ActiveSelf, "the standard controls were left on");
        Assert.Same(group, a.Controls.Transform.Parent);

        a.Manager.ActiveGrabControls(true);
        Assert.Same(group, a.Grab.Transform.Parent);
        Assert.True(a.Grab.ActiveSelf);
        a.Manager.ActiveControls(false);
        Assert.False(a.Controls.ActiveSelf);
        a.Manager.Grab_Controls_Settings();
        Assert.False(a.Joystick.ActiveSelf);

        // The joystick comes back directly under the controls group, not under the standard
        // controls where it started.
        a.Manager.Unchild_Joystick();
        Assert.Same(group, a.Joystick.Transform.Parent);
    }

    [Fact]
    public void The_fight_music_plays_instead_of_the_background_music_and_gives_it_back()
    {
        using var a = new Arena();
        Assert.False(a.Bgm!.IsPlaying, "the background music was not paused");
        Assert.True(a.Fight_Bgm.IsPlaying);
        a.Manager.Stop_Fight_Music();
        Assert.True(a.Bgm.IsPlaying, "the background music did not resume");
        Assert.False(a.Fight_Bgm.IsPlaying);
    }

    [Fact]
    public void Without_background_music_the_fight_music_still_plays()
    {
        using var a = new Arena(music: false);
        Assert.True(a.Fight_Bgm.IsPlaying);
        // With no background source to resume, both calls must get through without throwing, and
        // Change_Sound must not restart the stopped fight music.
        a.Manager.Stop_Fight_Music();
        a.Manager.Change_Sound();
        Assert.False(a.Fight_Bgm.IsPlaying);
    }

    [Fact]
    public void The_player_bar_follows_the_player_health()
    {
        using var a = new Arena();
        // 64 is deliberately not 100 - 9: the bar shows the health passed in and does not subtract
        // the damage.
        a.Manager.Update_PlayerHealth(64f, 9f);
        Assert.Equal(64f, a.PlayerBar.Value);
    }

    [Fact]
    public void The_huds_AI_Won_stops_the_boss_and_saddens_the_crowd_without_a_message_by_name()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero);
        var boss = rig.Opponent(new Vector3(0, 0, 4));
        var crowd = new SceneObject("Spectator").AddComponent<Animator>(x => x.Controller = CrowdController());
        var hud = new SceneObject("HUD").AddComponent<UIManager>(u => u.InitFromGameManager = false);
        // Nothing here links the HUD to this manager, and just AI and crowd are set, so start-up
        // and AI_Won have to cope with the other fields left empty.
        var fight = new SceneObject("Fight").AddComponent<Fight_manager>(f => { f.AI = boss.Root.SceneObject; f.crowd = new[] { crowd }; });
        rig.Runtime.Frames(10);

        hud.AI_Won();
        Assert.False(boss.AI!.Enabled);
        Assert.False(boss.Agent!.Enabled);
        Assert.False(boss.Combat.Enabled);
        Assert.True(boss.Body.IsKinematic);
        // Measured after the switch-off, so movement from the ten frames before does not count.
        var at = boss.Root.Position;
        rig.Runtime.Seconds(1f);
        Assert.True(Vector3.Distance(at, boss.Root.Position) < 0.05f, "the switched-off boss kept walking");
        rig.Runtime.Frames(10);
        Assert.Equal("Sad", crowd.GetCurrentStateInfo(0).Name);

        fight.AI_State(true);
        Assert.True(boss.AI.Enabled && boss.Agent.Enabled && boss.Combat.Enabled);
        Assert.False(boss.Body.IsKinematic);
        rig.Runtime.Seconds(2f);
        // The boss began 4 m away, so under 3.5 m means it has covered at least half a metre
        // towards her.
        Assert.True(boss.FlatDistanceTo(player) < 3.5f, "the boss did not walk on once switched back on");
    }

    [Fact]
    public void The_huds_AI_Won_without_a_fight_only_says_so()
    {
        using var rt = TestRuntime.Create();
        var hud = new SceneObject("HUD").AddComponent<UIManager>(u => u.InitFromGameManager = false);
        rt.Frames(1);
        // With no Fight_manager in the scene the call must not throw; a log line is its visible
        // result.
        hud.AI_Won();
        Assert.Contains(Log.Recent, l => l.Contains("no arena fight"));
    }

    [Fact]
    public void Change_Boss_Pos_puts_the_boss_on_the_mark()
    {
        using var rig = new FightRig();
        rig.Player(Vector3.Zero);
        var boss = rig.Opponent(new Vector3(0, 0, 4));
        var fight = new SceneObject("Fight").AddComponent<Fight_manager>(f => f.AI = boss.Root.SceneObject);
        var mark = new SceneObject("Mark").Transform;
        mark.SetPositionAndRotation(new Vector3(2, 0, 1), MathX.Euler(0, 90, 0));
        rig.Runtime.Frames(3);
        // Switched off first, so the AI does not walk the boss away from the mark during the
        // frames that follow.
        fight.AI_State(false);
        fight.Change_Boss_Pos(mark);
        rig.Runtime.Frames(3);
        Assert.True(Vector3.Distance(mark.Position, boss.Root.Position) < 0.05f, $"the boss is at {boss.Root.Position}");
        // The boss was facing 180 degrees, so a yaw near the mark's 90 shows that rotation is
        // taken over as well as position.
        Assert.InRange(boss.Yaw, 85f, 95f);
    }
}
