/*
 * Checks that saving replaces the file as a whole or not at all. SaveData accepts a function that
 * wraps its output stream, and the failure test uses it to insert FailingStream, which breaks off
 * after a chosen number of bytes. The folder, the old bytes and the log are then compared with
 * what they should be.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>A save that fails part-way leaves the old file whole and no temporary file behind.</summary>
public sealed class AtomicSaveTests
{
    /// <summary>Passes writes through until <paramref name="failAfter"/> bytes, then fails as a full disk would.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        /// <summary>
        /// Bytes passed on so far; it never exceeds failAfter.
        /// </summary>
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

        /// <summary>
        /// Both overloads end in the span version, so one count covers them.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        /// <summary>
        /// Passes on what still fits before throwing, so a truncated file really exists. With a
        /// limit of 300 and two writes of 200, the first goes through whole and the second writes
        /// 100 bytes and throws. A write that exactly fills the room succeeds.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int room = Math.Max(0, failAfter - _written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            _written += Math.Min(room, buffer.Length);
            if (buffer.Length > room) throw new IOException("No space left on device");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(900)]
    public void WriteFailingMidway_KeepsTheOldFile_AndCleansUp(int failAfter)
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        Assert.True(SaveLoadData.SaveData(Records.Typical(coins: 111)));
        var old = File.ReadAllBytes(SaveLoadData.FilePath);
        // If the limit lay beyond the end of the data, the stream would not throw and the test
        // would prove nothing.
        Assert.True(old.Length > failAfter, "the fixture should fail before the end of the stream");

        bool saved = SaveLoadData.SaveData(Records.Typical(coins: 222), s => new FailingStream(s, failAfter));

        Assert.False(saved);
        Assert.Equal(old, File.ReadAllBytes(SaveLoadData.FilePath));
        Assert.Equal(111, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
        // The log file is expected because the failure is logged; a temporary file left behind
        // would show up as an extra name.
        Assert.Equal(new[] { SaveLoadData.fileName, "log.txt" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        Assert.Contains(Log.Recent, l => l.Contains("could not be saved") && l.Contains("No space left on device"));
    }

    [Fact]
    public void SuccessfulSave_ReplacesTheFile_AndLeavesOnlyIt()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        SaveLoadData.SaveData(Records.Typical(coins: 1));
        SaveLoadData.SaveData(Records.Typical(coins: 2));
        Assert.Equal(2, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
        // The exact list matters: any leftover from either save would add a name.
        Assert.Equal(new[] { SaveLoadData.fileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void FilePath_IsTheDataFolderJoinedWithTheFileName()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        // The expected path has a forward slash on every platform, not the system's own separator.
        Assert.Equal(dir.Path + "/Marrowlane.Data", SaveLoadData.FilePath);
    }
}
