using Marrowlane.Engine;

/// <summary>Sprint while the "Sprint" button is held, or while the on-screen sprint toggle is on.</summary>
public sealed class SprintInput : Behaviour
{
    /// <summary>Set by the sprint toggle button.</summary>
    public bool Toggle;

    /// <summary>The toggle's face, lit while the toggle is on.</summary>
    public Image? Indicator;

    [NonSerialized] private ControllerInputManager? _input;

    public void ToggleSprint()
    {
        Toggle = !Toggle;
        if (Indicator != null) Indicator.Color = Toggle ? UiPalette.Coral : UiPalette.Night.WithAlpha(0.75f);
    }

    protected override void Start() => _input = GetComponent<ControllerInputManager>();

    protected override void Update()
    {
        if (_input != null) _input.Sprint = Toggle || Input.GetButton(InputActions.Sprint);
    }
}
