/*
 * Checks the timed sequence that CameraFocus runs: switch on a focus camera, take the player's
 * controls, raise the start event, hold, then switch the camera off, give the controls back and
 * raise the end event. Shot builds a stage with one focus object and logs both events with their
 * times. A test configures the fields through the setup callback, calls Begin, steps the runtime
 * and compares times relative to Started. The variations cover delays, uneven frames, the control
 * flags, manual ending and aiming at the player.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.CameraTests;

public sealed class CameraFocusTests
{
    private sealed class Shot : IDisposable
    {
        public readonly StageFixture Stage = new();
        public readonly CameraFocus Focus;
        public readonly VirtualCamera Camera;
        public readonly List<(string What, float At)> Events = new();

        public Shot(Action<CameraFocus>? setup = null)
        {
            var o = new SceneObject("Gate Focus");
            Camera = new SceneObject("Gate Camera", o.Transform).AddComponent<VirtualCamera>();
            Camera.Transform.Position = new Vector3(0, 6, 20);
            // The fields are set inside the AddComponent callback, so setup can override any
            // default before the frames below run.
            Focus = o.AddComponent<CameraFocus>(f =>
            {
                f.VirtualCameraFocus = Camera;
                setup?.Invoke(f);
            });
            Focus.On_VirtualCameraFocus_Start.AddListener(() => Events.Add(("start", Time.Now)));
            Focus.On_VirtualCameraFocus_End.AddListener(() => Events.Add(("end", Time.Now)));
            // These frames let the component start up and switch its camera off, which the tests
            // rely on before Begin.
            Stage.Runtime.Frames(3);
        }

        public Runtime Rt => Stage.Runtime;

        public float Started { get; private set; }

        public void Begin()
        {
            Started = Time.Now;
            Focus.Focus();
        }

        /// <summary>
        /// With no match FirstOrDefault gives a default tuple whose What is null; the pattern turns
        /// that into null, so a missing event is not mistaken for one at time 0.
        /// </summary>
        public float? At(string what) => Events.FirstOrDefault(e => e.What == what) is { What: not null } e ? e.At : null;

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Defaults_blend_in_over_2s_take_the_controls_start_at_once_hold_5s_then_leave_over_2s_and_give_them_back()
    {
        using var shot = new Shot();
        var f = shot.Focus;
        Assert.Equal((5f, 11, 0f, 0f, 0f), (f.FocusTimer, f.Priority, f.StartDelay, f.StartEventDelay, f.EndEventDelay));
        Assert.Equal((true, true, false, true), (f.OffControls, f.OnControls, f.EndManually, f.DisableAtEnd));
        Assert.False(shot.Camera.SceneObject.ActiveSelf, "the focus camera was not switched off at the first frame");

        shot.Begin();
        Assert.Equal(CameraBlend.EaseInOut(2f), shot.Stage.Brain.DefaultBlend);
        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(11, shot.Camera.Priority);
        Assert.True(shot.Stage.ControlsTaken);
        // With both start delays at 0 the event is raised inside Focus() itself, before another
        // frame runs, so the times match exactly.
        Assert.Equal(shot.Started, shot.At("start"));

        // Sixty frames are about half of the 2 s blend, hence a progress near 0.5; the 61 frames
        // after that carry it just past the end.
        shot.Rt.Frames(60);
        Assert.True(shot.Stage.Brain.IsBlending, "the view arrived before the 2 s blend ended");
        Assert.InRange(shot.Stage.Brain.BlendProgress, 0.45f, 0.55f);
        shot.Rt.Frames(61);
        Assert.True(shot.Stage.Shows(shot.Camera), "the view is not on the focus camera after the blend");

        // The 8 s limit keeps a sequence that never ends from looping forever; the missing end
        // time then fails the test below.
        while (shot.At("end") == null && Time.Now - shot.Started < 8f)
        {
            Assert.True(shot.Stage.ControlsTaken, $"the controls came back at {Time.Now - shot.Started} s");
            shot.Rt.Step(TestRuntime.Dt);
        }
        // The end falls 0.1 s after the 5 s FocusTimer, at the first frame to reach 5.1 s, so it
        // may be late by one frame. The 1e-3 absorbs float rounding.
        Assert.InRange(shot.At("end")!.Value - shot.Started, 5.1f - 1e-3f, 5.1f + TestRuntime.Dt + 1e-3f);
        Assert.True(shot.Stage.ControlsGiven);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.Camera.Priority);
        Assert.True(shot.Focus.SceneObject.ActiveSelf);

        // The brain needs a frame to see that the focus camera is off and to start blending back
        // to the free-look camera.
        shot.Rt.Frames(1);
        Assert.True(shot.Stage.Brain.IsBlending, "the view cut back instead of blending");
        Assert.Same(shot.Stage.Cameras.FreeLook, shot.Stage.Brain.ActiveVirtualCamera);
        shot.Rt.Seconds(2.05f);
        Assert.False(shot.Stage.Brain.IsBlending);
        Assert.Single(shot.Events, e => e.What == "start");
    }

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    public void The_sequence_keeps_its_delays_at_uneven_frame_times(int seed)
    {
        using var shot = new Shot(f => { f.StartDelay = 1f; f.StartEventDelay = 0.5f; f.FocusTimer = 2f; f.EndEventDelay = 0.5f; });
        shot.Begin();
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.True(shot.Stage.ControlsGiven);
        // Negative means not seen yet. The camera is also off before the shot, so left is only
        // taken once shown has been set.
        float shown = -1, left = -1;
        using var dts = TestRuntime.UnevenDeltas(seed).GetEnumerator();
        while (shot.At("end") == null && Time.Now - shot.Started < 10f)
        {
            dts.MoveNext();
            shot.Rt.Step(dts.Current);
            if (shown < 0 && shot.Camera.SceneObject.ActiveSelf) shown = Time.Now - shot.Started;
            if (shown >= 0 && left < 0 && !shot.Camera.SceneObject.ActiveSelf) left = Time.Now - shot.Started;
        }
        // Each wait can overrun by up to a frame, so the allowance grows with the number of waits
        // passed. The lower bounds add up the delays: 1 for the camera, 1 + 0.5 = 1.5 for the
        // start event, and 1 + 0.5 + 2 + 0.1 = 3.6 for leaving.
        const float slack = 0.34f;
        Assert.InRange(shown, 1f, 1f + slack);
        Assert.InRange(shot.At("start")!.Value - shot.Started, 1.5f, 1.5f + 2 * slack);
        Assert.InRange(left, 3.6f, 3.6f + 4 * slack);
        float end = shot.At("end")!.Value - shot.Started;
        Assert.InRange(end - left, 0.5f - 1e-3f, 0.5f + slack);
        Assert.True(shot.Stage.ControlsGiven);
    }

    [Fact]
    public void With_OffControls_false_the_player_keeps_control_during_the_shot()
    {
        using var shot = new Shot(f => f.OffControls = false);
        shot.Begin();
        shot.Rt.Seconds(1f);
        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        Assert.True(shot.Stage.ControlsGiven);
        // Six seconds in total, past the automatic end at 5.1 s.
        shot.Rt.Seconds(5f);
        Assert.NotNull(shot.At("end"));
        Assert.True(shot.Stage.ControlsGiven);
    }

    [Fact]
    public void With_OnControls_false_the_HUD_stays_in_focus_mode_after_the_shot()
    {
        using var shot = new Shot(f => f.OnControls = false);
        shot.Begin();
        shot.Rt.Seconds(5.5f);
        Assert.NotNull(shot.At("end"));
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.True(shot.Stage.ControlsTaken);
    }

    /// <summary>
    /// DisableAtEnd has no effect when the timer ends the shot; it matters only when FocusEnd is
    /// called, as the EndManually test shows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_automatic_end_never_switches_the_focus_object_off(bool disableAtEnd)
    {
        using var shot = new Shot(f => { f.DisableAtEnd = disableAtEnd; f.FocusTimer = 1f; });
        shot.Begin();
        shot.Rt.Seconds(1.5f);
        Assert.NotNull(shot.At("end"));
        Assert.True(shot.Focus.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndManually_holds_the_shot_until_FocusEnd_which_switches_the_object_as_DisableAtEnd_says(bool disableAtEnd)
    {
        using var shot = new Shot(f => { f.EndManually = true; f.DisableAtEnd = disableAtEnd; f.BlendModeEnd = CameraBlend.EaseInOut(1f); });
        shot.Begin();
        // Well past the 5.1 s at which the default timer would have ended the shot.
        shot.Rt.Seconds(8f);
        Assert.Null(shot.At("end"));
        Assert.True(shot.Camera.SceneObject.ActiveSelf);
        Assert.True(shot.Stage.ControlsTaken);
        // The end blend is already in place while the shot is held, so the return uses 1 s and not
        // the 2 s of the way in.
        Assert.Equal(CameraBlend.EaseInOut(1f), shot.Stage.Brain.DefaultBlend);

        // FocusEnd does its work within the call when EndEventDelay is 0, so the checks below need
        // no frame in between.
        shot.Focus.FocusEnd();
        Assert.NotNull(shot.At("end"));
        Assert.True(shot.Stage.ControlsGiven);
        Assert.False(shot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(!disableAtEnd, shot.Focus.SceneObject.ActiveSelf);
        // The blend back must start even when the focus object has just been switched off.
        shot.Rt.Frames(1);
        Assert.True(shot.Stage.Brain.IsBlending);
    }

    [Fact]
    public void FollowPlayer_and_LookAtPlayer_aim_the_focus_camera_at_the_player_root()
    {
        using var shot = new Shot(f => { f.FollowPlayer = true; f.LookAtPlayer = true; });
        shot.Begin();
        Assert.Same(shot.Stage.Cameras.Player.Root, shot.Camera.Follow);
        Assert.Same(shot.Stage.Cameras.Player.Root, shot.Camera.LookAt);
    }
}
