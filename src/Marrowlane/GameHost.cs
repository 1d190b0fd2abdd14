using Marrowlane.Content;
using Marrowlane.Engine;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Host;

/// <summary>Builds the runtime from the options and runs it headless or in a window.</summary>
internal static class GameHost
{
    public static Runtime CreateRuntime(HostOptions o, bool headless)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            DataDir = DataFolder.Resolve(o.DataDir, GameContent.ProductName),
            Seed = o.Seed,
            Headless = headless,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
        });
        GameContent.Install(rt);
        return rt;
    }

    /// <summary>Exit code when another copy of the game already runs with the same data folder.</summary>
    public const int AlreadyRunningExitCode = 5;

    public static int Run(HostOptions o)
    {
        // Reading the save needs no lock: it works beside a running game.
        if (o.SaveInfo) return SaveInfo.Print(o, Console.Out);
        try
        {
            if (o.Headless) return RunHeadless(o);
            return Platform.WindowHost.Run(o);
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"Marrowlane is already running with the data folder '{e.Folder}'. Close that copy first, or start this one with --data-dir and another folder.");
            return AlreadyRunningExitCode;
        }
    }

    /// <summary>The scene to start in, or null (with a message) when the name is unknown.</summary>
    public static string? StartScene(Runtime rt, HostOptions o)
    {
        var name = o.Scene ?? GameContent.FirstScene;
        if (rt.Catalog.Contains(name)) return name;
        Console.Error.WriteLine($"There is no scene '{name}'. Scenes: {string.Join(", ", rt.Catalog.Names)}");
        return null;
    }

    /// <summary>
    /// Opens the first scene and, with --autoplay, puts the bot at the controls. <paramref name="started"/> runs once
    /// that scene is live, before the scenes it brings in are built.
    /// </summary>
    public static void Begin(Runtime rt, HostOptions o, string scene, Action? started = null)
    {
        GameContent.Start(rt);
        rt.LoadSceneNow(scene);
        started?.Invoke();
        // The scenes it brings in ("Gameplay" beside "School") too, so the first frame already shows the level.
        rt.FinishLoadsNow();
        if (o.Autoplay)
        {
            var bot = Content.Autoplay.Bot.Attach(rt, o.AutoplayMode);
            bot.ChooseLevel = o.PickLevel;
            bot.ChooseOnRow = o.PickOnRow;
        }
    }

    /// <summary>The seed of <c>--uneven-frames</c> when no <c>--seed</c> is given.</summary>
    public const int DefaultUnevenSeed = 1;

    private static int RunHeadless(HostOptions o)
    {
        using var rt = CreateRuntime(o, headless: true);
        try
        {
            var scene = StartScene(rt, o);
            if (scene == null) return 2;
            Begin(rt, o, scene);
            int frames = o.Frames ?? 600;
            var uneven = o.UnevenFrames ? new UnevenFrames(o.Seed ?? DefaultUnevenSeed) : null;
            var guard = new Platform.FrameGuard(rt);
            for (int i = 0; i < frames && !rt.QuitRequested; i++)
            {
                guard.Run("game step", (rt, dt: uneven?.Next() ?? 1f / 60f), static s => s.rt.Step(s.dt));
                guard.EndFrame();
                if (!guard.MustStop) continue;
                Console.Error.WriteLine(guard.StopMessage());
                return Platform.FrameGuard.CrashExitCode;
            }
            Log.Info($"Headless run finished after {rt.Time.FrameCount} frames ({rt.Time.UnscaledTime:0.0} s of game time) in '{rt.ActiveScene.Name}'.");
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(Platform.FrameGuard.Fatal(rt, "the headless run", e));
            return Platform.FrameGuard.CrashExitCode;
        }
    }
}
