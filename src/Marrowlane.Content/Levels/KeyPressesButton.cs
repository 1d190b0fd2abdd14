using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>Presses an on-screen button when one of the input actions goes down, so a tap game plays from the keyboard and pad too.</summary>
public sealed class KeyPressesButton : Behaviour
{
    public Button? Target;

    /// <summary>Input action names ("Jump", "Attack"...).</summary>
    public string[] Actions = Array.Empty<string>();

    protected override void Update()
    {
        if (Target == null) return;
        for (int i = 0; i < Actions.Length; i++)
        {
            if (!Input.GetButtonDown(Actions[i])) continue;
            Target.Click();
            // One press a frame, however many of the keys went down together.
            return;
        }
    }
}
