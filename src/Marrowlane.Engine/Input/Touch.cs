using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>One finger on the screen; positions in screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;
}
