/*
 * Forwards to the current runtime's clock, resolved afresh per access, so values follow whichever
 * runtime last became current on this thread.
 */
namespace Marrowlane.Engine;

/// <summary>Time of the current runtime, for game code.</summary>
public static class Time
{
    /// <summary>
    /// Throws InvalidOperationException on a thread with no current runtime.
    /// </summary>
    private static TimeState S => Runtime.Require().Time;

    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    /// <summary>
    /// Narrowed from a double total, so precision coarsens as play time grows.
    /// </summary>
    public static float Now => (float)S.TimeSinceStart;
    public static float UnscaledNow => (float)S.UnscaledTime;
    public static int FrameCount => S.FrameCount;
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
}
