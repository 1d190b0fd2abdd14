/*
 * Tests that the stored language index sets both Lang.Current and the UI's text variant, whether
 * applied from the preferences or chosen through Select.
 */
using Marrowlane.Engine;
using Marrowlane.Testing;

namespace Marrowlane.Game.Tests.settings;

public sealed class LangTests
{
    [Theory]
    [InlineData(0, Lang.English, "Coins")]
    [InlineData(1, Lang.Chinese, "金币")]
    [InlineData(2, Lang.English, "Coins")]
    [InlineData(-1, Lang.English, "Coins")]
    public void A_stored_index_chooses_the_language_and_one_outside_the_list_reads_as_english(int stored, int expected, string shown)
    {
        using var rt = TestRuntime.Create();
        rt.MakeCurrent();
        rt.Prefs.SetInt(PrefKeys.Language_Index, stored);
        Lang.Apply(rt);
        Assert.Equal(expected, Lang.Current);
        Assert.Equal(expected, UiSystem.Of(rt).TextVariant);
        Assert.Equal(shown, Lang.Resolve(Lang.T("Coins", "金币")));
    }

    [Fact]
    public void Select_stores_the_choice_and_switches_the_ui_at_once()
    {
        using var rt = TestRuntime.Create();
        // Select takes no runtime argument, so the test's runtime has to be made current first.
        rt.MakeCurrent();
        Lang.Select(Lang.Chinese);
        Assert.Equal(Lang.Chinese, rt.Prefs.GetInt(PrefKeys.Language_Index));
        Assert.Equal(Lang.Chinese, UiSystem.Of(rt).TextVariant);
    }
}
