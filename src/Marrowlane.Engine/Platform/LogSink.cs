namespace Marrowlane.Engine.Platform;

/// <summary>
/// Writes log lines of one runtime to standard error and to log.txt in its data folder (rotated to
/// log.old.txt at a size cap), and keeps the recent ones. A line that cannot reach the file waits for the next.
/// </summary>
internal sealed class LogSink
{
    public const string FileName = "log.txt";
    public const string OldFileName = "log.old.txt";

    private readonly Runtime _rt;
    private readonly object _gate = new();
    private readonly List<string> _recent = new();
    private LogFile? _file;

    public LogSink(Runtime rt) => _rt = rt;

    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (_gate)
        {
            _recent.Add(message);
            if (_recent.Count > 500) _recent.RemoveRange(0, 100);
            if (level == LogLevel.Debug) return;
            if (_rt.Options.LogToConsole) Console.Error.WriteLine(line);
            if (_rt.Options.InMemoryFiles || string.IsNullOrEmpty(_rt.DataPath)) return;
            _file ??= new LogFile(Path.Combine(_rt.DataPath, FileName), Path.Combine(_rt.DataPath, OldFileName), FileCap);
            if (_file.Append(line, out var problem) || problem == null) return;
            // Said once per spell of failures; the lines wait and are written when the file can be again.
            var warning = $"Cannot write {FileName} in '{_rt.DataPath}': {problem}. Log lines wait until it can be written.";
            _recent.Add(warning);
            Console.Error.WriteLine(Format(LogLevel.Warning, warning));
        }
    }

    /// <summary>The size log.txt may reach before it is rotated.</summary>
    internal long FileCap { get; set; } = LogFile.DefaultCap;

    internal static string Format(LogLevel level, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} {level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO " }} {message}";
}
