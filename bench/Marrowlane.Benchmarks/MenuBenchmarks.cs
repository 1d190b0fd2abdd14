using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>The main menu: building it (the courtyard stage, the student, the panels) and one frame of it idling.</summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private Runtime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _rt.LoadSceneNow("Main_Menu");
        // Past the settings' start and the menu's first frames.
        for (int i = 0; i < 120; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _rt.Step(1f / 60f);

    [Benchmark]
    public void Load()
    {
        using var rt = BenchRuntime.Create();
        rt.LoadSceneNow("Main_Menu");
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
