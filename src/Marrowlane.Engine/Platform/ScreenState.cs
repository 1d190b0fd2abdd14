namespace Marrowlane.Engine;

/// <summary>The window or screen of one runtime. The host keeps it in step with the real window.</summary>
public sealed class ScreenState
{
    internal ScreenState(int w, int h)
    {
        Width = w;
        Height = h;
        DisplayResolution = new Resolution(w, h);
        Resolutions = new[] { new Resolution(1280, 720), new Resolution(1600, 900), new Resolution(1920, 1080) };
    }

    /// <summary>The window's size in pixels (the display's in full screen).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Full screen asked for or in force; the host brings the window to it before the next frame.</summary>
    public bool FullScreen { get; set; }

    public float Dpi { get; set; } = 96f;

    /// <summary>Resolutions the display offers, smallest first.</summary>
    public IReadOnlyList<Resolution> Resolutions { get; set; }

    /// <summary>The display's own resolution (what full screen fills), whatever the window's size; the host reports it.</summary>
    public Resolution DisplayResolution { get; set; }

    /// <summary>
    /// The resolution the game runs at, as a size on the display: the 3D view is drawn at this size in full screen,
    /// and at the same share of the window otherwise. Null draws at the window's size.
    /// </summary>
    public Resolution? RenderResolution { get; set; }

    /// <summary>
    /// Asks to run at a resolution: the 3D view is drawn at that size and scaled to the screen, and
    /// <paramref name="fullScreen"/> asks for full screen (the host applies it before the next frame). The window
    /// keeps the size the player gave it; a desktop never changes the display's own mode for a game.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A resolution must be positive.");
        RenderResolution = new Resolution(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>
    /// The size to draw the 3D view at in a window of the given size: exactly <see cref="RenderResolution"/> when the
    /// window fills the display, else the same share of the window (never more than the window itself).
    /// </summary>
    public (int Width, int Height) RenderSize(int windowWidth, int windowHeight)
    {
        if (RenderResolution is not { } r) return (windowWidth, windowHeight);
        var d = DisplayResolution;
        if (windowWidth == d.Width && windowHeight == d.Height) return (r.Width, r.Height);
        float k = d.Width > 0 ? r.Width / (float)d.Width : 1f;
        if (!(k > 0) || k >= 1f) return (windowWidth, windowHeight);
        return (Math.Max(1, (int)MathF.Round(windowWidth * k)), Math.Max(1, (int)MathF.Round(windowHeight * k)));
    }

    /// <summary>The host reports the real size.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public Resolution CurrentResolution => new(Width, Height);

    /// <summary>Sleep timeout in seconds; <see cref="NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = NeverSleep;

    public const int NeverSleep = -1;
}
