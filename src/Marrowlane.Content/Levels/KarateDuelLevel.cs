using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 5, the grapple duel on the dojo's mat: the student faces Rin, the karate club's captain. Grab, then tap Push
/// faster than she pushes back: the power bar drains by itself and a full bar throws her (the victory cutscene
/// under speed lines); an empty bar and the student is thrown. <see cref="BoutsToWin"/> won bouts win the duel,
/// <see cref="Tries"/> lost ones lose it; she pushes harder each bout.
/// </summary>
public static class KarateDuelLevel
{
    public const int Level = 5;

    public const int BoutsToWin = 3, Tries = 3;

    /// <summary>The bar's range: the grab puts it at 0, a third of the way up.</summary>
    public const float PowerMin = -50f, PowerMax = 200f;

    /// <summary>Power per tap, and Rin's drain per second in each bout.</summary>
    public const float TapPower = 7f;

    public static readonly float[] Drain = { 14f, 18f, 22f };

    /// <summary>The row of the strike table this duel uses.</summary>
    public const int AttackIndex = 0;

    public static readonly string Task = Lang.T("Karate duel: grab Rin and out-push her three times", "空手道对决：抓住小凛，三次压倒她");

    /// <summary>The controls line; {0} is the key for both buttons.</summary>
    public static readonly string Hint = Lang.T("Click Grab, then click Push as fast as you can  ·  Keyboard: {0} for both", "点击“抓”,然后尽快连点“推”  ·  键盘：两者都按 {0}");

    public static readonly string LostReason = Lang.T("Rin threw you three times: the duel is lost.", "小凛把你摔倒了三次：对决失败。");

    /// <summary>The layer of the speed-line stage: the only one the render camera keeps during the victory cutscene.</summary>
    public static int SpeedLineLayer => LayerMask.NameToLayer("TransparentFX");

    private static Vector3 C => Dojo.MatCentre with { Y = Dojo.MatTop };

    /// <summary>Where the student stands between bouts, and where she and Rin hold each other.</summary>
    public static Vector3 PlayerStart => C + new Vector3(1.3f, 0, 0);

    public static Vector3 OpponentSpot => C + new Vector3(-0.48f, 0, 0);

    /// <summary>The strikes: the student's throw, where she stands for the grab, and the view of a lost bout.</summary>
    private static readonly (string Anim, Vector3 Stand, Vector3 LossCam, Vector3 LossAim)[] Strikes =
    {
        ("RoundKick", new(0.48f, 0, 0), new(-2.3f, 2.3f, 1.2f), new(0.5f, 0.7f, 0)),
        ("Uppercut", new(0.46f, 0, 0.05f), new(-1.8f, 1.9f, -1.8f), new(0.5f, 0.8f, 0)),
    };

    public static Activity Build(Transform parent, UIManager hud)
    {
        var activity = LevelActivities.NewActivity(parent, Level, "Karate Duel", PlayerStart, -90f);
        var t = activity.Transform;

        var sounds = new SceneObject("Sounds", t).Transform;
        var tap = LevelScreen.Sound(sounds, "Tap", FightSounds.Tap, 0.8f);
        var grab = LevelScreen.Sound(sounds, "Grab", FightSounds.Grab, 0.9f);
        var slam = LevelScreen.Sound(sounds, "Slam", FightSounds.Slam, 0.9f);
        var gong = LevelScreen.Sound(sounds, "Gong", FightSounds.Gong, 0.7f);
        var victory = LevelScreen.Sound(sounds, "Victory", FightSounds.Victory, 0.8f);
        var defeat = LevelScreen.Sound(sounds, "Defeat", FightSounds.Defeat, 0.8f);
        var thrown = LevelScreen.Sound(sounds, "Thrown", FightSounds.Slam, 0.7f);

        var opponent = CharacterBuilder.Build(Rival(), OpponentSpot, 90f, Controllers.Fighter("Rin"), t);
        ClipHearing.Hear(opponent.Root);
        var start = Mark("Player Start", t, PlayerStart, -90f);

        // The overview between bouts, the grab's side shot, and each strike's view of a lost bout.
        var cams = new SceneObject("Cameras", t).Transform;
        var overview = FixedCam("Duel Camera", cams, C + new Vector3(3.4f, 2.0f, -3.3f), Mark("Duel Focus", cams, C + new Vector3(0.2f, 0.95f, 0), 0).Transform, 20, 46f);
        var grabCam = FixedCam("Grab Camera", cams, C + new Vector3(0.15f, 1.35f, -2.5f), Mark("Grab Focus", cams, C + new Vector3(0, 1.05f, 0), 0).Transform, 30, 44f);
        var attacks = new Karate_Fighting_Manager.Attack_Data[Strikes.Length];
        for (int i = 0; i < Strikes.Length; i++)
        {
            var s = Strikes[i];
            var aim = Mark(s.Anim + " Aim", cams, C + s.LossAim, 0).Transform;
            var lossCam = FixedCam(s.Anim + " Camera", cams, C + s.LossCam, aim, 40, 44f);
            attacks[i] = new Karate_Fighting_Manager.Attack_Data
            {
                Anim_Name = s.Anim,
                Player_Pos = Mark(s.Anim + " Stand", t, C + s.Stand, -90f).Transform,
                Vcam = lossCam.SceneObject,
                Hit_Particle = ImpactBurst(t, OpponentSpot + new Vector3(0, 1.1f, 0)),
            };
        }
        var grip = GripSparks(t, C + new Vector3(0, 1.1f, 0));

        var stage = SpeedLineStage(t, attacks[AttackIndex].Anim_Name, out var playerDouble, out var opponentDouble, out var victoryShot);

        // The game's panel: the bar, the two buttons, the score, the red flash, the hint.
        var panel = LevelScreen.GamePanel(hud, "Karate Duel Controls");
        var pt = panel.Transform;
        var flash = LevelScreen.Flash(pt, "Fade", 0.9f);
        var bar = PowerBar(pt);
        var grabButton = LevelScreen.RoundButton(pt, "Grab Button", Lang.T("Grab!", "抓！"), BottomCenter, new Vector2(0, 96), 150, UiPalette.Teal);
        var pushButton = LevelScreen.RoundButton(pt, "Push Button", Lang.T("Push!", "推！"), BottomRight, new Vector2(-90, 96), 170, UIManager.Red);
        var score = Score(pt);
        var hint = LevelScreen.Hint(pt, Lang.Format(Hint, LevelScreen.KeyName(InputActions.Attack)));
        var callout = LevelScreen.Callout(t);
        panel.AddComponent<ActionKey>(k => k.Target = grabButton);
        panel.AddComponent<ActionKey>(k => k.Target = pushButton);

        var managerObj = new SceneObject("Karate_Fighting_Manager", t);
        var manager = managerObj.AddComponent<Karate_Fighting_Manager>(m =>
        {
            m.AI = opponent.Animator;
            m.Grab_Btn = grabButton.SceneObject;
            m.Fight_Btn = pushButton.SceneObject;
            m.Power_Slider = bar;
            m.Fade_img = flash;
            m.Vcams = new[] { overview.SceneObject, grabCam.SceneObject };
            m.Player_Start_pos = start.Transform;
            m.Reduce_Value = Drain[0];
            m.Add_Value = TapPower;
            m.Attack_index = AttackIndex;
            m.Attacks = attacks;
            m.Grab_particle = grip;
            m.Speed_Line = new LayerMask(1 << SpeedLineLayer);
        });

        var director = activity.SceneObject.AddComponent<KarateDuel>(d =>
        {
            d.Hud = hud;
            d.Manager = manager;
            d.Panel = panel;
            d.Score = score;
            d.Hint = hint.Transform.Parent!.SceneObject;
            d.Callout = callout;
            d.Overview = overview.SceneObject;
            d.Opponent = opponent.Animator;
            d.Stage = stage;
            d.PlayerDouble = playerDouble;
            d.OpponentDouble = opponentDouble;
            d.Activity = activity;
            d.StandAt = start.Transform;
            d.TapSound = tap;
            d.GrabSound = grab;
            d.SlamSound = slam;
            d.GoSound = gong;
            d.WinSound = victory;
            d.LoseSound = defeat;
            d.ThrownSound = thrown;
        });
        manager.Director = VictoryCutscene(stage, director, manager, playerDouble, opponentDouble, victoryShot, attacks[AttackIndex].Anim_Name);
        grabButton.OnClick.AddListener(manager.Grab);
        grabButton.OnClick.AddListener(director.Grabbed);
        pushButton.OnClick.AddListener(manager.Add_Power);
        pushButton.OnClick.AddListener(director.Pushed);
        activity.OnInit.AddListener(director.Begin);
        return activity;
    }

    /// <summary>Rin, the karate club's captain: a tall girl in a white gi with a black belt, her hair tied up.</summary>
    private static CharacterLook Rival()
    {
        var gi = PlayerOutfits.All[10] with { Name = "Captain's Gi", Belt = Palette.Black };
        return new CharacterLook("Rin", BodyShape.Girl with { Scale = 1.04f }, Palette.SkinFair, new[] { HairStyle.Ponytail }, 0,
            Palette.Hex("1C1C1C"), Palette.Hex("2C2C34"), new[] { gi }, 0, BrowColor: Palette.Hex("1E1414"));
    }

    /// <summary>
    /// What the render camera sees of the victory: the two fighters again (doubles, on the speed-line layer) before a
    /// burning backdrop with streaks racing across it, and the cutscene's own camera.
    /// </summary>
    private static SceneObject SpeedLineStage(Transform level, string strike, out Animator player, out Animator opponent, out VirtualCamera shot)
    {
        int layer = SpeedLineLayer;
        var stage = new SceneObject("Speed Line Stage", level);
        var student = CharacterBuilder.Build(Cast.Player(), C + Strikes[AttackIndex].Stand, -90f, Controllers.Fighter("Victory Student"), stage.Transform);
        // Dressed as the student is (only the look: her props and face belong to the real one).
        student.Model.SceneObject.AddComponent<Load_Player_Customization>();
        player = student.Animator;
        var rin = CharacterBuilder.Build(Rival(), OpponentSpot, 90f, Controllers.Fighter("Victory Rin"), stage.Transform);
        opponent = rin.Animator;
        ClipHearing.Hear(student.Root);
        ClipHearing.Hear(rin.Root);

        var camAt = C + new Vector3(0.1f, 1.25f, -3.8f);
        var focus = Mark("Victory Focus", stage.Transform, C + new Vector3(-0.3f, 0.75f, 0), 0).Transform;
        shot = FixedCam("Victory Shot", stage.Transform, camAt, focus, 0, 44f);
        shot.SceneObject.SetActive(true);

        // The backdrop faces the shot from behind the fighters.
        var view = Vector3.Normalize(focus.Position - camAt);
        float yaw = MathF.Atan2(view.X, view.Z) * MathX.Rad2Deg;
        var back = new SceneObject("Backdrop", stage.Transform);
        back.Transform.Position = focus.Position + view * 6f;
        back.Transform.Rotation = MathX.Euler(0, yaw, 0);
        Slab(back.Transform, "Glow", new Vector3(0, 0, 0.2f), new Vector3(30, 18, 0.1f), new Color(0.93f, 0.36f, 0.12f));
        Slab(back.Transform, "Core", new Vector3(0, 0.4f, 0.1f), new Vector3(30, 5, 0.1f), new Color(1f, 0.72f, 0.3f));
        var lines = new SceneObject("Lines", back.Transform);
        lines.AddComponent<SpeedLines>(s => s.HalfWidth = 11f);
        for (int i = 0; i < 26; i++)
        {
            float y = -4.5f + 9f * ((i * 37) % 26) / 25f;
            float x = -11f + 22f * ((i * 53) % 26) / 25f;
            float len = 2.5f + (i % 5) * 1.1f;
            Slab(lines.Transform, "Streak", new Vector3(x, y, 0), new Vector3(len, 0.05f + (i % 3) * 0.03f, 0.05f), new Color(1f, 0.97f, 0.88f, 1f));
        }
        SetLayer(stage.Transform, layer);
        stage.SetActive(false);
        return stage;
    }

    /// <summary>
    /// The victory cutscene: Rin is caught by the student's strike and thrown under speed lines. The impact calls the
    /// duel's <see cref="Karate_Fighting_Manager.Imapct"/>; the end hands back to the level.
    /// </summary>
    private static TimelinePlayer VictoryCutscene(SceneObject stage, KarateDuel director, Karate_Fighting_Manager manager,
        Animator player, Animator opponent, VirtualCamera shot, string strike)
    {
        const double impact = 0.88, end = 3.0;
        var asset = new TimelineAsset("Duel Victory") { FixedDuration = end };
        asset.AddTrack<CameraShotTrack>("Victory Camera").AddClip(0, end, new CameraShot(shot));
        var p = asset.AddTrack<AnimationTrack>("Student");
        p.AddClip(0, 0.6, Clips.Get("Hold"));
        p.AddClip(0.5, 0.95, Clips.Get(strike));
        p.AddClip(1.4, end - 1.4, Clips.Get("Win"));
        var o = asset.AddTrack<AnimationTrack>("Rin");
        o.AddClip(0, 0.9, Clips.Get("Hold"));
        o.AddClip(impact - 0.04, 0.7, Clips.Get("HitHeavy"));
        o.AddClip(1.45, end - 1.45, Clips.Get("Dead"));
        var signals = asset.AddTrack<SignalTrack>("Beats");
        signals.AddSignal(impact, "Impact", () =>
        {
            manager.Imapct();
            director.Impact();
        });
        signals.AddSignal(end, "End", director.VictoryEnded);

        // The stage is up for the cutscene only.
        var shown = asset.AddTrack<ActivationTrack>("Stage");
        shown.AddClip(0, end);
        shown.PostPlayback = PostPlaybackState.Inactive;

        var obj = new SceneObject("Victory Cutscene", stage.Transform.Parent!);
        var timeline = obj.AddComponent<TimelinePlayer>(tp => tp.Asset = asset);
        timeline.SetBinding(shown, stage);
        timeline.SetBinding(p, player);
        timeline.SetBinding(o, opponent);
        return timeline;
    }

    /// <summary>The power bar on its card: Rin's end at the left, the student's at the right, a notch where the grab starts it.</summary>
    private static Slider PowerBar(Transform panel)
    {
        var card = Anchored("Power Card", panel, BottomCenter, new Vector2(640, 74), new Vector2(0, 72));
        Panel(card, UiPalette.Night.WithAlpha(0.82f), 20, shadow: 8).RaycastTarget = false;
        Label(card.Transform, Lang.T("Rin", "小凛"), 14, 0, 70, 74, 20, LevelScreen.Bad, TextAnchor.MiddleCenter, bold: true);
        Label(card.Transform, Lang.T("You", "你"), 556, 0, 70, 74, 20, LevelScreen.Good, TextAnchor.MiddleCenter, bold: true);
        card.SetActive(false);
        var bar = Anchored("Power Bar", panel, BottomCenter, new Vector2(460, 26), new Vector2(0, 96));
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = PowerMin; s.MaxValue = PowerMax; s.Interactable = false; s.ShowHandle = false; s.FillColor = UiPalette.Gold;
        });
        float zero = 460 * (0 - PowerMin) / (PowerMax - PowerMin);
        Node("Start Notch", bar.Transform, zero - 2, -6, 4, 38).AddComponent<Image>(i => { i.Color = UiPalette.White.WithAlpha(0.8f); i.RaycastTarget = false; });
        bar.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "On", Target = TweenTarget.LocalScale, From = new Vector3(0.7f), To = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack, AutoPlay = false, IgnoreTimeScale = true,
        }));
        // The manager shows and hides the bar by its slider's object; the card goes with it.
        bar.AddComponent<ShownTogether>(g => g.Others = new[] { card });
        bar.SetActive(false);
        return slider;
    }

    private static Text Score(Transform panel)
    {
        var card = Anchored("Bouts", panel, TopCenter, new Vector2(520, 50), new Vector2(0, -98));
        Panel(card, UiPalette.Night.WithAlpha(0.82f), 25, shadow: 8).RaycastTarget = false;
        return Label(card.Transform, "", 0, 0, 520, 50, 22, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
    }

    private static ParticleEffect ImpactBurst(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Impact Burst", parent) { Layer = SpeedLineLayer };
        o.Transform.Position = at;
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.1f; p.RateOverTime = 0; p.Bursts = new[] { new ParticleBurst(0, 48) };
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.15f; p.StartLifetime = new ParticleRange(0.35f, 0.8f); p.StartSpeed = new ParticleRange(3f, 7f);
            p.StartSize = new ParticleRange(0.06f, 0.16f); p.EndSize = 0.15f; p.Drag = 2f; p.SimulationSpace = SimulationSpace.World;
            p.StartColor = ParticleColor.Between(new Color(1f, 1f, 0.85f), new Color(1f, 0.6f, 0.2f));
        });
    }

    private static ParticleEffect GripSparks(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Grip Sparks", parent);
        o.Transform.Position = at;
        return o.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false; p.Looping = true; p.Duration = 1f; p.RateOverTime = 26;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.25f; p.StartLifetime = new ParticleRange(0.25f, 0.5f); p.StartSpeed = new ParticleRange(0.4f, 1.4f);
            p.StartSize = new ParticleRange(0.03f, 0.07f); p.EndSize = 0.2f; p.SimulationSpace = SimulationSpace.World;
            p.StartColor = ParticleColor.Between(new Color(1f, 0.95f, 0.6f, 0.9f), new Color(0.6f, 0.85f, 1f, 0.9f));
        });
    }

    private static VirtualCamera FixedCam(string name, Transform parent, Vector3 at, Transform lookAt, int priority, float fov)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var cam = o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.LookAt = lookAt; c.FieldOfView = fov; c.HorizontalDamping = 0; c.VerticalDamping = 0; });
        o.SetActive(false);
        return cam;
    }

    private static SceneObject Mark(string name, Transform parent, Vector3 at, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return o;
    }

    private static void Slab(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(color, MaterialKind.Unlit); r.CastShadows = false; });
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
