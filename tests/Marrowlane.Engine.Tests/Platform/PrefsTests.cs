/*
 * Checks that preferences outlive the runtime that wrote them, that a damaged file is set aside,
 * and that a file write is all or nothing. Prefs is static and takes its directory from the
 * runtime, so each preference test creates a runtime on its own temporary directory before using
 * it.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Platform;

public sealed class PrefsTests
{
    [Fact]
    public void Values_PersistAcrossRuntimes_AndAbsentKeysReadZero()
    {
        using var dir = new TempDir();
        // Disposed at the end of its block, before the second runtime opens the same directory. No
        // Save is called, so stepping and disposing must be enough to get the values to disk.
        using (var rt = TestRuntime.Create(dir.Path))
        {
            Assert.Equal(0, Prefs.GetInt("Fresh_Run"));
            Assert.False(Prefs.HasKey("Fresh_Run"));
            Prefs.SetInt("Fresh_Run", 1);
            Prefs.SetFloat("Volume", 0.25f);
            Prefs.SetString("Name", "Mei 梅");
            rt.Step(TestRuntime.Dt);
        }
        using (var rt = TestRuntime.Create(dir.Path))
        {
            Assert.Equal(1, Prefs.GetInt("Fresh_Run"));
            Assert.Equal(0.25f, Prefs.GetFloat("Volume"));
            Assert.Equal("Mei 梅", Prefs.GetString("Name"));
        }
    }

    /// <summary>
    /// The second row is valid JSON but an array, not an object of keys; the last is an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void DamagedFile_IsLoggedKeptAside_AndReadAsEmpty(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, PrefsStore.FileName), content);
        using var rt = TestRuntime.Create(dir.Path);
        Assert.Equal(0, Prefs.GetInt("Anything"));
        Assert.Contains(Log.Recent, l => l.Contains("could not be read"));
        Assert.True(File.Exists(Path.Combine(dir.Path, PrefsStore.FileName + ".damaged")));
        Prefs.SetInt("Fresh_Run", 1);
        // Ended early so that rt2 reads what was written. The using disposes rt again at the end
        // of the method, so a second Dispose must be harmless.
        rt.Dispose();
        using var rt2 = TestRuntime.Create(dir.Path);
        Assert.Equal(1, Prefs.GetInt("Fresh_Run"));
    }

    [Fact]
    public void Save_LeavesNoTemporaryFilesBehind()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        for (int i = 0; i < 5; i++) { Prefs.SetInt("k", i); Prefs.Save(); }
        Assert.Equal(new[] { PrefsStore.FileName }, dir.FileNames().Where(n => n != "log.txt"));
    }

    [Fact]
    public void AtomicWrite_FailingMidway_KeepsTheOldFile()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "save.bin");
        File.WriteAllText(path, "old");
        // One byte goes out before the exception, so the failure falls in the middle of the write.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, s => { s.WriteByte(1); throw new IOException("disk full"); }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir.Path));
    }
}
