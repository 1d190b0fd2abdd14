namespace Marrowlane.Engine;

/// <summary>How the host draws an effect's particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Soft round sprites facing the camera.</summary>
    Billboard,

    /// <summary>Soft quads lying in each particle's local XY plane, <see cref="ParticleEffect.Aspect"/> times longer along Y.</summary>
    Flat,
}
