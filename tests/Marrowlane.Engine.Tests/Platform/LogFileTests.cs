/*
 * Checks that the log files survive failed writes, leave out debug lines and never grow past a
 * cap. Lines that cannot be written wait in memory and go out, in order, before the next one that
 * succeeds; when too many wait, the oldest are dropped and counted. Failure is provoked by putting
 * a folder where the file belongs, and ended by deleting it. The tests work through the runtime's
 * log, except for the long spell, which drives a log file directly to see its queue.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Platform;

/// <summary>log.txt and analytics.log outlast a bad spell of the disk and stay small.</summary>
public sealed class LogFileTests
{
    /// <summary>
    /// A missing file reads as no lines, so a test then fails on its comparison and not on an
    /// exception.
    /// </summary>
    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    [Fact]
    public void AFailedWrite_DoesNotStopTheLog_TheWaitingLinesFollow_AndItIsSaidOnce()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var log = dir.File(LogSink.FileName);
        Log.Info("before the disk went bad");
        // This also discards the first line, which is why the expected lines begin with "during
        // 0".
        File.Delete(log);
        // A folder in the file's place makes every append fail, as a full or broken disk would.
        Directory.CreateDirectory(log);
        for (int i = 0; i < 5; i++) Log.Warning($"during {i}");
        Directory.Delete(log);
        Log.Info("after it came back");

        var lines = Lines(log);
        // The slice skips the 19 characters that precede the message on each line, so only texts
        // and their order are compared.
        Assert.Equal(new[] { "during 0", "during 1", "during 2", "during 3", "during 4", "after it came back" }, lines.Select(l => l[19..]));
        // Five writes failed, but the complaint may appear once only.
        Assert.Single(Log.Recent, l => l.Contains("Cannot write log.txt"));
    }

    [Fact]
    public void DebugLines_StayAmongTheRecent_ButNeverReachLogTxt()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        Log.Info("kept");
        Log.Debug("distance = 1.5");
        Log.Info("kept too");

        Assert.Contains("distance = 1.5", Log.Recent);
        var lines = Lines(dir.File(LogSink.FileName));
        Assert.Equal(new[] { "kept", "kept too" }, lines.Select(l => l[19..]));
        Assert.DoesNotContain(lines, l => l.Contains("DEBUG") || l.Contains("distance"));
    }

    [Fact]
    public void ALongSpell_KeepsTheNewestLines_AndSaysHowManyWereLost()
    {
        using var dir = new TempDir();
        var path = dir.File("x.log");
        Directory.CreateDirectory(path);
        var file = new LogFile(path, dir.File("x.old.log"));
        int told = 0;
        for (int i = 0; i < LogFile.MaxWaiting + 50; i++)
            if (!file.Append($"line {i}", out var problem) && problem != null) told++;
        Assert.Equal(1, told);
        Assert.Equal(LogFile.MaxWaiting, file.Waiting);
        Directory.Delete(path);

        Assert.True(file.Append("back", out _));

        var lines = Lines(path);
        Assert.Equal("(50 log lines were lost while 'x.log' could not be written)", lines[0]);
        Assert.Equal("line 50", lines[1]);
        Assert.Equal("back", lines[^1]);
        // The kept lines, plus the notice about the loss and "back".
        Assert.Equal(LogFile.MaxWaiting + 2, lines.Length);
    }

    [Fact]
    public void LogAndAnalytics_RotateAtTheCap_KeepingOneOldFile()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        // The caps are lowered so that a thousand lines, well over 40 KB in the log, force many
        // rotations.
        rt.LogSink.FileCap = 4096;
        var analytics = (FileAnalytics)rt.Analytics;
        analytics.FileCap = 4096;
        for (int i = 0; i < 1000; i++)
        {
            Log.Info($"line {i} {new string('x', 40)}");
            Services.Analytics.ReportScreen($"Level Started = {i}");
        }

        foreach (var (name, old) in new[] { (LogSink.FileName, LogSink.OldFileName), (FileAnalytics.FileName, FileAnalytics.OldFileName) })
        {
            Assert.InRange(new FileInfo(dir.File(name)).Length, 1, 4096);
            // The lower limit shows that a file is set aside only once it is at least half full.
            Assert.InRange(new FileInfo(dir.File(old)).Length, 2048, 4096);
        }
        // The exact list rules out further old files piling up, however often the logs rotate.
        Assert.Equal(new[] { FileAnalytics.FileName, FileAnalytics.OldFileName, LogSink.OldFileName, LogSink.FileName }, dir.FileNames());
        Assert.Contains("line 999", Lines(dir.File(LogSink.FileName))[^1]);
        Assert.EndsWith("Level Started = 999", Lines(dir.File(FileAnalytics.FileName))[^1]);
    }
}
