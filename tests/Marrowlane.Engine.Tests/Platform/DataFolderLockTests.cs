/*
 * Checks that a runtime holds its data folder exclusively from creation until disposal. Folders
 * are declared before the runtimes that use them, so the runtimes are disposed first and let go of
 * the lock. Distinct folders and runtimes kept in memory do not compete, and a folder that cannot
 * be locked costs only a log line.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Platform;

/// <summary>One runtime per data folder: a second one is refused while the first lives, and welcome after.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void SecondRuntimeOnALockedFolder_IsRefused_AndTheFirstGoesOn()
    {
        using var dir = new TempDir();
        using var first = TestRuntime.Create(dir.Path);

        var refused = Assert.Throws<DataFolderInUseException>(() => TestRuntime.Create(dir.Path));

        Assert.Equal(dir.Path, refused.Folder);
        Assert.Contains("already running", refused.Message);
        // The failed attempt must not have replaced the current runtime, and the save below shows
        // that the first can still write.
        Assert.Same(first, Runtime.Current);
        Prefs.SetInt("still", 1);
        Prefs.Save();
        Assert.True(File.Exists(Path.Combine(dir.Path, PrefsStore.FileName)), "the first runtime must keep its folder");
    }

    [Fact]
    public void AfterTheFirstIsDisposed_TheFolderIsFreeAgain()
    {
        using var dir = new TempDir();
        TestRuntime.Create(dir.Path).Dispose();
        using var second = TestRuntime.Create(dir.Path);
        // A third attempt shows that the second really took the lock, and did not merely start
        // without one.
        Assert.Throws<DataFolderInUseException>(() => TestRuntime.Create(dir.Path));
    }

    [Fact]
    public void RuntimesOnOtherFoldersOrInMemory_DoNotMeet()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        // All four live at once; the test passes if none of these calls throws.
        using var onA = TestRuntime.Create(a.Path);
        using var onB = TestRuntime.Create(b.Path);
        using var inMemory = TestRuntime.Create();
        using var alsoInMemory = TestRuntime.Create();
    }

    [Fact]
    public void AFolderThatCannotHoldALock_IsSaidInTheLog_AndTheRuntimeRuns()
    {
        using var dir = new TempDir();
        // A plain file stands where the folder should be, so no lock can be created inside it.
        var notAFolder = dir.File("a-file");
        File.WriteAllText(notAFolder, "in the way");
        using var rt = TestRuntime.Create(notAFolder);
        Assert.Contains(Log.Recent, l => l.Contains("could not be locked"));
        rt.Frames(1);
    }
}
