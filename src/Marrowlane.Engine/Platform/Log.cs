using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>The diagnostic log. Works with no runtime on the thread (then to standard error only).</summary>
public static class Log
{
    /// <summary>A line for tests and the debugger only; players' logs stay free of it.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var rt = Runtime.Current;
        if (rt != null) rt.LogSink.Write(level, message);
        else if (level != LogLevel.Debug) Console.Error.WriteLine(LogSink.Format(level, message));
    }

    /// <summary>The messages (without time stamps) the current runtime logged recently, oldest first.</summary>
    public static IReadOnlyList<string> Recent => Runtime.Current?.LogSink.Recent ?? Array.Empty<string>();
}
