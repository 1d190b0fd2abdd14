/*
 * Exercises a timing minigame on a slider bar, plus a crowd animator, a sprite flipbook and a
 * footprint trail, by running their components in a test runtime and reading the scene afterwards.
 * The dance tests build a Stage, which wires the bar, captions, cameras and dancer into one
 * Dancing_Manager. A test then calls the manager's methods directly, steps time through Rt, and
 * checks the bar value, active flags or animator state. The footprint tests share Trail and Lit,
 * while the spectator and sprite tests build their few objects inline. The test that creates a
 * runtime disposes it.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.minigames;

public sealed class DanceTests
{
    /// <summary>The bar, 1000 px wide across the bottom of a 1280x720 screen, its handle, target, captions, cameras and dancer.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly Dancing_Manager Dance;
        public readonly Slider Bar;
        public readonly SceneObject[] Cams;
        public readonly Animator Dancer;
        public readonly CameraBrain Brain;

        /// <summary>
        /// The camera count is a parameter so that a test can ask for a single camera, where a
        /// change of camera has no other one to go to.
        /// </summary>
        public Stage(int cameras = 3)
        {
            Rt.Screen.SetSize(1280, 720);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var barObj = new SceneObject("Bar", canvas.Transform);
            // The 140 px offset centres the 1000 px bar on the 1280 px screen. ValueAt repeats the
            // offset and the travel as constants, so the screen size, this placement and that
            // formula must change together.
            barObj.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(1000, 40), new Vector2(140, 40)));
            Bar = barObj.AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.ShowHandle = false; });
            var handle = new SceneObject("Handle", barObj.Transform);
            handle.AddComponent<UiRect>(r => r.Stretch());
            var knob = new SceneObject("Knob", handle.Transform);
            knob.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(40, 40));
            var target = new SceneObject("Target", barObj.Transform);
            target.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(50, 50));
            var perfect = Caption(canvas, "Perfect");
            var failed = Caption(canvas, "Failed");

            var cam = new SceneObject("Main Camera");
            cam.AddComponent<Camera>();
            // The brain starts on a one-second ease, so a test that later finds Cut knows that the
            // manager changed it.
            Brain = cam.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.EaseInOut(1f));
            Cams = Enumerable.Range(0, cameras).Select(i =>
            {
                var v = new SceneObject("Dance Cam " + i);
                v.AddComponent<VirtualCamera>(c => c.Priority = 20);
                // The cameras start switched off, which lets a test count the active ones to see
                // whether a change of camera happened.
                v.SetActive(false);
                return v;
            }).ToArray();

            var c = new AnimatorController("Dancer");
            var l = c.AddLayer("Base");
            l.AddState("Idle", new AnimationClip("Idle", 1f, true));
            // This clip does not loop and lasts one second, so a test that looks for the state
            // must do so soon after it was entered.
            l.AddState("Failed", new AnimationClip("Failed", 1f));
            var dancer = new SceneObject("Dancer");
            Dancer = dancer.AddComponent<Animator>(a => a.Controller = c);

            Dance = new SceneObject("Dancing").AddComponent<Dancing_Manager>(d =>
            {
                d.Dance_Slider = Bar;
                d.Handle = handle;
                d.Handle_img = knob.Transform;
                d.Target_Handle = target;
                d.Move_Speed = 50f;
                d.Text = perfect;
                d.failed = failed;
                d.Vcams = Cams;
                d.CameraBrain = Brain;
                d.player = Dancer;
            });
            // One frame runs before the constructor returns, so the components have had an update
            // before a test calls them.
            Rt.Frames(1);
        }

        private static SceneObject Caption(SceneObject canvas, string id)
        {
            var o = new SceneObject(id, canvas.Transform);
            o.AddComponent<UiRect>();
            // AutoPlay is off and the scale starts from zero, so a caption grows to full size only
            // if something plays its tween. Making the object active is not enough by itself.
            o.AddComponent<TweenComponent>(t => t.Add(new Tween { Id = id, Target = TweenTarget.LocalScale, From = Vector3.Zero, To = Vector3.One, Duration = 0.3f, AutoPlay = false }));
            o.SetActive(false);
            return o;
        }

        /// <summary>The bar value a screen x lies at (the knob's centre travels 40 to 960 of the bar's 1000 px).</summary>
        public float ValueAt(float screenX) => (screenX - 140f - 20f) / 960f * 100f;

        /// <summary>
        /// Reads the target's place back from the screen instead of asking the manager for the
        /// number it drew. ValueAt takes x 160 as 0 and x 1120 as 100, so a target centred on x 640
        /// gives (640 - 160) / 960 * 100 = 50.
        /// </summary>
        public float TargetValue => ValueAt(Dance.Target_Handle!.Transform.Position.X);

        /// <summary>
        /// Measures the knob as drawn, independently of Bar.Value, so comparing the two shows
        /// whether the picture follows the slider.
        /// </summary>
        public float KnobValue => ValueAt(Dance.Handle_img!.Position.X);

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void RandomPos_PutsTheTargetBetween50And89_AndBringsTheHandleBackToTheStart()
    {
        using var s = new Stage();
        var seen = new HashSet<int>();
        // The test wants both end values to turn up. If the 40 whole values from 50 to 89 are
        // equally likely, 600 draws miss a given one with a chance of (39/40)^600, about 3 in ten
        // million.
        for (int i = 0; i < 600; i++)
        {
            // Moves the bar off zero before each draw, since otherwise the check for a return to
            // the start would pass without any reset.
            s.Bar.Value = 30;
            s.Dance.Random_Pos();
            float v = s.TargetValue;
            Assert.InRange(v, 49.99f, 89.01f);
            seen.Add((int)MathF.Round(v));
            Assert.Equal(0f, s.Bar.Value);
            Assert.True(s.Dance.Handle!.ActiveSelf);
        }
        Assert.Contains(50, seen);
        Assert.Contains(89, seen);
        Assert.Equal(0f, s.KnobValue, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(17)]
    public void MoveTest_RunsTheHandleFrom0To100_AtMoveSpeed_AndStopsThere(int seed)
    {
        using var s = new Stage();
        // Starts the bar at 70 to show that a run begins from 0. Continuing from 70 at 50 a second
        // would reach the end within the first second and miss the 48 to 52 window below.
        s.Bar.Value = 70;
        s.Dance.Move_Test();
        Assert.True(s.Dance.IsRunning);
        // Seed 0 means even frames, where one second at speed 50 must land near 50. The other
        // seeds step uneven frames, so only the end of the run is checked for them.
        if (seed == 0)
        {
            s.Rt.Seconds(1f);
            Assert.InRange(s.Bar.Value, 48f, 52f);
            Assert.Equal(s.Bar.Value, s.KnobValue, 1);
        }
        else new UnevenFrames(seed).Step(s.Rt, 1f);
        // Brings the total to three seconds, while 100 units at 50 a second need two. The spare
        // second shows that the bar stops at exactly 100 and does not overshoot or wrap.
        new UnevenFrames(seed + 1).Step(s.Rt, 2f);
        Assert.Equal(100f, s.Bar.Value);
        Assert.False(s.Dance.IsRunning);
        Assert.Equal(100f, s.KnobValue, 1);
        s.Rt.Seconds(0.5f);
        Assert.Equal(100f, s.Bar.Value);
    }

    [Fact]
    public void ATapInTime_StopsTheHandle_ShowsPerfect_AndCutsToADanceCamera()
    {
        using var s = new Stage();
        s.Dance.Camera_Cut();
        Assert.Equal(CameraBlend.Cut, s.Brain.DefaultBlend);
        s.Dance.Move_Test();
        s.Rt.Seconds(0.5f);
        // The test reports the handle as inside the target by hand, so the result does not depend
        // on where the bar has got to.
        s.Dance.inRaduis(true);
        s.Dance.Touch();
        float stoppedAt = s.Bar.Value;
        s.Rt.Seconds(0.5f);
        Assert.Equal(stoppedAt, s.Bar.Value);
        Assert.True(s.Dance.Text!.ActiveSelf);
        // The tween lasts 0.3 s and half a second has passed, so it may already be over. Either a
        // playing tween or a full-size caption counts as proof that it was started.
        Assert.True(s.Dance.Text.GetComponent<TweenComponent>()!.IsPlaying("Perfect") || s.Dance.Text.Transform.LocalScale == Vector3.One);
        Assert.False(s.Dance.failed!.ActiveSelf);
        Assert.Single(s.Cams, c => c.ActiveSelf);
        Assert.Equal("Idle", s.Dancer.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void ATapOutOfTime_ShowsFailed_AndTheDancerStumbles()
    {
        using var s = new Stage();
        s.Dance.Move_Test();
        s.Rt.Seconds(0.3f);
        // Enters and then leaves the target, so that the tap is judged by the latest report and
        // not by having been inside once.
        s.Dance.inRaduis(true);
        s.Dance.inRaduis(false);
        s.Dance.Touch();
        s.Rt.Seconds(0.3f);
        Assert.True(s.Dance.failed!.ActiveSelf);
        Assert.False(s.Dance.Text!.ActiveSelf);
        Assert.All(s.Cams, c => Assert.False(c.ActiveSelf));
        Assert.Equal("Failed", s.Dancer.GetCurrentStateInfo(0).Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapBeforeTheRunOrAfterItEnded_IsStillJudgedByCanTouch(bool inside)
    {
        using var s = new Stage();
        // Set once and not repeated before the second tap, so the test also requires that
        // Move_Test and the end of the run leave the flag as it was.
        s.Dance.inRaduis(inside);
        s.Dance.Touch();
        Assert.Equal(inside, s.Dance.Text!.ActiveSelf);
        Assert.Equal(!inside, s.Dance.failed!.ActiveSelf);
        // Both captions are hidden again, otherwise the checks after the second tap could pass on
        // what the first one left showing.
        s.Dance.Text.SetActive(false);
        s.Dance.failed.SetActive(false);
        s.Dance.Move_Test();
        s.Rt.Seconds(2.5f);
        s.Dance.Touch();
        Assert.Equal(inside, s.Dance.Text.ActiveSelf);
        Assert.Equal(!inside, s.Dance.failed.ActiveSelf);
    }

    [Fact]
    public void ChangeCam_ShowsOneCameraAtRandom_AndWithASingleCameraShowsThatOneAgain()
    {
        using (var s = new Stage())
        {
            var picked = new HashSet<string>();
            // Sixty changes give random choice ample room to show all three names, and the check
            // inside the loop makes sure that the previous camera goes off each time.
            for (int i = 0; i < 60; i++)
            {
                s.Dance.change_Cam();
                Assert.Single(s.Cams, c => c.ActiveSelf);
                picked.Add(s.Cams.Single(c => c.ActiveSelf).Name);
            }
            Assert.Equal(3, picked.Count);
        }
        using (var one = new Stage(cameras: 1))
        {
            one.Dance.change_Cam();
            // The second call is the one that matters: the only camera is already showing, so it
            // has to be chosen again and must not end up switched off.
            one.Dance.change_Cam();
            Assert.True(one.Cams[0].ActiveSelf);
        }
    }

    [Fact]
    public void TheRunsDistanceLine_IsWrittenWhenItChanges_NotEveryFrame()
    {
        using var s = new Stage();
        // The log is static and may already hold such lines, so they are counted first and skipped
        // below.
        int before = Log.Recent.Count(l => l.Contains("distance = "));
        s.Dance.Move_Test();
        s.Rt.Seconds(2.2f);
        var lines = Log.Recent.Where(l => l.Contains("distance = ")).Skip(before).ToArray();
        Assert.NotEmpty(lines);
        // The two-second run spans far more than 20 frames, so a line written per frame would
        // break this limit.
        Assert.True(lines.Length < 20, $"{lines.Length} distance lines for one run");
        // Takes the text after the first "= ", so "distance = 1.5" yields 1.5. The invariant
        // culture keeps the decimal point readable whatever the machine's settings.
        Assert.All(lines, l => Assert.InRange(float.Parse(l[(l.IndexOf("= ") + 2)..], System.Globalization.CultureInfo.InvariantCulture), 1f, 2f));
    }

    [Fact]
    public void ASpectator_PicksAmongTheFiveMoves_EachTimeItsClipAsks()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("Spectator");
        var l = c.AddLayer("Base");
        l.AddState("Idle", new AnimationClip("Idle", 1f, true));
        for (int i = 1; i <= 5; i++)
        {
            var name = Crowd_Animator.Move(i);
            c.AddTrigger(name);
            l.AddState("Move " + name, new AnimationClip("Move " + name, 1f, true));
            // CanTransitionToSelf matters because a random pick can repeat the move that is
            // already playing.
            l.AddAnyStateTransition("Move " + name).If(name).Over(0f).CanTransitionToSelf = true;
        }
        var o = new SceneObject("Spectator");
        var animator = o.AddComponent<Animator>(a => a.Controller = c);
        o.AddComponent<Crowd_Animator>();
        rt.Frames(2);
        var moves = new HashSet<string>();
        // If the five moves are equally likely, 80 picks leave a given one out with a chance of
        // 0.8^80, about 2 in a hundred million.
        for (int i = 0; i < 80; i++)
        {
            // The method is called by its name as text, as an animation event would do, so
            // renaming it would still compile and fail only here.
            Assert.True(o.SendMessage("Play_Anim"), "the clip's event found no receiver");
            rt.Frames(2);
            moves.Add(animator.GetCurrentStateInfo(0).Name);
        }
        // Idle is missing from the expected list, so a single request that left the spectator
        // idling would fail the test.
        Assert.Equal(new[] { "Move 1", "Move 2", "Move 3", "Move 4", "Move 5" }, moves.Order());
    }

    [Fact]
    public void ASpriteAnimator_ShowsEachPictureInTurn_AndLoops()
    {
        using var rt = TestRuntime.Create();
        var pictures = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(2, 2), name: $"frame {i}")).ToArray();
        var image = new SceneObject("Face").AddComponent<Image>();
        image.SceneObject.AddComponent<Sprite_Animator>(a => { a.imgs = pictures; a.delay = 0.25f; });
        var shown = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            rt.Frames(1);
            var name = image.Sprite?.Name;
            // Records a name only when it differs from the last one, which reduces 120 frames to
            // the order of the pictures. Seven entries need six changes, or 1.5 s at 0.25 s each.
            if (name != null && (shown.Count == 0 || shown[^1] != name)) shown.Add(name);
        }
        Assert.Equal(new[] { "frame 0", "frame 1", "frame 2", "frame 0", "frame 1", "frame 2", "frame 0" }, shown.Take(7));
    }

    [Fact]
    public void ASpriteAnimatorWithNoPictures_Waits()
    {
        using var rt = TestRuntime.Create();
        var image = new SceneObject("Face").AddComponent<Image>();
        // No pictures are given and the delay is zero, the pairing in which neither a timer nor a
        // picture holds the animator back. The test passes if 30 frames complete and the image is
        // still empty.
        image.SceneObject.AddComponent<Sprite_Animator>(a => a.delay = 0f);
        rt.Frames(30);
        Assert.Null(image.Sprite);
    }

    /// <summary>
    /// Builds a row of prints that take 0.5 s each and runs one short frame, so the first print is
    /// already lit on return. The caller receives the runtime and has to dispose it.
    /// </summary>
    private static (Runtime Rt, Renderer[] Prints) Trail(int prints, int nextRound)
    {
        var rt = TestRuntime.Create();
        var trail = new SceneObject("Trail");
        for (int i = 0; i < prints; i++)
            new SceneObject("Print " + i, trail.Transform).AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Quad);
        var anim = trail.AddComponent<FootPrintAnimator>(f => { f.MainColor = Color.White; f.SecondaryColor = Color.Red; f.Speed = 0.5f; f.NextRound = nextRound; });
        rt.Frames(1, 0.01f);
        return (rt, anim.Pair);
    }

    /// <summary>
    /// Turns the trail into a string with x for a print in the secondary colour and a dot for any
    /// other, so a failed check shows the whole row at once.
    /// </summary>
    private static string Lit(Renderer[] prints) => string.Concat(prints.Select(p => p.Material.Color == Color.Red ? 'x' : '.'));

    [Fact]
    public void AFootprintTrail_LightsEachPrintInTurn()
    {
        // NextRound is 8 and there are only five prints, so no second wave starts and just one x
        // is expected.
        var (rt, prints) = Trail(5, 8);
        using var _ = rt;
        Assert.Equal("x....", Lit(prints));
        rt.Seconds(0.5f, 0.01f);
        Assert.Equal(".x...", Lit(prints));
        // Brings the total to 2 s, and at 0.5 s a print that is four steps on from the first,
        // which is the fifth print.
        rt.Seconds(1.5f, 0.01f);
        Assert.Equal("....x", Lit(prints));
    }

    [Fact]
    public void AShortTrail_RunsOneWave_AndTheLastPrintStaysLit()
    {
        var (rt, prints) = Trail(4, 8);
        using var _ = rt;
        // Four prints are passed in about 1.5 s, so ten seconds leaves a long time in which the
        // last one could wrongly go out.
        rt.Seconds(10f, 0.05f);
        Assert.Equal("...x", Lit(prints));
    }

    [Fact]
    public void ALongTrail_StartsANewWaveEveryNextRoundPrints_AndNeverStops()
    {
        var (rt, prints) = Trail(12, 4);
        using var _ = rt;
        rt.Seconds(0.5f * 4 + 0.1f, 0.01f);
        // The first wave is at print 4; the reset wave it started is at print 0.
        Assert.Equal('x', Lit(prints)[4]);
        // One wave needs about 6 s to cross 12 prints, so after 60 s a lit print can only come
        // from waves started later.
        rt.Seconds(60f, 0.05f);
        Assert.Contains('x', Lit(prints));
    }
}
