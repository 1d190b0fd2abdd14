namespace Marrowlane.Engine;

/// <summary>What a state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1 (for a blend, its children's lengths blended by weight).</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }
}
