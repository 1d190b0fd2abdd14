namespace Marrowlane.Engine;

public enum TransitionMode
{
    /// <summary>The subtree fades in and out.</summary>
    Fade,
    /// <summary>The subtree is revealed from left to right and hidden the same way back.</summary>
    Wipe,
}
