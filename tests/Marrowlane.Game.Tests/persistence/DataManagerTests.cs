/*
 * Checks the life of the player's record in DataManager: where it comes from at creation, how
 * coins and levels change it, and when it reaches the disk. Most tests add a manager through
 * AddManager, change its data, and compare the live record with the file or the default asset.
 * Tests that inspect the folder pass a temporary one to the runtime. The runtime must exist before
 * the manager and before SaveLoadData.FilePath is used.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.persistence;

public sealed class DataManagerTests
{
    /// <summary>
    /// The default record is assigned in the callback so that it is present during creation. Each
    /// call builds its own record, so managers do not share one.
    /// </summary>
    private static DataManager AddManager(string name = "DataManager", Transform? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        return o.AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = Records.Typical() });
    }

    private static byte[] SaveFileBytes() => File.ReadAllBytes(SaveLoadData.FilePath);

    [Fact]
    public void FreshInstallation_UsesACopyOfTheDefault_AndWritesNothing()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        // A few frames pass so that a write made after creation would be noticed as well.
        rt.Frames(3);

        Records.AssertSame(Records.Typical(), m.Data);
        Assert.Equal(500, m.GetCoins());
        Assert.False(SaveLoadData.FileCheck(), "nothing is written at creation");
        Assert.NotSame(m.m_DefaultData.Default, m.Data);
        // A nested entry is changed because a shallow copy would pass the reference check above
        // and still share its lists with the asset.
        m.Data.Player_Hairs[0].Unlocked = false;
        Assert.True(m.m_DefaultData.Default.Player_Hairs[0].Unlocked, "changing the live record must not change the default asset");
        Assert.DoesNotContain("No File Found", Log.Recent);
    }

    [Fact]
    public void Creation_WithASaveFile_TakesTheSavedRecord()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var saved = Records.Typical(coins: 42);
        // 42 coins and level 5 set the saved record apart from the default, which has 500 coins.
        saved.Current_Level = 5;
        SaveLoadData.SaveData(saved);

        var m = AddManager();
        Records.AssertSame(saved, m.Data);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("another class")]
    [InlineData("empty")]
    public void Creation_WithABadFile_KeepsTheDefault_LogsWhy_AndLeavesTheFile(string kind)
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        // Three ways to be unreadable: plain text, a well-formed file whose root is a different
        // class, and no bytes. The second holds a PlayerCoins of 9999, which must not find its way
        // into the record.
        byte[] bad = kind switch
        {
            "garbage" => "not a save file at all"u8.ToArray(),
            "another class" => new NrbfBuilder().Header().Library(2, "L")
                .ClassWithMembersAndTypes(1, "Inventory", 2, new[] { NrbfBuilder.Int("PlayerCoins") }).I32(9999).End().ToArray(),
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(SaveLoadData.FilePath, bad);

        var m = AddManager();

        Records.AssertSame(Records.Typical(), m.Data);
        Assert.Contains(Log.Recent, l => l.Contains("could not be read") && l.Contains(SaveLoadData.FilePath));
        // The bad file must stay byte for byte as it was; creation may not overwrite it with the
        // default.
        Assert.Equal(bad, SaveFileBytes());
    }

    [Fact]
    public void Addcoins_Minus100_With50Coins_LeavesMinus50_Saved()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        m.SetCoins(50);
        // There is no floor at zero: 50 - 100 gives -50, and the file holds the same negative
        // amount.
        m.Addcoins(-100);
        Assert.Equal(-50, m.GetCoins());
        Assert.Equal(-50, SaveLoadData.TryRead(SaveLoadData.FilePath, out _)!.m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void SaveAndLoad_ReplacesTheRecordWithTheCopyReadBack()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        var before = m.Data;
        before.Current_Level = 3;
        before.Player_Outfits[2].Unlocked = true;

        Assert.True(m.SaveAndLoad());

        // The record is a new object with equal content, so code that kept the old reference would
        // no longer see later changes.
        Assert.NotSame(before, m.Data);
        Records.AssertSame(before, m.Data);
        Records.AssertSame(before, SaveLoadData.TryRead(SaveLoadData.FilePath, out _)!);
    }

    [Fact]
    public void Load_WithNoFile_LogsNoFileFound_AndKeepsTheLiveRecord()
    {
        using var rt = TestRuntime.Create();
        var m = AddManager();
        var live = m.Data;
        m.Load();
        // The reference itself is unchanged: a load that finds no file does not put the default
        // back.
        Assert.Same(live, m.Data);
        Assert.Contains("No File Found", Log.Recent);
    }

    [Fact]
    public void FailedSave_ReportsIt_LogsIt_AndKeepsTheLiveRecord()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        var m = AddManager();
        // A folder where the file should be: the final rename cannot replace it.
        Directory.CreateDirectory(SaveLoadData.FilePath);
        var live = m.Data;

        m.Addcoins(25);
        bool saved = m.SaveAndLoad();

        Assert.False(saved);
        // After a failed write the manager must not go on to read back. The same object stays live
        // with 500 + 25 = 525 coins, and no missing file is logged.
        Assert.Same(live, m.Data);
        Assert.Equal(525, m.GetCoins());
        Assert.Contains(Log.Recent, l => l.Contains("could not be saved"));
        Assert.DoesNotContain("No File Found", Log.Recent);
        // Looks for two shapes of temporary name, those ending in .tmp and those starting with a
        // dot.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(dir.Path, ".*")));
    }

    [Fact]
    public void SecondManager_DestroysItself_AndTheFirstStaysTheInstance()
    {
        using var rt = TestRuntime.Create();
        var first = AddManager("first");
        first.SetCoins(77);
        var live = first.Data;

        var second = AddManager("second");
        // The second manager's object is gone only after a frame has run.
        rt.Frames(1);

        Assert.True(second.SceneObject == null, "the second manager's object should be destroyed");
        Assert.Same(first, DataManager.Instance);
        Assert.Same(live, DataManager.Instance.Data);
        Assert.Equal(77, DataManager.Instance.GetCoins());
    }

    [Fact]
    public void Manager_SurvivesSceneLoads_AndOneInTheNextSceneRemovesItself()
    {
        using var rt = TestRuntime.Create();
        DataManager? inNext = null;
        // This manager is deliberately created under a parent, so the check below can show that it
        // moved itself to the root.
        rt.Catalog.Add("Menu", _ => Build(() => AddManager("menu manager", new SceneObject("Managers").Transform)));
        rt.Catalog.Add("School", _ => Build(() => inNext = AddManager("school manager")));
        rt.LoadSceneNow("Menu");
        var first = DataManager.Instance;
        Assert.Null(first.Transform.Parent);
        // 501 coins differ from the default 500, so a record replaced during the next load would
        // be noticed.
        first.Addcoins(1);

        rt.LoadSceneNow("School");
        rt.Frames(1);

        Assert.True(first.SceneObject != null, "the first manager must survive the load");
        Assert.Equal("DontDestroyOnLoad", first.SceneObject.Scene.Name);
        Assert.True(inNext!.SceneObject == null, "the later scene's manager should remove itself");
        Assert.Same(first, DataManager.Instance);
        Assert.Equal(501, DataManager.Instance.GetCoins());
    }

    /// <summary>
    /// The body runs when the scene load enumerates it, so the manager is created during the load
    /// and not when the scene is registered.
    /// </summary>
    private static IEnumerable<float> Build(Action make)
    {
        make();
        yield return 1f;
    }

    [Fact]
    public void Instance_FindsAnUnregisteredManagerInTheScene()
    {
        using var rt = TestRuntime.Create();
        var m = AddManager();
        // Clearing the slot leaves the manager alive but unregistered, so Instance has to find it
        // by searching.
        Singleton<DataManager>.Set(null);
        Assert.Same(m, DataManager.Instance);
    }

    [Fact]
    public void MissingDefaultAsset_IsLogged_AndAnEmptyRecordIsUsed()
    {
        using var rt = TestRuntime.Create();
        // No callback is given, so creation finds no default and falls back to an empty record
        // that can still take coins.
        var m = new SceneObject("dm").AddComponent<DataManager>();
        Assert.Contains(Log.Recent, l => l.Contains("no default record"));
        Assert.Equal(0, m.GetCoins());
        m.Addcoins(10);
        Assert.Equal(10, m.GetCoins());
    }

    [Fact]
    public void RecordWithoutAPurse_CountsZero_AndAddcoinsStartsOne()
    {
        using var rt = TestRuntime.Create();
        var m = AddManager();
        m.Data.m_PlayerData = null!;
        Assert.Equal(0, m.GetCoins());
        // Adding to a missing purse must create one first; the sum then starts from zero.
        m.Addcoins(5);
        Assert.Equal(5, m.GetCoins());
    }

    [Fact]
    public void UnlockAllLevels_Saves_AndUnlockNextLevel_ChangesNothing()
    {
        using var rt = TestRuntime.Create();
        var m = AddManager();
        m.UnlockNextLevel();
        Assert.False(SaveLoadData.FileCheck());
        m.Data.Unlocked_Level = 8;
        m.UnlockAllLevels(3);
        // The argument 3 does not lower the unlocked level: the 8 set in memory is what the file
        // holds.
        Assert.Equal(8, SaveLoadData.LoadData()!.Unlocked_Level);
    }
}
