using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A choice among text options. A tap opens the list over everything else (below the control, or above
/// when the screen has no room below); a tap on an option chooses it, a tap elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private List<string> _options = new();
    private int _value;

    public SceneEvent<int> OnValueChanged = new();

    /// <summary>Height of one option in the open list, in canvas units (0: the control's height).</summary>
    public float ItemHeight;

    /// <summary>Options shown at once; the wheel or arrow keys scroll the rest.</summary>
    public int MaxVisibleItems = 6;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The chosen option's index, clamped to the options (0 with none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The chosen option's text, or empty.</summary>
    public string CaptionText => _value >= 0 && _value < _options.Count ? _options[_value] : "";

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (v != value && _options.Count > 0)
            Log.Warning($"Dropdown '{Name}': option {value} is outside its {_options.Count} options; showing option {v}.");
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Removes every option; the value goes back to 0 without notifying.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        Hide();
    }

    public void AddOption(string text) => _options.Add(text ?? "");

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) AddOption(t);
    }

    /// <summary>True while the option list is open.</summary>
    public bool IsExpanded { get; private set; }

    /// <summary>The option under the mouse or chosen with the arrow keys while open (-1 for none).</summary>
    public int HighlightedIndex { get; internal set; } = -1;

    /// <summary>The first option shown in the open list.</summary>
    public int ScrollOffset { get; internal set; }

    /// <summary>The open list grows upwards.</summary>
    public bool OpensUpward { get; private set; }

    public int VisibleCount => Math.Min(_options.Count, Math.Max(1, MaxVisibleItems));

    public float ResolvedItemHeight => ItemHeight > 0 ? ItemHeight : Rect.Height;

    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var sys = UiSystem.Of(Runtime);
        // Open upwards when the list would leave the bottom of the screen.
        var screen = Rect.ScreenRect;
        float scale = Rect.Height > 0 ? screen.Height / Rect.Height : 1f;
        OpensUpward = screen.Y - VisibleCount * ResolvedItemHeight * scale < 0;
        HighlightedIndex = _value;
        ScrollOffset = Math.Clamp(_value - VisibleCount + 1, 0, Math.Max(0, _options.Count - VisibleCount));
        IsExpanded = true;
        sys.SetExpanded(this);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        HighlightedIndex = -1;
        if (Runtime.FindSystem<UiSystem>() is { } sys) sys.ClearExpanded(this);
    }

    /// <summary>The rectangle of the visible row <paramref name="row"/> of the open list, in local units.</summary>
    public RectF ItemRect(int row)
    {
        var r = Rect.Rect;
        float h = ResolvedItemHeight;
        float y = OpensUpward ? r.YMax + row * h : r.Y - (row + 1) * h;
        return new RectF(r.X, y, r.Width, h);
    }

    /// <summary>The whole open list in local units.</summary>
    public RectF ListRect
    {
        get
        {
            var first = ItemRect(0);
            var last = ItemRect(VisibleCount - 1);
            return RectF.FromMinMax(Vector2.Min(first.Min, last.Min), Vector2.Max(first.Max, last.Max));
        }
    }

    /// <summary>The option index under a screen point in the open list, or -1.</summary>
    public int OptionAt(Vector2 screen)
    {
        if (!IsExpanded || !Rect.ScreenToLocal(screen, out var local)) return -1;
        for (int row = 0; row < VisibleCount; row++)
            if (ItemRect(row).Contains(local))
            {
                int i = ScrollOffset + row;
                return i < _options.Count ? i : -1;
            }
        return -1;
    }

    internal bool ListContains(Vector2 screen) => IsExpanded && Rect.ScreenToLocal(screen, out var local) && ListRect.Contains(local);

    internal void Scroll(int rows) =>
        ScrollOffset = Math.Clamp(ScrollOffset + rows, 0, Math.Max(0, _options.Count - VisibleCount));

    /// <summary>Chooses an option from the open list and closes it.</summary>
    internal void Choose(int index)
    {
        Hide();
        if (index >= 0) Value = index;
    }

    internal void MoveHighlight(int by)
    {
        if (_options.Count == 0) return;
        int h = Math.Clamp((HighlightedIndex < 0 ? _value : HighlightedIndex) + by, 0, _options.Count - 1);
        HighlightedIndex = h;
        if (h < ScrollOffset) ScrollOffset = h;
        if (h >= ScrollOffset + VisibleCount) ScrollOffset = h - VisibleCount + 1;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Choose(HighlightedIndex); else Show();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
