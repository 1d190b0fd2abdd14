using Marrowlane.Engine;

/// <summary>One line of a conversation: its text, an optional action performed as it shows, and its scene events.</summary>
[Serializable]
public sealed class Dialogue
{
    /// <summary>The line; write it in both languages with <c>Lang.T</c>.</summary>
    public string sentences = "";

    public ActionTrigger? Actions;

    public SceneEvent TriggerEvents = new();
}
