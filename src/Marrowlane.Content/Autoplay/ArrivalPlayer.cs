using System.Numerics;
using Marrowlane.Content.Levels;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Level 0 after its opening: walks up to the school building, into the notice board's zone and presses the action
/// button there, then into the door's zone and presses it again. Losing, it stands still until the clock runs out.
/// </summary>
[PlaysLevel(0)]
public sealed class ArrivalPlayer : LevelPlayer
{
    private static readonly string[] Steps = { "Goal", "Notice Board Zone", "Door Zone" };

    public override void Tick()
    {
        if (Losing || !Bot.HasControl)
        {
            Bot.Stick(Vector2.Zero);
            return;
        }
        foreach (var step in Steps)
        {
            var zone = Level.Transform.Find(step);
            if (zone == null || !zone.SceneObject.ActiveInHierarchy) continue;
            var action = zone.SceneObject.GetComponent<ZoneAction>();
            if (action != null && action.Offered)
            {
                Bot.Stick(Vector2.Zero);
                var hud = UIManager.Instance;
                if (hud != null && hud.ActionButton != null) Bot.Click(hud.ActionButton);
                return;
            }
            Bot.WalkTo(zone.Position, arrive: 0.3f);
            return;
        }
        Bot.Stick(Vector2.Zero);
    }
}
