/*
 * Tests Quality_Settings from start-up to saving: the preset chosen from device memory, the
 * advanced settings, the volume and the settings panel's controls. SettingsRig supplies a started
 * settings object for a given memory size, and rigs given the same directory share saved state,
 * which is how a restart is played. Most checks compare several places that must agree: the
 * record, the saved file, the device's texture limit, the effects profile and the highlighted
 * buttons. Texture steps count downwards in quality, from 0 for the best to 3 for the lowest.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.settings;

public sealed class QualitySettingsTests
{
    /// <summary>
    /// The two middle rows pin the limit: 2100 still gets preset 1 with texture step 1, while 2099
    /// drops to preset 0 with step 3.
    /// </summary>
    [Theory]
    [InlineData(3072, 1, 1, "中", Quality_Settings.MediumDefaultMessage)]
    [InlineData(2100, 1, 1, "中", Quality_Settings.MediumDefaultMessage)]
    [InlineData(2099, 0, 3, "超低", Quality_Settings.LowDefaultMessage)]
    [InlineData(512, 0, 3, "超低", Quality_Settings.LowDefaultMessage)]
    public void At_start_the_memory_picks_the_preset_and_puts_it_in_force(int memory, int preset, int step, string label, string message)
    {
        using var rig = new SettingsRig(memory).Started();
        var d = rig.Record;
        Assert.True(d.Basic_Settings);
        Assert.Equal(preset, d.Basic_index);
        Assert.Equal(step, d.TextureQuality);
        Assert.Equal(0, d.Resolution_index);
        Assert.False(d.Bloom || d.Color_Grading || d.Vignette, "a basic preset turns every effect off");
        Assert.Equal(step, rig.Rt.Device.TextureLimit);
        Assert.False(rig.Profile.Bloom || rig.Profile.ColorGrading || rig.Profile.Vignette, "the shared profile follows the record");
        Assert.Equal(new Resolution(1920, 1080), rig.Rt.Screen.RenderResolution);
        // Compares each highlight with whether it belongs to the chosen preset, so a second lit
        // button fails as well as a missing one.
        for (int i = 0; i < 3; i++) Assert.True(rig.PresetLit(i) == (i == preset), $"preset {i} highlight");
        Assert.False(rig.AdvancedLit);
        Assert.Equal(Quality_Settings.Unchosen, rig.AdvancedTextColor);
        rig.Qs.Update_GUI();
        Assert.Equal(label, rig.Qs.Texture_QualityText!.Value);
        Assert.Equal(1, rig.Analytics.Count(message));
    }

    [Fact]
    public void The_default_preset_report_is_sent_on_the_first_run_only()
    {
        using var dir = new TempDir();
        // The braces dispose of the first rig before the second starts on the same directory, so
        // the second run finds what the first one left behind.
        using (var first = new SettingsRig(4096, dir.Path).Started())
            Assert.Equal(1, first.Analytics.Count(Quality_Settings.MediumDefaultMessage));
        using var second = new SettingsRig(4096, dir.Path).Started();
        Assert.Empty(second.Analytics.Names);
        Assert.Equal(1, second.Rt.Prefs.GetInt(PrefKeys.First_Run));
    }

    [Fact]
    public void Volume_at_0_456_reads_45_percent_and_is_saved()
    {
        using var dir = new TempDir();
        using var rig = new SettingsRig(4096, dir.Path).Started();
        rig.Qs.Sound_Slider!.Value = 0.456f;
        // The percentage is cut, not rounded: 0.456 gives 45.6, shown as 45%. The master volume
        // and the saved record keep the exact value.
        Assert.Equal("45%", rig.Qs.Sound_txt!.Value);
        Assert.Equal(0.456f, rig.Rt.Audio.MasterVolume);
        Assert.Equal(0.456f, SaveLoadData.LoadData()!.Sound_Volume);
    }

    [Fact]
    public void The_saved_volume_is_set_on_the_slider_and_the_master_at_start()
    {
        using var dir = new TempDir();
        // The volume is put into the saved record before start-up, so the slider, label and master
        // volume can only have got 0.3 from there.
        using var rig = new SettingsRig(4096, dir.Path, saved: d => d.Sound_Volume = 0.3f).Started();
        Assert.Equal(0.3f, rig.Qs.Sound_Slider!.Value);
        Assert.Equal("30%", rig.Qs.Sound_txt!.Value);
        Assert.Equal(0.3f, rig.Rt.Audio.MasterVolume);
    }

    [Fact]
    public void Saving_the_advanced_settings_puts_them_in_force_and_a_restart_brings_back_the_memory_preset()
    {
        using var dir = new TempDir();
        using (var rig = new SettingsRig(4096, dir.Path).Started())
        {
            rig.Qs.Advance_Settings_Selected();
            // Update_GUI brings the controls in line with the record, so the texture step starts
            // at the preset's 1. The two steps below then take it to 3.
            rig.Qs.Update_GUI();
            rig.Qs.Resolution_Menu!.Value = 2;
            rig.Qs.Set_Texture_Quality(true);
            rig.Qs.Set_Texture_Quality(true);
            rig.Qs.Bloom_Toggle!.IsOn = true;
            rig.Qs.Vignette_Toggle!.IsOn = true;
            rig.Qs.Save__Advance_Settings();

            var saved = SaveLoadData.LoadData()!;
            Assert.False(saved.Basic_Settings);
            Assert.Equal((2, 3, true, false, true), (saved.Resolution_index, saved.TextureQuality, saved.Bloom, saved.Color_Grading, saved.Vignette));
            Assert.Equal(3, rig.Rt.Device.TextureLimit);
            Assert.True(rig.Profile.Bloom && rig.Profile.Vignette && !rig.Profile.ColorGrading);
            // Dropdown entry 2 is the third resolution in the list, 1280x720.
            Assert.Equal(new Resolution(1280, 720), rig.Rt.Screen.RenderResolution);
            Assert.True(rig.AdvancedLit, "the advanced button is marked chosen");
            Assert.Equal(Quality_Settings.Chosen, rig.AdvancedTextColor);
            Assert.False(rig.PresetLit(0) || rig.PresetLit(1) || rig.PresetLit(2));
        }

        // Starting again on the same directory does not restore the advanced choices: the memory
        // preset replaces them in the record, so 4096 gives preset 1, step 1 and the largest
        // resolution.
        using var again = new SettingsRig(4096, dir.Path).Started();
        var d = again.Record;
        Assert.True(d.Basic_Settings);
        Assert.Equal((1, 1, 0, false, false), (d.Basic_index, d.TextureQuality, d.Resolution_index, d.Bloom, d.Vignette));
        Assert.Equal(1, again.Rt.Device.TextureLimit);
        Assert.Equal(new Resolution(1920, 1080), again.Rt.Screen.RenderResolution);
        Assert.True(again.PresetLit(1));
    }

    [Fact]
    public void Choosing_the_preset_already_highlighted_does_nothing_while_another_applies_with_overlay_and_click()
    {
        using var dir = new TempDir();
        using var rig = new SettingsRig(4096, dir.Path).Started();
        // With the save file gone, its absence after the next call proves that choosing the
        // current preset wrote nothing.
        File.Delete(SaveLoadData.FilePath);
        var click = rig.Qs.GetComponent<AudioSource>()!;

        rig.Qs.Apply_Basic_Settings(1);
        Assert.False(rig.Qs.Fake_Loading!.ActiveSelf, "no overlay for the preset in force");
        Assert.False(click.IsPlaying, "no click for the preset in force");
        Assert.False(SaveLoadData.FileCheck(), "nothing is saved for the preset in force");

        rig.Qs.Apply_Basic_Settings(2);
        Assert.True(rig.Qs.Fake_Loading.ActiveSelf);
        Assert.True(click.IsPlaying);
        Assert.True(rig.Qs.Fake_Loading.GetComponent<TweenComponent>()!.IsPlaying("Fake_Load"));
        // Preset 2 maps to texture step 0, so the preset number and the step run in opposite
        // directions and must not be swapped.
        Assert.Equal((2, 0), (SaveLoadData.LoadData()!.Basic_index, SaveLoadData.LoadData()!.TextureQuality));
        Assert.Equal(0, rig.Rt.Device.TextureLimit);
        Assert.True(rig.PresetLit(2) && !rig.PresetLit(1));
    }

    [Fact]
    public void A_preset_after_advanced_settings_returns_to_basic_mode_with_every_effect_off()
    {
        using var rig = new SettingsRig(4096).Started();
        rig.Qs.Advance_Settings_Selected();
        // Default_Settings switches the three effects on in the controls and the save puts them in
        // force, so the preset below has something to turn off.
        rig.Qs.Default_Settings();
        rig.Qs.Save__Advance_Settings();
        Assert.True(rig.Profile.Bloom && rig.Profile.ColorGrading && rig.Profile.Vignette);

        rig.Qs.Apply_Basic_Settings(0);
        Assert.True(rig.Record.Basic_Settings);
        Assert.False(rig.Profile.Bloom || rig.Profile.ColorGrading || rig.Profile.Vignette);
        Assert.Equal(3, rig.Rt.Device.TextureLimit);
        Assert.True(rig.PresetLit(0) && !rig.AdvancedLit);
    }

    [Fact]
    public void Default_settings_show_full_quality_and_every_effect_on_without_saving()
    {
        using var dir = new TempDir();
        // Memory of 1024 starts at preset 0 with step 3, far from the defaults, so the change to
        // step 0 on screen is visible.
        using var rig = new SettingsRig(1024, dir.Path).Started();
        rig.Qs.Update_GUI();
        // Moves the dropdown away from 0 so that its reset by Default_Settings can be seen.
        rig.Qs.Resolution_Menu!.Value = 3;
        var before = File.ReadAllBytes(SaveLoadData.FilePath);

        rig.Qs.Default_Settings();
        Assert.Equal("高", rig.Qs.Texture_QualityText!.Value);
        Assert.False(rig.Qs.Left!.ActiveSelf);
        Assert.True(rig.Qs.Right!.ActiveSelf);
        Assert.True(rig.Qs.Bloom_Toggle!.IsOn && rig.Qs.ColorGrading_Toggle!.IsOn && rig.Qs.Vignette_Toggle!.IsOn);
        Assert.Equal(new[] { "On", "On", "On" }, new[] { rig.Qs.Bloom_Text!.Value, rig.Qs.ColorGrading_Text!.Value, rig.Qs.Vignette_Text!.Value });
        Assert.Equal(0, rig.Qs.Resolution_Menu.Value);
        Assert.Equal(before, File.ReadAllBytes(SaveLoadData.FilePath));
        // The record still holds step 3 while the label already shows the best quality: the
        // defaults live only in the controls until they are saved.
        Assert.Equal(3, rig.Record.TextureQuality);
    }

    [Fact]
    public void The_texture_arrows_step_through_the_four_labels_and_hide_at_the_ends()
    {
        using var rig = new SettingsRig(4096).Started();
        rig.Qs.Quality_index = 0;
        // Stepping left from 0 gives -1, so the first step right in the loop lands on 0 and the
        // four passes visit 0, 1, 2 and 3.
        rig.Qs.Set_Texture_Quality(false);
        Assert.Equal(-1, rig.Qs.Quality_index);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Qs.Set_Texture_Quality(true);
            seen.Add(rig.Qs.Texture_QualityText!.Value);
            // The comparisons bind before the equality, so this reads as: the left arrow shows
            // only when i is above 0, and the right one only when i is below 3.
            Assert.True(rig.Qs.Left!.ActiveSelf == i > 0 && rig.Qs.Right!.ActiveSelf == i < 3, $"arrows at step {i}");
        }
        Assert.Equal(new[] { "高", "中", "低", "超低" }, seen);
        // A fifth step right must stay on the last label and not run past the list.
        rig.Qs.Set_Texture_Quality(true);
        Assert.Equal("超低", rig.Qs.Texture_QualityText!.Value);
    }

    [Fact]
    public void The_toggles_label_their_state_On_and_Off()
    {
        using var rig = new SettingsRig(4096).Started();
        rig.Qs.Bloom_Toggle!.IsOn = true;
        rig.Qs.Set_Bloom();
        Assert.Equal("On", rig.Qs.Bloom_Text!.Value);
        rig.Qs.Bloom_Toggle.IsOn = false;
        rig.Qs.Set_Bloom();
        Assert.Equal("Off", rig.Qs.Bloom_Text.Value);
    }

    [Fact]
    public void The_dropdown_lists_the_display_resolutions_largest_first()
    {
        using var rig = new SettingsRig(4096).Started();
        Assert.Equal(new[] { "1920x1080", "1400x788", "1280x720", "1024x576", "960x540", "800x450", "600x338" }, rig.Qs.Resolution_Menu!.Options);
        Assert.Equal(7, rig.Qs._Resolutions.Count);
        // The dropdown texts and the vectors share their order, which matters because
        // Resolution_index picks from the list by position.
        Assert.Equal(new Vector2(1920, 1080), rig.Qs._Resolutions[0]);
        // Filling the list a second time must not double its entries.
        rig.Qs.Add_Resolutions();
        Assert.Equal(7, rig.Qs._Resolutions.Count);
        Assert.Equal(7, rig.Qs.Resolution_Menu.Options.Count);
    }

    [Fact]
    public void A_damaged_resolution_index_is_logged_and_the_largest_resolution_used()
    {
        using var rig = new SettingsRig(4096).Started();
        // The list has seven entries, so 42 is far out of range. It has to fall back to entry 0
        // and leave a log line, not throw.
        rig.Record.Resolution_index = 42;
        rig.Qs.Apply_Settings();
        Assert.Equal(new Resolution(1920, 1080), rig.Rt.Screen.RenderResolution);
        Assert.Contains(Log.Recent, l => l.Contains("resolution 42"));
    }

    [Fact]
    public void Open_and_close_invoke_the_panel_events()
    {
        using var rig = new SettingsRig(4096).Started();
        int opened = 0, closed = 0;
        rig.Qs.Open_Settings_Event.AddListener(() => opened++);
        rig.Qs.Close_Settings_Event.AddListener(() => closed++);
        rig.Qs.Open_Setting();
        rig.Qs.Close_Setting();
        // GamePlay_Exit must raise neither event: both counts stay at the 1 reached by the calls
        // before it.
        rig.Qs.GamePlay_Exit();
        Assert.Equal((1, 1), (opened, closed));
    }

    [Fact]
    public void A_second_settings_object_removes_itself_and_the_first_is_kept_across_loads()
    {
        using var rig = new SettingsRig(4096).Started();
        var second = new SceneObject("Settings 2").AddComponent<Quality_Settings>();
        // The duplicate is checked after one frame. Instance must still be the first object, which
        // lives in the DontDestroyOnLoad scene and so outlasts scene loads.
        rig.Rt.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Qs, Quality_Settings.Instance);
        Assert.Equal("DontDestroyOnLoad", rig.Qs.SceneObject.Scene.Name);
    }
}
