using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Karate training: winning, it watches the strike button and clicks it the moment its ring turns it green;
/// losing, it mashes the attack key as soon as a button shows, always too early, until the clock runs out.
/// </summary>
[PlaysLevel(Levels.KarateTrainingLevel.Level)]
public sealed class KarateTrainingPlayer : LevelPlayer
{
    private Button? _button;
    private Image? _face;

    public override void Tick()
    {
        Bot.Stick(Vector2.Zero);
        if (_button == null)
        {
            // The game's panel hangs on the HUD's controls.
            var hud = UIManager.Instance;
            _button = hud != null && hud.ControlsGroup != null ? Bot.FindButton(hud.ControlsGroup.SceneObject, "Strike Button") : null;
            _face = _button != null ? _button.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        }
        if (_button == null || _face == null || !_button.IsInteractable() || Bot.PointerBusy) return;
        if (Losing)
        {
            Bot.Tap(InputActions.Attack);
            return;
        }
        // Green is the window; red is too early or too late.
        if (_face.Color.G > 0.5f && _face.Color.R < 0.5f) Bot.Click(_button);
    }
}
