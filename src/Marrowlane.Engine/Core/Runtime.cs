using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// Owns the loaded scenes, time, input, routines and services of one game. Static facades such as
/// <see cref="Time"/> and <see cref="Input"/> reach the runtime current on the calling thread.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly DataFolderLock? _folderLock;

    /// <summary>
    /// A runtime keeping its files on disk holds its data folder's lock until disposed; a second one on the same
    /// folder throws <see cref="DataFolderInUseException"/>.
    /// </summary>
    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Time = new TimeState();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Catalog = new SceneCatalog();
        DataPath = Options.InMemoryFiles ? "" : (Options.DataDir ?? DataFolder.Resolve(null, Options.ProductName
            ?? throw new ArgumentException("A runtime that keeps files needs a DataDir or a ProductName to name its folder.", nameof(options))));
        // First, so a second copy on the folder is refused before it touches anything in it.
        string? lockProblem = null;
        _folderLock = Options.InMemoryFiles ? null : DataFolderLock.Take(DataPath, out lockProblem);
        LogSink = new LogSink(this);
        if (!Options.InMemoryFiles && _folderLock == null)
            LogSink.Write(LogLevel.Warning, $"The data folder '{DataPath}' could not be locked ({lockProblem}); nothing stops a second copy of the game from using it.");
        Prefs = new PrefsStore(this);
        Random = new RandomSource(Options.Seed ?? Environment.TickCount);
        Screen = new ScreenState(Options.ScreenWidth, Options.ScreenHeight);
        Device = new DeviceState();
        Advertising = new DesktopAdvertising(this);
        Analytics = new FileAnalytics(this);
        Audio = new AudioSystem(this);
        _scenesInit();
        MakeCurrent();
    }

    /// <summary>The runtime current on this thread, or null.</summary>
    public static Runtime? Current => _current;

    internal static Runtime Require() => _current ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public RuntimeOptions Options { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    internal Lifecycle Lifecycle { get; }

    public RoutineRunner Routines { get; }

    public SceneCatalog Catalog { get; }

    public PrefsStore Prefs { get; }

    /// <summary>The UI colours <see cref="UiPalette"/> reads; content sets its own before building its panels.</summary>
    public UiTheme UiTheme { get; set; } = UiTheme.Plain;

    public RandomSource Random { get; }

    public ScreenState Screen { get; }

    public DeviceState Device { get; }

    public AudioSystem Audio { get; }

    internal LogSink LogSink { get; }

    /// <summary>Objects and kinds of value already reported as refused for being NaN or infinite.</summary>
    internal HashSet<(long Object, string What)> ReportedNonFinite { get; } = new();

    /// <summary>The persistent data folder (empty when files are kept in memory).</summary>
    public string DataPath { get; }

    public IAdvertising Advertising { get; set; }

    public IAnalytics Analytics { get; set; }

    /// <summary>The frame rate the game asks for; the host paces its window to it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game asks to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; set; }

    public bool IsHeadless => Options.Headless;

    public void MakeCurrent() => _current = this;

    /// <summary>Engine systems (physics, UI, animation...) found or created once per runtime.</summary>
    public T GetSystem<T>(Func<Runtime, T> create) where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        var s = create(this);
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > s.Order) at--;
        _systems.Insert(at, s);
        return s;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>A service object by kind (content and game code register what they share).</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Calls a hook, logging (or, in tests, rethrowing) what it throws so one faulty behaviour does not stop the frame.</summary>
    internal void Guard<T>(T target, Action<T> call) where T : Behaviour
    {
        try { call(target); }
        catch (Exception e) when (!Options.RethrowHookExceptions)
        {
            LogOnce($"{target.GetType().Name} on '{SafeName(target)}'", e);
        }
    }

    internal void GuardAction(Action call, string what)
    {
        try { call(); }
        catch (Exception e) when (!Options.RethrowHookExceptions)
        {
            LogOnce(what, e);
        }
    }

    private readonly HashSet<string> _faultsLogged = new();

    /// <summary>Logs a fault with its stack the first time it happens at this place; a hook failing every frame would flood the log.</summary>
    internal void LogOnce(string where, Exception e)
    {
        if (!_faultsLogged.Add($"{where}|{e.GetType().FullName}|{e.TargetSite}")) return;
        LogSink.Write(LogLevel.Error, $"{where}: {e}");
    }

    private static string SafeName(Component c)
    {
        try { return c.SceneObject.Name; } catch { return "?"; }
    }

    public void Dispose()
    {
        Prefs.Flush();
        foreach (var s in _systems) s.Dispose();
        if (_current == this) _current = null;
        _folderLock?.Dispose();
    }
}
