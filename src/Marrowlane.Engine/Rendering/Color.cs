/*
 * Represents a colour as four floats that arithmetic does not clamp, so values above 1 survive
 * until they are turned into bytes. Hex text goes through bytes both ways: output reads the
 * rounded byte properties, and parsing unpacks one integer into FromBytes. The HSV conversions
 * treat hue as a fraction of a turn divided into six sectors.
 */
using System.Globalization;
using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>An RGBA colour with components 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// A default Color has zeros in all four, which equals Clear and not Black.
    /// </summary>
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Alpha is scaled along with the colour; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Compares exactly, without tolerance, so colours reached by different arithmetic may differ.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    public readonly byte R8 => To8(R);
    public readonly byte G8 => To8(G);
    public readonly byte B8 => To8(B);
    public readonly byte A8 => To8(A);

    /// <summary>
    /// Clamping comes before the cast because a byte would wrap: 1.2 gives 306, stored as 255 and
    /// not 50.
    /// </summary>
    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Six upper-case hexadecimal digits RRGGBB, without "#".</summary>
    public readonly string ToHexRgb() => $"{R8:X2}{G8:X2}{B8:X2}";

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or the same without "#"; false leaves <paramref name="color"/> white.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Assigned first so that each failing return below already leaves white.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] == '#') s = s[1..];
        // Doubles each digit, so "F80" becomes "FF8800".
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so opaque is appended: FF8800 becomes FF8800FF, and both
        // lengths unpack the same way.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Hue, saturation and value (each 0..1) to a colour.</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps any finite hue into one turn, negatives included, then scales to sectors: -0.25
        // becomes 0.75, then 4.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h);
        // Within a sector p is the lowest channel, q falls and t rises as f grows. Hue 0.75 at
        // full s and v has i = 4 and f = 0.5, giving (0.5, 0, 1).
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    public readonly void ToHsv(out float h, out float s, out float v)
    {
        float max = MathF.Max(R, MathF.Max(G, B)), min = MathF.Min(R, MathF.Min(G, B));
        v = max;
        float d = max - min;
        // Black has no saturation to measure; 0 avoids dividing by zero.
        s = max <= 0 ? 0 : d / max;
        // Greys have no hue, so 0 is reported before d is used as a divisor.
        if (d <= 1e-6f) { h = 0; return; }
        // The largest channel picks the offset: red 0, green 2, blue 4. Red with G below B would
        // go negative, so 6 is added: (1, 0, 0.5) gives 5.5, then about 0.917.
        if (max == R) h = (G - B) / d + (G < B ? 6 : 0);
        else if (max == G) h = (B - R) / d + 2;
        else h = (R - G) / d + 4;
        h /= 6f;
    }

    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
