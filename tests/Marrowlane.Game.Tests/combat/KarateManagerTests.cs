/*
 * Exercises Karate_Manager's training loop: a button appears, a press window opens, and a tap
 * becomes a strike or a miss. KarateRig builds the scene, and the tests step its runtime by frames
 * or seconds. Order matters: Show_Button closes the window, so Can_Press has to come after it and
 * before Action_Button_Function, or the tap is a miss. Dummy_Damage is called directly as the
 * impact of a blow, without a tap before it. The rig hands a seed to the runtime, which keeps the
 * random spots and strikes repeatable.
 */
using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Testing;

namespace Marrowlane.Game.Tests.Combat;

/// <summary>
/// A training scene of the fewest parts: the manager with a button (face image as child 0), a ring whose "Scale"
/// state has no events of its own (the tests open and close the window by hand), three strikes with their spots and
/// cameras, a dummy with a "Damage" state, a gauge and a miss sound.
/// </summary>
internal sealed class KarateRig : IDisposable
{
    /// <summary>
    /// Each button shown adds 0.05 to this, so the first ring plays at 0.75 and the tenth at 1.2.
    /// </summary>
    public const float StartSpeed = 0.7f;

    public KarateRig(int seed = 1)
    {
        Runtime = TestRuntime.Create(seed: seed);
        var button = new SceneObject("Action Button");
        // The face has to be parented before the ring to be the button's child 0, which is where
        // its colour gets set.
        Face = new SceneObject("Face", button.Transform).AddComponent<Image>();
        var ringObj = new SceneObject("Ring", button.Transform);
        Ring = ringObj.AddComponent<Animator>(a => a.Controller = OneState("Ring", "Scale", 2f));
        // Hidden at first, so the key test can tell that a press brought the button up.
        button.SetActive(false);
        Character = new SceneObject("Student").AddComponent<Animator>(a => a.Controller = Strikes());
        Dummy = new SceneObject("Dummy").AddComponent<Animator>(a => a.Controller = DummyController());
        // The range leaves ample room for impacts worth 10 each, so the slider's limit does not
        // distort the sums.
        Gauge = new SceneObject("Gauge").AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 1000; });
        // 44100 samples at 44100 Hz last one second, long enough to be still playing when a test
        // looks a frame or two later.
        Miss = new SceneObject("Miss").AddComponent<AudioSource>(a => a.Clip = new AudioClip("miss", new float[44100], 44100));
        var strikes = new Karate_Manager.Attack_Data[StrikeNames.Length];
        for (int i = 0; i < strikes.Length; i++)
        {
            var spot = new SceneObject(StrikeNames[i] + " Spot").Transform;
            // The spots are (1, 0, 2), (2, 0, 2) and (3, 0, 2). None is the origin, so the
            // character has a distance to glide.
            spot.Position = new Vector3(i + 1, 0, 2);
            var cam = new SceneObject(StrikeNames[i] + " Camera");
            cam.SetActive(false);
            strikes[i] = new Karate_Manager.Attack_Data { Anim_Name = StrikeNames[i], Player_Pos = spot, Vcam = cam };
        }
        var spots = new Transform[3];
        for (int i = 0; i < spots.Length; i++)
        {
            spots[i] = new SceneObject("Spot " + i).Transform;
            // Three different places, which lets the button test count the distinct positions it
            // has seen.
            spots[i].Position = new Vector3(100 * (i + 1), 200, 0);
        }
        var shield = new SceneObject("Shield");
        shield.SetActive(false);
        var obj = new SceneObject("Karate_Manager");
        // Added before the manager, so that an audio source is already on the object when the
        // manager arrives.
        obj.AddComponent<AudioSource>();
        Manager = obj.AddComponent<Karate_Manager>(m =>
        {
            m.anim = Character;
            m.blend_Delay = 0.1f;
            m.Dummy = Dummy;
            m.Training_Guage = Gauge;
            m.Action_Btn = button;
            m.Button_Pos = spots;
            m.animation_Duration = StartSpeed;
            m.Ring = Ring;
            m.AttackData = strikes;
            // The position in the array matters: the miss sound must be at index 1 here, and the
            // hit clip at index 2 of Hit_Sounds. The other entries are fillers that expose a wrong
            // index.
            m.sounds = new[] { new SceneObject("Other").AddComponent<AudioSource>(), Miss };
            m.Shields = new[] { shield };
            m.Hit_Sounds = new[] { new AudioClip("a", new float[1], 44100), new AudioClip("b", new float[1], 44100), HitClip };
            m.Lerp_Speed = 5f;
        });
        Shield = shield;
        Runtime.Frames(1);
    }

    public static readonly string[] StrikeNames = { "Punch", "Kick", "Elbow" };
    /// <summary>
    /// A field initialiser runs before the constructor body, so the clip exists by the time the
    /// constructor puts it into Hit_Sounds.
    /// </summary>
    public readonly AudioClip HitClip = new("hit", new float[44100], 44100);

    public Runtime Runtime { get; }
    public Karate_Manager Manager { get; }
    public Image Face { get; }
    public Animator Ring { get; }
    public Animator Character { get; }
    public Animator Dummy { get; }
    public Slider Gauge { get; }
    public AudioSource Miss { get; }
    public SceneObject Shield { get; }
    public SceneObject Button => Manager.Action_Btn!;

    /// <summary>The strike the character is blending into (or playing), "" for none.</summary>
    public string CharacterState
    {
        get
        {
            var next = Character.GetNextStateInfo(0);
            return next.IsValid ? next.Name : Character.GetCurrentStateInfo(0).Name;
        }
    }

    /// <summary>
    /// Counts the strikes' own cameras that are switched on: 0 after a miss and 1 while a strike is
    /// shown.
    /// </summary>
    public int LiveCameras => Manager.AttackData.Count(a => a.Vcam!.ActiveSelf);

    private static AnimatorController OneState(string name, string state, float length)
    {
        var c = new AnimatorController(name);
        c.AddLayer("Base").AddState(state, new AnimationClip(state, length, loop: false));
        return c;
    }

    private static AnimatorController Strikes()
    {
        var c = new AnimatorController("Student");
        var l = c.AddLayer("Base");
        l.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // Strikes last 1.2 s, so they are over before the manager drops the strike camera at 1.5
        // s.
        foreach (var s in StrikeNames) l.AddState(s, new AnimationClip(s, 1.2f));
        return c;
    }

    private static AnimatorController DummyController()
    {
        var c = new AnimatorController("Dummy");
        var l = c.AddLayer("Base");
        l.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        l.AddState("Damage", new AnimationClip("Damage", 0.8f));
        return c;
    }

    public void Dispose() => Runtime.Dispose();
}

public sealed class KarateManagerTests
{
    [Fact]
    public void TheTenthButton_PlaysItsRingAtTheStartSpeedPlusHalf()
    {
        using var k = new KarateRig();
        for (int i = 1; i <= 10; i++)
        {
            k.Manager.Show_Button();
            k.Runtime.Frames(1);
            // For i = 3 this expects 0.7 + 0.15 = 0.85. Comparing to four decimals absorbs the
            // rounding of repeated additions.
            Assert.Equal(KarateRig.StartSpeed + 0.05f * i, k.Ring.Speed, 4);
        }
        Assert.Equal(KarateRig.StartSpeed + 0.5f, k.Manager.animation_Duration, 4);
        Assert.Equal("Scale", k.Ring.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void ShowButton_PutsTheButtonOnOneOfTheSpots_WithItsWindowClosed()
    {
        using var k = new KarateRig();
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            // The window is opened on purpose before each new button, so the check below proves
            // that Show_Button closes it.
            k.Manager.Can_Press();
            k.Manager.Show_Button();
            Assert.True(k.Button.ActiveSelf, "the button was not shown");
            Assert.Contains(k.Button.Transform.Position, k.Manager.Button_Pos.Select(p => p.Position));
            Assert.False(k.Manager.CanPress, "a new button came up with the last one's window still open");
            seen.Add(k.Button.Transform.Position);
        }
        // Forty even draws would miss one of three spots about three times in ten million, so all
        // three are expected.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void TheWindowEvents_ColourTheButtonsFace_GreenThenRed()
    {
        using var k = new KarateRig();
        k.Manager.Show_Button();
        k.Manager.Can_Press();
        Assert.True(k.Manager.CanPress);
        // Read without stepping a frame, so the event itself must paint the face.
        Assert.Equal(new Color(0, 1, 0, 1), k.Face.Color);
        k.Manager.Cannot_Press();
        Assert.False(k.Manager.CanPress);
        Assert.Equal(new Color(1, 0, 0, 1), k.Face.Color);
    }

    [Fact]
    public void BeforeAnyCanPress_TheFirstTapIsAMiss()
    {
        using var k = new KarateRig();
        k.Manager.Show_Button();
        k.Runtime.Frames(1);
        // No Can_Press has come before this, so the window is still closed and the tap takes the
        // miss path: a sound, but no camera, glide or shield.
        k.Manager.Action_Button_Function();
        k.Runtime.Frames(2);
        Assert.True(k.Miss.IsPlaying, "the miss sound did not play");
        Assert.Equal(0, k.LiveCameras);
        Assert.False(k.Manager.Lerp, "a miss set the character gliding");
        Assert.False(k.Shield.ActiveSelf);
        Assert.False(k.Button.ActiveSelf, "the button stayed up after the tap");
        Assert.Equal("Idle", k.CharacterState);
    }

    [Fact]
    public void AGoodTap_PlaysOneStrikeUnderItsOwnCamera_AndTheNextButtonFollowsTwoSecondsLater()
    {
        using var k = new KarateRig();
        k.Manager.Show_Button();
        k.Manager.Can_Press();
        k.Manager.Action_Button_Function();
        k.Runtime.Frames(1);
        Assert.Contains(k.CharacterState, KarateRig.StrikeNames);
        // Finds the chosen row by the state being played; Single throws if no row or more than one
        // matches. The camera and target checks then show that all parts of the pick come from the
        // same row.
        var strike = k.Manager.AttackData.Single(a => a.Anim_Name == k.CharacterState);
        Assert.True(strike.Vcam!.ActiveSelf, "the strike's own camera is not live");
        Assert.Equal(1, k.LiveCameras);
        Assert.Same(strike.Player_Pos, k.Manager.target_Pos);
        Assert.True(k.Manager.Lerp);
        Assert.True(k.Shield.ActiveSelf, "the shields were not raised for the strike");
        Assert.False(k.Button.ActiveSelf);
        Assert.False(k.Miss.IsPlaying);

        // The character glides toward the strike's spot while the strike plays.
        float before = Vector3.Distance(k.Character.Transform.Position, strike.Player_Pos!.Position);
        // Half a second at the rig's Lerp_Speed of 5 has to close more than half of the distance.
        k.Runtime.Seconds(0.5f);
        Assert.True(Vector3.Distance(k.Character.Transform.Position, strike.Player_Pos.Position) < before * 0.5f, "the character did not glide to the strike's spot");

        // At 1.5 s the strike's camera goes; at 2 s the next button shows and the shields drop.
        k.Runtime.Seconds(1.05f);
        // About 1.55 s after the tap: past the camera's 1.5 s but short of the button's 2 s. The
        // next half second brings it to about 2.05 s.
        Assert.Equal(0, k.LiveCameras);
        Assert.False(k.Manager.Lerp);
        Assert.False(k.Button.ActiveSelf);
        k.Runtime.Seconds(0.5f);
        Assert.True(k.Button.ActiveSelf, "the next button did not show two seconds after the tap");
        Assert.False(k.Shield.ActiveSelf);
    }

    [Fact]
    public void GoodTapsInARow_PickTheirStrikesIndependently_SoTheSameStrikeMayRepeat()
    {
        using var k = new KarateRig(seed: 7);
        var picks = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            k.Manager.Show_Button();
            k.Manager.Can_Press();
            k.Manager.Action_Button_Function();
            k.Runtime.Frames(1);
            picks.Add(k.CharacterState);
            // Longer than the two seconds after which the manager shows its next button by itself,
            // so the follow-up of one tap has run out before the next round starts.
            k.Runtime.Seconds(2.1f);
        }
        Assert.All(picks, p => Assert.Contains(p, KarateRig.StrikeNames));
        Assert.Equal(3, picks.Distinct().Count());
        // Pairs each pick with the one after it. Punch, Kick, Kick gives (Punch, Kick) and (Kick,
        // Kick), and the second pair is the repeat being looked for. A rule against repeats would
        // fail here.
        Assert.Contains(picks.Zip(picks.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void Impact_FillsTheGaugeBy10_MakesTheDummyFlinch_AndPlaysTheHitSound()
    {
        using var k = new KarateRig();
        // Starting from 30 tells adding 10 apart from setting the gauge to 10.
        k.Gauge.Value = 30;
        k.Manager.Dummy_Damage();
        k.Runtime.Frames(1);
        Assert.Equal(40, k.Gauge.Value);
        Assert.Equal("Damage", k.Dummy.GetNextStateInfo(0).IsValid ? k.Dummy.GetNextStateInfo(0).Name : k.Dummy.GetCurrentStateInfo(0).Name);
        Assert.Same(k.HitClip, k.Manager.Audio!.Clip);
        Assert.True(k.Manager.Audio.IsPlaying, "the hit sound is not playing");
    }

    /// <summary>
    /// Normal, very short and long frames, to show that the length of the dip does not hang on the
    /// frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.004f)]
    [InlineData(0.07f)]
    public void AnImpact_DipsTimeTo0_1_AndRestoresItAfterAQuarterSecondOfRealTime(float dt)
    {
        using var k = new KarateRig();
        k.Manager.Dummy_Damage();
        Assert.Equal(0.1f, k.Runtime.Time.TimeScale);
        double start = k.Runtime.Time.UnscaledTime;
        // The two-second limit ends the loop if time never recovers, so the test fails at the next
        // assertion and does not hang.
        while (k.Runtime.Time.TimeScale < 1f && k.Runtime.Time.UnscaledTime - start < 2)
            k.Runtime.Step(dt);
        double took = k.Runtime.Time.UnscaledTime - start;
        Assert.Equal(1f, k.Runtime.Time.TimeScale);
        // Time comes back on the first frame at or past 0.25 s, so it can be up to one frame late.
        // Steps of 0.07 pass 0.21 and stop at 0.28, inside the limit of about 0.32.
        Assert.InRange(took, 0.25 - 1e-3, 0.25 + dt + 1e-3);
    }

    [Fact]
    public void ASecondImpactDuringTheDip_DoesNotStretchIt_TimeComesBackAQuarterSecondAfterTheFirst()
    {
        using var k = new KarateRig();
        k.Manager.Dummy_Damage();
        k.Runtime.Seconds(0.15f);
        k.Manager.Dummy_Damage();
        Assert.Equal(20, k.Gauge.Value);
        // Now 0.27 s after the first impact but just 0.12 s after the second. If the second had
        // restarted the dip, time would stay slow until 0.40 s.
        k.Runtime.Seconds(0.12f);
        Assert.Equal(1f, k.Runtime.Time.TimeScale);
        // Runs on past 0.40 s, where a dip counted from the second impact would end, to show that
        // time is still normal.
        k.Runtime.Seconds(0.5f);
        Assert.Equal(1f, k.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheKeyAtIndex2_ShowsANewButton()
    {
        using var k = new KarateRig();
        // Indices 0 and 1 hold no key, so the button can come from index 2 alone.
        k.Manager.keys = new[] { Key.None, Key.None, Key.B };
        k.Runtime.Input.SetKey(Key.B, true);
        k.Runtime.Frames(1);
        Assert.True(k.Button.ActiveSelf);
        // A single step of 0.05 shows that the press brought up one button, not several.
        Assert.Equal(KarateRig.StartSpeed + 0.05f, k.Manager.animation_Duration, 4);
    }
}
