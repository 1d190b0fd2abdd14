using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// Opens a level select screen on the save's current level with every card it has reached unlocked. Made after the
/// screen's carousel: it wakes after a save owner made with the screen (when the screen is the run's first scene)
/// has read the file and before the carousel opens its cards, and starts after the row has laid out its cards.
/// </summary>
public sealed class OpenOnCurrentLevel : Behaviour
{
    /// <summary>The paged cards, turned to the current level's page at their start.</summary>
    public ScrollSnapRect? Cards;

    /// <summary>The quick row, moved to centre the current level's card once it is laid out.</summary>
    public SnapScrolling? Row;

    protected override void Awake()
    {
        LevelSelectKit.ShareUnlocks();
        if (Cards != null) Cards.startingPage = LevelSelectKit.CurrentChoice();
    }

    protected override void Start()
    {
        if (Row == null || Row.GetComponent<UiRect>() is not { } row) return;
        int level = LevelSelectKit.CurrentChoice();
        if (level < Row.PanelPositions.Count) row.AnchoredPosition = Row.PanelPositions[level];
    }
}
