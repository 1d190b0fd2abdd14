/*
 * Holds a data folder with a Runtime inside the test process, then starts the built game as a
 * separate process on the same folder to see it refused. The order matters: the refusal and the
 * save query must run while the first runtime lives, and the last launch after it is disposed.
 */
using Marrowlane.Engine;
using Marrowlane.Host;

namespace Marrowlane.Content.Tests.Host;

/// <summary>One game per data folder: a second copy of the real game is turned away plainly.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-second", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ASecondCopy_SaysTheGameIsAlreadyRunningWithTheFolder_AndExitsWithItsOwnCode_WhileSaveInfoStillReads()
    {
        // A runtime on the folder holds its lock as a running game does.
        using (var running = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false }))
        {
            // The query below reads this save back, so its expected 500 coins are those of the
            // default save.
            SaveLoadData.SaveData(Content.Save.DefaultSave.Create().Default);

            var (code, _, err) = HostProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "5", "--data-dir", _dir);
            Assert.Equal(GameHost.AlreadyRunningExitCode, code);
            Assert.Contains($"already running with the data folder '{_dir}'", err);

            // Reading the save must work although the folder is still locked, hence exit code 0
            // here.
            var (infoCode, info, _) = HostProcess.Run(TimeSpan.FromMinutes(1), "--save-info", "--data-dir", _dir);
            Assert.Equal(0, infoCode);
            Assert.Contains("Coins (m_PlayerData.PlayerCoins): 500", info);
        }

        // The using block has ended, so the lock should be released and the same command line
        // should now run through.
        var (after, _, afterErr) = HostProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "5", "--data-dir", _dir);
        Assert.True(after == 0, $"once the first copy is gone the folder is free, but the game exited with {after}: {afterErr}");
    }
}
