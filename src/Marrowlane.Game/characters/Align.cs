using Marrowlane.Engine;

/// <summary>Snaps its object onto another one; bound to scene events.</summary>
public sealed class Align : Behaviour
{
    /// <summary>Takes <paramref name="t"/>'s world position and rotation.</summary>
    public void AlignTransform(Transform t)
    {
        if (t == null)
        {
            Log.Warning($"Align on '{Name}': no transform to align to");
            return;
        }
        OroMethods.Align(Transform, t);
    }
}
