/*
 * Builds the basketball scene in code and gives tests handles to the parts they press, move or
 * read. The constructor creates the runtime first, then the launcher, pointer, crowd and display
 * objects, and the manager last, because its setup refers to the others. The pointer joins two
 * parts: the manager sweeps it between Start and End, and the cannon interface aims at it. Tests
 * then advance time through Frames or Seconds and dispose the fixture to end the runtime.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Minigames;

/// <summary>
/// A shoot-out without a level: the manager with its rig (states "Hold", "Shoot", "Win", "Lose"), a launcher aimed at
/// the sweeping pointer, a ball template tagged "Ball", eight spectators with every response state and a look-at,
/// the score board, the counters and the typed message. No HUD and no player: the outcome shows on the rig.
/// </summary>
internal sealed class BasketballFixture : IDisposable
{
    /// <summary>
    /// Passed to the manager and also used by tests to time their waits, so changing a value here
    /// moves both together.
    /// </summary>
    public const float Delay = 0.5f, ResetDelay = 2f;

    public BasketballFixture(int shots = 8, int score = 0, int required = 4)
    {
        // Scene objects are created below without naming a runtime, so this has to come first. The
        // fixed seed keeps runs repeatable.
        Runtime = TestRuntime.Create(seed: 5);
        var rig = new SceneObject("Rig");
        Rig = rig.AddComponent<Animator>(a => a.Controller = RigController());

        var fire = new SceneObject("Fire Point").Transform;
        fire.Position = new Vector3(0, 2.1f, 0);
        var cannonBase = new SceneObject("Base").Transform;
        var turret = new SceneObject("Turret", cannonBase).Transform;
        var template = new SceneObject("Ball") { Tag = "Ball" };
        template.AddComponent<RigidBody>();
        template.AddComponent<SphereCollider>(c => c.Radius = 0.12f);
        // The template stays inactive so that it neither falls nor counts as a thrown ball; only
        // its active copies do.
        template.SetActive(false);
        var launcher = new SceneObject("Launcher").AddComponent<CannonController>(c =>
        {
            c.cannonBase = cannonBase;
            c.turret = turret;
            c.firePoint = fire;
            c.projectilePrefab = template;
        });
        Pointer = new SceneObject("Pointer");
        // Both ends share height and depth, so the sweep changes X alone, from -1.5 to 1.5.
        Start = Node("Start", new Vector3(-1.5f, 3.05f, -4.2f));
        End = Node("End", new Vector3(1.5f, 3.05f, -4.2f));
        new SceneObject("Interface").AddComponent<CannonInterface>(i => { i.cannon = launcher; i.targetCursor = Pointer.Transform; i.defaultFireAngle = 55f; });

        Crowd = new Animator[8];
        // Each spectator gets its own controller and look-at, so reactions and gaze can be checked
        // one by one.
        for (int i = 0; i < Crowd.Length; i++)
        {
            var s = new SceneObject("Spectator " + i);
            s.AddComponent<LookAtIK>();
            Crowd[i] = s.AddComponent<Animator>(a => a.Controller = CrowdController());
        }

        var panel = new SceneObject("Panel");
        Button = new SceneObject("Shoot", panel.Transform);
        Board = new SceneObject("Board");
        Board.AddComponent<Follow_Cam>();
        var words = new SceneObject("Words");
        Words = new SceneObject("Message", words.Transform).AddComponent<Text>();
        Arrow = new SceneObject("Arrow");
        Arc = new SceneObject("Arc");
        Ball = new SceneObject("Hand Ball");
        Manager = new SceneObject("Manager").AddComponent<BasketBall_Manager>(m =>
        {
            m.anim = Rig;
            m.Ball = Ball;
            m.Arc = Arc;
            m.Arrow = Arrow;
            m.Projectile = launcher;
            m.Start_pos = Start;
            m.End_pos = End;
            m.Shot_pointer = Pointer;
            m.Shoot_Btn = Button;
            m.Delay = Delay;
            m.Reset_Delay = ResetDelay;
            m.Lerp_Speed = 1f;
            m.ScoreBoard = Board;
            m.Shots = shots;
            m.Score = score;
            m.Score_Required = required;
            // The two counters are created inside the callback and kept in properties at the same
            // time, so that tests read the very objects the manager writes to.
            m.Shots_txt = ShotsText = new SceneObject("Shots").AddComponent<Text>();
            m.Score_txt = ScoreText = new SceneObject("Score").AddComponent<Text>();
            m.Words_txt = Words;
            m.textdelay = 0.05f;
            m.Words = new[] { "Nice!" };
            m.Crowd = Crowd;
        });
        // One step lets the components start, so a test can read values such as the shots counter
        // straight after construction.
        Frames(1);
    }

    public Runtime Runtime { get; }
    public Animator Rig { get; }
    public BasketBall_Manager Manager { get; }
    public SceneObject Pointer { get; }
    public Transform Start { get; }
    public Transform End { get; }
    public Animator[] Crowd { get; }
    public SceneObject Button { get; }
    public SceneObject Board { get; }
    public SceneObject Arrow { get; }
    public SceneObject Arc { get; }
    public SceneObject Ball { get; }
    public Text Words { get; }
    /// <summary>
    /// The private setter is needed because C# does not let a lambda assign a get-only property,
    /// even inside the constructor. The null! only quiets the compiler until the callback fills it.
    /// </summary>
    public Text ShotsText { get; private set; } = null!;
    public Text ScoreText { get; private set; } = null!;

    /// <summary>The rig's state, or the one it is fading to.</summary>
    public static string StateOf(Animator a)
    {
        // During a blend the current state is still the old one. Going from Hold to Shoot, the
        // next state is valid and yields Shoot; with no blend running, the current name is used.
        var next = a.GetNextStateInfo(0);
        return next.IsValid ? next.Name : a.GetCurrentStateInfo(0).Name;
    }

    /// <summary>
    /// Counts balls active at this moment, not a running total: one that is destroyed or
    /// deactivated drops out.
    /// </summary>
    public int BallsThrown => Runtime.FindObjectsOfType<RigidBody>().Count(b => b.SceneObject.ActiveInHierarchy);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(TestRuntime.Dt);
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second, so a wait is not cut short: 0.01 s is 0.6 frames
    /// and becomes 1.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    private static Transform Node(string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        return t;
    }

    private static AnimatorController RigController()
    {
        var c = new AnimatorController("Rig");
        var l = c.AddLayer("Base");
        // The tests compare outcomes with these state names, so they must match the ones the
        // manager plays.
        foreach (var s in new[] { "Hold", "Shoot", "Win", "Lose" }) l.AddState(s, new AnimationClip(s, 1f));
        l.DefaultState = "Hold";
        return c;
    }

    private static AnimatorController CrowdController()
    {
        var c = new AnimatorController("Crowd");
        var l = c.AddLayer("Base");
        l.AddState("Idle", new AnimationClip("Idle", 1f));
        // Five variants of each reaction, numbered 0 to 4, which with Idle makes eleven states.
        // The crowd test's pattern [0-4] relies on this range.
        for (int k = 0; k < 5; k++)
        {
            l.AddState("Cheer_" + k, new AnimationClip("Cheer_" + k, 1f));
            l.AddState("Disappoint_" + k, new AnimationClip("Disappoint_" + k, 1f));
        }
        l.DefaultState = "Idle";
        return c;
    }

    public void Dispose() => Runtime.Dispose();
}
