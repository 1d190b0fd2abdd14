/*
 * Builds the class-test level in code and wires its rules together. Build creates the seat, desks,
 * HUD panels and patrolling teacher, then switches the root off and hands back an action that
 * starts the level. That action supplies what is looked up only at the start: the player's walker
 * for the quiz and the render camera for the HUD marks. From then on two events end the level: the
 * sight cone's Caught leads to lost, and the quiz's OnWin leads to won. The private helpers each
 * build one piece, and the quiz must exist before the teacher, whose cone holds a reference to it.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.Gameplay;
using Marrowlane.Content.School;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 7, the class test: the student sits at her desk in classroom 1-A and copies from the classmates around her
/// while the teacher patrols the aisles. When the teacher's "!" shows she is about to look round; caught out of her
/// seat by the sweeping sight cone, the level is lost. A grade of 100 wins it.
/// </summary>
internal static class DeskQuizLevel
{
    public const int Index = 7;

    /// <summary>Her seat, at the desk second from the front door's side of the middle aisle, facing the board.</summary>
    public static readonly Vector3 Seat = new(-17.4f, 0.03f, 18.35f);

    /// <summary>The aisle beside her seat, where she steps out.</summary>
    public static readonly Vector3 Aisle = new(-18.9f, 0.03f, 18.3f);

    /// <summary>
    /// Handed to the teacher as Check_Delay, so this one number sets how long the player has to get
    /// back to the seat.
    /// </summary>
    public const float WarningSeconds = 2.5f;

    /// <summary>
    /// Serves as the teacher's displayed name and as the key by which the start action finds her
    /// double elsewhere in the school. The text is fixed when the class is first used, so both uses
    /// have to come from this field to match.
    /// </summary>
    public static readonly string TeacherName = Lang.T("Ms. Sato", "佐藤老师");

    public static readonly string Task = Lang.T("Copy your way to a grade of 100", "抄答案，把成绩提到 100");

    public static readonly string ControlsHint = Lang.T("Hold the mouse on a classmate's desk to copy; let go to sit back down",
        "按住同学的课桌来抄答案；松开就回到座位");

    public static readonly string LostReason = Lang.T("Ms. Sato caught you out of your seat!", "佐藤老师发现你离开了座位！");

    /// <summary>The desks copied from: desk centre, where she stands, and the classmate sitting there.</summary>
    private static readonly (Vector3 Desk, Vector3 Stand, float Yaw, CharacterLook Look, string Name)[] Desks =
    {
        (new Vector3(-22.6f, 0.03f, 18.95f), new Vector3(-20.9f, 0.03f, 18.7f), -90f, Cast.Classmate(6, girl: true), Lang.T("Mio", "美绪")),
        (new Vector3(-17.4f, 0.03f, 21.15f), new Vector3(-18.8f, 0.03f, 20.9f), 90f, Cast.Classmate(7, girl: false), Lang.T("Sota", "苍太")),
        (new Vector3(-22.6f, 0.03f, 21.15f), new Vector3(-20.9f, 0.03f, 20.9f), -90f, Cast.Classmate(8, girl: true), Lang.T("Hina", "阳菜")),
    };

    /// <summary>The teacher's round: across the front, down the east aisle, across the back, up the west aisle.</summary>
    private static readonly Vector3[] Patrol =
    {
        new(-24.4f, 0.03f, 25.4f), new(-15.6f, 0.03f, 25.4f), new(-15.6f, 0.03f, 15.2f), new(-24.4f, 0.03f, 15.2f),
    };

    /// <summary>
    /// Call this once per level and keep the returned action: building leaves everything hidden,
    /// and only the action brings the level to life. One of the two callbacks is called when the
    /// level ends, after the handlers below have stopped the teacher.
    /// </summary>
    public static Action Build(Transform level, UIManager hud, Action won, Action lost)
    {
        var root = new SceneObject("Desk Quiz", level);
        // On the Ignore Raycast layer the seat's box does not stop a default pointer ray, so a
        // press near the seat can still reach a desk behind it.
        var seat = new SceneObject("Player Seat", root.Transform) { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        seat.Transform.SetPositionAndRotation(Seat, MathX.Euler(0, 0, 0));
        // The centre is lifted by half the height, so the box runs from the seat point up to 1.2
        // above it instead of sinking half into the floor. As a trigger it does not block the
        // student walking in or out.
        seat.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.6f, 1.2f, 0.6f); b.Center = new Vector3(0, 0.6f, 0); });
        var aisle = new SceneObject("Seat Aisle", root.Transform).Transform;
        aisle.Position = Aisle;
        var board = new SceneObject("Board Look", root.Transform).Transform;
        board.Position = SchoolMap.Blackboard;

        var camera = ClassCamera(root.Transform);
        var (gradePanel, meter, copying, nothing, tutorial) = Hud(hud);
        var desks = new SceneObject[Desks.Length];
        for (int i = 0; i < Desks.Length; i++) desks[i] = Desk(root.Transform, hud, i);

        var sounds = new SceneObject("Quiz Sounds", root.Transform);
        // Each call adds a further AudioSource to the one sounds object, so the three clips can
        // overlap without cutting each other off.
        AudioSource Source(AudioClip clip, bool loop = false) => sounds.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = loop; a.Volume = 0.7f; });
        // AI is left unset here because the walker sits on the player, who is looked up only when
        // the level starts.
        var quiz = root.AddComponent<Quiz_Manager>(q =>
        {
            q.desk = desks;
            q.player_Seat = seat.Transform;
            q.player_Pos = seat.Transform;
            q.Look_At_point = board;
            q.Grade_Meter = meter;
            q.Cheating_Panel = copying;
            q.no_Cheating = nothing;
            q.Tutorial = tutorial;
            // Only the scribble loops, as it has to last as long as the copying does; the other
            // two are single cues.
            q.Cheating_Sounds = new[] { Source(Sfx.Scribble, loop: true), Source(Sfx.NothingLeft), Source(Sfx.GradeUp) };
        });
        var show = root.AddComponent<QuizShow>(s => s.Quiz = quiz);
        var (teacher, cone) = Teacher(root.Transform, hud, quiz);
        // The card hangs under the level and not under the quiz root, so switching the root off
        // does not cover it; the start action shows it as its last step.
        var hint = HintCard.Build(level, hud, "Desk_Tutorial", Lang.T("The class test", "课堂测验"),
            Lang.T("Hold the mouse button (or a finger) on a classmate's desk: you walk over and copy, and your grade goes up. Let go to sit back down. When \"!\" shows over Ms. Sato she is about to look round: be back in your seat before she does.",
                "按住鼠标（或手指）在同学的课桌上：你会走过去抄答案，成绩随之上升。松开就回到座位。佐藤老师头上出现「!」时，她马上要环顾教室：在那之前回到座位。"));
        // Comes after all the wiring, so the quiz, the show and the teacher stay idle until the
        // start action. The HUD pieces lie outside this root, which is why each of them is
        // switched off where it is built.
        root.SetActive(false);

        cone.Caught.AddListener(() =>
        {
            teacher.Enabled = false;
            // Caught is final: a pointer still held copies no more (nor turns into a win), and the badge goes.
            quiz.Enabled = false;
            show.Enabled = false;
            // With the quiz disabled, its own code can no longer be relied on to take the badge
            // down, so it is hidden here.
            if (quiz.Cheating_Panel != null) quiz.Cheating_Panel.SetActive(false);
            // She turns on the student she caught and keeps her eyes on her.
            if (quiz.AI != null)
            {
                // The height difference is dropped so that she turns on the spot without tilting.
                // The check below it skips distances under 0.01 (squared, 0.0001), where the
                // direction would be meaningless and she keeps her old rotation.
                var to = quiz.AI.Transform.Position - teacher.Transform.Position;
                to.Y = 0;
                if (to.LengthSquared() > 1e-4f) teacher.Transform.Rotation = MathX.LookRotation(to);
                if (teacher.GetComponent<LookAtIK>() is { } eyes)
                {
                    // The eyes were set to follow the sweeping eye point. Clearing that target
                    // leaves the fixed position as the place to look: 1.3 above the student's own
                    // position, around her head rather than her feet.
                    eyes.Target = null;
                    eyes.TargetPosition = quiz.AI.Transform.Position + new Vector3(0, 1.3f, 0);
                    eyes.Enabled = true;
                }
                if (teacher.GetComponent<Animator>() is { } body) body.CrossFade("Idle", 0.2f);
                // The cone leaves the sweeping eye point as well, so the visible beam stays on the
                // student along with the gaze.
                cone.Look = quiz.AI.Transform;
            }
            var sfx = cone.SceneObject.GetComponent<AudioSource>();
            if (sfx != null) sfx.PlayOneShot(Sfx.Caught);
            gradePanel.SetActive(false);
            lost();
        });
        quiz.OnWin.AddListener(() =>
        {
            teacher.Enabled = false;
            won();
        });

        // Order matters in this action: the walker and cameras are filled in first, and the root
        // is activated only afterwards, so the components wake with their references in place.
        // Without a player the quiz still appears, but AI stays null, which is why the Caught
        // handler checks it.
        return () =>
        {
            // The teacher of the lesson plan takes over from the one writing at the board between lessons.
            foreach (var h in level.SceneObject.Runtime.FindObjectsOfType<HumanoidBehavior>())
                if (h.CharacterName == TeacherName && !h.Transform.IsChildOf(level)) h.SceneObject.SetActive(false);
            var gm = GameManager.Instance;
            if (gm != null && gm.Player != null)
            {
                var player = gm.Player.SceneObject;
                // Reuses a walker already on the player, so starting the level again with the same
                // player does not stack a second one that would also try to move her.
                var walker = player.GetComponent<DeskWalker>() ?? player.AddComponent<DeskWalker>();
                walker.Seat = seat.Transform;
                walker.Via = aisle;
                walker.Speed = 2.2f;
                walker.Body = player.GetComponentInChildren<Animator>();
                quiz.AI = walker;
                show.Walker = walker;
                // Called once Quiz and Walker are both set, since the show ties the two together.
                show.Hook();
            }
            // The HUD marks follow their points as the render camera sees them.
            var cm = CameraManager.Instance;
            // Stays null when there is no camera manager or no brain on it; the marks are then
            // handed a null camera.
            var cam = cm != null && cm && cm.CameraBrain != null ? cm.CameraBrain.GetComponent<Camera>() : null;
            foreach (var d in desks)
                if (d.GetComponent<desk_Pos>()?.Clipboard is { } board) board.cam = cam;
            if (teacher.Mark != null && teacher.Mark.GetComponent<UI_To_World>() is { } follow) follow.cam = cam;
            root.SetActive(true);
            gradePanel.SetActive(true);
            camera.SceneObject.SetActive(true);
            hud.Show_Task(Task);
            hint.SetActive(true);
        };
    }

    /// <summary>A high view from the back of the room over the desks to the board.</summary>
    private static VirtualCamera ClassCamera(Transform root)
    {
        var o = new SceneObject("Class Camera", root);
        // The camera stands 3.15 above its look point and 6.6 behind it, so it looks down at about
        // 25 degrees. Zero damping keeps the view fixed on that point.
        o.Transform.Position = new Vector3(-20f, 3.55f, 14.6f);
        var look = new SceneObject("Class Camera Look", root).Transform;
        look.Position = new Vector3(-20f, 0.4f, 21.2f);
        var v = o.AddComponent<VirtualCamera>(c => { c.Priority = 30; c.LookAt = look; c.FieldOfView = 58f; c.HorizontalDamping = 0; c.VerticalDamping = 0; });
        o.SetActive(false);
        return v;
    }

    /// <summary>One classmate's desk: the box the pointer finds, her standing point, the classmate, a clipboard over it.</summary>
    private static SceneObject Desk(Transform root, UIManager hud, int i)
    {
        var (at, stand, yaw, look, name) = Desks[i];
        var o = new SceneObject("Desk " + (i + 1), root) { Tag = "Desk" };
        o.Transform.Position = at;
        // Larger than the desk's own block, so a ray from the camera meets this first.
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.5f, 1.5f, 1.6f); b.Center = new Vector3(0, 0.75f, -0.3f); });
        var target = new SceneObject("Stand", o.Transform).Transform;
        // The stand is given in world coordinates, although the object is a child of the desk. The
        // yaw has to turn her towards the desk: the first desk is at x -22.6 and its stand at
        // -20.9, so she faces -90, while the second lies on the other side and needs 90.
        target.SetPositionAndRotation(stand, MathX.Euler(0, yaw, 0));
        var lookAt = new SceneObject("Look", o.Transform).Transform;
        lookAt.Position = at + new Vector3(0, 0.75f, 0);
        // The classmate sits 0.6 behind the desk centre and is parented to the quiz root, so the
        // root's switch shows and hides the whole class.
        Schoolmates.Place(new Schoolmates.Role(look, name, at + new Vector3(0, 0, -0.6f), 0f, "Sit"), root, root);

        var clip = LevelScreen.UnderPanels(hud, Anchored("Clipboard " + (i + 1), hud.Transform, BottomLeft, new Vector2(44, 52), Vector2.Zero));
        // The clipboard floats over the very desk the player has to press, so it must not catch
        // the pointer itself.
        Panel(clip, UiPalette.Paper, 8, shadow: 6, outline: 2, outlineColor: UiPalette.Teal).RaycastTarget = false;
        Node("Clip", clip.Transform, 14, -4, 16, 10).AddComponent<Image>(im => { im.Color = UiPalette.Teal; im.CornerRadius = 3; im.RaycastTarget = false; });
        for (int l = 0; l < 3; l++)
            Node("Line", clip.Transform, 9, 16 + l * 10, 26, 3).AddComponent<Image>(im => { im.Color = UiPalette.InkSoft.WithAlpha(0.6f); im.RaycastTarget = false; });
        // The starting offset of zero is only a placeholder for the layout; this component moves
        // the clipboard to a point 1.5 above the desk, once the start action has given it a
        // camera.
        var follow = clip.AddComponent<UI_To_World>(u => { u.target = o.Transform; u.Speed = 60f; u.Slider_Offset = new Vector3(0, 1.5f, 0); });
        clip.SetActive(false);
        o.AddComponent<desk_Pos>(d =>
        {
            d.Target = target;
            d.Look_At_Point = lookAt;
            d.Cheat_Ratio = 40f;
            d.Clipboard = follow;
            d.Offsets = new Vector3(0, 1.25f, 0);
        });
        // The clipboards show with the quiz and go with it.
        o.AddComponent<ShownTogether>(s => s.Others = new[] { clip });
        return o;
    }

    /// <summary>The grade meter with the controls hint, the copying and nothing-left panels and the first hint.</summary>
    private static (SceneObject panel, Slider meter, SceneObject copying, SceneObject nothing, SceneObject tutorial) Hud(UIManager hud)
    {
        var panel = LevelScreen.UnderPanels(hud, Anchored("Grade Panel", hud.Transform, BottomCenter, new Vector2(700, 104), new Vector2(0, 20)));
        Panel(panel, UiPalette.Night.WithAlpha(0.85f), 22, shadow: 12);
        Label(panel.Transform, Lang.T("Grade", "成绩"), 24, 12, 110, 40, 24, UiPalette.White, bold: true);
        // The range ends at 100 to match the winning grade, and the meter is a display only: not
        // interactive, so a drag cannot change it.
        var meter = Node("Grade_Meter", panel.Transform, 130, 18, 540, 30).AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 100;
            s.ShowHandle = false;
            s.Interactable = false;
            s.FillColor = UiPalette.Gold;
        });
        Label(panel.Transform, ControlsHint, 20, 62, 660, 30, 18, UiPalette.White.WithAlpha(0.85f), TextAnchor.MiddleCenter);
        panel.SetActive(false);

        var copying = LevelScreen.UnderPanels(hud, Anchored("Cheating_Panel", hud.Transform, BottomCenter, new Vector2(300, 64), new Vector2(0, 140)));
        Panel(copying, UiPalette.Teal, 22, shadow: 10);
        var pencil = Node("Pencil", copying.Transform, 18, 12, 40, 40);
        pencil.AddComponent<Image>(i => { i.Sprite = Sprites.Check; i.Color = UiPalette.White; i.PreserveAspect = true; });
        pencil.AddComponent<Animator>(a => a.Controller = Scribble());
        // Rocks the pencil 36 degrees in 0.18 seconds and back again, without end, so one full
        // stroke takes 0.36 seconds.
        pencil.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.Rotation, From = new Vector3(0, 0, -18), To = new Vector3(0, 0, 18), Duration = 0.18f, Loops = -1, LoopType = LoopType.Yoyo,
        }));
        Label(copying.Transform, Lang.T("Copying...", "抄写中..."), 70, 0, 220, 64, 26, UiPalette.White, bold: true);
        copying.SetActive(false);

        // Takes the same place on the screen as the copying panel, so the two are meant to be
        // shown in turn, not together.
        var nothing = LevelScreen.UnderPanels(hud, Anchored("no_Cheating", hud.Transform, BottomCenter, new Vector2(460, 64), new Vector2(0, 140)));
        Panel(nothing, UiPalette.Coral, 22, shadow: 10);
        Label(nothing.Transform, Lang.T("Nothing left here: try another desk", "这里没什么可抄了：换张桌子"), 0, 0, 460, 64, 22, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        nothing.SetActive(false);

        var tutorial = LevelScreen.UnderPanels(hud, Anchored("Tutorial", hud.Transform, Center, new Vector2(520, 56), new Vector2(0, -40)));
        Panel(tutorial, UiPalette.Paper.WithAlpha(0.92f), 20, shadow: 8);
        Label(tutorial.Transform, Lang.T("Hold on a classmate's desk to copy", "按住同学的课桌来抄"), 0, 0, 520, 56, 22, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        tutorial.SetActive(false);
        // Ties the first hint to the grade panel, so the start action only needs to show the
        // panel.
        panel.AddComponent<ShownTogether>(s => s.Others = new[] { tutorial });
        return (panel, meter, copying, nothing, tutorial);
    }

    /// <summary>The copying panel's pencil: one looping state, so the panel can switch its animation on and off.</summary>
    private static AnimatorController Scribble()
    {
        var c = new AnimatorController("Scribble");
        // The clip carries no movement of its own here; the visible rocking comes from the tween
        // on the pencil.
        c.AddLayer("Base").AddState("Scribble", new AnimationClip("Scribble", 0.4f, loop: true));
        return c;
    }

    /// <summary>The teacher on her round, with her warning mark, her sight cone and the point her gaze sweeps.</summary>
    private static (Teacher_AI teacher, SightCone cone) Teacher(Transform root, UIManager hud, Quiz_Manager quiz)
    {
        var c = new AnimatorController("Patrolling Teacher");
        var l = c.AddLayer("Base");
        l.AddState("Walk", Clips.Get("Walk"));
        // Not used on the round itself: the Caught handler fades to this state by name, so
        // renaming it would break her stop.
        l.AddState("Idle", Clips.Get("Idle"));
        l.DefaultState = "Walk";
        var start = Patrol[0];
        // She starts on the first waypoint, turned 90 degrees to face along the front towards the
        // second.
        var built = CharacterBuilder.Build(Cast.Teacher(), start, 90f, c, root);
        var body = built.Root;
        body.AddComponent<HumanoidBehavior>(h => { h.CharacterName = TeacherName; h.m_Animator = built.Animator; });
        Footsteps.Templates(root).Attach(body);

        var path = new SceneObject("Teacher Path", root).AddComponent<EditorPathScript>(p =>
            p.path_objs = Patrol.Select((at, i) => { var n = new SceneObject("Waypoint " + i, root).Transform; n.Position = at; return n; }).ToArray());
        // Begins with waypoint 1, because she already stands on waypoint 0. Looping sends her from
        // the last corner back to the first, which closes the rectangle.
        body.AddComponent<MoveOnPathScript>(m => { m.PathToFollow = path; m.speed = 1.1f; m.Loop = true; m.CurrentWayPointID = 1; });

        // Her gaze sweeps the desks: across the back rows, up the far side and across the front rows, and back.
        var eye = new SceneObject("Eye Target", root);
        eye.Transform.Position = new Vector3(-27f, 0.9f, 16.5f);
        eye.AddComponent<TweenComponent>(t => t.Add(new Tween
        {
            Target = TweenTarget.Path,
            Path = new[] { new Vector3(-27f, 0.9f, 16.5f), new Vector3(-13f, 0.9f, 16.5f), new Vector3(-13f, 0.9f, 21f), new Vector3(-27f, 0.9f, 21f) },
            Duration = Teacher_AI.ScanSeconds / 2f, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = false, Ease = Ease.Linear,
        }));
        // Off while she walks, so that she looks ahead; the Caught handler also switches it on to
        // hold her eyes on the student.
        body.AddComponent<LookAtIK>(k => { k.Target = eye.Transform; k.Weight = 1f; k.BodyWeight = 0.2f; k.MaxAngle = 80f; k.Enabled = false; });

        var sight = new SceneObject("Sight", body.Transform);
        sight.Transform.LocalPosition = new Vector3(0, 1.55f, 0.1f);
        var cone = new SceneObject("Cone", sight.Transform);
        // Lays the mesh's upright axis along the line of sight, so the cone stretches out from her
        // eyes instead of standing on end.
        cone.Transform.LocalRotation = MathX.Euler(-90f, 0, 0);
        cone.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cone;
            r.SharedMaterial = new Material(new Color(1f, 0.85f, 0.2f, 0.28f), MaterialKind.Transparent) { DoubleSided = true };
            r.CastShadows = false;
        });
        var eyeSight = sight.AddComponent<Animator>(a => a.Controller = SightStates());
        sight.AddComponent<AudioSource>(a => a.Volume = 0.9f);
        // The cone's Teacher is filled in at the end of the method: the teacher needs the sight's
        // animator first, so neither can be complete before the other exists.
        var sweep = sight.AddComponent<SightCone>(s => { s.Look = eye.Transform; s.Cone = cone.Transform; s.Quiz = quiz; });
        sight.SetActive(false);

        var mark = LevelScreen.UnderPanels(hud, Anchored("Teacher Mark", hud.Transform, BottomLeft, new Vector2(64, 64), Vector2.Zero));
        Panel(mark, UiPalette.Gold, 32, shadow: 8, outline: 3, outlineColor: UiPalette.White).RaycastTarget = false;
        Label(mark.Transform, "!", 0, 0, 64, 64, 44, UiPalette.Coral, TextAnchor.MiddleCenter, bold: true);
        // A point on her body, 2.15 up, so the mark travels with her and stays above her head.
        var head = new SceneObject("Mark Point", body.Transform).Transform;
        head.LocalPosition = new Vector3(0, 2.15f, 0);
        mark.AddComponent<UI_To_World>(u =>
        {
            u.target = head;
            u.Speed = 60f;
        });
        mark.AddComponent<AudioSource>(a => { a.Clip = Sfx.Alert; a.PlayOnAwake = true; a.Volume = 0.8f; });
        mark.SetActive(false);

        // A spatial blend of zero keeps the scan sound equally loud wherever she is in the room.
        var scan = body.AddComponent<AudioSource>(a => { a.Clip = Sfx.Scan; a.Volume = 0.8f; a.SpatialBlend = 0f; });
        var teacher = body.AddComponent<Teacher_AI>(t =>
        {
            t.Check_Delay = WarningSeconds;
            t.EyeSight = eyeSight;
            t.eyeTarget = eye.Transform;
            t.Mark = mark;
            t.Scan_Sound = scan;
        });
        sweep.Teacher = teacher;
        return (teacher, sweep);
    }

    /// <summary>
    /// The state names are a contract with the code that plays them. Close is the default, so the
    /// sight begins shut each time its animator starts afresh.
    /// </summary>
    private static AnimatorController SightStates()
    {
        var c = new AnimatorController("Sight");
        var l = c.AddLayer("Base");
        l.AddState("Close", new AnimationClip("Close", 0.5f));
        l.AddState("Open", new AnimationClip("Open", 0.5f));
        l.DefaultState = "Close";
        return c;
    }
}
