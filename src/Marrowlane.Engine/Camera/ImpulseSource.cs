using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// Makes camera shakes: each impulse shakes every brain's view along its velocity, decaying to nothing over
/// <see cref="Duration"/> seconds of game time.
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>Direction and strength of <see cref="GenerateImpulse()"/>; its length is the default strength.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>Metres of shake per unit of impulse strength.</summary>
    public float Amplitude { get; set; } = 0.15f;

    /// <summary>Shakes per second.</summary>
    public float Frequency { get; set; } = 14f;

    /// <summary>Seconds until the shake has died away.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>One impulse with the default velocity.</summary>
    public void GenerateImpulse() => GenerateImpulse(DefaultVelocity);

    /// <summary>One impulse along the default direction, scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force) => GenerateImpulse(DefaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity)
    {
        if (!float.IsFinite(velocity.X + velocity.Y + velocity.Z) || Duration <= 0f) return;
        CameraSystem.Of(Runtime).AddImpulse(velocity * Amplitude, Frequency, Duration);
    }
}
