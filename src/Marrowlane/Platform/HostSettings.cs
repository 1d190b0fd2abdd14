using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Platform;

/// <summary>
/// What the settings screen asks of the machine, carried out in the window: full screen (also F11), the display's
/// size reported to the game, and the texture limit for the renderer. The render resolution and the post effects
/// are read by the renderer itself (<see cref="ScreenState.RenderSize"/>, the camera's <see cref="PostEffects"/>);
/// the master volume by the audio system.
/// </summary>
internal static class HostSettings
{
    private static int _windowedWidth, _windowedHeight;

    /// <summary>Before the first frame: the display's size, and full screen when the command line asks for it.</summary>
    public static void Start(Runtime rt, bool fullScreen)
    {
        ReportDisplay(rt);
        rt.Screen.FullScreen = fullScreen || RL.Raylib.IsWindowFullscreen();
        ApplyFullScreen(rt);
    }

    /// <summary>Each frame before the game's step: F11, then the window brought to the full-screen state the game asks for.</summary>
    public static void BeforeFrame(Runtime rt)
    {
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11)) rt.Screen.FullScreen = !rt.Screen.FullScreen;
        ApplyFullScreen(rt);
        ReportDisplay(rt);
    }

    private static void ApplyFullScreen(Runtime rt)
    {
        bool want = rt.Screen.FullScreen;
        if (want == RL.Raylib.IsWindowFullscreen()) return;
        int monitor = RL.Raylib.GetCurrentMonitor();
        if (want)
        {
            _windowedWidth = RL.Raylib.GetScreenWidth();
            _windowedHeight = RL.Raylib.GetScreenHeight();
            // Full screen at the display's own size, so the display keeps its mode; the game scales its view instead.
            int mw = RL.Raylib.GetMonitorWidth(monitor), mh = RL.Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) RL.Raylib.SetWindowSize(mw, mh);
            RL.Raylib.ToggleFullscreen();
        }
        else
        {
            RL.Raylib.ToggleFullscreen();
            if (_windowedWidth > 0 && _windowedHeight > 0) RL.Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        rt.Screen.FullScreen = RL.Raylib.IsWindowFullscreen();
        if (rt.Screen.FullScreen != want) Log.Warning(want ? "The window could not go full screen." : "The window could not leave full screen.");
    }

    private static void ReportDisplay(Runtime rt)
    {
        int monitor = RL.Raylib.GetCurrentMonitor();
        int w = RL.Raylib.GetMonitorWidth(monitor), h = RL.Raylib.GetMonitorHeight(monitor);
        // Some window systems report no monitor (a bare X server); the window is then the best guess.
        if (w <= 0 || h <= 0) { w = RL.Raylib.GetScreenWidth(); h = RL.Raylib.GetScreenHeight(); }
        var display = new Resolution(w, h, Math.Max(0, RL.Raylib.GetMonitorRefreshRate(monitor)));
        if (rt.Screen.DisplayResolution != display) rt.Screen.DisplayResolution = display;
    }

    /// <summary>The texture limit the game sets for 3D surfaces (0 full size ... 3 an eighth).</summary>
    public static int TextureLimit(Runtime rt) => rt.Device.TextureLimit;

    /// <summary>
    /// A texture's pixels halved <paramref name="limit"/> times with a 2x2 box filter (rows bottom to top, as the
    /// engine keeps them); never below one pixel a side.
    /// </summary>
    public static (int Width, int Height, Engine.Color[] Pixels) Reduce(Texture2D t, int limit)
    {
        int w = t.Width, h = t.Height;
        var px = t.Pixels;
        for (int step = 0; step < limit && (w > 1 || h > 1); step++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new Engine.Color[nw * nh];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                    var a = px[y0 * w + x0]; var b = px[y0 * w + x1]; var c = px[y1 * w + x0]; var d = px[y1 * w + x1];
                    next[y * nw + x] = new Engine.Color((a.R + b.R + c.R + d.R) / 4f, (a.G + b.G + c.G + d.G) / 4f,
                        (a.B + b.B + c.B + d.B) / 4f, (a.A + b.A + c.A + d.A) / 4f);
                }
            px = next; w = nw; h = nh;
        }
        return (w, h, px);
    }
}
