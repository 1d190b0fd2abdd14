using Marrowlane.Engine;

/// <summary>
/// The save file's colour codes: six upper-case hexadecimal digits RRGGBB, no "#". Writing rounds each channel
/// times 255 to the nearest integer (halves to even) and clamps it to 0..255; reading parses "#" + the code as an
/// HTML colour, each channel its byte / 255, alpha 1.
/// </summary>
public static class ColorCode
{
    public static string From(Color c) => string.Create(6, c, static (span, col) =>
    {
        Hex(span, 0, Channel(col.R));
        Hex(span, 2, Channel(col.G));
        Hex(span, 4, Channel(col.B));
    });

    /// <summary>Reads a code; false (and white) when it is not six or three hexadecimal digits.</summary>
    public static bool TryParse(string? code, out Color color)
    {
        color = Color.White;
        // Eight digits would carry an alpha, which a colour code never does.
        if (code == null || (code.Trim().Length != 6 && code.Trim().Length != 3)) return false;
        if (!Color.TryParseHtml("#" + code.Trim(), out var parsed)) return false;
        color = parsed.WithAlpha(1f);
        return true;
    }

    // In double, so 0.5f * 255 is exactly 127.5 and goes to the even 128.
    private static int Channel(float v)
    {
        if (float.IsNaN(v)) return 0;
        double scaled = Math.Round(v * 255.0, MidpointRounding.ToEven);
        return (int)Math.Clamp(scaled, 0.0, 255.0);
    }

    private static void Hex(Span<char> span, int at, int value)
    {
        const string digits = "0123456789ABCDEF";
        span[at] = digits[value >> 4];
        span[at + 1] = digits[value & 15];
    }
}
