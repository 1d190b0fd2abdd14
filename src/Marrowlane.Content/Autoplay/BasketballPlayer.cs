using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Basketball: winning, it watches the marker sweep across the hoop and presses Space the moment the marker stands
/// over the ring; losing, it clicks the shoot button while the marker is far off to one side, so every ball misses.
/// </summary>
[PlaysLevel(BasketballLevel.Level)]
public sealed class BasketballPlayer : LevelPlayer
{
    /// <summary>How far off the ring's centre (sideways, metres) the marker may be for the bot to throw.</summary>
    public const float Aim = 0.05f;

    /// <summary>How far off the ring the losing bot throws.</summary>
    public const float WideOf = 1.25f;

    private Button? _shoot;
    private Transform? _pointer;

    public override void Tick()
    {
        Bot.Stick(Vector2.Zero);
        if (_shoot == null || _pointer == null)
        {
            var hud = UIManager.Instance;
            _shoot = hud != null && hud.ControlsGroup != null ? Bot.FindButton(hud.ControlsGroup.SceneObject, "Shoot") : null;
            _pointer = Level.Transform.Find("Shot Pointer");
        }
        if (_shoot == null || _pointer == null || !_shoot.SceneObject.ActiveInHierarchy || !_shoot.IsInteractable() || Bot.PointerBusy) return;
        // The marker's arrow shows only while a throw may be made.
        var arrow = _pointer.Find("Arrow");
        if (arrow == null || !arrow.SceneObject.ActiveInHierarchy) return;
        float off = MathF.Abs(_pointer.Position.X - BasketballLevel.Rim.X);
        if (Losing)
        {
            if (off > WideOf) Bot.Click(_shoot);
            return;
        }
        if (off < Aim) Bot.Tap(InputActions.Jump);
    }
}
