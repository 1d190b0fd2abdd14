namespace Marrowlane.Engine;

/// <summary>The window or screen of one runtime. The host keeps it in step with the real window.</summary>
public sealed class ScreenState
{
    internal ScreenState(int w, int h)
    {
        Width = w;
        Height = h;
        Resolutions = new[] { new Resolution(1280, 720), new Resolution(1600, 900), new Resolution(1920, 1080) };
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool FullScreen { get; set; }

    public float Dpi { get; set; } = 96f;

    /// <summary>Resolutions the display offers, smallest first.</summary>
    public IReadOnlyList<Resolution> Resolutions { get; set; }

    /// <summary>The size the 3D view is drawn at before it is scaled to the window; null draws at the window's size.</summary>
    public Resolution? RenderResolution { get; set; }

    /// <summary>A resolution the game asked for that the host has not applied yet.</summary>
    public Resolution? RequestedResolution { get; private set; }

    /// <summary>Asks for a window size (or full screen); the host applies it before the next frame.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A resolution must be positive.");
        RequestedResolution = new Resolution(width, height);
        FullScreen = fullScreen;
        // Full screen keeps the display's size; the chosen size is what the view is drawn at.
        RenderResolution = fullScreen ? new Resolution(width, height) : null;
        if (IsHeadless) { Width = width; Height = height; RequestedResolution = null; }
    }

    internal bool IsHeadless { get; set; } = true;

    /// <summary>The host reports the real size.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public void ClearRequest() => RequestedResolution = null;

    public Resolution CurrentResolution => new(Width, Height);

    /// <summary>Sleep timeout in seconds; <see cref="NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = NeverSleep;

    public const int NeverSleep = -1;
}
