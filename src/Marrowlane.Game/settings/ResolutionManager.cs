using System.Collections;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// On the settings object: reads the display's resolution shortly after it is created, derives the lower
/// resolutions with the display's shape from a fixed table of widths, and hands the list to the settings panel,
/// which shows it in its dropdown.
/// </summary>
public sealed class ResolutionManager : Behaviour
{
    /// <summary>Candidate widths, in this order.</summary>
    public readonly int[] resolutions = { 600, 800, 1024, 1280, 1400, 1600, 1920 };

    /// <summary>The display's resolution when the list was built.</summary>
    public Resolution DisplayResolution;

    /// <summary>The derived list, ascending by width.</summary>
    public List<Vector2> FullscreenResolutions = new();

    /// <summary>Index of the resolution in use.</summary>
    public int currFullscreenRes;

    /// <summary>The newest manager created in this game.</summary>
    public static ResolutionManager? Instance => Singleton<ResolutionManager>.Plain();

    protected override void Awake()
    {
        Singleton<ResolutionManager>.Set(this);
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        if (Application.Platform == "OSXPlayer" || !Screen.FullScreen)
        {
            DisplayResolution = Screen.DisplayResolution;
            InitResolutions();
            yield break;
        }
        // In full screen the display settles a frame or two after start.
        yield return null;
        yield return null;
        DisplayResolution = Screen.DisplayResolution;
        yield return null;
        InitResolutions();
    }

    /// <summary>Records the resolution in use (the screen itself is set by the settings panel).</summary>
    public void SetResolution(int index, bool fullscreen)
    {
        if (!fullscreen) return;
        currFullscreenRes = index;
        if (Application.Platform == "OSXPlayer") StopAllRoutines();
    }

    /// <summary>Has the settings panel on this object fill its dropdown from the list.</summary>
    public void Add_Resoulutions()
    {
        var panel = GetComponent<Quality_Settings>();
        if (panel != null) panel.Add_Resolutions();
        else Log.Warning($"ResolutionManager on '{Name}': no settings panel on this object to show the resolutions");
    }

    private void InitResolutions()
    {
        FullscreenResolutions = Derive(DisplayResolution.Width, DisplayResolution.Height, resolutions);
        if (Screen.FullScreen)
        {
            int found = FullscreenResolutions.IndexOf(new Vector2(Screen.Width, Screen.Height));
            if (found >= 0) currFullscreenRes = found;
            else SetResolution(FullscreenResolutions.Count - 1, true);
        }
        else currFullscreenRes = FullscreenResolutions.Count - 1;
        Add_Resoulutions();
    }

    /// <summary>
    /// The resolutions for a display of <paramref name="width"/> by <paramref name="height"/>: each candidate width
    /// under 0.8 of the display's with its height at the display's shape (halves rounded to even), the display's own,
    /// and half the display's when that is wider than the first candidate and not listed yet; ascending by width.
    /// </summary>
    public static List<Vector2> Derive(int width, int height, IReadOnlyList<int> candidates)
    {
        var list = new List<Vector2>();
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"The display reports {width}x{height}; the resolution list holds that size only.");
            list.Add(new Vector2(Math.Max(1, width), Math.Max(1, height)));
            return list;
        }
        float w = width, h = height, r = w / h;
        foreach (int c in candidates)
            if (c < w && c < 0.8f * w) list.Add(new Vector2(c, MathF.Round(c / r, MidpointRounding.ToEven)));
        list.Add(new Vector2(w, h));
        var half = new Vector2(w / 2, h / 2);
        if (candidates.Count > 0 && half.X > candidates[0] && !list.Contains(half)) list.Add(half);
        // A stable sort: equal widths keep their order.
        return list.Select((v, i) => (v, i)).OrderBy(x => x.v.X).ThenBy(x => x.i).Select(x => x.v).ToList();
    }
}
