/*
 * Turns a GameData record into text, one line per plain field and one per list entry. Describe
 * fixes the order and hands each value to Field or AppendList, which write to the StringBuilder it
 * created; no state outlives a call. Strings held in the record pass through Quote, and numbers
 * are formatted with the invariant culture, so the output does not change with the machine's
 * locale. Nulls in the record become words in brackets instead of exceptions.
 */
using System.Globalization;
using System.Text;

/// <summary>A save record as readable text, for players and support. Texts from the file are quoted and escaped.</summary>
public static class SaveText
{
    /// <summary>Each field under a player's name for it, with the record's own name beside it in brackets.</summary>
    public static string Describe(GameData d)
    {
        var sb = new StringBuilder();
        // The purse can be null after a load, because SaveFileReader assigns whatever the stream
        // holds for this member, a null included.
        Field(sb, "Coins", "m_PlayerData.PlayerCoins", d.m_PlayerData is null ? "(no purse)" : Num(d.m_PlayerData.PlayerCoins));
        Field(sb, "Level to play next", nameof(GameData.Current_Level), Level(d.Current_Level));
        Field(sb, "Highest level reached", nameof(GameData.Unlocked_Level), Level(d.Unlocked_Level));
        Field(sb, "Hair style worn", nameof(GameData.Selected_Hair), Num(d.Selected_Hair));
        AppendList(sb, "Hair styles", nameof(GameData.Player_Hairs), d.Player_Hairs, d.Selected_Hair, h => $"{Quote(h.Name)}  {Owned(h.Unlocked)}  colour {Quote(h.Color_Code)}");
        Field(sb, "Outfit worn", nameof(GameData.Selected_Outfit), Num(d.Selected_Outfit));
        AppendList(sb, "Outfits", nameof(GameData.Player_Outfits), d.Player_Outfits, d.Selected_Outfit, o => $"{Quote(o.Name)}  {Owned(o.Unlocked)}");
        Field(sb, "Eye colour", nameof(GameData.Eye_Color), Quote(d.Eye_Color));
        // At most three decimals, with trailing zeros dropped: 0.5 prints as 0.5, 1 as 1 and
        // 0.12345 as 0.123.
        Field(sb, "Sound volume", nameof(GameData.Sound_Volume), d.Sound_Volume.ToString("0.###", CultureInfo.InvariantCulture));
        Field(sb, "Settings tutorial", nameof(GameData.Settings_Tutorail), Bool(d.Settings_Tutorail));
        Field(sb, "Basic graphics settings", nameof(GameData.Basic_Settings), Bool(d.Basic_Settings));
        Field(sb, "Graphics preset", nameof(GameData.Basic_index), Num(d.Basic_index));
        Field(sb, "Texture quality", nameof(GameData.TextureQuality), Num(d.TextureQuality));
        Field(sb, "Resolution", nameof(GameData.Resolution_index), Num(d.Resolution_index));
        Field(sb, "Bloom", nameof(GameData.Bloom), Bool(d.Bloom));
        Field(sb, "Colour grading", nameof(GameData.Color_Grading), Bool(d.Color_Grading));
        Field(sb, "Vignette", nameof(GameData.Vignette), Bool(d.Vignette));
        return sb.ToString();
    }

    private static void Field(StringBuilder sb, string label, string member, string value) =>
        sb.Append(label).Append(" (").Append(member).Append("): ").AppendLine(value);

    // Levels are counted from 1 for players.
    private static string Level(int index) => $"{Num(index)} (level {Num(index + 1L)})";

    /// <summary>
    /// A null list prints "(none)" on one line, while an empty one prints its heading with a count
    /// of 0 and no rows.
    /// </summary>
    private static void AppendList<T>(StringBuilder sb, string label, string name, T[]? entries, int selected, Func<T, string> line) where T : class
    {
        if (entries is null)
        {
            Field(sb, label, name, "(none)");
            return;
        }
        sb.Append(label).Append(" (").Append(name).Append(", ").Append(Num(entries.Length)).AppendLine("):");
        for (int i = 0; i < entries.Length; i++)
        {
            sb.Append("  [").Append(Num(i)).Append("] ");
            // SaveFileReader leaves null entries in their place, so they still take a row and the
            // later indexes stay true.
            sb.Append(entries[i] is { } e ? line(e) : "(empty)");
            // A selected index outside the list matches no row, so nothing is marked as worn.
            if (i == selected) sb.Append("  (worn)");
            sb.AppendLine();
        }
    }

    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool v) => v ? "true" : "false";

    private static string Owned(bool v) => v ? "owned" : "locked";

    /// <summary>Quotes a text from the file; control and format characters are escaped so they cannot drive the terminal.</summary>
    public static string Quote(string? s)
    {
        // Without quotes, so a missing text differs from one that reads "(none)".
        if (s is null) return "(none)";
        var sb = new StringBuilder(s.Length + 2).Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            // A valid surrogate pair is copied whole, and the extra increment skips its second
            // half. A lone half falls through and is escaped below.
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(ch).Append(s[++i]);
                continue;
            }
            var cat = char.GetUnicodeCategory(ch);
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                sb.Append("\\u").Append(((int)ch).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }
}
