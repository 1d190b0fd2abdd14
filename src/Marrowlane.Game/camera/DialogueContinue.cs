using Marrowlane.Engine;
using Oro;

/// <summary>
/// The dialogue box's continue control: a click on the box, or the "Submit" or "Jump" button (Enter, Space or the
/// pad's south button by default). A press while
/// the line is still being typed shows it whole; the next press goes on. The box takes presses only while a
/// conversation is open, and its hint arrow pulses once the line is whole.
/// </summary>
public sealed class DialogueContinue : Behaviour
{
    /// <summary>The manager continued; the loaded one when not set.</summary>
    public DialogueManager? Manager;

    /// <summary>The box as a button: a click on it continues.</summary>
    public Button? Box;

    /// <summary>The box's group: interactable and blocking presses only while a conversation is open.</summary>
    public WidgetGroup? Group;

    /// <summary>The "go on" arrow: faint while the line types, pulsing once it is whole.</summary>
    public Graphic? Hint;

    [NonSerialized] private int _pressedFrame = -1;

    protected override void Awake()
    {
        if (Box != null) Box.OnClick.AddListener(Press);
    }

    protected override void OnDestroy()
    {
        if (Box != null) Box.OnClick.RemoveListener(Press);
    }

    // Keys are read after every Update, so the Space that ends a conversation has already been ignored as a jump.
    protected override void LateUpdate()
    {
        var dm = Current();
        bool open = dm != null && dm.IsDialoging;
        if (Group != null)
        {
            Group.Interactable = open;
            Group.BlocksInput = open;
        }
        if (Hint != null)
        {
            float a = !open ? 0f : dm!.IsTyping ? 0.3f : 0.65f + 0.35f * MathF.Sin(Time.UnscaledNow * 6f);
            Hint.Color = Hint.Color.WithAlpha(a);
        }
        if (open && (Input.GetButtonDown(InputActions.Submit) || Input.GetButtonDown(InputActions.Jump))) Press();
    }

    /// <summary>One press of continue, as a click or a key gives it; a second press in the same frame is the same press.</summary>
    public void Press()
    {
        int frame = Time.FrameCount;
        if (frame == _pressedFrame) return;
        _pressedFrame = frame;
        // Paused: the pause panel lies over the box.
        if (Time.TimeScale <= 0f) return;
        var dm = Current();
        if (dm == null || !dm.IsDialoging) return;
        if (dm.IsTyping) dm.CompleteSentence();
        else dm.DisplayNextSentence();
    }

    private DialogueManager? Current() => Manager != null ? Manager : DialogueManager.Instance;
}
