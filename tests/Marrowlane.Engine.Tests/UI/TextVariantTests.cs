/*
 * Checks texts that hold one variant per UI language: Pick chooses one by index, and Text.Shown
 * follows the index held by the UiSystem.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

public sealed class TextVariantTests
{
    /// <summary>
    /// U+001F separates the variants. Index 2 of a two-variant text falls back to the first, but an
    /// empty first variant counts as present and gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Play", 0, "Play")]
    [InlineData("Play", 1, "Play")]
    [InlineData("Play\u001F开始", 0, "Play")]
    [InlineData("Play\u001F开始", 1, "开始")]
    [InlineData("Play\u001F开始", 2, "Play")]
    [InlineData("\u001F开始", 0, "")]
    [InlineData("a\u001Fb\u001Fc", 2, "c")]
    [InlineData("", 1, "")]
    public void Pick_ReturnsTheVariant_OrTheFirstWhenTheTextHasNoSuchVariant(string text, int index, string expected) =>
        Assert.Equal(expected, TextVariants.Pick(text, index));

    [Fact]
    public void Shown_FollowsTheUiLanguage_ForTextsSetBeforeTheChange()
    {
        using var ui = new UiFixture();
        var t = ui.Element("Label", Vector2.Zero, new Vector2(200, 40)).AddComponent<Text>();
        t.Value = TextVariants.Join("Next level", "下一关");
        Assert.Equal("Next level", t.Shown);
        int version = t.Version;

        UiSystem.Of(ui.Rt).TextVariant = 1;
        Assert.Equal("下一关", t.Shown);
        // Switching the language leaves Version alone, so anything cached by Version must also
        // compare the variant index.
        Assert.Equal(version, t.Version);

        t.Value = "42";
        Assert.Equal("42", t.Shown);
    }
}
