/*
 * Runs footsteps, animation-driven sounds and action effects in a small test runtime and checks
 * what was played, emitted or moved. The footstep tests mostly share Walker, which builds a floor,
 * a pond and a character with two feet. They lower a foot with Down, which also runs the frames
 * needed for contact to be noticed, then read the recorded clip names, the particle counts and the
 * flags on the step components. The sound tests call PlaySound directly, usually on the character
 * made by SoundScene. Each test creates its own runtime and disposes it when it ends.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.characters;

public sealed class FootstepTests
{
    /// <summary>
    /// NameToLayer gives a layer's index, while the manager's masks hold one bit per layer. That is
    /// why the index is shifted (1 &lt;&lt; Ground) wherever a mask is set.
    /// </summary>
    private static readonly int Ground = LayerMask.NameToLayer("Ground");
    private static readonly int Water = LayerMask.NameToLayer("Water");

    /// <summary>
    /// The 64 samples are all zero, since only the name matters: the tests compare names with the
    /// list in RecordingAudio.Played.
    /// </summary>
    private static AudioClip Clip(string name) => Synth.Clip(name, new float[64]);

    /// <summary>A walker with two feet over a floor (x below 10) and a pond beyond it (x from 10), feet lifted.</summary>
    private sealed class Walker : IDisposable
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly RecordingAudio Audio;
        public readonly StepsManager Steps;
        public readonly StepTrigger Left, Right;
        /// <summary>
        /// These are the effects handed to the manager. They are kept here so that a test can tell
        /// a template from the copy that replaces it in the manager's own fields.
        /// </summary>
        public readonly ParticleEffect PrintTemplate, DustTemplate, SplashTemplate;

        public Walker()
        {
            Audio = RecordingAudio.On(Rt);
            var floor = new SceneObject("Floor") { Layer = Ground };
            // The box is one metre high and centred at -0.5, so its top lies at height 0. The pond
            // is built the same way, which lets one foot height count as down on both.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
            var pond = new SceneObject("Pond") { Layer = Water };
            pond.Transform.Position = new Vector3(15, -0.5f, 0);
            // The pond covers x from 10 to 20 and is a trigger, so it is a volume to detect and
            // not a solid surface.
            pond.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10, 1, 10); b.IsTrigger = true; });

            var templates = new SceneObject("Templates");
            PrintTemplate = Effect(templates, "Prints");
            DustTemplate = Effect(templates, "Dust");
            SplashTemplate = Effect(templates, "Splash");
            // The parent is switched off only after the three effects hang under it, so the
            // templates are inactive in the scene. Effects seen in a test must come from copies
            // placed elsewhere.
            templates.SetActive(false);

            var root = new SceneObject("Walker");
            Steps = root.AddComponent<StepsManager>(m =>
            {
                m.Tracks = PrintTemplate;
                m.Dust = DustTemplate;
                m.WaterSplash = SplashTemplate;
                m.GroundLayer = 1 << Ground;
                m.WaterMask = 1 << Water;
                m.clips = new[] { Clip("step") };
                m.WaterClips = new[] { Clip("splash") };
                m.Scale = new Vector3(0.5f);
                // Seven is an arbitrary count that stands out, so the tests can recognise this
                // setting in the number of particles emitted.
                m.DustParticles = 7;
            });
            Left = Foot(root, "Left", -0.1f);
            Right = Foot(root, "Right", 0.1f);
            // Lets the components start and the feet be seen in the air before a test begins, so
            // the first Down is a real change from lifted to touching.
            Rt.Frames(2);
        }

        /// <summary>
        /// With no emission rate and no play on awake, particles appear only when something emits
        /// them, so counts are exact. The ten-second lifetime outlasts the waits in these tests,
        /// and zero speed in world space keeps a print where it was laid.
        /// </summary>
        private static ParticleEffect Effect(SceneObject parent, string name) =>
            new SceneObject(name, parent.Transform).AddComponent<ParticleEffect>(e => { e.PlayOnAwake = false; e.RateOverTime = 0; e.SimulationSpace = SimulationSpace.World; e.StartLifetime = 10f; e.StartSpeed = 0f; });

        private static StepTrigger Foot(SceneObject root, string side, float x)
        {
            var foot = new SceneObject(side + " Foot", root.Transform);
            foot.Transform.LocalPosition = new Vector3(x, 0.5f, 0);
            // At the down height of 0.02 this sphere reaches from -0.03 to 0.07 and so crosses the
            // surface at 0. At the lifted height of 0.5 its lowest point is 0.45, well clear of
            // it.
            foot.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.05f; });
            return foot.AddComponent<StepTrigger>();
        }

        public void Down(StepTrigger foot) => Place(foot, 0.02f);

        public void Up(StepTrigger foot) => Place(foot, 0.5f);

        /// <summary>
        /// Only the local height changes, so the foot keeps its side offset and stays correct after
        /// the whole walker has been moved. The call takes two frames of 0.02, so each Down or Up
        /// also uses up 0.04 seconds of any step wait.
        /// </summary>
        private void Place(StepTrigger foot, float y)
        {
            var p = foot.Transform.LocalPosition;
            foot.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
            // One physics step sees the foot where it now is.
            Rt.Frames(2, 0.02f);
        }

        /// <summary>
        /// Moves the manager's object, which carries both feet along at their present heights.
        /// Lifted feet therefore arrive without touching anything.
        /// </summary>
        public void WalkTo(float x)
        {
            Steps.Transform.Position = new Vector3(x, 0, 0);
            Rt.Frames(2, 0.02f);
        }

        public void Wait(float seconds) => Rt.Seconds(seconds, 0.02f);

        /// <summary>
        /// Counts prints in the manager's own copy. Until the first step Tracks still refers to the
        /// template, and that case gives 0, as does a missing effect.
        /// </summary>
        public int Prints => Steps.Tracks is { } t && !ReferenceEquals(t, PrintTemplate) ? t.ParticleCount : 0;

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void AStep_PlaysASound_LaysAPrintOnTheGround_AndPuffsDust()
    {
        using var w = new Walker();
        // The foot already has its audio source before any step, with the quiet volume and the
        // flat, non-spatial sound that apply when nothing else is set.
        Assert.Equal(0.2f, w.Left.StepAudio!.Volume);
        Assert.Equal(0f, w.Left.StepAudio.SpatialBlend);
        w.Down(w.Left);
        Assert.Equal(new[] { "step" }, w.Audio.Played);
        Assert.Equal(1, w.Prints);
        var print = w.Steps.Tracks!.Particles[0];
        // The foot's centre is at 0.02 but the print lies at 0.0085, so its height comes from the
        // surface at 0 and not from the foot. Sideways it does follow the foot, at -0.1.
        Assert.Equal(0.0085f, print.Position.Y, 4);
        Assert.Equal(-0.1f, print.Position.X, 3);
        Assert.Equal(7, w.Steps.Dust!.ParticleCount);
        Assert.True(w.Left.HasTrack);
    }

    [Fact]
    public void EffectTemplates_AreCopiedUnderTheCharacter_AtTheFirstStep_AndTheCopiesKept()
    {
        using var w = new Walker();
        w.Down(w.Left);
        var prints = w.Steps.Tracks!;
        Assert.NotSame(w.PrintTemplate, prints);
        Assert.Same(w.Steps.Transform, prints.Transform.Parent);
        Assert.Equal(new Vector3(0.5f), prints.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), w.Steps.Dust!.Transform.LocalScale);
        // Only the prints and the dust take the manager's Scale of 0.5. The splash copy is made at
        // the same first step but keeps another scale.
        Assert.NotEqual(new Vector3(0.5f), w.Steps.WaterSplash!.Transform.LocalScale);
        Assert.Equal(0, w.PrintTemplate.ParticleCount);
        w.Up(w.Left);
        // Longer than the wait of a fifth of a second between steps; without it the second Down
        // would be swallowed and the count would stay at 1.
        w.Wait(0.3f);
        w.Down(w.Left);
        Assert.Same(prints, w.Steps.Tracks);
        // Two prints in the same object show that the second step reused the first copy. A fresh
        // copy would hold only one.
        Assert.Equal(2, prints.ParticleCount);
    }

    [Fact]
    public void TwoFeetDownATenthApart_WithAWaitOfAFifth_MakeOneStep()
    {
        using var w = new Walker();
        w.Down(w.Left);
        // The left foot's Down has already used up to 0.04 seconds, so with this wait the right
        // foot lands about a tenth of a second later, inside the wait.
        w.Wait(0.06f);
        w.Down(w.Right);
        Assert.Single(w.Audio.Played);
        Assert.Equal(1, w.Prints);
        // Once the wait is over the next foot to come down is heard.
        w.Wait(0.2f);
        // The left foot has been down since the start and must be lifted first, because a step is
        // made on touching down and not while resting.
        w.Up(w.Left);
        w.Down(w.Left);
        Assert.Equal(2, w.Audio.Played.Count);
    }

    [Fact]
    public void AFootThatStaysDown_StepsOnce_UntilItLiftsAndComesDownAgain()
    {
        using var w = new Walker();
        w.Down(w.Left);
        // One second is five times the wait between steps, so if resting contact counted as a step
        // there would be several sounds here.
        w.Wait(1f);
        Assert.Single(w.Audio.Played);
        w.Up(w.Left);
        Assert.False(w.Left.HasTrack);
        w.Down(w.Left);
        Assert.Equal(2, w.Audio.Played.Count);
    }

    [Fact]
    public void AFootOverWater_Splashes_WithAWaterSound_AndLeavesNoPrint()
    {
        using var w = new Walker();
        w.WalkTo(15);
        w.Down(w.Left);
        Assert.Equal(new[] { "splash" }, w.Audio.Played);
        // The splash emits the same number of particles as the dust setting, 7.
        Assert.Equal(7, w.Steps.WaterSplash!.ParticleCount);
        Assert.Equal(0, w.Prints);
        // The splash effect itself is moved to the water's surface, at the same small height above
        // it as a print has over the ground.
        Assert.Equal(0.0085f, w.Steps.WaterSplash.Transform.Position.Y, 3);
    }

    [Fact]
    public void AFootOverNothingWithinAMetre_IsSilent()
    {
        using var w = new Walker();
        // Up on a post: the foot touches its top, and the floor is five metres down.
        w.Steps.Transform.Position = new Vector3(0, 5, 0);
        var post = new SceneObject("Post");
        // The post is one metre high and centred at 4.5, so its top is at 5, level with the raised
        // walker. It spans x from -0.25 to 0.05, which puts it under the left foot only.
        post.Transform.Position = new Vector3(-0.1f, 4.5f, 0);
        post.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 1f, 0.3f));
        w.Rt.Frames(2, 0.02f);
        w.Down(w.Left);
        // Guards the two checks after it: silence proves something only if the foot really made
        // contact. The post is on neither the ground nor the water layer, so touching it is not
        // enough for a step.
        Assert.True(w.Left.HasTrack, "the foot never touched the post");
        Assert.Empty(w.Audio.Played);
        Assert.Equal(0, w.Prints);
    }

    [Fact]
    public void StepsSwitchedOff_MakeNoSoundOrPrint_ButStillSpaceTheSteps()
    {
        using var w = new Walker();
        w.Steps.EnableSteps(false);
        w.Down(w.Left);
        Assert.Empty(w.Audio.Played);
        // The muted step still started the wait. That is why the right foot, landing just after
        // steps are switched on again, makes no sound either.
        Assert.True(w.Steps.waitrack);
        w.Steps.EnableSteps(true);
        w.Down(w.Right);
        Assert.Empty(w.Audio.Played);
        w.Wait(0.3f);
        w.Up(w.Right);
        w.Down(w.Right);
        Assert.Single(w.Audio.Played);
    }

    [Fact]
    public void AFootWithNoManager_StaysSilent_AndOneAddedLaterIsFound()
    {
        using var rt = TestRuntime.Create();
        var audio = RecordingAudio.On(rt);
        var floor = new SceneObject("Floor") { Layer = Ground };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        var root = new SceneObject("Late");
        var foot = new SceneObject("Foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        foot.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.05f; });
        // The sound type is set while the component is being added, because the audio source is
        // checked straight afterwards, before any frame has run.
        var trigger = foot.AddComponent<StepTrigger>(t => t.m_SoundType = SoundType.ThreeDimensionSound);
        Assert.Equal(1f, trigger.StepAudio!.SpatialBlend);
        rt.Frames(2, 0.02f);
        foot.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        rt.Frames(2, 0.02f);
        // The foot is down on valid ground at this point, so the missing manager is the only
        // reason for the silence.
        Assert.Empty(audio.Played);
        root.AddComponent<StepsManager>(m => { m.GroundLayer = 1 << Ground; m.clips = new[] { Clip("late step") }; m.StepsVolume = 0.5f; });
        // Lifting and lowering again gives the foot a new contact, at which it finds the manager
        // added above it. The volume then comes from that manager, 0.5.
        foot.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        rt.Frames(2, 0.02f);
        foot.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        rt.Frames(2, 0.02f);
        Assert.Equal(new[] { "late step" }, audio.Played);
        Assert.Equal(0.5f, trigger.StepAudio.Volume);
    }

    /// <summary>
    /// Builds a character whose audio source is added before the sound component, then runs one
    /// frame so both have started. The caller owns the returned runtime and has to dispose it.
    /// </summary>
    private static (Runtime Rt, AnimationEventSound Sound, RecordingAudio Audio) SoundScene(params AnimationSoundClip[] entries)
    {
        var rt = TestRuntime.Create();
        var audio = RecordingAudio.On(rt);
        var o = new SceneObject("Character");
        o.AddComponent<AudioSource>();
        var s = o.AddComponent<AnimationEventSound>(a => a.Sounds = entries);
        rt.Frames(1);
        return (rt, s, audio);
    }

    [Fact]
    public void AnEventNamedByTwoEntries_PlaysBoth_InOrder_AndAnUnknownNamePlaysNothing()
    {
        int any = 0;
        var first = new AnimationSoundClip { SoundName = "Land", Sound = Clip("thud"), SoundsAllAtOnce = new[] { Clip("a"), Clip("b") } };
        var second = new AnimationSoundClip { SoundName = "Land", Sounds = new[] { Clip("dust") } };
        second.AnyEvent.AddListener(() => any++);
        var (rt, sound, audio) = SoundScene(first, new AnimationSoundClip { SoundName = "Jump", Sound = Clip("hop") }, second);
        using var _ = rt;
        sound.PlaySound("Land");
        sound.PlaySound("land");
        sound.PlaySound("Step");
        // Both "Land" entries play in list order, skipping "Jump" between them, and within an
        // entry the single Sound comes before SoundsAllAtOnce. The lower-case "land" adds nothing,
        // so names are matched by case.
        Assert.Equal(new[] { "thud", "a", "b", "dust" }, audio.Played);
        Assert.Equal(1, any);
    }

    [Fact]
    public void RandomSounds_PlayFiveTimesInNine()
    {
        var (rt, sound, audio) = SoundScene(new AnimationSoundClip { SoundName = "Hit", RandomSounds = new[] { Clip("maybe") } });
        using var _ = rt;
        const int events = 2000;
        for (int i = 0; i < events; i++) sound.PlaySound("Hit");
        // Five in nine is about 0.556, or 1111 plays in 2000 events. The spread is about 22 plays,
        // so this band of 1040 to 1180 leaves roughly three times that on either side.
        Assert.InRange(audio.Played.Count / (float)events, 0.52f, 0.59f);
    }

    [Fact]
    public void AnEventsEffect_StartsWhereItBelongs_Detached_AndOnTheGroundWhenAsked()
    {
        var rt = TestRuntime.Create();
        using var _ = rt;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
        var character = new SceneObject("Character");
        var hand = new SceneObject("Hand", character.Transform).Transform;
        hand.LocalPosition = new Vector3(0.3f, 1.2f, 0);
        var fx = new SceneObject("Puff", character.Transform).AddComponent<ParticleEffect>(e => e.PlayOnAwake = false);
        var entry = new AnimationSoundClip { SoundName = "Stamp", ParticleToPlay = fx, ParticlePosition = hand, StayGrounded = true, GroundedOffset = new Vector3(0, 0.1f, 0) };
        var sound = character.AddComponent<AnimationEventSound>(a => a.Sounds = new[] { entry });
        rt.Frames(2);
        sound.PlaySound("Stamp");
        Assert.True(fx.IsPlaying);
        Assert.Null(fx.Transform.Parent);
        // The hand gives x = 0.3, but its height of 1.2 is replaced by the floor's 0 plus the
        // offset of 0.1.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.1f, 0), fx.Transform.Position) < 1e-3f, $"effect at {fx.Transform.Position}");
    }

    [Fact]
    public void AnimationEventSoundMultiple_ForwardsToTheReceiverAmongItsChildren()
    {
        var (rt, sound, audio) = SoundScene(new AnimationSoundClip { SoundName = "Clap", Sound = Clip("clap") });
        using var _ = rt;
        var parent = new SceneObject("Crowd");
        sound.Transform.SetParent(parent.Transform);
        var forward = parent.AddComponent<AnimationEventSoundMultiple>();
        forward.PlaySound("Clap");
        Assert.Same(sound, forward.Recivier);
        Assert.Equal(new[] { "clap" }, audio.Played);
    }

    [Fact]
    public void AnimationList_PlaysOnlyTheStatesItAllows_AndAnimationEventsRelayStartAndEnd()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("c");
        var l = c.AddLayer("Base");
        foreach (var s in new[] { "Idle", "Wave", "Secret" }) l.AddState(s, new AnimationClip(s, 1f, true));
        var o = new SceneObject("Actor");
        var animator = o.AddComponent<Animator>(a => a.Controller = c);
        var list = o.AddComponent<AnimationList>(a => a.m_animationList = new[] { "Wave" });
        rt.Frames(2);
        list.PlayAnimation("Secret");
        // "Secret" is a real state left off the list and "wave" differs from the listed name by
        // case, so both requests must leave the actor in Idle.
        list.PlayAnimation("wave");
        rt.Frames(10);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        list.PlayAnimation("Wave");
        rt.Frames(30);
        Assert.Equal("Wave", animator.GetCurrentStateInfo(0).Name);

        var events = o.AddComponent<Animation_Events>();
        var calls = new List<string>();
        events.Start_Event.AddListener(() => calls.Add("start"));
        events.End_Event.AddListener(() => calls.Add("end"));
        // SendMessage finds its target by method name, as an animation event does, and a true
        // result shows that a receiver exists. Renaming either method would break the relay
        // without a compile error.
        Assert.True(o.SendMessage("Anim_Start_Event"));
        Assert.True(o.SendMessage("Anim_End_Event"));
        Assert.Equal(new[] { "start", "end" }, calls);
    }
}
