namespace Marrowlane.Engine;

/// <summary>
/// A handle to a running routine. It carries a generation, so a handle kept after its routine ended
/// cannot stop a newer routine that reuses the same record.
/// </summary>
public readonly struct RoutineHandle
{
    internal readonly RoutineRecord? Record;
    internal readonly int Generation;

    internal RoutineHandle(RoutineRecord r)
    {
        Record = r;
        Generation = r.Generation;
    }

    /// <summary>True while the routine has not finished or been stopped.</summary>
    public bool IsRunning => Record != null && Record.Generation == Generation && Record.Active;

    /// <summary>Yield this from another routine to wait until this one ends.</summary>
    public WaitInstruction Completion => new WaitRoutine(this);
}
