using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Level 3, the swimming race: once the swim button shows, taps fast, by turns with the Space key and a click on
/// the button, so the gauge stays up. Losing, it taps about once a second, too slowly to keep up.
/// </summary>
[PlaysLevel(3)]
public sealed class SwimmingRacePlayer : LevelPlayer
{
    private Button? _swim;
    private float _last;
    private int _taps;

    public override void Tick()
    {
        _swim ??= Bot.FindButton("Swim");
        if (_swim == null || !_swim.SceneObject.ActiveInHierarchy) return;
        float every = Losing ? 1.2f : 0.15f;
        if (Bot.Now - _last < every) return;
        _last = Bot.Now;
        if (_taps++ % 2 == 0 || !Bot.Click(_swim)) Bot.TapKey(Key.Space);
    }
}
