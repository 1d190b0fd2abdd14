/*
 * Covers the small services around the engine: which addresses may be opened, where data is kept,
 * random numbers, logging, analytics and advertising. Address and folder rules are tested as plain
 * functions, with the environment passed in as a lookup, so the machine's own settings play no
 * part. The tests that write files use a temporary folder and read the result back from disk.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Platform;

public sealed class PlatformTests
{
    /// <summary>
    /// Only http and https pass; other schemes, shell text and an empty string are turned down.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool ok) => Assert.Equal(ok, Application.IsWebAddress(url));

    [Fact]
    public void DataFolder_CommandLineThenEnvironmentThenXdg_NamedByTheProduct()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["MARROWLANE_DATA_DIR"] = "/srv/m" };
        // Names missing from the dictionary come back as null, like an unset variable. The entries
        // are changed between calls to uncover each next choice.
        string Resolve(string? cli, string product = "Marrowlane") => DataFolder.Resolve(cli, product, k => env.GetValueOrDefault(k));
        Assert.Equal(Path.GetFullPath("/tmp/x"), Resolve("/tmp/x"));
        // With no command line value the product's own variable wins, though HOME is set as well.
        Assert.Equal("/srv/m", Resolve(null));
        Assert.Equal("MARROWLANE_DATA_DIR", DataFolder.EnvironmentVariable("Marrowlane"));
        env.Remove("MARROWLANE_DATA_DIR");
        // The expected values below are Unix paths, so Windows skips them.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal("/home/u/.local/share/Marrowlane", Resolve(null));
            Assert.Equal("/home/u/.local/share/Other Game", Resolve(null, "Other Game"));
            // HOME is still present, so this shows that XDG_DATA_HOME takes precedence over it.
            env["XDG_DATA_HOME"] = "/data";
            Assert.Equal("/data/Marrowlane", Resolve(null));
        }
    }

    /// <summary>
    /// The name becomes one folder under the data root, so an empty name, a step upwards or a
    /// separator must be refused before a path is built.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../etc")]
    [InlineData("a/b")]
    public void DataFolder_AProductNameThatIsNotOneFolderName_IsRefused(string product) =>
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(null, product, _ => null));

    [Fact]
    public void ARuntimeKeepingFiles_WithoutAFolderOrAProductName_SaysWhatItNeeds()
    {
        // Neither a folder nor a product name is given, so there is nothing to derive a place
        // from.
        var e = Assert.Throws<ArgumentException>(() => new Runtime(new RuntimeOptions { LogToConsole = false }));
        Assert.Contains("DataDir or a ProductName", e.Message);
    }

    [Fact]
    public void Rand_SameSeedSameSequence_IntegerMaxExcluded()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(0, 9));
        // In 2000 draws each of 0 to 8 turns up and 9 does not, as the upper end is excluded.
        Assert.Equal(Enumerable.Range(0, 9), seen.OrderBy(x => x));
        // An empty range returns its lower end and does not throw.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(1f, 2f), 1f, 2f);
    }

    [Fact]
    public void Log_WritesToTheDataFolder_AndWorksWithoutARuntime()
    {
        using var dir = new TempDir();
        // The runtime is disposed before the file is read.
        using (var rt = TestRuntime.Create(dir.Path)) Log.Info("hello from the test");
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(dir.Path, "log.txt")));
        // Runs on a thread of its own, after the runtime is gone. An exception there would bring
        // down the test process, so getting past Join is the check.
        var t = new Thread(() => Log.Warning("no runtime here"));
        t.Start();
        t.Join();
    }

    [Fact]
    public void Analytics_AppendsScreenNames_Advertising_LogsRequests()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        Services.Analytics.ReportScreen("Level Started = 0");
        bool rewarded = false;
        Services.Advertising.ShowRewarded("double", () => rewarded = true);
        Assert.Contains("Level Started = 0", File.ReadAllText(Path.Combine(dir.Path, "analytics.log")));
        // No frame is run in between, so the reward callback has to be called without waiting for
        // one.
        Assert.True(rewarded);
        Assert.Contains(Log.Recent, l => l.Contains("rewarded"));
    }
}
