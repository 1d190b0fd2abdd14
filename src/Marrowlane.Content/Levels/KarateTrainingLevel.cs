using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 4, karate training in the dojo: the student faces the training dummy by the west wall; a round button
/// shows at a random spot with a ring closing on it, and a tap (click or the attack key) while the ring glows
/// green lands a strike filmed by its own camera. Each strike fills the training gauge by 10; the gauge full
/// (<see cref="GaugeMax"/>) completes the level, the clock running out first fails it.
/// </summary>
public static class KarateTrainingLevel
{
    public const int Level = 4;

    /// <summary>Strikes needed: 18 at 10 each, about a minute of clean taps.</summary>
    public const float GaugeMax = 180f;

    public const float TimeLimit = 150f;

    /// <summary>The ring's playback speed before the first button (the first plays at 1).</summary>
    public const float RingStartSpeed = 0.95f;

    /// <summary>Seconds of the ring's close at speed 1, and when its window opens and closes.</summary>
    public const float RingLength = 2.2f, WindowOpens = 1.3f, WindowCloses = 1.8f;

    public static readonly string Task = Lang.T("Karate training: strike when the ring turns green", "空手道训练：光圈变绿时出击");

    /// <summary>The controls line; {0} is the strike's key.</summary>
    public static readonly string Hint = Lang.T("Mouse: click the button when its ring turns green  ·  Keyboard: {0}", "鼠标：光圈变绿时点击按钮  ·  键盘：{0}");

    /// <summary>Why the training was lost; {0} is where the gauge got to, {1} its top.</summary>
    public static readonly string TimeUpReason = Lang.T("Time's up! The gauge reached {0} of {1}.", "时间到！训练值只到 {0} / {1}。");

    /// <summary>The strike states, each with where she glides to (metres from the dummy) and its camera's place and aim.</summary>
    private static readonly (string State, float Reach, float Side, Vector3 Cam, Vector3 Aim, float Fov)[] Strikes =
    {
        ("Punch", 0.72f, 0.05f, new(-53.7f, 1.35f, -39.2f), new(-57.2f, 1.2f, -40f), 42f),
        ("Punch2", 0.74f, -0.05f, new(-56.3f, 1.45f, -37.8f), new(-56.3f, 1.1f, -40f), 48f),
        ("Kick", 1.0f, 0f, new(-56.1f, 0.5f, -42.7f), new(-56.3f, 0.95f, -40f), 50f),
        ("RoundKick", 1.05f, 0.1f, new(-54.1f, 2.6f, -37.5f), new(-56.5f, 0.9f, -40f), 46f),
        ("Uppercut", 0.66f, 0f, new(-58.7f, 0.75f, -39.35f), new(-55.8f, 1.35f, -40f), 44f),
    };

    private static readonly Vector2[] ButtonSpots =
    {
        new(430, 330), new(640, 440), new(860, 300), new(520, 540), new(800, 560), new(980, 440), new(330, 470),
    };

    public static Activity Build(Transform parent, UIManager hud)
    {
        var activity = LevelActivities.NewActivity(parent, Level, "Karate Training", Dojo.TrainingSpot, -90f);
        var t = activity.Transform;

        // Sounds.
        var sounds = new SceneObject("Sounds", t).Transform;
        var pop = LevelScreen.Sound(sounds, "Pop", FightSounds.Pop, 0.7f);
        var miss = LevelScreen.Sound(sounds, "Miss", FightSounds.Miss, 0.8f);
        var ding = LevelScreen.Sound(sounds, "Ding", FightSounds.Ding, 0.6f);
        var tick = LevelScreen.Sound(sounds, "Tick", FightSounds.Tick, 0.7f);
        var gong = LevelScreen.Sound(sounds, "Gong", FightSounds.Gong, 0.7f);
        var victory = LevelScreen.Sound(sounds, "Victory", FightSounds.Victory, 0.8f);
        var defeat = LevelScreen.Sound(sounds, "Defeat", FightSounds.Defeat, 0.8f);
        var buzzer = LevelScreen.Sound(sounds, "Buzzer", FightSounds.Buzzer, 0.7f);

        // The training camera and each strike's own.
        var focus = new SceneObject("Training Focus", t).Transform;
        focus.Position = new Vector3(-56.3f, 1.0f, -40f);
        var trainingCam = FixedCam("Training Camera", t, new Vector3(-53.1f, 1.8f, -43.7f), focus, 20, 50f);
        var data = new Karate_Manager.Attack_Data[Strikes.Length];
        var strikeRoot = new SceneObject("Strikes", t).Transform;
        for (int i = 0; i < Strikes.Length; i++)
        {
            var s = Strikes[i];
            var at = new SceneObject(s.State + " Spot", strikeRoot).Transform;
            at.Position = Dojo.DummySpot + new Vector3(s.Reach, 0, s.Side);
            at.Rotation = MathX.Euler(0, -90, 0);
            var aim = new SceneObject(s.State + " Aim", strikeRoot).Transform;
            aim.Position = s.Aim;
            var cam = FixedCam(s.State + " Camera", strikeRoot, s.Cam, aim, 30, s.Fov);
            data[i] = new Karate_Manager.Attack_Data { Anim_Name = s.State, Player_Pos = at, Vcam = cam.SceneObject };
        }

        // Effects: sparks at the dummy's chest, and a burst in front of the render camera on a good tap.
        var sparks = new SceneObject("Hit Sparks", t);
        sparks.Transform.Position = Dojo.DummySpot + new Vector3(0.3f, 1.1f, 0);
        var hitFx = sparks.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.1f; p.RateOverTime = 0; p.Bursts = new[] { new ParticleBurst(0, 28) };
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.12f; p.StartLifetime = new ParticleRange(0.3f, 0.6f); p.StartSpeed = new ParticleRange(2f, 5f);
            p.StartSize = new ParticleRange(0.05f, 0.12f); p.EndSize = 0.2f; p.GravityModifier = 0.6f; p.Drag = 1.5f; p.SimulationSpace = SimulationSpace.World;
            p.StartColor = ParticleColor.Between(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.55f, 0.2f));
        });
        var burst = new SceneObject("Screen Burst", t);
        var screenFx = burst.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.1f; p.RateOverTime = 0; p.Bursts = new[] { new ParticleBurst(0, 36) };
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.05f; p.StartLifetime = new ParticleRange(0.2f, 0.35f); p.StartSpeed = new ParticleRange(1.2f, 2.2f);
            p.StartSize = new ParticleRange(0.012f, 0.03f); p.EndSize = 0.3f; p.UnscaledTime = true;
            p.StartColor = ParticleColor.Between(new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.85f, 0.4f, 0.9f));
        });

        // The game's own controls: gauge, button, floating texts, hint, clock, the strike letterbox.
        var panel = LevelScreen.GamePanel(hud, "Karate Training Controls");
        var pt = panel.Transform;
        var (gauge, gaugeText) = Gauge(pt);
        var spots = new Transform[ButtonSpots.Length];
        for (int i = 0; i < spots.Length; i++)
            spots[i] = Node("Button Spot " + i, pt, ButtonSpots[i].X, ButtonSpots[i].Y, 1, 1).Transform;
        var shields = Letterbox(pt);
        var score = LevelScreen.FloatingText(pt, "Score Text", TopCenter, new Vector2(0, -168), 40, LevelScreen.Good);
        score.Value = "+" + (int)Karate_Manager.Gauge_Step;
        var missText = LevelScreen.FloatingText(pt, "Miss Text", Center, new Vector2(0, 120), 44, LevelScreen.Bad);
        var (button, ring) = StrikeButton(pt);
        LevelScreen.Hint(pt, Lang.Format(Hint, LevelScreen.KeyName(InputActions.Attack)));
        var clock = LevelScreen.Clock(pt, TimeLimit, tick);
        var callout = LevelScreen.Callout(t);

        var managerObj = new SceneObject("Karate_Manager", t);
        managerObj.AddComponent<AudioSource>(a => a.Volume = 0.9f);
        var manager = managerObj.AddComponent<Karate_Manager>(m =>
        {
            m.keys = new[] { Key.None, Key.None, Key.None };
            m.blend_Delay = 0.1f;
            m.Training_Guage = gauge;
            m.Hit_Particle = hitFx;
            m.Action_Btn = button.SceneObject;
            m.Button_Pos = spots;
            m.animation_Duration = RingStartSpeed;
            m.Ring = ring;
            m.AttackData = data;
            m.sounds = new[] { pop, miss };
            m.Screen_Particle = screenFx;
            m.Shields = shields;
            m.Hit_Sounds = new[] { FightSounds.LightHit, FightSounds.Whoosh, FightSounds.Hit };
            m.Lerp_Speed = 9f;
            m.Score_Text = score.SceneObject;
            m.Miss_Text = missText;
            m.Early_Text = Lang.T("Too early!", "太早了！");
            m.Late_Text = Lang.T("Too late!", "太晚了！");
        });
        ring.SceneObject.AddComponent<KarateRingEvents>(r => { r.Manager = manager; r.ShowSound = pop; r.OpenSound = ding; });
        button.OnClick.AddListener(manager.Action_Button_Function);
        panel.AddComponent<ActionKey>(k => k.Target = button);

        var director = activity.SceneObject.AddComponent<KarateTraining>(d =>
        {
            d.Hud = hud;
            d.Manager = manager;
            d.Panel = panel;
            d.Gauge = gauge;
            d.GaugeText = gaugeText;
            d.Clock = clock;
            d.Callout = callout;
            d.TrainingCamera = trainingCam.SceneObject;
            d.ScreenBurst = burst.Transform;
            d.Activity = activity;
            d.StandAt = activity.PlayerInitPosition;
            d.GoSound = gong;
            d.WinSound = victory;
            d.LoseSound = defeat;
            d.TimeUpSound = buzzer;
        });
        activity.OnInit.AddListener(director.Begin);
        clock.OnTimeUp.AddListener(director.TimeUp);
        gauge.OnValueChanged.AddListener(director.GaugeChanged);
        return activity;
    }

    private static VirtualCamera FixedCam(string name, Transform parent, Vector3 at, Transform lookAt, int priority, float fov)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var cam = o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.LookAt = lookAt; c.FieldOfView = fov; c.HorizontalDamping = 0; c.VerticalDamping = 0; });
        o.SetActive(false);
        return cam;
    }

    private static (Slider, Text) Gauge(Transform panel)
    {
        var card = Anchored("Training Gauge", panel, TopCenter, new Vector2(560, 56), new Vector2(0, -98));
        Panel(card, UiPalette.Night.WithAlpha(0.82f), 28, shadow: 8).RaycastTarget = false;
        Label(card.Transform, Lang.T("Training", "训练"), 22, 0, 110, 56, 22, UiPalette.Gold, bold: true);
        var slider = Node("Gauge", card.Transform, 132, 18, 300, 20).AddComponent<Slider>(s =>
        {
            s.MinValue = 0; s.MaxValue = GaugeMax; s.Interactable = false; s.ShowHandle = false; s.FillColor = UiPalette.Teal;
        });
        var value = Label(card.Transform, "0 / " + (int)GaugeMax, 440, 0, 104, 56, 20, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        return (slider, value);
    }

    /// <summary>The round strike button: child 0 is the face the window state colours, then its glyph and the closing ring.</summary>
    private static (Button, Animator) StrikeButton(Transform panel)
    {
        var o = Anchored("Strike Button", panel, BottomLeft, new Vector2(132, 132), Vector2.Zero);
        // Centred on the spot it is put at.
        o.GetComponent<UiRect>()!.Pivot = Center;
        var button = o.AddComponent<Button>(b => b.Navigable = false);
        Fill("Face", o.Transform).AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UIManager.Red; i.Shadow = 10; i.RaycastTarget = false; });
        Label(o.Transform, Lang.T("Hit!", "击！"), 0, 0, 132, 132, 34, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var ringObj = Fill("Ring", o.Transform);
        ringObj.AddComponent<Image>(i => { i.Sprite = Sprites.Ring; i.Color = UiPalette.White; i.RaycastTarget = false; });
        var ring = ringObj.AddComponent<Animator>(a => a.Controller = RingController());
        o.SetActive(false);
        return (button, ring);
    }

    /// <summary>The ring closing in on the button: from nearly three times its size to half of it, the window open while it hugs the edge.</summary>
    private static AnimatorController RingController()
    {
        var close = new AnimationClip("Ring Close", RingLength)
            .Scale("", 0f, new Vector3(2.8f)).Scale("", 1.55f, new Vector3(1.05f)).Scale("", RingLength, new Vector3(0.5f))
            .AddEvent(WindowOpens, "Can_Press").AddEvent(WindowCloses, "Cannot_Press");
        var c = new AnimatorController("Strike Ring");
        c.AddLayer("Base").AddState("Scale", close);
        return c;
    }

    /// <summary>Black bars top and bottom while a strike plays: the strike's shot reads as a cut-in.</summary>
    private static SceneObject[] Letterbox(Transform panel)
    {
        var bars = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var bar = Anchored(i == 0 ? "Letterbox Top" : "Letterbox Bottom", panel, i == 0 ? TopCenter : BottomCenter, new Vector2(1280, 64), Vector2.Zero);
            bar.AddComponent<Image>(im => { im.Color = new Color(0, 0, 0, 0.85f); im.RaycastTarget = false; });
            bar.SetActive(false);
            bars[i] = bar;
        }
        return bars;
    }
}
