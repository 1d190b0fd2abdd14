namespace Marrowlane.Engine;

/// <summary>The keyed channels of one animated transform.</summary>
internal sealed class ClipTrack
{
    public Curve3? Rotation;
    public Curve3? Position;
    public Curve3? Scale;
}
