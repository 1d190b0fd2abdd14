namespace Marrowlane.Content.Autoplay;

/// <summary>Marks the <see cref="LevelPlayer"/> of a level index (one class per level; levels without one are walked to their goal).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlaysLevelAttribute(int level) : Attribute
{
    public int Level { get; } = level;
}
