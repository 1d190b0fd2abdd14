using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// A simpler level carousel: a row of level panels inside a horizontal scroll view. The row moves freely while
/// dragged; once let go and slowed down it eases onto the panel nearest the centre. Panels grow near the centre and
/// shrink away from it, and the dots mirror them and mark the chosen one. Panels 0 to "Unlocked_Levels" are open;
/// <see cref="Select"/> stores the chosen index under "Activity" and loads "Gameplay", <see cref="Back"/> loads
/// "Main_Menu". Sits on the row (the scroll view's content); the scroll view's drags reach <see cref="Scrolling"/>.
/// </summary>
public sealed class SnapScrolling : Behaviour
{
    /// <summary>Below this speed (canvas units per second) a coasting row is caught by the snap.</summary>
    public const float SnapVelocity = 400f;

    public int panOffset = 500;
    public float snapSpeed = 12f;
    public float scaleOffset = 0.8f;
    public float scaleSpeed = 10f;

    /// <summary>The panel template; its width sets the spacing.</summary>
    public UiRect? panPrefab;
    public ScrollView? scrollRect;

    /// <summary>The level panels in order: child 1 of each is its lock; each holds a button.</summary>
    public SceneObject[] instPans = Array.Empty<SceneObject>();
    public Image[] dots = Array.Empty<Image>();
    public Sprite?[] dot_imgs = Array.Empty<Sprite?>();
    public Color[] dot_Colors = Array.Empty<Color>();
    public Button? Select_Btn;

    public bool UseFade, UseSlider, UseText;
    public float Delay = 2f;
    public SceneObject? Loading_Panel;
    public Slider? Loading_Slider;
    public Text? loading_text;
    public SceneObject? Fadeimg;

    [NonSerialized] private int panCount;
    [NonSerialized] private Vector2[] pansPos = Array.Empty<Vector2>();
    [NonSerialized] private Vector2[] pansScale = Array.Empty<Vector2>();
    [NonSerialized] private UiRect? contentRect;
    [NonSerialized] private Vector2 contentVector;
    [NonSerialized] private int selectedPanID;
    [NonSerialized] private bool isScrolling;
    [NonSerialized] private CarouselLoading? _loading;

    /// <summary>The panel nearest the centre.</summary>
    public int SelectedPanID => selectedPanID;

    public bool IsScrolling => isScrolling;

    /// <summary>The row position that centres each panel.</summary>
    public IReadOnlyList<Vector2> PanelPositions => pansPos;

    public bool IsLoading => _loading is { Busy: true };

    protected override void Start()
    {
        panCount = instPans.Length;
        Set_Dot_Image();
        contentRect = GetComponent<UiRect>();
        pansPos = new Vector2[panCount];
        pansScale = new Vector2[panCount];
        float step = (panPrefab != null ? panPrefab.Width : 0f) + panOffset;
        for (int i = 1; i < panCount; i++)
        {
            if (instPans[i] == null || instPans[i - 1] == null) continue;
            var previous = instPans[i - 1].Transform.LocalPosition;
            var own = instPans[i].Transform.LocalPosition;
            var at = new Vector3(previous.X + step, own.Y, 0);
            instPans[i].Transform.LocalPosition = at;
            pansPos[i] = -new Vector2(at.X, at.Y);
        }
        Set_Dot_Image();
        Unlock_Levels();
        if (contentRect == null) Log.Error($"SnapScrolling on '{Name}': sits on the row, which needs a rectangle");
        if (scrollRect == null) Log.Error($"SnapScrolling on '{Name}': no scroll view to snap");
    }

    protected override void Update()
    {
        if (contentRect == null || panCount == 0) return;
        var row = contentRect.AnchoredPosition;
        if ((row.X >= pansPos[0].X || row.X <= pansPos[panCount - 1].X) && !isScrolling && scrollRect != null)
            scrollRect.Inertia = false;

        float step = Time.FixedDeltaTime;
        float nearest = float.MaxValue;
        for (int j = 0; j < panCount; j++)
        {
            float d = MathF.Abs(row.X - pansPos[j].X);
            if (d < nearest)
            {
                nearest = d;
                selectedPanID = j;
            }
            float k = TargetScale(d, scaleOffset, panOffset);
            var s = pansScale[j];
            s = new Vector2(Smooth(s.X, k, scaleSpeed * step), Smooth(s.Y, k, scaleSpeed * step));
            pansScale[j] = s;
            // z stays 1: a flat UI element with a zero depth scale could not be hit-tested.
            var scale = new Vector3(s, 1f);
            if (instPans[j] != null) instPans[j].Transform.LocalScale = scale;
            if (j < dots.Length && dots[j] != null) dots[j].Transform.LocalScale = scale;
        }

        if (scrollRect == null) return;
        float v = MathF.Abs(scrollRect.Velocity.X);
        if (v < SnapVelocity && !isScrolling) scrollRect.Inertia = false;
        if (v <= SnapVelocity && !isScrolling)
        {
            contentVector.X = Smooth(contentRect.AnchoredPosition.X, pansPos[selectedPanID].X, snapSpeed * step);
            contentVector.Y = 0;
            contentRect.AnchoredPosition = contentVector;
        }
    }

    /// <summary>A panel's size for its distance from the centre: the ratio capped to 0.5..1, plus 0.3.</summary>
    public static float TargetScale(float distance, float scaleOffset, int panOffset) =>
        Math.Clamp(distance > 0 ? scaleOffset * panOffset / distance : 1f, 0.5f, 1f) + 0.3f;

    /// <summary>The smooth step from <paramref name="a"/> to <paramref name="b"/> at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Smooth(float a, float b, float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (3 * u * u - 2 * u * u * u);
    }

    public void Scrolling(bool scroll)
    {
        isScrolling = scroll;
        if (scroll && scrollRect != null) scrollRect.Inertia = true;
    }

    public void Set_Dot_Image()
    {
        for (int i = 0; i < dots.Length; i++)
        {
            if (dots[i] == null) continue;
            if (dot_imgs.Length > 0) dots[i].Sprite = dot_imgs[0];
            if (dot_Colors.Length > 0) dots[i].Color = dot_Colors[0];
        }
        if (selectedPanID < 0 || selectedPanID >= dots.Length || dots[selectedPanID] == null) return;
        if (dot_imgs.Length > 1) dots[selectedPanID].Sprite = dot_imgs[1];
        if (dot_Colors.Length > 1) dots[selectedPanID].Color = dot_Colors[1];
    }

    public void Checked_Locked()
    {
        if (Select_Btn == null || selectedPanID < 0 || selectedPanID >= instPans.Length || instPans[selectedPanID] == null) return;
        var t = instPans[selectedPanID].Transform;
        Select_Btn.Interactable = !(t.ChildCount > 1 && t.GetChild(1).SceneObject.ActiveSelf);
    }

    public void Unlock_Levels()
    {
        for (int i = 0; i <= Prefs.GetInt(PrefKeys.Unlocked_Levels) && i < panCount; i++)
        {
            var pan = instPans[i];
            if (pan == null) continue;
            if (pan.Transform.ChildCount > 1) pan.Transform.GetChild(1).SceneObject.SetActive(false);
            var button = pan.GetComponentInChildren<Button>(true);
            if (button != null) button.Interactable = true;
        }
    }

    public void Select()
    {
        if (IsLoading) return;
        Prefs.SetInt(PrefKeys.Activity, selectedPanID);
        LoadNewScene(ScrollSnapRect.LevelScene);
    }

    public void Back()
    {
        if (IsLoading) return;
        LoadNewScene(ScrollSnapRect.MenuScene);
    }

    private void LoadNewScene(string sceneName)
    {
        _loading ??= new CarouselLoading();
        _loading.Panel = Loading_Panel;
        _loading.Slider = Loading_Slider;
        _loading.Text = loading_text;
        _loading.Fade = Fadeimg;
        _loading.UseFade = UseFade;
        _loading.UseSlider = UseSlider;
        _loading.UseText = UseText;
        _loading.Delay = Delay;
        StartRoutine(_loading.Load(sceneName, nameof(SnapScrolling)));
    }
}
