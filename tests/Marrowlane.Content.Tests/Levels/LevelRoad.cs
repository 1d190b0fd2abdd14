using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Save;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>
/// A headless game with a real data folder whose save starts at a chosen level, stepped at uneven frame times (or
/// at 1/60 s through <see cref="Step"/>), with the autoplay bot at the controls when asked.
/// </summary>
internal sealed class LevelRoad : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-road", Guid.NewGuid().ToString("N"));

    public LevelRoad(int level, int seed)
    {
        Directory.CreateDirectory(_dir);
        Rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = seed });
        GameContent.Install(Rt);
        var record = DefaultSave.CreateRecord();
        record.Current_Level = level;
        record.Unlocked_Level = level;
        Assert.True(SaveLoadData.SaveData(record), "the starting save could not be written");
        Frames = new UnevenFrames(seed);
    }

    /// <summary>The school loaded and level <paramref name="level"/> started, at 1/60 s or, with a seed in <paramref name="uneven"/>, at uneven frame times.</summary>
    public static LevelRoad AtLevel(int level, int? uneven = null)
    {
        var road = new LevelRoad(level, uneven ?? 5);
        road.Rt.LoadSceneNow("School");
        Assert.True(road.Step(uneven != null, () => Started(level), 30), $"level {level} never started");
        return road;
    }

    public Runtime Rt { get; }

    public UnevenFrames Frames { get; }

    public string LogFile => Path.Combine(_dir, "log.txt");

    public static Activity? Running => ActivityManager.Instance is { } m && m ? m.CurrentActivity : null;

    public static Transform? Player => GameManager.Instance is { } gm && gm && gm.Player != null ? gm.Player.Transform : null;

    /// <summary>Uneven frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of real time.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        Frames.Step(Rt, seconds, done);
        return done();
    }

    /// <summary>True once level <paramref name="level"/>'s activity runs.</summary>
    public static bool Started(int level) =>
        Running is { } a && a && a.SceneObject.ActiveInHierarchy && a.Name.StartsWith($"Level {level} ", StringComparison.Ordinal);

    /// <summary>Steps until <paramref name="done"/> holds: at uneven frame times, or at a steady 1/60 s.</summary>
    public bool Step(bool uneven, Func<bool> done, float seconds)
    {
        if (uneven) return StepUntil(done, seconds);
        for (int i = 0; i < seconds * 60 && !done(); i++) Rt.Step(1f / 60f);
        return done();
    }

    /// <summary>The bot at the controls, leaving the result panels to the test.</summary>
    public Bot Play(AutoplayMode mode)
    {
        var bot = Bot.Attach(Rt, mode);
        bot.PressResultButtons = false;
        return bot;
    }

    /// <summary>The level's result as the analytics log has it (written once its panel is up).</summary>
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

    /// <summary>Every bad-number refusal and every exception the game logged.</summary>
    public IEnumerable<string> Faults() => Log.Recent.Where(l => l.Contains("Exception") || l.Contains("non-finite"));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
