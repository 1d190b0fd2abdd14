/*
 * Fills the label once, in Start, from the save record; a later level change is not picked up.
 */
using Marrowlane.Engine;

namespace Oro;

/// <summary>Shows the level being played, counted from 1 for players.</summary>
public sealed class HudLevelLabel : Behaviour
{
    public Text? Label;
    public string Format = Lang.T("Level {0}", "第 {0} 关");

    protected override void Start()
    {
        if (Label == null) return;
        var dm = DataManager.Instance;
        // With no save record the level falls back to 0, which the + 1 below shows as 1.
        int level = dm != null && dm.Data != null ? dm.Data.Current_Level : 0;
        Label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, level + 1);
    }
}
