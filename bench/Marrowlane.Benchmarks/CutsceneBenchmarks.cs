using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// One frame of level 0's opening cutscene in the school: camera shots blending, the student and a classmate moved
/// and posed by the timeline, captions and the letterbox over the HUD. The playhead is sent back before the end,
/// so every frame measured is a cutscene frame.
/// </summary>
[MemoryDiagnoser]
public class CutsceneBenchmarks
{
    private Runtime _rt = null!;
    private TimelinePlayer _director = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _rt.LoadSceneNow("School");
        for (int i = 0; i < 1200 && !(TimelineManager.Instance is { } m && m && m.IsTimelinePlaying); i++) _rt.Step(1f / 60f);
        _director = TimelineManager.Instance?.playableDirector ?? throw new InvalidOperationException("level 0's cutscene did not start");
        // Warm up: one whole pass, so every track, shot and clip has run once.
        for (int i = 0; i < 700; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (_director.Time > ArrivalCutscene.Duration - 0.5) _director.Time = 0.5;
        _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
