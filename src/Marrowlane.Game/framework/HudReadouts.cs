using Marrowlane.Engine;

namespace Oro;

/// <summary>Shows the purse from the save record; re-reads it each frame since every save replaces the record.</summary>
public sealed class HudCoinsLabel : Behaviour
{
    public Text? Label;
    [NonSerialized] private int _shown = int.MinValue;

    protected override void Update()
    {
        if (Label == null) return;
        var dm = DataManager.Instance;
        int coins = dm != null && dm.Data?.m_PlayerData is { } purse ? purse.PlayerCoins : 0;
        if (coins == _shown) return;
        _shown = coins;
        Label.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Shows the level being played, counted from 1 for players.</summary>
public sealed class HudLevelLabel : Behaviour
{
    public Text? Label;
    public string Format = "Level {0}";

    protected override void Start()
    {
        if (Label == null) return;
        var dm = DataManager.Instance;
        int level = dm != null && dm.Data != null ? dm.Data.Current_Level : 0;
        Label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, level + 1);
    }
}

/// <summary>The "Pause" button (Esc or the pad's start button by default) opens and closes the pause panel.</summary>
public sealed class HudPauseKey : Behaviour
{
    public SceneObject? PausePanel;
    public Button? PauseButton;
    public Button? ResumeButton;

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputActions.Pause)) return;
        var hud = UIManager.Instance;
        if (hud == null || PausePanel == null) return;
        if (PausePanel.ActiveSelf) { if (ResumeButton != null) ResumeButton.Click(); }
        else if (!hud.IsFocus && PauseButton != null && PauseButton.IsInteractable()) PauseButton.Click();
    }
}
