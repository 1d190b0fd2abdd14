using System.Numerics;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The nine levels. Levels 1 to 8 are made by their own builder (the blackboard quiz, basketball, the swimming race,
/// karate training, the grapple duel, the dance, the desk quiz, the arena fight); the arrival (level 0) is a walk:
/// it shows its task, lights a goal at its place, and is won by reaching the goal before the clock runs out.
/// </summary>
public static class LevelActivities
{
    /// <summary>Seconds a level allows before it is failed.</summary>
    public const float TimeLimit = 150f;

    /// <summary>
    /// Positions are world positions, and StartYaw is in degrees about the vertical axis. Goal is a
    /// point on the floor: the trigger box is built upwards from it.
    /// </summary>
    public readonly record struct Errand(string Name, string Task, Vector3 Start, float StartYaw, Vector3 Goal);

    /// <summary>Levels 0 to 8, in order; the karate levels do not use their entries (the dance and the desk quiz take their start and task from theirs).</summary>
    public static readonly Errand[] Errands =
    {
        new("Arrival", Lang.T("Walk to the ring of light by your classroom door", "走到教室门前的光圈"), SchoolMap.PlayerSpawn, 0, SchoolMap.ClassroomDoor + new Vector3(0, 0, -3)),
        new("Blackboard Quiz", Lang.T("Go to classroom 1-A", "去 1-A 教室"), SchoolMap.Fountain + new Vector3(-4, 0, 0), -45, SchoolMap.Classroom),
        new("Basketball", Lang.T("Head to the gym court", "去体育馆球场"), SchoolMap.Fountain + new Vector3(4, 0, 0), 90, SchoolMap.GymCourt),
        new("Swimming Race", Lang.T("Go to the pool for the race", "去泳池参加比赛"), SchoolMap.Fountain + new Vector3(-4, 0, 0), -90, SchoolMap.PoolStartEnd + new Vector3(-2.5f, 0, 0)),
        new("Karate Training", Lang.T("Find the dojo for training", "去道场训练"), SchoolMap.Fountain + new Vector3(-4, 0, -4), -135, SchoolMap.Dojo),
        new("Grapple Duel", Lang.T("Meet your rival at the dojo", "在道场与对手会面"), SchoolMap.Fountain + new Vector3(-4, 0, -4), -135, SchoolMap.Dojo + new Vector3(2, 0, 2)),
        new("Dance", Lang.T("Follow the footprints to the mark on the stage", "沿着脚印走到舞台上的标记"), DanceLevel.Start, DanceLevel.StartYaw, DanceLevel.Mark),
        new("Desk Quiz", DeskQuizLevel.Task, DeskQuizLevel.Seat, 0, DeskQuizLevel.Seat),
        new("Arena Fight", Lang.T("Enter the arena", "进入竞技场"), SchoolMap.Fountain + new Vector3(0, 0, 6), 0, SchoolMap.ArenaCentre),
    };

    /// <summary>
    /// The goal object goes on this layer so that its large trigger box does not catch raycasts.
    /// The ring and beam are not moved to it, but they have no colliders.
    /// </summary>
    private static readonly int IgnoreRaycast = LayerMask.NameToLayer("Ignore Raycast");

    /// <summary>Builds every level's activity under one root and the activity manager's table.</summary>
    public static ActivityManager Build(UIManager hud)
    {
        var root = new SceneObject("Activities");
        var rows = new ActivityData[Errands.Length];
        for (int i = 0; i < Errands.Length; i++)
            rows[i] = new ActivityData { LevelIndex = i, m_Activity = OwnGame(root.Transform, i, hud) ?? BuildOne(root.Transform, i, Errands[i], hud) };
        return root.AddComponent<ActivityManager>(m => m.Activity = rows);
    }

    /// <summary>The levels whose game is built, each by the builder in its own file; null for an errand.</summary>
    private static Activity? OwnGame(Transform parent, int level, UIManager hud) => level switch
    {
        BlackboardQuizLevel.Level => BlackboardQuizLevel.Build(parent, hud),
        BasketballLevel.Level => BasketballLevel.Build(parent, hud),
        SwimmingRaceLevel.Level => SwimmingRaceLevel.Build(parent, hud),
        KarateTrainingLevel.Level => KarateTrainingLevel.Build(parent, hud),
        KarateDuelLevel.Level => KarateDuelLevel.Build(parent, hud),
        ArenaFightLevel.Level => ArenaFightLevel.Build(parent, hud),
        DanceLevel.Index => Played(parent, level, hud, (obj, activity, won, lost) =>
            DanceLevel.Build(obj, activity, hud, Errands[level], won, () => lost(DanceLevel.LostReason))),
        DeskQuizLevel.Index => Played(parent, level, hud, (obj, _, won, lost) =>
            DeskQuizLevel.Build(obj, hud, won, () => lost(DeskQuizLevel.LostReason))),
        _ => null,
    };

    /// <summary>
    /// A level played as a game whose builder returns what starts it: its start and task come from its entry in
    /// <see cref="Errands"/>; it is won or lost once, a loss saying why on the failure panel.
    /// </summary>
    private static Activity Played(Transform parent, int level, UIManager hud, Func<Transform, Activity, Action, Action<string>, Action> build)
    {
        var e = Errands[level];
        var activity = NewActivity(parent, level, e.Name, e.Start, e.StartYaw);
        bool over = false;
        void Won()
        {
            if (over) return;
            over = true;
            hud.MissionComplete();
            activity.ActivityComplete();
        }
        void Lost(string reason)
        {
            if (over) return;
            over = true;
            LevelFailure.Explain(hud, reason);
            activity.ActivityFailed();
        }
        var begin = build(activity.Transform, activity, Won, Lost);
        activity.OnInit.AddListener(() =>
        {
            over = false;
            begin();
        });
        return activity;
    }

    /// <summary>
    /// A level's activity object "Level N - name" with its start point; completing it unlocks the next level. The
    /// level's content hangs under it.
    /// </summary>
    internal static Activity NewActivity(Transform parent, int level, string name, Vector3 start, float startYaw)
    {
        var obj = new SceneObject($"Level {level} - {name}", parent);
        var spot = new SceneObject("Start", obj.Transform);
        spot.Transform.Position = start;
        spot.Transform.Rotation = MathX.Euler(0, startYaw, 0);
        var activity = obj.AddComponent<Activity>(a =>
        {
            a.PlayerInitPosition = spot.Transform;
            a.Cash = 500;
            a.OnInitDelayTimer = 1.5f;
        });
        activity.OnComplete.AddListener(() =>
        {
            var manager = ActivityManager.Instance;
            if (manager != null) manager.NexActivityUnlock();
        });
        return activity;
    }

    private static Activity BuildOne(Transform parent, int level, Errand e, UIManager hud)
    {
        var activity = NewActivity(parent, level, e.Name, e.Start, e.StartYaw);
        var obj = activity.SceneObject;
        var goal = Goal(obj.Transform, e.Goal);
        var clock = new SceneObject("Clock", obj.Transform).AddComponent<DelayTriggerEvent>();

        bool won = false;
        // Level 0 goes on at the building: the notice board, then the classroom door; its clock shows.
        ArrivalTasks.Parts? arrival = null;
        if (level == 0) arrival = ArrivalTasks.Build(obj.Transform, hud, Win);
        void ShowTask() => hud.Show_Task(e.Task);
        void StartClock()
        {
            clock.TriggerEvent(TimeLimit);
            arrival?.ClockStarted(TimeLimit);
        }
        // Level 0 opens with a greeting at the gate and a look at the goal; the clock starts once the player can move.
        HumanoidBehavior? greeter = null;
        var intro = level == 0 ? ArrivalIntro.Build(obj.Transform, e.Goal, ShowTask, StartClock, out greeter) : null;
        void Begin()
        {
            won = false;
            goal.SceneObject.SetActive(true);
            if (intro != null) intro();
            else
            {
                ShowTask();
                StartClock();
            }
        }
        // Before the greeting, level 0's cutscene brings the student in through the gate and the greeter over to her.
        if (greeter != null) ArrivalCutscene.Build(obj.Transform, activity, greeter).OnTimelineEnd.AddListener(Begin);
        else activity.OnInit.AddListener(Begin);
        void Win()
        {
            if (won) return;
            won = true;
            clock.StopAllRoutines();
            goal.SceneObject.SetActive(false);
            arrival?.Stop();
            hud.MissionComplete();
            activity.ActivityComplete();
        }
        goal.OnTriggerEnterEvent.AddListener(() =>
        {
            if (won || !goal.SceneObject.ActiveSelf) return;
            if (arrival == null) { Win(); return; }
            goal.SceneObject.SetActive(false);
            arrival.AtTheBuilding();
        });
        clock.Events.AddListener(() =>
        {
            if (won) return;
            goal.SceneObject.SetActive(false);
            arrival?.TimeUp();
            activity.ActivityFailed();
        });
        return activity;
    }

    /// <summary>A glowing ring and beam the player walks into; hidden until the level starts.</summary>
    internal static TriggerEvents Goal(Transform parent, Vector3 at)
    {
        var goal = new SceneObject("Goal", parent) { Layer = IgnoreRaycast };
        goal.Transform.Position = at;
        goal.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.4f, 3f, 2.4f); b.Center = new Vector3(0, 1.5f, 0); });
        var zone = goal.AddComponent<TriggerEvents>();

        var ring = new SceneObject("Ring", goal.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        ring.Transform.LocalScale = new Vector3(2.2f, 0.03f, 2.2f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            var m = new Material(new Color(1f, 0.78f, 0.25f, 0.75f), MaterialKind.Transparent);
            m.SetColor("_EmissionColor", new Color(0.55f, 0.4f, 0.1f));
            r.SharedMaterial = m;
            r.CastShadows = false;
        });
        var beam = new SceneObject("Beam", goal.Transform);
        beam.Transform.LocalPosition = new Vector3(0, 2f, 0);
        beam.Transform.LocalScale = new Vector3(1.6f, 2f, 1.6f);
        beam.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            // A column of light: its far wall glows through the near one.
            r.SharedMaterial = new Material(new Color(1f, 0.85f, 0.4f, 0.22f), MaterialKind.Additive) { DoubleSided = true };
            r.CastShadows = false;
        });
        goal.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalScale, TargetObject = ring, From = new Vector3(2.0f, 0.03f, 2.0f), To = new Vector3(2.4f, 0.03f, 2.4f),
            Duration = 0.8f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine,
        }));
        goal.SetActive(false);
        return zone;
    }
}
