using System.Numerics;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Smooth-edged UI shapes in window pixels. Rounded rectangles, circles and soft shadows are nine-sliced
/// from two generated textures (a sharp disc and a blurred one), so edges stay smooth at any radius even
/// where the GL driver gives no multisampling, and every shape goes into raylib's one texture batch.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private const int Size = 128;
    private const float Half = Size / 2f;

    public UiPainter()
    {
        Disc = Make(d => Math.Clamp((Half - d) + 0.5f, 0f, 1f));
        // Soft falloff from the centre to the edge, for shadows.
        Soft = Make(d =>
        {
            float t = Math.Clamp(d / Half, 0f, 1f);
            float k = 1f - t;
            return k * k * (3f - 2f * k);
        });
    }

    public RL.Texture2D Disc { get; }

    public RL.Texture2D Soft { get; }

    private static RL.Texture2D Make(Func<float, float> alphaAtDistance)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - Half, dy = y + 0.5f - Half;
                float a = alphaAtDistance(MathF.Sqrt(dx * dx + dy * dy));
                int o = (y * Size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
            }
        RL.Texture2D tex;
        fixed (byte* data = pixels)
        {
            var img = new RL.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.Raylib.LoadTextureFromImage(img);
        }
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Clamp);
        return tex;
    }

    public static RL.Rectangle Inset(RL.Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    public void RoundedRect(RL.Rectangle r, float radius, RL.Color c)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.75f)
        {
            RL.Raylib.DrawRectangleRec(r, c);
            return;
        }
        Slice(Disc, r, radius, c);
    }

    /// <summary>A rounded rectangle with an outline drawn inside its edge.</summary>
    public void RoundedRect(RL.Rectangle r, float radius, RL.Color fill, float outline, RL.Color outlineColor)
    {
        if (outline <= 0.01f || outlineColor.A == 0)
        {
            RoundedRect(r, radius, fill);
            return;
        }
        if (fill.A == 255)
        {
            // Opaque: the outline colour underneath, the fill inset over it.
            RoundedRect(r, radius, outlineColor);
            RoundedRect(Inset(r, outline), MathF.Max(0, radius - outline), fill);
            return;
        }
        RoundedRect(r, radius, fill);
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var inner = Inset(r, outline * 0.5f);
        float roundness = MathF.Min(inner.Width, inner.Height) <= 0 ? 0 : Math.Clamp(radius * 2f / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        RL.Raylib.DrawRectangleRoundedLinesEx(Inset(inner, outline * 0.5f), roundness, 10, outline, outlineColor);
    }

    /// <summary>A soft shadow under a rounded rectangle, spread by <paramref name="blur"/> and dropped a little.</summary>
    public void Shadow(RL.Rectangle r, float radius, float blur, RL.Color c)
    {
        if (blur <= 0.5f || c.A == 0) return;
        var e = new RL.Rectangle(r.X - blur * 0.6f, r.Y - blur * 0.35f, r.Width + blur * 1.2f, r.Height + blur * 1.4f);
        float k = MathF.Min(radius + blur, MathF.Min(e.Width, e.Height) * 0.5f);
        Slice(Soft, e, k, c);
    }

    public void Circle(Vector2 centre, float radius, RL.Color c)
    {
        if (radius <= 0 || c.A == 0) return;
        RL.Raylib.DrawTexturePro(Disc, new RL.Rectangle(0, 0, Size, Size),
            new RL.Rectangle(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), Vector2.Zero, 0, c);
    }

    public void SoftCircle(Vector2 centre, float radius, RL.Color c)
    {
        if (radius <= 0 || c.A == 0) return;
        RL.Raylib.DrawTexturePro(Soft, new RL.Rectangle(0, 0, Size, Size),
            new RL.Rectangle(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), Vector2.Zero, 0, c);
    }

    /// <summary>A circle outline of <paramref name="thickness"/> pixels inside <paramref name="radius"/>.</summary>
    public static void Ring(Vector2 centre, float radius, float thickness, RL.Color c)
    {
        if (radius <= 0 || c.A == 0) return;
        RL.Raylib.DrawRing(centre, MathF.Max(0, radius - thickness), radius, 0, 360, 48, c);
    }

    /// <summary>Draws a texture nine-sliced: corners of <paramref name="corner"/> pixels from the texture's quadrants, the rest stretched.</summary>
    private static void Slice(RL.Texture2D t, RL.Rectangle d, float corner, RL.Color c)
    {
        float w = t.Width, h = t.Height, hx = w / 2f, hy = h / 2f;
        corner = MathF.Min(corner, MathF.Min(d.Width, d.Height) * 0.5f);
        // Source spans: the low quadrant, a two-pixel strip through the middle, the high quadrant.
        Span<float> sx = stackalloc float[] { 0, hx, hx - 1, hx + 1, hx, w };
        Span<float> sy = stackalloc float[] { 0, hy, hy - 1, hy + 1, hy, h };
        Span<float> dx = stackalloc float[] { d.X, d.X + corner, d.X + d.Width - corner, d.X + d.Width };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + corner, d.Y + d.Height - corner, d.Y + d.Height };
        for (int j = 0; j < 3; j++)
        {
            if (dy[j + 1] - dy[j] <= 0.01f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (dx[i + 1] - dx[i] <= 0.01f) continue;
                RL.Raylib.DrawTexturePro(t, new RL.Rectangle(sx[i * 2], sy[j * 2], sx[i * 2 + 1] - sx[i * 2], sy[j * 2 + 1] - sy[j * 2]),
                    new RL.Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), Vector2.Zero, 0, c);
            }
        }
    }

    public void Dispose()
    {
        RL.Raylib.UnloadTexture(Disc);
        RL.Raylib.UnloadTexture(Soft);
    }
}
