using Marrowlane.Engine;
using Marrowlane.Host.Rendering;
using RL = Raylib_cs;

namespace Marrowlane.Host.Platform;

/// <summary>The game in a desktop window: input in, one engine frame, draw, repeat.</summary>
internal static class WindowHost
{
    /// <summary>
    /// Covers both a missing display variable on Linux and a window that fails to open. Run also
    /// returns 2 for an unknown scene and 4 for a screenshot that could not be saved.
    /// </summary>
    public const int NoDisplayExitCode = 3;

    public static int Run(HostOptions o)
    {
        PrebakeClips();
        using var probe = DisplayProbe.Open(out var noDisplay);
        StartupTimeline.Mark("probe");
        if (probe == null)
        {
            Console.Error.WriteLine($"Marrowlane: no display found ({noDisplay}). Run it on a desktop, under xvfb-run, or with --headless.");
            return NoDisplayExitCode;
        }

        // Before the window, so a second copy on the same data folder is refused without one.
        using var rt = GameHost.CreateRuntime(o, headless: false);
        StartJitProfile(rt.DataPath);
        StartupTimeline.Mark("runtime");
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.VSyncHint);
        RL.Raylib.InitWindow(o.Width, o.Height, Content.GameContent.ProductName);
        StartupTimeline.Mark("window");
        // The window has its own connection to the display now.
        probe.Dispose();
        if (!RL.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Marrowlane: the window could not be opened (no usable OpenGL 3.3 display). Try --headless.");
            return NoDisplayExitCode;
        }
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);

        try
        {
            return Run(o, rt);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(FrameGuard.Fatal(rt, "the window", e));
            return FrameGuard.CrashExitCode;
        }
        finally
        {
            if (RL.Raylib.IsWindowReady()) RL.Raylib.CloseWindow();
        }
    }

    private static int Run(HostOptions o, Runtime rt)
    {
        var scene = GameHost.StartScene(rt, o);
        if (scene == null) return 2;

        RaylibAudio? audio = null;
        if (SoundDeviceLikely()) RL.Raylib.InitAudioDevice();
        if (RL.Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudio();
            rt.Audio.Output = audio;
        }
        else Log.Warning("No sound device could be opened; the game runs silent.");
        StartupTimeline.Mark("audio");

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var font = new HostFont(assets);
        StartupTimeline.Mark("font");
        var device = GraphicsDevice.Query();
        var phases = new FramePhases();
        var stats = new FrameStats(keepRun: o.Frames.HasValue, o.Frames ?? 0);
        // Multisampling lives in the renderer, not the window, so it can follow the software check and the settings.
        var renderer = new SceneRenderer(font, device, phases);
        StartupTimeline.Mark("renderer");
        if (o.Msaa is { } samples) { renderer.Antialiasing = samples; renderer.ForceAntialiasing = true; }
        Log.Info($"Graphics: {device}; multisampling {renderer.MultisamplingState}.");
        renderer.Layers.AddRange(HostLayers.Create());
        var overlay = new DebugOverlay();

        HostSettings.Start(rt, o.FullScreen);
        rt.Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        // The start scene's static geometry merges on a worker while the scenes it brings in are built.
        GameHost.Begin(rt, o, scene, () => renderer.Prepare(rt));
        StartupTimeline.Mark("scene");
        renderer.Prepare(rt);
        int exitCode = 0;
        long frames = 0;
        var guard = new FrameGuard(rt);
        var uneven = o.UnevenFrames ? new UnevenFrames(o.Seed ?? GameHost.DefaultUnevenSeed) : null;
        try
        {
            while (!RL.Raylib.WindowShouldClose() && !rt.QuitRequested)
            {
                bool last = o.Frames is { } n && frames + 1 >= n;
                RL.Raylib.SetTargetFPS(Math.Clamp(rt.TargetFrameRate <= 0 ? 60 : rt.TargetFrameRate, 15, 240));
                if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
                HostSettings.BeforeFrame(rt);
                // The settings' Low preset draws without multisampling; Medium and High ask for it (software GL still declines).
                if (!renderer.ForceAntialiasing) renderer.Antialiasing = Antialiasing.ForPreset(rt.Device.QualityLevel);
                int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
                rt.Screen.SetSize(w, h);
                InputMapper.Feed(rt.Input, h);

                // Timed runs and the overlay wait for GL at each phase, so each phase owns its raster work.
                phases.WaitForGl = o.Frames.HasValue || overlay.Visible;
                phases.Begin();
                // A fixed step when a frame count is given keeps scripted runs and screenshots repeatable.
                float dt = o.Frames.HasValue ? uneven?.Next() ?? 1f / 60f : RL.Raylib.GetFrameTime();
                guard.Run("game step", (rt, dt), static s => s.rt.Step(s.dt));
                if (stats.FirstDrawnSeconds == null) StartupTimeline.Mark($"step {frames}");
                if (audio != null) guard.Run("audio", audio, static a => a.Update());
                phases.Mark(FramePhase.Step);

                RL.Raylib.BeginDrawing();
                guard.Run("drawing", (renderer, rt, w, h), static s => s.renderer.Render(s.rt, s.w, s.h));
                guard.Run("overlay", (overlay, font, renderer, rt, stats, w, h), static s => s.overlay.Draw(s.font, s.renderer, s.rt, s.stats, s.w, s.h));
                phases.Mark(FramePhase.Ui);
                stats.Add(phases.Current);
                if (stats.FirstDrawnSeconds == null) StartupTimeline.Mark($"draw {frames}");
                if (renderer.DrewScene) stats.SceneDrawn();
                if (last && o.Screenshot != null && !Screenshot.Save(o.Screenshot)) exitCode = 4;
                RL.Raylib.EndDrawing();
                frames++;
                guard.EndFrame();
                if (guard.MustStop)
                {
                    Console.Error.WriteLine(guard.StopMessage());
                    exitCode = FrameGuard.CrashExitCode;
                    break;
                }
                if (last) break;
            }
        }
        finally
        {
            rt.Audio.Output = null;
            audio?.Dispose();
            if (RL.Raylib.IsAudioDeviceReady()) RL.Raylib.CloseAudioDevice();
        }
        if (o.Frames.HasValue)
        {
            Log.Info(stats.ExitLine());
            Log.Info(StartupTimeline.Describe());
        }
        renderer.Dispose();
        font.Dispose();
        return exitCode;
    }

    /// <summary>
    /// Bakes the characters' clips on a worker while the window opens: they are shared by every runtime and safe to
    /// bake from any thread, and the first classmate to start would otherwise bake them all inside the first frame.
    /// </summary>
    private static void PrebakeClips() => Task.Run(static () =>
    {
        try
        {
            foreach (var clip in Content.Characters.Clips.All) _ = clip.Baked;
        }
        catch (Exception e)
        {
            // The game bakes on first use instead; it meets the same fault there and reports it where it matters.
            Log.Warning($"Baking the clips ahead failed ({e.Message}); they are baked on first use.");
        }
    });

    /// <summary>
    /// Records which methods the start-up compiles, so the next start compiles them ahead on spare cores while the
    /// window opens. Taken after the folder's lock, so a second copy refused at the door never overwrites it.
    /// </summary>
    private static void StartJitProfile(string dataPath)
    {
        if (string.IsNullOrEmpty(dataPath)) return;
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(dataPath);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// On Linux, whether a sound server or card exists at all; opening none spends seconds and floods the terminal.
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        // The tests go from a local card to a sound server's socket to configuration that may name
        // some other device. A wrong yes costs just a failed attempt, because the caller checks
        // afterwards whether the device is ready.
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")))) return true;
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc")))
            || File.Exists("/etc/asound.conf");
    }

}

/// <summary>Writes what is on screen to a PNG at an absolute path (raylib's own screenshot drops folders).</summary>
internal static class Screenshot
{
    /// <summary>
    /// Returns false after printing a message when the folder cannot be made or the export fails.
    /// It has to be called while a frame is being drawn.
    /// </summary>
    public static bool Save(string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Marrowlane: cannot write the screenshot to '{path}': {e.Message}");
            return false;
        }
        // raylib collects draw calls in a batch; without this flush the latest ones would be
        // missing from the pixels read back.
        RL.Rlgl.DrawRenderBatchActive();
        var img = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(img, path);
        RL.Raylib.UnloadImage(img);
        if (!ok) Console.Error.WriteLine($"Marrowlane: the screenshot could not be written to '{path}'.");
        else Log.Info($"Screenshot written to {path}");
        return ok;
    }
}
