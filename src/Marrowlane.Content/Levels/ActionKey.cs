using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The keyboard's way to an on-screen button: when the input action goes down, the button is clicked, as a tap
/// would (only while it is shown and may be pressed, and never while the game is paused).
/// </summary>
public sealed class ActionKey : Behaviour
{
    public Button? Target;
    public string Action = InputActions.Attack;

    protected override void Update()
    {
        if (Target == null || Time.TimeScale <= 0f || !Input.GetButtonDown(Action)) return;
        Target.Click();
    }
}
