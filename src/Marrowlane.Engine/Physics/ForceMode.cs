namespace Marrowlane.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next physics step: velocity changes by F / mass * step time.</summary>
    Force = 0,
    /// <summary>Metres per second squared over the next step, regardless of mass.</summary>
    Acceleration = 5,
    /// <summary>Newton-seconds at once: velocity changes by J / mass.</summary>
    Impulse = 1,
    /// <summary>Metres per second at once, regardless of mass.</summary>
    VelocityChange = 2,
}
