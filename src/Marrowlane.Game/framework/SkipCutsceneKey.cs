using Marrowlane.Engine;

namespace Oro;

/// <summary>Presses the cutscene skip button when the "Cancel" button (Esc on the keyboard) goes down while it is shown.</summary>
public sealed class SkipCutsceneKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetButtonDown(InputActions.Cancel)) return;
        var manager = TimelineManager.Instance;
        if (manager == null || !manager.IsTimelinePlaying || manager.SkipButton == null) return;
        // Through the button, so a cutscene that may not be skipped (button hidden) is not skipped by the key either.
        if (manager.SkipButton.IsInteractable()) manager.SkipButton.Click();
    }
}
