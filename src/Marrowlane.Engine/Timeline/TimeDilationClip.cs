/*
 * Holds the time scale that TimeDilationTrack blends in by weight.
 */
namespace Marrowlane.Engine;

/// <summary>Time-dilation clip values.</summary>
public sealed class TimeDilationClip
{
    public float TimeScale { get; set; } = 1f;
}
