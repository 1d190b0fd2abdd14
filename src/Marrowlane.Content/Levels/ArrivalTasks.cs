using System.Numerics;
using Marrowlane.Content.School;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 0 after the walk up to the school: two more tasks, one after another on the HUD. First the notice board by
/// the door: in its zone the action button reads the class list (a look at the board, the player's class named);
/// then the classroom door: in its zone the action button goes in, and the level is won.
/// </summary>
internal static class ArrivalTasks
{
    public static readonly Vector3 BoardAt = SchoolMap.ClassroomDoor + new Vector3(3.6f, 0, -1.4f);
    public static readonly Vector3 BoardZone = BoardAt + new Vector3(0, 0, -1.6f);
    public static readonly Vector3 DoorZone = SchoolMap.ClassroomDoor + new Vector3(0, 0, -0.6f);

    public static readonly string BoardTask = Lang.T("Find your class on the notice board", "在公告栏上找到你的班级");
    public static readonly string ClassTask = Lang.T("Class 1-A, with Hana!", "一年A班，和花同班！");
    public static readonly string DoorTask = Lang.T("Go in through the classroom door", "从教室门进去");
    public static readonly string ReadLabel = Lang.T("Read", "阅读");
    public static readonly string EnterLabel = Lang.T("Go in", "进去");

    private static readonly int IgnoreRaycast = LayerMask.NameToLayer("Ignore Raycast");
    private static readonly int ObstacleLayer = LayerMask.NameToLayer("Obstacle");

    public static readonly string Hint = Lang.T("Walk: W A S D or the stick · Run: Shift · In a ring: E or the action button · Pause: Esc",
        "走：W A S D 或摇杆 · 跑：Shift · 光圈里：E 或行动按钮 · 暂停：Esc");
    public static readonly string TimeUpText = Lang.T("Time's up: class started without you", "时间到了：上课时你还没进教室");

    /// <summary>What the level's errand calls: the building reached, the clock started, won (stop), lost to the clock.</summary>
    public sealed class Parts
    {
        public required Action AtTheBuilding;
        public required Action<float> ClockStarted;
        public required Action Stop;
        public required Action TimeUp;
    }

    /// <summary>
    /// Builds the board, its zone and the door's zone under <paramref name="level"/>, with the level's hint line and
    /// clock over the HUD and the line that says why it was lost. <paramref name="win"/> ends the level.
    /// </summary>
    public static Parts Build(Transform level, UIManager hud, Action win)
    {
        Board(level);
        var boardZone = Zone(level, "Notice Board Zone", BoardZone, new Color(0.3f, 0.85f, 0.8f, 0.75f));
        var doorZone = Zone(level, "Door Zone", DoorZone, new Color(0.3f, 0.85f, 0.8f, 0.75f));
        var look = BoardShot(level);
        var sounds = new SceneObject("Arrival Sounds", level);
        var chime = sounds.AddComponent<AudioSource>(a => a.Clip = Menus.Tunes.Chimes[0]);
        var door = sounds.AddComponent<AudioSource>(a => a.Clip = Menus.Tunes.Chimes[2]);

        var board = ZoneAction.Add(boardZone, hud, ReadLabel);
        var enter = ZoneAction.Add(doorZone, hud, EnterLabel);
        board.OnAction.AddListener(() =>
        {
            chime.Play();
            boardZone.SceneObject.SetActive(false);
            look.Focus();
        });
        look.On_VirtualCameraFocus_Start.AddListener(() => hud.Show_Task(ClassTask));
        look.On_VirtualCameraFocus_End.AddListener(() =>
        {
            hud.Show_Task(DoorTask);
            doorZone.SceneObject.SetActive(true);
            enter.Arm();
        });
        enter.OnAction.AddListener(() =>
        {
            door.Play();
            doorZone.SceneObject.SetActive(false);
            win();
        });

        // The hint and the clock ride on the HUD's controls, so they fade with them in a cutscene or a close-up.
        var screen = LevelScreen.GamePanel(hud, "Arrival Screen");
        // Under the task banner: at the bottom the walking controls stay on screen in this level.
        var pill = UiKit.Anchored("Hint", screen.Transform, UiKit.TopCenter, new Vector2(780, 34), new Vector2(0, -96));
        UiKit.Panel(pill, UiPalette.Night.WithAlpha(0.7f), 17).RaycastTarget = false;
        UiKit.Label(pill.Transform, Hint, 0, 0, 780, 34, 17, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var tick = sounds.AddComponent<AudioSource>(a => a.Clip = Menus.Tunes.Click);
        var clock = LevelScreen.Clock(screen.Transform, LevelActivities.TimeLimit, tick);
        var callout = LevelScreen.Callout(level);
        var activity = level.SceneObject.GetComponent<Activity>();
        activity?.OnInit.AddListener(() => screen.SetActive(true));

        return new Parts
        {
            AtTheBuilding = () =>
            {
                hud.Show_Task(BoardTask);
                boardZone.SceneObject.SetActive(true);
                board.Arm();
            },
            ClockStarted = seconds =>
            {
                screen.SetActive(true);
                clock.Seconds = seconds;
                clock.Begin();
            },
            Stop = clock.Stop,
            TimeUp = () =>
            {
                clock.Stop();
                foreach (var zone in new[] { boardZone, doorZone })
                {
                    zone.SceneObject.SetActive(false);
                    zone.SceneObject.GetComponent<ZoneAction>()?.Disarm();
                }
                callout.Show(TimeUpText, LevelScreen.Bad, 3f);
                // The failure card keeps saying it once the callout has gone.
                LevelFailure.Explain(hud, TimeUpText);
            },
        };
    }

    /// <summary>A notice board on two posts with the class lists pinned on it, facing the courtyard.</summary>
    private static void Board(Transform level)
    {
        var root = new SceneObject("Notice Board", level);
        root.Transform.Position = BoardAt;
        root.Transform.Rotation = MathX.Euler(0, 180, 0);
        Piece(root, "Post L", new Vector3(-0.8f, 0.8f, 0), new Vector3(0.1f, 1.6f, 0.1f), new Color(0.45f, 0.32f, 0.2f));
        Piece(root, "Post R", new Vector3(0.8f, 0.8f, 0), new Vector3(0.1f, 1.6f, 0.1f), new Color(0.45f, 0.32f, 0.2f));
        Piece(root, "Board", new Vector3(0, 1.35f, 0), new Vector3(1.8f, 1.0f, 0.08f), new Color(0.55f, 0.4f, 0.26f));
        for (int i = 0; i < 4; i++)
            Piece(root, "List", new Vector3(-0.6f + i * 0.4f, 1.35f + (i % 2) * 0.06f, 0.05f), new Vector3(0.3f, 0.62f, 0.01f), i == 0 ? new Color(1f, 0.93f, 0.6f) : new Color(0.96f, 0.95f, 0.92f));
        var solid = new SceneObject("Board Collider", root.Transform) { Layer = ObstacleLayer };
        solid.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        solid.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.8f, 0.2f));
    }

    private static void Piece(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(color); });
    }

    /// <summary>A zone the player walks into, marked by a glowing ring; hidden until its task comes.</summary>
    private static TriggerEvents Zone(Transform level, string name, Vector3 at, Color glow)
    {
        var zone = new SceneObject(name, level) { Layer = IgnoreRaycast };
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f, 3f, 2f); b.Center = new Vector3(0, 1.5f, 0); });
        var events = zone.AddComponent<TriggerEvents>();
        var ring = new SceneObject("Ring", zone.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        ring.Transform.LocalScale = new Vector3(1.8f, 0.03f, 1.8f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            var m = new Material(glow, MaterialKind.Transparent);
            m.SetColor("_EmissionColor", new Color(0.1f, 0.4f, 0.38f));
            r.SharedMaterial = m;
            r.CastShadows = false;
        });
        zone.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalScale, TargetObject = ring, From = new Vector3(1.6f, 0.03f, 1.6f), To = new Vector3(2.0f, 0.03f, 2.0f),
            Duration = 0.8f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine,
        }));
        zone.SetActive(false);
        return events;
    }

    /// <summary>A close look at the class lists, over the student's shoulder.</summary>
    private static CameraFocus BoardShot(Transform level)
    {
        var o = new SceneObject("Board Focus", level);
        var target = new SceneObject("Board Focus Target", o.Transform);
        target.Transform.Position = BoardAt + new Vector3(0, 1.35f, 0);
        var camObj = new SceneObject("Board Focus Camera", o.Transform);
        camObj.Transform.Position = BoardAt + new Vector3(0.9f, 1.7f, -2.6f);
        var cam = camObj.AddComponent<VirtualCamera>(c => { c.Priority = 0; c.LookAt = target.Transform; c.FieldOfView = 38f; });
        camObj.SetActive(false);
        return o.AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = cam;
            f.FocusTimer = 2.5f;
            f.BlendModeStart = CameraBlend.EaseInOut(1f);
            f.BlendModeEnd = CameraBlend.EaseInOut(1f);
        });
    }
}
