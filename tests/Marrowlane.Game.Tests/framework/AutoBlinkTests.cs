/*
 * Tests the face component that blinks, talks, winks and sets expressions through blend shape
 * weights. Face builds a mesh with eight named shapes, and the tests step a seeded runtime at 60
 * frames a second and read the weights back. Until measures how long a change takes, while Trace
 * records a weight frame by frame to show that something does or does not happen. Timings are
 * asserted as ranges because they can only be measured in whole frames.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.framework;

public sealed class AutoBlinkTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with a fresh
    /// runtime and the same seed, and its random waits repeat from run to run.
    /// </summary>
    public AutoBlinkTests() => _rt = TestRuntime.Create(seed: 7);

    public void Dispose() => _rt.Dispose();

    private static AutoBlink Face(string name = "Face")
    {
        var o = new SceneObject(name);
        // The tests address shapes by FaceShape index, so the order of these names matters as much
        // as the names.
        var mesh = o.AddComponent<SkinnedMeshRenderer>(m => m.DefineBlendShapes("Blink_L", "Blink_R", "Mouth_Open", "Angry", "Smile", "Focused", "Amazed", "Blush"));
        return o.AddComponent<AutoBlink>(b => b.Blend_Shapes = mesh);
    }

    private static float W(AutoBlink face, int shape) => face.Blend_Shapes!.GetBlendShapeWeight(shape);

    /// <summary>Steps until <paramref name="done"/> holds; the seconds stepped, or fails after <paramref name="limit"/>.</summary>
    private float Until(Func<bool> done, float limit, string what)
    {
        // The condition is tested before the first step, so the result is 0 when it already holds.
        // The limit is checked before each step, so the time returned can pass it by up to one
        // frame.
        float t = 0;
        while (!done())
        {
            Assert.True(t < limit, $"{what} did not happen within {limit} s");
            _rt.Step(Dt);
            t += Dt;
        }
        return t;
    }

    /// <summary>The shape's weights frame by frame over <paramref name="seconds"/>.</summary>
    private List<float> Trace(AutoBlink face, int shape, float seconds)
    {
        var w = new List<float>();
        // Each weight is read after its step, so the starting value is not in the list. At 60
        // frames a second, 1.5 s gives about 90 samples.
        for (int i = 0; i < seconds / Dt; i++)
        {
            _rt.Step(Dt);
            w.Add(W(face, shape));
        }
        return w;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_blink_comes_after_a_whole_number_of_seconds_from_0_to_9(int seed)
    {
        // Uses a runtime of its own so that the seed can vary, and steps that one rather than the
        // shared field.
        using var rt = TestRuntime.Create(seed: seed);
        var face = Face();
        // The wait is read from Interval only after one step, once the component has had a frame
        // to run.
        rt.Step(Dt);
        float wait = face.Interval;
        Assert.InRange(wait, 0, 9);
        Assert.Equal(MathF.Round(wait), wait);
        float t = 0;
        while (face.Blend_Shapes!.GetBlendShapeWeight(FaceShape.BlinkLeft) == 0f)
        {
            Assert.True(t < 10, "no blink within 10 s");
            rt.Step(Dt);
            t += Dt;
        }
        // The window allows about one frame early and three frames late, at roughly 0.017 s a
        // frame.
        Assert.InRange(t, wait - 0.02f, wait + 0.05f);
    }

    [Fact]
    public void A_blink_closes_both_lids_in_a_quarter_second_holds_a_tenth_and_opens_in_a_quarter_then_blinks_again()
    {
        var face = Face();
        _rt.Step(Dt);
        Until(() => W(face, FaceShape.BlinkLeft) > 0, 10, "the first blink");
        // Until returned on the frame where the lid had already begun to move, so that frame is
        // added back to the closing time. A quarter second is 15 frames, and the range accepts up
        // to 18.
        float closing = Until(() => W(face, FaceShape.BlinkLeft) >= 100f, 1, "closing") + Dt;
        float closed = Until(() => W(face, FaceShape.BlinkLeft) < 100f, 1, "the hold");
        float opening = Until(() => W(face, FaceShape.BlinkLeft) <= 0f, 1, "opening");
        Assert.InRange(closing, 0.22f, 0.3f);
        Assert.InRange(closed, 0.08f, 0.15f);
        Assert.InRange(opening, 0.22f, 0.3f);
        Assert.Equal(W(face, FaceShape.BlinkLeft), W(face, FaceShape.BlinkRight));
        // The longest wait is 9 s, so 10.5 s leaves room for it.
        Until(() => W(face, FaceShape.BlinkLeft) > 0, 10.5f, "the next blink");
    }

    [Fact]
    public void Blinking_at_half_time_scale_takes_twice_as_long()
    {
        var face = Face();
        _rt.Step(Dt);
        // Step still receives full frame times, so a close of 0.25 scaled seconds takes about 0.5
        // s of stepped time. The longest first wait likewise grows from 9 s to 18 s, hence the
        // limit of 20.
        Time.TimeScale = 0.5f;
        Until(() => W(face, FaceShape.BlinkLeft) > 0, 20, "the first blink");
        float closing = Until(() => W(face, FaceShape.BlinkLeft) >= 100f, 2, "closing") + Dt;
        Assert.InRange(closing, 0.45f, 0.56f);
    }

    [Fact]
    public void Blinking_goes_on_under_uneven_frame_times()
    {
        var face = Face();
        float most = 0, blinks = 0, last = 0;
        foreach (var dt in TestRuntime.UnevenDeltas(5).Take(1500))
        {
            _rt.Step(dt);
            float w = W(face, FaceShape.BlinkLeft);
            most = MathF.Max(most, w);
            // Counts a blink when the lid returns to 0 from above it, so a long rest at 0 is not
            // counted again.
            if (last > 0 && w == 0) blinks++;
            last = w;
        }
        Assert.Equal(100f, most);
        Assert.True(blinks >= 2, $"only {blinks} blinks in about a minute of uneven frames");
    }

    [Fact]
    public void Talking_opens_and_closes_the_mouth_over_and_over_and_stopping_closes_it_and_ends_the_blinking()
    {
        var face = Face();
        _rt.Step(Dt);
        face.Start_Talking();
        var mouth = Trace(face, FaceShape.MouthOpen, 1.5f);
        Assert.Equal(100f, mouth.Max());
        // The mouth starts shut, so the first ten frames are left out; otherwise those zeros would
        // pass for a closing between words.
        int shut = mouth.Skip(10).Count(w => w == 0f);
        // Counts only the frames where the weight arrives at 100, so a mouth held open for several
        // frames counts once.
        int opened = mouth.Where((w, i) => i > 0 && w == 100f && mouth[i - 1] < 100f).Count();
        Assert.True(opened >= 3, $"the mouth opened {opened} times in 1.5 s of talk");
        Assert.True(shut >= 1, "the mouth never closed between words");

        face.Stopt_Talking();
        // No step lies between the stop and this check, so the mouth must shut within the call
        // itself.
        Assert.Equal(0f, W(face, FaceShape.MouthOpen));
        // Twelve seconds outlasts the longest 9 s wait, so a blink loop still running would show
        // up as a second distinct weight.
        var lids = Trace(face, FaceShape.BlinkLeft, 12f);
        var after = Trace(face, FaceShape.MouthOpen, 0.5f);
        Assert.All(after, w => Assert.Equal(0f, w));
        Assert.True(lids.Distinct().Count() == 1, "the face blinked after the talk was stopped");
    }

    [Fact]
    public void A_second_talk_runs_beside_the_first_and_one_stop_ends_both()
    {
        var face = Face();
        _rt.Step(Dt);
        face.Start_Talking();
        // The gap puts the second talk out of step with the first. If one stop ended only one of
        // them, the other would go on writing weights above 0 to the mouth.
        _rt.Frames(3);
        face.Start_Talking();
        Trace(face, FaceShape.MouthOpen, 1f);
        face.Stopt_Talking();
        Assert.All(Trace(face, FaceShape.MouthOpen, 1f), w => Assert.Equal(0f, w));
    }

    [Fact]
    public void A_wink_smiles_at_once_closes_one_lid_in_a_fifth_of_a_second_holds_and_opens_and_blinking_does_not_come_back()
    {
        var face = Face();
        _rt.Step(Dt);
        face.Start_Winking();
        // Read before any step, so the smile must be set inside the call, while the lid moves over
        // the following frames.
        Assert.Equal(100f, W(face, FaceShape.Smile));
        float closing = Until(() => W(face, FaceShape.BlinkRight) >= 100f, 1, "the wink closing") + Dt;
        float held = Until(() => W(face, FaceShape.BlinkRight) < 100f, 1, "the wink's hold");
        float opening = Until(() => W(face, FaceShape.BlinkRight) <= 0f, 1, "the wink opening");
        Assert.InRange(closing, 0.18f, 0.24f);
        Assert.InRange(held, 0.08f, 0.15f);
        Assert.InRange(opening, 0.18f, 0.24f);
        Assert.Equal(0f, W(face, FaceShape.BlinkLeft));
        // Eleven seconds is longer than any wait between blinks, so a flat left lid shows that
        // blinking did not resume after the wink.
        var lids = Trace(face, FaceShape.BlinkLeft, 11f);
        Assert.All(lids, w => Assert.Equal(0f, w));
    }

    [Fact]
    public void The_neutral_face_mid_blink_clears_all_eight_shapes_and_the_blink_carries_on_from_its_own_weight()
    {
        var face = Face();
        _rt.Step(Dt);
        face.Angry();
        face.Smile();
        face.Amazed();
        // Blush and Focused are set on the mesh directly. The Focused method would not help here,
        // because it sets its shape to 0.
        face.Blend_Shapes!.SetBlendShapeWeight(FaceShape.Blush, 60);
        face.Blend_Shapes.SetBlendShapeWeight(FaceShape.Focused, 40);
        face.Start_Talking();
        // Stops on the first frame above 40, while the lid is still closing, so the next frame's
        // weight must be higher still.
        Until(() => W(face, FaceShape.BlinkLeft) > 40, 10, "a blink half closed");
        float before = W(face, FaceShape.BlinkLeft);
        face.Normal_Face();
        for (int i = 0; i < FaceShape.Count; i++) Assert.Equal(0f, W(face, i));
        _rt.Step(Dt);
        // Clearing the mesh does not reset the blink's own progress: one step later the weight is
        // past where it was, not a single frame's worth above 0.
        Assert.True(W(face, FaceShape.BlinkLeft) > before, $"the blink restarted from 0 instead of going on from {before}");
    }

    [Theory]
    [InlineData("Smile", FaceShape.Smile, 100f)]
    [InlineData("Angry", FaceShape.Angry, 100f)]
    [InlineData("Amazed", FaceShape.Amazed, 100f)]
    [InlineData("Focused", FaceShape.Focused, 0f)]
    public void Each_expression_sets_its_own_shape(string expression, int shape, float weight)
    {
        var face = Face();
        // Starts at 50 so that the expected 0 for Focused can only come from the method writing
        // it.
        face.Blend_Shapes!.SetBlendShapeWeight(FaceShape.Focused, 50);
        // The method is found by name at run time, so renaming an expression breaks this test when
        // it runs, not when it is compiled.
        typeof(AutoBlink).GetMethod(expression)!.Invoke(face, null);
        Assert.Equal(weight, W(face, shape));
    }

    [Theory]
    [InlineData("SetCloseEyes", 100f)]
    [InlineData("SetHalfCloseEyes", 50f)]
    [InlineData("SetOpenEyes", 0f)]
    public void The_eye_settings_set_both_lids(string setting, float weight)
    {
        var face = Face();
        // Starts the left lid partly closed, so the open setting has something to clear.
        face.Blend_Shapes!.SetBlendShapeWeight(FaceShape.BlinkLeft, 30);
        typeof(AutoBlink).GetMethod(setting)!.Invoke(face, null);
        Assert.Equal(weight, W(face, FaceShape.BlinkLeft));
        Assert.Equal(weight, W(face, FaceShape.BlinkRight));
    }

    [Fact]
    public void Switched_off_mid_blink_the_eyes_open_and_switched_on_again_it_goes_on_blinking_unless_the_talk_had_stopped_it()
    {
        var face = Face();
        _rt.Step(Dt);
        Until(() => W(face, FaceShape.BlinkLeft) > 40, 10, "a blink half closed");
        face.SceneObject.SetActive(false);
        // The lid has to open as part of switching off, since no frame is stepped in between.
        Assert.Equal(0f, W(face, FaceShape.BlinkLeft));
        face.SceneObject.SetActive(true);
        Until(() => W(face, FaceShape.BlinkLeft) > 0, 10.5f, "a blink after switching back on");

        // Stopping the talk also ends blinking, and that must survive the object being switched
        // off and on again.
        face.Stopt_Talking();
        face.SceneObject.SetActive(false);
        face.SceneObject.SetActive(true);
        Assert.All(Trace(face, FaceShape.BlinkLeft, 11f), w => Assert.Equal(0f, w));
    }

    [Fact]
    public void The_instance_is_the_first_face_created_and_without_one_the_first_face_found()
    {
        var first = Face("First");
        Face("Second");
        Assert.Same(first, AutoBlink.Instance);
        EngineObject.Destroy(first.SceneObject);
        // A frame is stepped after the destroy and before Instance is read again, which must then
        // find the remaining face.
        _rt.Step(Dt);
        Assert.Equal("Second", AutoBlink.Instance.Name);
    }
}
