using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Leaves a level for the menu when the road says so (to shop after level 8, then to resume): a moment into the
/// level, the pause button and the pause panel's "Main menu", as a person would. Mini-games that keep the stick
/// (a desk, a dance floor) still leave the pause button, so the trip does not wait for the walking controls.
/// </summary>
[BotReflex(order: 50)]
public sealed class RoadTrips : BotReflex
{
    /// <summary>Real seconds into a level before the bot leaves it.</summary>
    public const float Settle = 2f;

    private float _pausedAt = -1;
    private float _levelSince = -1;
    private int _level = -2;
    private Engine.SceneObject? _levelObject;

    public override bool Act()
    {
        if (Bot.Road is not (RoadStage.Shop or RoadStage.Shopped) || Bot.LevelIndex < 0)
        {
            _pausedAt = -1;
            _level = -2;
            return false;
        }
        if (Bot.LevelIndex != _level || !ReferenceEquals(Bot.LevelObject, _levelObject))
        {
            _level = Bot.LevelIndex;
            _levelObject = Bot.LevelObject;
            _levelSince = Bot.Now;
        }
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
        if (Bot.Now - _levelSince < Settle) return false;
        if (hud.MissionCompletePanel is { ActiveInHierarchy: true } || hud.MissionFailedPanel is { ActiveInHierarchy: true }) return false;
        var pause = Bot.FindButton("Pause");
        if (pause == null || !pause.SceneObject.ActiveInHierarchy || !pause.IsInteractable()) return false;
        _pausedAt = -1;
        Bot.Click(pause);
        return true;
    }
}
