using BenchmarkDotNet.Attributes;
using Marrowlane.Content;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// One frame of the school with the gameplay scene beside it: the player walking back and forth across the
/// courtyard under the follow camera, the school's static geometry and colliders loaded.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private Runtime _rt = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _rt.LoadSceneNow("School");
        for (int i = 0; i < 600 && !(SceneLoader.IsLoaded("Gameplay") && GameManager.Instance?.Controller != null); i++) _rt.Step(1f / 60f);
        if (GameManager.Instance?.Controller == null) throw new InvalidOperationException("the gameplay scene did not load");
        // Level 0 opens with a cutscene; skip it, as a player may, so the frames measured are the walk.
        for (int i = 0; i < 600 && !TimelineManager.Instance.IsTimelinePlaying; i++) _rt.Step(1f / 60f);
        _rt.Input.TapKey(Key.Escape);
        // Warm up: the navigation bake, first walks, lists settled.
        for (int i = 0; i < 400; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Four seconds up the courtyard, four back, so the walk stays in the open.
        float v = (_frame++ / 240) % 2 == 0 ? 1f : -1f;
        _rt.Input.SetVirtualAxis("Vertical", v);
        _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
