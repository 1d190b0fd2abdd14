namespace Marrowlane.Engine;

/// <summary>The kind of argument an animation event passes to its receiver.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}
