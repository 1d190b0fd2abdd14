using System.Diagnostics;
using System.Globalization;
using Marrowlane.Content;
using Marrowlane.Content.Autoplay;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// A long headless run, apart from BenchmarkDotNet and never part of the tests: the autoplay bot loops the
/// levels for millions of frames with real files in a data folder, pressing "Try again" when a level is
/// failed, while memory, collections and the size of the logs are sampled. Growth in any of them over a run
/// is a leak. <c>--soak [frames] [--every N] [--data-dir DIR]</c>.
/// </summary>
internal static class Soak
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        long frames = 10_000_000, every = 250_000;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--every" when i + 1 < args.Length: every = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
                default:
                    if (!long.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames <= 0)
                    {
                        Console.Error.WriteLine("Usage: --soak [frames] [--every N] [--data-dir DIR]");
                        return 2;
                    }
                    break;
            }
        }
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), "marrowlane-soak", Guid.NewGuid().ToString("N"));
        using var rt = new Runtime(new RuntimeOptions { DataDir = dir, LogToConsole = false, Seed = 1 });
        GameContent.Register(rt.Catalog);
        var levels = new LevelCounter(rt.Analytics);
        rt.Analytics = levels;
        rt.LoadSceneNow(GameContent.FirstScene);
        Bot.Attach(rt);
        var retry = new RetryFailedLevel(levels);

        Console.WriteLine($"Soak: {frames:N0} frames at 60 Hz headless, sampled every {every:N0}, data folder {dir}");
        Console.WriteLine("   frames   wall s  us/frame  heap MB  peak heap MB  working set MB  gen0  gen1  gen2  log KB  old log KB  analytics KB  passed  failed  retried  skipped");
        var clock = Stopwatch.StartNew();
        var window = Stopwatch.StartNew();
        long peakHeap = 0, peakWorkingSet = 0, lastLevelFrame = 0, longestQuiet = 0;
        int lastEvents = 0;
        for (long f = 1; f <= frames; f++)
        {
            rt.Step(Dt);
            retry.Update(rt);
            if (levels.Events != lastEvents)
            {
                lastEvents = levels.Events;
                longestQuiet = Math.Max(longestQuiet, f - lastLevelFrame);
                lastLevelFrame = f;
            }
            if (f % 1000 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            if (f % every != 0 && f != frames) continue;
            using var self = Process.GetCurrentProcess();
            peakWorkingSet = Math.Max(peakWorkingSet, self.WorkingSet64);
            double us = window.Elapsed.TotalMilliseconds * 1000 / (f % every == 0 ? every : f % every);
            window.Restart();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f,9:N0} {clock.Elapsed.TotalSeconds,8:F0} {us,9:F1} {Mb(GC.GetTotalMemory(false)),8:F1} {Mb(peakHeap),13:F1} {Mb(self.WorkingSet64),15:F1} {GC.CollectionCount(0),5} {GC.CollectionCount(1),5} {GC.CollectionCount(2),5} {Kb(dir, "log.txt"),7:F0} {Kb(dir, "log.old.txt"),11:F0} {Kb(dir, "analytics.log") + Kb(dir, "analytics.old.log"),13:F0} {levels.Passed,7} {levels.Failed,7} {retry.Retries,8} {retry.Skips,8}"));
        }
        longestQuiet = Math.Max(longestQuiet, frames - lastLevelFrame);
        Console.WriteLine();
        Console.WriteLine($"Done: {frames:N0} frames ({frames / 60.0 / 3600:F1} hours of play) in {clock.Elapsed.TotalMinutes:F1} min, {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us a frame.");
        Console.WriteLine($"Levels: {levels.Started} started, {levels.Passed} passed, {levels.Failed} failed, {retry.Retries} retried, {retry.Skips} skipped after {RetryFailedLevel.TriesBeforeSkipping} failures; longest stretch without a level passed or failed: {longestQuiet:N0} frames.");
        Console.WriteLine($"Memory: managed heap {Mb(GC.GetTotalMemory(false)):F1} MB now ({Mb(GC.GetTotalMemory(true)):F1} MB after a full collection), peak {Mb(peakHeap):F1} MB; working set peak {Mb(peakWorkingSet):F1} MB.");
        Console.WriteLine($"Collections: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}; {Mb(GC.GetTotalAllocatedBytes()):F0} MB allocated in all.");
        Console.WriteLine($"Files: {string.Join(", ", Directory.GetFiles(dir).Order(StringComparer.Ordinal).Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length:N0} B"))}");
        var errors = File.Exists(Path.Combine(dir, "log.txt")) ? File.ReadLines(Path.Combine(dir, "log.txt")).Count(l => l.Contains(" ERROR ")) : 0;
        Console.WriteLine($"Errors in the current log.txt: {errors}.");
        if (dataDir == null) try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private static double Kb(string dir, string file)
    {
        var p = Path.Combine(dir, file);
        return File.Exists(p) ? new FileInfo(p).Length / 1024.0 : 0;
    }

    /// <summary>Counts the level reports on their way to the real analytics file.</summary>
    private sealed class LevelCounter(IAnalytics inner) : IAnalytics
    {
        public int Started, Passed, Failed;

        public int Events => Passed + Failed;

        public void ReportScreen(string name)
        {
            if (name.StartsWith("Level Started", StringComparison.Ordinal)) Started++;
            else if (name.StartsWith("Level Passed", StringComparison.Ordinal)) Passed++;
            else if (name.StartsWith("Level Failed", StringComparison.Ordinal)) Failed++;
            inner.ReportScreen(name);
        }
    }

    /// <summary>
    /// Presses the failure panel's "Try again" a moment after it shows, as a player would, instead of idling on
    /// it. A level failed three times running is skipped (as the HUD's skip does), so the loop goes on over every
    /// level even where the bot cannot win one.
    /// </summary>
    private sealed class RetryFailedLevel(LevelCounter levels)
    {
        public const int TriesBeforeSkipping = 3;

        private int _seen = -1;
        private int _passedBefore, _inARow;

        public int Retries { get; private set; }

        public int Skips { get; private set; }

        public void Update(Runtime rt)
        {
            if (levels.Passed != _passedBefore)
            {
                _passedBefore = levels.Passed;
                _inARow = 0;
            }
            var hud = Singleton<UIManager>.Plain();
            var panel = hud != null ? hud.MissionFailedPanel : null;
            if (panel == null || !panel.ActiveInHierarchy)
            {
                _seen = -1;
                return;
            }
            if (_seen >= 0) return;
            _seen = 1;
            // The bot presses "Try again" itself; a level it keeps failing is skipped so every level comes round.
            if (++_inARow >= TriesBeforeSkipping)
            {
                _inARow = 0;
                panel.SetActive(false);
                hud!.Skip_Level();
                Skips++;
                return;
            }
            Retries++;
        }
    }
}
