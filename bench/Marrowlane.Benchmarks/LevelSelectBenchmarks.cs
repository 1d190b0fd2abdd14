using BenchmarkDotNet.Attributes;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>
/// The two level selects: a frame of the paged cards while they glide from card to card, and a frame of the row while
/// it snaps and every card and dot resizes (the size effect runs every frame, so this is its steady cost).
/// </summary>
[MemoryDiagnoser]
public class LevelSelectBenchmarks
{
    private Runtime _cards = null!, _row = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _cards = BenchRuntime.Create();
        _cards.LoadSceneNow("Level_Selection");
        _row = BenchRuntime.Create();
        _row.LoadSceneNow("Level_Row");
        for (int i = 0; i < 120; i++)
        {
            _cards.Step(1f / 60f);
            _row.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void CardsGliding()
    {
        // A new glide every half second, back and forth over the first cards.
        if (++_frame % 30 == 0)
        {
            var c = _cards.FindObjectOfType<ScrollSnapRect>()!;
            if ((_frame / 30) % 4 < 2) c.NextScreen(); else c.PreviousScreen();
        }
        _cards.Step(1f / 60f);
    }

    [Benchmark]
    public void RowSnapping()
    {
        if (++_frame % 60 == 0)
        {
            var row = _row.FindObjectOfType<SnapScrolling>()!.GetComponent<UiRect>()!;
            row.AnchoredPosition += new System.Numerics.Vector2(_frame % 120 == 0 ? 140 : -140, 0);
        }
        _row.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cards.Dispose();
        _row.Dispose();
    }
}
