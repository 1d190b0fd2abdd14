namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Where the bot is on the whole road: winning the levels in order; once level 8 is won, off to the wardrobe from the
/// next level (through the pause panel and the menu), back into that level, out to the menu once more and resume.
/// </summary>
public enum RoadStage
{
    Levels,
    /// <summary>Level 8 is won: from the next level, to the menu and the wardrobe.</summary>
    Shop,
    /// <summary>The wardrobe has been visited (or the game has none): from the level, to the menu to resume.</summary>
    Shopped,
    /// <summary>At the menu to resume.</summary>
    Resume,
    /// <summary>The road is done; the bot plays on level after level.</summary>
    Done,
}
