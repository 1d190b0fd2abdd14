using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The desk quiz: holds the pointer on a classmate's desk while the teacher walks, slides it to the next desk when
/// one has nothing left, and lets go (back to the seat) as soon as the teacher's "!" or her sight cone shows.
/// Losing, it keeps copying whatever the teacher does.
/// </summary>
[PlaysLevel(DeskQuizLevel.Index)]
public sealed class DeskQuizPlayer : LevelPlayer
{
    private int _desk;
    private bool _wasEmpty;

    public override void Tick()
    {
        Bot.Stick(Vector2.Zero);
        var hud = UIManager.Instance;
        var quiz = Level.Transform.FindDeep("Desk Quiz");
        var cm = CameraManager.Instance;
        var cam = cm != null && cm && cm.CameraBrain != null ? cm.CameraBrain.GetComponent<Camera>() : null;
        if (hud == null || !hud || quiz == null || !quiz.SceneObject.ActiveInHierarchy || cam == null) return;
        var desks = Enumerable.Range(1, 8).Select(i => quiz.Find("Desk " + i)).Where(d => d != null).ToArray();
        if (desks.Length == 0) return;

        bool warned = Shown(hud.Transform.FindDeep("Teacher Mark")) || Shown(quiz.FindDeep("Sight"));
        bool empty = Shown(hud.Transform.FindDeep("no_Cheating"));
        // A desk with nothing left: the next one, once per emptying.
        if (empty && !_wasEmpty) _desk = (_desk + 1) % desks.Length;
        _wasEmpty = empty;

        var at = cam.WorldToScreenPoint(desks[_desk]!.Position + new Vector3(0, 0.8f, -0.1f));
        var screen = new Vector2(at.X, at.Y);
        bool hold = Losing || !warned;
        Bot.PointerAt(screen, hold);
    }

    private static bool Shown(Transform? t) => t != null && t.SceneObject.ActiveInHierarchy;
}
