// Shared by the engine and game test projects (linked into each).
using Marrowlane.Engine;

namespace Marrowlane.Testing;

/// <summary>Builds runtimes for tests: hook exceptions rethrown, quiet log; files in memory unless a folder is given; the test controls bound.</summary>
internal static class TestRuntime
{
    public const float Dt = 1f / 60f;

    public static Runtime Create(string? dataDir = null, int seed = 1)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            DataDir = dataDir,
            InMemoryFiles = dataDir == null,
            RethrowHookExceptions = true,
            LogToConsole = false,
            Seed = seed,
        });
        BindTestControls(rt.Input.Map);
        return rt;
    }

    /// <summary>A small set of controls in the shape games use: smoothed WASD and stick movement, drag look, a few buttons.</summary>
    public static void BindTestControls(InputMap map)
    {
        map.AddAxis("Horizontal", smoothKeys: true, clamp: true, InputBinding.Composite(Key.A, Key.D), InputBinding.Composite(Key.Left, Key.Right), InputBinding.Of(GamepadAxis.LeftX));
        map.AddAxis("Vertical", smoothKeys: true, clamp: true, InputBinding.Composite(Key.S, Key.W), InputBinding.Composite(Key.Down, Key.Up), InputBinding.Of(GamepadAxis.LeftY));
        map.AddAxis("Mouse X", smoothKeys: false, clamp: false, InputBinding.Of(InputControl.PointerDragX), InputBinding.Of(GamepadAxis.RightX, 2f));
        map.AddAxis("Mouse Y", smoothKeys: false, clamp: false, InputBinding.Of(InputControl.PointerDragY), InputBinding.Of(GamepadAxis.RightY, 2f));
        map.AddButton("Jump", InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        map.AddButton("Attack", InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.West));
        map.AddButton("Sprint", InputBinding.Of(Key.LeftShift));
        map.AddButton("Pause", InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
        map.AddButton("Submit", InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South));
    }

    public static void Frames(this Runtime rt, int n, float dt = Dt) => rt.StepFrames(n, dt);

    public static void Seconds(this Runtime rt, float s, float dt = Dt) => rt.StepSeconds(s, dt);

    /// <summary>Steps <paramref name="s"/> seconds at seeded uneven frame times (see <see cref="UnevenFrames"/>).</summary>
    public static int UnevenSeconds(this Runtime rt, float s, int seed = 1) => new UnevenFrames(seed).Step(rt, s);

    /// <summary>The same seeded uneven frame times, one at a time, for tests that step frame by frame.</summary>
    public static IEnumerable<float> UnevenDeltas(int seed)
    {
        var frames = new UnevenFrames(seed);
        while (true) yield return frames.Next();
    }
}

/// <summary>A temporary folder removed at the end of a test.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marrowlane-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files in the folder, sorted, leaving out the lock a runtime holds on it.</summary>
    public string[] FileNames() => Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f))
        .Where(n => n != Marrowlane.Engine.Platform.DataFolderLock.FileName).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
