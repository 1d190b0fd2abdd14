using Marrowlane.Engine;

/// <summary>Applies <see cref="GameSetting"/> presets: quality level, resolution and post effects together.</summary>
public static class GameSettingsSystem
{
    /// <summary>
    /// Applies a preset, unless the platform already runs at its quality level (then nothing changes, not even the
    /// resolution or the effects). The full-screen state stays as the player has it.
    /// </summary>
    public static void SetSettings(GameSetting setting)
    {
        if (setting == null)
        {
            ReturnMessage("A quick settings button has no preset.");
            return;
        }
        if (Device.QualityLevel == setting.QualityIndex) return;
        Device.QualityLevel = setting.QualityIndex;
        int w = (int)setting._resolutions.X, h = (int)setting._resolutions.Y;
        if (w > 0 && h > 0) Screen.SetResolution(w, h, Screen.FullScreen);
        else ReturnMessage($"The preset {setting.Type} has no resolution ({w}x{h}); the screen is left as it is.");
        if (setting.Default_Profile is { } profile)
        {
            profile.Bloom = setting.Bloom;
            profile.Vignette = setting.Vignette;
            profile.ColorGrading = setting.Color_Grading;
        }
    }

    /// <summary>Logs <paramref name="message"/> as an error line.</summary>
    public static void ReturnMessage(string message) => Log.Error(message);
}
