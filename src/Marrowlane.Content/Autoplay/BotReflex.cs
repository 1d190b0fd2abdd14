namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Something the bot answers whatever level or screen it is on (a conversation to go on with, a hint to close,
/// a result panel): a subclass marked <see cref="BotReflexAttribute"/> is asked every frame before the level's
/// player, lowest order first, and returns true when it acted (the level player then waits).
/// </summary>
public abstract class BotReflex
{
    public Bot Bot { get; internal set; } = null!;

    public abstract bool Act();
}
