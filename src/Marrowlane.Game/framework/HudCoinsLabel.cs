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
