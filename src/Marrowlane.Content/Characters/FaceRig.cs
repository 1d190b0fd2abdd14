using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Shapes a character's face from the blend-shape weights on <see cref="Face"/> each frame after animation:
/// the indices of <see cref="FaceShape"/> (0 and 1 the eyelids, 2 the mouth, 3 angry, 4 smile, 5 focused, 6 amazed, 7 blush).
/// The eyes and the face's lines are small meshes drawn on the head's ellipsoid; this component rewrites their
/// vertices whenever a weight changes (each character owns its own copies).
/// </summary>
public sealed class FaceRig : Behaviour
{
    /// <summary>The mesh's blend shapes, in <see cref="FaceShape"/> order.</summary>
    public static readonly string[] ShapeNames = { "Blink_L", "Blink_R", "Mouth_Open", "Angry", "Smile", "Focused", "Amazed", "Blush" };

    /// <summary>The face mesh whose blend-shape weights drive this rig.</summary>
    public SkinnedMeshRenderer? Face;

    /// <summary>The eyes (irises and pupils), tinted by their material's "_Color".</summary>
    public SkinnedMeshRenderer? Eyes;

    /// <summary>Whites, lashes, brows, mouth, cheeks: drawn unlit in their own colours.</summary>
    public MeshRenderer? Lines;

    public Vector3 HeadCenter;
    /// <summary>
    /// LateUpdate compares only weights and meshes, so after moving or resizing the head call
    /// Refresh(true) to redraw. The X radius also sets the scale of the features.
    /// </summary>
    public Vector3 HeadRadii = new(0.16f, 0.155f, 0.15f);
    /// <summary>
    /// Besides proportions, this decides whether the lower lash is drawn, which adds 8 vertices per
    /// eye. It must keep the value it had when the meshes were built, because updates refill arrays
    /// of that size.
    /// </summary>
    public bool Feminine = true;
    /// <summary>
    /// Vertex colours are recorded only while the meshes are being built, so set this and LipColor
    /// before the first Refresh that finds a Face.
    /// </summary>
    public Color BrowColor = new(0.25f, 0.17f, 0.12f);
    public Color LipColor = new(0.55f, 0.16f, 0.2f);

    [NonSerialized] private Mesh? _eyeMesh;
    [NonSerialized] private Mesh? _lineMesh;
    [NonSerialized] private readonly float[] _last = new float[FaceShape.Count];
    [NonSerialized] private bool _built;
    [NonSerialized] private FaceWriter? _eyeWriter;
    [NonSerialized] private FaceWriter? _lineWriter;

    protected override void Awake() => Refresh(true);

    protected override void LateUpdate() => Refresh(false);

    /// <summary>Reshapes the face now (also done every frame after animation).</summary>
    public void Refresh(bool force)
    {
        if (Face == null) return;
        bool changed = force || !_built || (Eyes != null && Eyes.Mesh != _eyeMesh) || (Lines != null && Lines.Mesh != _lineMesh);
        for (int i = 0; i < FaceShape.Count; i++)
        {
            float w = Face.GetBlendShapeWeight(i);
            if (MathF.Abs(w - _last[i]) > 0.05f) changed = true;
        }
        if (!changed) return;
        for (int i = 0; i < FaceShape.Count; i++) _last[i] = Face.GetBlendShapeWeight(i);
        var p = FaceParams.From(_last);
        if (!_built || Eyes?.Mesh != _eyeMesh || Lines?.Mesh != _lineMesh)
        {
            // First use, or a copy still pointing at its original's meshes: make this face's own.
            _eyeWriter = new FaceWriter();
            _lineWriter = new FaceWriter();
            Draw(p, _eyeWriter, _lineWriter);
            _eyeMesh = _eyeWriter.ToMesh("Eyes");
            _lineMesh = _lineWriter.ToMesh("Face Lines");
            if (Eyes != null) Eyes.Mesh = _eyeMesh;
            if (Lines != null) Lines.Mesh = _lineMesh;
            _built = true;
            return;
        }
        _eyeWriter!.BeginUpdate();
        _lineWriter!.BeginUpdate();
        Draw(p, _eyeWriter, _lineWriter);
        _eyeWriter.Commit(_eyeMesh!);
        _lineWriter.Commit(_lineMesh!);
    }

    private void Draw(FaceParams p, FaceWriter eyes, FaceWriter lines)
    {
        // Feature sizes below are given for a head 0.16 wide from centre to side. A radius of 0.2
        // gives 1.25 and enlarges them all by a quarter.
        float hs = HeadRadii.X / 0.16f;
        var face = new Surface(HeadCenter, HeadRadii);
        var black = new Color(0.1f, 0.07f, 0.09f);
        var white = new Color(0.98f, 0.98f, 0.98f);
        for (int e = 0; e < 2; e++)
        {
            // The left eye lies at negative x. The sign mirrors positions and tells the lashes and
            // the brow which way is outward.
            float sgn = e == 0 ? -1 : 1;
            var eye = new EyeShape(sgn * 0.058f * hs, -0.015f * hs, 0.034f * hs * p.EyeScale,
                (Feminine ? 0.037f : 0.031f) * hs * p.EyeScale, e == 0 ? p.CloseLeft : p.CloseRight);
            // The last argument lifts a shape off the skin along the normal, and those lifts order
            // the layers: white 0.0015, iris 0.0024, pupil 0.0029, highlights 0.0034, lashes above
            // them. Equal lifts on overlapping shapes would make them flicker.
            lines.Band(face, eye.Cx - eye.Aw, eye.Cx + eye.Aw, 9, new Opening(eye), white, white, 0.0015f);
            float ia = eye.Aw * 0.74f, ib = eye.Bh * 0.78f, icy = eye.Cy - eye.Bh * 0.05f;
            eyes.Ellipse(face, new Oval(eye.Cx, icy, ia, ib, eye), 8, new Color(0.38f, 0.38f, 0.4f), new Color(1f, 1f, 1f), 0.0024f);
            eyes.Ellipse(face, new Oval(eye.Cx, icy - ib * 0.05f, ia * 0.45f, ib * 0.5f, eye), 6, new Color(0.06f, 0.05f, 0.07f), new Color(0.12f, 0.1f, 0.12f), 0.0029f);
            // Only the first offset is mirrored. The highlight sits 0.05 of the iris width right
            // of centre in the left eye and 0.35 left of centre in the right eye, so the two
            // glints are not mirror images.
            lines.Ellipse(face, new Oval(eye.Cx - sgn * ia * 0.2f - ia * 0.15f, icy + ib * 0.42f, ia * 0.3f, ib * 0.28f, eye), 5, white, white, 0.0034f);
            lines.Ellipse(face, new Oval(eye.Cx + ia * 0.35f, icy - ib * 0.45f, ia * 0.14f, ib * 0.12f, eye), 4, white, white, 0.0034f);

            // Lashes ride on the lid; girls' flick up at the outer corner.
            float thick = (Feminine ? 0.0065f : 0.0045f) * hs;
            lines.Band(face, eye.Cx - eye.Aw * 1.08f, eye.Cx + eye.Aw * 1.08f, 9, new Lashes(eye, thick, sgn, Feminine), black, black, 0.0038f);
            if (Feminine)
            {
                // Band expects x to grow, since a reversed range would turn its triangles round.
                // For the left eye b is smaller than a, hence the Min and Max below; the brow
                // needs the same.
                float a = eye.Cx + sgn * eye.Aw * 0.45f, b = eye.Cx + sgn * eye.Aw * 0.95f;
                lines.Band(face, MathF.Min(a, b), MathF.Max(a, b), 3, new LowerLash(eye, hs), black, black, 0.0036f);
            }

            // Brows: angry pulls the inner ends down, worry lifts them, amazed raises both.
            var brow = new Brow(eye.Cx - sgn * eye.Aw * 0.75f, eye.Cx + sgn * eye.Aw * 1.15f, eye.Cy + eye.Bh * 1.25f + p.BrowRaise * hs,
                hs, p.BrowAngry, p.BrowWorry, (Feminine ? 0.0055f : 0.009f) * hs);
            lines.Band(face, MathF.Min(brow.X0, brow.X1), MathF.Max(brow.X0, brow.X1), 6, brow, BrowColor, BrowColor, 0.0036f);

            // With no blush the cheek shrinks to radius zero instead of being skipped, because
            // leaving it out would shift the vertices that follow.
            float bl = p.Blush;
            lines.Ellipse(face, new Oval(sgn * 0.088f * hs, -0.058f * hs, 0.024f * hs * bl, 0.011f * hs * bl, null), 6,
                new Color(1f, 0.62f, 0.66f), new Color(1f, 0.55f, 0.6f), 0.0012f);
        }

        // The nose is a small shaded dot.
        lines.Ellipse(face, new Oval(0, -0.045f * hs, 0.0045f * hs, 0.003f * hs, null), 4, new Color(0.86f, 0.6f, 0.55f), new Color(0.8f, 0.52f, 0.48f), 0.0012f);

        // Mouth: a curve that smiles or frowns, opening downward; amazed rounds it to an O.
        var mouth = new Mouth(0.032f * hs * p.MouthWidth, -0.088f * hs, hs, p.MouthSmile, p.MouthOpen, p.MouthRound);
        var lip = LipColor;
        var inside = Color.Lerp(lip, new Color(0.93f, 0.45f, 0.5f), p.MouthOpen);
        lines.Band(face, -mouth.Width, mouth.Width, 10, mouth, inside, new Color(lip.R * 0.6f, lip.G * 0.5f, lip.B * 0.5f), 0.0016f);
    }

    // The face's curves, as small structs so reshaping a face allocates nothing.
    private interface ICurves
    {
        /// <summary>
        /// Band samples both ends of its range, where rounding can land just outside a shape.
        /// Implementations therefore clamp before taking roots or powers, which would give NaN for
        /// a negative base.
        /// </summary>
        float Lower(float x);
        float Upper(float x);
    }

    /// <summary>One eye's opening: a flat-topped upper lid and a round lower lid; the upper comes down as the eye closes.</summary>
    private readonly struct EyeShape(float cx, float cy, float aw, float bh, float close)
    {
        public float Cx => cx;
        public float Cy => cy;
        public float Aw => aw;
        public float Bh => bh;

        /// <summary>
        /// The low power keeps the lid nearly flat and drops it only near the corners: at half the
        /// half-width it still has 0.75^0.3, about 0.92, of its full height.
        /// </summary>
        public float Top(float x) => cy + bh * MathF.Pow(MathX.Clamp01(1 - Sq((x - cx) / aw)), 0.3f) * 0.85f;
        public float Bottom(float x) => cy - bh * MathF.Sqrt(MathX.Clamp01(1 - Sq((x - cx) / aw))) * 0.75f;
        /// <summary>
        /// At close 0 this is the upper lid and at 1 it lies on the lower one, so the opening has
        /// no area left. At 0.5 the middle of the lid is at cy + 0.05 bh, halfway between +0.85 and
        /// -0.75.
        /// </summary>
        public float Lid(float x) => MathX.LerpUnclamped(Top(x), Bottom(x), close);
        /// <summary>
        /// Lashes reach 8% past the corners of the eye. Holding x just inside them lets the ends
        /// carry on at the lid's corner height.
        /// </summary>
        public float LidClamped(float x) => Lid(Math.Clamp(x, cx - aw * 0.999f, cx + aw * 0.999f));
    }

    private readonly struct Opening(EyeShape eye) : ICurves
    {
        public float Lower(float x) => eye.Bottom(x);
        public float Upper(float x) => eye.Lid(x);
    }

    /// <summary>An ellipse, its top cut off by an eyelid when given one.</summary>
    private readonly struct Oval(float cx, float cy, float rx, float ry, EyeShape? lid) : ICurves
    {
        public float Cx => cx;
        public float Rx => rx;

        private float Half(float x)
        {
            // A cheek without blush has radius zero, and dividing by it would give NaN vertices.
            if (rx <= 1e-6f) return 0f;
            float u = (x - cx) / rx;
            return ry * MathF.Sqrt(MathX.Clamp01(1 - u * u));
        }

        /// <summary>
        /// Both edges are held under the lid. Where the lid is below the whole oval they meet on
        /// it, and that part of the iris or pupil disappears.
        /// </summary>
        public float Lower(float x) => lid is { } l ? MathF.Min(cy - Half(x), l.Lid(x)) : cy - Half(x);
        public float Upper(float x) => lid is { } l ? MathF.Min(cy + Half(x), l.Lid(x)) : cy + Half(x);
    }

    private readonly struct Lashes(EyeShape eye, float thick, float outer, bool feminine) : ICurves
    {
        public float Lower(float x) => eye.LidClamped(x) - thick * 0.35f;

        public float Upper(float x)
        {
            // Multiplying by the outward sign makes u run from -1 at the inner corner to 1 at the
            // outer one on both eyes, so the flick starts past 0.55 on the outer side only.
            float u = (x - eye.Cx) / eye.Aw * outer;
            float flick = feminine ? MathX.Clamp01((u - 0.55f) / 0.5f) * 0.9f * thick : 0f;
            return eye.LidClamped(x) + thick * (1f - 0.4f * u * u) + flick;
        }
    }

    private readonly struct LowerLash(EyeShape eye, float hs) : ICurves
    {
        public float Lower(float x) => eye.Bottom(x) - 0.0035f * hs;
        public float Upper(float x) => eye.Bottom(x) - 0.0012f * hs;
    }

    private readonly struct Brow(float x0, float x1, float y, float hs, float angry, float worry, float thick) : ICurves
    {
        public float X0 => x0;
        public float X1 => x1;

        private float Mid(float x)
        {
            // x0 is the inner end and x1 the outer. On the left eye x1 is the smaller, but both
            // differences change sign together, so t still runs from 0 inside to 1 outside.
            float t = MathX.Clamp01((x - x0) / (x1 - x0));
            float inner = (-0.016f * angry + 0.013f * worry) * hs;
            float outerY = (0.005f * angry - 0.006f * worry) * hs;
            return y + 0.007f * hs * MathF.Sin(t * MathF.PI) + inner * (1 - t) + outerY * t;
        }

        public float Lower(float x) => Mid(x) - thick * TaperAt(x, x0, x1);
        public float Upper(float x) => Mid(x) + thick * TaperAt(x, x0, x1) * 0.6f;
    }

    private readonly struct Mouth(float width, float y, float hs, float smile, float open, float round) : ICurves
    {
        public float Width => width;

        private float Curve(float x)
        {
            float s = x / width;
            // Subtracting 0.35 makes the line pivot rather than rise as a whole. A full smile
            // lifts the corners by 0.0078 and lowers the middle by 0.0042, times hs; a negative
            // smile does the reverse.
            return y + smile * 0.012f * hs * (s * s - 0.35f);
        }

        public float Upper(float x)
        {
            float s = x / width;
            return Curve(x) + 0.0018f * hs + open * (0.004f + round * 0.01f) * hs * MathF.Pow(MathX.Clamp01(1 - s * s), 0.6f);
        }

        public float Lower(float x)
        {
            float s = x / width;
            return Curve(x) - 0.0018f * hs - open * (0.026f + round * 0.006f) * hs * MathF.Pow(MathX.Clamp01(1 - s * s), 0.7f);
        }
    }

    private static float Sq(float v) => v * v;

    private static float TaperAt(float x, float from, float to)
    {
        float t = MathX.Clamp01((x - from) / (to - from));
        // The thickness factor starts near 0.62, peaks at about 0.86 before the middle and ends at
        // 0.67, so a brow is fuller on its inner half and never thins to a point.
        return 0.45f + 0.55f * MathF.Sin(MathF.Min(1f, t * 1.6f + 0.2f) * MathF.PI * 0.5f) * (1f - t * 0.6f);
    }

    /// <summary>The face's expression read from the eight weights.</summary>
    private readonly struct FaceParams
    {
        public float CloseLeft { get; init; }
        public float CloseRight { get; init; }
        public float EyeScale { get; init; }
        public float BrowRaise { get; init; }
        public float BrowAngry { get; init; }
        public float BrowWorry { get; init; }
        public float MouthOpen { get; init; }
        public float MouthSmile { get; init; }
        public float MouthWidth { get; init; }
        public float MouthRound { get; init; }
        public float Blush { get; init; }

        public static FaceParams From(float[] w)
        {
            float W(int i) => MathX.Clamp01(w[i] / 100f);
            float angry = W(FaceShape.Angry), smile = W(FaceShape.Smile), focused = W(FaceShape.Focused), amazed = W(FaceShape.Amazed), blush = W(FaceShape.Blush);
            float squint = MathX.Clamp01(0.25f * angry + 0.35f * focused + 0.2f * smile - 0.3f * amazed);
            return new FaceParams
            {
                CloseLeft = MathX.Clamp01(W(FaceShape.BlinkLeft) + squint * (1 - W(FaceShape.BlinkLeft))),
                CloseRight = MathX.Clamp01(W(FaceShape.BlinkRight) + squint * (1 - W(FaceShape.BlinkRight))),
                EyeScale = 1f + 0.16f * amazed - 0.04f * angry,
                BrowRaise = 0.014f * amazed + 0.004f * blush - 0.005f * focused - 0.003f * angry,
                BrowAngry = angry,
                BrowWorry = MathX.Clamp01(0.8f * blush),
                MouthOpen = MathX.Clamp01(MathF.Max(W(FaceShape.MouthOpen), 0.6f * amazed) + 0.15f * smile * (1 - angry)),
                MouthSmile = Math.Clamp(smile - 0.9f * angry - 0.25f * blush, -1f, 1f),
                MouthWidth = 1f + 0.35f * smile - 0.4f * amazed - 0.2f * focused,
                MouthRound = amazed,
                Blush = MathF.Max(blush, 0.5f * smile),
            };
        }
    }

    /// <summary>The head's ellipsoid: face coordinates (x right, y up from its centre) to points on its front.</summary>
    private readonly struct Surface
    {
        private readonly Vector3 _c, _r;

        public Surface(Vector3 center, Vector3 radii)
        {
            _c = center;
            _r = radii;
        }

        public void Project(float x, float y, float lift, out Vector3 pos, out Vector3 normal)
        {
            // What remains for z after x and y are put into the ellipsoid's equation. With the
            // default radii, x = 0.08 and y = 0 leave 0.75, so z is 0.15 * 0.866, about 0.13.
            // Points outside the outline go negative and are put at z = 0.
            float q = 1f - Sq(x / _r.X) - Sq(y / _r.Y);
            float z = _r.Z * MathF.Sqrt(MathF.Max(q, 0f));
            // Dividing each coordinate by its squared radius gives the ellipsoid's true normal,
            // which differs from the direction to the centre when the radii differ.
            var n = Vector3.Normalize(new Vector3(x / (_r.X * _r.X), y / (_r.Y * _r.Y), z / (_r.Z * _r.Z) + 1e-6f));
            pos = _c + new Vector3(x, y, z) + n * lift;
            normal = n;
        }
    }

    /// <summary>
    /// Writes face shapes as vertex strips. The first pass records the triangles; later passes walk the same shapes
    /// and only move the vertices, so the topology (and the host's copy of it) stays put.
    /// </summary>
    private sealed class FaceWriter
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Color> _col = new();
        private readonly List<int> _idx = new();
        /// <summary>
        /// Filled by ToMesh and then overwritten in place by each update, so reshaping needs no new
        /// arrays. They are null until then, so BeginUpdate, Draw and Commit may only follow
        /// ToMesh.
        /// </summary>
        private Vector3[]? _posArr, _nrmArr;
        private int _cursor;
        private bool _updating;

        public void BeginUpdate()
        {
            _updating = true;
            _cursor = 0;
        }

        public Mesh ToMesh(string name)
        {
            _posArr = _pos.ToArray();
            _nrmArr = _nrm.ToArray();
            return new Mesh(name) { Vertices = _posArr, Normals = _nrmArr, Colors = _col.ToArray(), Indices = _idx.ToArray() };
        }

        public void Commit(Mesh m)
        {
            // Only positions and normals are handed over again; colours and indices stay as ToMesh
            // set them.
            m.Vertices = _posArr!;
            m.Normals = _nrmArr!;
        }

        private void Vertex(in Surface s, float x, float y, float lift, Color c)
        {
            s.Project(x, y, lift, out var p, out var n);
            // In an update the cursor stands in for the list position, which works only if
            // vertices arrive in the order of the first pass. The colour is ignored.
            if (_updating)
            {
                _posArr![_cursor] = p;
                _nrmArr![_cursor] = n;
                _cursor++;
                return;
            }
            _pos.Add(p);
            _nrm.Add(n);
            _col.Add(c);
        }

        /// <summary>A band between two curves over x0..x1 (a curve pair that meets has zero area and vanishes).</summary>
        public void Band<T>(in Surface s, float x0, float x1, int steps, in T curves, Color lowColor, Color highColor, float lift) where T : struct, ICurves
        {
            int start = _updating ? 0 : _pos.Count;
            for (int i = 0; i <= steps; i++)
            {
                float x = x0 + (x1 - x0) * i / steps;
                float lo = curves.Lower(x), hi = curves.Upper(x);
                if (hi < lo) hi = lo;
                Vertex(s, x, lo, lift, lowColor);
                Vertex(s, x, hi, lift, highColor);
            }
            if (_updating) return;
            for (int i = 0; i < steps; i++)
            {
                int a = start + i * 2;
                // Wound to face out of the head (the engine's winding), or the host culls the features away.
                _idx.Add(a); _idx.Add(a + 1); _idx.Add(a + 2);
                _idx.Add(a + 1); _idx.Add(a + 3); _idx.Add(a + 2);
            }
        }

        public void Ellipse(in Surface s, in Oval oval, int steps, Color low, Color high, float lift) =>
            Band(s, oval.Cx - oval.Rx, oval.Cx + oval.Rx, steps, oval, low, high, lift);
    }
}
