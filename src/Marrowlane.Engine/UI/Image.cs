namespace Marrowlane.Engine;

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
