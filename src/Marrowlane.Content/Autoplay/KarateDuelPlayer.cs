using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The grapple duel: it clicks Grab whenever it is up; winning, it then hammers the attack key on Push (a press
/// every other frame); losing, it clicks Push only about once a second, slower than Rin drains the bar.
/// </summary>
[PlaysLevel(Levels.KarateDuelLevel.Level)]
public sealed class KarateDuelPlayer : LevelPlayer
{
    /// <summary>Seconds between the losing bot's clicks.</summary>
    private const float LazyTap = 1.1f;

    private Button? _grab, _push;
    private bool _pressedLast;
    private float _sinceClick;

    public override void Tick()
    {
        Bot.Stick(Vector2.Zero);
        if (_grab == null || _push == null)
        {
            var hud = UIManager.Instance;
            var root = hud != null && hud.ControlsGroup != null ? hud.ControlsGroup.SceneObject : null;
            _grab = Bot.FindButton(root, "Grab Button");
            _push = Bot.FindButton(root, "Push Button");
            if (_grab == null || _push == null) return;
        }
        _sinceClick += Time.UnscaledDeltaTime;
        if (Up(_grab))
        {
            Bot.Click(_grab);
            return;
        }
        if (!Up(_push)) return;
        if (Losing)
        {
            if (_sinceClick >= LazyTap && Bot.Click(_push)) _sinceClick = 0;
            return;
        }
        // A press needs a frame up between presses to read as a new one.
        if (!_pressedLast) Bot.Tap(InputActions.Attack);
        _pressedLast = !_pressedLast;
    }

    private static bool Up(Button b) => b.SceneObject.ActiveInHierarchy && b.IsInteractable();
}
