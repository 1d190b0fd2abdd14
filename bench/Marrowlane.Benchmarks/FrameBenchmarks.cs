using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>One engine frame with 1,000 behaviours, half of which have a frame hook.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime _rt = null!;

    private sealed class Ticking : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
    }

    private sealed class Idle : Behaviour
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"o{i}");
            if (i % 2 == 0) o.AddComponent<Ticking>(); else o.AddComponent<Idle>();
        }
        // Let starts run and lists settle.
        for (int i = 0; i < 10; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _rt.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
