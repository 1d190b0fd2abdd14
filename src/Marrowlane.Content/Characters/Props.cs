/*
 * Creates a character's hand and head props as children of its bones, so they follow the
 * animation, and returns them in an array indexed by PropIndex. Build positions each one and
 * leaves it inactive; Prop does the shared work for those with a mesh, while the face camera is
 * set up by hand. Meshes come from Cached and are shared between characters, but the scene objects
 * are made anew for each call. The bones must already exist, indexed by HumanBone as
 * Skeleton.Build returns them.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>The props every character carries (hidden until a scene shows them), by the indices game code uses.</summary>
internal static class Props
{
    /// <summary>
    /// Entries are never removed here, and a cached mesh is shared by its users, so changing one in
    /// place changes it for all of them.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    private static Mesh Cached(string key, Func<MeshKit> make)
    {
        // The lock stays held while the mesh is built, so two threads asking for the same key
        // can't both build it.
        lock (Cache)
        {
            // The key is also the mesh name. It must include whatever varies in the recipe,
            // because a second caller with the same key gets the first mesh and its own recipe is
            // not run.
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make().ToMesh(key);
            return m;
        }
    }

    /// <summary>
    /// The colour function paints dark seams near X = 0, near Y = 0, and where Z is about 0.7 on
    /// either side: Z = -0.72 differs by 0.02, under the 0.06 limit, so it is dark.
    /// </summary>
    public static Mesh BasketballMesh => Cached("Basketball", () => new MeshKit().Ellipsoid(Vector3.Zero, new Vector3(0.12f), Palette.Orange, 8, 14, null,
        u => MathF.Abs(u.X) < 0.07f || MathF.Abs(u.Y) < 0.07f || MathF.Abs(MathF.Abs(u.Z) - 0.7f) < 0.06f ? new Color(0.18f, 0.1f, 0.06f) : Palette.Orange));

    /// <summary>Builds the props under the character's bones; all start hidden.</summary>
    public static SceneObject[] Build(Transform[] bones, Skeleton sk, Material skinMaterial)
    {
        // A PropIndex slot with no assignment below would stay null.
        var props = new SceneObject[PropIndex.Count];
        var rh = bones[(int)HumanBone.RightHand];
        var lh = bones[(int)HumanBone.LeftHand];
        var head = bones[(int)HumanBone.Head];
        // Head props sit at zero offset from the bone; their meshes carry this centre in their own
        // coordinates.
        var hc = sk.HeadCenter;
        var hr = sk.HeadRadii;
        // Centre and radii both derive from the head size, so this number alone completes the head
        // props' cache keys.
        float hs = sk.Shape.HeadSize;

        // The ball sits against the palm, so two hands brought together hold it between them.
        props[PropIndex.Basketball] = Prop("Basketball", rh, new Vector3(-0.125f, -0.07f, 0.02f), BasketballMesh, skinMaterial);
        props[PropIndex.Book] = Prop("Book", lh, new Vector3(-0.03f, -0.09f, 0.05f), Cached("Book", () => new MeshKit()
            .Box(Vector3.Zero, new Vector3(0.035f, 0.22f, 0.16f), Palette.Blue)
            .Box(new Vector3(0.001f, 0, 0.004f), new Vector3(0.03f, 0.21f, 0.155f), Palette.Cream)), skinMaterial);
        // The screen is 2 mm thick and centred 7 mm out, so it starts at the body's 6 mm surface
        // and stands proud of it.
        props[PropIndex.Phone] = Prop("Phone", rh, new Vector3(0.012f, -0.075f, 0.03f), Cached("Phone", () => new MeshKit()
            .Box(Vector3.Zero, new Vector3(0.012f, 0.13f, 0.065f), Palette.Black)
            .Box(new Vector3(0.007f, 0.004f, 0), new Vector3(0.002f, 0.11f, 0.056f), Palette.Sky)), skinMaterial);
        props[PropIndex.QuizChalk] = Prop("Chalk", rh, new Vector3(0.0f, -0.1f, 0.04f), Cached("Chalk", () => new MeshKit()
            .Tube(new Vector3(0, 0, -0.03f), new Vector3(0, 0, 0.04f), 0.008f, 0.008f, Palette.White, 6)), skinMaterial);

        // A camera in front of the face, looking back at it, for close-ups during the quiz: it goes live when shown.
        var cam = new SceneObject("Face Camera", head);
        cam.Transform.LocalPosition = hc + new Vector3(0.1f, 0.05f, 0.95f);
        // Needs the position set first: it aims from there to the head centre, along (-0.1, -0.05,
        // -0.95).
        cam.Transform.LocalRotation = MathX.LookRotation(hc - cam.Transform.LocalPosition);
        cam.SetActive(false);
        cam.AddComponent<VirtualCamera>(v => { v.Priority = 20; v.FieldOfView = 40f; });
        props[PropIndex.FaceCamera] = cam;

        props[PropIndex.PomPoms] = Prop("Pom-pom", rh, new Vector3(0, -0.09f, 0.02f), Cached("PomPom", () =>
        {
            var k = new MeshKit();
            for (int i = 0; i < 7; i++)
            {
                // Seven steps of 0.9 radians end at 5.4, short of a full turn. The 1.3 factor
                // below puts height out of step with depth, so the blobs don't lie in one flat
                // ring.
                float a = i * 0.9f;
                k.Ellipsoid(new Vector3(MathF.Cos(a) * 0.04f, MathF.Sin(a * 1.3f) * 0.04f, MathF.Sin(a) * 0.04f), new Vector3(0.06f), i % 2 == 0 ? Palette.Pink : Palette.Yellow, 3, 6);
            }
            return k;
        }), skinMaterial);

        // Bands, caps and goggle rims are open shells: their insides show at the edges.
        props[PropIndex.Headband] = Prop("Headband", head, Vector3.Zero, Cached($"Headband{hs}", () => new MeshKit()
            .Tube(hc + new Vector3(0, 0.035f, -0.005f) * hs, hc + new Vector3(0, 0.085f, -0.015f) * hs, hr.X * 1.04f, hr.X * 0.99f, Palette.Red, 16, false, false, 0.95f)
            .Box(hc + new Vector3(0, 0.05f, -hr.Z - 0.01f), new Vector3(0.03f, 0.03f, 0.02f), Palette.Red)
            .Box(hc + new Vector3(0.02f, -0.02f, -hr.Z - 0.02f), new Vector3(0.025f, 0.11f, 0.008f), Palette.Red, MathX.Euler(15, 0, 18))
            .WithInside()), skinMaterial);

        props[PropIndex.SwimCap] = Prop("Swim Cap", head, Vector3.Zero, Cached($"SwimCap{hs}", () => new MeshKit()
            .Shell(hc + new Vector3(0, 0.01f, -0.005f) * hs, hr + new Vector3(0.02f), Palette.Hex("E8E9EE"), th => MathF.PI * 0.45f, 6, 16,
                u => u.Y > 0.93f ? Palette.Blue : Palette.Hex("E8E9EE")).WithInside()), skinMaterial);

        props[PropIndex.Goggles] = Prop("Goggles", head, Vector3.Zero, Cached($"Goggles{hs}", () =>
        {
            var k = new MeshKit();
            k.Tube(hc + new Vector3(0, 0.045f, 0) * hs, hc + new Vector3(0, 0.065f, 0) * hs, hr.X * 1.045f, hr.X * 1.04f, Palette.Charcoal, 16, false, false, 0.96f);
            // One lens per side, at the same 0.058 sideways offset as the eye bones for head size
            // 1.
            foreach (float side in new[] { -1f, 1f })
            {
                var at = hc + new Vector3(side * 0.058f, 0.055f, hr.Z * 0.86f) * hs;
                k.Ellipsoid(at, new Vector3(0.036f, 0.026f, 0.02f) * hs, Palette.Sky, 3, 8);
                k.Tube(at + new Vector3(0, 0, -0.01f), at + new Vector3(0, 0, 0.012f), 0.038f * hs, 0.038f * hs, Palette.Charcoal, 10, false, false, 0.72f, side: Vector3.UnitX);
            }
            return k.WithInside();
        }), skinMaterial);
        return props;
    }

    private static SceneObject Prop(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        o.SetActive(false);
        return o;
    }
}
