namespace Marrowlane.Content.Autoplay;

/// <summary>
/// How the bot plays one level: a subclass marked <see cref="PlaysLevelAttribute"/> is made when that level's
/// activity starts and ticked every frame the player may act, until the level's result shows. It plays only
/// through <see cref="Bot"/>'s controls (stick, keys, clicks on widgets), as a person would.
/// </summary>
public abstract class LevelPlayer
{
    /// <summary>The bot whose hands this player uses.</summary>
    public Bot Bot { get; internal set; } = null!;

    /// <summary>True under <c>--autoplay=lose</c>: play so that the level is lost, the way a poor player loses it.</summary>
    protected bool Losing => Bot.Mode == AutoplayMode.Lose;

    /// <summary>The running level's activity object (its content hangs under it).</summary>
    protected Engine.SceneObject Level => Bot.LevelObject!;

    /// <summary>Called once, at the first frame of the level.</summary>
    public virtual void Begin() { }

    /// <summary>Called every frame while the level runs and no reflex (a dialogue, a hint) has acted first.</summary>
    public abstract void Tick();
}

/// <summary>Marks the <see cref="LevelPlayer"/> of a level index (one class per level; levels without one are walked to their goal).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlaysLevelAttribute(int level) : Attribute
{
    public int Level { get; } = level;
}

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

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BotReflexAttribute(int order = 0) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>How the bot gets through a screen outside the levels (splash, menu, wardrobe), by the active scene's name.</summary>
public abstract class ScreenPlayer
{
    public Bot Bot { get; internal set; } = null!;

    public virtual void Begin() { }

    public abstract void Tick();
}

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlaysScreenAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;
}
