using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Leaves a level for the menu when the road says so (to shop after level 8, then to resume): once the player has
/// the controls, the pause button and the pause panel's "Main menu", as a person would.
/// </summary>
[BotReflex(order: 50)]
public sealed class RoadTrips : BotReflex
{
    private float _pausedAt = -1;

    public override bool Act()
    {
        if (Bot.Road is not (RoadStage.Shop or RoadStage.Shopped) || Bot.LevelIndex < 0) { _pausedAt = -1; return false; }
        var hud = UIManager.Instance;
        if (hud == null || !hud || hud.PausePanel == null) return false;
        // On the way out: nothing more to press.
        if (hud.Loading_Panel != null && hud.Loading_Panel.ActiveInHierarchy) return _pausedAt >= 0;
        if (hud.PausePanel.ActiveInHierarchy)
        {
            if (_pausedAt < 0) _pausedAt = Bot.Now;
            // The panel pops in first; a person presses once it has settled.
            if (Bot.Now - _pausedAt < 0.6f) return true;
            if (Bot.Click(Bot.FindButton(hud.PausePanel, "Main menu")) && Bot.Road == RoadStage.Shopped) Bot.Road = RoadStage.Resume;
            return true;
        }
        if (!Bot.HasControl) return false;
        _pausedAt = -1;
        Bot.Click(Bot.FindButton("Pause"));
        return true;
    }
}
