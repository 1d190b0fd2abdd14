/*
 * Plays small timelines on a test runtime and checks what the tracks do to the objects bound to
 * them. A test builds an asset, adds a track with clips (start, then duration), creates a player,
 * binds a target and then jumps to chosen times with PlayTo. The expected numbers come from clip
 * weights: an ease-in or an overlap gives a fraction, and what the clips leave over goes to the
 * value the target had before play. Several tests end with Stop and check that this earlier value
 * is back. The nested behaviours are recording or plain targets that stand in for real widgets,
 * walkers and animators.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Timeline;

public sealed class TrackTests
{
    /// <summary>
    /// Serves as the text target and also as the image in the fader test, since both need a Color.
    /// The starting values red, 20 and "own" are what the text test expects to see again after
    /// Stop.
    /// </summary>
    private sealed class Label : Behaviour, ITimelineTextTarget
    {
        public Color Color { get; set; } = Color.Red;
        public float FontSize { get; set; } = 20;
        public string Text { get; set; } = "own";
    }

    /// <summary>Shaped like a UI text widget: a colour field, a float size field and a text property, no timeline interface.</summary>
    private sealed class Caption : Behaviour
    {
        public Color Color = Color.White;
        public float FontSize = 28f;
        private string _value = "menu";
        /// <summary>
        /// Counts setter calls, including those that assign the same text, so a test can tell a
        /// skipped write from a repeated one.
        /// </summary>
        public int Writes;
        public string Value { get => _value; set { _value = value; Writes++; } }
    }

    private sealed class Walker : Behaviour, ITimelineNavigator
    {
        /// <summary>
        /// A plain field behind IsOnNavMesh, so a test can put the walker on the surface in the
        /// middle of a run.
        /// </summary>
        public bool OnMesh = true;
        /// <summary>
        /// Keeps destination names in call order with duplicates, so a destination sent twice shows
        /// up as two entries.
        /// </summary>
        public readonly List<string> Targets = new();
        public bool IsOnNavMesh => OnMesh;
        public void SetTarget(Transform destination) => Targets.Add(destination.SceneObject.Name);
    }

    private sealed class FakeAnimator : Behaviour, ITimelineAnimationTarget
    {
        public readonly List<string> Calls = new();
        public void SampleTimeline(object clip, double time, object? blendClip, double blendTime, float blendWeight) =>
            Calls.Add(blendClip == null ? $"{clip}@{time:0.##}" : $"{clip}@{time:0.##}+{blendClip}@{blendTime:0.##}x{blendWeight:0.##}");
        public void ReleaseTimeline() => Calls.Add("release");
    }

    /// <summary>
    /// Makes a new Director object on each call. The asset comes in through the setup callback;
    /// bindings are left to the caller, who must set them before the first PlayTo if the opening
    /// frame is to reach the target.
    /// </summary>
    private static TimelinePlayer Player(TimelineAsset asset) =>
        new SceneObject("Director").AddComponent<TimelinePlayer>(p => p.Asset = asset);

    /// <summary>Plays to <paramref name="seconds"/> in 0.05 s frames (exact in binary steps of the test's choosing).</summary>
    private static void PlayTo(Runtime rt, TimelinePlayer p, double seconds)
    {
        // A stopped player first gets one frame from its starting position, so targets see an
        // extra evaluation near time 0 before the jump. The animation test counts that call.
        if (!p.IsPlaying) { p.Play(); rt.Step(0.05f); }
        // The position is reached by setting Time, not by running the frames in between. The
        // expected values rely on the next frame evaluating at exactly this time: an ease-in of 1
        // s read at 0.5 must give weight 0.5, not 0.55.
        p.Time = seconds;
        rt.Step(0.05f);
    }

    // Clip A on 0..4 at intensity 3, clip B on 2..6 at intensity 5 (overlap 2..4 cross-fades), own intensity 1.
    [Theory]
    [InlineData(0.5, 0.5 * 3 + 0.5 * 1)]   // A easing in over 1 s
    [InlineData(1.5, 3.0)]
    [InlineData(3.0, 0.5 * 3 + 0.5 * 5)]   // cross-fade halfway
    [InlineData(5.0, 5.0)]
    [InlineData(7.0, 1.0)]                 // no clip: the light's own value
    public void LightTrack_MixesClipsByWeight_WithTheCapturedValue(double at, double intensity)
    {
        using var rt = TestRuntime.Create();
        var light = new SceneObject("Lamp").AddComponent<Light>(l => { l.Intensity = 1; l.Color = Color.Blue; l.Range = 4; });
        var asset = new TimelineAsset { FixedDuration = 8 };
        var track = asset.AddTrack<LightControlTrack>("Lights");
        // EaseIn is set on the clip that AddClip returns. At 0.5 the clip is halfway through its 1
        // s ease, so the light gets half of 3 and half of its own 1, which is 2.
        track.AddClip(0, 4, new LightControlClip { Intensity = 3, Color = Color.Red, Range = 20 }).EaseIn = 1;
        // The second argument is a duration, so this clip ends at 6. At 3.0 the 2 s overlap is
        // half done and the result is 0.5 * 3 + 0.5 * 5 = 4.
        track.AddClip(2, 4, new LightControlClip { Intensity = 5, Color = Color.Green, Range = 20 });
        var p = Player(asset);
        p.SetBinding(track, light);
        PlayTo(rt, p, at);
        Assert.Equal(intensity, light.Intensity, 4);
        // Between 1 and 6 the clip weights add up to 1 and both clips ask for 20, so nothing of
        // the lamp's own range of 4 may leak in, not even during the cross-fade.
        if (at is > 1 and < 6) Assert.Equal(20f, light.Range, 4);

        p.Stop();
        // Stop has to undo the track from whatever time the row reached, and at once, since no
        // frame is stepped before these checks.
        Assert.Equal(1f, light.Intensity);
        Assert.Equal(Color.Blue, light.Color);
        Assert.Equal(4f, light.Range);
        // The setup leaves BounceIntensity alone, so 1 is the light's default and must come
        // through the run unchanged.
        Assert.Equal(1f, light.BounceIntensity);
    }

    [Theory]
    [InlineData(0.25, "own", 17)]   // weight 0.25: own text outweighs the clip (0.75), size 0.25*8 + 0.75*20 = 17
    [InlineData(0.5, "Hello", 14)]  // a tie goes to the clip, size 0.5*8 + 0.5*20 = 14
    [InlineData(1.5, "Hello", 8)]
    [InlineData(2.5, "World", 30)]
    [InlineData(3.5, "own", 20)]
    public void TextTrack_ShowsTheHeaviestInput_AndRoundsTheMixedSize(double at, string text, float size)
    {
        using var rt = TestRuntime.Create();
        var label = new SceneObject("Caption").AddComponent<Label>();
        var asset = new TimelineAsset { FixedDuration = 4 };
        var track = asset.AddTrack<TextSwitcherTrack>("Text");
        track.AddClip(0, 2, new TextSwitcherClip { Text = "Hello", FontSize = 8, Color = Color.White }).EaseIn = 1;
        // Starts as "Hello" ends, with no ease and no overlap, so 2.5 shows it at full weight. At
        // 3.5 it is over and the label's own text and size are back while the timeline still runs.
        track.AddClip(2, 1, new TextSwitcherClip { Text = "World", FontSize = 30 });
        var p = Player(asset);
        p.SetBinding(track, label);
        PlayTo(rt, p, at);
        // Text can't be averaged, so one input wins outright, while the size next to it is still a
        // weighted mix. At 0.25 the label shows its own text at a size already pulled down from 20
        // to 17.
        Assert.Equal(text, label.Text);
        Assert.Equal(size, label.FontSize);
        p.Stop();
        Assert.Equal("own", label.Text);
        Assert.Equal(20f, label.FontSize);
        Assert.Equal(Color.Red, label.Color);
    }

    [Fact]
    public void TimeDilation_MixesWithTheScaleAtStart_AndPutsItBack()
    {
        using var rt = TestRuntime.Create();
        // A starting scale other than 1 shows that the track mixes with the scale it found and not
        // with a fixed normal speed.
        rt.Time.TimeScale = 0.8f;
        var asset = new TimelineAsset { FixedDuration = 10 };
        var track = asset.AddTrack<TimeDilationTrack>("Slow");
        track.AddClip(0, 2, new TimeDilationClip { TimeScale = 0.25f }).EaseOut = 1;
        var p = Player(asset);
        // The track changes the game's time scale, so the player runs on unscaled time to keep its
        // own clock from being slowed by its own clip.
        p.UpdateMode = TimelineUpdateMode.UnscaledGameTime;
        PlayTo(rt, p, 0.5);
        Assert.Equal(0.25f, rt.Time.TimeScale, 4);
        PlayTo(rt, p, 1.5);
        // The clip covers 0..2 and eases out over its last second, so at 1.5 its weight is 0.5 and
        // the scale is 0.125 + 0.4 = 0.525. No binding is set: this track acts on the runtime's
        // clock.
        Assert.Equal(0.5f * 0.25f + 0.5f * 0.8f, rt.Time.TimeScale, 4);
        p.Stop();
        Assert.Equal(0.8f, rt.Time.TimeScale);
    }

    [Fact]
    public void EmissionTrack_ColoursOnlyThisRenderersMaterial_AndRestoresIt()
    {
        using var rt = TestRuntime.Create();
        // Both renderers point at this one material. If the track wrote to it directly, B would
        // glow as well.
        var shared = new Material("Glow");
        shared.SetColor("_EmissionColor", Color.Black);
        var a = new SceneObject("A").AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = shared; });
        var b = new SceneObject("B").AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = shared; });
        var asset = new TimelineAsset { FixedDuration = 3 };
        var track = asset.AddTrack<MaterialEmissionTrack>("Glow");
        // With a 2 s ease-in the weight at 1.0 is 0.5, so (1, 0.5, 0) mixed with black gives (0.5,
        // 0.25, 0).
        track.AddClip(0, 2, new MaterialEmissionClip { EmissionColor = new Color(1, 0.5f, 0) }).EaseIn = 2;
        // The renderer has been given a single material, so index 3 matches no slot. The clip must
        // change no colour and leave a log line that names the index.
        track.AddClip(2.5, 0.5, new MaterialEmissionClip { MaterialIndex = 3, EmissionColor = Color.White });
        var p = Player(asset);
        p.SetBinding(track, a);
        PlayTo(rt, p, 1.0);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1f), a.Material.GetColor("_EmissionColor"));
        // B and the shared material must still be black, which shows that the glow went to A's own
        // material instance.
        Assert.Equal(Color.Black, b.SharedMaterial!.GetColor("_EmissionColor"));
        Assert.Equal(Color.Black, shared.GetColor("_EmissionColor"));
        PlayTo(rt, p, 2.7);
        // At 2.7 the first clip is over and the second can't apply, so the colour is back to black
        // before Stop is called.
        Assert.Equal(Color.Black, a.Material.GetColor("_EmissionColor"));
        Assert.Contains(Log.Recent, l => l.Contains("material index 3"));
        p.Stop();
        Assert.Equal(Color.Black, a.Material.GetColor("_EmissionColor"));
    }

    [Fact]
    public void ScreenFader_MixesTheImageColour_AndRestoresIt()
    {
        using var rt = TestRuntime.Create();
        var image = new SceneObject("Fade").AddComponent<Label>(l => l.Color = Color.Clear);
        var asset = new TimelineAsset { FixedDuration = 2 };
        var track = asset.AddTrack<ScreenFaderTrack>("Fade");
        // The clip keeps its default colour. Halfway through the ease, a clear image must come out
        // as black at half alpha, which needs a default of opaque black.
        track.AddClip(0, 2, new ScreenFaderClip()).EaseIn = 2;
        var p = Player(asset);
        p.SetBinding(track, image);
        PlayTo(rt, p, 1.0);
        Assert.Equal(new Color(0, 0, 0, 0.5f), image.Color);
        p.Stop();
        Assert.Equal(Color.Clear, image.Color);
    }

    [Fact]
    public void RebindingAnOutputBeforePlay_DrivesTheNewObject_AndLeavesTheOldAlone()
    {
        using var rt = TestRuntime.Create();
        var authored = new SceneObject("Authored").AddComponent<Light>();
        var player = new SceneObject("Player Light").AddComponent<Light>();
        var asset = new TimelineAsset { FixedDuration = 2 };
        var track = asset.AddTrack<LightControlTrack>("Player");
        track.AddClip(0, 2, new LightControlClip { Intensity = 7 });
        var p = Player(asset);
        p.SetBinding(track, authored);
        // The output takes its stream name from the track's name, which is what makes binding by
        // name possible below.
        Assert.Equal("Player", Assert.Single(p.Outputs).StreamName);
        // Binding by name reports whether an output matched. The failed try with "player" must
        // also leave the binding just made in place, as the 7 on the new light shows.
        Assert.True(p.SetBinding("Player", player));
        Assert.False(p.SetBinding("player", authored), "stream names match exactly");
        PlayTo(rt, p, 1);
        Assert.Equal(7f, player.Intensity);
        // The authored light was never touched, so it still has its default intensity of 1.
        Assert.Equal(1f, authored.Intensity);

        // Rebinding while playing hands the track over: the old object gets its value back.
        p.SetBinding(track, authored);
        // No frame is stepped before this check, so SetBinding itself must give the old light its
        // value back.
        Assert.Equal(1f, player.Intensity);
        // The newly bound light is driven from the next evaluated frame on, so one step is needed
        // before reading it.
        rt.Step(0.05f);
        Assert.Equal(7f, authored.Intensity);
    }

    [Theory]
    [InlineData(PostPlaybackState.LeaveAsIs, true)]
    [InlineData(PostPlaybackState.Revert, false)]
    [InlineData(PostPlaybackState.Inactive, false)]
    [InlineData(PostPlaybackState.Active, true)]
    public void ActivationTrack_ShowsTheObjectDuringItsClips(PostPlaybackState post, bool activeAfter)
    {
        using var rt = TestRuntime.Create();
        var prop = new SceneObject("Prop");
        // Starting inactive sets Revert apart from LeaveAsIs: the first goes back to this hidden
        // state, the second keeps what the clip last showed.
        prop.SetActive(false);
        var asset = new TimelineAsset { FixedDuration = 4 };
        // PostPlayback is set on a ready-made track, so this uses the AddTrack overload that takes
        // an instance instead of a type and a name.
        var track = asset.AddTrack(new ActivationTrack { Name = "Prop", PostPlayback = post });
        track.AddClip(1, 2);
        var p = Player(asset);
        p.SetBinding(track, prop);
        PlayTo(rt, p, 0.5);
        Assert.False(prop.ActiveSelf);
        PlayTo(rt, p, 2.0);
        Assert.True(prop.ActiveSelf);
        PlayTo(rt, p, 3.5);
        Assert.False(prop.ActiveSelf);
        // Going back inside the clip (1..3) makes the prop visible at the moment of Stop. From
        // there LeaveAsIs and Active end visible, while Revert and Inactive end hidden.
        PlayTo(rt, p, 2.0);
        p.Stop();
        Assert.Equal(activeAfter, prop.ActiveSelf);
    }

    [Fact]
    public void ActivationTrack_HidingThePlayersOwnObject_StopsTheTimelineCleanly()
    {
        using var rt = TestRuntime.Create();
        var asset = new TimelineAsset { FixedDuration = 4 };
        var track = asset.AddTrack<ActivationTrack>("Self");
        // The clip ends at 1 s of a 4 s timeline, so the track hides the Director while its player
        // is still running.
        track.AddClip(0, 1);
        var p = Player(asset);
        p.SetBinding(track, p.SceneObject);
        p.Play();
        // Real frames are stepped here instead of a jump, so the player passes the clip's end and
        // meets its own deactivation in the middle of an update. It must end as Stopped with no
        // exception.
        rt.Seconds(2f);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.Equal(TimelineState.Stopped, p.State);
    }

    /// <summary>
    /// The clip lasts 1 s, so the time is also the progress along the curve, and X is 10 times the
    /// curve's value. Harmonic matches 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, and
    /// at 0.5 it is 0.5.
    /// </summary>
    [Theory]
    [InlineData(TransformTweenType.Linear, 0.25, 2.5)]
    [InlineData(TransformTweenType.Harmonic, 0.25, 10 * 0.15625)]
    [InlineData(TransformTweenType.Harmonic, 0.5, 5)]
    [InlineData(TransformTweenType.Deceleration, 0.25, 10 * 0.37714)]
    public void TransformTween_MovesAlongItsCurve(TransformTweenType type, double at, double x)
    {
        using var rt = TestRuntime.Create();
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        to.Transform.Position = new Vector3(10, 0, 0);
        to.Transform.Rotation = MathX.Euler(0, 90, 0);
        var mover = new SceneObject("Mover");
        // The mover starts off the path at Y = 5. Since StartLocation is set, the tween must run
        // from there, so Y has to read 0 during the clip.
        mover.Transform.Position = new Vector3(0, 5, 0);
        var asset = new TimelineAsset { FixedDuration = 2 };
        var track = asset.AddTrack<TransformTweenTrack>("Tween");
        track.AddClip(0, 1, new TransformTweenClip { StartLocation = from.Transform, EndLocation = to.Transform, Type = type })
            .PostExtrapolation = ClipExtrapolation.Hold;
        var p = Player(asset);
        p.SetBinding(track, mover.Transform);
        PlayTo(rt, p, at);
        Assert.Equal(x, mover.Transform.Position.X, 2);
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
        // 1.5 lies past the clip's end. Without the Hold extrapolation nothing would keep the
        // mover at the end pose here.
        PlayTo(rt, p, 1.5);
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position);
        Assert.True(MathX.Angle(to.Transform.Rotation, mover.Transform.Rotation) < 0.1f, "held at the end location");
    }

    [Fact]
    public void NavigationTrack_SendsEachDestinationOncePerRun_WhenOnTheSurface()
    {
        using var rt = TestRuntime.Create();
        var walker = new SceneObject("Classmate").AddComponent<Walker>(w => w.OnMesh = false);
        var door = new SceneObject("Door");
        var desk = new SceneObject("Desk");
        var asset = new TimelineAsset { FixedDuration = 4 };
        var track = asset.AddTrack<NavigationAgentTrack>("Walk");
        // With a 1 s ease-in, the weight at 0.5 is exactly one half and at 0.6 just above it. The
        // checks below show that a destination is sent only once the weight is past one half.
        track.AddClip(0, 2, new NavigationClip { Destination = door.Transform }).EaseIn = 1;
        track.AddClip(2, 2, new NavigationClip { Destination = desk.Transform });
        // A clip with no destination runs beside the desk clip and must neither send anything nor
        // fail.
        track.AddClip(2, 1, new NavigationClip());
        var p = Player(asset);
        p.SetBinding(track, walker);
        PlayTo(rt, p, 0.5);
        Assert.Empty(walker.Targets);
        // The same time is played again with the walker on the surface, so an empty list now comes
        // from the weight alone and not from the missing surface.
        walker.OnMesh = true;
        PlayTo(rt, p, 0.5);
        Assert.Empty(walker.Targets);
        PlayTo(rt, p, 0.6);
        Assert.Equal(new[] { "Door" }, walker.Targets);
        // The door clip goes on for about another second of frames. The list later holds "Door"
        // once, so the target isn't sent again per frame.
        rt.Seconds(1f);
        PlayTo(rt, p, 2.5);
        rt.Seconds(0.5f);
        Assert.Equal(new[] { "Door", "Desk" }, walker.Targets);

        // Stop clears the record of what was sent, so the next run sends the door again.
        p.Stop();
        PlayTo(rt, p, 1.5);
        Assert.Equal(new[] { "Door", "Desk", "Door" }, walker.Targets);
    }

    [Fact]
    public void CameraTrack_ShowsItsShots_ThenHandsBackToPriority()
    {
        using var rt = TestRuntime.Create();
        var brainObj = new SceneObject("Main Camera");
        brainObj.AddComponent<Engine.Camera>();
        // Cuts keep the brain's own blending out of the way, so positions read after one frame
        // reflect the timeline alone.
        var brain = brainObj.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.Cut);
        // Cameras are placed along X at different distances, so the brain's X tells which camera
        // is shown and how far a blend has got.
        VirtualCamera Cam(string n, float x, int prio)
        {
            var o = new SceneObject(n);
            o.Transform.Position = new Vector3(x, 0, 0);
            return o.AddComponent<VirtualCamera>(c => c.Priority = prio);
        }
        // Has the highest priority, so it is the camera the brain shows whenever the timeline has
        // no shot.
        Cam("Game", 0, 10);
        var shot1 = Cam("Shot1", 10, 0);
        var shot2 = Cam("Shot2", 20, 0);
        var asset = new TimelineAsset { FixedDuration = 5 };
        var track = asset.AddTrack<CameraShotTrack>("Camera");
        track.AddClip(0, 2, new CameraShot(shot1));
        track.AddClip(1, 2, new CameraShot(shot2));
        var p = Player(asset);
        p.SetBinding("Camera", brain);
        PlayTo(rt, p, 0.5);
        Assert.Equal(10f, brainObj.Transform.Position.X, 3);
        PlayTo(rt, p, 1.5);
        // The shots overlap on 1..2, so 1.5 is halfway between X = 10 and X = 20, and both cameras
        // count as live.
        Assert.Equal(15f, brainObj.Transform.Position.X, 3);
        Assert.True(shot1.IsLive && shot2.IsLive);
        PlayTo(rt, p, 2.5);
        Assert.Equal(20f, brainObj.Transform.Position.X, 3);
        // The last shot ended at 3 but the timeline runs to 5, so the hand-back must happen while
        // the player is still playing.
        PlayTo(rt, p, 4);
        Assert.Equal(0f, brainObj.Transform.Position.X, 3);
    }

    [Fact]
    public void AnimationTrack_RebindingThePlayerOutput_DrivesTheNewAnimator()
    {
        using var rt = TestRuntime.Create();
        var authored = new SceneObject("Stand-in").AddComponent<FakeAnimator>();
        var model = new SceneObject("Player Model").AddComponent<FakeAnimator>();
        var asset = new TimelineAsset { FixedDuration = 4 };
        var track = asset.AddTrack<AnimationTrack>("Player");
        // ClipIn skips the first half second of the clip, so timeline time 1.0 samples "Walk" at
        // 1.5.
        track.AddClip(0, 2, "Walk").Value.ClipIn = 0.5;
        track.AddClip(1.5, 1.5, "Wave");
        var p = Player(asset);
        p.SetBinding(track, authored);
        // Looks up the track through the outputs, as a caller that knows only the stream name
        // would. The binding changes while Outputs is being enumerated, which the list has to
        // allow.
        foreach (var o in p.Outputs)
            if (o.StreamName == "Player") p.SetBinding(o.Track, model);
        PlayTo(rt, p, 1.0);
        PlayTo(rt, p, 1.75);
        PlayTo(rt, p, 2.5);
        PlayTo(rt, p, 3.5);
        Assert.Empty(authored.Calls);
        Assert.Equal(new[] { "Walk@0.5", "Walk@1.5", "Walk@2.25+Wave@0.25x0.5", "Wave@1", "release" }, model.Calls);
        p.Stop();
        Assert.Equal("release", model.Calls[^1]);
        // The animator was already released at 3.5, so Stop must not release it a second time.
        Assert.Equal(5, model.Calls.Count);
    }

    [Fact]
    public void FaderAndTextTracks_DriveWidgetsByTheirMemberNames()
    {
        using var rt = TestRuntime.Create();
        var caption = new SceneObject("Caption").AddComponent<Caption>();
        var asset = new TimelineAsset { FixedDuration = 3 };
        var text = asset.AddTrack<TextSwitcherTrack>("Text");
        text.AddClip(0, 2, new TextSwitcherClip { Text = "Hi", FontSize = 40, Color = Color.Red });
        var fade = asset.AddTrack<ScreenFaderTrack>("Fade");
        fade.AddClip(0, 2, new ScreenFaderClip { Color = Color.Blue }).EaseIn = 2;
        var p = Player(asset);
        p.SetBinding(text, caption);
        p.SetBinding(fade, caption);
        Assert.Same(caption, p.GetBinding(fade));
        // A walker has no members the text track could drive, so this binding is refused and the
        // caption stays bound.
        p.SetBinding(text, new SceneObject("Plain").AddComponent<Walker>());
        Assert.Same(caption, p.GetBinding(text));

        PlayTo(rt, p, 1.0);
        Assert.Equal("Hi", caption.Value);
        Assert.Equal(40f, caption.FontSize);
        // The fade mixes its blue with the red that the text track has put on the caption, not
        // with the caption's own white. This depends on the text track being handled first, which
        // is the order in which they were added.
        Assert.Equal(new Color(0.5f, 0, 0.5f), caption.Color);
        int writes = caption.Writes;
        PlayTo(rt, p, 1.5);
        // The text is still "Hi" at 1.5, so the track must not call the setter again.
        Assert.Equal(writes, caption.Writes);
        p.Stop();
        Assert.Equal("menu", caption.Value);
        Assert.Equal(28f, caption.FontSize);
        // Two tracks wrote this colour, and the fade mixed with a value that wasn't the caption's
        // own. Undoing both must still end at the white from before play.
        Assert.Equal(Color.White, caption.Color);
    }
}
