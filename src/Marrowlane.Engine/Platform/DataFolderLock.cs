namespace Marrowlane.Engine.Platform;

/// <summary>
/// An exclusive lock on a data folder, held by one runtime for its whole life, so two copies of the game never
/// share a save (the last writer would win, and each would read back the other's). The lock is on the open
/// file, not the file itself: the file stays behind when released and means nothing then.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Throws <see cref="DataFolderInUseException"/> when another
    /// runtime (in this process or another) holds it. Returns null with <paramref name="problem"/> when the folder
    /// cannot hold a lock file at all (missing rights, a file in its place): then no copy can save there either,
    /// and the game's saves say so.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For people looking at the folder; nothing reads it back.
                fs.SetLength(0);
                fs.Write(System.Text.Encoding.UTF8.GetBytes($"held by process {Environment.ProcessId} since {DateTime.Now:yyyy-MM-dd HH:mm:ss}\n"));
                fs.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(fs);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    // A lock held elsewhere: EWOULDBLOCK from flock on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.GetType() == typeof(IOException) &&
        (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11));

    public void Dispose() => _stream.Dispose();
}
