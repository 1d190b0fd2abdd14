namespace Marrowlane.Engine;

/// <summary>
/// Something a routine can yield to pause. <c>yield return null</c> waits one frame; a wait object can be
/// kept and yielded again (its clock restarts each time it is yielded).
/// </summary>
public abstract class WaitInstruction
{
    /// <summary>Called when yielded; reset the clock.</summary>
    internal abstract void Begin(Runtime rt);

    /// <summary>True while the routine should stay paused.</summary>
    internal abstract bool KeepWaiting(Runtime rt);
}
