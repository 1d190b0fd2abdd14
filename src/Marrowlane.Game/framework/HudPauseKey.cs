using Marrowlane.Engine;

namespace Oro;

/// <summary>Keyboard for the HUD: Esc (or the pad's start button) opens and closes the pause panel.</summary>
public sealed class HudPauseKey : Behaviour
{
    public SceneObject? PausePanel;
    public Button? PauseButton;
    public Button? ResumeButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.GamepadStart)) return;
        var hud = UIManager.Instance;
        if (hud == null || PausePanel == null) return;
        if (PausePanel.ActiveSelf) { if (ResumeButton != null) ResumeButton.Click(); }
        else if (!hud.IsFocus && PauseButton != null && PauseButton.IsInteractable()) PauseButton.Click();
    }
}
