/*
 * Checks how FrameGuard treats drawing code that throws, against a live Runtime that logs to a
 * throwaway folder. Each test passes a throwing or an empty delegate to Run, closes the frame with
 * EndFrame, and then reads MustStop, the stop message or log.txt. The tests build a fresh folder
 * and Runtime per instance, so one test's log lines can't be counted by another.
 */
using Marrowlane.Engine;
using Marrowlane.Host.Platform;

namespace Marrowlane.Content.Tests.Host;

public sealed class FrameGuardTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-guard", Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt;

    public FrameGuardTests() => _rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false });

    public void Dispose()
    {
        // The runtime is disposed before its folder is deleted, and a delete that fails with an
        // IOException doesn't fail the test.
        _rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static void Throw(int frame) => throw new InvalidOperationException($"drawing broke at {frame}");

    [Fact]
    public void AFailingPart_IsLoggedWithItsStackOnce_AndTheGameGoesOnWhileCleanFramesCome()
    {
        var guard = new FrameGuard(_rt);
        // Half of these frames fail, one and a half times GiveUpAfter in all, so a guard that
        // summed failures instead of watching for clean frames would stop here.
        for (int i = 0; i < FrameGuard.GiveUpAfter * 3; i++)
        {
            // Every other frame fails: bad, but the game can go on.
            if (i % 2 == 0) Assert.False(guard.Run("drawing", i, Throw));
            else Assert.True(guard.Run("drawing", i, static _ => { }));
            guard.EndFrame();
            Assert.False(guard.MustStop, $"the guard gave up at frame {i}");
        }
        var log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Single(log.Split('\n'), l => l.Contains("The drawing failed"));
        Assert.Contains("   at ", log);
    }

    [Fact]
    public void APartThatFailsEveryFrame_StopsTheGameWithOneLineNamingTheLog()
    {
        var guard = new FrameGuard(_rt);
        int frames = 0;
        // The cap of 1000 ends the loop if the guard never gives up; the count below then fails
        // the test instead of hanging it.
        while (!guard.MustStop && frames < 1000)
        {
            guard.Run("drawing", frames++, Throw);
            guard.EndFrame();
        }
        Assert.Equal(FrameGuard.GiveUpAfter, frames);
        var line = guard.StopMessage();
        Assert.DoesNotContain('\n', line);
        Assert.Contains("drawing", line);
        Assert.Contains("InvalidOperationException", line);
        Assert.Contains(Path.Combine(_dir, "log.txt"), line);
    }

    [Fact]
    public void AFatalError_IsLoggedWithItsStack_AndSaidInOneLine()
    {
        string line;
        // The error is really thrown, not just constructed, because an exception gets its stack
        // trace on being thrown.
        try { Throw(0); line = ""; }
        catch (Exception e) { line = FrameGuard.Fatal(_rt, "the window", e); }
        Assert.DoesNotContain('\n', line);
        Assert.StartsWith("Marrowlane stopped: the window failed", line);
        Assert.Contains("   at ", File.ReadAllText(Path.Combine(_dir, "log.txt")));
    }
}
