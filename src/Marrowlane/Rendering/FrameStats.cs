using System.Diagnostics;

namespace Marrowlane.Host.Rendering;

/// <summary>The parts of a frame the host times, in the order they run.</summary>
internal enum FramePhase
{
    Step,
    Scene,
    Post,
    Ui,
}

/// <summary>Milliseconds of work in each phase of one frame (the wait for the frame cap is not work).</summary>
internal struct FrameTiming
{
    public double Step, Scene, Post, Ui;

    public readonly double Total => Step + Scene + Post + Ui;

    public FrameTiming(double step, double scene, double post, double ui)
    {
        Step = step; Scene = scene; Post = post; Ui = ui;
    }

    public void Add(FramePhase phase, double ms)
    {
        switch (phase)
        {
            case FramePhase.Step: Step += ms; break;
            case FramePhase.Scene: Scene += ms; break;
            case FramePhase.Post: Post += ms; break;
            default: Ui += ms; break;
        }
    }
}

/// <summary>
/// Times the phases of the frame being made. With <see cref="WaitForGl"/> each mark first waits for GL to finish, so
/// the raster work (which software GL does on its own threads, late) lands in the phase that asked for it.
/// </summary>
internal sealed class FramePhases
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last;
    private FrameTiming _current;

    public bool WaitForGl { get; set; }

    public FrameTiming Current => _current;

    public void Begin()
    {
        _current = default;
        _last = _clock.ElapsedTicks;
    }

    /// <summary>Charges the time since the last mark to <paramref name="phase"/>.</summary>
    public void Mark(FramePhase phase)
    {
        if (WaitForGl) GlNative.Finish();
        long now = _clock.ElapsedTicks;
        _current.Add(phase, (now - _last) * 1000.0 / Stopwatch.Frequency);
        _last = now;
    }
}

/// <summary>Median, 95th percentile and phase shares of a run of frames.</summary>
internal readonly record struct FrameSummary(int Frames, double MedianMs, double P95Ms, double Step, double Scene, double Ui, double Post)
{
    /// <summary>"frame median 8.4 ms, 95th percentile 10.2 ms; step 2%, 3D 81%, UI 12%, post 5%".</summary>
    public string Describe() => Frames == 0 ? "no frames timed" :
        $"frame median {MedianMs:0.0} ms, 95th percentile {P95Ms:0.0} ms; step {Step:0%}, 3D {Scene:0%}, UI {Ui:0%}, post {Post:0%}";
}

/// <summary>
/// Frame times of a run: the last couple of seconds for the F3 overlay and, when asked, every frame after a short
/// warm-up for the line logged at exit.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames left out at the start (loading, first uses of shaders) when the run is long enough.</summary>
    public const int WarmUpFrames = 30;

    private readonly FrameTiming[] _recent = new FrameTiming[120];
    private readonly double[] _sortBuffer = new double[120];
    private readonly List<FrameTiming>? _run;
    private readonly List<FrameTiming> _warmUp = new();
    private int _recentCount, _recentNext;
    private TimeSpan _cpuAtWarmUp;
    private bool _cpuStarted;

    /// <param name="keepRun">Keep every frame for <see cref="RunSummary"/>; <paramref name="expectedFrames"/> sizes the list.</param>
    public FrameStats(bool keepRun, int expectedFrames = 0)
    {
        if (keepRun) _run = new List<FrameTiming>(Math.Clamp(expectedFrames, 0, 1 << 20));
    }

    public int FrameCount { get; private set; }

    /// <summary>Seconds from process start to the first frame that drew a 3D view, once there was one.</summary>
    public double? FirstDrawnSeconds { get; private set; }

    public void Add(in FrameTiming t)
    {
        FrameCount++;
        _recent[_recentNext] = t;
        _recentNext = (_recentNext + 1) % _recent.Length;
        _recentCount = Math.Min(_recentCount + 1, _recent.Length);
        if (_run == null) return;
        if (FrameCount <= WarmUpFrames) _warmUp.Add(t);
        else
        {
            if (!_cpuStarted) { _cpuAtWarmUp = ProcessCpu(); _cpuStarted = true; }
            _run.Add(t);
        }
    }

    /// <summary>Notes the first frame with a 3D view.</summary>
    public void SceneDrawn()
    {
        if (FirstDrawnSeconds != null) return;
        try
        {
            FirstDrawnSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            FirstDrawnSeconds = double.NaN;
        }
    }

    /// <summary>The last couple of seconds (no allocation).</summary>
    public FrameSummary Recent()
    {
        var span = _sortBuffer.AsSpan(0, _recentCount);
        for (int i = 0; i < _recentCount; i++) span[i] = _recent[i].Total;
        return Summarise(_recent.AsSpan(0, _recentCount), span);
    }

    /// <summary>The whole run after the warm-up (all of it when the run is short).</summary>
    public FrameSummary RunSummary()
    {
        var frames = Timed();
        var totals = new double[frames.Count];
        for (int i = 0; i < totals.Length; i++) totals[i] = frames[i].Total;
        return Summarise(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frames), totals);
    }

    private List<FrameTiming> Timed()
    {
        if (_run == null) return new List<FrameTiming>();
        // A short run is all warm-up: time all of it rather than nothing.
        if (_run.Count >= WarmUpFrames) return _run;
        var all = new List<FrameTiming>(_warmUp);
        all.AddRange(_run);
        return all;
    }

    /// <summary>Median and percentile of <paramref name="totals"/> (sorted in place), shares from <paramref name="frames"/>.</summary>
    public static FrameSummary Summarise(ReadOnlySpan<FrameTiming> frames, Span<double> totals)
    {
        if (frames.Length == 0) return default;
        double step = 0, scene = 0, post = 0, ui = 0;
        foreach (ref readonly var f in frames) { step += f.Step; scene += f.Scene; post += f.Post; ui += f.Ui; }
        double sum = step + scene + post + ui;
        totals.Sort();
        int n = totals.Length;
        double median = n % 2 == 1 ? totals[n / 2] : (totals[n / 2 - 1] + totals[n / 2]) / 2;
        // Nearest rank: the frame that 95 of 100 frames are no slower than.
        double p95 = totals[Math.Clamp((int)Math.Ceiling(0.95 * n) - 1, 0, n - 1)];
        double Share(double v) => sum > 0 ? v / sum : 0;
        return new FrameSummary(n, median, p95, Share(step), Share(scene), Share(ui), Share(post));
    }

    /// <summary>Process CPU time (all threads, raster threads included) per timed frame, in milliseconds.</summary>
    public double? CpuMsPerFrame()
    {
        if (!_cpuStarted || _run is not { Count: > 0 }) return null;
        return (ProcessCpu() - _cpuAtWarmUp).TotalMilliseconds / _run.Count;
    }

    private static TimeSpan ProcessCpu()
    {
        try
        {
            return Process.GetCurrentProcess().TotalProcessorTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return TimeSpan.Zero;
        }
    }

    /// <summary>The line logged at exit of a run with a frame count.</summary>
    public string ExitLine()
    {
        var s = RunSummary();
        var line = $"Frames: {FrameCount} ({s.Frames} timed), {s.Describe()}";
        if (CpuMsPerFrame() is { } cpu) line += $"; CPU {cpu:0.0} ms a frame";
        line += FirstDrawnSeconds is { } first && !double.IsNaN(first) ? $"; first drawn frame {first:0.00} s after start" : "; no 3D frame drawn";
        return line + ".";
    }
}
