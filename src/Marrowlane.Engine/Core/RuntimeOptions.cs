namespace Marrowlane.Engine;

/// <summary>Settings a runtime starts with; the host fills them from its command line.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The persistent data folder; null resolves through <c>DataFolder.Resolve</c> with <see cref="ProductName"/>.</summary>
    public string? DataDir { get; set; }

    /// <summary>The game's name, naming its data folder when <see cref="DataDir"/> is not given (the host takes it from content).</summary>
    public string? ProductName { get; set; }

    public int? Seed { get; set; }

    /// <summary>Write log lines to standard error as well as the log file.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>Keep log files and prefs in memory only (tests that do not care about files).</summary>
    public bool InMemoryFiles { get; set; }

    /// <summary>Let an exception thrown by a hook escape (tests) instead of logging it and going on (the game).</summary>
    public bool RethrowHookExceptions { get; set; }

    public bool Headless { get; set; } = true;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;
}
