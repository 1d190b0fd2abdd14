using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The keyboard's way to an on-screen button: when the input action goes down, the button is clicked, as a tap
/// would (only while it is shown and may be pressed, and never while the game is paused). A button that only came
/// up this frame is not pressed yet: the press that brought it up (the grab button's key, say) is not also its own.
/// </summary>
public sealed class ActionKey : Behaviour
{
    public Button? Target;
    public string Action = InputActions.Attack;

    [NonSerialized] private bool _wasUp;

    protected override void Update()
    {
        bool up = Target != null && Target.IsInteractable();
        bool wasUp = _wasUp;
        _wasUp = up;
        if (!up || !wasUp || Time.TimeScale <= 0f || !Input.GetButtonDown(Action)) return;
        Target!.Click();
    }

    protected override void OnDisable() => _wasUp = false;
}
