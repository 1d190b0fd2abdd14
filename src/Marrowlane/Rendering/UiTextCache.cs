using System.Globalization;
using System.Numerics;
using System.Text;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Text laid out into lines that fit a width, kept as UTF-8 so drawing a label every frame encodes nothing.
/// A text widget is laid out again only when its text, size or width changes.
/// </summary>
internal sealed unsafe class UiTextCache
{
    /// <summary>
    /// Letter spacing as a share of font size, so size 50 gets 1 pixel. Measuring and drawing must
    /// use the same factor, or centred and right-aligned lines would land off their place.
    /// </summary>
    public const float SpacingFactor = 0.02f;

    private sealed class Layout
    {
        public int Version = -1;
        public string Source = "";
        public int SizeKey, WidthKey;
        public readonly List<byte[]> Lines = new();
        public readonly List<float> Widths = new();
        public int Seen;
        public int Variant = -1;
    }

    private readonly Dictionary<Text, Layout> _byWidget = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Layout> _byString = new(StringComparer.Ordinal);
    private readonly List<Text> _stale = new();
    private int _frame;

    /// <summary>The language variant host-made labels show (see <see cref="TextVariants"/>).</summary>
    public int Variant { get; set; }

    public void BeginFrame()
    {
        _frame++;
        // Forget labels of widgets that are gone, now and then.
        if (_frame % 300 != 0) return;
        // Runs every 300 frames. A widget last drawn at frame 250 is 50 frames old at frame 300
        // and stays; at frame 600 it is 350 old and goes. If it is drawn again, it is simply laid
        // out anew.
        _stale.Clear();
        foreach (var (t, l) in _byWidget) if (t.IsDestroyed || _frame - l.Seen > 300) _stale.Add(t);
        foreach (var t in _stale) _byWidget.Remove(t);
        // String layouts carry no age, so the whole table is emptied once it passes 512 entries,
        // and labels still in use are rebuilt at their next draw. This bounds the growth from
        // labels whose text keeps changing.
        if (_byString.Count > 512) _byString.Clear();
    }

    /// <summary>Draws a text widget into a window rectangle, wrapped and aligned.</summary>
    public void Draw(RL.Font font, Text t, RL.Rectangle r, float size, RL.Color color)
    {
        var shown = t.Shown;
        if (string.IsNullOrEmpty(shown) || size < 1 || color.A == 0) return;
        if (!_byWidget.TryGetValue(t, out var l)) _byWidget[t] = l = new Layout();
        int sizeKey = (int)MathF.Round(size * 4), widthKey = t.Wrap ? (int)MathF.Floor(r.Width) : -1;
        if (l.Version != t.Version || l.SizeKey != sizeKey || l.WidthKey != widthKey || !ReferenceEquals(l.Source, shown))
        {
            Build(font, l, shown, size, t.Wrap ? r.Width : float.PositiveInfinity);
            l.Version = t.Version;
            l.SizeKey = sizeKey;
            l.WidthKey = widthKey;
        }
        l.Seen = _frame;
        DrawLayout(font, l, r, size, t.LineSpacing, t.Alignment, color, t.Shadow, t.Bold);
    }

    /// <summary>Draws a one-line label the host makes itself (captions, options, button labels).</summary>
    public void DrawLabel(RL.Font font, string text, RL.Rectangle r, float size, RL.Color color, TextAnchor align, bool bold = false, bool shadow = false)
    {
        if (string.IsNullOrEmpty(text) || size < 1 || color.A == 0) return;
        if (!_byString.TryGetValue(text, out var l)) _byString[text] = l = new Layout();
        // A many-language label is laid out again only when the language changes.
        int variant = TextVariants.HasVariants(text) ? Variant : 0;
        if (l.Variant != variant)
        {
            l.Variant = variant;
            Build(font, l, TextVariants.Pick(text, variant), 0, float.PositiveInfinity);
        }
        DrawLayout(font, l, r, size, 1.2f, align, color, shadow, bold);
    }

    public static float Measure(RL.Font font, string s, float size) =>
        s.Length == 0 ? 0 : RL.Raylib.MeasureTextEx(font, s, size, size * SpacingFactor).X;

    private static void Build(RL.Font font, Layout l, string text, float size, float maxWidth)
    {
        l.Lines.Clear();
        l.Widths.Clear();
        l.Source = text;
        // Widths are kept per pixel of font size, so one layout serves labels drawn at any size.
        float unit = size > 0 ? size : 32f;
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            // Without a width limit the paragraph stays whole, trailing spaces included. Line
            // breaks in the text still start new lines.
            if (float.IsPositiveInfinity(maxWidth)) { Add(font, l, para, unit); continue; }
            var line = new StringBuilder();
            foreach (var token in Tokens(para))
            {
                // Measured without trailing spaces, so a space after the last word cannot push
                // that word onto the next line.
                string candidate = line.ToString() + token;
                if (line.Length > 0 && Measure(font, candidate.TrimEnd(), unit) > maxWidth)
                {
                    Add(font, l, line.ToString().TrimEnd(), unit);
                    line.Clear();
                    var t = token.TrimStart();
                    // A word longer than the line is broken between its characters.
                    while (t.Length > 1 && Measure(font, t, unit) > maxWidth)
                    {
                        // FitChars returns at least one character, so the remainder shrinks on
                        // each pass and the loop ends.
                        int n = FitChars(font, t, unit, maxWidth);
                        Add(font, l, t[..n], unit);
                        t = t[n..];
                    }
                    line.Append(t);
                }
                else line.Append(token);
            }
            // Also runs for an empty paragraph, which has no tokens; the empty line added here
            // keeps a blank line in the text visible.
            Add(font, l, line.ToString().TrimEnd(), unit);
        }
    }

    /// <summary>
    /// Counts how many leading chars of a non-empty string fit the width, stepping by text element
    /// so that a letter and its combining marks stay together. If prefixes measure 10, 20, 30 and
    /// 40 against a limit of 35, it returns 3. When not even the first element fits, it returns 1,
    /// or 2 for a surrogate pair.
    /// </summary>
    private static int FitChars(RL.Font font, string t, float size, float maxWidth)
    {
        var e = StringInfo.GetTextElementEnumerator(t);
        int fit = 0;
        while (e.MoveNext())
        {
            int end = e.ElementIndex + ((string)e.Current).Length;
            if (Measure(font, t[..end], size) > maxWidth) break;
            fit = end;
        }
        return Math.Max(fit, Math.Min(t.Length, char.IsHighSurrogate(t[0]) ? 2 : 1));
    }

    /// <summary>Words with their trailing spaces; each Chinese, Japanese or Korean character is a word of its own.</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (IsCjk(c))
            {
                if (sb.Length > 0) { yield return sb.ToString(); sb.Clear(); }
                yield return c.ToString();
                continue;
            }
            sb.Append(c);
            // A run of spaces ends a token only at its last space: "go  on" gives "go  " and "on".
            // Joined together, the tokens give back the input exactly.
            if (c == ' ' && (i + 1 >= s.Length || s[i + 1] != ' ')) { yield return sb.ToString(); sb.Clear(); }
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    private static bool IsCjk(char c) =>
        c is >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static void Add(RL.Font font, Layout l, string line, float unit)
    {
        // The extra byte stays zero and ends the string, since raylib's native text call reads up
        // to a terminator and takes no length.
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        l.Lines.Add(bytes);
        l.Widths.Add(Measure(font, line, unit) / unit);
    }

    private static void DrawLayout(RL.Font font, Layout l, RL.Rectangle r, float size, float lineSpacing, TextAnchor align, RL.Color color, bool shadow, bool bold)
    {
        float lineH = size * MathF.Max(0.5f, lineSpacing);
        // Each line but the last takes a full line step, and the last only the font size: three
        // lines at size 20 with spacing 1.2 make 2 * 24 + 20 = 68.
        float total = (l.Lines.Count - 1) * lineH + size;
        // The anchor's number is split into a column and a row of three: 5 gives column 2 and row
        // 1, which is right-aligned and vertically centred.
        int col = (int)align % 3, row = (int)align / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) * 0.5f,
            _ => r.Y + r.Height - total,
        };
        // Glyph boxes hold some space above the letters; nudge so caps look centred.
        y -= size * 0.04f;
        var shadowCol = new RL.Color(0, 0, 0, (int)(color.A * 0.5f));
        float spacing = size * SpacingFactor;
        for (int i = 0; i < l.Lines.Count; i++, y += lineH)
        {
            float w = l.Widths[i] * size;
            float x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) * 0.5f,
                _ => r.X + r.Width - w,
            };
            fixed (byte* p = l.Lines[i])
            {
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                if (shadow) RL.Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(0, MathF.Max(1, size / 14f)), size, spacing, shadowCol);
                RL.Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
                // Bold is the same line drawn again slightly to the right, by at least 0.6 pixels.
                // The stored width does not include this shift.
                if (bold) RL.Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(MathF.Max(0.6f, size / 40f), 0), size, spacing, color);
            }
        }
    }
}
