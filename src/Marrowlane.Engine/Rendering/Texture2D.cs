namespace Marrowlane.Engine;

/// <summary>A texture made in code or loaded by the host: RGBA pixels, rows bottom to top.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) sampling; false gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>A file under assets/ the host loads instead of the pixels, if set.</summary>
    public string? AssetPath { get; set; }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Marks the pixels changed so the host uploads them again.</summary>
    public void Apply() => Version++;
}
