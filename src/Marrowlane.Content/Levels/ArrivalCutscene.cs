using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 0's opening: a dip to black, then the student walks in through the gate under a wide shot from the street,
/// Hana (the classmate who greets her next) comes over from the courtyard, and the two meet in a close shot before
/// the camera hands back to the player where the level starts her. Captions set the scene; letterbox bars frame it.
/// It plays when the level starts and may be skipped.
/// </summary>
public static class ArrivalCutscene
{
    /// <summary>Seconds from the start to the end of the cutscene.</summary>
    public const double Duration = 11.0;

    /// <summary>Where the student's walk starts, in the gateway; it ends where the level starts her.</summary>
    public static readonly Vector3 WalkStart = SchoolMap.Gate + new Vector3(0, 0, 1.5f);

    /// <summary>Where the classmate stands when they meet: where she greets the student afterwards.</summary>
    public static readonly Vector3 MeetingSpot = ArrivalIntro.GreeterAt;

    /// <summary>Where she waits in the courtyard until she sees the student come in.</summary>
    public static readonly Vector3 ClassmateStart = new(3.4f, 0, -32.3f);

    /// <summary>Builds the cutscene under <paramref name="level"/>, with <paramref name="classmate"/> coming over, and plays it at <paramref name="activity"/>'s start.</summary>
    public static TimelineEvents Build(Transform level, Activity activity, HumanoidBehavior classmate)
    {
        var obj = new SceneObject("Arrival Cutscene", level);
        // Off from the start: switching it on is what starts the cutscene.
        obj.SetActive(false);
        var cameras = new SceneObject("Cameras", obj.Transform);
        var overlay = Overlay(obj.Transform, out var caption);

        var walkFrom = Mark("Walk From", obj.Transform, WalkStart, SchoolMap.PlayerSpawnYaw);
        var walkTo = Mark("Walk To", obj.Transform, SchoolMap.PlayerSpawn, SchoolMap.PlayerSpawnYaw);
        var classmateFrom = Mark("Classmate From", obj.Transform, ClassmateStart, Yaw(MeetingSpot - ClassmateStart));
        var classmateTo = Mark("Classmate To", obj.Transform, MeetingSpot, ArrivalIntro.GreeterYaw);
        var (handler, model) = HandToTimeline(classmate);

        var gate = Shot("Gate Shot", cameras.Transform, new Vector3(1.2f, 2.3f, -55.5f), 40f);
        gate.SceneObject.AddComponent<CameraTargetSetPlayer>(s => s.SetFollow = false);
        var courtyard = Shot("Courtyard Shot", cameras.Transform, new Vector3(-2.4f, 1.7f, -35.5f), 46f);
        courtyard.SceneObject.AddComponent<CameraTargetSetPlayer>(s => s.SetFollow = false);
        var meeting = Shot("Meeting Shot", cameras.Transform, new Vector3(-2.7f, 1.45f, -36.6f), 46f);
        meeting.LookAt = Mark("Meeting Point", obj.Transform, (SchoolMap.PlayerSpawn + MeetingSpot) / 2 + new Vector3(0, 1.25f, 0), 0).Transform;
        meeting.LookAtOffset = Vector3.Zero;
        cameras.SetActive(false);

        var asset = new TimelineAsset("Arrival") { FixedDuration = Duration };

        var fader = asset.AddTrack<ScreenFaderTrack>("Fade");
        var fade = fader.AddClip(0, 0.9, new ScreenFaderClip());
        fade.EaseIn = 0.3;
        fade.EaseOut = 0.6;

        // Shot 1 cuts in under the black; the later shots cross-fade where they overlap; the last eases back to the game's camera.
        var shots = asset.AddTrack<CameraShotTrack>(TimelineController.CameraStream);
        shots.AddClip(0.3, 4.3, new CameraShot(gate));
        shots.AddClip(4.1, 3.8, new CameraShot(courtyard));
        shots.AddClip(7.4, 3.2, new CameraShot(meeting)).EaseOut = 0.8;

        // Through the gate at walking pace (8.5 m in 6.5 s), to where the level starts her.
        var walk = asset.AddTrack<TransformTweenTrack>(TimelineController.PlayerStream);
        walk.AddClip(0.3, 6.5, new TransformTweenClip { StartLocation = walkFrom.Transform, EndLocation = walkTo.Transform })
            .PostExtrapolation = ClipExtrapolation.Hold;
        Acting(asset.AddTrack<AnimationTrack>(TimelineController.PlayerStream),
            ("Idle", 0, 0.5), ("Walk", 0.3, 6.6), ("Idle", 6.7, 1.9), ("Greet", 8.4, 2.0), ("Idle", 10.2, 0.8));

        // She waits in the courtyard (put there under the black), then walks over.
        var come = asset.AddTrack<TransformTweenTrack>("Classmate");
        come.AddClip(0.3, 3.3, new TransformTweenClip { StartLocation = classmateFrom.Transform, EndLocation = classmateFrom.Transform });
        come.AddClip(3.6, 4.4, new TransformTweenClip { StartLocation = classmateFrom.Transform, EndLocation = classmateTo.Transform })
            .PostExtrapolation = ClipExtrapolation.Hold;
        var classmateActing = asset.AddTrack<AnimationTrack>("Classmate Acting");
        Acting(classmateActing, ("Idle", 0, 3.8), ("Walk", 3.6, 4.6), ("Wave", 8.0, 2.2), ("Idle", 10.0, 1.0));

        var captions = asset.AddTrack<TextSwitcherTrack>("Caption");
        Caption(captions, 1.0, 3.5, Lang.T("Monday, 8:05. The first day of term at Marrowlane.", "星期一，八点零五分。马罗巷的新学期第一天。"));
        Caption(captions, 5.6, 3.4, Lang.T("Someone from your class is waving you over.", "班上的同学在向你招手。"));

        var director = obj.AddComponent<TimelinePlayer>(p => p.Asset = asset);
        director.SetBinding(fader, overlay);
        director.SetBinding(come, model.Transform);
        director.SetBinding(classmateActing, model);
        director.SetBinding(captions, caption);
        // Her face through the scene actions: a smile and a few words as she greets Hana, quiet again as they part.
        var face = asset.AddTrack<SignalTrack>("Player Face");
        face.AddSignal(8.4, "Greet", () => Instance_Manager.Instance.Player_Smile());
        face.AddSignal(10.2, "Quiet", () => Instance_Manager.Instance.Player_Stop_Talking());

        // The cutscene ends by switching its own object off, which hands the level back.
        asset.AddTrack<SignalTrack>("End").AddSignal(Duration, "End", () => obj.SetActive(false));

        var controller = obj.AddComponent<TimelineController>(c => c.playableDirector = director);
        var events = obj.AddComponent<TimelineEvents>(e =>
        {
            e.SkipAble = true;
            e.Cameras = cameras;
            e.OtherCharacters = new[] { handler };
        });
        // Skipped or played out, she leaves it with a neutral face that blinks again (stopping the talk stops the blinking).
        events.OnTimelineEnd.AddListener(PlayerFace.Settle);
        activity.OnInit.AddListener(controller.Play);
        return events;
    }

    /// <summary>Gives a classmate a handler and an animator on her model, so the timeline can walk and pose her.</summary>
    private static (TimelineHandler Handler, Animator Model) HandToTimeline(HumanoidBehavior who)
    {
        var rig = CharacterRig.Of(who.SceneObject)!;
        var model = rig.SceneObject.GetComponent<Animator>() ?? rig.SceneObject.AddComponent<Animator>();
        rig.Animator = model;
        var handler = who.SceneObject.GetComponent<TimelineHandler>() ?? who.SceneObject.AddComponent<TimelineHandler>(h => h.m_Character = model);
        return (handler, model);
    }

    /// <summary>Letterbox bars and the caption line, on a canvas under the HUD so the skip button stays on top.</summary>
    private static Image Overlay(Transform parent, out Text caption)
    {
        var canvas = new SceneObject("Cutscene Overlay", parent) { Layer = LayerMask.NameToLayer("UI") };
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 5);
        canvas.AddComponent<UiRect>();
        var bars = new Color(0.03f, 0.03f, 0.05f, 0.92f);
        Anchored("Top Bar", canvas.Transform, TopCenter, new Vector2(1280, 70), Vector2.Zero).AddComponent<Image>(i => { i.Color = bars; i.RaycastTarget = false; });
        Anchored("Bottom Bar", canvas.Transform, BottomCenter, new Vector2(1280, 70), Vector2.Zero).AddComponent<Image>(i => { i.Color = bars; i.RaycastTarget = false; });
        // In the lower bar, clear of the picture and of the skip button at its right.
        var line = Anchored("Caption", canvas.Transform, BottomCenter, new Vector2(900, 56), new Vector2(0, 7));
        caption = line.AddComponent<Text>(t =>
        {
            t.Value = "";
            t.FontSize = 28;
            // Clear until a caption clip fades it in.
            t.Color = UiPalette.White.WithAlpha(0);
            t.Alignment = TextAnchor.MiddleCenter;
            t.Bold = true;
            t.Shadow = true;
        });
        var fade = Fill("Fade", canvas.Transform);
        return fade.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
    }

    private static void Acting(AnimationTrack track, params (string Clip, double Start, double Length)[] clips)
    {
        foreach (var (clip, start, length) in clips) track.AddClip(start, length, Clips.Get(clip));
    }

    private static void Caption(TextSwitcherTrack track, double start, double length, string text)
    {
        var c = track.AddClip(start, length, new TextSwitcherClip { Text = text, FontSize = 28, Color = UiPalette.White });
        c.EaseIn = 0.35;
        c.EaseOut = 0.35;
    }

    private static VirtualCamera Shot(string name, Transform parent, Vector3 at, float fov)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 0;
            c.FieldOfView = fov;
            c.LookAtOffset = new Vector3(0, 1.15f, 0);
            c.HorizontalDamping = 0.35f;
            c.VerticalDamping = 0.35f;
        });
    }

    private static SceneObject Mark(string name, Transform parent, Vector3 at, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return o;
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
}
