using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>Calls by name: a message with an int, one with a value already boxed (as animation events carry), and a frame whose repeating invoke fires.</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    public sealed class Receiver : Behaviour
    {
        public int Sum;
        public void Add(int n) => Sum += n;
        public void Tick() => Sum++;
    }

    private Runtime _rt = null!;
    private SceneObject _target = null!;
    private readonly object _boxed = 2;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _target = new SceneObject("Receiver");
        _target.AddComponent<Receiver>().InvokeRepeating(nameof(Receiver.Tick), 0f, 1f / 120f);
        for (int i = 0; i < 10; i++) { SendInt(); SendBoxed(); FrameWithARepeatingInvoke(); }
    }

    [Benchmark]
    public bool SendInt() => _target.SendMessage(nameof(Receiver.Add), 1);

    [Benchmark]
    public bool SendBoxed() => _target.SendMessage(nameof(Receiver.Add), _boxed);

    [Benchmark]
    public void FrameWithARepeatingInvoke() => _rt.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
