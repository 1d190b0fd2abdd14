using System.Text;

namespace Marrowlane.Engine.Platform;

/// <summary>
/// A text file in the data folder that lines are appended to, kept small: a line that would take it past
/// <see cref="Cap"/> bytes first renames it to its old name (one old file kept) and starts it afresh. A failed
/// write does not stop later ones: the lines wait (the newest <see cref="MaxWaiting"/>) and go out with the
/// next line that can be written, so a disk that fills up and frees again loses little.
/// </summary>
internal sealed class LogFile
{
    public const long DefaultCap = 1024 * 1024;
    public const int MaxWaiting = 200;

    private readonly Queue<string> _waiting = new();
    private readonly StringBuilder _text = new();
    private long _size = -1;
    private int _dropped;
    private bool _failing;

    public LogFile(string path, string oldPath, long cap = DefaultCap)
    {
        Path = path;
        OldPath = oldPath;
        Cap = cap;
    }

    public string Path { get; }

    public string OldPath { get; }

    public long Cap { get; }

    /// <summary>
    /// Appends <paramref name="line"/> after any lines still waiting. When it cannot be written it waits too, and
    /// <paramref name="problem"/> tells the first failure of a spell (null for the failures after it, so a caller
    /// can say it once).
    /// </summary>
    public bool Append(string line, out string? problem)
    {
        problem = null;
        _waiting.Enqueue(line);
        try
        {
            _text.Clear();
            if (_dropped > 0) _text.Append($"({_dropped} log lines were lost while '{System.IO.Path.GetFileName(Path)}' could not be written)").AppendLine();
            foreach (var l in _waiting) _text.Append(l).AppendLine();
            var text = _text.ToString();
            long bytes = Encoding.UTF8.GetByteCount(text);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (_size < 0) _size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (_size > 0 && _size + bytes > Cap) Rotate();
            File.AppendAllText(Path, text);
            _size += bytes;
            _waiting.Clear();
            _dropped = 0;
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            while (_waiting.Count > MaxWaiting)
            {
                _waiting.Dequeue();
                _dropped++;
            }
            // Part of the text may have landed; measure again next time.
            _size = -1;
            if (!_failing) problem = e.Message;
            _failing = true;
            return false;
        }
    }

    /// <summary>Lines waiting to be written.</summary>
    public int Waiting => _waiting.Count;

    private void Rotate()
    {
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Better a long file than lost lines; the next cap's worth tries again.
        }
        _size = 0;
    }
}
