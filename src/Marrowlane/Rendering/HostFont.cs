using System.Numerics;
using System.Text;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// The UI font: a subset of Noto Sans CJK under assets/fonts with Latin, Cyrillic and the Chinese characters
/// the game shows. Falls back to raylib's built-in font, with one log line, if the file is missing.
/// </summary>
internal sealed class HostFont : IDisposable
{
    public const int BaseSize = 48;
    private readonly bool _owned;

    public HostFont(string assetsDir)
    {
        var path = Path.Combine(assetsDir, "fonts", "ui.otf");
        var charsPath = Path.Combine(assetsDir, "fonts", "chars.txt");
        if (File.Exists(path))
        {
            var cps = Codepoints(File.Exists(charsPath) ? File.ReadAllText(charsPath, Encoding.UTF8) : "");
            Font = RL.Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            _owned = Font.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id;
        }
        if (!_owned)
        {
            Engine.Log.Warning($"UI font '{path}' could not be loaded; using the built-in font (no Chinese characters).");
            Font = RL.Raylib.GetFontDefault();
        }
        else RL.Raylib.SetTextureFilter(Font.Texture, RL.TextureFilter.Bilinear);
    }

    public RL.Font Font { get; }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, Cyrillic, some punctuation and the given text's characters.</summary>
    public static int[] Codepoints(string extra)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) set.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x3001, 0x3002, 0xFF01, 0xFF0C, 0xFF1A, 0xFF1F })
            set.Add(c);
        foreach (var rune in extra.EnumerateRunes())
            if (rune.Value >= 32) set.Add(rune.Value);
        return set.ToArray();
    }

    public Vector2 Measure(string text, float size) => RL.Raylib.MeasureTextEx(Font, text, size, size * 0.02f);

    /// <summary>Draws text with its top-left corner at <paramref name="pos"/> (window pixels, top-left origin).</summary>
    public void Draw(string text, Vector2 pos, float size, RL.Color color) =>
        RL.Raylib.DrawTextEx(Font, text, pos, size, size * 0.02f, color);

    /// <summary>Text with a soft drop shadow, for labels over the 3D view.</summary>
    public void DrawShadowed(string text, Vector2 pos, float size, RL.Color color)
    {
        Draw(text, pos + new Vector2(0, MathF.Max(1, size / 16)), size, new RL.Color(0, 0, 0, (int)(color.A * 0.45f)));
        Draw(text, pos, size, color);
    }

    public void Dispose()
    {
        if (_owned) RL.Raylib.UnloadFont(Font);
    }
}
