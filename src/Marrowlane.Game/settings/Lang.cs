using Marrowlane.Engine;

/// <summary>
/// The language the game's texts show in, kept under "Language_Index" and listed by the main menu in this
/// order: 0 English, 1 中文. Texts carry both languages (<see cref="T"/>) and the UI draws the chosen one, so a
/// change shows on every label at once, including texts set before it.
/// </summary>
public static class Lang
{
    public const int English = 0;
    public const int Chinese = 1;

    /// <summary>The entries of the language list, in index order, each in its own language.</summary>
    public static readonly string[] Names = { "English", "中文" };

    /// <summary>A text in both languages, for any text widget, task banner, dialogue line or option.</summary>
    public static string T(string english, string chinese) => TextVariants.Join(english, chinese);

    /// <summary>Fills a two-language format with two-language arguments, each language with its own parts.</summary>
    public static string Format(string format, params string[] args)
    {
        var variants = new string[Names.Length];
        var picked = new object[args.Length];
        for (int v = 0; v < variants.Length; v++)
        {
            for (int i = 0; i < args.Length; i++) picked[i] = TextVariants.Pick(args[i], v);
            variants[v] = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextVariants.Pick(format, v), picked);
        }
        return TextVariants.Join(variants);
    }

    /// <summary>The language shown now; a stored index outside the list reads as English.</summary>
    public static int Current => Stored(Prefs.GetInt(PrefKeys.Language_Index));

    private static int Stored(int i) => (uint)i < (uint)Names.Length ? i : English;

    /// <summary>The part of a two-language text (or a plain text as it is) in the current language, for code that works on the letters (typing a line out).</summary>
    public static string Resolve(string? text) => TextVariants.Pick(text, Current);

    /// <summary>Stores the choice and shows it on every label from this frame.</summary>
    public static void Select(int index)
    {
        Prefs.SetInt(PrefKeys.Language_Index, index);
        Apply();
    }

    /// <summary>Hands the stored choice to the UI of the current runtime.</summary>
    public static void Apply()
    {
        if (Runtime.Current is { } rt) Apply(rt);
    }

    /// <summary>Hands the stored choice to a runtime's UI; content calls it when a runtime starts.</summary>
    public static void Apply(Runtime rt) => UiSystem.Of(rt).TextVariant = Stored(rt.Prefs.GetInt(PrefKeys.Language_Index));
}
