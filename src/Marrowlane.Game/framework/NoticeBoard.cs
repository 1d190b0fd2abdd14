using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// The notices waiting to be shown, one runtime-wide queue, so a notice posted in one scene (or while no panel
/// is loaded) is shown by the next <see cref="NoticePanel"/> that appears. Each notice is shown for
/// <see cref="Seconds"/> of real time, counted from the first frame a panel shows it; the same notice is never
/// queued twice.
/// </summary>
public sealed class NoticeBoard
{
    public const float Seconds = 6f;
    private const int MaxWaiting = 4;

    private readonly Queue<Notice> _waiting = new();
    private Notice? _current;
    private double _since = -1;

    /// <summary>The board of <paramref name="rt"/>, made at first use.</summary>
    public static NoticeBoard Of(Runtime rt)
    {
        var b = rt.GetService<NoticeBoard>();
        if (b == null)
        {
            b = new NoticeBoard();
            rt.SetService(b);
        }
        return b;
    }

    /// <summary>Queues a notice for the player on the current runtime (none: nothing to show it on).</summary>
    public static void Post(Notice notice)
    {
        if (Runtime.Current is { } rt) Of(rt).Add(notice);
    }

    /// <summary>Queues a notice; the oldest waiting one gives way when too many wait.</summary>
    public void Add(Notice notice)
    {
        if (notice == _current || _waiting.Contains(notice)) return;
        if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue(notice);
    }

    /// <summary>True while a notice is showing or waiting.</summary>
    public bool HasAny => _current != null || _waiting.Count > 0;

    /// <summary>The notice a panel should show at real time <paramref name="now"/>, and for how long it has shown; null when none.</summary>
    public Notice? Showing(double now, out float age)
    {
        age = 0;
        if (_current != null && now - _since >= Seconds) _current = null;
        if (_current == null)
        {
            if (!_waiting.TryDequeue(out var next)) return null;
            _current = next;
            _since = now;
        }
        age = (float)(now - _since);
        return _current;
    }
}
