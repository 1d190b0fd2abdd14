/*
 * Runs HostOptions.Parse on argument arrays, without starting a game, to pin how a level pick is
 * read and when it is refused. A refusal shows as a null result plus an error text, a success as
 * options with a null error.
 */
using Marrowlane.Host;

namespace Marrowlane.Content.Tests.Host;

/// <summary>The command line's level pick for the autoplay bot: a level as the cards count it, only with the bot.</summary>
public sealed class PickLevelOptionTests
{
    /// <summary>
    /// Levels are typed from 1 but stored from 0, so 3 becomes 2 and 9 becomes 8; -1 means no pick.
    /// The second case also shows that --autoplay may come last.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--pick-level", "3" }, 2, false)]
    [InlineData(new[] { "--pick-level-row", "9", "--autoplay" }, 8, true)]
    [InlineData(new[] { "--autoplay" }, -1, false)]
    public void A_pick_is_read_as_a_level_index_for_the_chosen_screen(string[] args, int level, bool row)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(level, o!.PickLevel);
        Assert.Equal(row, o.PickOnRow);
    }

    [Theory]
    [InlineData(new[] { "--autoplay", "--pick-level", "0" }, "needs a level from 1 to 9")]
    [InlineData(new[] { "--autoplay", "--pick-level", "10" }, "needs a level from 1 to 9")]
    [InlineData(new[] { "--autoplay", "--pick-level" }, "needs a level from 1 to 9")]
    [InlineData(new[] { "--pick-level", "2" }, "add --autoplay")]
    public void A_bad_pick_is_refused_with_a_message(string[] args, string message)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }
}
