/*
 * Renders a save record as a report with a line for each value and for each wardrobe entry,
 * labelled with the field names of GameData. Describe fills one StringBuilder from top to bottom,
 * leaves the two arrays to AppendList, and passes texts from the record through Quote. Numbers use
 * the invariant culture, so regional settings do not alter them. The record is only read; it must
 * not be null itself, but a missing purse, array, entry or string is shown as a note in
 * parentheses.
 */
using System.Globalization;
using System.Text;

/// <summary>A save record as readable text, for players and support. Texts from the file are quoted and escaped.</summary>
public static class SaveText
{
    /// <summary>
    /// The fields are listed by hand, so a field added to GameData appears only once a line is
    /// added here.
    /// </summary>
    public static string Describe(GameData d)
    {
        var sb = new StringBuilder();
        sb.Append("Coins (m_PlayerData.PlayerCoins): ").AppendLine(d.m_PlayerData is null ? "(no purse)" : Num(d.m_PlayerData.PlayerCoins));
        sb.Append("Selected_Hair: ").AppendLine(Num(d.Selected_Hair));
        AppendList(sb, "Player_Hairs", d.Player_Hairs, d.Selected_Hair, h => $"{Quote(h.Name)}  {Owned(h.Unlocked)}  colour {Quote(h.Color_Code)}");
        sb.Append("Selected_Outfit: ").AppendLine(Num(d.Selected_Outfit));
        AppendList(sb, "Player_Outfits", d.Player_Outfits, d.Selected_Outfit, o => $"{Quote(o.Name)}  {Owned(o.Unlocked)}");
        sb.Append("Eye_Color: ").AppendLine(Quote(d.Eye_Color));
        sb.Append("Current_Level: ").AppendLine(Num(d.Current_Level));
        sb.Append("Unlocked_Level: ").AppendLine(Num(d.Unlocked_Level));
        // Shows at most three decimals: 0.5 stays 0.5, while 0.12345 is shown as 0.123.
        sb.Append("Sound_Volume: ").AppendLine(d.Sound_Volume.ToString("0.###", CultureInfo.InvariantCulture));
        sb.Append("Settings_Tutorail: ").AppendLine(Bool(d.Settings_Tutorail));
        sb.Append("Basic_Settings: ").AppendLine(Bool(d.Basic_Settings));
        sb.Append("Basic_index: ").AppendLine(Num(d.Basic_index));
        sb.Append("TextureQuality: ").AppendLine(Num(d.TextureQuality));
        sb.Append("Resolution_index: ").AppendLine(Num(d.Resolution_index));
        sb.Append("Bloom: ").AppendLine(Bool(d.Bloom));
        sb.Append("Color_Grading: ").AppendLine(Bool(d.Color_Grading));
        sb.Append("Vignette: ").AppendLine(Bool(d.Vignette));
        return sb.ToString();
    }

    /// <summary>
    /// An empty array prints its heading with (0), unlike a null one. A selected index outside the
    /// array simply marks no line.
    /// </summary>
    private static void AppendList<T>(StringBuilder sb, string name, T[]? entries, int selected, Func<T, string> line) where T : class
    {
        if (entries is null)
        {
            sb.Append(name).AppendLine(": (none)");
            return;
        }
        sb.Append(name).Append(" (").Append(Num(entries.Length)).AppendLine("):");
        for (int i = 0; i < entries.Length; i++)
        {
            sb.Append("  [").Append(Num(i)).Append("] ");
            // An empty slot keeps its line so that the printed indexes match the record, and it
            // can still be marked as worn.
            sb.Append(entries[i] is { } e ? line(e) : "(empty)");
            if (i == selected) sb.Append("  (worn)");
            sb.AppendLine();
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool v) => v ? "true" : "false";

    private static string Owned(bool v) => v ? "owned" : "locked";

    /// <summary>Quotes a text from the file; control and format characters are escaped so they cannot drive the terminal.</summary>
    public static string Quote(string? s)
    {
        // Left unquoted so that it differs from a text that really reads (none), which comes out
        // in quotes.
        if (s is null) return "(none)";
        var sb = new StringBuilder(s.Length + 2).Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            // A valid pair is copied whole and uses up two chars. Checked singly, each half would
            // have the category Surrogate and be escaped; only unpaired halves get that far.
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
