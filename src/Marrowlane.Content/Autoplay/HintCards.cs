using Marrowlane.Content.Levels;

namespace Marrowlane.Content.Autoplay;

/// <summary>A "how to play" card on screen: the bot looks at it a moment, then presses its close button.</summary>
[BotReflex(order: 20)]
public sealed class HintCards : BotReflex
{
    public const float ReadPause = 1.2f;

    private HintPanel? _card;
    private float _seenAt;
    private float _clickedAt = -1;

    public override bool Act()
    {
        HintPanel? open = null;
        foreach (var p in Bot.Runtime.FindObjectsOfType<HintPanel>())
            if (p.SceneObject.ActiveInHierarchy) { open = p; break; }
        if (open == null) { _card = null; _clickedAt = -1; return false; }
        if (!ReferenceEquals(open, _card)) { _card = open; _seenAt = Bot.Now; }
        // One click, and a moment for it to land, before another: the card closes on the click's last frame.
        if (Bot.Now - _seenAt >= ReadPause && open.Close != null && (_clickedAt < 0 || Bot.Now - _clickedAt > 0.5f) && Bot.Click(open.Close))
            _clickedAt = Bot.Now;
        return true;
    }
}
