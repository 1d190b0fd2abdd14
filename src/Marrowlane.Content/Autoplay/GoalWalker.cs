using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// A level whose task is to walk somewhere: finds the level's lit "Goal" and walks into it. Losing, it stands
/// still until the clock runs out.
/// </summary>
public sealed class GoalWalker : LevelPlayer
{
    public override void Tick()
    {
        var goal = Level.Transform.Find("Goal");
        if (Losing || goal == null || !goal.SceneObject.ActiveInHierarchy || !Bot.HasControl)
        {
            Bot.Stick(System.Numerics.Vector2.Zero);
            return;
        }
        Bot.WalkTo(goal.Position, arrive: 0.3f);
    }
}
