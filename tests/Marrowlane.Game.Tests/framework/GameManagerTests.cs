/*
 * Pins down how GameManager dispatches its three delegate lists (start-up Init, frame tick, fixed
 * tick) and what its helper methods change. Probes join a list when they are enabled and write
 * their names to a shared journal, so comparing the journal checks both the number and the order
 * of calls. Most tests create the game manager first, add probes, advance the runtime by frames
 * and then read the journal, the lists or the counters. Others build a scene through the catalog
 * to check which instance survives a reload.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so runtime and journal start fresh
    /// and Dispose ends the runtime after that test.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly List<string> _journal = new();

    public void Dispose() => _rt.Dispose();

    private static GameManager NewGameManager() => new SceneObject("GameManager").AddComponent<GameManager>();

    /// <summary>
    /// The probe joins the tick list by itself on creation, so the order of Probe calls in a test
    /// is the order of registration.
    /// </summary>
    private TickProbe Probe(string name, Action<TickProbe>? onTick = null) =>
        new SceneObject(name).AddComponent<TickProbe>(p => { p.Journal = _journal; p.OnTick = onTick; });

    /// <summary>
    /// A delegate field is null when its last entry is gone, so null counts as zero entries.
    /// </summary>
    private static int Entries(Delegate? list) => list?.GetInvocationList().Length ?? 0;

    [Fact]
    public void Empty_lists_dispatch_nothing_and_the_first_frame_caps_the_frame_rate()
    {
        // Starts away from 60, so the assertion below can only pass if the first frame really
        // changed the rate.
        _rt.TargetFrameRate = 144;
        var gm = NewGameManager();
        _rt.Steps(5);
        Assert.Null(gm.m_TickUpdate);
        Assert.Null(gm.m_FixedTickUpdate);
        Assert.Null(gm.m_InitAllBehavior);
        Assert.Equal(60, _rt.TargetFrameRate);
    }

    [Fact]
    public void Ticks_run_once_a_frame_in_registration_order_and_fixed_ticks_once_a_physics_step()
    {
        var gm = NewGameManager();
        Probe("A");
        Probe("B");
        var f = new SceneObject("F").AddComponent<FixedTickProbe>();
        // Frames of 0.04 s make physics steps outnumber frames: a fixed tick that merely followed
        // the frames could not reach 4 in three of them.
        _rt.Frames(3, 0.04f);
        Assert.Equal(new[] { "A", "B", "A", "B", "A", "B" }, _journal);
        // The game manager joins the physics step at its first frame, after that frame's steps.
        Assert.Equal(4, f.Ticks);
        Assert.Equal(2, Entries(gm.m_TickUpdate));
    }

    [Fact]
    public void Adding_appends_duplicates_are_called_as_often_and_removing_drops_the_last_equal_entry()
    {
        var gm = NewGameManager();
        var a = Probe("A");
        var b = Probe("B");
        gm.m_TickUpdate += a.TickUpdate;
        _rt.Frames(1);
        Assert.Equal(new[] { "A", "B", "A" }, _journal);

        // Removing A drops its last entry, so the order left is A, B.
        gm.m_TickUpdate -= a.TickUpdate;
        // The first removal left A, B; this one takes the remaining A and leaves B alone, so the
        // add that follows puts A behind B.
        gm.m_TickUpdate -= a.TickUpdate;
        gm.m_TickUpdate += a.TickUpdate;
        _journal.Clear();
        _rt.Frames(1);
        Assert.Equal(new[] { "B", "A" }, _journal);

        // Removing what is not there changes nothing.
        var stranger = Probe("C");
        // The new probe registered itself when it was created; disabling it takes it off the list,
        // which makes the removal below one of an absent entry.
        stranger.Enabled = false;
        var before = gm.m_TickUpdate;
        gm.m_TickUpdate -= stranger.TickUpdate;
        // Delegate removal returns the very same object when nothing matches, so identity proves
        // more here than an equal count would.
        Assert.Same(before, gm.m_TickUpdate);
    }

    [Fact]
    public void A_component_that_removes_itself_inside_its_tick_finishes_that_call_and_is_not_called_again()
    {
        NewGameManager();
        bool finished = false;
        var self = Probe("Self", p =>
        {
            // The count already includes the running call, so this fires inside the second tick.
            // Reaching the flag after RemoveUpdate shows that the call ran to its end.
            if (p.Ticks == 2)
            {
                p.RemoveUpdate();
                finished = true;
            }
        });
        var after = Probe("After");
        _rt.Frames(5);
        Assert.True(finished);
        Assert.Equal(2, self.Ticks);
        // Self leaves the list in frame 2, yet After still gets all five frames: a removal during
        // a dispatch must not skip the entry behind it.
        Assert.Equal(5, after.Ticks);
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_entry_is_still_called_in_that_dispatch_only()
    {
        NewGameManager();
        TickProbe? victim = null;
        // Killer has to be registered before Victim. In frame 2 it disables Victim, whose turn is
        // still to come; Victim is called once more because the running dispatch keeps the list it
        // started with.
        Probe("Killer", p => { if (p.Ticks == 2) victim!.Enabled = false; });
        victim = Probe("Victim");
        _rt.Frames(4);
        Assert.Equal(2, victim.Ticks);
        Assert.Equal(new[] { "Killer", "Victim", "Killer", "Victim", "Killer", "Killer" }, _journal);
    }

    [Fact]
    public void An_entry_added_during_a_dispatch_runs_from_the_next_dispatch()
    {
        NewGameManager();
        TickProbe? late = null;
        Probe("Adder", p =>
        {
            // Late is created while frame 1 is dispatching, so it is missing from that frame's
            // journal and has one tick after frame 2.
            if (p.Ticks == 1) late = Probe("Late");
        });
        _rt.Frames(1);
        Assert.Equal(new[] { "Adder" }, _journal);
        _rt.Frames(1);
        Assert.Equal(new[] { "Adder", "Adder", "Late" }, _journal);
        Assert.Equal(1, late!.Ticks);
    }

    [Fact]
    public void Enabling_disabling_and_reenabling_leaves_exactly_one_entry()
    {
        var gm = NewGameManager();
        var p = Probe("P");
        p.Enabled = false;
        Assert.Equal(0, Entries(gm.m_TickUpdate));
        p.Enabled = true;
        // Deactivating the object must take the entry off just as disabling the component does;
        // otherwise reactivating would leave two entries and double the ticks.
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        Assert.Equal(1, Entries(gm.m_TickUpdate));
        _rt.Frames(3);
        Assert.Equal(3, p.Ticks);
    }

    [Fact]
    public void Start_up_runs_each_registered_Init_once_in_creation_order_and_never_a_late_one()
    {
        NewGameManager();
        var a = new SceneObject("A").AddComponent<InitProbe>(p => p.Journal = _journal);
        // Own is created between A and B but comes last in the journal, because it opts out of the
        // game manager's list and runs its Init by itself after the list has been dispatched.
        var own = new SceneObject("Own").AddComponent<InitProbe>(p => { p.Journal = _journal; p.InitFromGameManager = false; });
        var b = new SceneObject("B").AddComponent<InitProbe>(p => p.Journal = _journal);
        _rt.Frames(2);
        Assert.Equal(new[] { "A", "B", "Own" }, _journal);

        // By now the start-up list has been dispatched. A component that registers later gets no
        // Init however many frames pass, so code that spawns objects during play cannot rely on
        // that list.
        var late = new SceneObject("Late").AddComponent<InitProbe>(p => p.Journal = _journal);
        _rt.Frames(5);
        Assert.Equal(0, late.Inits);
        Assert.Equal(1, a.Inits);
        Assert.Equal(1, b.Inits);
        Assert.Equal(1, own.Inits);
    }

    [Fact]
    public void A_throwing_entry_is_logged_and_the_others_still_run()
    {
        // Uses a runtime of its own, under which the exception does not escape Frames. The objects
        // and the journal below therefore belong to this test and not to the fields of the class.
        using var rt = PhysicsFrames.Forgiving();
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        var journal = new List<string>();
        new SceneObject("Bad").AddComponent<TickProbe>(p => { p.Journal = journal; p.OnTick = _ => throw new InvalidOperationException("boom"); });
        var good = new SceneObject("Good").AddComponent<TickProbe>(p => p.Journal = journal);
        rt.Frames(2);
        Assert.Equal(2, good.Ticks);
        // The log line must name both the error and the object that threw it, or the faulty
        // component could not be found from the log.
        Assert.Contains(Log.Recent, l => l.Contains("boom") && l.Contains("Bad"));
    }

    [Fact]
    public void The_first_game_manager_is_the_instance_and_a_second_one_changes_nothing()
    {
        var first = NewGameManager();
        var second = NewGameManager();
        Assert.Same(first, GameManager.Instance);
        EngineObject.Destroy(first.SceneObject);
        // The instance is read after a full frame, by which time the destroyed manager has given
        // up its place to the second one.
        _rt.Frames(1);
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void After_a_scene_reload_the_instance_is_the_new_scenes_game_manager()
    {
        static IEnumerable<float> Build(Runtime _)
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            new SceneObject("Rig").AddComponent<CameraManager>();
            yield return 1f;
        }
        _rt.Catalog.Add("Level", Build);
        _rt.LoadSceneNow("Level");
        _rt.Frames(1);
        // The old references are kept because a destroyed object can still be asked for
        // IsDestroyed and compared by identity after the reload.
        var oldGm = GameManager.Instance;
        var oldCm = CameraManager.Instance;
        Assert.NotNull(oldGm);

        _rt.LoadSceneNow("Level");
        _rt.Frames(1);
        Assert.True(oldGm.IsDestroyed);
        Assert.False(GameManager.Instance.IsDestroyed);
        Assert.NotSame(oldGm, GameManager.Instance);
        Assert.NotSame(oldCm, CameraManager.Instance);
        // Exactly one entry, aimed at the new camera manager, shows that the old scene's camera
        // manager left nothing behind in the new list.
        var entry = Assert.Single(GameManager.Instance.m_TickUpdate!.GetInvocationList());
        Assert.Same(CameraManager.Instance, entry.Target);
    }

    [Fact]
    public void A_manager_created_before_the_game_manager_in_the_same_scene_still_finds_it_and_starts_from_its_list()
    {
        static IEnumerable<float> Build(Runtime _)
        {
            var free = new SceneObject("FreeLook").AddComponent<FreeLookCamera>();
            // Created ahead of the game manager on purpose: registration must work whichever of
            // the two comes first in the scene.
            new SceneObject("Cameras").AddComponent<CameraManager>(m => m.MainCamera = free);
            new SceneObject("GameManager").AddComponent<GameManager>();
            yield return 1f;
        }
        _rt.Catalog.Add("Early Manager", Build);
        _rt.LoadSceneNow("Early Manager");
        var gm = GameManager.Instance;
        Assert.Equal("GameManager", gm.Name);
        // Read before any frame has run, while the start-up list still holds its entry.
        Assert.Same(CameraManager.Instance, Assert.Single(gm.m_InitAllBehavior!.GetInvocationList()).Target);
        _rt.Frames(1);
        // Init blanks this axis name, which makes the empty string the visible sign that it ran.
        Assert.True(string.IsNullOrEmpty(CameraManager.Instance.MainCamera!.XAxis.InputAxisName), "the early manager's Init did not run");
    }

    [Fact]
    public void SetPlayerPosition_takes_the_references_world_position_and_rotation()
    {
        var gm = NewGameManager();
        var player = new SceneObject("Player").AddComponent<Animator>();
        gm.Player = player;
        var parent = new SceneObject("Spot Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        var spot = new SceneObject("Spot", parent.Transform);
        // The parent is turned 90 degrees about Y, which carries the local 2 on Z over to X: 10 +
        // 2 = 12, height 1, Z 0. The turns add up to 90 + 45 = 135 degrees. Copying local values
        // instead would give (0, 1, 2) and 45.
        spot.Transform.LocalPosition = new Vector3(0, 1, 2);
        spot.Transform.LocalRotation = MathX.Euler(0, 45, 0);

        gm.SetPlayerPosition(spot.Transform);

        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), player.Transform.Position) < 1e-4f, $"player at {player.Transform.Position}");
        Assert.True(MathX.Angle(MathX.Euler(0, 135, 0), player.Transform.Rotation) < 0.01f, $"player facing {player.Transform.EulerAngles}");
    }

    [Fact]
    public void SetControlls_switches_the_players_input_and_Active_HitBox_switches_every_box()
    {
        var gm = NewGameManager();
        var playerObject = new SceneObject("Player");
        gm.Player = playerObject.AddComponent<Animator>();
        var input = playerObject.AddComponent<ControllerInputManager>();
        var boxes = new[] { new SceneObject("Hand"), new SceneObject("Foot") };
        gm.HitBox = boxes;
        // The game manager looks up the player's input manager in its first frame, so Controller
        // is not filled before this.
        _rt.Frames(1);
        Assert.Same(input, gm.Controller);

        gm.SetControlls(false);
        Assert.False(input.CanControl);
        gm.SetControlls(true);
        Assert.True(input.CanControl);

        gm.Active_HitBox(false);
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));
        gm.Active_HitBox(true);
        Assert.All(boxes, b => Assert.True(b.ActiveSelf));
    }

    /// <summary>
    /// Zero is valid because it pauses the game. The refused values leave the scale at its starting
    /// 1; NaN needs its own row since it compares false with every number and would slip past a
    /// plain test for negatives.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void TimeScale_sets_the_global_scale_and_refuses_bad_values(float asked, float expected)
    {
        var gm = NewGameManager();
        gm.TimeScale(asked);
        Assert.Equal(expected, _rt.Time.TimeScale);
    }

    [Fact]
    public void GoogleAnalytic_writes_its_text_to_the_log()
    {
        NewGameManager().GoogleAnalytic("Level Skipped = 3");
        // Compares whole log entries, so the text must be written without a prefix or suffix.
        Assert.Contains("Level Skipped = 3", Log.Recent);
    }
}
