/*
 * Plays a grab duel through Karate_Fighting_Manager, from the grab and the struggle on a power bar
 * to a win, a loss or a reset. Each test builds its own DuelRig, which owns the runtime and
 * disposes it at the end. Most tests that reach a verdict go through GrabAndStruggle, set the bar
 * by hand and call Power_Checker, then read the scene objects, cameras and time scale. Effects on
 * objects are often read straight after the call, but animator states are read after a further
 * frame has run.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Testing;

namespace Marrowlane.Game.Tests.Combat;

/// <summary>
/// A duel of the fewest parts: two fighters with "Hold" and "Failed", the grab and fight buttons, a bar from -50 to
/// 100, the red flash, the grab camera, one strike row with its spot and camera, a victory timeline and the render
/// camera under its brain.
/// </summary>
internal sealed class DuelRig : IDisposable
{
    /// <summary>
    /// The range is lopsided: zero, where a grab puts the bar, lies 50 above the losing end and 100
    /// below the winning end.
    /// </summary>
    public const float Min = -50, Max = 100;
    /// <summary>
    /// Just bit 1 is set, a value of 2, so it can't be confused with -1, the all-layers mask the
    /// tests expect while nobody has won.
    /// </summary>
    public static readonly LayerMask SpeedLines = new(1 << 1);

    /// <summary>
    /// The manager is added last because its initialiser hands over the objects made before it. One
    /// frame then runs, so a test starts on a scene that is already going.
    /// </summary>
    public DuelRig()
    {
        Runtime = TestRuntime.Create();
        Player = new SceneObject("Player").AddComponent<Animator>(a => a.Controller = Fighter("Player"));
        AI = new SceneObject("Opponent").AddComponent<Animator>(a => a.Controller = Fighter("Opponent"));
        var camObj = new SceneObject("Main Camera");
        Render = camObj.AddComponent<Camera>();
        Brain = camObj.AddComponent<CameraBrain>();
        // Off from the start, so that finding it enabled after an impact proves the manager
        // switched it on.
        Blur = camObj.AddComponent<MotionBlur>(b => b.Enabled = false);
        GrabBtn = new SceneObject("Grab");
        FightBtn = new SceneObject("Fight");
        // This button, the bar, the flash and the two close cameras start hidden, so a later
        // ActiveSelf of true is the manager's doing.
        FightBtn.SetActive(false);
        Bar = new SceneObject("Bar").AddComponent<Slider>(s => { s.MinValue = Min; s.MaxValue = Max; });
        Bar.SceneObject.SetActive(false);
        Flash = new SceneObject("Flash");
        Flash.AddComponent<Image>(i => i.Color = Color.Clear);
        Flash.SetActive(false);
        var overview = new SceneObject("Overview Cam");
        GrabCam = new SceneObject("Grab Cam");
        GrabCam.SetActive(false);
        StrikeCam = new SceneObject("Strike Cam");
        StrikeCam.SetActive(false);
        Start = new SceneObject("Start").Transform;
        // Start and strike spot differ from each other and from the origin, so a position check
        // tells which of them the fighter was moved to.
        Start.Position = new Vector3(2, 0, 0);
        StrikeSpot = new SceneObject("Strike Spot").Transform;
        StrikeSpot.Position = new Vector3(0.6f, 0, 0);
        Victory = new SceneObject("Victory").AddComponent<TimelinePlayer>(p => p.Asset = new TimelineAsset("Victory") { FixedDuration = 3 });
        Manager = new SceneObject("Karate_Fighting_Manager").AddComponent<Karate_Fighting_Manager>(m =>
        {
            m.Player = Player;
            m.AI = AI;
            m.Grab_Btn = GrabBtn;
            m.Fight_Btn = FightBtn;
            m.Power_Slider = Bar;
            m.Fade_img = Flash;
            // Index 1 has to be the grab camera. The strike camera is not in this array; the
            // manager reaches it through the row in Attacks.
            m.Vcams = new[] { overview, GrabCam };
            m.Player_Start_pos = Start;
            // A drain of 20 a second and 7 for a tap: one second takes the bar from 0 to about
            // -20, and two taps then lift it to about -6.
            m.Reduce_Value = 20;
            m.Add_Value = 7;
            m.Blur = Blur;
            m.Brain = Brain;
            // Picks the second row. Row 0 has a name but no spot or camera, so reading the wrong
            // row would not bring the player to StrikeSpot.
            m.Attack_index = 1;
            m.Attacks = new[]
            {
                new Karate_Fighting_Manager.Attack_Data { Anim_Name = "Other" },
                new Karate_Fighting_Manager.Attack_Data { Anim_Name = "Throw", Player_Pos = StrikeSpot, Vcam = StrikeCam },
            };
            m.Director = Victory;
            m.Speed_Line = SpeedLines;
        });
        Runtime.Frames(1);
    }

    public Runtime Runtime { get; }
    public Karate_Fighting_Manager Manager { get; }
    public Animator Player { get; }
    public Animator AI { get; }
    public Camera Render { get; }
    public CameraBrain Brain { get; }
    public MotionBlur Blur { get; }
    public SceneObject GrabBtn { get; }
    public SceneObject FightBtn { get; }
    public Slider Bar { get; }
    public SceneObject Flash { get; }
    public SceneObject GrabCam { get; }
    public SceneObject StrikeCam { get; }
    public Transform Start { get; }
    public Transform StrikeSpot { get; }
    public TimelinePlayer Victory { get; }

    /// <summary>The state an animator is blending into, or playing.</summary>
    public static string StateOf(Animator a)
    {
        // During a blend the current state is still the one being left, so the next state is asked
        // first. It is not valid when no blend is running, and then the current state is the
        // answer.
        var next = a.GetNextStateInfo(0);
        return next.IsValid ? next.Name : a.GetCurrentStateInfo(0).Name;
    }

    /// <summary>The grab, then the drain switched on, as the level's wiring does.</summary>
    public void GrabAndStruggle()
    {
        // Grab leaves the drain off, so it has to be switched on separately. The frame lets the
        // animators react and may already move the bar, so tests that need an exact value set it
        // afterwards.
        Manager.Grab();
        Manager.Lerpp(true);
        Runtime.Frames(1);
    }

    private static AnimatorController Fighter(string name)
    {
        var c = new AnimatorController(name);
        var l = c.AddLayer("Base");
        // The clips loop, so a fighter stays in Hold or Failed however long a test lasts.
        foreach (var s in new[] { "Idle", "Hold", "Failed" }) l.AddState(s, new AnimationClip(s, 1f, loop: true));
        return c;
    }

    public void Dispose() => Runtime.Dispose();
}

public sealed class KarateFightingManagerTests
{
    [Fact]
    public void Grab_HoldsBothFighters_UnderTheGrabCamera_WithTheBarUpAtZero()
    {
        using var d = new DuelRig();
        // Moved off zero first, so the zero read later must come from the grab and not from the
        // slider's initial value.
        d.Bar.Value = 60;
        d.Manager.Grab();
        d.Runtime.Frames(1);
        Assert.False(d.GrabBtn.ActiveSelf, "the grab button stayed up");
        Assert.True(d.FightBtn.ActiveSelf, "the fight button did not show");
        Assert.True(d.GrabCam.ActiveSelf, "the grab camera is not live");
        // The grab switches views without a blend; _Reset later puts back a one-second HardOut
        // blend.
        Assert.True(d.Brain.DefaultBlend.IsCut);
        Assert.True(d.Bar.SceneObject.ActiveSelf);
        Assert.Equal(0, d.Bar.Value);
        Assert.Equal("Hold", DuelRig.StateOf(d.Player));
        Assert.Equal("Hold", DuelRig.StateOf(d.AI));
        Assert.Equal(d.StrikeSpot.Position, d.Player.Transform.Position);
    }

    [Fact]
    public void TheBar_DrainsOnlyWhileLerpIsOn_AndTapsAddToIt()
    {
        using var d = new DuelRig();
        d.Manager.Grab();
        // A full second with the drain off, to show that the grab alone does not start it.
        d.Runtime.Seconds(1f);
        Assert.Equal(0, d.Bar.Value);
        d.Manager.Lerpp(true);
        d.Runtime.Seconds(1f);
        // 0 - 20 × 1 s = -20, with half a unit either way for the frame steps.
        Assert.InRange(d.Bar.Value, -20.5f, -19.5f);
        d.Manager.Add_Power();
        d.Manager.Add_Power();
        // -20 + 2 × 7 = -6. No frame runs between the taps and this check, so the drain takes
        // nothing in between.
        Assert.InRange(d.Bar.Value, -6.5f, -5.5f);
        d.Manager.Lerpp(false);
        float held = d.Bar.Value;
        d.Runtime.Seconds(0.5f);
        Assert.Equal(held, d.Bar.Value);
    }

    [Fact]
    public void TheDrainAlone_NeverEndsTheStruggle_UntilTheCheckRuns()
    {
        using var d = new DuelRig();
        d.GrabAndStruggle();
        // Five seconds at 20 a second would reach -100. The bar gets to -50 after about 2.5 s and
        // stays there, with the struggle still open.
        d.Runtime.Seconds(5f);
        Assert.Equal(DuelRig.Min, d.Bar.Value);
        Assert.True(d.Bar.SceneObject.ActiveSelf, "the struggle ended without a check");
        Assert.True(d.FightBtn.ActiveSelf);
        Assert.True(d.Manager.start_Lerp);
        d.Manager.Power_Checker();
        Assert.False(d.Bar.SceneObject.ActiveSelf);
        Assert.False(d.Manager.start_Lerp);
    }

    /// <summary>
    /// The outer values are -49.99 and 99.99: coming within a hundredth of an end must not count as
    /// reaching it.
    /// </summary>
    [Theory]
    [InlineData(DuelRig.Min + 0.01f)]
    [InlineData(0f)]
    [InlineData(DuelRig.Max - 0.01f)]
    public void ACheck_StrictlyBetweenTheEnds_ChangesNothing(float value)
    {
        using var d = new DuelRig();
        d.GrabAndStruggle();
        // With the drain off, the value set by hand stays put during the frame that follows the
        // check.
        d.Manager.Lerpp(false);
        d.Bar.Value = value;
        d.Manager.Power_Checker();
        d.Runtime.Frames(1);
        Assert.True(d.Bar.SceneObject.ActiveSelf);
        Assert.True(d.FightBtn.ActiveSelf);
        Assert.False(d.Victory.IsPlaying);
        Assert.False(d.Flash.ActiveSelf);
        Assert.Equal(-1, d.Render.CullingMask);
        Assert.Equal("Hold", DuelRig.StateOf(d.Player));
    }

    [Fact]
    public void ACheck_ExactlyAtTheMaximum_Wins_UnderTheSpeedLines()
    {
        using var d = new DuelRig();
        d.GrabAndStruggle();
        // The check must follow at once: the drain is still on, and a frame in between would pull
        // the bar below the maximum and cost the win.
        d.Bar.Value = DuelRig.Max;
        d.Manager.Power_Checker();
        // No frame has run since the check, so the cutscene, the mask and the hidden fighters must
        // all be set within the call.
        Assert.True(d.Victory.IsPlaying, "the victory cutscene did not play");
        Assert.Equal(DuelRig.SpeedLines.Value, d.Render.CullingMask);
        Assert.False(d.Player.SceneObject.ActiveSelf, "the player's fighter is still shown");
        Assert.False(d.AI.SceneObject.ActiveSelf, "the opponent is still shown");
        Assert.False(d.Bar.SceneObject.ActiveSelf);
        Assert.False(d.FightBtn.ActiveSelf);
        Assert.False(d.Flash.ActiveSelf, "a win flashed red");
        // The drain is left on for the content to stop.
        Assert.True(d.Manager.start_Lerp);
    }

    [Fact]
    public void ACheck_ExactlyAtTheMinimum_Loses_WithARedFlash_AndBothFightersFailed()
    {
        using var d = new DuelRig();
        d.GrabAndStruggle();
        // The grab already put the player on the strike spot. Moving him away shows that the loss
        // places him there again itself.
        d.Player.Transform.Position = new Vector3(5, 0, 5);
        d.Bar.Value = DuelRig.Min;
        d.Manager.Power_Checker();
        d.Runtime.Frames(1);
        Assert.False(d.Manager.start_Lerp);
        Assert.True(d.Flash.ActiveSelf, "the red flash did not show");
        // The rig made the image clear, so opaque red must have been written during the loss.
        Assert.Equal(new Color(1, 0, 0, 1), d.Flash.GetComponent<Image>()!.Color);
        Assert.Equal("Failed", DuelRig.StateOf(d.Player));
        Assert.Equal("Failed", DuelRig.StateOf(d.AI));
        Assert.Equal(d.StrikeSpot.Position, d.Player.Transform.Position);
        Assert.True(d.StrikeCam.ActiveSelf, "the loss view is not live");
        Assert.False(d.Bar.SceneObject.ActiveSelf);
        Assert.False(d.FightBtn.ActiveSelf);
        Assert.False(d.Victory.IsPlaying);
        Assert.Equal(-1, d.Render.CullingMask);
        Assert.Contains(Log.Recent, l => l.Contains("AI Won"));
    }

    [Fact]
    public void Impact_LeavesTimeAtHalfSpeed_UntilReset_WhichReturnsToTheGrabButton()
    {
        using var d = new DuelRig();
        d.GrabAndStruggle();
        d.Bar.Value = DuelRig.Max;
        d.Manager.Power_Checker();
        d.Manager.Imapct();
        Assert.True(d.Blur.Enabled, "the impact did not blur the screen");
        // The half speed must outlast these three seconds, because no timer ends it and _Reset has
        // to.
        d.Runtime.Seconds(3f);
        Assert.Equal(0.5f, d.Runtime.Time.TimeScale);
        // Switched on by hand, so that finding it off afterwards shows that _Reset covers the
        // strike camera as well as the grab camera.
        d.StrikeCam.SetActive(true);
        d.Manager._Reset();
        Assert.Equal(1f, d.Runtime.Time.TimeScale);
        Assert.False(d.Blur.Enabled);
        Assert.Equal(d.Start.Position, d.Player.Transform.Position);
        Assert.Equal(CameraBlendStyle.HardOut, d.Brain.DefaultBlend.Style);
        Assert.Equal(1f, d.Brain.DefaultBlend.Time);
        Assert.False(d.StrikeCam.ActiveSelf);
        Assert.False(d.GrabCam.ActiveSelf);
        Assert.True(d.GrabBtn.ActiveSelf, "the grab button did not come back");
    }
}
