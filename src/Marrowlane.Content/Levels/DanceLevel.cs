/*
 * Builds the stage dance and wires its course from the first footprint to the result. Build
 * creates the goal, trail, crowd, cameras and HUD once, with the panel and cameras switched off,
 * and returns an action that arms the goal and shows the task. Entering the goal then moves the
 * player onto the mark, hands the dancer and cameras to DanceShow and calls Play. Won or Lost
 * hides the panel and passes the result to the caller's callbacks. The returned action can arm the
 * goal again, as the listeners are added only in Build.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 6, the dance on the hall stage: the student starts on the stage beside the lectern, lit footprints lead to
/// a glowing mark in the middle, and stepping on it starts the dance. A timing bar then runs beat after beat while
/// two backup dancers and the front of the crowd dance along; cameras cut round the stage on every hit.
/// </summary>
internal static class DanceLevel
{
    public const int Index = 6;

    public static readonly Vector3 Start = new(49f, Hall.StageTop, 51.6f);
    public const float StartYaw = -60f;
    /// <summary>
    /// The player is placed here when the dance starts, while the goal and trail are laid from
    /// errand.Goal. Keep the two at the same spot, or the player jumps away from the goal on
    /// entering it.
    /// </summary>
    public static readonly Vector3 Mark = new(45f, Hall.StageTop, 53f);

    /// <summary>Facing the hall (south), where the crowd stands.</summary>
    public const float MarkYaw = 180f;

    /// <summary>Screen pixels either side of the target that count as in time.</summary>
    public const float Radius = 40f;

    /// <summary>
    /// The counts come from DanceShow, so the wording follows its rules. The string is made once,
    /// when the class is initialised.
    /// </summary>
    public static readonly string DanceTask = Lang.T($"Dance! Hit {DanceShow.Needed} beats before you miss {DanceShow.Allowed}", $"跳舞！失误 {DanceShow.Allowed} 次之前踩中 {DanceShow.Needed} 拍");

    public static readonly string ControlsHint = Lang.T("Tap the pad, click it or press Space while the handle is on the star",
        "手柄落在星星上时，点击圆钮或按空格键");

    public static readonly string LostReason = Lang.T($"You missed {DanceShow.Allowed} beats and lost the crowd.", $"你错过了 {DanceShow.Allowed} 拍，观众都散了。");

    /// <summary>Builds the dance under <paramref name="level"/>; returns what starts the level.</summary>
    public static Action Build(Transform level, Activity activity, UIManager hud, LevelActivities.Errand errand, Action won, Action lost)
    {
        var goal = LevelActivities.Goal(level, errand.Goal);
        Trail(level, errand.Start, errand.Goal);
        var markPoint = new SceneObject("Dance Mark", level).Transform;
        markPoint.SetPositionAndRotation(Mark, MathX.Euler(0, MarkYaw, 0));
        Crowd(level);
        // Made before the HUD, which passes them to the dance manager. Their LookAt stays unset
        // until the dance starts, when the player is looked up.
        var cams = Cameras(level);
        var (panel, show) = Hud(level, hud, cams);
        var hint = HintCard.Build(level, hud, "Dance_Tutorial", Lang.T("Dance on the stage", "舞台上跳舞"),
            Lang.T($"Follow the footprints onto the glowing mark. A handle then runs along the bar: tap the pad, click it or press Space while it is on the star. Hit {DanceShow.Needed} beats before you miss {DanceShow.Allowed}.",
                $"沿着脚印走上发光的标记。随后手柄会沿着横条移动：当它落在星星上时，点击圆钮或按空格键。失误 {DanceShow.Allowed} 次之前踩中 {DanceShow.Needed} 拍。"));

        // Shared by the goal's listener and the returned action: it lets one entry start the dance
        // and ignores further ones until the level is armed again.
        bool started = false;
        goal.OnTriggerEnterEvent.AddListener(() =>
        {
            if (started) return;
            started = true;
            goal.SceneObject.SetActive(false);
            hud.Focus(true);
            var gm = GameManager.Instance;
            Animator? dancer = null;
            if (gm != null && gm.Player != null)
            {
                // Placement, dancer and camera aim need a player. Without one, dancer stays null
                // and the show still starts.
                gm.SetPlayerPosition(markPoint);
                dancer = gm.Player.SceneObject.GetComponentInChildren<Animator>();
                // Reuses the DanceMoves from an earlier run, so playing again does not stack a
                // second one on the same model.
                if (dancer != null) show.Moves = dancer.SceneObject.GetComponent<DanceMoves>() ?? dancer.SceneObject.AddComponent<DanceMoves>();
                foreach (var cam in cams) cam.LookAt = gm.Player.Transform;
            }
            // Fills the brain only when none is set. The extra "&& cm" also asks the manager
            // object itself whether it is usable, beyond the null check.
            if (show.Dance!.CameraBrain == null && CameraManager.Instance is { } cm && cm) show.Dance.CameraBrain = cm.CameraBrain;
            show.Dancer = dancer;
            show.Dance!.player = dancer;
            panel.SetActive(true);
            hud.Show_Task(DanceTask);
            // Comes last, once the dancer, cameras and panel are ready for this run.
            show.Play();
        });
        // Added once here and not in the goal's listener, so a replay does not report its result
        // twice. The panel is hidden before the callback runs.
        show.Won.AddListener(() => { panel.SetActive(false); won(); });
        show.Lost.AddListener(() => { panel.SetActive(false); lost(); });
        return () =>
        {
            // Cleared before the goal is switched on, so an entry straight after that is not
            // ignored.
            started = false;
            goal.SceneObject.SetActive(true);
            hud.Show_Task(errand.Task);
            hint.SetActive(true);
        };
    }

    /// <summary>Footprints from the start to the mark, lit one after another toward the mark.</summary>
    private static void Trail(Transform level, Vector3 from, Vector3 to)
    {
        var trail = new SceneObject("Footprint Trail", level);
        var d = to - from;
        // Flattened so the spacing and heading are horizontal; the prints all lie at the height of
        // the start.
        d.Y = 0;
        float length = d.Length();
        // The two points must differ on the ground: a zero length would turn the direction, and
        // each print's position, into NaN.
        var dir = d / length;
        // Perpendicular to the walk on the ground: for a walk along +Z it is +X.
        var side = new Vector3(dir.Z, 0, -dir.X);
        float yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg;
        // Needs at least two, since the spacing divides by prints - 1.
        const int prints = 9;
        for (int i = 0; i < prints; i++)
        {
            // Runs from 0.6 past the start to 0.8 short of the goal. From Start to Mark the length
            // is about 4.24, so the prints stand 0.35 apart, from 0.6 to 3.44. A length under 1.4
            // would make them run backwards.
            float along = 0.6f + i * (length - 1.4f) / (prints - 1);
            var p = new SceneObject("Footprint", trail.Transform);
            // Even prints go 0.13 to one side and odd ones to the other, as left and right feet.
            // The small lift keeps them off the floor's own surface.
            p.Transform.Position = from + dir * along + side * (i % 2 == 0 ? 0.13f : -0.13f) + new Vector3(0, 0.013f, 0);
            p.Transform.Rotation = MathX.Euler(0, yaw, 0);
            p.Transform.LocalScale = new Vector3(0.12f, 0.01f, 0.27f);
            p.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Cylinder;
                // A material for each print, so one can change colour without the rest.
                r.SharedMaterial = new Material(new Color(1f, 1f, 1f, 0.8f), MaterialKind.Unlit);
                r.CastShadows = false;
            });
        }
        trail.AddComponent<FootPrintAnimator>(f =>
        {
            // The same colour the prints are built with above; change both together.
            f.MainColor = new Color(1f, 1f, 1f, 0.8f);
            f.SecondaryColor = new Color(1f, 0.75f, 0.2f, 1f);
            f.Speed = 0.18f;
            f.NextRound = 4;
        });
    }

    /// <summary>Two backup dancers behind the mark, and the front of the crowd dancing below the stage.</summary>
    private static void Crowd(Transform level)
    {
        var crowd = new SceneObject("Dance Crowd", level).Transform;
        // The first two stand on the stage at z 55.2, behind the mark at 53, and face the hall as
        // the player does. The other four stand on the floor facing the stage, the outer ones
        // turned in towards its middle.
        var spots = new (Vector3 At, float Yaw, CharacterLook Look)[]
        {
            (new Vector3(42.3f, Hall.StageTop, 55.2f), 180f, Cast.Classmate(2, girl: true)),
            (new Vector3(47.7f, Hall.StageTop, 55.2f), 180f, Cast.Classmate(1, girl: false)),
            (new Vector3(41.8f, 0, 49.3f), 10f, Cast.Spectator(0)),
            (new Vector3(43.9f, 0, 49.6f), 0f, Cast.Spectator(1)),
            (new Vector3(46.1f, 0, 49.5f), -5f, Cast.Spectator(2)),
            (new Vector3(48.2f, 0, 49.2f), -12f, Cast.Spectator(3)),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (at, yaw, look) = spots[i];
            // Moves are numbered from 1 and wrap when there are more dancers than moves: with four
            // moves, six dancers would get 1, 2, 3, 4, 1, 2.
            var c = CharacterBuilder.Build(look, at, yaw, Controllers.Dancer("Dance_" + Crowd_Animator.Move(i % Clips.DanceMoves + 1)), crowd);
            c.Root.AddComponent<Crowd_Animator>();
            ClipVoice.Give(c.Root);
            // The centre is half the height, so the capsule's bottom rests at the dancer's feet.
            c.Root.AddComponent<CapsuleCollider>(k => { k.Radius = 0.28f; k.Height = 1.6f; k.Center = new Vector3(0, 0.8f, 0); });
        }
    }

    /// <summary>The dance cameras round the front of the stage, off until the dance starts.</summary>
    private static VirtualCamera[] Cameras(Transform level)
    {
        var spots = new (Vector3 At, float Fov)[]
        {
            (new Vector3(45f, 3.2f, 45.5f), 38f),
            (new Vector3(40.8f, 1.7f, 49.6f), 42f),
            (new Vector3(49.6f, 2.5f, 50.0f), 40f),
            (new Vector3(45f, 2.1f, 49.4f), 34f),
        };
        var cams = new VirtualCamera[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var o = new SceneObject("Dance Cam " + i, level);
            o.Transform.Position = spots[i].At;
            // A local made in the loop body, so each lambda captures its own value; the loop's i
            // is one variable shared by them all.
            var fov = spots[i].Fov;
            cams[i] = o.AddComponent<VirtualCamera>(c =>
            {
                c.Priority = 30;
                c.FieldOfView = fov;
                // Aims above the player's origin, at the body instead of the feet.
                c.LookAtOffset = new Vector3(0, 1.1f, 0);
                // With no damping the view does not lag behind its target, which keeps the cuts
                // sharp.
                c.HorizontalDamping = 0;
                c.VerticalDamping = 0;
            });
            o.SetActive(false);
        }
        return cams;
    }

    /// <summary>The timing bar panel at the foot of the screen and the tap pad beside it, hidden until the dance.</summary>
    private static (SceneObject panel, DanceShow show) Hud(Transform level, UIManager hud, VirtualCamera[] cams)
    {
        // Created under the HUD and not under level, so hiding the level would not hide it; the
        // Won and Lost listeners in Build do that.
        var panel = LevelScreen.UnderPanels(hud, Fill("Dance HUD", hud.Transform));

        var card = Anchored("Dance Bar", panel.Transform, BottomCenter, new Vector2(880, 170), new Vector2(-90, 24));
        Panel(card, UiPalette.Night.WithAlpha(0.85f), 26, shadow: 14);
        var score = Label(card.Transform, "", 30, 12, 560, 40, 24, UiPalette.White, bold: true);
        var notes = Node("Notes", card.Transform, 810, 12, 40, 40).AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Gold; i.PreserveAspect = true; });
        notes.SceneObject.AddComponent<Sprite_Animator>(s => { s.imgs = new[] { Sprites.Star, Sprites.Heart, Sprites.Circle, Sprites.Heart }; s.delay = 0.3f; });

        var barObj = Node("Dance_Slider", card.Transform, 30, 62, 820, 44);
        // Display only: it takes no input and hides its own handle, and the knob below serves
        // instead. The bar is 820 wide for 100 units, 8.2 to a unit, so a window of 40 either side
        // of the star spans about a tenth of it at a canvas scale of 1.
        var bar = barObj.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 100;
            s.ShowHandle = false;
            s.Interactable = false;
            s.FillColor = UiPalette.Teal;
        });
        // The target and the knob are placed by their centres (the manager moves them to points on the bar).
        var target = Anchored("Target", barObj.Transform, Center, new Vector2(56, 56), Vector2.Zero);
        target.AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Gold; i.PreserveAspect = true; i.RaycastTarget = false; });
        // Fills the bar and carries the knob as its child; the manager is given both, as Handle
        // and Handle_img.
        var handle = Fill("Handle", barObj.Transform);
        var knob = Anchored("Knob", handle.Transform, Center, new Vector2(44, 44), Vector2.Zero);
        Panel(knob, UiPalette.White, 22, shadow: 6, outline: 3, outlineColor: UiPalette.Coral).RaycastTarget = false;
        Label(card.Transform, ControlsHint, 30, 122, 820, 32, 19, UiPalette.White.WithAlpha(0.85f), TextAnchor.MiddleCenter);

        var perfect = Caption(panel.Transform, "Perfect", Lang.T("Perfect!", "完美！"), UiPalette.Gold);
        var failed = Caption(panel.Transform, "Failed", Lang.T("Failed", "失误"), UiPalette.Coral);

        var pad = Anchored("Tap", panel.Transform, BottomRight, new Vector2(150, 150), new Vector2(-50, 34));
        // A corner radius of 75, half the pad's 150, makes it a circle.
        Panel(pad, UiPalette.Coral, 75, shadow: 12, outline: 4, outlineColor: UiPalette.White);
        Label(pad.Transform, Lang.T("TAP", "点"), 0, 0, 150, 150, 36, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var tap = pad.AddComponent<Tap_Event>();

        // The logic lives under the level while the bar it drives is under the HUD, so the two are
        // joined only by the references set here.
        var manager = new SceneObject("Dancing", level);
        var dance = manager.AddComponent<Dancing_Manager>(d =>
        {
            d.Dance_Slider = bar;
            d.Handle = handle;
            d.Handle_img = knob.Transform;
            d.Target_Handle = target;
            d.Move_Speed = DanceShow.BaseSpeed;
            d.Text = perfect;
            d.failed = failed;
            // The same cameras, in the same order, that Build later aims at the player.
            d.Vcams = cams.Select(c => c.SceneObject).ToArray();
        });
        // Added after the manager because it needs that reference; it sits on the star and is
        // given the knob to compare with.
        target.AddComponent<BarOverlap>(o => { o.Dance = dance; o.Knob = knob.Transform; o.Radius = Radius; });
        var sounds = manager.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var show = manager.AddComponent<DanceShow>(s => { s.Dance = dance; s.Score = score; s.Sounds = sounds; });
        // The pad goes to the show, not straight to the manager.
        tap.OnTap.AddListener(show.Tap);
        panel.SetActive(false);
        return (panel, show);
    }

    /// <summary>A big caption over the bar that pops in when shown (its tweens carry <paramref name="id"/>).</summary>
    private static SceneObject Caption(Transform parent, string id, string text, Color color)
    {
        // Shares the bar card's -90 offset to stay centred over it, and 210 clears the card's top
        // at 24 + 170 = 194.
        var o = Anchored(id, parent, BottomCenter, new Vector2(420, 80), new Vector2(-90, 210));
        Label(o.Transform, text, 0, 0, 420, 80, 54, color, TextAnchor.MiddleCenter, bold: true);
        // AutoPlay is off, so the pop has to be played by its id.
        o.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = id, Target = TweenTarget.LocalScale, From = new Vector3(0.4f), To = Vector3.One, Duration = 0.25f, Ease = Ease.OutBack, AutoPlay = false,
        }));
        o.SetActive(false);
        return o;
    }
}
