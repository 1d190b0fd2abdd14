namespace Marrowlane.Game.Tests;

/// <summary>Passes writes through until <paramref name="failAfter"/> bytes, then fails as a full disk does, with the platform's error code.</summary>
internal sealed class FullDiskStream(Stream inner, int failAfter = 0) : Stream
{
    /// <summary>The code the runtime puts on an out-of-space error: ENOSPC on Unix, ERROR_DISK_FULL on Windows.</summary>
    public static int DiskFullCode => OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28;

    private int _written;
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int room = Math.Max(0, failAfter - _written);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        _written += Math.Min(room, buffer.Length);
        if (buffer.Length > room) throw new IOException("No space left on device", DiskFullCode);
    }
}
