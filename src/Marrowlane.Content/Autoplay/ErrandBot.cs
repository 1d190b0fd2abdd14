using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Plays the walking levels through the player's own controls: finds the running level's goal, walks a
/// navigation path to it with the virtual stick (camera-relative, as a player would push it), and presses
/// "Next level" on the result panel. Used by <c>--autoplay</c> and by the playthrough tests.
/// </summary>
public sealed class ErrandBot : Behaviour
{
    /// <summary>Press the result panel's next button when it shows.</summary>
    public bool PressNext = true;

    /// <summary>Hold sprint while walking.</summary>
    public bool Sprint = true;

    [NonSerialized] private readonly List<Vector3> _path = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private SceneObject? _goal;
    [NonSerialized] private float _replanIn;
    [NonSerialized] private float _panelSeen = -1;

    public static void Attach(Runtime rt)
    {
        var o = new SceneObject(rt, "Autoplay");
        EngineObject.DontDestroyOnLoad(o);
        o.AddComponent<ErrandBot>();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var gm = GameManager.Instance;
        var player = gm != null && gm.Player != null ? gm.Player.Transform : null;
        var goal = FindGoal();
        if (player == null || goal == null || gm!.Controller == null || !gm.Controller.CanControl)
        {
            Stick(input, Vector2.Zero);
            PressNextWhenShown();
            return;
        }
        if (goal != _goal || (_replanIn -= Time.DeltaTime) <= 0) Plan(player.Position, goal);
        var target = _corner < _path.Count ? _path[_corner] : goal.Transform.Position;
        var to = target - player.Position;
        to.Y = 0;
        // A tight reach: with long frames a wide one cuts corners into what the path goes round (seat rows).
        if (to.Length() < 0.4f && _corner < _path.Count) { _corner++; return; }
        var cam = CameraManager.Instance != null && CameraManager.Instance.CameraBrain != null ? CameraManager.Instance.CameraBrain.Transform : player;
        var f = cam.Forward; f.Y = 0;
        var r = cam.Right; r.Y = 0;
        f = MathX.NormalizedOrZero(f);
        r = MathX.NormalizedOrZero(r);
        var d = MathX.NormalizedOrZero(to);
        Stick(input, new Vector2(Vector3.Dot(d, r), Vector3.Dot(d, f)));
        input.SetVirtualButton("Sprint", Sprint);
    }

    private static void Stick(InputState input, Vector2 v)
    {
        input.SetVirtualAxis("Horizontal", v.X);
        input.SetVirtualAxis("Vertical", v.Y);
    }

    private void Plan(Vector3 from, SceneObject goal)
    {
        _goal = goal;
        _replanIn = 3f;
        _path.Clear();
        _corner = 0;
        var nav = Runtime.FindObjectOfType<NavSurface>();
        if (nav != null) nav.CalculatePath(from, goal.Transform.Position, _path);
        // The first corner is where the player already stands.
        if (_path.Count > 1) _corner = 1;
    }

    /// <summary>The goal of the running level, if it is showing.</summary>
    private SceneObject? FindGoal()
    {
        var am = ActivityManager.Instance;
        var act = am != null ? am.CurrentActivity : null;
        if (act == null || !act.SceneObject.ActiveInHierarchy) return null;
        var g = act.Transform.Find("Goal");
        return g != null && g.SceneObject.ActiveInHierarchy ? g.SceneObject : null;
    }

    private void PressNextWhenShown()
    {
        if (!PressNext) return;
        var hud = UIManager.Instance;
        var panel = hud != null ? hud.MissionCompletePanel : null;
        if (panel == null || !panel.ActiveInHierarchy) { _panelSeen = -1; return; }
        // Give the player a moment to see the result.
        if (_panelSeen < 0) _panelSeen = Time.UnscaledNow;
        if (Time.UnscaledNow - _panelSeen < 1.5f) return;
        _panelSeen = float.MaxValue;
        var next = panel.Transform.FindDeep("Next level")?.SceneObject.GetComponent<Button>();
        if (next != null && next.IsInteractable()) next.Click();
    }
}
