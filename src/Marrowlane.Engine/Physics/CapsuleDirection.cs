namespace Marrowlane.Engine;

/// <summary>The axis a capsule's length runs along, in the object's local space.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}
