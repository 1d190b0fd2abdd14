namespace Marrowlane.Engine.Platform;

/// <summary>Writes log lines of one runtime to standard error and to log.txt in its data folder, and keeps the recent ones.</summary>
internal sealed class LogSink
{
    private readonly Runtime _rt;
    private readonly object _gate = new();
    private readonly List<string> _recent = new();
    private bool _fileFailed;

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
            if (_rt.Options.LogToConsole) Console.Error.WriteLine(line);
            if (_rt.Options.InMemoryFiles || _fileFailed || string.IsNullOrEmpty(_rt.DataPath)) return;
            try
            {
                Directory.CreateDirectory(_rt.DataPath);
                File.AppendAllText(Path.Combine(_rt.DataPath, "log.txt"), line + Environment.NewLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Say it once; the game goes on with console logging only.
                _fileFailed = true;
                Console.Error.WriteLine(Format(LogLevel.Warning, $"Cannot write log.txt in '{_rt.DataPath}': {e.Message}"));
            }
        }
    }

    internal static string Format(LogLevel level, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} {level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " }} {message}";
}
