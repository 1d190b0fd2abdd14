using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// Reloading "School" as the result panel's replay does, from the press to the level running again: the worst
/// single frame of that road (found once by timing every frame of a few reloads), and the whole road.
/// </summary>
[MemoryDiagnoser]
public class SchoolLoadBenchmarks
{
    private const float Dt = 1f / 60f;
    private Runtime _rt = null!;
    private int _worst;

    /// <summary>Frames from the press until the level runs, plus a second of play for what starts late.</summary>
    private int _roadFrames;

    private static bool Running => ActivityManager.Instance is { } m && m && m.CurrentActivity is { } a && a.SceneObject.ActiveInHierarchy;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _rt.LoadSceneNow("School");
        for (int i = 0; i < 1200 && !Running; i++) _rt.Step(Dt);
        if (!Running) throw new InvalidOperationException("the level never started");
        _rt.StepFrames(120, Dt);
        _roadFrames = Road(null);
        var times = new double[3][];
        for (int r = 0; r < times.Length; r++)
        {
            times[r] = new double[_roadFrames];
            Road(times[r]);
        }
        var median = Enumerable.Range(0, _roadFrames).Select(i => times.Select(t => t[i]).Order().ElementAt(1)).ToArray();
        _worst = Array.IndexOf(median, median.Max());
        Console.WriteLine($"// School reload: {_roadFrames} frames; the worst is frame {_worst} at about {median[_worst]:0.0} ms (Stopwatch, median of 3)");
    }

    /// <summary>One reload from the press, frame by frame; the number of frames it took when not timing a known count.</summary>
    private int Road(double[]? times)
    {
        UIManager.Instance.Restart();
        var sw = new Stopwatch();
        int frames = 0, after = -1;
        while (times == null ? after != 0 : frames < times.Length)
        {
            sw.Restart();
            _rt.Step(Dt);
            if (times != null) times[frames] = sw.Elapsed.TotalMilliseconds;
            frames++;
            if (times == null)
            {
                if (after < 0 && frames > 1 && Running && UIManager.Instance is { } hud && hud && !hud.Loading_Panel!.ActiveInHierarchy) after = 60;
                else if (after > 0) after--;
                if (frames > 2000) throw new InvalidOperationException("the reload never finished");
            }
        }
        return frames;
    }

    [IterationSetup(Target = nameof(WorstFrame))]
    public void UpToTheWorstFrame()
    {
        UIManager.Instance.Restart();
        for (int i = 0; i < _worst; i++) _rt.Step(Dt);
    }

    /// <summary>The heaviest frame of a School reload.</summary>
    [Benchmark, InvocationCount(1), IterationCount(15)]
    public void WorstFrame() => _rt.Step(Dt);

    [IterationCleanup(Target = nameof(WorstFrame))]
    public void RestOfTheRoad()
    {
        for (int i = _worst + 1; i < _roadFrames; i++) _rt.Step(Dt);
    }

    /// <summary>Every frame of a School reload, from the press until the level has run a second.</summary>
    [Benchmark, InvocationCount(1), IterationCount(15)]
    public void WholeReload() => Road(new double[_roadFrames]);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
