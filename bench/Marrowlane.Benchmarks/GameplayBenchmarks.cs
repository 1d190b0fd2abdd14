using BenchmarkDotNet.Attributes;
using Marrowlane.Content;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// One frame of the school with the gameplay scene beside it: the player walking back and forth across the
/// courtyard under the follow camera, the school's static geometry and colliders loaded, the classmates and the
/// teacher at their actions.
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
        // Level 0 opens with its cutscene and a greeting at the gate: skip the one with Esc and read through the
        // other with Enter, as a hurried player would, so the frames measured are the walk.
        for (int i = 0; i < 600 && !TimelineManager.Instance.IsTimelinePlaying; i++) _rt.Step(1f / 60f);
        _rt.Input.TapKey(Key.Escape);
        bool opened = false;
        for (int i = 0; i < 60 * 40 && !(opened && GameManager.Instance!.Controller!.CanControl); i++)
        {
            var talk = DialogueManager.Instance;
            if (talk != null && talk.IsDialoging)
            {
                opened = true;
                if (i % 8 == 0) _rt.Input.TapKey(Key.Enter);
            }
            _rt.Step(1f / 60f);
        }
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
