using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Fights the champion as a player does: walks up to him and presses attack again and again so the combo chains,
/// steps back out of reach when he raises his guard or winds up a blow she cannot beat, reads the grab's tutorial
/// and hammers the grab key. Losing, she stands in the middle, takes his blows and lets the grab bar run dry.
/// </summary>
[PlaysLevel(ArenaFightLevel.Level)]
public sealed class ArenaFightPlayer : LevelPlayer
{
    /// <summary>Close enough to strike: inside the fist's reach.</summary>
    public const float StrikeDistance = 1.0f;

    /// <summary>Real seconds between presses of attack, about a person's quick repeated press.</summary>
    public const float PressEvery = 0.12f;

    /// <summary>How far she backs off from his blow.</summary>
    public const float DodgeDistance = 2.2f;

    private static bool Winding(Transform fighter) => fighter.GetComponent<Animator>() is { } a && StateOf(a).StartsWith("Attack", StringComparison.Ordinal);

    private static bool Guarding(Transform fighter) => fighter.GetComponent<Animator>() is { } a && StateOf(a) == "Block";

    private static bool Striking(Transform fighter) => fighter.GetComponent<Animator>() is { } a && a.GetBool("AttackMode");

    private static string StateOf(Animator a) => a.IsInTransition(0) ? a.GetNextStateInfo(0).Name : a.GetCurrentStateInfo(0).Name;

    private float _lastPress = float.NegativeInfinity;
    private bool _tapped;

    public override void Tick()
    {
        var tutorial = Level.Transform.FindDeep("Tutorial");
        if (tutorial != null && tutorial.SceneObject.ActiveInHierarchy)
        {
            Bot.Stick(Vector2.Zero);
            Bot.Click(Bot.FindButton(tutorial.SceneObject, "Got it"));
            return;
        }
        // The grab panel sits in the HUD's controls while it shows.
        var grab = SceneObject.Find("Grab Controls");
        if (grab != null && grab.ActiveInHierarchy)
        {
            Bot.Stick(Vector2.Zero);
            if (Losing) return;
            // A tap comes up the frame after it went down, so one every other frame.
            _tapped = !_tapped;
            if (_tapped) Bot.Tap(InputActions.Jump);
            return;
        }
        var me = Bot.Player;
        var boss = Level.Transform.FindDeep("Boss");
        if (me == null || boss == null || !Bot.HasControl || Losing)
        {
            Bot.Stick(Vector2.Zero);
            return;
        }
        var to = boss.Position - me.Position;
        to.Y = 0;
        // His guard is up (a counter follows), or his blow is coming and hers is not: out of reach until it has passed.
        if (Guarding(boss) || Winding(boss) && !Striking(me))
        {
            if (to.Length() < DodgeDistance) Bot.PushToward(-to);
            else Bot.Stick(Vector2.Zero);
            return;
        }
        if (to.Length() > StrikeDistance)
        {
            Bot.WalkTo(boss.Position, arrive: StrikeDistance, run: to.Length() > 3f);
            return;
        }
        Bot.Stick(Vector2.Zero);
        if (Bot.Now - _lastPress < PressEvery) return;
        Bot.Tap(InputActions.Attack);
        _lastPress = Bot.Now;
    }
}
