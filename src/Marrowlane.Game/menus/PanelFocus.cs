using Marrowlane.Engine;

/// <summary>
/// A panel shown over a screen (settings, the language list, a warning): while it is up the keyboard starts on its
/// first control and Esc presses its back button; when it closes, the control chosen before it is chosen again.
/// Only the panel shown last answers Esc.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    /// <summary>Chosen when the panel shows, so the arrow keys and Enter work at once.</summary>
    public Selectable? FirstSelected;

    /// <summary>Pressed by Esc (none: Esc does nothing here).</summary>
    public Button? Back;

    /// <summary>What the panel covers on the same canvas: out of reach of the pointer and the arrow keys while it is up.</summary>
    public WidgetGroup? Behind;

    [NonSerialized] private SceneObject? _previous;

    private sealed class Open
    {
        public readonly List<PanelFocus> Panels = new();
        public int HandledFrame = -1;
        public bool Held;
    }

    private static Open Of(Runtime rt)
    {
        var o = rt.GetService<Open>();
        if (o == null) rt.SetService(o = new Open());
        return o;
    }

    /// <summary>True while a panel is up, or when one took this frame's Esc: the HUD's pause key leaves Esc to it.</summary>
    public static bool OwnsEscape(Runtime rt)
    {
        var o = Of(rt);
        return o.Held || o.HandledFrame == rt.Time.FrameCount || o.Panels.Exists(p => p.Back != null);
    }

    /// <summary>
    /// Keeps Esc from every panel and the pause key while something else needs it (a control being rebound); on
    /// release, this frame's Esc stays taken too.
    /// </summary>
    public static void HoldEscape(Runtime rt, bool hold)
    {
        var o = Of(rt);
        o.Held = hold;
        if (!hold) o.HandledFrame = rt.Time.FrameCount;
    }

    protected override void OnEnable()
    {
        Of(Runtime).Panels.Add(this);
        if (Behind != null) Behind.Interactable = false;
        var ui = UiSystem.Of(Runtime);
        _previous = ui.SelectedElement;
        if (FirstSelected != null) ui.SetSelected(FirstSelected.SceneObject, fromKeyboard: true);
    }

    protected override void OnDisable()
    {
        Of(Runtime).Panels.Remove(this);
        if (Behind != null) Behind.Interactable = true;
        var ui = UiSystem.Of(Runtime);
        var selected = ui.SelectedElement;
        bool inside = selected == null || !selected.ActiveInHierarchy || selected.Transform.IsChildOf(Transform);
        if (inside && _previous != null && _previous.ActiveInHierarchy) ui.SetSelected(_previous, fromKeyboard: true);
        _previous = null;
    }

    /// <summary>Esc, whatever the bindings, or the "Cancel" action (the pad's B) where the controls have one.</summary>
    private static bool BackPressed() =>
        Input.GetKeyDown(Key.Escape) || (Input.Map.Find(InputActions.Cancel) != null && Input.GetButtonDown(InputActions.Cancel));

    protected override void Update()
    {
        if (!BackPressed()) return;
        var open = Of(Runtime);
        int frame = Runtime.Time.FrameCount;
        if (open.Held || open.HandledFrame == frame || open.Panels.Count == 0 || !ReferenceEquals(open.Panels[^1], this)) return;
        if (Back == null || !Back.IsInteractable()) return;
        open.HandledFrame = frame;
        Back.Click();
    }
}
