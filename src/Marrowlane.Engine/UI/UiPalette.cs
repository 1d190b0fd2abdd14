namespace Marrowlane.Engine;

/// <summary>
/// The colours of the current runtime's <see cref="UiTheme"/>, by role, for code that builds or draws UI;
/// <see cref="UiTheme.Plain"/> when no runtime is current.
/// </summary>
public static class UiPalette
{
    private static UiTheme T => Runtime.Current?.UiTheme ?? UiTheme.Plain;

    /// <inheritdoc cref="UiTheme.Paper"/>
    public static Color Paper => T.Paper;
    /// <inheritdoc cref="UiTheme.PaperShade"/>
    public static Color PaperShade => T.PaperShade;
    /// <inheritdoc cref="UiTheme.Night"/>
    public static Color Night => T.Night;
    public static Color NightSoft => T.NightSoft;
    /// <inheritdoc cref="UiTheme.Coral"/>
    public static Color Coral => T.Coral;
    public static Color CoralDeep => T.CoralDeep;
    /// <inheritdoc cref="UiTheme.Teal"/>
    public static Color Teal => T.Teal;
    public static Color TealDeep => T.TealDeep;
    /// <inheritdoc cref="UiTheme.Gold"/>
    public static Color Gold => T.Gold;
    public static Color Sky => T.Sky;
    /// <inheritdoc cref="UiTheme.Track"/>
    public static Color Track => T.Track;
    public static Color Ink => T.Ink;
    public static Color InkSoft => T.InkSoft;
    public static Color White => T.White;
    /// <inheritdoc cref="UiTheme.Scrim"/>
    public static Color Scrim => T.Scrim;
}
