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
