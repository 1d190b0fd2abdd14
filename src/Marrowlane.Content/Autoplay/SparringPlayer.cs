using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Spars the way a player does: walks up to the partner and presses attack again and again, so the combo chains.
/// Losing, it stands and takes the partner's blows.
/// </summary>
[PlaysScreen(DevScenes.Sparring.Name)]
public sealed class SparringPlayer : ScreenPlayer
{
    /// <summary>Close enough to strike: inside the hit volume's reach.</summary>
    public const float StrikeDistance = 1.0f;

    /// <summary>Frames between presses of attack.</summary>
    public const int PressEvery = 7;

    private int _wait;

    public override void Tick()
    {
        var me = Bot.Player;
        var partner = SceneObject.Find("Partner");
        if (me == null || partner == null || !Bot.HasControl || Bot.Mode == AutoplayMode.Lose)
        {
            Bot.Stick(Vector2.Zero);
            return;
        }
        var to = partner.Transform.Position - me.Position;
        to.Y = 0;
        if (to.Length() > StrikeDistance)
        {
            Bot.WalkTo(partner.Transform.Position, arrive: StrikeDistance, run: to.Length() > 3f);
            return;
        }
        Bot.Stick(Vector2.Zero);
        if (--_wait > 0) return;
        Bot.Tap(InputActions.Attack);
        _wait = PressEvery;
    }
}
