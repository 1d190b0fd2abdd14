using System.Numerics;

namespace Marrowlane.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>The sprite's borders kept, its centre stretched (panels).</summary>
    Sliced,
    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> (bars, radial timers).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A sprite, or without one a plain shape, in a colour. Without a sprite the host draws a rectangle with
/// <see cref="CornerRadius"/>, an outline and an optional soft shadow, which is how panels and buttons look.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal and vertical fills grow from the left or bottom; true starts at the other end.</summary>
    public bool FillFromEnd;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units for a sprite-less image (clamped to half the short side when drawn).</summary>
    public float CornerRadius;

    public float OutlineWidth;
    public Color OutlineColor = new(0, 0, 0, 0.35f);

    /// <summary>Size of a soft drop shadow under the shape, in canvas units (0 for none).</summary>
    public float Shadow;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Rect.SetSize(Sprite.NativeSize);
    }
}

/// <summary>A texture shown through a texture rectangle in 0..1 units (scrolled for moving backgrounds; it wraps).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture;
    public RectF UvRect = new(0, 0, 1, 1);
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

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
