namespace Marrowlane.Engine;

/// <summary>What a state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    private int _version;

    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1 (for a blend, its children's lengths blended by weight).</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }

    /// <summary>Bumped by every edit that changes how the motion plays; compiled controllers compare it.</summary>
    internal int Version => Volatile.Read(ref _version);

    private protected void Edited()
    {
        Interlocked.Increment(ref _version);
        AnimationEdits.Bump();
    }
}
