/*
 * Checks how DataManager and SaveLoadData behave when the disk fails or the folder holds damaged
 * or leftover files. Failures while saving are made by a SaveStreamWrapper service whose Wrap
 * replaces or refuses the output stream; setting Wrap to null lets saves through again. Start-up
 * cases write their files first and only then create the runtime and the manager, because the
 * manager loads and cleans up while it is added. The tests compare the live record, the record
 * read back from disk, the notices shown to the player and the log.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>
/// Saves under faults: a full disk, a damaged file, the leftovers of interrupted writes. Progress is never
/// reported as written when it was not, and nothing the player earned is lost while the game runs.
/// </summary>
public sealed class SaveFaultTests
{
    /// <summary>
    /// The default record holds 500 coins, which the totals below build on: adding 100 gives 600.
    /// </summary>
    private static DataManager AddManager() =>
        new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = Records.Typical() });

    /// <summary>A notice panel as a scene would build it: the panel a child of an object that stays active.</summary>
    private static NoticePanel AddNoticePanel()
    {
        var canvas = new SceneObject("Notices");
        var card = new SceneObject("Notice", canvas.Transform);
        var english = new SceneObject("English", card.Transform).AddComponent<Text>();
        var chinese = new SceneObject("Chinese", card.Transform).AddComponent<Text>();
        var group = card.AddComponent<WidgetGroup>();
        return canvas.AddComponent<NoticePanel>(p => { p.Panel = card; p.Group = group; p.English = english; p.Chinese = chinese; });
    }

    /// <summary>
    /// Reads the file itself and not the manager's live record, so a test can tell the two apart.
    /// It throws if the save cannot be read.
    /// </summary>
    private static int SavedCoins() => SaveLoadData.TryRead(SaveLoadData.FilePath, out _)!.m_PlayerData.PlayerCoins;

    [Fact]
    public void FullDisk_KeepsEverythingInTheLiveRecord_TellsThePlayerOnce_AndTheNextSaveWritesItAll()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        var panel = AddNoticePanel();
        // This save still succeeds, so the file holds 1000 when the disk fills up.
        m.SetCoins(1000);
        var disk = new SaveStreamWrapper(s => new FullDiskStream(s));
        rt.SetService(disk);

        // A level's worth of changes, each saved at once as the game does.
        m.Addcoins(500);
        m.Data.Unlocked_Level = 1;
        Assert.False(m.SaveAndLoad(), "a save onto a full disk must not report success");
        m.Data.Current_Level = 1;
        Assert.False(m.SaveAndLoad());
        rt.Frames(2);

        Assert.Equal((1500, 1, 1), (m.GetCoins(), m.Data.Current_Level, m.Data.Unlocked_Level));
        Assert.Equal(1000, SavedCoins());
        // Three saves have failed by now, yet the reason is listed once.
        Assert.Equal(new[] { SaveFailure.DiskFull }, m.UnsavedBecause);
        Assert.True(panel.Panel!.ActiveSelf, "the player must see that progress was not saved");
        Assert.Equal(SaveNotices.DiskFull.English, panel.English!.Value);
        Assert.StartsWith("Progress could not be saved: the disk is full", panel.English.Value);
        Assert.Equal(SaveNotices.DiskFull.Chinese, panel.Chinese!.Value);
        // Waits until the notice has run out. If each failed save had queued its own, the next one
        // would be showing now.
        rt.Seconds(NoticeBoard.Seconds + 0.5f);
        Assert.False(panel.Panel.ActiveSelf, "the same failure is told once, not at every save");

        disk.Wrap = null;
        // Only the outfit changes here, but a save writes the whole record, so the coins and
        // levels that failed earlier reach the disk with it.
        m.Data.Selected_Outfit = 2;
        Assert.True(m.SaveAndLoad());
        rt.Frames(2);

        var saved = SaveLoadData.TryRead(SaveLoadData.FilePath, out _)!;
        Assert.Equal((1500, 1, 1, 2), (saved.m_PlayerData.PlayerCoins, saved.Current_Level, saved.Unlocked_Level, saved.Selected_Outfit));
        Assert.Empty(m.UnsavedBecause);
        Assert.Equal(SaveNotices.SavedAgain.English, panel.English.Value);
        Assert.Contains(Log.Recent, l => l.Contains("could not be saved") && l.Contains("No space left on device"));
    }

    [Fact]
    public void EachKindOfFailure_IsToldOnce_AndAgainAfterSavingWorkedInBetween()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        var disk = new SaveStreamWrapper(s => new FullDiskStream(s));
        rt.SetService(disk);
        var board = NoticeBoard.Of(rt);
        var shown = new List<Notice>();

        // Plays the notice board forward on a clock of its own until nothing is left to show.
        // Steps are half a notice long, so one notice is met more than once and is added only when
        // it differs from the last.
        void Drain()
        {
            double t = 0;
            while (board.Showing(t, out _) is { } n)
            {
                if (shown.Count == 0 || shown[^1] != n) shown.Add(n);
                t += NoticeBoard.Seconds / 2;
            }
        }

        m.Addcoins(1);
        m.Addcoins(1);
        // This fails before there is any stream to write to, which makes it a second kind of
        // failure with a notice of its own.
        disk.Wrap = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        m.Addcoins(1);
        m.Addcoins(1);
        Drain();
        Assert.Equal(new[] { SaveNotices.DiskFull, SaveNotices.FolderNotWritable }, shown);

        // The save that works brings the SavedAgain notice and clears what was told, so the full
        // disk after it is news again.
        disk.Wrap = null;
        m.Addcoins(1);
        disk.Wrap = s => new FullDiskStream(s);
        m.Addcoins(1);
        Drain();
        Assert.Equal(new[] { SaveNotices.DiskFull, SaveNotices.FolderNotWritable, SaveNotices.SavedAgain, SaveNotices.DiskFull }, shown);
        // All six coins count, whether or not their save worked: 500 + 6.
        Assert.Equal(506, m.GetCoins());
    }

    /// <summary>
    /// Pairs of an error and the kind it must become. The second argument of the first IOException
    /// is its HResult. A missing folder counts as a failed write, not as a folder that cannot be
    /// written.
    /// </summary>
    public static TheoryData<Exception, SaveFailure> Failures => new()
    {
        { new IOException("No space left on device", FullDiskStream.DiskFullCode), SaveFailure.DiskFull },
        { new UnauthorizedAccessException("Access to the path is denied."), SaveFailure.FolderNotWritable },
        { new IOException("Input/output error"), SaveFailure.WriteFailed },
        { new DirectoryNotFoundException("Could not find a part of the path."), SaveFailure.WriteFailed },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void WriteErrors_AreSortedIntoTheKindsThePlayerIsToldAbout(Exception error, SaveFailure kind) =>
        Assert.Equal(kind, SaveLoadData.Classify(error));

    [Fact]
    public void ARecordTooLargeToReadBack_IsNotWritten_AndTheOldSaveStays()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        Assert.True(SaveLoadData.SaveData(Records.Typical(coins: 7)));
        var d = Records.Typical(coins: 8);
        // The entries are all null; their number alone goes over what the reader accepts. Writing
        // such a record would replace a good save with one that the next start refuses.
        d.Player_Hairs = new GameData.Hairs[SaveFileReader.MaxListEntries + 1];

        Assert.False(SaveLoadData.SaveData(d, out var failure));

        Assert.Equal(SaveFailure.WriteFailed, failure);
        Assert.Equal(7, SavedCoins());
        Assert.Contains(Log.Recent, l => l.Contains("could not be read back"));
    }

    /// <summary>
    /// The damaged file stays in place while the game only loads. The first save moves it aside,
    /// over any older damaged copy, and then writes the new file.
    /// </summary>
    [Fact]
    public void ADamagedSave_IsKeptAsDamaged_BeforeTheFirstSaveWrites_TheNewestKept()
    {
        using var dir = new TempDir();
        var damaged = SaveLoadData.PathIn(dir.Path) + SaveLoadData.DamagedSuffix;
        File.WriteAllText(damaged, "an older damaged save");
        var bomb = NrbfBuilder.NullRunBomb();
        File.WriteAllBytes(SaveLoadData.PathIn(dir.Path), bomb);
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        Assert.Equal(bomb, File.ReadAllBytes(SaveLoadData.FilePath));

        m.Addcoins(100);

        Assert.Equal(bomb, File.ReadAllBytes(damaged));
        Assert.Equal(600, SavedCoins());
        Assert.Contains(Log.Recent, l => l.Contains("was kept as") && l.Contains(damaged));
        // The file in place is now a good save, so a second save must not move it over the damaged
        // copy.
        m.Addcoins(1);
        Assert.Equal(bomb, File.ReadAllBytes(damaged));
    }

    /// <summary>
    /// Keeping the damaged file comes before saving: if it cannot be moved aside, the save fails
    /// and its bytes stay as they were.
    /// </summary>
    [Fact]
    public void WhenTheDamagedSaveCannotBeKeptAside_NothingOverwritesIt()
    {
        using var dir = new TempDir();
        File.WriteAllText(SaveLoadData.PathIn(dir.Path), "damaged");
        // A folder where the copy would go: the move fails.
        Directory.CreateDirectory(Path.Combine(SaveLoadData.PathIn(dir.Path) + SaveLoadData.DamagedSuffix, "inside"));
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();

        Assert.False(m.SaveAndLoad());

        Assert.Equal("damaged", File.ReadAllText(SaveLoadData.FilePath));
        Assert.NotEmpty(m.UnsavedBecause);
    }

    /// <summary>
    /// Builds a name in the form the clean-up looks for: a dot, the file's name, the writer's
    /// process id, a unique part and .tmp. The unique part keeps several leftovers of one process
    /// apart.
    /// </summary>
    private static string Temp(string folder, int pid, string file = SaveLoadData.fileName) =>
        Path.Combine(folder, $".{file}.{pid}.{Guid.NewGuid():N}.tmp");

    // No process has this id: Linux ids stop at 2^22 and Windows ids are multiples of four.
    private const int GonePid = 999_999_999;

    /// <summary>
    /// The process id in the name decides. A file goes if its writer is gone, or if it carries this
    /// process's own id although this process has not saved yet. A file whose writer still runs
    /// stays, since it may be in use.
    /// </summary>
    [Fact]
    public void TemporaryFilesOfInterruptedSaves_AreRemovedAtStart_OthersLeftAlone()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(SaveLoadData.PathIn(dir.Path), SaveBytes(coins: 50));
        var gone = Temp(dir.Path, GonePid);
        var earlierBoot = Temp(dir.Path, Environment.ProcessId);
        var running = Temp(dir.Path, 1);
        var prefs = Temp(dir.Path, GonePid, "prefs.json");
        // One lacks the game's prefix, and the other has x where the process id belongs.
        var unrelated = new[] { dir.File("notes.tmp"), dir.File($".{SaveLoadData.fileName}.x.tmp") };
        // This leftover is a whole save with more coins, yet it must not win over a main file that
        // can be read.
        File.WriteAllBytes(gone, SaveBytes(coins: 999));
        File.WriteAllText(earlierBoot, "half a save");
        File.WriteAllText(running, "another process is writing this");
        File.WriteAllText(prefs, "{");
        foreach (var f in unrelated) File.WriteAllText(f, "not the game's");

        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        // The value is not needed. Reading a preference is what clears the leftovers of
        // prefs.json.
        _ = Prefs.GetInt("any");

        Assert.Equal(50, m.GetCoins());
        Assert.False(File.Exists(gone) || File.Exists(earlierBoot) || File.Exists(prefs), "leftovers of gone writers should be removed");
        // Whether process 1 exists depends on the system, so the expectation is asked for and not
        // fixed.
        Assert.Equal(IsRunning(1), File.Exists(running));
        Assert.All(unrelated, f => Assert.True(File.Exists(f), $"{f} is not the game's and must stay"));
        // The two are gone and earlierBoot; the prefs leftover is not part of this count.
        Assert.Contains(Log.Recent, l => l.Contains("Removed 2 temporary files"));
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which is the answer
    /// false here.
    /// </summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public static TheoryData<string> UnusableMains => new() { "unreadable", "missing" };

    /// <summary>
    /// Three leftovers compete. The newest is cut to 40 bytes and cannot be read, so the next
    /// newest, with 2 coins, must be chosen over the oldest, with 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableMains))]
    public void WhenTheSaveIsUnusable_TheNewestWholeLeftoverTakesItsPlace(string main)
    {
        using var dir = new TempDir();
        var path = SaveLoadData.PathIn(dir.Path);
        if (main == "unreadable") File.WriteAllText(path, "damaged");
        var older = Temp(dir.Path, GonePid);
        var newer = Temp(dir.Path, GonePid);
        var newest = Temp(dir.Path, GonePid);
        File.WriteAllBytes(older, SaveBytes(coins: 1));
        File.WriteAllBytes(newer, SaveBytes(coins: 2));
        File.WriteAllBytes(newest, SaveBytes(coins: 3)[..40]);
        // The times are set by hand, because files written this quickly might not differ in their
        // time stamps.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddMinutes(-3));
        File.SetLastWriteTimeUtc(newer, DateTime.UtcNow.AddMinutes(-2));
        File.SetLastWriteTimeUtc(newest, DateTime.UtcNow.AddMinutes(-1));

        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();

        Assert.Equal(2, m.GetCoins());
        // The leftover is already the save on disk, before the game has saved anything itself.
        Assert.Equal(2, SavedCoins());
        Assert.DoesNotContain(dir.FileNames(), n => n.EndsWith(".tmp"));
        // There is something to keep as damaged only if a main file existed.
        Assert.Equal(main == "unreadable", File.Exists(path + SaveLoadData.DamagedSuffix));
        Assert.Contains(Log.Recent, l => l.Contains("interrupted write") && l.Contains("takes its place"));
    }

    /// <summary>
    /// The leftover is written after the save and holds more coins, but age matters only when the
    /// main file cannot be used.
    /// </summary>
    [Fact]
    public void WhenTheSaveReads_LeftoversAreRemoved_HoweverNew()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(SaveLoadData.PathIn(dir.Path), SaveBytes(coins: 10));
        File.WriteAllBytes(Temp(dir.Path, GonePid), SaveBytes(coins: 20));

        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();

        Assert.Equal(10, m.GetCoins());
        Assert.Equal(new[] { SaveLoadData.fileName, "log.txt" }, dir.FileNames());
    }

    /// <summary>
    /// Makes the bytes of a whole save without a runtime, so that files can be put in the folder
    /// before the game starts.
    /// </summary>
    private static byte[] SaveBytes(int coins)
    {
        var ms = new MemoryStream();
        SaveFileWriter.Write(ms, Records.Typical(coins));
        return ms.ToArray();
    }
}
