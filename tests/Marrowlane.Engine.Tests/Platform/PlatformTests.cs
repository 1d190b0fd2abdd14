using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Platform;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool ok) => Assert.Equal(ok, Application.IsWebAddress(url));

    [Fact]
    public void DataFolder_CommandLineThenEnvironmentThenXdg()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["MARROWLANE_DATA_DIR"] = "/srv/m" };
        Assert.Equal(Path.GetFullPath("/tmp/x"), DataFolder.Resolve("/tmp/x", k => env.GetValueOrDefault(k)));
        Assert.Equal("/srv/m", DataFolder.Resolve(null, k => env.GetValueOrDefault(k)));
        env.Remove("MARROWLANE_DATA_DIR");
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal("/home/u/.local/share/Marrowlane", DataFolder.Resolve(null, k => env.GetValueOrDefault(k)));
            env["XDG_DATA_HOME"] = "/data";
            Assert.Equal("/data/Marrowlane", DataFolder.Resolve(null, k => env.GetValueOrDefault(k)));
        }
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
        Assert.Equal(Enumerable.Range(0, 9), seen.OrderBy(x => x));
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(1f, 2f), 1f, 2f);
    }

    [Fact]
    public void Log_WritesToTheDataFolder_AndWorksWithoutARuntime()
    {
        using var dir = new TempDir();
        using (var rt = TestRuntime.Create(dir.Path)) Log.Info("hello from the test");
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(dir.Path, "log.txt")));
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
        Assert.True(rewarded);
        Assert.Contains(Log.Recent, l => l.Contains("rewarded"));
    }
}
