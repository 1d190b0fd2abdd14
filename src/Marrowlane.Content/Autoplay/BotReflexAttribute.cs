/*
 * Marks a BotReflex subclass for Bot's registry to find and create.
 */
namespace Marrowlane.Content.Autoplay;

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BotReflexAttribute(int order = 0) : Attribute
{
    /// <summary>
    /// Ties run in ordinal order of type name.
    /// </summary>
    public int Order { get; } = order;
}
