using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A region of a texture for images. <see cref="Border"/> (left, bottom, right, top, in texture pixels)
/// marks the edges that a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF? rect = null, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels (origin bottom-left).</summary>
    public RectF Rect { get; }

    public Vector4 Border { get; }

    /// <summary>The sprite's size in pixels; an image set to its native size is this many canvas units.</summary>
    public Vector2 NativeSize => Rect.Size;

    /// <summary>A sprite from a file under assets/ (the host loads it); the pixels stay empty here.</summary>
    public static Sprite FromAsset(string assetPath, int width, int height, Vector4 border = default)
    {
        var t = new Texture2D(width, height, Path.GetFileNameWithoutExtension(assetPath)) { AssetPath = assetPath };
        return new Sprite(t, null, border);
    }
}
