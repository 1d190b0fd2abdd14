using Marrowlane.Content.Levels;

namespace Marrowlane.Content.Autoplay;

/// <summary>A "how to play" card on screen: the bot looks at it a moment, then presses its close button.</summary>
[BotReflex(order: 20)]
public sealed class HintCards : BotReflex
{
    public const float ReadPause = 1.2f;

    private HintPanel? _card;
    private float _seenAt;

    public override bool Act()
    {
        HintPanel? open = null;
        foreach (var p in Bot.Runtime.FindObjectsOfType<HintPanel>())
            if (p.SceneObject.ActiveInHierarchy) { open = p; break; }
        if (open == null) { _card = null; return false; }
        if (!ReferenceEquals(open, _card)) { _card = open; _seenAt = Bot.Now; }
        if (Bot.Now - _seenAt >= ReadPause && open.Close != null) Bot.Click(open.Close);
        return true;
    }
}
