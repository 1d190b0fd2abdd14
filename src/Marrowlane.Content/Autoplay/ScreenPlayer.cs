namespace Marrowlane.Content.Autoplay;

/// <summary>How the bot gets through a screen outside the levels (splash, menu, wardrobe), by the active scene's name.</summary>
public abstract class ScreenPlayer
{
    public Bot Bot { get; internal set; } = null!;

    public virtual void Begin() { }

    public abstract void Tick();
}
