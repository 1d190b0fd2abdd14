using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The menus' artwork, drawn in code: the evening sky, stars, the title logo, and the textures of the menu's stage
/// (the school crest on the banner, the paving), which show the settings' texture quality.
/// </summary>
public static class MenuArt
{
    private static readonly Lazy<Texture2D> _sky = new(() => Gradient("Evening Sky", new[]
    {
        (0f, new Color(0.98f, 0.55f, 0.45f)), (0.35f, new Color(0.62f, 0.36f, 0.58f)), (0.7f, new Color(0.22f, 0.2f, 0.42f)), (1f, new Color(0.1f, 0.1f, 0.24f)),
    }));

    /// <summary>A tall sky gradient, warm at the horizon (bottom) and night blue above.</summary>
    public static Texture2D Sky => _sky.Value;

    private static readonly Lazy<Texture2D> _shade = new(() =>
    {
        var t = new Texture2D(256, 4, "Menu Shade");
        for (int x = 0; x < t.Width; x++)
        {
            // Clear over the last columns: the texture repeats, and its edge must not bleed into the first column.
            float k = Math.Min(1f, x / (t.Width - 8f));
            var c = Ui.MarrowlaneTheme.Theme.Night.WithAlpha(0.5f * (1f - k) * (1f - k));
            for (int y = 0; y < t.Height; y++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    });

    /// <summary>Night blue fading out to the right: behind the menu's buttons, so they read over the 3D view.</summary>
    public static Texture2D Shade => _shade.Value;

    private static Texture2D Gradient(string name, (float at, Color color)[] stops)
    {
        var t = new Texture2D(4, 256, name);
        for (int y = 0; y < t.Height; y++)
        {
            float v = y / (t.Height - 1f);
            int i = 0;
            while (i < stops.Length - 2 && v > stops[i + 1].at) i++;
            var (a, ca) = stops[i];
            var (b, cb) = stops[i + 1];
            var c = Color.Lerp(ca, cb, Math.Clamp((v - a) / MathF.Max(1e-4f, b - a), 0f, 1f));
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>A scatter of small twinkling stars over the upper part of a full-screen element.</summary>
    public static void Stars(Transform parent, int seed, int count = 28)
    {
        var rng = new Random(seed);
        var field = Fill("Stars", parent);
        for (int i = 0; i < count; i++)
        {
            float size = 6 + (float)rng.NextDouble() * 10;
            var star = Anchored("Star", field.Transform, new Vector2((float)rng.NextDouble(), 0.45f + 0.55f * (float)rng.NextDouble()),
                new Vector2(size), Vector2.Zero);
            star.AddComponent<Image>(im => { im.Sprite = Sprites.Star; im.Color = new Color(1f, 0.95f, 0.8f, 0.75f); im.RaycastTarget = false; });
            star.AddComponent<TweenComponent>(c => c.Add(new Tween
            {
                Target = TweenTarget.Alpha, FromAlpha = 0.15f, ToAlpha = 0.85f, Duration = 1.2f + (float)rng.NextDouble() * 1.8f,
                Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine, StartDelay = (float)rng.NextDouble() * 2f, IgnoreTimeScale = true,
            }));
        }
    }

    /// <summary>
    /// The title art: the game's name on a ribbon of night blue with a gold star badge and the subtitle below.
    /// Centred on its anchor; <paramref name="scale"/> sizes the whole block.
    /// </summary>
    public static SceneObject Logo(Transform parent, Vector2 offset, float scale = 1f, Vector2? anchor = null)
    {
        var logo = Anchored("Logo", parent, anchor ?? Center, new Vector2(620, 230), offset);
        logo.Transform.LocalScale = new Vector3(scale, scale, 1);
        var l = logo.Transform;
        var ribbon = Node("Ribbon", l, 0, 86, 620, 100);
        Panel(ribbon, UiPalette.Night.WithAlpha(0.9f), 50, shadow: 18, outline: 4, outlineColor: UiPalette.Gold);
        var title = Label(ribbon.Transform, "Marrowlane", 0, 0, 620, 100, 70, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        title.Shadow = true;
        var badge = Node("Badge", l, 250, 0, 120, 120);
        badge.AddComponent<Image>(i => { i.Sprite = Sprites.Circle; i.Color = UiPalette.Gold; i.RaycastTarget = false; });
        Node("Badge Ring", badge.Transform, 8, 8, 104, 104).AddComponent<Image>(i => { i.Sprite = Sprites.Ring; i.Color = UiPalette.Night.WithAlpha(0.55f); i.RaycastTarget = false; });
        Node("Badge Star", badge.Transform, 26, 24, 68, 68).AddComponent<Image>(i => { i.Sprite = Sprites.Star; i.Color = UiPalette.Night; i.RaycastTarget = false; });
        var sub = Node("Subtitle", l, 150, 190, 320, 40);
        Panel(sub, UiPalette.Coral, 20, shadow: 8);
        Label(sub.Transform, Lang.T("School Life", "校园生活"), 0, 0, 320, 40, 24, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        return logo;
    }

    private static readonly Lazy<Texture2D> _crest = new(Crest);
    private static readonly Lazy<Texture2D> _paving = new(Paving);

    /// <summary>The school crest on a banner: a shield with a star, rings and fine stripes (256x256).</summary>
    public static Texture2D CrestTexture => _crest.Value;

    /// <summary>Square paving stones with thin joints and speckle, tiled across the plaza (256x256).</summary>
    public static Texture2D PavingTexture => _paving.Value;

    private static Texture2D Crest()
    {
        const int n = 256;
        var t = new Texture2D(n, n, "School Crest");
        var navy = new Color(0.16f, 0.2f, 0.42f);
        var gold = new Color(0.98f, 0.78f, 0.3f);
        var cream = new Color(0.97f, 0.93f, 0.84f);
        var red = new Color(0.78f, 0.2f, 0.26f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                // Banner cloth: fine vertical stripes a reduced texture blurs away.
                var c = (x / 3) % 2 == 0 ? navy : navy * 0.86f;
                c.A = 1;
                if (MathF.Abs(u) > 0.9f || MathF.Abs(v) > 0.92f) c = gold;
                // Shield: round bottom, flat top.
                float shield = v > 0.1f ? MathF.Max(MathF.Abs(u) - 0.58f, v - 0.72f) : MathF.Sqrt(u * u / (0.58f * 0.58f) + (v - 0.1f) * (v - 0.1f) / 0.7f) - 1f;
                if (shield < 0)
                {
                    c = (x / 8 + y / 8) % 2 == 0 ? cream : new Color(0.92f, 0.86f, 0.74f);
                    if (shield > -0.06f) c = gold;
                    float r = MathF.Sqrt(u * u + (v - 0.05f) * (v - 0.05f));
                    if (MathF.Abs(r - 0.34f) < 0.025f) c = red;
                    if (Star(u, v - 0.05f, 0.26f)) c = red;
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Inside a five-pointed star of outer radius <paramref name="radius"/>, point up.</summary>
    private static bool Star(float x, float y, float radius)
    {
        const int n = 10;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = StarPoint(j, radius);
            var b = StarPoint(i, radius);
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2 StarPoint(int i, float radius)
    {
        float r = i % 2 == 0 ? radius : radius * 0.42f;
        float a = MathF.PI / 2 + i * MathF.PI / 5;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private static Texture2D Paving()
    {
        const int n = 256;
        var t = new Texture2D(n, n, "Paving");
        var rng = new Random(11);
        var stones = new Color[16];
        for (int i = 0; i < stones.Length; i++)
        {
            float k = 0.9f + 0.1f * (float)rng.NextDouble();
            stones[i] = new Color(0.86f * k, 0.8f * k, 0.7f * k);
        }
        var joint = new Color(0.55f, 0.5f, 0.45f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int sy = y / 64;
                // Every other row of stones is offset by half a stone.
                int ox = (x + (sy % 2) * 32) % 64, oy = y % 64;
                var c = stones[(sy * 4 + ((x + (sy % 2) * 32) / 64) % 4) % stones.Length];
                if (ox < 3 || oy < 3) c = joint;
                float speckle = (float)rng.NextDouble() * 0.08f - 0.04f;
                t.SetPixel(x, y, new Color(c.R + speckle, c.G + speckle, c.B + speckle));
            }
        t.Apply();
        return t;
    }
}
