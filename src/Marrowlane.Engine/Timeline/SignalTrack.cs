/*
 * Turns authored signals into pending entries that the player fires. Each run works on its own
 * sorted array, so signals added to or removed from the track wait for the next runtime. The
 * player's Tick calls CollectSignals for each stretch crossed, evaluates the tracks, then sorts
 * and fires what was gathered.
 */
namespace Marrowlane.Engine;

/// <summary>Fires scene events at times. Signals fire once each as the playhead passes them, in time order.</summary>
public sealed class SignalTrack : TrackAsset
{
    public List<SignalEmitter> Signals { get; } = new();

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < Signals.Count; i++) end = Math.Max(end, Signals[i].Time);
            return end;
        }
    }

    /// <summary>A <see cref="SignalReceiver"/>, or nothing when the signals carry their own listeners.</summary>
    public override Type BindingType => typeof(SignalReceiver);

    public SignalEmitter AddSignal(double time, string name, Action? listener = null)
    {
        var s = new SignalEmitter(time, name);
        if (listener != null) s.Event.AddListener(listener);
        Signals.Add(s);
        return s;
    }

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as SignalReceiver);

    private sealed class Run : TrackRuntime
    {
        private readonly SignalEmitter[] _signals;
        private readonly bool[] _fired;
        private readonly SignalReceiver? _receiver;
        private readonly int _order;
        private static int _nextOrder;

        public Run(SignalTrack track, SignalReceiver? receiver)
        {
            // Sorting lets CollectSignals break at the first later signal; OrderBy is stable, so
            // equal times keep list order.
            _signals = track.Signals.Where(s => s != null && double.IsFinite(s.Time)).OrderBy(s => s.Time).ToArray();
            _fired = new bool[_signals.Length];
            _receiver = receiver;
            _order = Interlocked.Increment(ref _nextOrder);
        }

        public override void Evaluate(in TimelineFrame frame) { }

        public override void CollectSignals(double from, double to, bool includeFrom, bool retroactiveOnly, List<PendingSignal> into)
        {
            for (int i = 0; i < _signals.Length; i++)
            {
                var s = _signals[i];
                double t = s.Time;
                if (t > to) break;
                // Ordinary ticks exclude the start: a signal at 2.0, taken by the tick ending
                // there, is not taken again by the next.
                if (t < from || (t == from && !includeFrom)) continue;
                // On a jump, a signal exactly at the landing time is left to the player's
                // following non-retroactive collect, so it is not queued twice.
                if (retroactiveOnly && (!s.Retroactive || t == to)) continue;
                if (s.EmitOnce && _fired[i]) continue;
                _fired[i] = true;
                // Order settles equal times across tracks: runtime 3, signal 2 gives 12290.
                into.Add(new PendingSignal { Time = t, Order = _order * 4096 + i, Emitter = s, Receiver = _receiver });
            }
        }
    }
}
