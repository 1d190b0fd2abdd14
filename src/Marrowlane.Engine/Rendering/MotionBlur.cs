namespace Marrowlane.Engine;

/// <summary>Mixes a share of the previous frames into the picture, leaving trails behind whatever moves (the grapple's fast moves).</summary>
public sealed class MotionBlur : ScreenEffect
{
    /// <summary>0..1: how much of the previous frames stays in the picture.</summary>
    public float Amount { get; set; } = 0.65f;
}
