/*
 * Builds the dojo as a tree of named boxes and meshes under one group, in coordinates local to the
 * root it is given. Build lays the ground, floor and markings first, then the duel mat and dummy,
 * the walls, roof, furnishings and yard, with helpers for the compound pieces. The shell derives
 * from Min, Max, Height and FloorTop, but the dummy, training and mat spots are fixed numbers, so
 * moving the building means moving those as well. The dummy gets an animator whose clips turn its
 * child named Body.
 */
using System.Numerics;
using Marrowlane.Engine;
using P = Marrowlane.Content.School.SchoolPalette;

namespace Marrowlane.Content.School;

/// <summary>
/// The karate dojo in the south-west corner: dark timber posts, paper walls, a tatami floor open to the east
/// under a deep hipped roof, with a gravel yard, stone lanterns and pines.
/// </summary>
internal static class Dojo
{
    /// <summary>
    /// A ground plan: the Y of these vectors is world Z. The area is 16 m along X by 14 m along Z,
    /// centred on (-52, -40).
    /// </summary>
    public static readonly Vector2 Min = new(-60, -47), Max = new(-44, -33);
    public const float Height = 4.2f, FloorTop = 0.12f;

    /// <summary>The training dummy's object, found by name by the karate training.</summary>
    public const string DummyName = "Training Dummy";

    /// <summary>The training corner by the west wall: the dummy faces east, toward where the student stands.</summary>
    public static readonly Vector3 DummySpot = new(-57.2f, FloorTop, -40f);
    public static readonly Vector3 TrainingSpot = new(-55.3f, FloorTop, -40f);

    /// <summary>The duel mat in the sparring square (5 m across, a few centimetres proud of the tatami).</summary>
    public static readonly Vector3 MatCentre = new(-51.5f, FloorTop, -40f);
    /// <summary>
    /// MatTop matches the blue sheet laid in Build: its centre at 0.046 plus half its 0.008
    /// thickness is 0.05 above FloorTop. Change them together.
    /// </summary>
    public const float MatSize = 5f, MatTop = FloorTop + 0.05f;

    public static void Build(SchoolKit kit, Transform root)
    {
        var g = SchoolKit.Group("Dojo", root);
        var c = (Min + Max) / 2;
        var s = Max - Min;

        // Gravel yard, then the raised floor with a darker edge.
        kit.Box("Gravel Yard", g, new Vector3(c.X + 2, 0.008f, c.Y), new Vector3(s.X + 10, 0.016f, s.Y + 6), P.Gravel);
        Buildings.Floor(kit, g, Min, Max, FloorTop, P.WoodDark);
        // Tatami mats in a grid with dark borders.
        kit.Box("Tatami", g, new Vector3(c.X, FloorTop + 0.012f, c.Y), new Vector3(s.X - 1.0f, 0.024f, s.Y - 1.0f), P.Tatami);
        // The mats leave a 0.5 m margin, and borders follow every 1.8 m inside it: eight lines
        // from x = -57.7 to -45.1. The limit of Max.X - 0.6 keeps a border off the mats' outer
        // edge.
        for (float x = Min.X + 0.5f + 1.8f; x < Max.X - 0.6f; x += 1.8f)
            kit.Box("Tatami Border", g, new Vector3(x, FloorTop + 0.025f, c.Y), new Vector3(0.05f, 0.004f, s.Y - 1.0f), P.DojoWood);
        for (float z = Min.Y + 0.5f + 0.9f; z < Max.Y - 0.6f; z += 1.8f)
            kit.Box("Tatami Border", g, new Vector3(c.X, FloorTop + 0.025f, z), new Vector3(s.X - 1.0f, 0.004f, 0.05f), P.DojoWood);
        // A red square marks the sparring area.
        kit.Box("Sparring Mark", g, new Vector3(c.X + 0.5f, FloorTop + 0.026f, c.Y), new Vector3(6.2f, 0.004f, 0.12f), P.Vermilion);
        // The four sides lie 3.05 m from a centre at c.X + 0.5, which equals MatCentre.X. The
        // marks sit 1 mm higher than the tatami borders, so crossing faces do not share a plane
        // and flicker.
        kit.Box("Sparring Mark", g, new Vector3(c.X + 0.5f, FloorTop + 0.026f, c.Y - 3.05f), new Vector3(6.2f, 0.004f, 0.12f), P.Vermilion);
        kit.Box("Sparring Mark", g, new Vector3(c.X + 0.5f, FloorTop + 0.026f, c.Y + 3.05f), new Vector3(6.2f, 0.004f, 0.12f), P.Vermilion);
        kit.Box("Sparring Mark", g, new Vector3(c.X - 2.55f, FloorTop + 0.026f, c.Y), new Vector3(0.12f, 0.004f, 6.2f), P.Vermilion);
        kit.Box("Sparring Mark", g, new Vector3(c.X + 3.55f, FloorTop + 0.026f, c.Y), new Vector3(0.12f, 0.004f, 6.2f), P.Vermilion);

        // The duel mat: blue with a white edge and a red centre line, inside the sparring square.
        var mat = SchoolKit.Group("Duel Mat", g, new Vector3(MatCentre.X, FloorTop, MatCentre.Z));
        // Heights here are above FloorTop. The white slab ends at 0.044, the smaller blue sheet at
        // 0.050 and the red line at 0.053, so each shows over the one below; the slab is the piece
        // marked as ground.
        kit.Box("Mat Edge", mat, new Vector3(0, 0.022f, 0), new Vector3(MatSize, 0.044f, MatSize), P.White, Solid.Ground);
        kit.Box("Mat", mat, new Vector3(0, 0.046f, 0), new Vector3(MatSize - 0.3f, 0.008f, MatSize - 0.3f), MatBlue);
        kit.Box("Mat Line", mat, new Vector3(0, 0.051f, 0), new Vector3(0.08f, 0.004f, 1.6f), P.Vermilion);
        // A yaw of 90 degrees turns the padded front, local +Z, to +X, which is east.
        TrainingDummy(g, DummySpot, 90f);

        // Paper walls on three sides between timber posts; the east side is open.
        float t = 0.2f;
        PaperWall(kit, g, new Vector2(Min.X, Min.Y), new Vector2(Max.X, Min.Y), t);
        PaperWall(kit, g, new Vector2(Min.X, Max.Y), new Vector2(Max.X, Max.Y), t);
        PaperWall(kit, g, new Vector2(Min.X, Min.Y), new Vector2(Min.X, Max.Y), t);
        // Five posts from z = -47 to -33 leave openings about 3.2 m wide. The extra 0.01 keeps
        // rounding in the running sum from dropping the last post.
        for (float z = Min.Y; z <= Max.Y + 0.01f; z += 3.5f)
            kit.Box("Post", g, new Vector3(Max.X, Height / 2, z), new Vector3(0.3f, Height, 0.3f), P.DojoWood, Solid.Obstacle);
        kit.Box("Beam", g, new Vector3(Max.X, Height - 0.2f, c.Y), new Vector3(0.35f, 0.4f, s.Y + 0.3f), P.DojoWood);
        kit.Box("Beam", g, new Vector3(c.X, Height - 0.2f, Min.Y), new Vector3(s.X + 0.3f, 0.4f, 0.35f), P.DojoWood);
        kit.Box("Beam", g, new Vector3(c.X, Height - 0.2f, Max.Y), new Vector3(s.X + 0.3f, 0.4f, 0.35f), P.DojoWood);
        kit.Box("Beam", g, new Vector3(Min.X, Height - 0.2f, c.Y), new Vector3(0.35f, 0.4f, s.Y + 0.3f), P.DojoWood);
        kit.Box("Dojo Ceiling", g, new Vector3(c.X, Height + 0.05f, c.Y), new Vector3(s.X, 0.1f, s.Y), P.Wood, Solid.Obstacle);

        // The hipped roof with a small gable on top.
        float over = 1.8f;
        kit.Custom("Dojo Roof", g, SchoolMeshes.Pyramid, new Vector3(c.X, Height, c.Y), new Vector3(s.X + over * 2, 2.6f, s.Y + over * 2), Quaternion.Identity, P.DojoRoof);
        // The quarter turn about Y swaps the ground axes, so the first scale lies along Z and the
        // third along X: 14 * 0.36 is about 5 m across, 16 * 0.55 is 8.8 m along the ridge.
        kit.Custom("Dojo Roof Gable", g, SchoolMeshes.Prism, new Vector3(c.X, Height + 1.5f, c.Y), new Vector3(s.Y * 0.36f, 1.7f, s.X * 0.55f), MathX.Euler(0, 90, 0), Color.Lerp(P.DojoRoof, P.Metal, 0.3f));
        kit.Box("Ridge", g, new Vector3(c.X, Height + 3.2f, c.Y), new Vector3(s.X * 0.58f, 0.22f, 0.35f), P.DojoWood);
        kit.Box("Eaves", g, new Vector3(c.X, Height - 0.05f, c.Y), new Vector3(s.X + over * 2, 0.18f, s.Y + over * 2), P.DojoWood);

        // Inside: the front wall with a scroll and a shelf, a weapons rack, a drum.
        // The scroll's paper is the walls' paper, so a dark silk mount frames it; on its own the ink read as a
        // black beam floating on the wall.
        kit.Box("Scroll Mount", g, new Vector3(Min.X + 0.13f, 2.2f, c.Y), new Vector3(0.02f, 1.95f, 0.95f), ScrollSilk);
        // Layers build outwards from the wall's centre line at Min.X: the post's face is at 0.12,
        // the mount's at 0.14, the paper's at 0.16 and the ink's at 0.17. A thicker layer would
        // bury the next one.
        kit.Box("Scroll", g, new Vector3(Min.X + 0.15f, 2.25f, c.Y), new Vector3(0.02f, 1.5f, 0.66f), P.Paper);
        for (int i = 0; i < 3; i++)
            kit.Box("Scroll Ink", g, new Vector3(Min.X + 0.165f, 2.68f - i * 0.36f, c.Y), new Vector3(0.01f, 0.24f, 0.2f), P.Ink);
        kit.Box("Scroll Rod", g, new Vector3(Min.X + 0.17f, 3.19f, c.Y), new Vector3(0.05f, 0.05f, 1.05f), P.DojoWood);
        kit.Box("Scroll Rod", g, new Vector3(Min.X + 0.17f, 1.21f, c.Y), new Vector3(0.06f, 0.06f, 1.05f), P.DojoWood);
        kit.Box("Kamiza Shelf", g, new Vector3(Min.X + 0.35f, 1.0f, c.Y), new Vector3(0.5f, 0.08f, 3f), P.DojoWood);
        kit.Box("Kamiza Cabinet", g, new Vector3(Min.X + 0.35f, 0.55f, c.Y), new Vector3(0.5f, 0.9f, 3f), P.DojoWood, Solid.Obstacle);
        var rack = SchoolKit.Group("Weapon Rack", g, new Vector3(c.X, FloorTop, Max.Y - 0.3f));
        kit.Box("Rack Frame", rack, new Vector3(0, 1f, 0), new Vector3(2.4f, 0.08f, 0.2f), P.DojoWood);
        kit.Box("Rack Frame", rack, new Vector3(0, 0.4f, 0), new Vector3(2.4f, 0.08f, 0.2f), P.DojoWood);
        for (int i = 0; i < 6; i++)
            kit.TiltedBox("Bo Staff", rack, new Vector3(-1f + i * 0.4f, 0.9f, 0.05f), new Vector3(0.04f, 1.8f, 0.04f), P.Wood, 0, 0, 6);
        // One plain obstacle block covers the frame and all six staffs, in place of a shape for
        // each thin piece.
        kit.Block("Rack Collider", rack, new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, 0.4f), Solid.Obstacle);
        var drum = SchoolKit.Group("Taiko", g, new Vector3(Min.X + 1.2f, FloorTop, Min.Y + 1.3f));
        kit.Box("Drum Stand", drum, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.6f, 0.7f), P.DojoWood, Solid.Obstacle);
        kit.Custom("Drum", drum, Mesh.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.8f, 0.3f, 0.8f), MathX.Euler(0, 0, 90), P.Vermilion);

        // The sign by the entrance and the yard.
        var sign = SchoolKit.Group("Dojo Sign", g, new Vector3(Max.X + 2.2f, 0, Max.Y - 1));
        kit.Box("Sign Post", sign, new Vector3(0, 1.1f, 0), new Vector3(0.25f, 2.2f, 0.25f), P.DojoWood, Solid.Obstacle);
        kit.Box("Sign Board", sign, new Vector3(0, 1.4f, -0.14f), new Vector3(0.45f, 1.5f, 0.04f), P.Paper);
        kit.Box("Sign Ink", sign, new Vector3(0, 1.4f, -0.17f), new Vector3(0.12f, 1.1f, 0.01f), P.Ink);
        Lantern(kit, g, new Vector3(Max.X + 3.5f, 0, Min.Y + 1));
        Lantern(kit, g, new Vector3(Max.X + 3.5f, 0, Max.Y - 3.5f));
        Props.Pine(kit, g, new Vector3(Min.X - 3, 0, Max.Y + 2), 1.3f);
        Props.Pine(kit, g, new Vector3(Min.X - 3.5f, 0, Min.Y + 2), 1.1f);
        Props.Pine(kit, g, new Vector3(Max.X + 6, 0, Min.Y - 1), 1.0f);
        // Remainders scatter the rocks the same way on each build: i * 37 % 5 gives X offsets of
        // 0, 2, 4, 1, 3 and 0 m, while Z advances 1.7 m a rock.
        for (int i = 0; i < 6; i++)
            kit.Custom("Garden Rock", g, SchoolMeshes.Rock, new Vector3(Max.X + 2 + (i * 37 % 5), 0.1f, Min.Y + 3 + i * 1.7f), new Vector3(0.6f + i % 3 * 0.2f, 0.45f, 0.7f), MathX.Euler(0, i * 63, 0), P.StoneDark);
    }

    private static readonly Color MatBlue = new(0.2f, 0.36f, 0.62f);
    private static readonly Color ScrollSilk = new(0.33f, 0.38f, 0.27f);
    private static readonly Color Leather = new(0.55f, 0.24f, 0.16f);
    private static readonly Color Pad = new(0.86f, 0.8f, 0.66f);

    /// <summary>
    /// A wooden training dummy on a sprung post: its "Body" (padded torso, head and pegs) rocks on the post. Its
    /// animator plays "Idle" (a slight sway) and "Damage" (knocked back, wobbling upright again).
    /// </summary>
    public static SceneObject TrainingDummy(Transform parent, Vector3 at, float yaw)
    {
        var root = new SceneObject(DummyName, parent) { Layer = SchoolKit.ObstacleLayer };
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        // The collider belongs to the root, so it stays upright while Body rocks.
        root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.7f, 1.7f, 0.7f); b.Center = new Vector3(0, 0.85f, 0); });
        Part(root.Transform, "Base", Mesh.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.7f, 0.04f, 0.7f), P.DojoWood);
        Part(root.Transform, "Post", Mesh.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.12f, 0.22f, 0.12f), P.Metal);
        // Body's origin, 0.42 m up near the post's top, is the pivot of the rocking. The clips
        // address it by this name, so a rename must reach DummyController too.
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        Part(body.Transform, "Torso", Mesh.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.46f, 0.4f, 0.46f), Leather);
        Part(body.Transform, "Belly Pad", Mesh.Box, new Vector3(0, 0.5f, 0.2f), new Vector3(0.32f, 0.42f, 0.1f), Pad);
        Part(body.Transform, "Head", Mesh.Sphere, new Vector3(0, 1.08f, 0), new Vector3(0.32f, 0.34f, 0.32f), Leather);
        Part(body.Transform, "Face Pad", Mesh.Box, new Vector3(0, 1.08f, 0.13f), new Vector3(0.18f, 0.16f, 0.08f), Pad);
        // Each pair gives height first, then X: two pegs at 0.78 to the sides and one at 0.4 in
        // the middle, turned 90 degrees about X to point forward.
        foreach (var (y, x) in new[] { (0.78f, -0.14f), (0.78f, 0.14f), (0.4f, 0f) })
            Part(body.Transform, "Peg", Mesh.Cylinder, new Vector3(x, y, 0.32f), new Vector3(0.06f, 0.14f, 0.06f), P.Wood, MathX.Euler(90, 0, 0));
        root.AddComponent<ShadowBlob>(b => { b.Radius = 0.4f; b.Offset = new Vector3(0, 0.02f, 0); });
        root.AddComponent<Animator>(a => a.Controller = DummyController());
        return root;
    }

    /// <summary>
    /// Makes a visual piece without a collider and with a material of its own, so recolouring one
    /// leaves the others alone.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(color); });
        return o;
    }

    /// <summary>
    /// Negative pitch leans Body away from its padded front: Damage throws it back 22 degrees
    /// within 0.06 s, then swings it through 9, -5 and 2 to rest. Idle ends on its first pose, so
    /// the loop closes without a jump.
    /// </summary>
    private static AnimatorController DummyController()
    {
        var idle = new AnimationClip("Dummy Idle", 2.4f, loop: true)
            .Rotate("Body", 0f, new Vector3(0, 0, 0)).Rotate("Body", 1.2f, new Vector3(-1.2f, 0, 0.8f)).Rotate("Body", 2.4f, new Vector3(0, 0, 0));
        // Knocked back hard, then sprung upright past the middle and settling.
        var damage = new AnimationClip("Dummy Damage", 0.8f)
            .Rotate("Body", 0f, new Vector3(0, 0, 0)).Rotate("Body", 0.06f, new Vector3(-22, 0, 4)).Rotate("Body", 0.24f, new Vector3(9, 0, -2))
            .Rotate("Body", 0.42f, new Vector3(-5, 0, 1)).Rotate("Body", 0.6f, new Vector3(2, 0, 0)).Rotate("Body", 0.8f, new Vector3(0, 0, 0));
        // Damage returns to Idle by its own transition, but none leads into it, so a hit has to
        // start that state by name.
        var c = new AnimatorController("Training Dummy");
        var l = c.AddLayer("Base");
        l.AddState("Idle", idle);
        l.AddState("Damage", damage).AddTransition("Idle").AtExitTime(0.95f).Over(0.1f);
        return c;
    }

    /// <summary>
    /// The ends are ground points with Z held in Y, and must differ along one axis alone: the boxes
    /// are not turned, so a slanted wall would come out straight along X or Z.
    /// </summary>
    private static void PaperWall(SchoolKit kit, Transform g, Vector2 a, Vector2 b, float t)
    {
        var c = (a + b) / 2;
        var d = b - a;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Y);
        float len = d.Length();
        kit.Box("Paper Wall", g, new Vector3(c.X, Height / 2, c.Y), alongX ? new Vector3(len, Height, t) : new Vector3(t, Height, len), P.Paper, Solid.Obstacle);
        kit.Box("Wall Base", g, new Vector3(c.X, 0.35f, c.Y), alongX ? new Vector3(len, 0.7f, t + 0.04f) : new Vector3(t + 0.04f, 0.7f, len), P.DojoWood);
        kit.Box("Wall Rail", g, new Vector3(c.X, 2.3f, c.Y), alongX ? new Vector3(len, 0.1f, t + 0.04f) : new Vector3(t + 0.04f, 0.1f, len), P.DojoWood);
        // Rounds down to whole bays, then stretches them to fit: 16 m gives 9 bays of 1.78 m and
        // 10 posts, 14 m gives 8 bays and 9 posts. A wall must be at least 1.75 m long, or n is 0
        // and the division below yields NaN.
        int n = (int)(len / 1.75f);
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)n);
            kit.Box("Post", g, new Vector3(p.X, Height / 2, p.Y), new Vector3(0.24f, Height, 0.24f), P.DojoWood);
        }
    }

    private static void Lantern(SchoolKit kit, Transform g, Vector3 at)
    {
        var l = SchoolKit.Group("Stone Lantern", g, at);
        kit.Box("Lantern Base", l, new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.3f, 0.7f), P.StoneDark, Solid.Obstacle);
        // The pieces stack from the ground: base to 0.3, shaft to 1.1, light box to 1.5, then the
        // roof. The window is 0.02 wider than the box along X, so it shows 1 cm on both of those
        // sides.
        kit.Cylinder("Lantern Shaft", l, new Vector3(0, 0.3f, 0), 0.14f, 0.8f, P.Stone);
        kit.Box("Lantern Light Box", l, new Vector3(0, 1.3f, 0), new Vector3(0.5f, 0.4f, 0.5f), P.Stone);
        kit.Box("Lantern Window", l, new Vector3(0, 1.3f, 0), new Vector3(0.52f, 0.18f, 0.2f), P.FlowerYellow);
        kit.Custom("Lantern Roof", l, SchoolMeshes.Pyramid, new Vector3(0, 1.5f, 0), new Vector3(0.9f, 0.4f, 0.9f), Quaternion.Identity, P.StoneDark);
    }
}
