namespace Marrowlane.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops go back and forth.</summary>
    Yoyo,
}
