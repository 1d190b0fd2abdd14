/*
 * Covers a cutscene from play to hand-back: skipping, the skip button and key, stream binding, the
 * camera's update mode, and who holds the player's controls and model. Most tests build a cutscene
 * from CutsceneFixture, start it through its controller and step frames until its object switches
 * itself off, which is what fires the end event. Events are recorded in the fixture's list, so the
 * tests check both their order and that each fires once. Other tests call TimelineHandler or
 * TimelineManager directly to pin down single transitions.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

public sealed class CutsceneTests
{
    /// <summary>The single-precision tenth, widened: where a skip lands before the end.</summary>
    private const double Tenth = 0.10000000149011612;

    [Fact]
    public void Skip_JumpsToATenthBeforeTheEnd_AndTheEndFiresOnlyOnceTheObjectIsOff()
    {
        using var f = new CutsceneFixture();
        var c = f.Build(duration: 4);
        c.Controller.Play();
        f.Rt.Seconds(1f);
        Assert.True(f.Skip.SceneObject.ActiveSelf, "a skippable cutscene shows the skip button");

        f.Skip.Click();
        // Compared exactly as a double, here about 3.9. A plain 0.1 would differ from the widened
        // single-precision tenth in the ninth decimal place and fail.
        Assert.Equal(4 - Tenth, c.Director.Time);
        Assert.Equal(new[] { "start" }, f.Events);
        f.Rt.Frames(1);
        Assert.True(c.Object.ActiveSelf, "the last tenth of a second still plays");
        Assert.Equal(new[] { "start" }, f.Events);

        int frames = f.PlayOut(c);
        // The remaining tenth is six frames at 60 a second, one of them already stepped above, so
        // about five are left; the range allows for rounding.
        Assert.InRange(frames, 1, 7);
        Assert.Equal(new[] { "start", "end" }, f.Events);
        Assert.False(f.Manager.IsTimelinePlaying);
        Assert.False(f.Skip.SceneObject.ActiveSelf);
        // The skip landed past the walk, so she stands where it ends.
        Assert.Equal(4f, f.Player.Root.Position.Z, 3);
    }

    [Fact]
    public void PressingSkipTwice_JumpsToTheSamePointAgain()
    {
        using var f = new CutsceneFixture();
        var c = f.Build(duration: 3);
        c.Controller.Play();
        f.Rt.Seconds(0.5f);
        f.Manager.SkipCutscene();
        f.Rt.Frames(3);
        // Three frames after the first skip the time is about 2.95, so the second skip has to move
        // it back to 2.9. Without this check, a second skip that did nothing could pass unseen.
        Assert.True(c.Director.Time > 3 - Tenth, "the cutscene moved on after the first skip");
        f.Manager.SkipCutscene();
        Assert.Equal(3 - Tenth, c.Director.Time);
        f.PlayOut(c);
        Assert.Equal(new[] { "start", "end" }, f.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSkipButton_ShowsOnlyForASkippableCutscene_AndIsHiddenAfterIt(bool skippable)
    {
        using var f = new CutsceneFixture();
        Assert.False(f.Skip.SceneObject.ActiveSelf, "the button is hidden from the start");
        var c = f.Build(duration: 2, skippable);
        c.Controller.Play();
        // Collects the button's state on each frame while the cutscene is on. A set holding one
        // value proves that the button never changed during play.
        var seen = new HashSet<bool>();
        while (c.Object.ActiveSelf)
        {
            seen.Add(f.Skip.SceneObject.ActiveSelf);
            f.Rt.Frames(1);
        }
        Assert.Equal(new HashSet<bool> { skippable }, seen);
        f.Rt.Seconds(1f);
        Assert.False(f.Skip.SceneObject.ActiveSelf, "the button stays hidden after the cutscene");
    }

    [Theory]
    [InlineData(true, 1.0)]
    [InlineData(false, 2.0)]
    public void TheCancelKey_SkipsThroughTheButton_SoOnlyASkippableCutscene(bool skippable, double endsAfter)
    {
        using var f = new CutsceneFixture();
        var c = f.Build(duration: 2, skippable);
        c.Controller.Play();
        f.Rt.Seconds(0.9f);
        f.Rt.Input.TapKey(Key.Escape);
        int frames = f.PlayOut(c);
        // Escape at 0.9 s jumps a skippable cutscene to 1.9, and the last tenth plays out, so it
        // ends about 1.0 s after it began. One that cannot be skipped runs its full 2 s.
        Assert.Equal(endsAfter, 0.9 + frames / 60.0, 1);
    }

    [Fact]
    public void TheCancelKey_LeavesTheCutsceneAlone_WhileThePausePanelIsUp()
    {
        using var f = new CutsceneFixture();
        var c = f.Build(duration: 2);
        c.Controller.Play();
        f.Rt.Seconds(0.5f);
        // With the panel up, Escape belongs to the pause menu. The time should be just past 0.5 s,
        // whereas a skip would have put it at about 1.9.
        f.Pause.SetActive(true);
        f.Rt.Input.TapKey(Key.Escape);
        f.Rt.Frames(1);
        Assert.True(c.Director.Time < 1, $"Esc for the pause panel skipped the cutscene to {c.Director.Time}");
    }

    [Fact]
    public void PlayingRebindsTheSkipButton_DroppingEarlierListeners()
    {
        using var f = new CutsceneFixture();
        int stale = 0;
        // Added before the first play so that Play has a listener to drop. The count of 1 below is
        // the cutscene's own skip.
        f.Skip.OnClick.AddListener(() => stale++);
        var first = f.Build(duration: 2);
        first.Controller.Play();
        f.Rt.Frames(2);
        f.Skip.Click();
        Assert.Equal(0, stale);
        Assert.Equal(1, f.Skip.OnClick.ListenerCount);
        f.PlayOut(first);

        var second = f.Build(duration: 2);
        second.Controller.Play();
        Assert.Same(second.Director, f.Manager.playableDirector);
        // A second play must replace the first one's listener rather than add to it, and the click
        // below must move the second director.
        Assert.Equal(1, f.Skip.OnClick.ListenerCount);
        f.Rt.Frames(2);
        f.Skip.Click();
        Assert.Equal(2 - Tenth, second.Director.Time);
    }

    [Fact]
    public void ASkipTaken_IsHeard_OnceThroughTheManager_AndNotWithNothingToSkip()
    {
        using var f = new CutsceneFixture();
        // 44100 samples at 44100 a second make a clip one second long, so it is still sounding
        // when checked right after the click.
        var sound = new SceneObject("Skip Sound").AddComponent<AudioSource>(a => a.Clip = new AudioClip("click", new float[44100], 44100));
        f.Manager.SkipSound = sound;
        f.Manager.SkipCutscene();
        Assert.False(sound.IsPlaying, "a skip with nothing playing clicked");

        var c = f.Build(duration: 2);
        c.Controller.Play();
        f.Rt.Frames(2);
        // The button's listeners are replaced at each play; the click must survive that.
        f.Skip.Click();
        Assert.True(sound.IsPlaying, "the skip was not heard");
    }

    [Fact]
    public void SkipWithNothingPlaying_ChangesNothing_AndTheNextPlayStartsAtTheBeginning()
    {
        using var f = new CutsceneFixture();
        // Skips are tried both before the first play and after it has ended. If either were
        // remembered, the next play would start near 1.9 s instead of 0.
        f.Manager.SkipCutscene();
        var c = f.Build(duration: 2);
        c.Controller.Play();
        f.PlayOut(c);
        f.Manager.SkipCutscene();
        c.Controller.Play();
        f.Rt.Frames(1);
        Assert.True(c.Director.Time < 0.1, $"the replay started at {c.Director.Time}");
        // The walk starts at the origin, so the replay must also bring her back from the 4 m mark.
        Assert.Equal(0f, f.Player.Root.Position.Z, 1);
    }

    [Theory]
    [InlineData(CameraUpdateMethod.Smart)]
    [InlineData(CameraUpdateMethod.PhysicsStep)]
    public void AfterACutscene_TheCameraUpdatesInThePhysicsStep_WhateverItDidBefore(CameraUpdateMethod before)
    {
        using var f = new CutsceneFixture();
        f.Brain.UpdateMethod = before;
        var c = f.Build();
        c.Controller.Play();
        f.Rt.Frames(2);
        // Both starting modes give the same two results: Smart while the cutscene plays and
        // PhysicsStep after it. The earlier mode is not restored, even when it was Smart.
        Assert.Equal(CameraUpdateMethod.Smart, f.Brain.UpdateMethod);
        f.PlayOut(c);
        Assert.Equal(CameraUpdateMethod.PhysicsStep, f.Brain.UpdateMethod);
    }

    [Fact]
    public void CutsceneMode_TakesTheControlsAndTheModel_ThenGivesBothBack()
    {
        using var f = new CutsceneFixture();
        // Kept from before the play, so the test can show that the very same controller returns
        // and not merely some controller.
        var rootController = f.Player.Animator.Controller;
        var c = f.Build(duration: 2);
        c.Controller.Play();
        f.Rt.Seconds(0.5f);

        Assert.False(f.Player.Input!.CanControl);
        Assert.True(f.Hud.IsFocus);
        Assert.True(c.Cameras.ActiveSelf);
        Assert.Null(f.Player.Animator.Controller);
        Assert.Null(f.Model.Transform.Parent);
        Assert.False(f.Look.Enabled, "the look-at is off during a cutscene");
        Assert.False(f.Grounder.Enabled, "the grounder is off during a cutscene");
        // The walk covers 4 m in the first second, so half a second in she should be near 2 m. The
        // wide range avoids depending on the exact easing.
        Assert.True(f.Model.Transform.Position.Z is > 1f and < 3f, $"the model is at {f.Model.Transform.Position}");
        // After all updates the root stands where the timeline put the model.
        Assert.Equal(f.Model.Transform.Position, f.Player.Root.Position);

        f.PlayOut(c);
        Assert.True(f.Player.Input.CanControl);
        Assert.False(f.Hud.IsFocus);
        Assert.False(c.Cameras.ActiveSelf);
        Assert.Same(rootController, f.Player.Animator.Controller);
        Assert.Same(f.Player.Root, f.Model.Transform.Parent);
        // The root has followed the model, so parenting the model again must leave almost no local
        // offset; otherwise she would stand beside the point that the controls move.
        Assert.True(f.Model.Transform.LocalPosition.Length() < 1e-5f, $"the model sits at {f.Model.Transform.LocalPosition} under the root");
        Assert.True(f.Look.Enabled && f.Grounder.Enabled);
        Assert.True(f.Player.Root.SceneObject.ActiveSelf);

        // Control is really back: the stick walks her on from where the cutscene left her.
        var at = f.Player.Root.Position;
        f.Player.Stick(0, 1);
        f.Rt.Seconds(1f);
        Assert.True(f.Player.Root.Position.Z > at.Z + 0.5f, $"the stick moved her only to {f.Player.Root.Position}");
    }

    [Fact]
    public void PlayerSet_BindsOnlyTheStreamsNamedExactlyPlayerAndCamera()
    {
        using var f = new CutsceneFixture();
        var other = new SceneObject("Prop");
        var asset = new TimelineAsset { FixedDuration = 1 };
        // Two tracks share the name "Player" but differ in type: the animation track must receive
        // the Animator, and the tween track its Transform.
        var acting = asset.AddTrack<AnimationTrack>("Player");
        var walk = asset.AddTrack<TransformTweenTrack>("Player");
        var shots = asset.AddTrack<CameraShotTrack>("Camera");
        var lower = asset.AddTrack<TransformTweenTrack>("player");
        var cams = asset.AddTrack<CameraShotTrack>("Cameras");
        var director = new SceneObject("Director").AddComponent<TimelinePlayer>(p => p.Asset = asset);
        // Given a binding of its own so the test can tell "left alone" from "never bound". The
        // "Cameras" track covers the other case and must stay unbound.
        director.SetBinding(lower, other.Transform);
        var controller = director.SceneObject.AddComponent<TimelineController>(c => c.playableDirector = director);

        controller.PlayerSet();
        Assert.Same(f.Model, director.GetBinding(acting));
        Assert.Same(f.Model.Transform, director.GetBinding(walk));
        Assert.Same(f.Brain, director.GetBinding(shots));
        Assert.Same(other.Transform, director.GetBinding(lower));
        Assert.Null(director.GetBinding(cams));
    }

    [Fact]
    public void SetPlayerOff_LeavesTheAuthoredBindings()
    {
        using var f = new CutsceneFixture();
        var c = f.Build();
        // Build adds the walk first, so it is track 0.
        var walk = c.Director.Asset!.Tracks[0];
        var stand = new SceneObject("Stand-in");
        c.Director.SetBinding(walk, stand.Transform);
        c.Controller.SetPlayer = false;
        c.Controller.Play();
        f.Rt.Seconds(1.5f);
        Assert.Same(stand.Transform, c.Director.GetBinding(walk));
        Assert.Equal(4f, stand.Transform.Position.Z, 3);
    }

    [Fact]
    public void IsTimeLineTwice_FindsTheModelDetached_AndParentsItUnderTheRootAgain()
    {
        using var f = new CutsceneFixture();
        f.Handler.IsTimeLine(true);
        Assert.Null(f.Model.Transform.Parent);
        f.Model.Transform.Position = new Vector3(2, 0, 1);
        // The second call passes the same value, yet finds the model already without a parent and
        // so puts it back under the root. Its world position must not change, and the root's
        // controller stays cleared.
        f.Handler.IsTimeLine(true);
        Assert.Same(f.Player.Root, f.Model.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 1), f.Model.Transform.Position);
        Assert.True(f.Player.Root.SceneObject.ActiveSelf);
        Assert.Null(f.Player.Animator.Controller);
        Assert.True(f.Handler.IsInitialised);
    }

    [Fact]
    public void AHandlerWithoutAModel_OnlySwitchesTheRootsControllerAndGrounder()
    {
        using var f = new CutsceneFixture();
        var controller = f.Player.Animator.Controller;
        f.Handler.m_Character = null;
        f.Handler.IsTimeLine(true);
        Assert.Null(f.Player.Animator.Controller);
        Assert.False(f.Grounder.Enabled);
        // With no character assigned there is nothing to detach, so the model keeps its parent
        // even in cutscene mode.
        Assert.Same(f.Player.Root, f.Model.Transform.Parent);
        f.Handler.IsTimeLine(false);
        Assert.Same(controller, f.Player.Animator.Controller);
        f.Handler.Enabled = true;
        // Switched off by hand so that the direct call to Enable_Grounder is what turns it on
        // again.
        f.Grounder.Enabled = false;
        f.Handler.Enable_Grounder();
        Assert.True(f.Grounder.Enabled);
    }

    [Fact]
    public void OutsideACutscene_AModelHeldByAnotherRig_IsKeptOnItsOriginAndUpright()
    {
        using var f = new CutsceneFixture();
        // Takes the handler out of cutscene mode first, since the model is only pulled to its
        // parent's origin outside a cutscene.
        f.Handler.IsTimeLine(false);
        var rig = new SceneObject("Basketball Rig");
        rig.Transform.Position = new Vector3(5, 0, 5);
        f.Model.Transform.SetParent(rig.Transform);
        f.Model.Transform.LocalPosition = new Vector3(0.3f, 0.1f, -0.2f);
        f.Model.Transform.LocalRotation = MathX.Euler(10, 70, 0);
        f.Rt.Frames(1);
        Assert.Equal(Vector3.Zero, f.Model.Transform.LocalPosition);
        var q = f.Model.Transform.LocalRotation;
        // The 70 degree turn shows up in the quaternion's Y part, which must be gone. The length
        // check shows that what remains is still a unit rotation.
        Assert.Equal(0f, q.Y, 5);
        Assert.Equal(1f, q.Length(), 4);
        Assert.Equal(new Vector3(5, 0, 5), f.Model.Transform.Position);
    }

    [Fact]
    public void OtherCharacters_AreHandedToTheCutscene_AndBack()
    {
        using var f = new CutsceneFixture();
        var npc = new SceneObject("Classmate");
        var npcAnimator = npc.AddComponent<Animator>(a => a.Controller = Characters.PlayerRig.Controller());
        // Copies the player's layout: an animator with a controller on the root, and a second one
        // on a child model that the handler can detach.
        var npcModel = new SceneObject("Model", npc.Transform).AddComponent<Animator>();
        var handler = npc.AddComponent<TimelineHandler>(h => h.m_Character = npcModel);
        var c = f.Build();
        // Must be set before Play, so that the handler is already listed when the cutscene takes
        // over its characters.
        c.Events.OtherCharacters = new[] { handler };
        c.Controller.Play();
        f.Rt.Frames(2);
        Assert.Null(npcModel.Transform.Parent);
        Assert.Null(npcAnimator.Controller);
        // Nothing in the timeline moves this model, so moving it by hand shows that the root
        // follows its detached model within a frame.
        npcModel.Transform.Position = new Vector3(-3, 0, 2);
        f.Rt.Frames(1);
        Assert.Equal(new Vector3(-3, 0, 2), npc.Transform.Position);
        f.PlayOut(c);
        Assert.Same(npc.Transform, npcModel.Transform.Parent);
        Assert.NotNull(npcAnimator.Controller);
    }

    [Fact]
    public void AHandlerNotInTheCutscene_DoesNotDragItsRootByItsModelsOffset()
    {
        using var f = new CutsceneFixture();
        var npc = new SceneObject("Bystander");
        var model = new SceneObject("Model", npc.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var handler = npc.AddComponent<TimelineHandler>(h => h.m_Character = model.AddComponent<Animator>());
        // Takes the handler through cutscene mode and out again, so the cutscene that follows runs
        // without it.
        handler.IsTimeLine(true);
        handler.IsTimeLine(false);
        var c = f.Build();
        c.Controller.Play();
        f.Rt.Seconds(1f);
        // Copying a child model's world position to its root would carry the child along too. With
        // an offset of 0.5 m that adds 0.5 m a frame, or about 30 m over the 60 frames stepped
        // here.
        Assert.Equal(Vector3.Zero, npc.Transform.Position);
    }

    [Fact]
    public void ACutscenePlayedAtUnevenFrameTimes_EndsOnce_AndHandsControlBack()
    {
        using var f = new CutsceneFixture();
        var c = f.Build(duration: 3);
        c.Controller.Play();
        var rng = new Random(15);
        int frames = 0;
        // The cap turns an endless cutscene into a failed assertion. Frames average about 0.05 s,
        // so 3 s should take only some 55 of them.
        while (c.Object.ActiveSelf && frames++ < 2000)
        {
            double r = rng.NextDouble();
            // About 5 frames in 100 take no time, 3 in 100 are quarter-second stalls, and the rest
            // last 1 to 100 ms. The fixed seed repeats the same sequence on each run.
            float dt = r < 0.05 ? 0f : r < 0.08 ? 0.25f : (float)(0.001 + rng.NextDouble() * 0.099);
            f.Rt.Step(dt);
        }
        Assert.False(c.Object.ActiveSelf, "the cutscene never ended");
        Assert.Equal(new[] { "start", "end" }, f.Events);
        Assert.True(f.Player.Input!.CanControl);
        Assert.Same(f.Player.Root, f.Model.Transform.Parent);
        Assert.Equal(4f, f.Player.Root.Position.Z, 2);
        Assert.Equal(CameraUpdateMethod.PhysicsStep, f.Brain.UpdateMethod);
    }

    [Fact]
    public void TheManagerIsReachedByItsPlainAccessor_AndReplacedAfterItsSceneGoes()
    {
        using var f = new CutsceneFixture();
        Assert.Same(f.Manager, TimelineManager.Instance);
        EngineObject.Destroy(f.Manager.SceneObject);
        f.Rt.Frames(1);
        // Uses == because Assert.Null looks only at the reference and would pass over any equality
        // operator that the type defines.
        Assert.True(TimelineManager.Instance == null, "a destroyed manager reads as none");
        // No frame is stepped after this, so the new manager must be reachable through Instance as
        // soon as it is added.
        var next = new SceneObject("Next").AddComponent<TimelineManager>(m => m.InitFromGameManager = false);
        Assert.Same(next, TimelineManager.Instance);
    }

    [Fact]
    public void TheLevelGoingAwayMidCutscene_TearsDownQuietly()
    {
        using var f = new CutsceneFixture();
        var c = f.Build(duration: 4);
        c.Controller.Play();
        f.Rt.Seconds(1f);
        // Copied to an array first, so that destroying a root cannot disturb the collection being
        // looped over.
        foreach (var root in f.Rt.ActiveScene.RootObjects.ToArray()) EngineObject.Destroy(root);
        f.Rt.Frames(2);
        // The log is searched because an error caught and logged during teardown would not fail
        // the test by itself.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Exception") || l.Contains("cutscene manager"));
    }
}
