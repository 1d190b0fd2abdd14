using System.Numerics;
using System.Reflection;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Plays the game through the player's own controls: the stick, keys, on-screen buttons and clicks on widgets,
/// set at the start of each frame as the host sets a person's. It answers reflexes first (conversations,
/// hints, result panels), then hands the frame to the running level's <see cref="LevelPlayer"/> or the active
/// screen's <see cref="ScreenPlayer"/>. Used by <c>--autoplay</c> and by the playthrough tests.
/// </summary>
public sealed partial class Bot : Behaviour, IInputDriver
{
    public AutoplayMode Mode = AutoplayMode.Win;

    /// <summary>Press the result panels' buttons (next after a win, try again after a loss).</summary>
    public bool PressResultButtons = true;

    /// <summary>Real seconds a result panel is left on screen before its button is pressed, as a person would look at it.</summary>
    public float ResultPause = 1.5f;

    /// <summary>A level to pick on a level-select screen (from the menu), or -1 to resume or start a new game; cleared once picked.</summary>
    public int ChooseLevel = -1;

    /// <summary>Pick <see cref="ChooseLevel"/> on the simple row rather than the paged cards.</summary>
    public bool ChooseOnRow;

    /// <summary>After level 8, go and buy something in the wardrobe with the coins earned, then resume (see <see cref="RoadStage"/>).</summary>
    public bool Shopping = true;

    /// <summary>How far along the whole road the bot is.</summary>
    public RoadStage Road = RoadStage.Levels;

    [NonSerialized] private InputState? _input;
    [NonSerialized] private BotReflex[]? _reflexes;
    [NonSerialized] private LevelPlayer? _level;
    [NonSerialized] private Activity? _levelActivity;
    [NonSerialized] private ScreenPlayer? _screen;
    [NonSerialized] private string? _screenScene;

    /// <summary>Real seconds since the bot started.</summary>
    public float Now { get; private set; }

    /// <summary>The level index the bot is playing, or -1 outside a level.</summary>
    public int LevelIndex { get; private set; } = -1;

    /// <summary>The running level's activity object.</summary>
    public SceneObject? LevelObject => _levelActivity != null ? _levelActivity.SceneObject : null;

    /// <summary>Puts a bot at the controls of a runtime, for the whole run.</summary>
    public static Bot Attach(Runtime rt, AutoplayMode mode = AutoplayMode.Win)
    {
        var o = new SceneObject(rt, "Autoplay");
        EngineObject.DontDestroyOnLoad(o);
        return o.AddComponent<Bot>(b => b.Mode = mode);
    }

    public bool DrivesPointer => IsActiveAndEnabled;

    protected override void OnEnable() => Runtime.Input.Driver = this;

    protected override void OnDisable()
    {
        var input = Runtime.Input;
        ReleaseAll(input);
        if (ReferenceEquals(input.Driver, this)) input.Driver = null;
    }

    public void Drive(InputState input, float unscaledDt)
    {
        _input = input;
        Now += unscaledDt;
        StepHands(input);
        var level = FindLevel();
        var screen = level == null ? FindScreen() : null;
        _reflexes ??= Registry.MakeReflexes(this);
        foreach (var r in _reflexes)
            if (r.Act()) { Stick(Vector2.Zero); return; }
        if (level != null) level.Tick();
        else screen?.Tick();
    }

    private LevelPlayer? FindLevel()
    {
        var am = ActivityManager.Instance;
        var act = am != null ? am.CurrentActivity : null;
        if (act == null || !act.SceneObject.ActiveInHierarchy)
        {
            LevelIndex = -1;
            return null;
        }
        if (!ReferenceEquals(act, _levelActivity) || _level == null)
        {
            _levelActivity = act;
            LevelIndex = -1;
            foreach (var row in am!.Activity)
                if (ReferenceEquals(row.m_Activity, act)) { LevelIndex = row.LevelIndex; break; }
            _level = Registry.MakeLevelPlayer(LevelIndex);
            _level.Bot = this;
            ForgetPath();
            _level.Begin();
        }
        return _level;
    }

    private ScreenPlayer? FindScreen()
    {
        var scene = Runtime.ActiveScene.Name;
        if (scene != _screenScene)
        {
            _screenScene = scene;
            _screen = Registry.MakeScreenPlayer(scene);
            if (_screen != null)
            {
                _screen.Bot = this;
                _screen.Begin();
            }
        }
        return _screen;
    }

    /// <summary>The players and reflexes of this assembly, found once by their attributes.</summary>
    private static class Registry
    {
        private static readonly Type[] Types = typeof(Bot).Assembly.GetTypes();

        private static readonly Dictionary<int, Type> Levels = Types
            .Select(t => (t, a: t.GetCustomAttribute<PlaysLevelAttribute>()))
            .Where(x => x.a != null && typeof(LevelPlayer).IsAssignableFrom(x.t))
            .ToDictionary(x => x.a!.Level, x => x.t);

        private static readonly Dictionary<string, Type> Screens = Types
            .Select(t => (t, a: t.GetCustomAttribute<PlaysScreenAttribute>()))
            .Where(x => x.a != null && typeof(ScreenPlayer).IsAssignableFrom(x.t))
            .ToDictionary(x => x.a!.Scene, x => x.t, StringComparer.Ordinal);

        private static readonly Type[] Reflexes = Types
            .Select(t => (t, a: t.GetCustomAttribute<BotReflexAttribute>()))
            .Where(x => x.a != null && typeof(BotReflex).IsAssignableFrom(x.t))
            .OrderBy(x => x.a!.Order).ThenBy(x => x.t.Name, StringComparer.Ordinal)
            .Select(x => x.t).ToArray();

        public static LevelPlayer MakeLevelPlayer(int level) =>
            (LevelPlayer)Activator.CreateInstance(Levels.TryGetValue(level, out var t) ? t : typeof(GoalWalker))!;

        public static ScreenPlayer? MakeScreenPlayer(string scene) =>
            Screens.TryGetValue(scene, out var t) ? (ScreenPlayer)Activator.CreateInstance(t)! : null;

        public static BotReflex[] MakeReflexes(Bot bot) => Reflexes.Select(t =>
        {
            var r = (BotReflex)Activator.CreateInstance(t)!;
            r.Bot = bot;
            return r;
        }).ToArray();
    }
}
