using Marrowlane.Engine;

/// <summary>
/// The controls page of the settings: rebinds a binding of the input map to the next control the player presses
/// (a composite one part after the other), resets them all, and keeps the player's changes in the preferences as
/// the map's override string. While it waits for a press the UI takes no input, so the key pressed (an arrow,
/// Enter, Tab) only becomes the binding; Esc or a left click gives up. Content shows the rows and the words.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>The preference holding the overrides.</summary>
    public string PrefKey = "Input_Bindings";

    /// <summary>Raised after any change of a binding or of the waiting state, so the page can redraw.</summary>
    public SceneEvent Changed = new();

    /// <summary>The action whose binding waits for a press, or null.</summary>
    [NonSerialized] public string? WaitingAction;
    [NonSerialized] public int WaitingIndex;
    [NonSerialized] public CompositePart WaitingPart;

    /// <summary>After a rebind: the other actions bound to the same control (empty when none).</summary>
    [NonSerialized] public List<string> Conflicts = new();

    /// <summary>The last rebind was refused by the map, or given up.</summary>
    [NonSerialized] public bool LastRefused;

    [NonSerialized] private int _beganFrame = -1;
    [NonSerialized] private EventSystem? _paused;

    public bool IsWaiting => WaitingAction != null;

    /// <summary>Waits for the new control of binding <paramref name="index"/> of <paramref name="action"/>.</summary>
    public void Begin_Rebind(string action, int index)
    {
        var a = Input.Map.Find(action);
        if (a == null || (uint)index >= (uint)a.Bindings.Count)
        {
            Log.Warning($"Controls: '{action}' has no binding {index} to change");
            return;
        }
        if (!IsWaiting) HoldUi(true);
        WaitingAction = action;
        WaitingIndex = index;
        WaitingPart = a.Bindings[index].IsComposite ? CompositePart.Negative : CompositePart.Whole;
        LastRefused = false;
        Conflicts.Clear();
        // The press that chose the binding (a click, Enter) is not its new control.
        _beganFrame = Time.FrameCount;
        Changed.Invoke();
    }

    /// <summary>Stops waiting; the binding keeps what it had (a composite keeps a part already pressed).</summary>
    public void Cancel_Rebind()
    {
        if (!IsWaiting) return;
        WaitingAction = null;
        LastRefused = true;
        HoldUi(false);
        Changed.Invoke();
    }

    /// <summary>Every binding back to the game's defaults, saved.</summary>
    public void Reset_All()
    {
        if (IsWaiting) Cancel_Rebind();
        Input.Map.ResetToDefaults();
        Conflicts.Clear();
        LastRefused = false;
        Save();
        Changed.Invoke();
    }

    protected override void Update()
    {
        if (!IsWaiting || Time.FrameCount == _beganFrame) return;
        if (!Input.TryGetPressedControl(out var control)) return;
        if (control == (InputControl)Key.Escape || control == (InputControl)MouseButton.Left)
        {
            Cancel_Rebind();
            return;
        }
        Take(control);
    }

    /// <summary>Puts a pressed control in the waiting place (for the first part of a composite, then waits for the second).</summary>
    public void Take(InputControl control)
    {
        if (WaitingAction is not { } action) return;
        if (!Input.Map.Rebind(action, WaitingIndex, control, WaitingPart))
        {
            LastRefused = true;
            Changed.Invoke();
            return;
        }
        FindConflicts(action, control);
        if (WaitingPart == CompositePart.Negative)
        {
            WaitingPart = CompositePart.Positive;
            Save();
            Changed.Invoke();
            return;
        }
        WaitingAction = null;
        HoldUi(false);
        Save();
        Changed.Invoke();
    }

    private void FindConflicts(string action, InputControl control)
    {
        Conflicts.Clear();
        foreach (var a in Input.Map.Actions)
        {
            if (a.Name == action) continue;
            foreach (var b in a.Bindings)
                if (b.Control == control || b.Negative == control || b.Positive == control)
                {
                    Conflicts.Add(a.Name);
                    break;
                }
        }
    }

    /// <summary>Writes the player's changes (none: the key is removed, so the defaults apply).</summary>
    private void Save()
    {
        var text = Input.Map.SaveOverrides();
        if (text.Length == 0) Prefs.DeleteKey(PrefKey);
        else Prefs.SetString(PrefKey, text);
    }

    private void HoldUi(bool hold)
    {
        PanelFocus.HoldEscape(Runtime, hold);
        if (hold)
        {
            _paused = EventSystem.Current;
            if (_paused != null) _paused.Enabled = false;
        }
        else if (_paused != null)
        {
            if (_paused) _paused.Enabled = true;
            _paused = null;
        }
    }

    protected override void OnDisable()
    {
        if (IsWaiting) Cancel_Rebind();
    }
}
