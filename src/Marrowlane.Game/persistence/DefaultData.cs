/// <summary>Content asset holding the record of a fresh installation.</summary>
public sealed class DefaultData
{
    public GameData Default = new();
}
