namespace Marrowlane.Content.Save;

/// <summary>The record of a fresh installation: a starting purse, the first hair style and outfit owned and worn.</summary>
public static class DefaultSave
{
    public const int StartingCoins = 500;

    /// <summary>Hair styles in the order of the character model and the wardrobe's hair list, with their colours.</summary>
    public static readonly (string Name, string Color)[] HairStyles =
    {
        ("Ponytail", "3B2417"),
        ("Bob", "1C1C1C"),
        ("Long Straight", "6B4226"),
        ("Twin Tails", "D9B380"),
        ("Bun", "8E3B22"),
        ("Short Wavy", "4A2E1E"),
    };

    /// <summary>Outfits in the order of the character model and the wardrobe's outfit list; outfit 11 is the swimsuit.</summary>
    public static readonly string[] OutfitNames =
    {
        "School Uniform",
        "Sports Kit",
        "Casual Hoodie",
        "Summer Dress",
        "Denim Jacket",
        "Track Suit",
        "Sailor Uniform",
        "Sweater Vest",
        "Party Dress",
        "Winter Coat",
        "Karate Gi",
        "Swimsuit",
    };

    public const int SwimsuitOutfit = 11;

    public const string EyeColor = "4A6FA5";

    /// <summary>A new asset each call, so nothing the game changes leaks into the next run's default.</summary>
    public static DefaultData Create() => new() { Default = CreateRecord() };

    public static GameData CreateRecord()
    {
        var hairs = new GameData.Hairs[HairStyles.Length];
        for (int i = 0; i < hairs.Length; i++) hairs[i] = new GameData.Hairs(HairStyles[i].Name, i == 0, HairStyles[i].Color);
        var outfits = new GameData.Outfits[OutfitNames.Length];
        for (int i = 0; i < outfits.Length; i++) outfits[i] = new GameData.Outfits(OutfitNames[i], i == 0);
        return new GameData
        {
            m_PlayerData = new PlayerData(StartingCoins),
            Selected_Hair = 0,
            Player_Hairs = hairs,
            Selected_Outfit = 0,
            Player_Outfits = outfits,
            Eye_Color = EyeColor,
            Current_Level = 0,
            Unlocked_Level = 0,
            Sound_Volume = 1f,
            Settings_Tutorail = true,
            Basic_Settings = true,
            Basic_index = 2,
            TextureQuality = 0,
            Resolution_index = 0,
            Bloom = true,
            Color_Grading = true,
            Vignette = true,
        };
    }
}
