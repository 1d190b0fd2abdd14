using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Finds the ground below a point; the physics layer registers one as a runtime service.</summary>
public interface IGroundProbe
{
    /// <summary>Casts straight down from <paramref name="origin"/> up to <paramref name="distance"/> metres.</summary>
    bool Probe(Vector3 origin, float distance, int layerMask, out Vector3 point, out Vector3 normal);
}
