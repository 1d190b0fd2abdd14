using System.Numerics;

namespace Marrowlane.Engine;

internal static class TransformMatrixExtensions
{
    /// <summary>The inverse of position and rotation only (cameras ignore scale).</summary>
    public static Matrix4x4 WorldToLocalRigid(this Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }
}
