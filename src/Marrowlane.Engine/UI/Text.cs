namespace Marrowlane.Engine;

/// <summary>
/// A label. The engine stores what to show; the host measures glyphs, wraps lines to the rectangle's width
/// (Latin at spaces, Chinese between any two characters) and draws them aligned.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change of <see cref="Value"/>, so the host re-encodes only then.</summary>
    public int Version { get; private set; }

    private string _shown = "";
    private int _shownVersion = -1;
    private int _shownVariant = -1;

    /// <summary>What is drawn: the variant of <see cref="Value"/> for the UI's current language (see <see cref="TextVariants"/>).</summary>
    public string Shown
    {
        get
        {
            int variant = UiSystem.Of(SceneObject.Runtime).TextVariant;
            if (_shownVersion != Version || _shownVariant != variant)
            {
                _shown = TextVariants.Pick(_value, variant);
                _shownVersion = Version;
                _shownVariant = variant;
            }
            return _shown;
        }
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 28f;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width; false lets a line run past it.</summary>
    public bool Wrap = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing = 1.2f;

    public bool Bold;

    /// <summary>A dark shadow under the glyphs, for text over the 3D view.</summary>
    public bool Shadow;

    public override string ToString() => $"Text '{_value.Replace(TextVariants.Separator, '|')}'";
}
