/// <summary>
/// Every key the game keeps in the preference store (integers; an absent key reads as 0). The flags live here
/// rather than in the save record.
/// </summary>
public static class PrefKeys
{
    /// <summary>1 once a level has been started (set by the HUD at level start); the main menu then offers resume.</summary>
    public const string Fresh_Run = "Fresh_Run";

    /// <summary>Only its presence is tested: the settings screen has sent its default-preset report once.</summary>
    public const string First_Run = "First_Run";

    /// <summary>Index of the highlighted entry of the main menu's language list (default 0).</summary>
    public const string Language_Index = "Language_Index";

    /// <summary>The carousel page (level) chosen on a level carousel, handed to the scene "Gameplay".</summary>
    public const string Activity = "Activity";

    /// <summary>Highest unlocked carousel page index (default 0; the unlock-all operation writes 4).</summary>
    public const string Unlocked_Levels = "Unlocked_Levels";

    /// <summary>1 once the arena fight's tutorial has been shown.</summary>
    public const string Fight_Tutorail = "Fight_Tutorail";

    /// <summary>Advertising configuration keys; "AmazonAds" is also read by the banner-hiding action.</summary>
    public const string AmazonAds = "AmazonAds";
    public const string IsFamily = "IsFamily";
    public const string Banner = "banner";
    public const string POP = "POP";

    /// <summary>A tutorial trigger's key is its own scene object's name; 1 once that tutorial has been shown.</summary>
    public static string TutorialTrigger(string triggerObjectName) => triggerObjectName;
}
