/*
 * Checks that each listed level text gives both an English and a Chinese reading. Texts supplies
 * pairs of a short name and a text, and xUnit runs the theory once for each pair.
 * TextVariants.Pick takes the two readings out of the text, and the assertions then look at their
 * characters. A text that has no row in Texts is not checked here.
 */
using Marrowlane.Content.DevScenes;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The banner, control hint and failure texts of the levels read whole in each language.</summary>
public sealed class LevelHintTextTests
{
    /// <summary>
    /// The first value of a row only names the text in the test list and in a failure message; the
    /// second is what gets checked.
    /// </summary>
    public static TheoryData<string, string> Texts() => new()
    {
        { "quiz task", BlackboardQuizLevel.Task },
        { "quiz hint", BlackboardQuizLevel.Hint },
        { "quiz failure", BlackboardQuizLevel.FailReason },
        { "race task", SwimmingRaceLevel.Task },
        { "race hint", SwimmingRaceLevel.Hint },
        { "race loss", SwimmingRaceLevel.LoseCaption },
        { "dance task", DanceLevel.DanceTask },
        { "dance hint", DanceLevel.ControlsHint },
        { "dance loss", DanceLevel.LostReason },
        { "desk quiz task", DeskQuizLevel.Task },
        { "desk quiz hint", DeskQuizLevel.ControlsHint },
        { "desk quiz loss", DeskQuizLevel.LostReason },
        { "arena task", ArenaFightLevel.Task },
        { "arena hint", ArenaFightLevel.Hint },
        { "arena banner hint", ArenaFightLevel.BannerHint },
        { "arrival board task", ArrivalTasks.BoardTask },
        { "arrival class task", ArrivalTasks.ClassTask },
        { "arrival door task", ArrivalTasks.DoorTask },
        { "arrival hint", ArrivalTasks.Hint },
        { "arrival time up", ArrivalTasks.TimeUpText },
        { "basketball task", BasketballLevel.Task },
        { "basketball hint", BasketballLevel.Hint },
        { "basketball too few", BasketballLevel.TooFewReason },
        { "basketball time up", BasketballLevel.TimeUpReason },
        { "training task", KarateTrainingLevel.Task },
        { "training hint", KarateTrainingLevel.Hint },
        { "training time up", KarateTrainingLevel.TimeUpReason },
        { "duel task", KarateDuelLevel.Task },
        { "duel hint", KarateDuelLevel.Hint },
        { "duel loss", KarateDuelLevel.LostReason },
        { "sparring title", Sparring.Title },
        { "sparring hint", Sparring.Hint },
        { "sparring loss", SparringReferee.LoseText },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EachText_HasAnEnglishLineWithoutChineseAndAChineseLine(string what, string text)
    {
        string english = TextVariants.Pick(text, Lang.English), chinese = TextVariants.Pick(text, Lang.Chinese);
        Assert.False(string.IsNullOrWhiteSpace(english), what);
        // Any one character in these ranges fails the English reading, punctuation included: a
        // full-width exclamation mark (U+FF01) left behind is caught by the second range.
        Assert.DoesNotContain(english, c => c >= '\u2E80' && c <= '\u9FFF' || c >= '\uFF00' && c <= '\uFFEF' || c == '「' || c == '」');
        // One ideograph is enough to pass, but Latin letters, digits or punctuation alone are not,
        // so English repeated in the Chinese place fails.
        Assert.Contains(chinese, c => c >= '\u4E00' && c <= '\u9FFF');
        Assert.NotEqual(english, chinese);
    }
}
