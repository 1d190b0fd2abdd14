namespace Oro;

/// <summary>One row of the level table: which activity serves which level number.</summary>
[Serializable]
public sealed class ActivityData
{
    public int LevelIndex;
    public Activity? m_Activity;
}
