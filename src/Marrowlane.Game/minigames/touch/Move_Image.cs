using Marrowlane.Engine;

/// <summary>Scrolls the texture of the raw image on this object along x, y or both.</summary>
public sealed class Move_Image : Behaviour
{
    public bool X;
    public bool Y;

    /// <summary>Texture widths per second.</summary>
    public float Speed;

    [NonSerialized] private RawImage? _image;
    [NonSerialized] private float temp;

    /// <summary>The offset scrolled so far.</summary>
    public float Offset => temp;

    protected override void Start()
    {
        _image = GetComponent<RawImage>();
        if (_image == null) Log.Warning($"Move_Image on '{Name}' has no raw image to scroll");
    }

    protected override void Update()
    {
        temp += Time.DeltaTime * Speed;
        if (_image == null) return;
        if (X && Y) _image.UvRect = new RectF(temp, temp, 1, 1);
        else if (X) _image.UvRect = new RectF(temp, 0, 1, 1);
        else if (Y) _image.UvRect = new RectF(0, temp, 1, 1);
    }
}
