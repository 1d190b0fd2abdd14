namespace Marrowlane.Engine;

/// <summary>One evaluation of a timeline: the playhead and whether it sits at the very end.</summary>
internal readonly struct TimelineFrame
{
    public TimelineFrame(double time, bool atEnd)
    {
        Time = time;
        AtEnd = atEnd;
    }

    public double Time { get; }

    /// <summary>At the end clips ending exactly there still count, so the last moment shows their final values.</summary>
    public bool AtEnd { get; }
}

/// <summary>A signal due to fire this frame.</summary>
internal struct PendingSignal
{
    public double Time;
    public int Order;
    public SignalEmitter Emitter;
    public SignalReceiver? Receiver;
}

/// <summary>The per-play state of one track on one player: captured values, reusable buffers.</summary>
internal abstract class TrackRuntime
{
    /// <summary>Applies the track at the playhead.</summary>
    public abstract void Evaluate(in TimelineFrame frame);

    /// <summary>Signals between two times: after <paramref name="from"/> (or at it when <paramref name="includeFrom"/>) up to <paramref name="to"/>.</summary>
    public virtual void CollectSignals(double from, double to, bool includeFrom, bool retroactiveOnly, List<PendingSignal> into) { }

    /// <summary>Puts captured values back when the player stops.</summary>
    public virtual void Restore() { }

    /// <summary>A content error in a track is logged once per play, not every frame.</summary>
    protected bool Warned;

    protected void WarnOnce(string message)
    {
        if (Warned) return;
        Warned = true;
        Log.Warning(message);
    }

    protected static bool Alive(object? o) => o is not EngineObject eo || EngineObject.IsAlive(eo);
}

/// <summary>Per-play state of a clip track: its clips sorted by start, with eases widened by overlaps.</summary>
internal abstract class ClipTrackRuntime<T> : TrackRuntime
{
    private readonly TimelineClip<T>[] _clips;
    private readonly double[] _easeIn;
    private readonly double[] _easeOut;
    protected readonly List<ClipSample<T>> Samples = new();

    protected ClipTrackRuntime(ClipTrack<T> track)
    {
        Track = track;
        _clips = track.Clips.Where(c => c != null && double.IsFinite(c.Start) && double.IsFinite(c.Duration) && c.Duration >= 0)
            .OrderBy(c => c.Start).ToArray();
        _easeIn = new double[_clips.Length];
        _easeOut = new double[_clips.Length];
        for (int i = 0; i < _clips.Length; i++)
        {
            var c = _clips[i];
            double inn = Math.Max(0, c.EaseIn), outt = Math.Max(0, c.EaseOut);
            for (int j = 0; j < _clips.Length; j++)
            {
                if (j == i) continue;
                var o = _clips[j];
                // An overlap is a cross-fade: the later clip eases in while the earlier one eases out.
                if (o.Start < c.Start && o.End > c.Start) inn = Math.Max(inn, Math.Min(o.End, c.End) - c.Start);
                if (o.Start > c.Start && o.Start < c.End) outt = Math.Max(outt, c.End - o.Start);
            }
            _easeIn[i] = Math.Min(inn, c.Duration);
            _easeOut[i] = Math.Min(outt, c.Duration);
        }
    }

    protected ClipTrack<T> Track { get; }

    protected int ClipCount => _clips.Length;

    protected TimelineClip<T> ClipAt(int i) => _clips[i];

    /// <summary>Fills <see cref="Samples"/> with the clips under the playhead and their weights.</summary>
    protected void Sample(in TimelineFrame f)
    {
        Samples.Clear();
        double t = f.Time;
        for (int i = 0; i < _clips.Length; i++)
        {
            var c = _clips[i];
            double s = c.Start, e = c.End;
            if (t < s) break;
            float w;
            double local;
            if (t < e || (f.AtEnd && t == e) || (c.Duration == 0 && t == s))
            {
                local = t - s;
                w = 1f;
                if (_easeIn[i] > 0 && local < _easeIn[i]) w = (float)(local / _easeIn[i]);
                double rem = e - t;
                if (_easeOut[i] > 0 && rem < _easeOut[i]) w = MathF.Min(w, (float)(rem / _easeOut[i]));
            }
            else if (c.PostExtrapolation == ClipExtrapolation.Hold && !LaterClipStarted(i, t))
            {
                local = c.Duration;
                w = 1f;
            }
            else continue;
            Samples.Add(new ClipSample<T>
            {
                Clip = c,
                Weight = w,
                LocalTime = local,
                Progress = c.Duration > 0 ? (float)Math.Clamp(local / c.Duration, 0, 1) : 1f,
            });
        }
    }

    private bool LaterClipStarted(int i, double t)
    {
        for (int j = i + 1; j < _clips.Length; j++)
            if (_clips[j].Start <= t) return true;
        return false;
    }

    /// <summary>The sum of the weights in <see cref="Samples"/>.</summary>
    protected float TotalWeight()
    {
        float sum = 0f;
        for (int i = 0; i < Samples.Count; i++) sum += Samples[i].Weight;
        return sum;
    }
}
