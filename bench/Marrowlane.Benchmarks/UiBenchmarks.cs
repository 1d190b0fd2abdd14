using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Content;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>
/// Engine frames of the UI gallery (about 150 widgets on one canvas, tweens running): with the mouse
/// resting over a button, and with a finger dragging the level list back and forth.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Runtime _rt = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        _rt.LoadSceneNow("UI_Gallery");
        _rt.Input.SetMousePosition(new Vector2(130, 560));
        for (int i = 0; i < 60; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public void HoverFrame() => _rt.Step(1f / 60f);

    [Benchmark]
    public void DragFrame()
    {
        if (!_rt.Input.GetMouseButton(0))
        {
            _rt.Input.SetMousePosition(new Vector2(640, 300));
            _rt.Input.SetMouseButton(0, true);
        }
        // Up and down over the list, 4 pixels a frame.
        _frame++;
        float y = 300 + 60 * MathF.Sin(_frame * 0.07f);
        _rt.Input.SetMousePosition(new Vector2(640, y));
        _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
