/*
 * Drives the swimming race through its public calls in a small built scene and checks the gauge,
 * the animators, the clock and the end events. The constructor sets the numbers that the expected
 * values follow from: a tap adds 0.5, the drain takes 0.25 a second and the gauge runs from 0 to
 * 2. A test then calls the race and lets time pass with Run. xUnit makes a new instance for each
 * test case, so the runtime, the scene and the list of ends are not shared between cases.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Minigames;

/// <summary>The swimming race's gauge, dive, wall turn and finish on a bare pool: a rig, two opponents, a gauge.</summary>
public sealed class SwimmingRaceTests : IDisposable
{
    private const float Dt = TestRuntime.Dt;
    private readonly Runtime _rt = TestRuntime.Create(seed: 9);
    private readonly Swimming_Pool_Manager _race;
    private readonly Animator _anim;
    private readonly Slider _gauge;
    private readonly SceneObject _button;
    private readonly Swimming_AI[] _ais;
    private readonly List<string> _ends = new();

    public SwimmingRaceTests()
    {
        var rig = new SceneObject("Rig");
        rig.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        _anim = rig.AddComponent<Animator>(a => a.Controller = Controller());
        var panel = new SceneObject("Panel");
        _button = new SceneObject("Swim", panel.Transform);
        _button.SetActive(false);
        _gauge = new SceneObject("Gauge").AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 2; s.Value = 0; });
        var opponents = new SceneObject[2];
        _ais = new Swimming_AI[2];
        for (int i = 0; i < 2; i++)
        {
            opponents[i] = new SceneObject("Opponent " + i);
            opponents[i].AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            opponents[i].AddComponent<Animator>(a => a.Controller = Controller());
            _ais[i] = opponents[i].AddComponent<Swimming_AI>();
        }
        var turnTo = new SceneObject("Turn To").Transform;
        // Half a turn about Y: a swimmer facing +Z must end up facing -Z.
        turnTo.Rotation = MathX.Euler(0, 180, 0);
        _race = new SceneObject("Race").AddComponent<Swimming_Pool_Manager>(m =>
        {
            m.Player = rig;
            m.Speed = _gauge;
            m.Add_value = 0.5f;
            m.Reduce_value = 0.25f;
            m.Controls = _button;
            m.Opponents = opponents;
            m.Rotation = turnTo;
            m.Turn_Delay = 1f;
            m.StartDelay = 0.2f;
            m.EndDelay = 0.5f;
            m.Win_Text = new SceneObject("Win");
            m.Lose_Text = new SceneObject("Lose");
            m.Win_Text.SetActive(false);
            m.Lose_Text.SetActive(false);
        });
        // Both end events write to one list, so a test sees which came, in what order and how
        // often.
        _race.Completed.AddListener(() => _ends.Add("complete"));
        _race.Failed.AddListener(() => _ends.Add("failed"));
        // These frames let the components start before a test calls the race.
        Run(0.1f);
    }

    public void Dispose() => _rt.Dispose();

    private static AnimatorController Controller()
    {
        // This Speed is a parameter of the controller, separate from the animator's own playback
        // Speed. The tests read both.
        var c = new AnimatorController("Swimmer").AddFloat("Speed");
        var l = c.AddLayer("Base");
        foreach (var s in new[] { "Block", "Jump", "Swim", "Turn", "Stop" }) l.AddState(s);
        l.DefaultState = "Block";
        return c;
    }

    private void Run(float seconds)
    {
        // Rounds to the nearest whole frame, because a float quotient can land just under the
        // count that is wanted.
        for (int i = 0; i < MathF.Round(seconds / Dt); i++) _rt.Step(Dt);
    }

    [Fact]
    public void WithoutTaps_TheGaugeDrainsToItsMinimum_AndSoDoesHerSwimming()
    {
        _race.Active_Controls();
        // Three taps of 0.5 make 1.5, and a second of drain leaves 1.25. That needs five more
        // seconds to empty, so the eight below also show that the gauge stops at its minimum.
        for (int i = 0; i < 3; i++) _race.Add_Speed();
        Assert.Equal(1.5f, _gauge.Value, 3);
        Run(1f);
        Assert.Equal(1.25f, _gauge.Value, 2);
        Assert.Equal(_gauge.Value, _anim.GetFloat("Speed"), 3);
        Run(8f);
        Assert.Equal(0f, _gauge.Value);
        Assert.Equal(0f, _anim.Speed);
    }

    [Fact]
    public void TapsDuringTheWallTurn_RaiseTheGauge_ButDriveHerOnlyAfterTheTurnDelay()
    {
        _race.Active_Controls();
        _race.Add_Speed();
        Run(0.5f);
        _race.Turn();
        Run(Dt);
        Assert.True(_race.Turned);
        Assert.Equal(RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, _race.Player!.GetComponent<RigidBody>()!.Constraints);
        Assert.True(_anim.GetCurrentStateInfo(0).IsName("Turn"));
        // Four taps of 0.5 cover the gauge's whole range of 2. The drain rests during the turn, so
        // half a second later the value must be exactly the same, while the animator plays at 1
        // and not at the gauge's value.
        for (int i = 0; i < 4; i++) _race.Add_Speed();
        float held = _gauge.Value;
        Run(0.5f);
        Assert.Equal(1f, _anim.Speed);
        Assert.Equal(held, _gauge.Value);
        // About 1.1 seconds have passed since the turn, more than the Turn_Delay of 1. The gauge
        // drives her again and has drained for only about a tenth of a second.
        Run(0.6f);
        Assert.True(_race.Blending);
        Assert.Equal(_gauge.Value, _anim.Speed, 2);
        Assert.True(_gauge.Value > 1.5f, $"the gauge fell to {_gauge.Value} while she turned");
        // She has turned to face back down the lane.
        Assert.True(Vector3.Dot(_race.Player.Transform.Forward, -Vector3.UnitZ) > 0.95f, $"she faces {_race.Player.Transform.Forward}");
    }

    [Fact]
    public void TheDive_PushesEveryone_AndItsSlowMotionLastsFourTimesLongerInRealTime()
    {
        _race.Start_Race();
        Run(0.15f + 0.2f + Dt);
        Assert.Equal(0.25f, _rt.Time.TimeScale);
        Assert.False(_race.Player!.GetComponent<RigidBody>()!.IsKinematic);
        // Half a second of scaled time is two of real time.
        Run(1.9f);
        Assert.Equal(0.25f, _rt.Time.TimeScale);
        Run(0.2f);
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.All(_race.Opponents, o => Assert.InRange(o!.GetComponent<Animator>()!.Speed, 0.7f, 1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstFinish_Decides_HidesTheButton_DoublesTheDrain_AndTheResultFollowsTwoSecondsLater(bool playerFirst)
    {
        _race.Active_Controls();
        Assert.True(_button.ActiveSelf);
        if (playerFirst) _race.Player_Won(); else _race.AI_Won();
        // A later arrival changes nothing.
        if (playerFirst) _race.AI_Won(); else _race.Player_Won();
        Assert.False(_button.ActiveSelf);
        // The drain of 0.25 is doubled once. If the later arrival counted too, it would be 1.
        Assert.Equal(0.5f, _race.Drain, 4);
        Assert.Equal((playerFirst, !playerFirst), (_race.Win_Text!.ActiveSelf, _race.Lose_Text!.ActiveSelf));
        // The two waits bracket the two seconds: nothing after 1.9, exactly one entry after 2.1.
        Run(1.9f);
        Assert.Empty(_ends);
        Run(0.2f);
        Assert.Equal(new[] { playerFirst ? "complete" : "failed" }, _ends);
    }
}
