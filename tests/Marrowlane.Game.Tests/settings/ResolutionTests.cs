/*
 * Checks how the list of selectable resolutions is derived from a display size and how quality
 * presets take effect. The first tests call the static Derive directly with a fixed set of widths
 * and compare its entries through Quality_Settings.OptionText. The later ones create a runtime,
 * set its screen or device state, and only then add the component under test, since the outcome
 * depends on what that component finds there.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.settings;

public sealed class ResolutionTests
{
    private static readonly int[] Widths = { 600, 800, 1024, 1280, 1400, 1600, 1920 };

    /// <summary>
    /// Each row is a display width, its height and the expected options in order. A fixed width
    /// must lie below 0.8 of the display width: 1024 / 1280 is exactly 0.8, so the second row
    /// leaves it out, while 800 / 1024 = 0.78 stays in the fourth.
    /// </summary>
    public static TheoryData<int, int, string> Displays => new()
    {
        // 1600 and 1920 fail the 0.8 test; 600 / 1.7777778 = 337.5 rounds to 338, 1400 to 788.
        { 1920, 1080, "600x338 800x450 960x540 1024x576 1280x720 1400x788 1920x1080" },
        { 1280, 720, "600x338 640x360 800x450 1280x720" },
        // The half size 800x360 is already listed and not added twice.
        { 1600, 720, "600x270 800x360 1024x461 1600x720" },
        // Half of 1024 is 512, not above the first candidate: no half-size entry.
        { 1024, 768, "600x450 800x600 1024x768" },
        { 2560, 1440, "600x338 800x450 1024x576 1280x720 1400x788 1600x900 1920x1080 2560x1440" },
    };

    /// <summary>
    /// Joining the options into one string makes a wrong order, a duplicate or a missing entry fail
    /// as surely as a wrong size.
    /// </summary>
    [Theory]
    [MemberData(nameof(Displays))]
    public void The_list_follows_the_display_shape_from_the_fixed_widths(int w, int h, string expected)
    {
        var list = ResolutionManager.Derive(w, h, Widths);
        Assert.Equal(expected, string.Join(" ", list.Select(Quality_Settings.OptionText)));
    }

    /// <summary>
    /// 767 / 2 = 383.5 is exact in a float, so the vector can be compared for equality.
    /// </summary>
    [Fact]
    public void An_odd_display_keeps_its_half_size_in_shortest_decimals()
    {
        var list = ResolutionManager.Derive(1366, 767, Widths);
        Assert.Contains(new Vector2(683, 383.5f), list);
        Assert.Equal("683x383.5", Quality_Settings.OptionText(new Vector2(683, 383.5f)));
    }

    [Fact]
    public void A_display_that_reports_no_size_gives_a_one_entry_list_and_a_warning()
    {
        using var rt = TestRuntime.Create();
        var list = ResolutionManager.Derive(0, 0, Widths);
        Assert.Single(list);
        Assert.Contains(Log.Recent, l => l.Contains("0x0"));
    }

    /// <summary>
    /// A 1280x720 display gives 600x338, 640x360, 800x450 and 1280x720, so the last index is 3. No
    /// frame is stepped before the asserts.
    /// </summary>
    [Fact]
    public void In_a_window_the_list_is_built_at_once_and_the_last_entry_is_in_use()
    {
        using var rt = TestRuntime.Create();
        rt.Screen.DisplayResolution = new Resolution(1280, 720);
        var rm = new SceneObject("Settings").AddComponent<ResolutionManager>();
        Assert.Equal(4, rm.FullscreenResolutions.Count);
        Assert.Equal(3, rm.currFullscreenRes);
        Assert.Same(rm, ResolutionManager.Instance);
    }

    /// <summary>
    /// The list for 1920x1080 has seven entries, and the 1280x720 screen size is the fifth, index
    /// 4. The list must still be empty after two frames and filled after four.
    /// </summary>
    [Fact]
    public void In_full_screen_the_list_waits_three_frames_and_finds_the_screen_size()
    {
        using var rt = TestRuntime.Create();
        rt.Screen.DisplayResolution = new Resolution(1920, 1080);
        rt.Screen.SetSize(1280, 720);
        rt.Screen.FullScreen = true;
        var rm = new SceneObject("Settings").AddComponent<ResolutionManager>();
        Assert.Empty(rm.FullscreenResolutions);
        rt.Frames(2);
        Assert.Empty(rm.FullscreenResolutions);
        rt.Frames(2);
        Assert.Equal(7, rm.FullscreenResolutions.Count);
        Assert.Equal(4, rm.currFullscreenRes);
    }

    /// <summary>
    /// The profile starts with its effects off, so any change shows. ColorGrading is not set on the
    /// preset and must stay off after it is applied, while the 800x450 vector becomes the render
    /// resolution.
    /// </summary>
    [Fact]
    public void SetSettings_applies_a_preset_unless_its_quality_level_is_already_in_force()
    {
        using var rt = TestRuntime.Create();
        var profile = new PostProfile { Bloom = false, ColorGrading = false, Vignette = false };
        var fast = new GameSetting { Type = SettingType.Fast, QualityIndex = 1, _resolutions = new Vector2(800, 450), Default_Profile = profile, Bloom = true, Vignette = true };
        rt.Device.QualityLevel = 1;
        GameSettingsSystem.SetSettings(fast);
        Assert.Null(rt.Screen.RenderResolution);
        Assert.False(profile.Bloom || profile.Vignette, "nothing changes when the level is in force");

        rt.Device.QualityLevel = 3;
        GameSettingsSystem.SetSettings(fast);
        Assert.Equal(1, rt.Device.QualityLevel);
        Assert.Equal(new Resolution(800, 450), rt.Screen.RenderResolution);
        Assert.True(profile.Bloom && profile.Vignette && !profile.ColorGrading);
    }

    /// <summary>
    /// No frame is stepped between adding the component and the click, so the button must already
    /// be hooked up by then.
    /// </summary>
    [Fact]
    public void A_quick_settings_button_applies_its_preset_when_clicked()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("High");
        var button = o.AddComponent<Button>();
        o.AddComponent<GameSettingsButton>(b => b.Setting = new GameSetting { Type = SettingType.High, QualityIndex = 5, _resolutions = new Vector2(1920, 1080) });
        button.Click();
        Assert.Equal(5, rt.Device.QualityLevel);
    }

    /// <summary>
    /// Setting_Test sits on an unrelated object, so it can reach the panel only through the tag.
    /// </summary>
    [Fact]
    public void Setting_Test_shows_the_first_child_of_the_object_tagged_Settings()
    {
        using var rt = TestRuntime.Create();
        var settings = new SceneObject("Settings") { Tag = Setting_Test.SettingsTag };
        var panel = new SceneObject("Panel", settings.Transform);
        panel.SetActive(false);
        new SceneObject("Anywhere").AddComponent<Setting_Test>().Settings();
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// This overload of Contains looks for an equal element, so the message must be logged as a
    /// whole line with nothing added.
    /// </summary>
    [Fact]
    public void ReturnMessage_logs_an_error_line()
    {
        using var rt = TestRuntime.Create();
        GameSettingsSystem.ReturnMessage("quality preset missing");
        Assert.Contains("quality preset missing", Log.Recent);
    }
}
