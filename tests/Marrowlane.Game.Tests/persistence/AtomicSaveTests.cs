/*
 * Checks that a save replaces the old file completely or not at all. FullDiskStream stands between
 * the writer and the disk and fails after a chosen number of bytes; the test then compares the
 * file, the loaded record, the folder and the log with what was there before. Each test has its
 * own temporary folder and a runtime that uses it as the data folder.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>A save that fails part-way leaves the old file whole and no temporary file behind.</summary>
public sealed class AtomicSaveTests
{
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
        // If saves ever became shorter than failAfter, the stream would not fail and the test
        // would prove nothing.
        Assert.True(old.Length > failAfter, "the fixture should fail before the end of the stream");

        bool saved = SaveLoadData.SaveData(Records.Typical(coins: 222), s => new FullDiskStream(s, failAfter), out var failure);

        Assert.False(saved);
        Assert.Equal(SaveFailure.DiskFull, failure);
        Assert.Equal(old, File.ReadAllBytes(SaveLoadData.FilePath));
        Assert.Equal(111, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
        // The log file is there because the failure was logged.
        Assert.Equal(new[] { SaveLoadData.fileName, "log.txt" }, dir.FileNames());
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
        Assert.Equal(new[] { SaveLoadData.fileName }, dir.FileNames());
    }

    [Fact]
    public void FilePath_IsTheDataFolderJoinedWithTheFileName()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        // The name is written out here, so changing the constant fails this test.
        Assert.Equal(dir.Path + "/Marrowlane.Data", SaveLoadData.FilePath);
    }
}
