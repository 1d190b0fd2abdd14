/*
 * Supplies a filled save record and compares two records so that a failure names the field that
 * differs. AssertSame walks the fields in a fixed order and stops at the first difference; plain
 * values go through Field, and the two arrays through Entries, which settles nulls and lengths
 * before it calls back for each pair. A field that is added to GameData is compared only once it
 * has a line in AssertSame.
 */
namespace Marrowlane.Game.Tests;

/// <summary>Save records for tests, and a field-by-field comparison that says which field differs.</summary>
internal static class Records
{
    /// <summary>A record shaped like the game's default: six hair styles, twelve outfits, the first of each owned.</summary>
    public static GameData Typical(int coins = 500)
    {
        string[] hairs = { "Ponytail", "Bob", "Long Straight", "Twin Tails", "Bun", "Short Wavy" };
        // Runs parallel to the hair names and is read with the same index, so a new style needs a
        // colour here or building the record throws.
        string[] colours = { "3B2417", "1C1C1C", "6B4226", "D9B380", "8E3B22", "4A2E1E" };
        var outfits = new GameData.Outfits[12];
        for (int i = 0; i < outfits.Length; i++) outfits[i] = new GameData.Outfits(i == 11 ? "Swimsuit" : $"Outfit {i}", i == 0);
        // The fields not set here, such as the selected indexes and the level numbers, keep the
        // values that GameData itself gives them.
        return new GameData
        {
            m_PlayerData = new PlayerData(coins),
            Player_Hairs = hairs.Select((h, i) => new GameData.Hairs(h, i == 0, colours[i])).ToArray(),
            Player_Outfits = outfits,
            Eye_Color = "4A6FA5",
            Sound_Volume = 1f,
        };
    }

    public static void AssertSame(GameData expected, GameData actual)
    {
        Assert.NotNull(actual);
        // The null check comes first so that the coins are read only when both records have player
        // data; two nulls count as equal.
        Assert.True((expected.m_PlayerData is null) == (actual.m_PlayerData is null), "m_PlayerData: null in one record only");
        if (expected.m_PlayerData is not null) Assert.Equal(expected.m_PlayerData.PlayerCoins, actual.m_PlayerData!.PlayerCoins);
        Field(expected.Selected_Hair, actual.Selected_Hair, "Selected_Hair");
        // The callback receives the entry's path, so a wrong second hair reads as
        // Player_Hairs[1].Name in the failure.
        Entries(expected.Player_Hairs, actual.Player_Hairs, "Player_Hairs", (e, a, where) =>
        {
            Field(e.Name, a.Name, where + ".Name");
            Field(e.Unlocked, a.Unlocked, where + ".Unlocked");
            Field(e.Color_Code, a.Color_Code, where + ".Color_Code");
        });
        Field(expected.Selected_Outfit, actual.Selected_Outfit, "Selected_Outfit");
        Entries(expected.Player_Outfits, actual.Player_Outfits, "Player_Outfits", (e, a, where) =>
        {
            Field(e.Name, a.Name, where + ".Name");
            Field(e.Unlocked, a.Unlocked, where + ".Unlocked");
        });
        Field(expected.Eye_Color, actual.Eye_Color, "Eye_Color");
        Field(expected.Current_Level, actual.Current_Level, "Current_Level");
        Field(expected.Unlocked_Level, actual.Unlocked_Level, "Unlocked_Level");
        // Compares bit patterns, not numbers, so 0 and -0 count as different and no rounding is
        // forgiven.
        Field(BitConverter.SingleToInt32Bits(expected.Sound_Volume), BitConverter.SingleToInt32Bits(actual.Sound_Volume), "Sound_Volume (bits)");
        Field(expected.Settings_Tutorail, actual.Settings_Tutorail, "Settings_Tutorail");
        Field(expected.Basic_Settings, actual.Basic_Settings, "Basic_Settings");
        Field(expected.Basic_index, actual.Basic_index, "Basic_index");
        Field(expected.TextureQuality, actual.TextureQuality, "TextureQuality");
        Field(expected.Resolution_index, actual.Resolution_index, "Resolution_index");
        Field(expected.Bloom, actual.Bloom, "Bloom");
        Field(expected.Color_Grading, actual.Color_Grading, "Color_Grading");
        Field(expected.Vignette, actual.Vignette, "Vignette");
    }

    private static void Field<T>(T expected, T actual, string name)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual))
            Assert.Fail($"{name}: expected {Show(expected)}, got {Show(actual)}");
    }

    /// <summary>
    /// Strings are quoted so that a missing value, shown as null, can be told from the text "null",
    /// and an empty string still shows up as a pair of quotes.
    /// </summary>
    private static string Show<T>(T v) => v is null ? "null" : v is string s ? $"\"{s}\"" : v.ToString()!;

    /// <summary>
    /// A null array equals only another null array, not an empty one, and the same rule holds for
    /// each entry.
    /// </summary>
    private static void Entries<T>(T[]? expected, T[]? actual, string name, Action<T, T, string> compare) where T : class
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{name}: null in one record only");
            return;
        }
        // Has to come before the loop, which indexes both arrays by the expected length: a shorter
        // actual array would throw, and extra entries at the end of a longer one would go
        // unnoticed.
        Assert.True(expected.Length == actual.Length, $"{name}: expected {expected.Length} entries, got {actual.Length}");
        for (int i = 0; i < expected.Length; i++)
        {
            if (expected[i] is null || actual[i] is null)
            {
                Assert.True(expected[i] is null && actual[i] is null, $"{name}[{i}]: null in one record only");
                continue;
            }
            compare(expected[i], actual[i], $"{name}[{i}]");
        }
    }
}
