/*
 * Walks the loaded scenes for line renderers in the 3D pass and paints canvas widgets in window
 * pixels in the 2D one. Draw2D first stores the render context in a field that the clipping,
 * placing and texture helpers read, so they depend on it having run. Each draw item then goes
 * through SetClip, which remembers the open scissor between items, and DrawWidget, which has Place
 * work out the window rectangle and picks the painter by widget type. Animation values and asset
 * textures outlive the frame: ForgetGone prunes the former, Dispose unloads the latter.
 */
using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Draws the UI: world lines inside the 3D pass, then every canvas over the 3D view in sorting order,
/// and an open dropdown list over all of them. Widgets that paint themselves use <see cref="UiPalette"/>.
/// </summary>
internal sealed partial class UiLayer : IHostLayer
{
    private readonly UiPainter _paint = new();
    private readonly UiTextCache _text = new();
    private readonly Dictionary<Widget, float> _anim = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ColorPicker, (Engine.Color Colour, string Label)> _hexLabels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, RL.Texture2D> _assetTextures = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _wrapped = new();
    private readonly List<Widget> _gone = new();
    private RenderContext _ctx = null!;
    private RL.Font _font;
    /// <summary>
    /// Index into the current canvas's ClipRects of the scissor now open, or -1 when none is.
    /// </summary>
    private int _clip = -1;
    private int _frame;

    /// <summary>Where a widget lands on the window: its unrotated rectangle (top-left origin), pixels per canvas unit and rotation.</summary>
    private struct Box
    {
        public RL.Rectangle R;
        public float Scale;
        public float Rotation;
        public Vector2 Centre => new(R.X + R.Width * 0.5f, R.Y + R.Height * 0.5f);
    }

    public void Draw3D(RenderContext ctx)
    {
        var scenes = ctx.Runtime.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++) DrawLines(roots[i]);
        }
    }

    /// <summary>
    /// An inactive object ends the walk here, so its whole subtree goes undrawn.
    /// </summary>
    private static void DrawLines(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LineRenderer lr && lr.IsVisible) DrawLine(lr);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) DrawLines(ch[i].SceneObject);
    }

    /// <summary>
    /// Draws one tapered six-sided cylinder per segment. Four points give three segments, or four
    /// when looped, the last joining point 3 to point (3 + 1) % 4 = 0. With no points the loop body
    /// does not run.
    /// </summary>
    private static void DrawLine(LineRenderer lr)
    {
        int n = lr.PositionCount;
        int segments = lr.Loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            float t0 = segments <= 1 ? 0 : i / (float)segments, t1 = segments <= 1 ? 1 : (i + 1) / (float)segments;
            var a = RenderContext.ToRaylib(lr.GetWorldPosition(i));
            var b = RenderContext.ToRaylib(lr.GetWorldPosition((i + 1) % n));
            // Halved because DrawCylinderEx takes radii, while the line stores full widths.
            float w0 = MathX.LerpUnclamped(lr.StartWidth, lr.EndWidth, t0) * 0.5f, w1 = MathX.LerpUnclamped(lr.StartWidth, lr.EndWidth, t1) * 0.5f;
            // A cylinder has a single colour, so the blend is sampled at the segment's middle: the
            // second of four segments spans 0.25 to 0.5 and uses 0.375.
            var c = Engine.Color.Lerp(lr.StartColor, lr.EndColor, (t0 + t1) * 0.5f);
            // Coinciding points give a cylinder no direction; a looped line of one point also ends
            // here, its segment joining the point to itself.
            if (Vector3.DistanceSquared(a, b) < 1e-10f) continue;
            RL.Raylib.DrawCylinderEx(a, b, MathF.Max(0.001f, w0), MathF.Max(0.001f, w1), 6, RenderContext.ToRl(c));
        }
    }

    public void Draw2D(RenderContext ctx)
    {
        var ui = ctx.Runtime.FindSystem<UiSystem>();
        if (ui == null) return;
        _ctx = ctx;
        _font = ctx.Font.Font;
        _frame++;
        _text.BeginFrame();
        _text.Variant = ui.TextVariant;
        ui.Prepare();
        var canvases = ui.SortedCanvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.FacesCamera) continue;
            var items = canvas.DrawItems;
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Alpha <= 0.003f) continue;
                SetClip(canvas, it.Clip);
                DrawWidget(canvas, it.Widget, it.Alpha);
            }
            // Clip indices count within one canvas. Left open, index 0 here would pass for index 0
            // of the next canvas and keep the wrong rectangle.
            SetClip(canvas, -1);
        }
        // Comes after the last canvas has closed its scissor, so no canvas clip cuts the list.
        if (ui.ExpandedDropdown is { } open && open.Rect.Canvas is { } dc) DrawDropdownList(dc.RootCanvas, open);
        if (_frame % 600 == 0) ForgetGone();
    }

    private void SetClip(Canvas canvas, int clip)
    {
        if (clip == _clip) return;
        if (_clip >= 0) RL.Raylib.EndScissorMode();
        _clip = clip;
        if (clip < 0) return;
        var r = canvas.ClipRects[clip];
        // Canvas rectangles have y pointing up, the scissor y pointing down. Edges round outwards
        // so no partly covered pixel is lost: in a window 1080 high, Y 100.5 to YMax 300.25 gives
        // y = 779 and h = 980 - 779 = 201.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(_ctx.Height - r.YMax);
        int w = (int)MathF.Ceiling(r.XMax) - x, h = (int)MathF.Ceiling(_ctx.Height - r.Y) - y;
        RL.Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    private bool Place(Canvas root, Widget w, out Box box) => Place(root, w.Transform, w.LocalRect, out box);

    private bool Place(Canvas root, Transform t, RectF lr, out Box box)
    {
        // Three projected corners are enough: p0 to p3 is the width edge, p0 to p1 the height
        // edge, and half their sum leads to the centre.
        var m = t.LocalToWorld;
        var p0 = root.WorldToScreen(Vector3.Transform(new Vector3(lr.X, lr.Y, 0), m));
        var p1 = root.WorldToScreen(Vector3.Transform(new Vector3(lr.X, lr.YMax, 0), m));
        var p3 = root.WorldToScreen(Vector3.Transform(new Vector3(lr.XMax, lr.Y, 0), m));
        var ex = p3 - p0;
        var ey = p1 - p0;
        float ws = ex.Length(), hs = ey.Length();
        var c = p0 + (ex + ey) * 0.5f;
        // The height is flipped to a top-left origin, which also reverses the sense of rotation,
        // hence the minus sign. Scale comes from the height (60 pixels for 40 units is 1.5), from
        // the width if the height is near zero, and from the canvas if both are.
        box = new Box
        {
            R = new RL.Rectangle(c.X - ws * 0.5f, _ctx.Height - c.Y - hs * 0.5f, ws, hs),
            Scale = lr.Height > 1e-4f ? hs / lr.Height : lr.Width > 1e-4f ? ws / lr.Width : root.ScaleFactor,
            Rotation = ws > 1e-4f ? -MathF.Atan2(ex.Y, ex.X) * 180f / MathF.PI : 0f,
        };
        var r = box.R;
        // Off the window, or flattened to nothing.
        return (ws > 0.25f || hs > 0.25f) && r.X < _ctx.Width && r.Y < _ctx.Height && r.X + r.Width > 0 && r.Y + r.Height > 0;
    }

    private void DrawWidget(Canvas root, Widget w, float alpha)
    {
        if (!Place(root, w, out var box)) return;
        switch (w)
        {
            case Image img: DrawImage(img, box, alpha); break;
            case RawImage raw: DrawRawImage(raw, box, alpha); break;
            case Text text: DrawText(text, box, alpha); break;
            case Slider s: DrawSlider(s, box, alpha); break;
            case Toggle t: DrawToggle(t, box, alpha); break;
            case Dropdown d: DrawDropdown(d, box, alpha); break;
            case ColorPicker p: DrawColorPicker(p, box, alpha); break;
            case Joystick j: DrawJoystick(j, box, alpha); break;
            case TouchButton b: DrawTouchButton(b, box, alpha); break;
        }
    }

    /// <summary>
    /// Only opacity is scaled by alpha: c.A 0.5 at alpha 0.5 gives 63.75, stored as 64.
    /// </summary>
    private static RL.Color Col(Engine.Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    private static Engine.Color Tinted(Engine.Color c, Engine.Color tint) =>
        new(MathF.Min(1, c.R * tint.R), MathF.Min(1, c.G * tint.G), MathF.Min(1, c.B * tint.B), c.A * tint.A);

    /// <summary>
    /// Moves the widget's stored value towards target by speed units per second and returns it. A
    /// widget seen for the first time starts at its target, so it appears settled. Each call
    /// advances a step, so a second call in the same frame doubles the speed.
    /// </summary>
    private float Animate(Widget w, float target, float speed)
    {
        if (!_anim.TryGetValue(w, out var v)) v = target;
        v = MathX.MoveTowards(v, target, speed * RL.Raylib.GetFrameTime());
        _anim[w] = v;
        return v;
    }

    private void ForgetGone()
    {
        _gone.Clear();
        foreach (var w in _anim.Keys) if (w.IsDestroyed) _gone.Add(w);
        foreach (var w in _gone) _anim.Remove(w);
        // The first pass may have left widgets of other types here, which would fail the
        // ColorPicker cast below.
        _gone.Clear();
        foreach (var p in _hexLabels.Keys) if (p.IsDestroyed) _gone.Add(p);
        foreach (var w in _gone) _hexLabels.Remove((ColorPicker)w);
    }

    private RL.Texture2D TextureOf(Texture2D t)
    {
        if (t.AssetPath is not { } asset) return _ctx.Meshes.Texture(t);
        if (_assetTextures.TryGetValue(asset, out var cached)) return cached;
        var tex = _ctx.Meshes.White;
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
        // Resolves any ".." before the prefix test; the separator added there keeps a sibling such
        // as "assets2" from matching.
        var full = Path.GetFullPath(Path.Combine(root, asset));
        // Content names a file inside assets/; anything reaching outside it is refused.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            Log.Error($"Image asset '{asset}' is outside the assets folder; drawing it blank.");
        else if (!File.Exists(full))
            Log.Error($"Image asset '{asset}' was not found in the assets folder; drawing it blank.");
        else
        {
            var loaded = RL.Raylib.LoadTexture(full);
            if (loaded.Id == 0) Log.Error($"Image asset '{asset}' could not be read; drawing it blank.");
            else
            {
                RL.Raylib.SetTextureFilter(loaded, t.Smooth ? RL.TextureFilter.Bilinear : RL.TextureFilter.Point);
                tex = loaded;
            }
        }
        // Failures are stored too, as the white texture, so a bad asset is logged and tried once
        // rather than at each draw. Textures naming the same asset share this entry, including the
        // filter set by the first.
        _assetTextures[asset] = tex;
        return tex;
    }

    public void Dispose()
    {
        // Failed assets hold the shared white texture, which belongs to the mesh cache and must
        // not be unloaded here.
        foreach (var t in _assetTextures.Values)
            if (t.Id != _ctx?.Meshes.White.Id) RL.Raylib.UnloadTexture(t);
        _assetTextures.Clear();
        _paint.Dispose();
    }
}
