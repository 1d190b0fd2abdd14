/*
 * Paints the individual widgets: images, text, sliders, toggles, dropdowns, colour pickers and
 * touch controls. A draw method takes a placed box, whose scale turns design units into screen
 * units, and an opacity to multiply into its colours. Shapes go through _paint, labels through
 * _text and textures straight to raylib, in back-to-front order, so moving a call changes what
 * covers what. Composite widgets place their inner rectangles through Place. Screen y grows
 * downwards while sprite rectangles, UVs and knob offsets grow upwards, hence the flips.
 */
using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

internal sealed partial class UiLayer
{
    private static readonly RL.Color ShadowInk = new(24, 18, 48, 255);

    /// <summary>
    /// Scales the alpha the colour already has, so calls can be chained. The product is truncated
    /// and then clamped, so a factor above 1 cannot wrap round in the byte: 255 * 0.35 gives 89.
    /// </summary>
    private static RL.Color WithA(RL.Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * a), 0, 255));

    private static RL.Color Shade(float alpha, float strength) => WithA(ShadowInk, alpha * strength);

    private void DrawImage(Image img, Box b, float alpha)
    {
        var fill = Tinted(img.Color, img.Tint);
        // Below 0.003 the fill would not reach one step of 255. An image with an outline goes on,
        // since the outline has its own colour.
        if (fill.A * alpha <= 0.003f && img.OutlineWidth <= 0) return;
        var r = b.R;
        float k = b.Scale;
        if (img.Sprite == null)
        {
            float radius = img.CornerRadius * k;
            // Only the graphic a control names as its target shows the control's state; another
            // image on the same object is drawn as Normal.
            var owner = img.SceneObject.GetComponent<Selectable>();
            var state = owner != null && ReferenceEquals(owner.TargetGraphic, img) ? owner.State : SelectionState.Normal;
            bool pressed = state == SelectionState.Pressed;
            // A pressed button sits closer to the page: a tighter shadow.
            if (img.Shadow > 0) _paint.Shadow(r, radius, img.Shadow * k * (pressed ? 0.45f : 1f), Shade(alpha * fill.A, 0.32f));
            // Drawn before the face and 4 units larger on each side, so that a rim shows around
            // it. The radius grows by the same 4 to keep the corners concentric.
            if (state == SelectionState.Selected)
                _paint.RoundedRect(UiPainter.Inset(r, -4f * k), radius + 4f * k, Col(UiPalette.Sky, alpha * 0.9f));
            // Leaves early: a filled image gets neither outline nor hover and press overlay.
            if (img.Type == ImageType.Filled)
            {
                DrawFill(img, r, radius, Col(fill, alpha));
                return;
            }
            _paint.RoundedRect(r, radius, Col(fill, alpha), img.OutlineWidth * k, Col(Tinted(img.OutlineColor, img.Tint), alpha));
            // Hover lightens a face, a press shades it; a tint alone cannot lighten a colour already at full strength.
            if (state is SelectionState.Highlighted or SelectionState.Selected) _paint.RoundedRect(r, radius, new RL.Color(255, 255, 255, (int)(40 * alpha)));
            else if (pressed) _paint.RoundedRect(r, radius, new RL.Color(20, 10, 40, (int)(28 * alpha)));
            return;
        }
        var sprite = img.Sprite;
        var tex = TextureOf(sprite.Texture);
        var sr = sprite.Rect;
        // Sprite rectangles are measured from the bottom of the texture, source rectangles from
        // the top. In a texture 256 high, a sprite at Y 0 with height 64 starts at source Y 192.
        var src = new RL.Rectangle(sr.X, sprite.Texture.Height - sr.Y - sr.Height, sr.Width, sr.Height);
        var c = Col(fill, alpha);
        // Without borders there is nothing to hold fixed, so a sliced sprite falls through to the
        // plain stretched draw below.
        if (img.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            Slice9(tex, src, sprite.Border, r, k, c);
            return;
        }
        // Source and destination are cut by the same fraction, so the picture is uncovered rather
        // than squeezed. A full image takes the plain path below, which also handles aspect and
        // rotation.
        if (img.Type == ImageType.Filled && img.FillAmount < 1f)
        {
            float f = img.FillAmount;
            bool vertical = img.FillMethod == FillMethod.Vertical;
            var s2 = src;
            var d2 = r;
            if (vertical)
            {
                s2.Height *= f; d2.Height *= f;
                // Vertical fill grows from the bottom unless FillFromEnd is set. With height 100
                // and amount 0.25, both rectangles keep their lowest quarter and the destination
                // moves down by 75.
                if (!img.FillFromEnd) { s2.Y += src.Height - s2.Height; d2.Y += r.Height - d2.Height; }
            }
            else
            {
                s2.Width *= f; d2.Width *= f;
                if (img.FillFromEnd) { s2.X += src.Width - s2.Width; d2.X += r.Width - d2.Width; }
            }
            RL.Raylib.DrawTexturePro(tex, s2, d2, Vector2.Zero, 0, c);
            return;
        }
        var dest = r;
        if (img.PreserveAspect && sr.Width > 0 && sr.Height > 0)
        {
            // The smaller ratio makes the whole sprite fit: 50 x 50 in a 200 x 100 box gives
            // min(4, 2) = 2, so it is drawn 100 x 100 around the box centre.
            float fit = MathF.Min(r.Width / sr.Width, r.Height / sr.Height);
            dest = new RL.Rectangle(b.Centre.X - sr.Width * fit * 0.5f, b.Centre.Y - sr.Height * fit * 0.5f, sr.Width * fit, sr.Height * fit);
        }
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        // raylib places the origin point at the destination position and rotates about it. Passing
        // the centre together with half the size therefore spins the image around its middle.
        RL.Raylib.DrawTexturePro(tex, src, new RL.Rectangle(centre.X, centre.Y, dest.Width, dest.Height),
            new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), b.Rotation, c);
    }

    /// <summary>
    /// Fills a shape without a sprite. It draws only the filled part, so an amount of zero or less
    /// leaves nothing on screen.
    /// </summary>
    private void DrawFill(Image img, RL.Rectangle r, float radius, RL.Color c)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Radial360:
                var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                // Angles are in degrees and run clockwise on screen, with -90 at the top. An
                // amount of 0.25 sweeps from -90 to 0, the upper right quarter. The circle fits
                // the shorter side and ignores the corner radius.
                RL.Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, -90, -90 + 360 * f, 64, c);
                break;
            case FillMethod.Vertical:
                // Never shorter than two corner radii, or than the box if that is smaller, so that
                // the rounded ends keep their shape at small amounts. Without FillFromEnd it rises
                // from the bottom edge.
                float h = MathF.Max(MathF.Min(r.Height, radius * 2), r.Height * f);
                _paint.RoundedRect(new RL.Rectangle(r.X, img.FillFromEnd ? r.Y : r.Y + r.Height - h, r.Width, h), radius, c);
                break;
            default:
                // The same minimum along the width: 200 wide with radius 10 and amount 0.02 would
                // give 4, which is raised to 20.
                float w = MathF.Max(MathF.Min(r.Width, radius * 2), r.Width * f);
                _paint.RoundedRect(new RL.Rectangle(img.FillFromEnd ? r.X + r.Width - w : r.X, r.Y, w, r.Height), radius, c);
                break;
        }
    }

    /// <summary>A sprite with borders (left, bottom, right, top in sprite pixels) kept at their size times <paramref name="k"/>.</summary>
    private static void Slice9(RL.Texture2D tex, RL.Rectangle src, Vector4 border, RL.Rectangle d, float k, RL.Color c)
    {
        float l = border.X, bo = border.Y, ri = border.Z, t = border.W;
        // Opposite borders are limited to half the target each so that they cannot overlap. A 30
        // pixel border at scale 2 in a target 80 wide shrinks from 60 to 40, which leaves no
        // middle column.
        float dl = MathF.Min(l * k, d.Width * 0.5f), dr = MathF.Min(ri * k, d.Width * 0.5f);
        float dt = MathF.Min(t * k, d.Height * 0.5f), db = MathF.Min(bo * k, d.Height * 0.5f);
        // Four cut positions per axis bound three columns and three rows. The y cuts run from the
        // top down, so the top border comes first although it is last in the vector.
        Span<float> sx = stackalloc float[] { src.X, src.X + l, src.X + src.Width - ri, src.X + src.Width };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + t, src.Y + src.Height - bo, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { d.X, d.X + dl, d.X + d.Width - dr, d.X + d.Width };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + dt, d.Y + d.Height - db, d.Y + d.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips cells that collapsed, such as the middle ones when the borders use up the
                // whole target.
                if (dx[i + 1] - dx[i] <= 0.01f || dy[j + 1] - dy[j] <= 0.01f) continue;
                RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new RL.Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), Vector2.Zero, 0, c);
            }
    }

    private void DrawRawImage(RawImage raw, Box b, float alpha)
    {
        if (raw.Texture == null) return;
        var tex = TextureOf(raw.Texture);
        var uv = raw.UvRect;
        // Repeat is needed only once the UVs leave the 0 to 1 range. Add returns true just the
        // first time an id is seen, so the wrap mode is set once per texture and not on every
        // draw.
        if ((uv.X < 0 || uv.Y < 0 || uv.XMax > 1 || uv.YMax > 1) && _wrapped.Add(tex.Id))
            RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Repeat);
        float w = tex.Width, h = tex.Height;
        // V counts from the bottom, so it is flipped here: a rectangle at Y 0 with height 0.25
        // reads the source from 0.75 of the texture height down to its end.
        var src = new RL.Rectangle(uv.X * w, (1f - uv.Y - uv.Height) * h, uv.Width * w, uv.Height * h);
        var c = b.Centre;
        RL.Raylib.DrawTexturePro(tex, src, new RL.Rectangle(c.X, c.Y, b.R.Width, b.R.Height), new Vector2(b.R.Width * 0.5f, b.R.Height * 0.5f),
            b.Rotation, Col(Tinted(raw.Color, raw.Tint), alpha));
    }

    private void DrawText(Text t, Box b, float alpha) =>
        _text.Draw(_font, t, b.R, t.FontSize * b.Scale, Col(Tinted(t.Color, t.Tint), alpha));

    /// <summary>
    /// Pressed counts as well, so the glow does not drop out while a control is held.
    /// </summary>
    private static bool Lively(Selectable s) => s.State is SelectionState.Highlighted or SelectionState.Selected or SelectionState.Pressed;

    /// <summary>
    /// The tint of a control that paints itself: pressing shows through its handle and glow, so the press
    /// tint (which darkens a button face) is replaced by the hover one.
    /// </summary>
    private static Engine.Color SelfTint(Selectable s) => s.State == SelectionState.Pressed ? s.Colors.Highlighted : s.Tint;

    private void DrawSlider(Slider s, Box b, float alpha)
    {
        var r = b.R;
        float k = b.Scale;
        var tint = SelfTint(s);
        // The tint's alpha moves into the overall opacity, where it also reaches the shine and
        // shadow, which take no tint. The tint is then made opaque so that the fade is not carried
        // in both. Toggle and dropdown do the same.
        alpha *= tint.A;
        tint = tint.WithAlpha(1);
        bool vertical = s.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = s.Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float v = s.NormalizedValue;
        var fillC = Col(Tinted(s.FillColor ?? UiPalette.Coral, tint), alpha);
        var trackC = Col(Tinted(UiPalette.Track, tint), alpha);
        // From here on sizes are expressed along and across the direction of travel, so both
        // orientations share the same arithmetic.
        float along = vertical ? r.Height : r.Width, across = vertical ? r.Width : r.Height;

        if (!s.ShowHandle)
        {
            // A progress bar: a pill with a rounded fill and a soft shine on its upper half.
            float rad = across * 0.5f;
            _paint.RoundedRect(r, rad, trackC);
            if (v <= 0) return;
            // At least as long as the bar is thick, so the fill stays a whole pill: a 200 x 20 bar
            // at 0.05 would give 10 and is drawn 20 long. Zero returned above, leaving the bare
            // track.
            float len = MathF.Max(across, along * v);
            // Fills from the left or from the bottom; a reversed direction anchors the fill at the
            // opposite end.
            var f = vertical
                ? new RL.Rectangle(r.X, reversed ? r.Y : r.Y + r.Height - len, r.Width, len)
                : new RL.Rectangle(reversed ? r.X + r.Width - len : r.X, r.Y, len, r.Height);
            _paint.RoundedRect(f, rad, fillC);
            // Inset by half the end radius on both sides to stay clear of the rounded ends; the
            // width is held at zero or more for short fills.
            _paint.RoundedRect(new RL.Rectangle(f.X + rad * 0.5f, f.Y + f.Height * 0.12f, MathF.Max(0, f.Width - rad), f.Height * 0.32f), f.Height * 0.16f,
                new RL.Color(255, 255, 255, (int)(60 * alpha)));
            return;
        }

        float half = across * 0.5f;
        // Three tenths of the control's thickness, at most 12 scaled units and at least 4 pixels:
        // 30 across at scale 1 gives 9.
        float thick = MathF.Max(4f, MathF.Min(across * 0.3f, 12f * k));
        float handleR = half * 0.86f;
        if (s.IsPressed) handleR *= 1.08f;
        // The handle's centre runs between these two points, as the engine maps pointer to value.
        Vector2 a, z;
        if (vertical)
        {
            float cx = r.X + r.Width * 0.5f;
            // a is the zero end and z the full end. Zero lies at the bottom because screen y grows
            // downwards, and both points are pulled in by half the thickness so that the resting
            // handle stays inside the box.
            a = new Vector2(cx, r.Y + r.Height - half);
            z = new Vector2(cx, r.Y + half);
        }
        else
        {
            float cy = r.Y + r.Height * 0.5f;
            a = new Vector2(r.X + half, cy);
            z = new Vector2(r.X + r.Width - half, cy);
        }
        // Swapping the ends is all a reversed slider needs, since the handle and both bars are
        // derived from them.
        if (reversed) (a, z) = (z, a);
        var h = Vector2.Lerp(a, z, v);
        // Extends half a thickness past both points, so the round caps are centred on them. Min
        // and Abs accept the points in either order, which the swap above requires. At value zero
        // the filled bar shrinks to a dot beneath the handle.
        RL.Rectangle Bar(Vector2 p, Vector2 q) => vertical
            ? new RL.Rectangle(p.X - thick * 0.5f, MathF.Min(p.Y, q.Y) - thick * 0.5f, thick, MathF.Abs(q.Y - p.Y) + thick)
            : new RL.Rectangle(MathF.Min(p.X, q.X) - thick * 0.5f, p.Y - thick * 0.5f, MathF.Abs(q.X - p.X) + thick, thick);
        _paint.RoundedRect(Bar(a, z), thick * 0.5f, trackC);
        _paint.RoundedRect(Bar(a, h), thick * 0.5f, fillC);
        // Glow, shadow, face and centre dot are stacked in this order; the glow must come before
        // the shadow and the handle or it would wash over them.
        if (Lively(s)) _paint.SoftCircle(h, handleR * 1.9f, WithA(fillC, 0.35f));
        _paint.SoftCircle(h + new Vector2(0, 2.5f * k), handleR * 1.35f, Shade(alpha, 0.45f));
        _paint.Circle(h, handleR, Col(Tinted(UiPalette.White, tint), alpha));
        _paint.Circle(h, handleR * 0.42f, fillC);
    }

    private void DrawToggle(Toggle t, Box b, float alpha)
    {
        var r = b.R;
        float k = b.Scale;
        var tint = SelfTint(t);
        alpha *= tint.A;
        tint = tint.WithAlpha(1);
        // The target is 1 or 0 by state, while the drawing follows the value Animate returns for
        // this toggle, so it can lie in between.
        float raw = Animate(t, t.IsOn ? 1f : 0f, 7f);
        // Smoothstep softens both ends of the movement: 0.25 becomes about 0.16, 0.5 stays 0.5,
        // and 0 and 1 are unchanged.
        float e = raw * raw * (3 - 2 * raw);
        var on = t.OnColor ?? UiPalette.Teal;
        if (t.Style == ToggleStyle.Switch)
        {
            float ph = r.Height * 0.78f, pw = ph * 1.8f;
            // If the box is too narrow, the width decides and the height follows to keep the 1.8
            // proportion: 36 x 40 gives a pill of 36 x 20.
            if (pw > r.Width) { pw = r.Width; ph = pw / 1.8f; }
            var pill = new RL.Rectangle(r.X, r.Y + (r.Height - ph) * 0.5f, pw, ph);
            var trackCol = Engine.Color.Lerp(UiPalette.Track, on, e);
            if (Lively(t)) _paint.Shadow(pill, ph * 0.5f, 6f * k, WithA(Col(on, alpha), 0.5f));
            _paint.RoundedRect(pill, ph * 0.5f, Col(Tinted(trackCol, tint), alpha));
            float kr = ph * 0.39f;
            // The knob travels between the centres of the two round ends, half a pill height in
            // from either edge, so it never sticks out of the track.
            var kc = new Vector2(MathX.LerpUnclamped(pill.X + ph * 0.5f, pill.X + pw - ph * 0.5f, e), pill.Y + ph * 0.5f);
            _paint.SoftCircle(kc + new Vector2(0, 2f * k), kr * 1.3f, Shade(alpha, 0.4f));
            _paint.Circle(kc, t.IsPressed ? kr * 1.06f : kr, Col(Tinted(UiPalette.White, tint), alpha));
            return;
        }
        // The other style is a square box, left-aligned and centred vertically like the pill.
        float bs = r.Height * 0.78f;
        var box = new RL.Rectangle(r.X, r.Y + (r.Height - bs) * 0.5f, bs, bs);
        if (Lively(t)) _paint.Shadow(box, bs * 0.24f, 6f * k, WithA(Col(on, alpha), 0.5f));
        _paint.RoundedRect(box, bs * 0.24f, Col(Tinted(UiPalette.Paper, tint), alpha), 2.5f * k, Col(Tinted(UiPalette.Track, tint), alpha));
        // The empty box is finished at this point; the colour and the mark are only laid over it
        // once the toggle has begun to turn on.
        if (e <= 0.01f) return;
        _paint.RoundedRect(box, bs * 0.24f, Col(Tinted(on, tint), alpha * e));
        var check = Sprites.Check;
        var tex = TextureOf(check.Texture);
        // The mark grows from 0.6 to 0.9 of the box while it fades in, and stays centred because
        // its offset is computed from the same size.
        float cs = bs * (0.6f + 0.3f * e);
        RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, tex.Height),
            new RL.Rectangle(box.X + (bs - cs) * 0.5f, box.Y + (bs - cs) * 0.5f, cs, cs), Vector2.Zero, 0, Col(UiPalette.White, alpha * e));
    }

    /// <summary>
    /// Draws the closed control only; the open list is painted by DrawDropdownList, which takes the
    /// root canvas instead of a box.
    /// </summary>
    private void DrawDropdown(Dropdown d, Box b, float alpha)
    {
        var r = b.R;
        float k = b.Scale;
        var tint = SelfTint(d);
        alpha *= tint.A;
        tint = tint.WithAlpha(1);
        float radius = MathF.Min(12f * k, r.Height * 0.5f);
        _paint.Shadow(r, radius, 6f * k, Shade(alpha, 0.22f));
        var edge = d.IsExpanded || Lively(d) ? UiPalette.Coral : UiPalette.Track;
        _paint.RoundedRect(r, radius, Col(Tinted(UiPalette.Paper, tint), alpha), 2f * k, Col(edge, alpha));
        // The arrow gets a square as wide as the control is high, and the caption what remains: at
        // scale 1 a 200 x 40 control leaves 200 - 14 - 40 = 146. The width is held at zero for
        // very narrow controls.
        float pad = 14f * k, chev = r.Height;
        _text.DrawLabel(_font, d.CaptionText, new RL.Rectangle(r.X + pad, r.Y, MathF.Max(0, r.Width - pad - chev), r.Height),
            MathF.Max(12f, r.Height * 0.42f), Col(UiPalette.Ink, alpha), TextAnchor.MiddleLeft);
        RL.Raylib.DrawLineEx(new Vector2(r.X + r.Width - chev, r.Y + r.Height * 0.22f), new Vector2(r.X + r.Width - chev, r.Y + r.Height * 0.78f),
            MathF.Max(1f, 1.5f * k), Col(UiPalette.Track, alpha));
        Chevron(new Vector2(r.X + r.Width - chev * 0.5f, r.Y + r.Height * 0.5f), r.Height * 0.13f, d.IsExpanded, MathF.Max(2f, 2.6f * k), Col(UiPalette.InkSoft, alpha));
    }

    private static void Chevron(Vector2 c, float s, bool up, float thick, RL.Color col)
    {
        // Screen y grows downwards, so 1 puts the middle point below the outer two and the arrow
        // points down; -1 turns it up for an open list.
        float dir = up ? -1 : 1;
        var l = new Vector2(c.X - s, c.Y - dir * s * 0.5f);
        var m = new Vector2(c.X, c.Y + dir * s * 0.5f);
        var rr = new Vector2(c.X + s, c.Y - dir * s * 0.5f);
        RL.Raylib.DrawLineEx(l, m, thick, col);
        RL.Raylib.DrawLineEx(m, rr, thick, col);
        // A disc at the joint closes the notch that two square-ended lines leave where they meet.
        RL.Raylib.DrawCircleV(m, thick * 0.5f, col);
    }

    /// <summary>
    /// Works from the root canvas and at full opacity, so the list does not take on a fade of the
    /// closed control.
    /// </summary>
    private void DrawDropdownList(Canvas root, Dropdown d)
    {
        if (!Place(root, d.Transform, d.ListRect, out var lb)) return;
        float k = lb.Scale;
        var r = lb.R;
        float radius = 12f * k;
        _paint.Shadow(r, radius, 16f * k, Shade(1, 0.35f));
        _paint.RoundedRect(r, radius, Col(UiPalette.Paper, 1), 2f * k, Col(UiPalette.Track, 1));
        int count = d.VisibleCount;
        for (int row = 0; row < count; row++)
        {
            // Rows are positions on screen, options are entries in the list; the scroll offset
            // links the two. The loop stops when the options run out before the rows do.
            int i = d.ScrollOffset + row;
            if (i >= d.Options.Count) break;
            if (!Place(root, d.Transform, d.ItemRect(row), out var ib)) continue;
            var ir = PadRect(ib.R, 4f * k);
            bool chosen = i == d.Value;
            // Highlighted and chosen are independent, so one row can show both the background and
            // the dot. The label starts 26 units in on every row, which keeps the texts aligned
            // with or without a dot.
            if (i == d.HighlightedIndex) _paint.RoundedRect(ir, 8f * k, Col(UiPalette.PaperShade, 1));
            if (chosen) _paint.Circle(new Vector2(ir.X + 12f * k, ir.Y + ir.Height * 0.5f), 4.5f * k, Col(UiPalette.Coral, 1));
            _text.DrawLabel(_font, d.Options[i], new RL.Rectangle(ir.X + 26f * k, ir.Y, ir.Width - 30f * k, ir.Height),
                MathF.Max(12f, ib.R.Height * 0.42f), Col(chosen ? UiPalette.CoralDeep : UiPalette.Ink, 1), TextAnchor.MiddleLeft, bold: chosen);
        }
        if (d.Options.Count > count)
        {
            // Where the visible rows sit in the whole list.
            float trackH = r.Height - 16f * k;
            // The thumb covers the visible share of the track, but at least 18 units so that it
            // can still be seen: 5 of 20 options on a track of 200 give 50.
            float thumbH = MathF.Max(18f * k, trackH * count / d.Options.Count);
            // Spreads the scroll range over the free part of the track, so the thumb ends flush
            // even when it was enlarged. In the same example the last offset, 15, gives 150 * 15 /
            // 15 = 150.
            float at = (trackH - thumbH) * d.ScrollOffset / MathF.Max(1, d.Options.Count - count);
            _paint.RoundedRect(new RL.Rectangle(r.X + r.Width - 9f * k, r.Y + 8f * k + at, 4f * k, thumbH), 2f * k, Col(UiPalette.InkSoft, 0.45f));
        }
    }

    /// <summary>
    /// Takes p off each side but only half of it off top and bottom: 100 x 30 with p = 4 becomes 92
    /// x 26. Sizes stop at zero for rectangles smaller than the padding.
    /// </summary>
    private static RL.Rectangle PadRect(RL.Rectangle r, float p) => new(r.X + p, r.Y + p * 0.5f, MathF.Max(0, r.Width - 2 * p), MathF.Max(0, r.Height - p));

    private void DrawColorPicker(ColorPicker p, Box b, float alpha)
    {
        // The inner rectangles are placed relative to the root canvas, so without one nothing can
        // be drawn.
        var root = p.Rect.Canvas?.RootCanvas;
        if (root == null) return;
        p.GetLayout(out var sqL, out var hueL, out var swL);
        if (!Place(root, p.Transform, sqL, out var sq) || !Place(root, p.Transform, hueL, out var hue)) return;
        Place(root, p.Transform, swL, out var sw);
        float k = b.Scale;
        // Only the alpha of the tint is used; its colour would falsify the hues the user is
        // choosing from.
        alpha *= SelfTint(p).A;

        var s = sq.R;
        _paint.Shadow(s, 6f * k, 8f * k, Shade(alpha, 0.3f));
        int sx = (int)s.X, sy = (int)s.Y, swi = (int)s.Width, shi = (int)s.Height;
        // Two gradients build the square: white to the pure hue gives saturation from left to
        // right, then clear to black laid on top gives brightness. The black pass must come
        // second, since it darkens what is already there down to black at the bottom edge.
        RL.Raylib.DrawRectangleGradientH(sx, sy, swi, shi, Col(UiPalette.White, alpha), Col(Engine.Color.FromHsv(p.Hue, 1, 1), alpha));
        RL.Raylib.DrawRectangleGradientV(sx, sy, swi, shi, new RL.Color(0, 0, 0, 0), Col(Engine.Color.Black, alpha));
        RL.Raylib.DrawRectangleLinesEx(s, MathF.Max(1, 1.5f * k), Col(UiPalette.Track, alpha));
        // Saturation runs to the right and brightness upwards, matching the gradients: full
        // brightness sits on the top edge.
        var cur = new Vector2(s.X + p.Saturation * s.Width, s.Y + (1 - p.Brightness) * s.Height);
        float cr = 10f * k;
        _paint.SoftCircle(cur, cr * 1.5f, Shade(alpha, 0.5f));
        _paint.Circle(cur, cr, Col(UiPalette.White, alpha));
        _paint.Circle(cur, cr * 0.7f, Col(p.Color.WithAlpha(1), alpha));

        var h = hue.R;
        _paint.Shadow(h, h.Width * 0.5f, 8f * k, Shade(alpha, 0.3f));
        // HSV turns into RGB linearly within each sixth of the circle, so six two-colour gradients
        // reproduce the whole hue range. Strip 0 is the lowest one, with hue 0 at the bottom.
        for (int i = 0; i < 6; i++)
        {
            float y0 = h.Y + h.Height * (1f - (i + 1) / 6f), y1 = h.Y + h.Height * (1f - i / 6f);
            // Both edges are rounded and the height is their difference, so neighbouring strips
            // share a pixel edge without gap or overlap. For a bar 100 high at y 0, strip 0 covers
            // 83 to 100 and strip 1 covers 67 to 83.
            RL.Raylib.DrawRectangleGradientV((int)h.X, (int)MathF.Round(y0), (int)h.Width, (int)MathF.Round(y1) - (int)MathF.Round(y0),
                Col(Engine.Color.FromHsv((i + 1) / 6f, 1, 1), alpha), Col(Engine.Color.FromHsv(i / 6f, 1, 1), alpha));
        }
        // Flipped like the strips, so the marker lies on the colour it stands for.
        float hy = h.Y + (1 - p.Hue) * h.Height;
        var marker = new RL.Rectangle(h.X - 4f * k, hy - 6f * k, h.Width + 8f * k, 12f * k);
        _paint.Shadow(marker, 6f * k, 4f * k, Shade(alpha, 0.4f));
        _paint.RoundedRect(marker, 6f * k, Col(UiPalette.White, alpha), 3f * k, Col(UiPalette.Ink, alpha * 0.6f));

        var sr = sw.R;
        var c = p.Color.WithAlpha(1);
        _paint.RoundedRect(sr, MathF.Min(10f * k, sr.Height * 0.5f), Col(c, alpha), 2f * k, Col(UiPalette.Track, alpha));
        // Weighted brightness picks the readable text colour: yellow reaches 0.886 and gets dark
        // ink, blue only 0.114 and gets white.
        float luma = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        // The text is kept per picker and rebuilt only when the colour changes, which avoids
        // creating a new string on every draw.
        if (!_hexLabels.TryGetValue(p, out var hex) || hex.Colour != c) _hexLabels[p] = hex = (c, "#" + c.ToHexRgb());
        _text.DrawLabel(_font, hex.Label, sr, MathF.Max(12f, sr.Height * 0.5f), Col(luma > 0.6f ? UiPalette.Ink : UiPalette.White, alpha),
            TextAnchor.MiddleCenter, bold: true);
    }

    private void DrawJoystick(Joystick j, Box b, float alpha)
    {
        float k = b.Scale;
        var c = b.Centre;
        // Half the shorter side, so the stick stays round and inside a box that is not square.
        float radius = MathF.Min(b.R.Width, b.R.Height) * 0.5f;
        _paint.Circle(c, radius, Col(UiPalette.Night.WithAlpha(0.38f), alpha));
        UiPainter.Ring(c, radius, MathF.Max(2, 3f * k), Col(UiPalette.White.WithAlpha(0.6f), alpha));
        UiPainter.Ring(c, radius * 0.56f, MathF.Max(1, 1.5f * k), Col(UiPalette.White.WithAlpha(0.18f), alpha));
        for (int i = 0; i < 4; i++)
        {
            // Small marks at the four directions the stick reads.
            float ang = i * MathF.PI * 0.5f;
            // The sine is negated because screen y grows downwards; the four steps then point
            // right, up, left and down.
            var dir = new Vector2(MathF.Cos(ang), -MathF.Sin(ang));
            _paint.Circle(c + dir * radius * 0.8f, 3f * k, Col(UiPalette.White.WithAlpha(0.45f), alpha));
        }
        var off = j.KnobOffset * k;
        // The knob offset is in unscaled units with y upwards: (10, 20) at scale 2 moves the knob
        // 40 pixels up and 20 to the right.
        var knob = c + new Vector2(off.X, -off.Y);
        float kr = radius * 0.42f;
        _paint.SoftCircle(knob + new Vector2(0, 3f * k), kr * 1.35f, Shade(alpha, 0.5f));
        var face = j.IsHeld ? UiPalette.Coral : UiPalette.White;
        _paint.Circle(knob, kr, Col(face, alpha * 0.95f));
        UiPainter.Ring(knob, kr * 0.72f, MathF.Max(1, 2f * k), Col((j.IsHeld ? UiPalette.White : UiPalette.Track).WithAlpha(0.8f), alpha));
    }

    private void DrawTouchButton(TouchButton t, Box b, float alpha)
    {
        float k = b.Scale;
        var c = b.Centre;
        // While held, the button shrinks to 0.93 and its shadow below moves from 4 units to 1.5,
        // which together read as being pushed in.
        float radius = MathF.Min(b.R.Width, b.R.Height) * 0.5f * (t.IsHeld ? 0.93f : 1f);
        var face = t.FaceColor ?? UiPalette.Coral;
        // Darkens the colour channels only; alpha is kept so that a translucent button does not
        // change its opacity when held.
        if (t.IsHeld) face = new Engine.Color(face.R * 0.82f, face.G * 0.82f, face.B * 0.82f, face.A);
        _paint.SoftCircle(c + new Vector2(0, (t.IsHeld ? 1.5f : 4f) * k), radius * 1.25f, Shade(alpha, 0.45f));
        _paint.Circle(c, radius, Col(face, alpha));
        UiPainter.Ring(c, radius, MathF.Max(2, 3f * k), Col(UiPalette.White.WithAlpha(0.45f), alpha));
        if (t.Icon != null)
        {
            var tex = TextureOf(t.Icon.Texture);
            // With a label the icon gets smaller and moves up to make room. For radius 50 it is 40
            // wide and centred 9 above the middle, while the label takes the band from 10 to 40
            // below it.
            float s = radius * (string.IsNullOrEmpty(t.Label) ? 1.1f : 0.8f);
            float y = string.IsNullOrEmpty(t.Label) ? c.Y : c.Y - radius * 0.18f;
            RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, tex.Height), new RL.Rectangle(c.X - s * 0.5f, y - s * 0.5f, s, s),
                Vector2.Zero, 0, Col(UiPalette.White, alpha));
            if (!string.IsNullOrEmpty(t.Label))
                _text.DrawLabel(_font, t.Label, new RL.Rectangle(c.X - radius, c.Y + radius * 0.2f, radius * 2, radius * 0.6f), radius * 0.34f,
                    Col(UiPalette.White, alpha), TextAnchor.MiddleCenter, bold: true);
            return;
        }
        // Without an icon the label has the whole square to itself, in larger type.
        _text.DrawLabel(_font, t.Label, new RL.Rectangle(c.X - radius, c.Y - radius, radius * 2, radius * 2), radius * 0.5f,
            Col(UiPalette.White, alpha), TextAnchor.MiddleCenter, bold: true, shadow: true);
    }
}
