/*
 * Advances iterator-based routines and fires delayed calls, both driven by Resume. Starting a
 * routine runs it at once to its first yield, then queues its record in _next; Resume fires due
 * invokes, swaps the two lists and advances each live record, carrying survivors back into _next.
 * Stopping a routine just ends its record, and the next pass returns it to the pool. Handles pair
 * a record with its generation, which is how reused records stay distinct from the routines they
 * served before.
 */
using System.Collections;

namespace Marrowlane.Engine;

/// <summary>
/// Lets one routine wait for another by polling its handle, so a finished, stopped or default
/// handle ends the wait.
/// </summary>
internal sealed class WaitRoutine : WaitInstruction
{
    private readonly RoutineHandle _h;
    public WaitRoutine(RoutineHandle h) => _h = h;
    internal override void Begin(Runtime rt) { }
    internal override bool KeepWaiting(Runtime rt) => _h.IsRunning;
}

internal sealed class RoutineRecord
{
    /// <summary>
    /// Raised on every start, so handles from the record's earlier use stop matching.
    /// </summary>
    public int Generation;
    public bool Active;
    public Behaviour? Owner;
    public SceneObject? OwnerObject;
    /// <summary>Nested iterators: the routine runs the top one.</summary>
    public readonly Stack<IEnumerator> Stack = new();
    public WaitInstruction? Waiting;
    public RoutineHandle WaitingOn;
    public bool HasWaitingOn;
    /// <summary>The frame the routine was started in, while that frame runs; its pass that frame is skipped.</summary>
    public int StartedInFrame = -1;
}

/// <summary>
/// Runs routines once per frame. The run list is double-buffered: routines started while others run
/// wait for the next frame's pass, and stopping one mid-pass is safe.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Runtime _rt;
    private List<RoutineRecord> _run = new();
    private List<RoutineRecord> _next = new();
    private readonly Stack<RoutineRecord> _pool = new();
    private readonly List<InvokeEntry> _invokes = new();

    internal RoutineRunner(Runtime rt) => _rt = rt;

    /// <summary>Routines alive right now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _run) if (r.Active) n++;
            foreach (var r in _next) if (r.Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Returns a default handle, whose IsRunning is false, when the owner's object is inactive; the
    /// iterator is then not touched.
    /// </summary>
    internal RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _rt.LogSink.Write(Platform.LogLevel.Warning, $"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            return default;
        }
        return StartCore(owner, owner.SceneObject, routine);
    }

    /// <summary>A routine owned by no behaviour (engine-internal timers).</summary>
    internal RoutineHandle StartDetached(IEnumerator routine) => StartCore(null, null, routine);

    /// <summary>
    /// The handle is made after Generation is raised, or it would be stale from birth. If the
    /// routine ends before its first yield, the caller gets a handle that already reads as not
    /// running.
    /// </summary>
    private RoutineHandle StartCore(Behaviour? owner, SceneObject? obj, IEnumerator routine)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new RoutineRecord();
        r.Generation++;
        r.Active = true;
        r.Owner = owner;
        r.OwnerObject = obj;
        r.Stack.Push(routine);
        var handle = new RoutineHandle(r);
        // Started by an earlier phase of this frame: its first wait of one frame must last until the next frame.
        r.StartedInFrame = _rt.Time.InFrame ? _rt.Time.FrameCount : -1;
        // Run to the first wait now, as callers expect the routine's first lines to happen at once.
        Advance(r);
        if (r.Active) _next.Add(r);
        else Recycle(r);
        return handle;
    }

    public void Stop(RoutineHandle h)
    {
        if (h.IsRunning) End(h.Record!);
    }

    internal void StopAll(Behaviour owner)
    {
        StopWhere(_run, owner, null);
        StopWhere(_next, owner, null);
    }

    internal void StopAllOnObject(SceneObject o)
    {
        StopWhere(_run, null, o);
        StopWhere(_next, null, o);
        for (int i = _invokes.Count - 1; i >= 0; i--)
            if (_invokes[i].Target.SceneObject == o) _invokes.RemoveAt(i);
    }

    /// <summary>
    /// Matches by owner or by object, whichever is not null; detached routines have neither and are
    /// left alone. Records stay in the list, so a pass in progress keeps its positions.
    /// </summary>
    private void StopWhere(List<RoutineRecord> list, Behaviour? owner, SceneObject? obj)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Active) continue;
            if ((owner != null && ReferenceEquals(r.Owner, owner)) || (obj != null && ReferenceEquals(r.OwnerObject, obj))) End(r);
        }
    }

    /// <summary>
    /// Clears Active first, so handles read as ended while the iterators are disposed, innermost
    /// first. It does not recycle: the record may still sit in a run list, and pooling it now could
    /// put it in use twice.
    /// </summary>
    private static void End(RoutineRecord r)
    {
        r.Active = false;
        while (r.Stack.Count > 0)
        {
            if (r.Stack.Pop() is IDisposable d) d.Dispose();
        }
        r.Waiting = null;
        r.HasWaitingOn = false;
    }

    internal void Resume()
    {
        // Invokes run before the swap, so a routine started by one lands in the list about to be
        // run; the StartedInFrame test below then holds it back. Started in frame 10, it first
        // resumes in frame 11.
        RunInvokes();
        (_run, _next) = (_next, _run);
        int frame = _rt.Time.FrameCount;
        for (int i = 0; i < _run.Count; i++)
        {
            var r = _run[i];
            if (r.Active && r.StartedInFrame != frame) Advance(r);
            if (r.Active) _next.Add(r);
            else Recycle(r);
        }
        _run.Clear();
    }

    /// <summary>
    /// Expects an ended record with an empty stack that no list will visit again, since the next
    /// start may take it straight away.
    /// </summary>
    private void Recycle(RoutineRecord r)
    {
        r.Owner = null;
        r.OwnerObject = null;
        _pool.Push(r);
    }

    /// <summary>
    /// Checks the pending wait first; once it is over, the iterator continues in this same pass.
    /// Then it steps the top iterator until something yields the frame, the stack empties or the
    /// routine is stopped.
    /// </summary>
    private void Advance(RoutineRecord r)
    {
        if (r.Waiting != null)
        {
            if (r.Waiting.KeepWaiting(_rt)) return;
            r.Waiting = null;
        }
        if (r.HasWaitingOn)
        {
            if (r.WaitingOn.IsRunning) return;
            r.HasWaitingOn = false;
        }
        while (r.Active && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            // A failure in a nested iterator ends the whole routine, outer iterators included.
            // With RethrowHookExceptions set, the exception goes to the caller instead.
            try { more = top.MoveNext(); }
            catch (Exception e) when (!_rt.Options.RethrowHookExceptions)
            {
                _rt.LogSink.Write(Platform.LogLevel.Error, $"Routine on '{r.OwnerObject?.Name ?? "engine"}' failed: {e}");
                End(r);
                return;
            }
            // The step may have stopped its own routine; End has then emptied the stack, and the
            // Pop below would throw.
            if (!r.Active) return;
            if (!more)
            {
                r.Stack.Pop();
                if (top is IDisposable d) d.Dispose();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitInstruction w:
                    w.Begin(_rt);
                    if (w.KeepWaiting(_rt)) { r.Waiting = w; return; }
                    // A wait already over (0 seconds) still yields the frame.
                    return;
                case RoutineHandle h:
                    if (h.IsRunning) { r.WaitingOn = h; r.HasWaitingOn = true; }
                    return;
                // A nested iterator starts without losing a frame, and its parent likewise
                // continues in the same pass when it ends.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (r.Stack.Count == 0) r.Active = false;
    }

    private sealed class InvokeEntry
    {
        public required Behaviour Target;
        public required string Operation;
        /// <summary>The compiled call, found when the invoke is scheduled.</summary>
        public required Action<object> Call;
        public double Due;
        public float Repeat;
    }

    /// <summary>
    /// Negative delays count as 0, and a repeat of 0 or less means a single call.
    /// </summary>
    internal void Invoke(Behaviour target, string operation, float seconds, float repeat)
    {
        var call = CompiledMembers.Call(target.GetType(), operation);
        if (call == null)
        {
            _rt.LogSink.Write(Platform.LogLevel.Warning, $"Invoke: {target.GetType().Name} on '{target.SceneObject.Name}' has no operation '{operation}'.");
            return;
        }
        _invokes.Add(new InvokeEntry
        {
            Target = target,
            Operation = operation,
            Call = call,
            Due = _rt.Time.TimeSinceStart + Math.Max(0, seconds),
            Repeat = repeat,
        });
    }

    /// <summary>
    /// A null operation cancels all of the target's invokes. Walking backwards keeps removals from
    /// shifting entries not yet visited.
    /// </summary>
    internal void CancelInvokes(Behaviour target, string? operation)
    {
        for (int i = _invokes.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_invokes[i].Target, target) && (operation == null || _invokes[i].Operation == operation))
                _invokes.RemoveAt(i);
    }

    internal bool IsInvoking(Behaviour target, string operation)
    {
        foreach (var e in _invokes)
            if (ReferenceEquals(e.Target, target) && e.Operation == operation) return true;
        return false;
    }

    private void RunInvokes()
    {
        if (_invokes.Count == 0) return;
        double now = _rt.Time.TimeSinceStart;
        // Index loop: an invoked operation may add or cancel invokes.
        for (int i = 0; i < _invokes.Count; i++)
        {
            var e = _invokes[i];
            // The small tolerance absorbs rounding: at 2.0 s, an entry due at 2.000005 s runs now,
            // not a frame later.
            if (e.Due > now + 1e-5) continue;
            // A due call on an inactive object is dropped, not postponed, and a repeating one does
            // not come back on reactivation.
            if (!e.Target || !e.Target.SceneObject.ActiveInHierarchy)
            {
                _invokes.RemoveAt(i--);
                continue;
            }
            // Rescheduled or removed before the call, so the operation can cancel its own repeat.
            // Adding to Due, not to now, prevents drift: due at 1.0 with repeat 0.5 and run at
            // 1.02, it is next due at 1.5.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else _invokes.RemoveAt(i--);
            try { e.Call(e.Target); }
            catch (Exception ex) when (!_rt.Options.RethrowHookExceptions)
            {
                _rt.LogSink.Write(Platform.LogLevel.Error, $"Invoke {e.Operation}: {ex}");
            }
        }
    }
}
