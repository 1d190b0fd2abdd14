namespace Marrowlane.Engine;

/// <summary>
/// The colours of a game's UI. Content sets one on the runtime (<see cref="Runtime.UiTheme"/>) before it builds
/// its panels; content colours its panels and labels from it through <see cref="UiPalette"/>, and the host draws
/// the widgets that paint themselves (sliders, toggles, dropdowns, sticks) with it.
/// </summary>
public sealed record UiTheme
{
    /// <summary>Neutral greys with a blue accent: what a runtime shows until content sets its own theme.</summary>
    public static readonly UiTheme Plain = new();

    /// <summary>Cards and dialogs.</summary>
    public Color Paper { get; init; } = Color.FromBytes(0xF4, 0xF4, 0xF4);
    /// <summary>A shade under <see cref="Paper"/>, for rows and insets.</summary>
    public Color PaperShade { get; init; } = Color.FromBytes(0xE4, 0xE4, 0xE4);
    /// <summary>Bars and dark panels.</summary>
    public Color Night { get; init; } = Color.FromBytes(0x30, 0x30, 0x34);
    public Color NightSoft { get; init; } = Color.FromBytes(0x48, 0x48, 0x50);
    /// <summary>The accent: buttons, filled bars, switches that are on.</summary>
    public Color Coral { get; init; } = Color.FromBytes(0x3D, 0x7E, 0xD9);
    public Color CoralDeep { get; init; } = Color.FromBytes(0x2A, 0x62, 0xB3);
    /// <summary>The second accent: confirmations, progress.</summary>
    public Color Teal { get; init; } = Color.FromBytes(0x3A, 0xA0, 0x6A);
    public Color TealDeep { get; init; } = Color.FromBytes(0x2A, 0x7D, 0x52);
    /// <summary>Coins, stars and rewards.</summary>
    public Color Gold { get; init; } = Color.FromBytes(0xE8, 0xB8, 0x30);
    public Color Sky { get; init; } = Color.FromBytes(0x70, 0xA0, 0xE0);
    /// <summary>Empty tracks and switches that are off.</summary>
    public Color Track { get; init; } = Color.FromBytes(0xCC, 0xCC, 0xCC);
    public Color Ink { get; init; } = Color.FromBytes(0x22, 0x22, 0x26);
    public Color InkSoft { get; init; } = Color.FromBytes(0x6A, 0x6A, 0x72);
    public Color White { get; init; } = Color.White;
    /// <summary>Dark veil behind dialogs.</summary>
    public Color Scrim { get; init; } = new(0.08f, 0.08f, 0.1f, 0.55f);
}
