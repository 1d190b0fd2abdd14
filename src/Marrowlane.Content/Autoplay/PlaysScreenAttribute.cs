/*
 * Marks a class with the scene it plays.
 */
namespace Marrowlane.Content.Autoplay;

/// <summary>
/// A subclass does not inherit the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlaysScreenAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;
}
