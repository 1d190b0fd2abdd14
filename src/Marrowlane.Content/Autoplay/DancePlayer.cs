using System.Numerics;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The dance: walks the footprints onto the mark, then watches the bar and presses the tap pad while the running
/// knob is on the star. Losing, it presses as soon as each run starts, far from the star.
/// </summary>
[PlaysLevel(DanceLevel.Index)]
public sealed class DancePlayer : LevelPlayer
{
    private float _lastKnobX = float.NaN;

    public override void Tick()
    {
        var hud = UIManager.Instance;
        var dance = hud != null && hud ? hud.Transform.Find("Dance HUD") : null;
        if (dance == null || !dance.SceneObject.ActiveInHierarchy)
        {
            var goal = Level.Transform.Find("Goal");
            if (goal == null || !goal.SceneObject.ActiveInHierarchy || !Bot.HasControl) Bot.Stick(Vector2.Zero);
            else Bot.WalkTo(goal.Position, arrive: 0.2f);
            return;
        }
        Bot.Stick(Vector2.Zero);
        var knob = dance.FindDeep("Knob");
        var target = dance.FindDeep("Target");
        var pad = dance.FindDeep("Tap");
        if (knob == null || target == null || pad == null) return;
        float x = knob.Position.X;
        // The knob moving right is a run under way; a still knob is between beats (or a frame of no time).
        bool running = !float.IsNaN(_lastKnobX) && x > _lastKnobX;
        _lastKnobX = x;
        if (!running || !knob.SceneObject.ActiveInHierarchy) return;
        float dx = x - target.Position.X;
        bool press = Losing ? dx < -3f * DanceLevel.Radius : MathF.Abs(dx) <= DanceLevel.Radius - 6f;
        if (press) Bot.Press(pad.SceneObject.GetComponent<UiRect>());
    }
}
