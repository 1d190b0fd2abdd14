using Marrowlane.Engine;

namespace Oro;

/// <summary>The result panel's reward: "+" and the coins the level has paid (500, 1000 after ×2, 0 for a skipped level).</summary>
public sealed class HudRewardLabel : Behaviour
{
    public Text? Label;
    [NonSerialized] private int _shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Label == null) return;
        var hud = UIManager.Instance;
        int paid = hud != null ? hud.Reward_Paid : 0;
        if (paid == _shown) return;
        _shown = paid;
        Label.Value = "+" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
