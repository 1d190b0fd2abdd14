using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 2, the basketball shoot-out in the gym: the student stands on the free-throw line of the south basket; a
/// marker sweeps to and fro across the hoop and the shoot button (or Space) throws the ball at where it stands.
/// <see cref="Shots"/> throws; more than <see cref="ScoreRequired"/> baskets win, and the clock running out first loses.
/// </summary>
public static class BasketballLevel
{
    public const int Level = 2;
    public const int Shots = 8;
    public const int ScoreRequired = 4;
    public const float TimeLimit = 150f;

    /// <summary>Half the width of the marker's sweep across the hoop, in metres.</summary>
    public const float SweepHalfWidth = 1.5f;

    /// <summary>Seconds the crowd cheers a basket (or groans at a miss) before it settles back to watching.</summary>
    public const float CrowdReaction = 2.5f;

    public static readonly string Task = Lang.T("Basketball: score more than 4 baskets with 8 shots", "篮球：8 次投篮中投进 4 个以上");

    /// <summary>The controls line; {0} is the shot's key.</summary>
    public static readonly string Hint = Lang.T("Mouse: click Shoot when the marker is over the hoop  ·  Keyboard: {0}", "鼠标：标记在篮筐上时点击投篮  ·  键盘：{0}");

    /// <summary>Why a game that used its shots was lost; {0} is the baskets scored, {1} the number to beat.</summary>
    public static readonly string TooFewReason = Lang.T("Only {0} baskets: more than {1} were needed", "只投进 {0} 个：需要多于 {1} 个");

    public static readonly string TimeUpReason = Lang.T("Time's up! The shots were not all taken", "时间到！投篮没有完成");

    /// <summary>The ring's centre of the basket she shoots at.</summary>
    public static readonly Vector3 Rim = SchoolMap.GymHoopSouth;

    /// <summary>Where she stands: the free-throw line, facing the basket.</summary>
    public static readonly Vector3 ShootSpot = new(Rim.X, 0.03f, Rim.Z + 4.2f);

    private static readonly string[] Praise =
    {
        Lang.T("Nice shot!", "好球！"), Lang.T("Swish!", "空心入网！"), Lang.T("Great!", "太棒了！"),
        Lang.T("On fire!", "手感火热！"), Lang.T("Perfect!", "完美！"),
    };

    public static Activity Build(Transform parent, UIManager hud)
    {
        var activity = LevelActivities.NewActivity(parent, Level, "Basketball", ShootSpot, 180f);
        var obj = activity.SceneObject;
        var t = obj.Transform;

        var sounds = new SceneObject("Sounds", t).Transform;
        var throwSound = LevelScreen.Sound(sounds, "Throw", BasketballSounds.Throw, 0.7f);
        var swish = LevelScreen.Sound(sounds, "Swish", BasketballSounds.Swish, 0.9f);
        var applause = LevelScreen.Sound(sounds, "Applause", BasketballSounds.Applause, 0.8f);
        var sigh = LevelScreen.Sound(sounds, "Sigh", BasketballSounds.Sigh, 0.8f);
        var tick = LevelScreen.Sound(sounds, "Tick", BasketballSounds.Tick, 0.7f);
        var buzzer = LevelScreen.Sound(sounds, "Buzzer", BasketballSounds.Buzzer, 0.7f);
        var win = LevelScreen.Sound(sounds, "Win", BasketballSounds.Win, 0.8f);
        var lose = LevelScreen.Sound(sounds, "Lose", BasketballSounds.Lose, 0.8f);

        // The court camera behind her, a little to the right, the basket above her shoulder.
        var aim = new SceneObject("Court Aim", t).Transform;
        aim.Position = Rim + new Vector3(0, -0.5f, 0);
        var court = new SceneObject("Court Camera", t);
        court.Transform.Position = ShootSpot + new Vector3(1.3f, 2.6f, 4.8f);
        court.AddComponent<VirtualCamera>(c => { c.Priority = 20; c.LookAt = aim; c.FieldOfView = 50f; c.HorizontalDamping = 0; c.VerticalDamping = 0; });

        var rig = new SceneObject("Shooting Rig", t);
        rig.Transform.SetPositionAndRotation(ShootSpot, MathX.Euler(0, 180, 0));
        var rigAnim = rig.AddComponent<Animator>(a => a.Controller = ShootingRig());
        rig.AddComponent<ShootingRigEvents>(e => e.ThrowSound = throwSound);
        // Her win's jump and her slump at a loss are heard like anyone's clips.
        ClipVoice.Give(rig, positional: false, steps: false, volume: 0.7f);

        var hoop = Hoop(t, swish, sigh);
        var (launcher, pointer, arrow, arc) = Launcher(t, aim);
        var (board, shotsText, scoreText) = ScoreBoard(t);
        var crowd = Crowd(t, Node(t, "Crowd Look", ShootSpot + new Vector3(0, 1.3f, 0)));

        var effects = new SceneObject("Hoop Effects", t).Transform;
        var netBurst = Burst(effects, "Basket Burst", Rim + new Vector3(0, -0.25f, 0), new Color(1f, 0.85f, 0.3f), new Color(1f, 0.5f, 0.15f), 40);
        var hoopBursts = new[]
        {
            Burst(effects, "Confetti Left", Rim + new Vector3(-1.4f, 0.6f, 0.3f), new Color(0.4f, 0.8f, 1f), new Color(1f, 0.4f, 0.7f), 60),
            Burst(effects, "Confetti Right", Rim + new Vector3(1.4f, 0.6f, 0.3f), new Color(0.6f, 1f, 0.5f), new Color(1f, 0.9f, 0.3f), 60),
            Burst(effects, "Confetti High", Rim + new Vector3(0, 1.3f, 0.2f), new Color(1f, 1f, 1f), new Color(1f, 0.6f, 0.2f), 70),
        };

        // The game's controls on the HUD: the shoot button, the typed message, the hint and the clock.
        var panel = LevelScreen.GamePanel(hud, "Basketball Controls");
        var pt = panel.Transform;
        var shoot = ShootButton(pt);
        var words = Words(pt);
        LevelScreen.Hint(pt, Lang.Format(Hint, LevelScreen.KeyName(InputActions.Jump)));
        var clock = LevelScreen.Clock(pt, TimeLimit, tick);
        var callout = LevelScreen.Callout(t);
        panel.AddComponent<ActionKey>(k => { k.Target = shoot; k.Action = InputActions.Jump; });

        var managerObj = new SceneObject("BasketBall_Manager", t);
        var manager = managerObj.AddComponent<BasketBall_Manager>(m =>
        {
            m.anim = rigAnim;
            m.Arc = arc;
            m.Arrow = arrow;
            m.Projectile = launcher;
            m.Basket_particle = netBurst;
            m.Hoop_Particles = hoopBursts;
            m.Start_pos = Node(t, "Sweep Start", Rim + new Vector3(-SweepHalfWidth, 0, 0));
            m.End_pos = Node(t, "Sweep End", Rim + new Vector3(SweepHalfWidth, 0, 0));
            m.Shot_pointer = pointer;
            m.Shoot_Btn = shoot.SceneObject;
            m.Delay = 0.55f;
            m.Reset_Delay = 2.6f;
            m.Lerp_Speed = 1f;
            m.ScoreBoard = board;
            m.Shots = Shots;
            m.Score = 0;
            m.Score_Required = ScoreRequired;
            m.Shots_txt = shotsText;
            m.Score_txt = scoreText;
            m.Words_txt = words;
            m.textdelay = 0.04f;
            m.Words = Praise;
            m.Crowd = crowd;
            m.Applause = applause;
        });
        shoot.OnClick.AddListener(manager.Shoot_BasketBall);
        hoop.OnBasket.AddListener(manager.Basket);
        hoop.OnMissed.AddListener(manager.Missed);
        // The manager takes the player when it starts: it waits, off, until the level begins.
        managerObj.SetActive(false);

        var match = obj.AddComponent<BasketballMatch>(d =>
        {
            d.Hud = hud;
            d.Manager = manager;
            d.Activity = activity;
            d.Panel = panel;
            d.Clock = clock;
            d.Callout = callout;
            d.CourtCamera = court;
            d.WinSound = win;
            d.LoseSound = lose;
            d.TimeUpSound = buzzer;
        });
        activity.OnInit.AddListener(match.Begin);
        clock.OnTimeUp.AddListener(match.TimeUp);
        return activity;
    }

    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var n = new SceneObject(name, parent).Transform;
        n.Position = at;
        return n;
    }

    /// <summary>Hold the ball, the shot, and the result: her rig's controller.</summary>
    private static AnimatorController ShootingRig()
    {
        var c = new AnimatorController("Shooting Rig");
        var l = c.AddLayer("Base");
        l.AddState("Hold", Clips.Get("HoldBall"));
        l.AddState("Shoot", Clips.Get("Shoot")).AddTransition("Hold").AtExitTime(0.95f).Over(0.2f);
        l.AddState("Win", Clips.Get("Win"));
        l.AddState("Lose", Clips.Get("Lose"));
        l.DefaultState = "Hold";
        return c;
    }

    /// <summary>
    /// Solid rim and backboard on the gym's south basket, and the judge's two zones: the net just under the ring
    /// and the floor of the court's end.
    /// </summary>
    private static HoopJudge Hoop(Transform parent, AudioSource swish, AudioSource sigh)
    {
        var h = new SceneObject("Hoop", parent);
        h.Transform.Position = new Vector3(Rim.X, 0, Rim.Z);
        var rimMaterial = new PhysicsMaterial(0.4f, 0.45f, "Rim");
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            var piece = new SceneObject("Rim Collider", h.Transform);
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 0.235f, Rim.Y, MathF.Cos(a) * 0.235f);
            piece.Transform.LocalRotation = MathX.Euler(0, a * MathX.Rad2Deg, 0);
            piece.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.13f, 0.03f, 0.03f); b.Material = rimMaterial; });
        }
        var board = new SceneObject("Backboard Collider", h.Transform);
        board.Transform.LocalPosition = new Vector3(0, 3.45f, -0.3f);
        board.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.8f, 1.05f, 0.06f); b.Material = new PhysicsMaterial(0.4f, 0.5f, "Backboard"); });

        var judge = h.AddComponent<HoopJudge>();
        var net = new SceneObject("Net Zone", h.Transform) { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        net.Transform.LocalPosition = new Vector3(0, Rim.Y - 0.2f, 0);
        // Narrow enough that a ball touching it has its centre inside the ring: one rolling off the rim's outside does not score.
        net.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(0.16f, 0.22f, 0.16f); });
        net.AddComponent<HoopZone>(z => { z.Judge = judge; z.Scores = true; });
        var floor = new SceneObject("Floor Zone", h.Transform) { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        floor.Transform.LocalPosition = new Vector3(0, 0.15f, 6f);
        floor.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(28f, 0.3f, 24f); });
        floor.AddComponent<HoopZone>(z => { z.Judge = judge; z.Scores = false; });
        judge.OnBasket.AddListener(swish.Play);
        judge.OnMissed.AddListener(sigh.Play);
        return judge;
    }

    /// <summary>The launcher at her hands' release point, the sweeping marker with its arrow, the arc and the ball template.</summary>
    private static (CannonController, SceneObject, SceneObject, SceneObject) Launcher(Transform parent, Transform aim)
    {
        var root = new SceneObject("Launcher", parent).Transform;
        var fire = Node(root, "Fire Point", ShootSpot + new Vector3(0, 2.15f, -0.25f));
        var cannonBase = Node(root, "Cannon Base", fire.Position);
        var turret = new SceneObject("Turret", cannonBase).Transform;

        var pointer = new SceneObject("Shot Pointer", parent);
        pointer.Transform.Position = Rim;
        var arrow = new SceneObject("Arrow", pointer.Transform);
        var ring = new SceneObject("Marker Ring", arrow.Transform);
        ring.Transform.LocalScale = new Vector3(0.5f, 0.01f, 0.5f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            var m = new Material(new Color(1f, 0.82f, 0.2f, 0.6f), MaterialKind.Transparent);
            m.SetColor("_EmissionColor", new Color(0.6f, 0.45f, 0.1f));
            r.SharedMaterial = m;
            r.CastShadows = false;
        });
        var tip = new SceneObject("Marker Arrow", arrow.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        tip.Transform.LocalRotation = MathX.Euler(180, 0, 0);
        tip.Transform.LocalScale = new Vector3(0.16f, 0.25f, 0.16f);
        tip.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cone;
            var m = new Material(new Color(1f, 0.6f, 0.15f));
            m.SetColor("_EmissionColor", new Color(0.7f, 0.35f, 0.05f));
            r.SharedMaterial = m;
            r.CastShadows = false;
        });
        arrow.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalPosition, TargetObject = tip, From = new Vector3(0, 0.5f, 0), To = new Vector3(0, 0.65f, 0),
            Duration = 0.4f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine,
        }));

        var arcObj = new SceneObject("Arc", parent);
        arcObj.Transform.Position = fire.Position;
        arcObj.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.035f;
            l.EndWidth = 0.02f;
            l.StartColor = new Color(1f, 1f, 1f, 0.85f);
            l.EndColor = new Color(1f, 1f, 1f, 0.3f);
        });
        var arc = arcObj.AddComponent<ProjectileArc>(a => { a.iterations = 20; a.errorColor = new Color(1f, 0.3f, 0.25f, 0.85f); });

        var ball = BallTemplate(parent, aim);
        var launcher = root.SceneObject.AddComponent<CannonController>(c =>
        {
            c.cannonBase = cannonBase;
            c.turret = turret;
            c.firePoint = fire;
            c.projectilePrefab = ball;
            c.projectileArc = arc;
            c.cooldown = 1f;
        });
        root.SceneObject.AddComponent<CannonInterface>(i =>
        {
            i.targetCursor = pointer.Transform;
            i.cannon = launcher;
            // A steep throw drops through the ring rather than skimming its front.
            i.defaultFireAngle = 55f;
        });
        return (launcher, pointer, arrow, arcObj);
    }

    /// <summary>The thrown ball: tagged "Ball", a sphere on a body, a trail and its own camera riding along. Kept off as a template.</summary>
    private static SceneObject BallTemplate(Transform parent, Transform hoop)
    {
        var ball = new SceneObject("Thrown Ball", parent) { Tag = "Ball" };
        ball.AddComponent<MeshRenderer>(r => { r.Mesh = Characters.Props.BasketballMesh; r.SharedMaterial = new Material(Color.White) { Smoothness = 0.3f }; });
        ball.AddComponent<ShadowBlob>(b => b.Radius = 0.14f);
        ball.AddComponent<RigidBody>(b => { b.Mass = 0.6f; b.Drag = 0f; b.AngularDrag = 0.05f; b.ContinuousCollision = true; });
        ball.AddComponent<SphereCollider>(c => { c.Radius = 0.12f; c.Material = new PhysicsMaterial(0.5f, 0.55f, "Ball"); });
        var trail = ball.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = true; p.Looping = true; p.RateOverTime = 40; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.05f;
            p.StartLifetime = new ParticleRange(0.25f, 0.4f); p.StartSpeed = new ParticleRange(0f, 0.2f); p.StartSize = new ParticleRange(0.06f, 0.1f);
            p.EndSize = 0.1f; p.SimulationSpace = SimulationSpace.World;
            p.StartColor = ParticleColor.Between(new Color(1f, 0.8f, 0.4f, 0.7f), new Color(1f, 0.55f, 0.2f, 0.5f));
        });
        var camObj = new SceneObject("Ball Camera", ball.Transform);
        var cam = camObj.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 30;
            // Riding behind the ball, it looks on to the hoop until the ball meets something.
            c.LookAt = hoop;
            c.FieldOfView = 55f;
            c.Binding = FollowBinding.World;
            c.FollowOffset = new Vector3(0.7f, 1.1f, 2.5f);
            c.FollowDamping = new Vector3(0.15f);
            c.HorizontalDamping = 0.2f;
            c.VerticalDamping = 0.2f;
        });
        ball.AddComponent<CannonBall>(b =>
        {
            b.drag = 0.6f;
            b.delay = 0.8f;
            b.Cam = cam;
            b.physics = new PhysicsMaterial(0.6f, 0.7f, "Bouncing Ball");
            b.Trail = trail;
        });
        ball.SetActive(false);
        return ball;
    }

    /// <summary>The 3D score board hanging at the top right of the view: shots left and baskets, shaking on a basket.</summary>
    private static (SceneObject, Text, Text) ScoreBoard(Transform parent)
    {
        var board = new SceneObject("ScoreBoard", parent);
        board.Transform.Position = ShootSpot + new Vector3(1.5f, 3f, 1f);
        var face = new SceneObject("Board Face", board.Transform);
        var back = new SceneObject("Board Back", face.Transform);
        back.Transform.LocalPosition = new Vector3(0, 0, 0.03f);
        back.Transform.LocalScale = new Vector3(0.92f, 0.5f, 0.04f);
        back.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(new Color(0.08f, 0.1f, 0.16f)); r.CastShadows = false; });

        var canvas = new SceneObject("Board Canvas", face.Transform).AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        canvas.Transform.LocalScale = new Vector3(0.004f);
        // A world canvas reads from its back: turned round, it faces the camera the board turns with.
        canvas.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        canvas.Rect.SizeDelta = new Vector2(220, 120);
        var ct = canvas.Transform;
        Label(ct, Lang.T("SCORE", "得分"), 0, 8, 110, 30, 22, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        Label(ct, Lang.T("SHOTS", "剩余"), 110, 8, 110, 30, 22, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        var score = Label(ct, "0", 0, 36, 110, 52, 48, new Color(1f, 0.45f, 0.3f), TextAnchor.MiddleCenter, bold: true);
        var shots = Label(ct, Shots.ToString(System.Globalization.CultureInfo.InvariantCulture), 110, 36, 110, 52, 48, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        Label(ct, Lang.Format(Lang.T("Win: more than {0}", "获胜：多于 {0} 个"), ScoreRequired.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            0, 90, 220, 24, 16, UiPalette.White, TextAnchor.MiddleCenter);

        board.AddComponent<Follow_Cam>(f => { f.Screen_Offset = new Vector3(0.84f, 0.74f, 3.2f); f.Move_Speed = 6f; });
        board.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "ScoreBoard", Target = TweenTarget.LocalScale, TargetObject = face, From = Vector3.Zero, To = Vector3.One, Duration = 0.5f, Ease = Ease.OutBack });
            c.Add(new Tween { Id = "Shake_Board", Target = TweenTarget.LocalPosition, TargetObject = back, From = new Vector3(0, 0.05f, 0.03f), To = new Vector3(0, 0, 0.03f), Duration = 0.45f, Ease = Ease.OutElastic, AutoPlay = false });
            c.Add(new Tween { Id = "Shake_Board", Target = TweenTarget.LocalPosition, TargetObject = canvas.SceneObject, From = new Vector3(0, 0.05f, 0), To = Vector3.Zero, Duration = 0.45f, Ease = Ease.OutElastic, AutoPlay = false });
        });
        return (board, shots, score);
    }

    /// <summary>Six spectators on two low stands either side of the south basket, watching her until the ball flies.</summary>
    private static Animator[] Crowd(Transform parent, Transform lookAt)
    {
        var root = new SceneObject("Crowd", parent).Transform;
        var crowd = new Animator[6];
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? -1f : 1f;
            float x = Rim.X + sign * 4.4f;
            var stand = new SceneObject("Stand", root);
            stand.Transform.Position = new Vector3(x + sign * 0.6f, 0.2f, Rim.Z + 1.5f);
            stand.Transform.LocalScale = new Vector3(1.2f, 0.4f, 4.2f);
            stand.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(SchoolPalette.Wood); });
            stand.AddComponent<BoxCollider>();
            for (int k = 0; k < 3; k++)
            {
                int i = side * 3 + k;
                // One on the floor in front, two up on the stand behind.
                var at = k == 0
                    ? new Vector3(x - sign * 0.3f, 0.03f, Rim.Z + 2.4f)
                    : new Vector3(x + sign * 0.6f, 0.4f, Rim.Z + 0.2f + k * 1.3f);
                var built = CharacterBuilder.Build(Cast.Spectator(i), at, sign < 0 ? 110f : -110f, Controllers.Spectator(settleAfter: CrowdReaction), root);
                built.Root.AddComponent<LookAtIK>(l => { l.Target = lookAt; l.Weight = 1f; l.BodyWeight = 0.25f; l.MaxAngle = 80f; });
                // A clapping cheer is heard from the stand it comes from.
                ClipHearing.Hear(built.Root, 0.5f);
                crowd[i] = built.Animator;
            }
        }
        return crowd;
    }

    private static ParticleEffect Burst(Transform parent, string name, Vector3 at, Color a, Color b, int count)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.1f; p.RateOverTime = 0; p.Bursts = new[] { new ParticleBurst(0, count) };
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.15f; p.StartLifetime = new ParticleRange(0.5f, 1.0f); p.StartSpeed = new ParticleRange(1.5f, 4f);
            p.StartSize = new ParticleRange(0.05f, 0.11f); p.EndSize = 0.3f; p.GravityModifier = 0.5f; p.Drag = 1f; p.SimulationSpace = SimulationSpace.World;
            p.StartColor = ParticleColor.Between(a, b);
        });
    }

    /// <summary>The big round shoot button at the bottom right, shown from the start of the game.</summary>
    private static Button ShootButton(Transform panel)
    {
        var button = LevelScreen.RoundButton(panel, "Shoot", Lang.T("Shoot!", "投篮！"), BottomRight, new Vector2(-60, 90), 150, UiPalette.Coral);
        button.SceneObject.SetActive(true);
        return button;
    }

    /// <summary>The typed message under the top bar; its parent pops in with each message.</summary>
    private static Text Words(Transform panel)
    {
        var holder = Anchored("Words", panel, TopCenter, new Vector2(700, 80), new Vector2(0, -170));
        holder.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalScale, From = new Vector3(0.6f), To = Vector3.One, Duration = 0.35f, Ease = Ease.OutBack, AutoPlay = false,
        }));
        return Fill("Message", holder.Transform).AddComponent<Text>(x => { x.FontSize = 52; x.Color = LevelScreen.Bright; x.Alignment = TextAnchor.MiddleCenter; x.Bold = true; x.Shadow = true; });
    }
}
