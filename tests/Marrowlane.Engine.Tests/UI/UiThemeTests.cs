/*
 * Checks that the static UiPalette reads its colours from whichever runtime is current, with
 * UiTheme.Plain as the default.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.UI;

public sealed class UiThemeTests
{
    [Fact]
    public void ThePalette_IsTheCurrentRuntimesTheme_PlainUntilContentSetsOne()
    {
        using var plain = TestRuntime.Create();
        Assert.Equal(UiTheme.Plain.Coral, UiPalette.Coral);

        using var themed = TestRuntime.Create();
        themed.UiTheme = UiTheme.Plain with { Coral = new Color(1, 0, 0), Night = new Color(0, 0, 1) };
        Assert.Equal(new Color(1, 0, 0), UiPalette.Coral);
        Assert.Equal(new Color(0, 0, 1), UiPalette.Night);
        Assert.Equal(UiTheme.Plain.Paper, UiPalette.Paper);

        // Creating the second runtime made it current; switching back shows that its theme stayed
        // its own.
        plain.MakeCurrent();
        Assert.Equal(UiTheme.Plain.Coral, UiPalette.Coral);
    }
}
