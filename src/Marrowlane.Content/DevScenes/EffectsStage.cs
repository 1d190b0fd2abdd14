/*
 * Sets up a stage with cameras, particles, a cutscene timeline and screen effects, then hands them
 * to a director that loops through them without end. Build creates the objects first because the
 * timeline's bindings and the director's fields point at them. StageDirector picks the live camera
 * through priorities, starts and stops the timeline, and switches effects on the same profile and
 * components that Build put on the camera. Circler and Dissolver animate the performer and the
 * statue in their own updates, and the director pauses Circler while the timeline moves the
 * performer.
 */
using System.Collections;
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.DevScenes;

/// <summary>
/// A small stage for the camera rig, the timeline player, particles and the screen effects. One loop of about
/// 23 s: cameras cut and blend (0–6 s), a short cutscene plays (6–10 s), each screen effect is shown on its own
/// (10–20.5 s: all off, bloom, colour grading, vignette, motion blur, radial blur, water ripple), then all of them
/// together (20.5–23 s). At 60 frames per second frame 645 shows everything off and frame 1290 everything on.
/// </summary>
public static class EffectsStage
{
    public static readonly SceneDefinition Definition = new("Effects_Stage", Build);

    private static IEnumerable<float> Build(Runtime rt)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(42, -35, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.8f; l.Color = new Color(1f, 0.93f, 0.85f); l.Ambient = new Color(0.32f, 0.34f, 0.45f); });

        var lamp = new SceneObject("Stage Lamp");
        lamp.Transform.Position = new Vector3(0, 3.2f, 1.5f);
        var lampLight = lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 9; l.Intensity = 1.2f; l.Color = new Color(1f, 0.8f, 0.55f); });

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 3, -10);
        camObj.AddComponent<Camera>(c => c.ClearColor = new Color(0.08f, 0.09f, 0.16f));
        camObj.AddComponent<AudioListener>();
        var brain = camObj.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.Cut);
        // The director gets this same profile object and flips its flags, so it has to exist
        // before the director is set up.
        var post = camObj.AddComponent<PostEffects>(p => p.Profile = new PostProfile());
        // These three start disabled; the director switches them through Enabled, not through the
        // profile.
        var motion = camObj.AddComponent<MotionBlur>(m => m.Enabled = false);
        var radial = camObj.AddComponent<RadialBlur>(m => m.Enabled = false);
        var ripple = camObj.AddComponent<WaterRipple>(m => m.Enabled = false);
        var shaker = camObj.AddComponent<ImpulseSource>(s => { s.DefaultVelocity = new Vector3(0.4f, -1f, 0); s.Duration = 0.6f; });
        yield return 0.2f;

        Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30), new Color(0.25f, 0.27f, 0.33f));
        Box("Stage", new Vector3(0, 0.2f, 2), new Vector3(9, 0.4f, 5), new Color(0.55f, 0.32f, 0.22f));
        // A wall the orbit camera keeps in front of.
        Box("Backdrop", new Vector3(0, 2.5f, 4.7f), new Vector3(10, 5, 0.3f), new Color(0.35f, 0.18f, 0.42f)).AddComponent<BoxCollider>();
        for (int i = 0; i < 6; i++)
        {
            // The first three pillars go to one side and the rest to the other; i % 3 gives z
            // -1.5, 1.1 and 3.7 on both.
            float x = i < 3 ? -5.6f : 5.6f, z = -1.5f + (i % 3) * 2.6f;
            Box($"Pillar {i}", new Vector3(x, 1.5f, z), new Vector3(0.5f, 3, 0.5f), Color.FromHsv(i / 6f, 0.55f, 0.9f));
        }
        var banner = Box("Banner", new Vector3(0, 4.2f, 4.4f), new Vector3(5, 0.8f, 0.1f), new Color(0.95f, 0.85f, 0.3f));
        // Hidden until the Banner track shows it from 0.4 s to 3.8 s; that track is set to revert,
        // so this inactive state is what it goes back to.
        banner.SetActive(false);

        var orb = new SceneObject("Glow Orb");
        orb.Transform.Position = new Vector3(-2.8f, 1.6f, 2.5f);
        orb.Transform.LocalScale = new Vector3(0.9f);
        var orbRenderer = orb.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            var m = new Material(new Color(1f, 0.9f, 0.6f));
            m.SetColor("_EmissionColor", new Color(0.9f, 0.6f, 0.2f));
            r.SharedMaterial = m;
        });

        var statue = new SceneObject("Dissolving Statue");
        statue.Transform.Position = new Vector3(2.8f, 1.4f, 2.5f);
        statue.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        statue.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Capsule;
            var m = new Material("Dissolve", MaterialKind.Dissolve) { Color = new Color(0.4f, 0.75f, 0.95f) };
            // Level 0 is the whole statue; Dissolver goes on to write this value in its updates.
            m.SetFloat("_Level", 0f);
            m.SetFloat("_Edges", 0.07f);
            m.SetColor("_EdgeColour1", new Color(1f, 0.95f, 0.5f));
            m.SetColor("_EdgeColour2", new Color(1f, 0.25f, 0.05f));
            r.SharedMaterial = m;
        });
        statue.AddComponent<Dissolver>();
        yield return 0.4f;

        var performer = new SceneObject("Performer");
        // Stands at y 0.4, the top of the stage box. Body and head are children, so moving this
        // root carries the whole figure.
        performer.Transform.Position = new Vector3(0, 0.4f, 2);
        var body = new SceneObject("Body", performer.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        body.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Capsule; r.SharedMaterial = new Material(new Color(0.9f, 0.35f, 0.4f)); });
        var head = new SceneObject("Head", performer.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.62f, 0);
        head.Transform.LocalScale = new Vector3(0.45f);
        head.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material(new Color(0.98f, 0.84f, 0.72f)); });
        performer.AddComponent<ShadowBlob>(b => { b.Radius = 0.45f; b.Offset = new Vector3(0, 0.9f, 0); });
        performer.AddComponent<Circler>();

        var classmate = CharacterBuilder.Build(Cast.Classmate(1, girl: true), new Vector3(1.4f, 0.4f, 3.6f), 180f, Controllers.Showcase("Idle"));
        yield return 0.5f;

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(-2.8f, 0.4f, 0.8f);
        fountain.Transform.Rotation = MathX.Euler(-90, 0, 0);
        fountain.AddComponent<ParticleEffect>(p =>
        {
            p.RateOverTime = 60; p.StartLifetime = new ParticleRange(1.2f, 1.8f); p.StartSpeed = new ParticleRange(4f, 5.5f);
            p.StartSize = new ParticleRange(0.12f, 0.25f); p.GravityModifier = 0.9f; p.ShapeAngle = 12; p.ShapeRadius = 0.1f;
            p.StartColor = ParticleColor.Between(new Color(0.3f, 0.7f, 1f), new Color(0.7f, 0.95f, 1f));
            p.SimulationSpace = SimulationSpace.World; p.EndSize = 0.5f;
        });
        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(0, 1.6f, 2);
        var sparkFx = sparks.AddComponent<ParticleEffect>(p =>
        {
            // With PlayOnAwake off, the sparks come from the Emit calls in the cutscene's signals.
            p.PlayOnAwake = false; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.2f; p.StartLifetime = new ParticleRange(0.6f, 1.1f);
            p.StartSpeed = new ParticleRange(2f, 6f); p.StartSize = new ParticleRange(0.08f, 0.18f); p.GravityModifier = 0.6f; p.Drag = 0.8f;
            p.StartColor = ParticleColor.Between(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.1f)); p.SimulationSpace = SimulationSpace.World;
        });
        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(0, 2.2f, 0);
        dust.AddComponent<ParticleEffect>(p =>
        {
            p.Shape = ParticleShape.Box; p.ShapeBox = new Vector3(12, 4, 8); p.RateOverTime = 12; p.StartLifetime = 5; p.StartSpeed = 0.15f;
            p.StartSize = new ParticleRange(0.05f, 0.12f); p.GravityModifier = -0.01f; p.StartColor = new Color(1f, 0.95f, 0.8f, 0.6f);
        });
        yield return 0.6f;

        var focus = new SceneObject("Stage Centre");
        focus.Transform.Position = new Vector3(0, 1.2f, 2);
        // Priority 10 makes this the camera that wins while the others sit at 0; Show depends on
        // that value.
        var wide = FixedCam("Wide", new Vector3(0, 3.2f, -9.5f), focus.Transform, 10);
        var close = new SceneObject("Close").AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 0; c.Follow = performer.Transform; c.LookAt = head.Transform; c.FollowOffset = new Vector3(1.4f, 1.9f, -3.2f);
            c.FieldOfView = 45; c.FollowDamping = new Vector3(0.4f); c.HorizontalDamping = 0.2f; c.VerticalDamping = 0.2f;
        });
        var orbit = new SceneObject("Orbit").AddComponent<FreeLookCamera>(c =>
        {
            // Circles the stage centre, not the performer. The director turns it by writing
            // XAxis.InputValue and Speed.
            c.Priority = 0; c.Follow = focus.Transform; c.LookAtOffset = Vector3.Zero; c.FieldOfView = 55;
            c.XAxis.InputAxisName = ""; c.YAxis.InputAxisName = ""; c.XAxis.Value = -35; c.YAxis.Value = 0.65f;
            c.TopOrbit = new CameraOrbit(6, 5); c.MiddleOrbit = new CameraOrbit(3, 8); c.BottomOrbit = new CameraOrbit(0.8f, 6);
        });
        // These two stay at priority 0, which Show doesn't touch, so they get on screen through
        // the cutscene's camera clips.
        var shotLow = FixedCam("Shot Low", new Vector3(-3.5f, 0.9f, -2f), head.Transform, 0);
        var shotHigh = FixedCam("Shot High", new Vector3(3f, 5f, -3f), focus.Transform, 0);

        var left = new SceneObject("Stage Left");
        left.Transform.Position = new Vector3(-3, 0.4f, 2);
        left.Transform.Rotation = MathX.Euler(0, 90, 0);
        var right = new SceneObject("Stage Right");
        right.Transform.Position = new Vector3(3, 0.4f, 2);
        right.Transform.Rotation = MathX.Euler(0, -90, 0);

        // Clip times below are start and length in seconds. The duration of 4 matches the
        // director's wait between Play and Stop, so change both together.
        var asset = new TimelineAsset("Effects Cutscene") { FixedDuration = 4 };
        var shots = asset.AddTrack<CameraShotTrack>("Camera");
        shots.AddClip(0, 2.2, new CameraShot(shotLow));
        // Starts 0.6 s before the low shot ends at 2.2 s, so the two overlap, and runs to the end
        // at 4 s.
        shots.AddClip(1.6, 2.4, new CameraShot(shotHigh));
        var lights = asset.AddTrack<LightControlTrack>("Lights");
        var flare = lights.AddClip(0.5, 3, new LightControlClip { Color = new Color(1f, 0.3f, 0.8f), Intensity = 3.5f, Range = 12 });
        flare.EaseIn = 0.6; flare.EaseOut = 0.8;
        var walk = asset.AddTrack<TransformTweenTrack>("Performer");
        walk.AddClip(0.2, 2.6, new TransformTweenClip { StartLocation = left.Transform, EndLocation = right.Transform, Type = TransformTweenType.Harmonic });
        var show = asset.AddTrack(new ActivationTrack { Name = "Banner", PostPlayback = PostPlaybackState.Revert });
        show.AddClip(0.4, 3.4);
        var glow = asset.AddTrack<MaterialEmissionTrack>("Orb");
        glow.AddClip(1, 2, new MaterialEmissionClip { EmissionColor = new Color(1.6f, 1.3f, 0.4f) }).EaseIn = 0.5;
        var slow = asset.AddTrack<TimeDilationTrack>("Slow Motion");
        // Slows the game from 2.0 s to 2.8 s, the last 0.8 s of the walk.
        slow.AddClip(2.0, 0.8, new TimeDilationClip { TimeScale = 0.3f });
        // Bound by its stream name, as cutscenes bind the player's model.
        var acting = asset.AddTrack<AnimationTrack>("Player");
        acting.AddClip(0.3, 2.0, Clips.Get("Wave"));
        acting.AddClip(1.9, 2.1, Clips.Get("Talk"));
        var signals = asset.AddTrack<SignalTrack>("Signals");
        // The handlers hold the particle effect and the shaker directly, so this track needs no
        // binding below. The second burst, at 3.0 s, falls after the slow motion has ended.
        signals.AddSignal(1.2, "Sparks", () => { sparkFx.Emit(80); shaker.GenerateImpulse(); });
        signals.AddSignal(3.0, "Sparks", () => { sparkFx.Emit(50); shaker.GenerateImpulse(0.6f); });

        var hud = new SceneObject("Stage Canvas").AddComponent<Canvas>();
        var captionObj = new SceneObject("Caption", hud.Transform);
        captionObj.AddComponent<UiRect>(r => r.Place(new Vector2(0, 1), new Vector2(900, 60), new Vector2(32, -24)));
        var caption = captionObj.AddComponent<Text>(t => { t.FontSize = 34; t.Color = new Color(1f, 0.97f, 0.9f); t.Bold = true; t.Shadow = true; });
        var fadeObj = new SceneObject("Fade", hud.Transform);
        fadeObj.AddComponent<UiRect>(r => r.Stretch());
        // Clear at first, so it covers nothing until the Fade track colours it. It fills the
        // screen, so RaycastTarget is off to keep it from catching pointer hits.
        var fadeImage = fadeObj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        var fader = asset.AddTrack<ScreenFaderTrack>("Fade");
        // Both eases last as long as their clips: the first goes from covered to clear in 0.5 s,
        // the second from clear to covered by 4 s.
        fader.AddClip(0, 0.5, new ScreenFaderClip()).EaseOut = 0.5;
        fader.AddClip(3.5, 0.5, new ScreenFaderClip()).EaseIn = 0.5;
        // Writes to the same Text as the director's Say, which isn't called while the cutscene
        // runs, so the two don't overwrite each other.
        var captions = asset.AddTrack<TextSwitcherTrack>("Caption");
        captions.AddClip(0, 1.8, new TextSwitcherClip { Text = "Cutscene: a walk across the stage", FontSize = 34, Color = new Color(1f, 0.85f, 0.95f) });
        captions.AddClip(1.8, 2.2, new TextSwitcherClip { Text = "Cutscene: slow motion, sparks", FontSize = 34, Color = new Color(1f, 0.9f, 0.6f) });

        var director = new SceneObject("Director");
        // Runs on unscaled time because one of its own tracks slows the game: on scaled time the
        // 0.8 s at 0.3 would last about 2.7 s, and the cutscene would outrun the director's wait
        // of 4 s.
        var player = director.AddComponent<TimelinePlayer>(p => { p.Asset = asset; p.UpdateMode = TimelineUpdateMode.UnscaledGameTime; });
        // Ties tracks to the scene objects they drive, which has to happen before the director
        // calls Play. The last binding goes by stream name, not by track.
        player.SetBinding(shots, brain);
        player.SetBinding(lights, lampLight);
        player.SetBinding(walk, performer.Transform);
        player.SetBinding(show, banner);
        player.SetBinding(glow, orbRenderer);
        player.SetBinding(fader, fadeImage);
        player.SetBinding(captions, caption);
        player.SetBinding("Player", classmate.Animator);

        // The references are filled in the setup action because the director's Start enters its
        // loop, which uses them straight away.
        director.AddComponent<StageDirector>(d =>
        {
            d.Brain = brain; d.Wide = wide; d.Close = close; d.Orbit = orbit; d.Timeline = player;
            d.Profile = post.Profile!; d.Motion = motion; d.Radial = radial; d.Ripple = ripple; d.Performer = performer.GetComponent<Circler>();
            d.Caption = caption;
        });
        yield return 1f;
    }

    /// <summary>
    /// Without a Follow target the camera stays where it is put and only turns; zero damping makes
    /// it aim without lag.
    /// </summary>
    private static VirtualCamera FixedCam(string name, Vector3 at, Transform lookAt, int priority)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.LookAt = lookAt; c.HorizontalDamping = 0; c.VerticalDamping = 0; });
    }

    private static SceneObject Box(string name, Vector3 pos, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(color); });
        return o;
    }

    /// <summary>Walks the performer round the stage so the cameras and the motion blur have something moving.</summary>
    internal sealed class Circler : Behaviour
    {
        /// <summary>
        /// Angle on the lap in radians, growing by 0.9 a second, so a lap takes about 7 s. It holds
        /// still while Walking is false, so afterwards the performer returns to the place the lap
        /// had reached, not on from where the cutscene left it.
        /// </summary>
        private float _angle;

        /// <summary>Off while the cutscene moves the performer itself.</summary>
        public bool Walking { get; set; } = true;

        protected override void Update()
        {
            if (!Walking) return;
            _angle += Time.DeltaTime * 0.9f;
            var centre = new Vector3(0, 0.4f, 2);
            var pos = centre + new Vector3(MathF.Cos(_angle) * 2.2f, 0, MathF.Sin(_angle) * 1.2f);
            // A point 0.1 rad further along the same ellipse; looking at it turns the performer in
            // the direction of travel.
            var ahead = centre + new Vector3(MathF.Cos(_angle + 0.1f) * 2.2f, 0, MathF.Sin(_angle + 0.1f) * 1.2f);
            Transform.Position = pos;
            Transform.LookAt(ahead);
        }
    }

    /// <summary>Burns the statue away and back, showing the dissolve material's glowing edge.</summary>
    internal sealed class Dissolver : Behaviour
    {
        /// <summary>
        /// Stays null when the object has no MeshRenderer, and Update then does nothing.
        /// </summary>
        private Material? _material;
        private float _t;

        protected override void Start() => _material = GetComponent<MeshRenderer>()?.Material;

        protected override void Update()
        {
            if (_material == null) return;
            _t += Time.DeltaTime;
            // Whole for a moment, then away over 2 s and back over 2 s.
            float cycle = _t % 5f;
            // Cycle 2 gives 0.475, cycle 3 the peak of 0.95, cycle 4 0.475 again, and near 5 it is
            // back to 0, so the wrap to a new cycle doesn't jump.
            float level = cycle < 1f ? 0f : MathX.PingPong((cycle - 1f) / 2f, 1f) * 0.95f;
            _material.SetFloat("_Level", level);
        }
    }

    /// <summary>Runs the stage's loop: camera blends, the cutscene, then each screen effect in turn.</summary>
    internal sealed class StageDirector : Behaviour
    {
        /// <summary>
        /// The fields declared with null! are used without a check and must be set before the loop
        /// starts; Performer and Caption may be missing and are then skipped.
        /// </summary>
        public CameraBrain Brain = null!;
        public VirtualCamera Wide = null!;
        public VirtualCamera Close = null!;
        public FreeLookCamera Orbit = null!;
        public TimelinePlayer Timeline = null!;
        public PostProfile Profile = null!;
        public MotionBlur Motion = null!;
        public RadialBlur Radial = null!;
        public WaterRipple Ripple = null!;
        public Circler? Performer;
        public Text? Caption;

        protected override void Start() => StartRoutine(Loop());

        /// <summary>
        /// One pass is three shots of 2 s, 4 s of cutscene, seven steps of 1.5 s and 2.5 s with
        /// everything on: 6 + 4 + 10.5 + 2.5 = 23 s. The waits are in real time, so the slow motion
        /// doesn't stretch them. Changing a wait shifts the times and frame numbers given for the
        /// stage.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                SetEffects(bloom: true, grading: true, vignette: true);
                Show(null, CameraBlend.Cut);
                Say("Wide shot (cut)");
                Orbit.XAxis.InputValue = 0f;
                yield return Wait.Realtime(2f);
                // The blend takes 1.5 s of the 2 s wait, leaving half a second on the settled
                // shot.
                Show(Close, CameraBlend.EaseInOut(1.5f));
                Say("Close shot (ease in-out, 1.5 s)");
                yield return Wait.Realtime(2f);
                Show(Orbit, new CameraBlend(CameraBlendStyle.HardOut, 1f));
                Say("Orbit (hard out, 1 s)");
                Orbit.XAxis.Speed = 40f;
                Orbit.XAxis.InputValue = 1f;
                yield return Wait.Realtime(2f);

                Log.Info("Effects_Stage: cutscene");
                Orbit.XAxis.InputValue = 0f;
                Show(null, CameraBlend.EaseInOut(0.8f));
                // The walk track and Circler both write the performer's position, so Circler has
                // to pause while the timeline plays.
                if (Performer != null) Performer.Walking = false;
                Timeline.Play();
                yield return Wait.Realtime(4f);
                // The timeline stops before Circler takes over again, so the two don't both move
                // the performer.
                Timeline.Stop();
                if (Performer != null) Performer.Walking = true;

                // Holds until the motion blur step, whose Show call sets its own blend.
                Brain.DefaultBlend = CameraBlend.EaseInOut(0.6f);
                // Clears the effects left on since the top of the loop, so that the steps after it
                // show one effect at a time.
                yield return Step("all off", () => SetEffects());
                yield return Step("bloom", () => SetEffects(bloom: true));
                yield return Step("colour grading", () => SetEffects(grading: true));
                yield return Step("vignette", () => SetEffects(vignette: true));
                yield return Step("motion blur", () =>
                {
                    // Motion blur needs movement in view, so the orbit turns at 160, four times
                    // its earlier speed. The cut brings it up at once, so none of the step is
                    // spent blending.
                    SetEffects(motion: true);
                    Show(Orbit, CameraBlend.Cut);
                    Orbit.XAxis.Speed = 160f;
                    Orbit.XAxis.InputValue = 1f;
                });
                // Comes after the step has finished, since the orbit must keep turning through its
                // 1.5 s; the remaining effects play over the wide shot.
                Orbit.XAxis.InputValue = 0f;
                Show(null, CameraBlend.Cut);
                yield return Step("radial blur", () => SetEffects(radial: true));
                yield return Step("water ripple", () => SetEffects(ripple: true));
                Log.Info("Effects_Stage: everything on");
                Say("Everything on");
                SetEffects(bloom: true, grading: true, vignette: true, motion: true, radial: true, ripple: true);
                yield return Wait.Realtime(2.5f);
            }
        }

        /// <summary>
        /// As an iterator it runs when the routine reaches it, not when Step is called. The wait
        /// follows apply, so the effect shows for the full 1.5 s.
        /// </summary>
        private IEnumerator Step(string name, Action apply)
        {
            Log.Info($"Effects_Stage: {name}");
            // Turns "bloom" into "Bloom"; name must not be empty because its first character is
            // read.
            Say(char.ToUpperInvariant(name[0]) + name[1..]);
            apply();
            yield return Wait.Realtime(1.5f);
        }

        private void Say(string text)
        {
            if (Caption != null) Caption.Value = text;
        }

        /// <summary>Makes one camera live by priority; null goes back to the wide shot.</summary>
        private void Show(VirtualCameraBase? cam, CameraBlend blend)
        {
            // The brain holds one default blend, so a switch has to write its own or it would
            // inherit the last one.
            Brain.DefaultBlend = blend;
            // 20 beats the wide camera's fixed 10 and 0 loses to it: Show(Orbit) leaves Close at
            // 0, Wide at 10 and Orbit at 20, while null leaves Wide on top.
            Close.Priority = cam == Close ? 20 : 0;
            Orbit.Priority = cam == Orbit ? 20 : 0;
        }

        /// <summary>
        /// Sets all six flags on every call, so an argument left out means off and SetEffects()
        /// turns everything off. Nothing carries over from the previous step.
        /// </summary>
        private void SetEffects(bool bloom = false, bool grading = false, bool vignette = false, bool motion = false, bool radial = false, bool ripple = false)
        {
            Profile.Bloom = bloom;
            Profile.ColorGrading = grading;
            Profile.Vignette = vignette;
            Motion.Enabled = motion;
            Radial.Enabled = radial;
            Ripple.Enabled = ripple;
        }
    }
}
