using Marrowlane.Engine;

namespace Oro;

/// <summary>The "Pause" button (Esc or the pad's start button by default) opens and closes the pause panel.</summary>
public sealed class HudPauseKey : Behaviour
{
    public SceneObject? PausePanel;
    public Button? PauseButton;
    public Button? ResumeButton;

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputActions.Pause)) return;
        // A panel over the HUD (the settings) takes Esc first.
        if (PanelFocus.OwnsEscape(Runtime)) return;
        var hud = UIManager.Instance;
        if (hud == null || PausePanel == null) return;
        if (PausePanel.ActiveSelf) { if (ResumeButton != null) ResumeButton.Click(); }
        else if (!hud.IsFocus && PauseButton != null && PauseButton.IsInteractable()) PauseButton.Click();
    }
}
