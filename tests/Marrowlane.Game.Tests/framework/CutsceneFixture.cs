using System.Numerics;
using Marrowlane.Engine;
using Marrowlane.Game.Tests.CameraTests;
using Marrowlane.Game.Tests.Characters;
using Oro;

namespace Marrowlane.Game.Tests.framework;

/// <summary>
/// A level ready for cutscenes: the player and the camera rig, a HUD with controls, the cutscene manager with its
/// skip button, the player's handler with a look-at and a grounder on her model, and a cutscene built on demand that
/// walks her model forward on a "Player" track and switches itself off at its end.
/// </summary>
internal sealed class CutsceneFixture : IDisposable
{
    public readonly CameraRigFixture Rig;
    public readonly UIManager Hud;
    public readonly TimelineManager Manager;
    public readonly Button Skip;
    public readonly SceneObject Pause;
    public readonly TimelineHandler Handler;
    public readonly LookAtIK Look;
    public readonly GrounderIK Grounder;
    public readonly List<string> Events = new();

    public CutsceneFixture()
    {
        Rig = new CameraRigFixture();
        Rt.Input.Map.AddButton("Cancel", InputBinding.Of(Key.Escape));
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        var controls = new SceneObject("Controls", canvas.Transform);
        controls.AddComponent<UiRect>();
        Pause = new SceneObject("PausePanel", canvas.Transform);
        Pause.SetActive(false);
        Hud = canvas.AddComponent<UIManager>(u => { u.ControlsGroup = controls.AddComponent<WidgetGroup>(); u.PausePanel = Pause; });
        var skip = new SceneObject("Skip", canvas.Transform);
        skip.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0), new Vector2(150, 46), new Vector2(-28, 12)));
        Skip = skip.AddComponent<Button>();
        Manager = new SceneObject("TimelineManager").AddComponent<TimelineManager>(m => m.SkipButton = Skip);
        new SceneObject("Skip Key").AddComponent<SkipCutsceneKey>();

        Look = Model.SceneObject.AddComponent<LookAtIK>();
        Grounder = Model.SceneObject.AddComponent<GrounderIK>();
        Handler = Player.Root.SceneObject.AddComponent<TimelineHandler>(h => { h.m_Character = Model; h.m_Grounder = Grounder; });
        // The game manager's first frame runs the managers' start-up.
        Rt.Steps(1);
    }

    public Runtime Rt => Rig.Runtime;
    public PlayerRig Player => Rig.Player;
    public Animator Model => Player.Model;
    public CameraBrain Brain => Rig.Brain;

    /// <summary>A cutscene of <paramref name="duration"/> seconds: her model walks 4 m forward over its first half, then it ends itself.</summary>
    public Cutscene Build(double duration = 2, bool skippable = true)
    {
        var obj = new SceneObject("Cutscene");
        // Off before its events are added: switching it on is what starts it.
        obj.SetActive(false);
        var cameras = new SceneObject("Cutscene Cameras", obj.Transform);
        var from = new SceneObject("From", obj.Transform);
        var to = new SceneObject("To", obj.Transform);
        to.Transform.Position = new Vector3(0, 0, 4);
        var asset = new TimelineAsset("Test Cutscene") { FixedDuration = duration };
        asset.AddTrack<TransformTweenTrack>(TimelineController.PlayerStream)
            .AddClip(0, duration / 2, new TransformTweenClip { StartLocation = from.Transform, EndLocation = to.Transform })
            .PostExtrapolation = ClipExtrapolation.Hold;
        asset.AddTrack<SignalTrack>("End").AddSignal(duration, "End", () => obj.SetActive(false));
        var director = obj.AddComponent<TimelinePlayer>(p => p.Asset = asset);
        var controller = obj.AddComponent<TimelineController>(c => c.playableDirector = director);
        var events = obj.AddComponent<TimelineEvents>(e => { e.SkipAble = skippable; e.Cameras = cameras; });
        events.OnTimelineStart.AddListener(() => Events.Add("start"));
        events.OnTimelineEnd.AddListener(() => Events.Add(obj.ActiveSelf ? "end while on" : "end"));
        cameras.SetActive(false);
        return new Cutscene(obj, director, controller, events, cameras);
    }

    /// <summary>Steps until the cutscene's object has switched itself off, at most <paramref name="seconds"/>; the frames stepped.</summary>
    public int PlayOut(Cutscene c, float seconds = 30)
    {
        int frames = 0;
        while (c.Object.ActiveSelf && frames < seconds * 60) { Rt.Frames(1); frames++; }
        Assert.False(c.Object.ActiveSelf, $"the cutscene was still on after {seconds} s");
        return frames;
    }

    public void Dispose() => Rig.Dispose();
}

internal sealed record Cutscene(SceneObject Object, TimelinePlayer Director, TimelineController Controller, TimelineEvents Events, SceneObject Cameras);
