using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// White sprites drawn in code (tinted by the image colour): shapes for panels, dots and icons, smooth
/// edged. Each is made once and shared.
/// </summary>
public static class Sprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> _circle = new(() => Make("Circle", Size, (x, y) => Len(x, y) - 30f));
    private static readonly Lazy<Sprite> _ring = new(() => Make("Ring", Size, (x, y) => MathF.Abs(Len(x, y) - 26f) - 4f));
    private static readonly Lazy<Sprite> _roundedBox = new(() =>
        Make("RoundedBox", Size, (x, y) => RoundBox(x, y, 31f, 31f, 16f), new Vector4(20, 20, 20, 20)));
    private static readonly Lazy<Sprite> _star = new(() => Make("Star", Size, StarShape));
    private static readonly Lazy<Sprite> _check = new(() => Make("Check", Size, (x, y) =>
        MathF.Min(Segment(x, y, -18, 2, -6, -12), Segment(x, y, -6, -12, 20, 16)) - 5f));
    private static readonly Lazy<Sprite> _cross = new(() => Make("Cross", Size, (x, y) =>
        MathF.Min(Segment(x, y, -16, -16, 16, 16), Segment(x, y, -16, 16, 16, -16)) - 5f));
    private static readonly Lazy<Sprite> _arrowRight = new(() => Make("ArrowRight", Size, (x, y) =>
        MathF.Min(Segment(x, y, -8, -18, 10, 0), Segment(x, y, 10, 0, -8, 18)) - 5f));
    private static readonly Lazy<Sprite> _arrowLeft = new(() => Make("ArrowLeft", Size, (x, y) =>
        MathF.Min(Segment(x, y, 8, -18, -10, 0), Segment(x, y, -10, 0, 8, 18)) - 5f));
    private static readonly Lazy<Sprite> _lock = new(() => Make("Lock", Size, LockShape));
    private static readonly Lazy<Sprite> _heart = new(() => Make("Heart", Size, HeartShape));
    private static readonly Lazy<Sprite> _gear = new(() => Make("Gear", Size, GearShape));
    private static readonly Lazy<Sprite> _globe = new(() => Make("Globe", Size, GlobeShape));

    public static Sprite Circle => _circle.Value;
    public static Sprite Ring => _ring.Value;
    /// <summary>A rounded square for sliced panels (20-pixel borders).</summary>
    public static Sprite RoundedBox => _roundedBox.Value;
    public static Sprite Star => _star.Value;
    public static Sprite Check => _check.Value;
    public static Sprite Cross => _cross.Value;
    public static Sprite ArrowRight => _arrowRight.Value;
    public static Sprite ArrowLeft => _arrowLeft.Value;
    public static Sprite Lock => _lock.Value;
    public static Sprite Heart => _heart.Value;
    /// <summary>A cog wheel, for settings.</summary>
    public static Sprite Gear => _gear.Value;
    /// <summary>A globe with its meridian and equator, for languages.</summary>
    public static Sprite Globe => _globe.Value;

    /// <summary>
    /// A sprite from a signed distance in pixels (negative inside) over a square centred on the origin,
    /// y up; edges are smoothed over one pixel.
    /// </summary>
    public static Sprite Make(string name, int size, Func<float, float, float> distance, Vector4 border = default)
    {
        var t = new Texture2D(size, size, name);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = distance(x + 0.5f - c, y + 0.5f - c);
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return new Sprite(t, null, border, name);
    }

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float RoundBox(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float pax = px - ax, pay = py - ay, bax = bx - ax, bay = by - ay;
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        return Len(pax - bax * h, pay - bay * h);
    }

    private static float StarShape(float x, float y)
    {
        // Inside test against the ten-point outline, distance to its edges.
        const int n = 10;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float r = i % 2 == 0 ? 29f : 12.5f;
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 2f);
        }
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            d = MathF.Min(d, Segment(x, y, a.X, a.Y, b.X, b.Y));
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    private static float LockShape(float x, float y)
    {
        float body = RoundBox(x, y + 8f, 20f, 15f, 5f);
        float shackle = MathF.Abs(Len(x, y - 8f) - 12f) - 4.5f;
        // Only the upper half of the ring, joined to the body.
        if (y < 8f) shackle = MathF.Min(Segment(x, y, -12, 8, -12, -4), Segment(x, y, 12, 8, 12, -4)) - 4.5f;
        float hole = Len(x, y + 6f) - 4f;
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    private static float GearShape(float x, float y)
    {
        // Eight square-ish teeth on a wheel, and a hole in the middle.
        float r = Len(x, y);
        float teeth = MathF.Cos(8f * MathF.Atan2(y, x)) > 0.2f ? 28f : 21f;
        return MathF.Max(r - teeth, -(r - 8f));
    }

    private static float GlobeShape(float x, float y)
    {
        float rim = MathF.Abs(Len(x, y) - 24f) - 3.5f;
        // The meridian, an upright ellipse, drawn as the rim squeezed sideways.
        float meridian = MathF.Abs(Len(x * 2.4f, y) - 24f) / 2.4f - 3f;
        float equator = Segment(x, y, -24, 0, 24, 0) - 3f;
        float axis = Segment(x, y, 0, -24, 0, 24) - 3f;
        return MathF.Min(MathF.Min(rim, meridian), MathF.Min(equator, axis));
    }

    private static float HeartShape(float x, float y)
    {
        float lobes = MathF.Min(Len(x + 11f, y - 8f), Len(x - 11f, y - 8f)) - 13.5f;
        // The point: two lines meeting at the bottom, capped under the lobes.
        float v = MathF.Abs(x) * 0.766f - (y + 25f) * 0.643f;
        float wedge = MathF.Max(v, y - 10f);
        return MathF.Min(lobes, wedge);
    }
}
