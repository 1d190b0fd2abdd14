using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Presses the cutscene skip button when the "Cancel" button (Esc on the keyboard) goes down while it is shown,
/// unless the Esc belongs to something over the cutscene: the pause panel (which it closes) or a panel such as the
/// settings.
/// </summary>
public sealed class SkipCutsceneKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetButtonDown(InputActions.Cancel)) return;
        var manager = TimelineManager.Instance;
        if (manager == null || !manager.IsTimelinePlaying || manager.SkipButton == null) return;
        if (PanelFocus.OwnsEscape(Runtime)) return;
        var hud = UIManager.Instance;
        if (hud != null && hud.PausePanel != null && hud.PausePanel.ActiveInHierarchy) return;
        // Through the button, so a cutscene that may not be skipped (button hidden) is not skipped by the key either.
        if (manager.SkipButton.IsInteractable()) manager.SkipButton.Click();
    }
}
