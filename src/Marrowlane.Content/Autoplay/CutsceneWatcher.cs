using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// A cutscene: the bot watches it for a few seconds, as a person would, then presses its skip button if it has one;
/// one that may not be skipped is watched to the end. The level's player waits meanwhile.
/// </summary>
[BotReflex(order: 10)]
public sealed class CutsceneWatcher : BotReflex
{
    /// <summary>Real seconds of a cutscene watched before skipping.</summary>
    public const float WatchSeconds = 2.5f;

    private float _since = -1;

    public override bool Act()
    {
        var manager = TimelineManager.Instance;
        if (manager == null || !manager || !manager.IsTimelinePlaying)
        {
            _since = -1;
            return false;
        }
        if (_since < 0) _since = Bot.Now;
        var skip = manager.SkipButton;
        // Once: every press jumps back to a tenth before the end, so pressing on would hold the cutscene there.
        if (Bot.Now - _since >= WatchSeconds && skip != null && skip.IsInteractable() && Bot.Click(skip)) _since = float.MaxValue;
        return true;
    }
}
