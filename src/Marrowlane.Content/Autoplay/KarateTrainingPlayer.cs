using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Karate training, by watching the strike button: winning, it presses the attack key the moment the ring turns the
/// button green; losing, it waits until the ring has shrunk past the edge and clicks too late. A ring that ran its
/// course unseen (a long frame skipped the green) is tapped anyway, so the next button comes.
/// </summary>
[PlaysLevel(Levels.KarateTrainingLevel.Level)]
public sealed class KarateTrainingPlayer : LevelPlayer
{
    /// <summary>The ring's scale once the window has closed (it hugs the edge at 1 and shrinks to 0.5).</summary>
    private const float PastTheEdge = 0.8f;

    private Button? _button;
    private Image? _face;
    private Transform? _ring;
    private bool _wasShown, _tapped;

    public override void Tick()
    {
        Bot.Stick(Vector2.Zero);
        if (_button == null)
        {
            // The game's panel hangs on the HUD's controls.
            var hud = UIManager.Instance;
            _button = hud != null && hud.ControlsGroup != null ? Bot.FindButton(hud.ControlsGroup.SceneObject, "Strike Button") : null;
            _face = _button != null ? _button.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
            _ring = _button != null ? _button.Transform.Find("Ring") : null;
        }
        if (_button == null || _face == null || _ring == null) return;
        bool shown = _button.SceneObject.ActiveInHierarchy && _button.IsInteractable();
        // A new button: one tap for it.
        if (shown && !_wasShown) _tapped = false;
        _wasShown = shown;
        if (!shown || _tapped || Bot.PointerBusy) return;

        bool green = _face.Color.G > 0.5f && _face.Color.R < 0.5f;
        bool over = !green && _ring.LocalScale.X < PastTheEdge;
        if (Losing)
        {
            if (over && Bot.Click(_button)) _tapped = true;
            return;
        }
        if (green || over)
        {
            Bot.Tap(InputActions.Attack);
            _tapped = true;
        }
    }
}
