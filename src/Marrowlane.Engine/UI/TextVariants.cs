namespace Marrowlane.Engine;

/// <summary>
/// A text can carry one variant per language, joined by <see cref="Separator"/>; the UI shows the variant at
/// <see cref="UiSystem.TextVariant"/> (the first one when a text has fewer). The engine knows nothing of which
/// language a variant is: content decides the order and the game sets the index.
/// </summary>
public static class TextVariants
{
    /// <summary>The ASCII unit separator: never typed, never drawn.</summary>
    public const char Separator = '\u001F';

    /// <summary>Joins variants into one text.</summary>
    public static string Join(params string[] variants) => string.Join(Separator, variants);

    public static bool HasVariants(string? text) => text != null && text.Contains(Separator);

    /// <summary>The variant at <paramref name="index"/>, or the first when the text has no such variant; a text without variants is returned as it is.</summary>
    public static string Pick(string? text, int index)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int start = 0;
        if (text.IndexOf(Separator) < 0) return text;
        for (int i = 0; i < index; i++)
        {
            int next = text.IndexOf(Separator, start);
            if (next < 0) return Pick(text, 0);
            start = next + 1;
        }
        int end = text.IndexOf(Separator, start);
        return end < 0 ? text[start..] : text[start..end];
    }
}
