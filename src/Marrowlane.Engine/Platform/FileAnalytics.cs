using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>Appends screen names to analytics.log in the data folder, rotated to analytics.old.log at a size cap.</summary>
internal sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.log";
    public const string OldFileName = "analytics.old.log";

    private readonly Runtime _rt;
    private readonly List<string> _reported = new();
    private LogFile? _file;

    public FileAnalytics(Runtime rt) => _rt = rt;

    public IReadOnlyList<string> Reported => _reported;

    /// <summary>The size analytics.log may reach before it is rotated.</summary>
    internal long FileCap { get; set; } = LogFile.DefaultCap;

    public void ReportScreen(string name)
    {
        // Only the recent names are kept in memory; the file has the rest.
        if (_reported.Count >= 1000) _reported.RemoveRange(0, 500);
        _reported.Add(name);
        if (_rt.Options.InMemoryFiles || string.IsNullOrEmpty(_rt.DataPath)) return;
        _file ??= new LogFile(Path.Combine(_rt.DataPath, FileName), Path.Combine(_rt.DataPath, OldFileName), FileCap);
        if (!_file.Append($"{DateTime.UtcNow:O}\t{name}", out var problem) && problem != null)
            _rt.LogSink.Write(LogLevel.Warning, $"{FileName} not written: {problem}. Its lines wait until it can be written.");
    }
}
