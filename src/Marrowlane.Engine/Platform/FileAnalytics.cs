using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>Appends screen names to analytics.log in the data folder.</summary>
internal sealed class FileAnalytics : IAnalytics
{
    private readonly Runtime _rt;
    private readonly List<string> _reported = new();
    public FileAnalytics(Runtime rt) => _rt = rt;

    public IReadOnlyList<string> Reported => _reported;

    public void ReportScreen(string name)
    {
        _reported.Add(name);
        if (_rt.Options.InMemoryFiles || string.IsNullOrEmpty(_rt.DataPath)) return;
        try
        {
            Directory.CreateDirectory(_rt.DataPath);
            File.AppendAllText(Path.Combine(_rt.DataPath, "analytics.log"), $"{DateTime.UtcNow:O}\t{name}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _rt.LogSink.Write(LogLevel.Warning, $"analytics.log not written: {e.Message}");
        }
    }
}
