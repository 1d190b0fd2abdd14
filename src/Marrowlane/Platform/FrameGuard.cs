using Marrowlane.Engine;

namespace Marrowlane.Host.Platform;

/// <summary>
/// Runs the parts of a host frame (the engine step, drawing, audio) so that an exception is written to the log with
/// its stack and the game goes on. A part that fails frame after frame cannot go on: the host then stops with one
/// line on standard error and <see cref="CrashExitCode"/>.
/// </summary>
internal sealed class FrameGuard
{
    /// <summary>Exit code when the game stops on an error (5 is taken: another copy runs on the data folder).</summary>
    public const int CrashExitCode = 6;

    /// <summary>Consecutive failing frames after which the game gives up (two seconds at 60 frames per second).</summary>
    public const int GiveUpAfter = 120;

    private readonly Runtime _rt;
    private readonly HashSet<string> _logged = new();
    private int _failingFrames;
    private string? _failedPart;
    private Exception? _lastError;

    public FrameGuard(Runtime rt) => _rt = rt;

    /// <summary>True once a part has failed in <see cref="GiveUpAfter"/> frames running.</summary>
    public bool MustStop => _failingFrames >= GiveUpAfter;

    /// <summary>Runs one part; false when it threw (the exception is logged, once per kind and place).</summary>
    public bool Run<T>(string part, T state, Action<T> action)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            _failedPart ??= part;
            _lastError = e;
            // The same fault every frame would flood the log: its first time carries the stack.
            if (_logged.Add($"{part}|{e.GetType().FullName}|{e.TargetSite}"))
                Log.Error($"The {part} failed; the game goes on: {e}");
            return false;
        }
    }

    /// <summary>Counts the frame as failing or clean.</summary>
    public void EndFrame()
    {
        if (_failedPart != null) _failingFrames++;
        else _failingFrames = 0;
        if (!MustStop) _failedPart = null;
    }

    /// <summary>The one line the host prints when it gives up.</summary>
    public string StopMessage() =>
        $"Marrowlane stopped: the {_failedPart ?? "frame"} failed in {_failingFrames} frames running ({_lastError?.GetType().Name}: {_lastError?.Message}). Details are in {LogFile(_rt)}.";

    /// <summary>Logs an error the game cannot go on from and returns the one line to print for it.</summary>
    public static string Fatal(Runtime rt, string what, Exception e)
    {
        Log.Error($"The game stopped: {what} failed: {e}");
        return $"Marrowlane stopped: {what} failed ({e.GetType().Name}: {e.Message}). Details are in {LogFile(rt)}.";
    }

    private static string LogFile(Runtime rt) => string.IsNullOrEmpty(rt.DataPath) ? "the log" : Path.Combine(rt.DataPath, "log.txt");
}
