namespace Marrowlane.Engine;

/// <summary>
/// A soft round shadow the host casts from this object along the sun (characters, balls, props).
/// Cheaper than shadow maps and enough for a readable scene.
/// </summary>
public sealed class ShadowBlob : Component
{
    /// <summary>Radius of the occluding sphere in metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Centre relative to the object, in its local space.</summary>
    public System.Numerics.Vector3 Offset { get; set; }

    public bool Enabled { get; set; } = true;
}
