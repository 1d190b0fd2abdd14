using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// A conversation in the dialogue box: the bot lets each line type out and reads it (a moment, plus a little per
/// character), then goes on as a player does, with a click on the box, or Enter while its pointer is busy.
/// </summary>
[BotReflex(order: 10)]
public sealed class Conversations : BotReflex
{
    /// <summary>Real seconds a whole line is read before going on, and the extra per character of it.</summary>
    public const float ReadPause = 0.5f, PerCharacter = 0.02f;

    private object? _conversation;
    private int _linesLeft = -1;
    private float _readFrom = -1;
    private float _pressedAt = -1;

    public override bool Act()
    {
        var dm = DialogueManager.Instance;
        if (dm == null || !dm || !dm.IsDialoging)
        {
            _conversation = null;
            return false;
        }
        // A new line (or a new conversation) starts the reading again.
        if (!ReferenceEquals(_conversation, dm.CurrentDialogue) || _linesLeft != dm.LinesLeft)
        {
            _conversation = dm.CurrentDialogue;
            _linesLeft = dm.LinesLeft;
            _readFrom = -1;
            _pressedAt = -1;
        }
        // A press that did not take (the box still sliding in) is tried again after a while.
        if (dm.IsTyping || (_pressedAt >= 0 && Bot.Now - _pressedAt < 1.5f)) return true;
        if (_readFrom < 0) _readFrom = Bot.Now;
        int letters = dm.dialogueText != null ? dm.dialogueText.Shown.Length : 0;
        if (Bot.Now - _readFrom < ReadPause + PerCharacter * letters) return true;
        var box = dm.GetComponent<DialogueContinue>() is { } c ? c.Box : null;
        if (!Bot.Click(box)) Bot.TapKey(Key.Enter);
        _pressedAt = Bot.Now;
        return true;
    }
}
