namespace Marrowlane.Engine;

/// <summary>
/// A count of edits to any animation asset (clip keys, blends, controllers), so a compiled controller can tell in one
/// comparison that nothing it was built from has changed since it last looked.
/// </summary>
internal static class AnimationEdits
{
    private static int s_epoch;

    public static int Epoch => Volatile.Read(ref s_epoch);

    public static void Bump() => Interlocked.Increment(ref s_epoch);
}
