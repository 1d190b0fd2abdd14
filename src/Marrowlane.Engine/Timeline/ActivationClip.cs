namespace Marrowlane.Engine;

/// <summary>A clip of an activation track: the object is active while one is under the playhead.</summary>
public sealed class ActivationClip
{
}
