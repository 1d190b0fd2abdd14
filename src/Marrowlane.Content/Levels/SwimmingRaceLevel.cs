using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 3, the swimming race in the outdoor pool: the student in the middle lane on her block with four opponents,
/// a camera look round and a countdown, the dive, then 50 m (one length out, a wall turn, one back). Per lane a
/// trigger at the far wall turns its swimmer and opens the lane's finish; the first to the finish decides the race.
/// </summary>
internal static class SwimmingRaceLevel
{
    public const int Level = 3;

    public static readonly string Task = Lang.T("Win the swimming race", "赢得游泳比赛");

    public static readonly string Hint = Lang.T("Tap Space or the Swim button fast: the faster you tap, the faster you swim",
        "快速按空格键或「游」按钮：按得越快，游得越快");

    public static readonly string WinCaption = Lang.T("You touched first: you won the race!", "你第一个到达终点，赢了比赛！");

    public static readonly string LoseCaption = Lang.T("Another swimmer touched first: you lost the race", "别的选手先到了终点，你输了");

    public const int Lanes = 5, PlayerLane = 2;

    /// <summary>The tag the player's race rig carries (not "Player": the walking rig keeps that one).</summary>
    public const string RacerTag = "Racer", SwimmerTag = "Swimmer";

    /// <summary>Top of the invisible floor the swimmers glide on, so the swimming pose lies at the water's surface.</summary>
    public const float SwimY = -0.75f;

    public const float CountdownSeconds = 3f;

    /// <summary>The gauge: its range, a tap's rise and the drain per second (four taps a second hold it).</summary>
    public const float GaugeMax = 1.3f, TapRise = 0.2f, Drain = 0.8f;

    public static float LaneZ(int lane) => Grounds.PoolMin.Y + (lane + 0.5f) * (Grounds.PoolMax.Y - Grounds.PoolMin.Y) / Lanes;

    public static float StartWallX => Grounds.PoolMin.X + 0.2f;

    public static float FarWallX => Grounds.PoolMax.X - 0.2f;

    /// <summary>The level's activity with the race under it; the race starts when the level does.</summary>
    public static Activity Build(Transform parent, UIManager hud)
    {
        var activity = LevelActivities.NewActivity(parent, Level, "Swimming Race", SchoolMap.PoolStartEnd + new Vector3(-2.5f, 0, 3.5f), 90);
        var root = new SceneObject("Swimming Race", activity.Transform);
        root.SetActive(false);
        var t = root.Transform;
        float blockX = Grounds.PoolMin.X - 0.75f, blockTop = 0.77f;

        // The floor under the water the swimmers ride on.
        var floor = new SceneObject("Swim Lane Floor", t);
        floor.Transform.Position = new Vector3((StartWallX + FarWallX) / 2, SwimY - 0.1f, (Grounds.PoolMin.Y + Grounds.PoolMax.Y) / 2);
        floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(FarWallX - StartWallX, 0.2f, Grounds.PoolMax.Y - Grounds.PoolMin.Y - 0.4f); b.Material = new PhysicsMaterial(0f, 0f); });
        floor.AddComponent<RigidBody>(b => b.IsKinematic = true);

        // Where the player turns to at the wall: facing back west, down her lane.
        var turnTo = new SceneObject("Turn Rotation", t).Transform;
        turnTo.Rotation = MathX.Euler(0, -90, 0);

        // The player's rig sits under a lane node turned with the world, so its local z is across the lane.
        var playerLane = new SceneObject("Player Lane", t).Transform;
        playerLane.Position = new Vector3(0, 0, LaneZ(PlayerLane));
        var rig = Swimmer("Race Rig", playerLane, new Vector3(blockX, blockTop, LaneZ(PlayerLane)), 90, RacerTag);
        var rigAnimator = rig.AddComponent<Animator>(a => a.Controller = RacerController(true));
        ClipVoice.Give(rig, positional: false, steps: false);
        var trail = Splashes("Water Trail", rig.Transform, 30);
        trail.SetActive(false);

        var opponents = new SceneObject?[Lanes - 1];
        var ais = new Swimming_AI[Lanes - 1];
        int k = 0;
        for (int lane = 0; lane < Lanes; lane++)
        {
            if (lane == PlayerLane) continue;
            // Opponents' lane nodes face back west: after the turn their local rotation goes back to none.
            var node = new SceneObject($"Lane {lane + 1}", t).Transform;
            node.Position = new Vector3(0, 0, LaneZ(lane));
            node.Rotation = MathX.Euler(0, -90, 0);
            var look = Cast.Classmate(10 + k, girl: true) with { Outfits = new[] { PlayerOutfits.All[OutfitIndex.Swimsuit] }, Outfit = 0 };
            var built = CharacterBuilder.Build(look, new Vector3(blockX, blockTop, LaneZ(lane)), 90, RacerController(false));
            built.Root.Transform.SetParent(node, keepWorldPose: true);
            built.Root.Name = $"Opponent {k + 1}";
            ClipVoice.Give(built.Root);
            MakeSwimmer(built.Root, SwimmerTag);
            var splash = Splashes("Splashes", built.Root.Transform, 18);
            splash.SetActive(false);
            ais[k] = built.Root.AddComponent<Swimming_AI>(a => a.WaterParticles = new[] { splash.GetComponent<ParticleEffect>()! });
            opponents[k] = built.Root;
            k++;
        }

        var ui = RaceHud(t);

        var vcams = new SceneObject?[3];
        var poolMid = new Vector3((Grounds.PoolMin.X + Grounds.PoolMax.X) / 2, 0, LaneZ(PlayerLane));
        vcams[0] = LevelShots.Fixed("Race Wide", t, new Vector3(Grounds.PoolMax.X + 4f, 6f, LaneZ(PlayerLane) + 9f), poolMid + new Vector3(-8f, 0, 0), 50);
        vcams[1] = LevelShots.Fixed("Race Blocks", t, new Vector3(blockX + 4.5f, 2.2f, LaneZ(PlayerLane) - 5.5f), new Vector3(blockX, 1.1f, LaneZ(PlayerLane)), 45);
        var chase = new SceneObject("Race Chase", t);
        chase.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 20;
            c.Follow = rig.Transform;
            c.LookAt = rig.Transform;
            c.Binding = FollowBinding.TargetHeading;
            c.FollowOffset = new Vector3(-1.4f, 2.3f, -4.2f);
            c.LookAtOffset = new Vector3(0, 0.1f, 1.6f);
            c.FieldOfView = 55f;
        });
        chase.SetActive(false);
        vcams[2] = chase;

        var race = root.AddComponent<Swimming_Pool_Manager>(m =>
        {
            m.Player = rig;
            m.Timer = ui.Timer;
            m.Vcams = vcams;
            m.Force_Type = ForceMode.VelocityChange;
            m.Add_value = TapRise;
            m.Reduce_value = Drain;
            m.Speed = ui.Gauge;
            m.Rotate_Speed = 5f;
            m.Turn_Delay = 1f;
            m.Rotation = turnTo;
            m.StartDelay = 0.25f;
            m.EndDelay = 0.3f;
            m.waterTrail = trail;
            m.Opponents = opponents;
            m.Win_Text = ui.Win;
            m.Lose_Text = ui.Lose;
            m.Controls = ui.Swim.SceneObject;
        });
        ui.Swim.OnClick.AddListener(race.Add_Speed);
        race.Completed.AddListener(activity.ActivityComplete);

        // Each lane: a touch of the far wall turns its swimmer and opens its finish at the start wall.
        k = 0;
        for (int lane = 0; lane < Lanes; lane++)
        {
            bool mine = lane == PlayerLane;
            var ai = mine ? null : ais[k++];
            var tag = mine ? RacerTag : SwimmerTag;
            var finish = LaneTrigger($"Finish {lane + 1}", t, StartWallX + 0.7f, LaneZ(lane), tag);
            finish.SceneObject.SetActive(false);
            var wall = LaneTrigger($"Far Wall {lane + 1}", t, FarWallX - 0.6f, LaneZ(lane), tag);
            wall.OnTriggerEnterEvent.AddListener(() =>
            {
                if (finish.SceneObject.ActiveSelf) return;
                finish.SceneObject.SetActive(true);
                if (ai != null) ai.Turn();
                else race.Turn();
            });
            if (mine) finish.OnTriggerEnterEvent.AddListener(race.Player_Won);
            else finish.OnTriggerEnterEvent.AddListener(() =>
            {
                // The caption over the pool goes under the result card; the card says it again.
                if (!race.Finished) LevelFailure.Explain(hud, LoseCaption);
                race.AI_Won();
            });
        }

        // The countdown runs once the look round the pool is over; the dive follows it, the swimming the dive.
        var pause = new SceneObject("Before Countdown", t).AddComponent<DelayTriggerEvent>();
        var swim = new SceneObject("Swim Start", t).AddComponent<DelayTriggerEvent>();
        // "3", "2", "1" a second each, then the dive.
        var beats = new DelayTriggerEvent[(int)CountdownSeconds];
        for (int i = 0; i < beats.Length; i++) beats[i] = new SceneObject($"Countdown {beats.Length - i}", t).AddComponent<DelayTriggerEvent>();
        for (int i = 0; i < beats.Length; i++)
        {
            string shown = (beats.Length - i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var beat = beats[i];
            (i == 0 ? pause.Events : beats[i - 1].Events).AddListener(() =>
            {
                ui.TimerText.Value = shown;
                beat.TriggerEvent(1f);
            });
        }
        beats[^1].Events.AddListener(() =>
        {
            ui.Timer.SetActive(false);
            race.Start_Race();
            swim.TriggerEvent(0.15f + 0.25f + 0.3f + 0.4f);
        });
        swim.Events.AddListener(race.Active_Controls);

        activity.OnInit.AddListener(() =>
        {
            // The walkers' fence over the water goes while the race is on.
            SceneObject.Find("Pool Barrier")?.SetActive(false);
            hud.Show_Task(Task);
            root.SetActive(true);
            pause.TriggerEvent(1.2f);
        });
        return activity;
    }

    private static SceneObject Swimmer(string name, Transform parent, Vector3 at, float yaw, string tag)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        MakeSwimmer(o, tag);
        return o;
    }

    /// <summary>A kinematic body on the block until the dive; upright, sliding freely, slowed by the water.</summary>
    private static void MakeSwimmer(SceneObject o, string tag)
    {
        o.Tag = tag;
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 1f;
            b.IsKinematic = true;
            b.Drag = 1.5f;
            b.AngularDrag = 0f;
            b.Constraints = RigidBodyConstraints.FreezeRotation;
        });
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.2f; c.Center = new Vector3(0, 0.6f, 0); c.Material = new PhysicsMaterial(0f, 0f); });
    }

    private static SceneObject Splashes(string name, Transform parent, float rate)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 0.5f, -0.3f);
        o.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = rate;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.25f;
            p.StartLifetime = new ParticleRange(0.4f, 0.8f);
            p.StartSpeed = new ParticleRange(0.6f, 1.6f);
            p.StartSize = new ParticleRange(0.06f, 0.14f);
            p.GravityModifier = 0.6f;
            p.StartColor = ParticleColor.Between(new Color(0.85f, 0.95f, 1f, 0.9f), Color.White);
            p.SimulationSpace = SimulationSpace.World;
            p.EndSize = 0.3f;
        });
        return o;
    }

    private static TriggerEvents LaneTrigger(string name, Transform parent, float x, float z, string tag)
    {
        var o = new SceneObject(name, parent) { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        o.Transform.Position = new Vector3(x, SwimY + 0.5f, z);
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 1.6f, 2f); });
        return o.AddComponent<TriggerEvents>(e => e.TriggerTags = new[] { tag });
    }

    private sealed record Hud(SceneObject Timer, Text TimerText, Slider Gauge, Button Swim, SceneObject Win, SceneObject Lose);

    /// <summary>The race's canvas: the countdown, the captions and the swim panel (gauge, button, hint) that the HUD's controls take in.</summary>
    private static Hud RaceHud(Transform parent)
    {
        // Under the HUD, so its result panels, loading screen and fades cover the race.
        var canvas = Canvas("Race HUD", 9);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        var c = canvas.Transform;

        var timer = Anchored("Timer", c, Center, new Vector2(220, 220), new Vector2(0, 60));
        Panel(timer, UiPalette.Night.WithAlpha(0.8f), 110, shadow: 12, outline: 5, outlineColor: UiPalette.Gold);
        var timerText = Label(timer.Transform, "3", 0, 0, 220, 220, 120, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        timer.SetActive(false);

        var panel = Anchored("Race Panel", c, BottomCenter, new Vector2(1180, 170), new Vector2(0, 18));
        var gaugeCard = Node("Gauge Card", panel.Transform, 0, 70, 620, 96);
        Panel(gaugeCard, UiPalette.Paper.WithAlpha(0.95f), 20, shadow: 10);
        Label(gaugeCard.Transform, Lang.T("Speed", "速度"), 20, 6, 200, 30, 20, UiPalette.Ink, bold: true);
        var gauge = Node("Speed", gaugeCard.Transform, 20, 40, 580, 26).AddComponent<Slider>(s =>
        {
            s.MinValue = 0; s.MaxValue = GaugeMax; s.Value = 0; s.Interactable = false; s.ShowHandle = false; s.FillColor = UiPalette.Teal;
        });
        Label(gaugeCard.Transform, Hint, 20, 66, 580, 28, 15, UiPalette.InkSoft);
        var swimObj = Anchored("Swim", panel.Transform, BottomRight, new Vector2(160, 160), Vector2.Zero);
        Panel(swimObj, UiPalette.Coral, 80, shadow: 12, outline: 4, outlineColor: UiPalette.White);
        var swim = swimObj.AddComponent<Button>();
        Label(swimObj.Transform, Lang.T("Swim", "游"), 0, 0, 160, 160, 40, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        panel.AddComponent<ButtonKeys>(kb => { kb.Target = swim; kb.Keys = new[] { Key.Space, Key.Up, Key.W }; });
        swimObj.SetActive(false);

        SceneObject Caption(string name, string text, Color face)
        {
            // Between the task banner and the result card, so it still says what happened once the card is up.
            // (the gap between them is 50 units: the line keeps 44 of it, clear of the card's ribbon).
            var o = Anchored(name, c, TopCenter, new Vector2(760, 44), new Vector2(0, -90));
            Panel(o, face, 22, shadow: 12);
            Label(o.Transform, text, 0, 0, 760, 44, 24, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
            o.SetActive(false);
            return o;
        }
        var win = Caption("Win Text", WinCaption, UiPalette.Teal);
        var lose = Caption("Lose Text", LoseCaption, UiPalette.Coral);
        return new Hud(timer, timerText, gauge, swim, win, lose);
    }

    /// <summary>
    /// A swimmer's controller. The player's: on the block, the dive ("Jump") into a swim that blends treading water
    /// and the stroke by the float "Speed", the wall "Turn". An opponent's: the same states, the stroke alone.
    /// </summary>
    private static AnimatorController RacerController(bool player)
    {
        var c = new AnimatorController(player ? "Race Rig" : "Race Opponent").AddFloat("Speed");
        var l = c.AddLayer("Base");
        l.AddState("Block", Clips.Get("Idle"));
        l.DefaultState = "Block";
        Motion stroke = player ? new BlendTree1D("Swim", "Speed").Add(Clips.Get("Stop"), 0f).Add(Clips.Get("Swim"), 0.5f) : Clips.Get("Swim");
        // The stroke at under half the clip's pace, so the two lengths take most of a minute of tapping.
        l.AddState("Swim", stroke).Speed = 0.45f;
        l.AddState("Jump", Clips.Get("Dive")).AddTransition("Swim").AtExitTime(0.95f).Over(0.2f);
        l.AddState("Turn", Clips.Get("Turn")).AddTransition("Swim").AtExitTime(0.95f).Over(0.2f);
        l.AddState("Stop", Clips.Get("Stop"));
        return c;
    }
}
