using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>
/// The school started at one level from a save in a real data folder of its own, stepped headless at fixed or seeded
/// uneven frame times, with the autoplay bot at the controls when asked.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-levels", Guid.NewGuid().ToString("N"));
    private readonly UnevenFrames? _uneven;

    /// <param name="unevenSeed">Step at the engine's uneven frame times from this seed; null steps at 1/60 s.</param>
    /// <param name="start">Load the school and wait for the level to start; false leaves the load to the test.</param>
    public LevelFixture(int level, int seed = 5, int? unevenSeed = null, bool start = true)
    {
        Directory.CreateDirectory(_dir);
        Rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = seed });
        GameContent.Install(Rt);
        var record = Marrowlane.Content.Save.DefaultSave.CreateRecord();
        record.Current_Level = level;
        record.Unlocked_Level = level;
        Assert.True(SaveLoadData.SaveData(record), "the save at the level could not be written");
        if (unevenSeed is { } u) _uneven = new UnevenFrames(u);
        if (!start) return;
        Rt.LoadSceneNow("School");
        Assert.True(StepUntil(() => Running is { } a && a.SceneObject.ActiveInHierarchy, 30), $"level {level} never started");
    }

    public Runtime Rt { get; }

    public Bot? Bot { get; private set; }

    public string LogFile => Path.Combine(_dir, "log.txt");

    public static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

    public static Transform? Player => GameManager.Instance is { } gm && gm && gm.Player != null ? gm.Player.Transform : null;

    public UIManager Hud => UIManager.Instance;

    public Bot Play(AutoplayMode mode)
    {
        Bot = Bot.Attach(Rt, mode);
        Bot.PressResultButtons = false;
        return Bot;
    }

    /// <summary>The next frame's length: 1/60 s, or with an uneven seed the engine's mix of short, long, zero and stalled frames.</summary>
    public float NextDelta() => _uneven?.Next() ?? Dt;

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of real time have gone by.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        float t = 0;
        while (t < seconds)
        {
            if (done()) return true;
            float dt = NextDelta();
            Rt.Step(dt);
            t += dt;
        }
        return done();
    }

    public void Seconds(float seconds) => StepUntil(() => false, seconds);

    /// <summary>Every bad-number refusal and every exception the game logged.</summary>
    public IEnumerable<string> Faults() => Log.Recent.Where(l => l.Contains("Exception") || l.Contains("non-finite"));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public bool Passed => Analytics.Contains("Level Passed = ");

    public bool Failed => Analytics.Contains("Level Failed = ");

    private string Analytics
    {
        get
        {
            var path = Path.Combine(_dir, "analytics.log");
            if (!File.Exists(path)) return "";
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
    }

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
