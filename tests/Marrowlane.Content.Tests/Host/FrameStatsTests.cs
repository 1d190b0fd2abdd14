/*
 * Pins the arithmetic and the wording of the frame time statistics with made-up timings, so that
 * no clock or graphics card is involved. Summarise is tested directly on arrays, while the other
 * tests feed a FrameStats through Add and read it back as a run summary, an exit line or a recent
 * window. The expected texts and numbers rest on the fixed phase split made by the Frame helper.
 */
using Marrowlane.Host.Rendering;

namespace Marrowlane.Content.Tests.Host;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Splits a total into step 10%, scene 60%, post 10% and UI 20%. The exit line prints UI before
    /// post, unlike the argument order here.
    /// </summary>
    private static FrameTiming Frame(double total) => new(total * 0.1, total * 0.6, total * 0.1, total * 0.2);

    /// <summary>
    /// An even count averages the middle pair: 4, 2, 8, 6 gives (4 + 6) / 2 = 5. The nearest rank
    /// for 20 values is 0.95 * 20 = 19, so the 19th is taken and the outlier of 100 is left out.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 9, 1, 5 }, 5, 9)]
    [InlineData(new double[] { 4, 2, 8, 6 }, 5, 8)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 10.5, 19)]
    public void Summarise_GivesTheMedianAndTheNearestRank95thPercentile(double[] totals, double median, double p95)
    {
        var frames = totals.Select(Frame).ToArray();
        var s = FrameStats.Summarise(frames, totals.ToArray());
        Assert.Equal(totals.Length, s.Frames);
        Assert.Equal(median, s.MedianMs, 6);
        Assert.Equal(p95, s.P95Ms, 6);
    }

    [Fact]
    public void Summarise_SharesSplitTheWorkByPhase()
    {
        // Shares come from sums over both frames, 20 ms in all: the scene has 6 + 2 = 8 ms, hence
        // 0.4.
        var frames = new[] { new FrameTiming(1, 6, 0, 3), new FrameTiming(1, 2, 4, 3) };
        var s = FrameStats.Summarise(frames, frames.Select(f => f.Total).ToArray());
        Assert.Equal(0.1, s.Step, 6);
        Assert.Equal(0.4, s.Scene, 6);
        Assert.Equal(0.2, s.Post, 6);
        Assert.Equal(0.3, s.Ui, 6);
    }

    /// <summary>
    /// 100 frames with 70 timed also pins WarmUpFrames to 30; changing that constant means changing
    /// the expected line.
    /// </summary>
    [Fact]
    public void ExitLine_LeavesTheWarmUpOutOfALongRun()
    {
        var stats = new FrameStats(keepRun: true, 100);
        // Slow loading frames first, then a steady 8 ms.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(Frame(200));
        for (int i = 0; i < 70; i++) stats.Add(Frame(8));
        var s = stats.RunSummary();
        Assert.Equal(70, s.Frames);
        Assert.Equal(8, s.MedianMs, 6);
        var line = stats.ExitLine();
        Assert.StartsWith("Frames: 100 (70 timed), frame median 8.0 ms, 95th percentile 8.0 ms; step 10%, 3D 60%, UI 20%, post 10%", line);
        Assert.Contains("no 3D frame drawn", line);
    }

    [Fact]
    public void ExitLine_TimesEveryFrameOfAShortRun_AndSaysWhenTheFirstViewWasDrawn()
    {
        var stats = new FrameStats(keepRun: true, 5);
        for (int i = 1; i <= 5; i++) stats.Add(Frame(i));
        stats.SceneDrawn();
        Assert.Equal(5, stats.RunSummary().Frames);
        Assert.Equal(3, stats.RunSummary().MedianMs, 6);
        Assert.Matches(@"first drawn frame \d+\.\d\d s after start\.$", stats.ExitLine());
    }

    /// <summary>
    /// For the 95th percentile to be 4, slow frames may fill no more than about a twentieth of the
    /// window, so it can't reach far past the last 200.
    /// </summary>
    [Fact]
    public void Recent_CoversOnlyTheLastFrames()
    {
        var stats = new FrameStats(keepRun: false);
        for (int i = 0; i < 500; i++) stats.Add(Frame(50));
        for (int i = 0; i < 200; i++) stats.Add(Frame(4));
        var s = stats.Recent();
        Assert.Equal(4, s.MedianMs, 6);
        Assert.Equal(4, s.P95Ms, 6);
        Assert.Equal(0, stats.RunSummary().Frames);
    }
}
