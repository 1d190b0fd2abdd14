/*
 * Starts the built game as a child process through HostProcess and judges it from outside, by exit
 * code, standard error, screenshot and log files. Tests that need a window are skipped with a
 * reason when no display can be had, while the headless ones run anywhere. Runs that pass a data
 * folder keep it below the instance's own temporary directory, which Dispose removes.
 */
namespace Marrowlane.Content.Tests.Host;

/// <summary>The real game in a real window: it starts, draws and exits cleanly.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-smoke", Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Window_Runs120Frames_AndWritesAScreenshotThatIsNotOneColour()
    {
        var problem = HostProcess.DisplayProblem();
        Skip.If(problem != null, $"Window smoke test skipped: {problem}.");
        var shot = Path.Combine(_dir, "shot.png");
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(3), "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}: {err}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        AssertShowsAScene(shot);
    }

    /// <summary>
    /// A blank or single-colour picture would still be a valid file, so the content is judged by
    /// how many distinct colours it holds.
    /// </summary>
    private static void AssertShowsAScene(string shot)
    {
        var (w, h, rgba) = PngReader.Read(shot);
        Assert.True(w >= 320 && h >= 240, $"screenshot is {w}x{h}");
        var colours = new HashSet<int>();
        // Takes one pixel in 97, four bytes each, and packs its red, green and blue into one int.
        // As 97 doesn't divide a width such as 1280, the samples shift sideways from row to row
        // instead of hitting the same columns.
        for (int i = 0; i < rgba.Length; i += 4 * 97) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 20, $"the screenshot has only {colours.Count} colours: the scene was not drawn");
    }

    /// <summary>
    /// The multisampling state and the frame times are both read from standard error. The number of
    /// timed frames is left open in the pattern, since warm-up frames may be left out of it.
    /// </summary>
    [SkippableTheory]
    [InlineData("0", "multisampling off")]
    [InlineData("4", "multisampling 4x")]
    public void Window_WithAndWithoutMultisampling_DrawsTheSceneAndLogsTheFrameTimes(string samples, string said)
    {
        var problem = HostProcess.DisplayProblem();
        Skip.If(problem != null, $"Window smoke test skipped: {problem}.");
        var shot = Path.Combine(_dir, $"msaa{samples}.png");
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(3), "--frames", "40", "--msaa", samples, "--scene", "Physics_Yard",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}: {err}");
        Assert.Contains(said, err);
        Assert.Matches(@"Frames: 40 \(\d+ timed\), frame median [\d.]+ ms, 95th percentile [\d.]+ ms; step \d+%, 3D \d+%, UI \d+%, post \d+%", err);
        AssertShowsAScene(shot);
    }

    /// <summary>
    /// With --headless no display is looked for or wrapped around the game, so this test needs no
    /// skip.
    /// </summary>
    [Fact]
    public void Headless_Runs600Frames_AndExitsZero()
    {
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--frames", "600", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"headless run exited with {code}: {err}");
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData(":4242")]
    [InlineData("no-such-host:7")]
    public void NoDisplay_OrOneThatCannotBeOpened_SaysSoInOneLineAndExitsNonZero(string? display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux reads DISPLAY");
        // Naming DISPLAY here, even with null, keeps HostProcess from wrapping the game in
        // xvfb-run, which would supply the very display the test must withhold. Null removes the
        // variable; the other values name displays that can't be opened.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(1), env, "--frames", "5", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 3, $"exit code {code}: {err}");
        Assert.Contains("no display", err);
        // Exactly one non-empty line means that no stack trace or library chatter follows the
        // message.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Headless_AtUnevenFrameTimes_FromTheSaveOfThePoolLevel_RunsCleanAndExitsZero()
    {
        // The save a crash on the pool level left behind once made every later launch crash too.
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var record = Marrowlane.Content.Save.DefaultSave.CreateRecord();
        record.Current_Level = 3;
        // This runtime exists just to write the save, and is disposed before the child starts
        // because a live one would hold the folder's lock.
        using (new Marrowlane.Engine.Runtime(new Marrowlane.Engine.RuntimeOptions { DataDir = data, LogToConsole = false }))
            Assert.True(SaveLoadData.SaveData(record));
        // The fixed seed makes a failure repeatable, and the uneven frame times are there to
        // provoke non-finite values, which the log is searched for.
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--uneven-frames", "--seed", "3", "--frames", "400", "--scene", "School", "--autoplay", "--data-dir", data);
        Assert.True(code == 0, $"headless run exited with {code}: {err}");
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("non-finite", log);
        Assert.Matches(@"finished after 400 frames \([0-9.]+ s of game time\)", log);
        // Proves that the run reached the saved level; without it a game idling in a menu would
        // pass the checks above.
        Assert.Contains("Level Started = 3", File.ReadAllText(Path.Combine(data, "analytics.log")));
    }

    [Fact]
    public void Help_ListsTheUnevenFramesOption()
    {
        var (code, stdout, _) = HostProcess.Run(TimeSpan.FromMinutes(1), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--uneven-frames", stdout);
    }

    /// <summary>
    /// The value 3 for --msaa is a well-formed number and still has to be refused, unlike the two
    /// words, which don't parse at all.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--window", "huge")]
    [InlineData("--msaa", "3")]
    [InlineData("--no-such-option")]
    public void BadOption_ExitsNonZeroWithAMessage(params string[] args)
    {
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(1), args);
        Assert.NotEqual(0, code);
        Assert.False(string.IsNullOrWhiteSpace(err), "a bad option must say what is wrong");
    }

    [Fact]
    public void UnknownScene_ExitsNonZeroAndListsScenes()
    {
        // The error must help the user choose, so a real scene's name is looked for in it.
        var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--scene", "Nowhere", "--data-dir", Path.Combine(_dir, "data"));
        Assert.NotEqual(0, code);
        Assert.Contains("Courtyard", err);
    }
}
