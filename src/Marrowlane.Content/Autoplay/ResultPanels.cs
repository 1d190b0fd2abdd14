using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// The result panels: after a short look, "Next level" on a win; on a loss "Try again", so a bot that loses a
/// level keeps playing it rather than idling.
/// </summary>
[BotReflex(order: 100)]
public sealed class ResultPanels : BotReflex
{
    private float _seenAt = -1;

    public override bool Act()
    {
        var hud = UIManager.Instance;
        if (hud == null || !hud) { _seenAt = -1; return false; }
        var panel = hud.MissionCompletePanel is { ActiveInHierarchy: true } won ? won
            : hud.MissionFailedPanel is { ActiveInHierarchy: true } lost ? lost : null;
        if (panel == null) { _seenAt = -1; return false; }
        if (!Bot.PressResultButtons) return true;
        if (_seenAt < 0) _seenAt = Bot.Now;
        if (Bot.Now - _seenAt < Bot.ResultPause) return true;
        bool passed = ReferenceEquals(panel, hud.MissionCompletePanel);
        var button = Bot.FindButton(panel, passed ? "Next level" : "Try again");
        if (button != null && button.IsInteractable() && Bot.Click(button))
        {
            _seenAt = float.MaxValue;
            // The last level of the sequence won: the coins go to the wardrobe from the (random) level after it.
            if (passed && Bot.LevelIndex == 8 && Bot.Road == RoadStage.Levels && Bot.Shopping) Bot.Road = RoadStage.Shop;
        }
        return true;
    }
}
