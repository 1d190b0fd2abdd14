/*
 * Builds the 3D scene behind the wardrobe screen and returns handles to the objects other code
 * drives. Build makes the scenery first, then the student, the cameras and the particle effects,
 * which hang from her root and so need her to exist. Props are gathered in mesh kits and merged
 * into a mesh per group. Floor level is y = 0, and the cameras stand at negative Z looking towards
 * positive Z. Much starts switched off or unplayed, waiting for a caller: the drag collider, the
 * greeting turn, the bursts and all virtual cameras but the opening one.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// The wardrobe's 3D stage: a dressing room lit warm from the front and pink and blue from behind, the student on a
/// turning plinth in the middle, a rail of clothes and a tall mirror behind her, a backdrop with soft lights, and the
/// cameras of the screen (opening, greeting, the customisation view beside the panel, close-ups of hair and outfit).
/// </summary>
internal static class WardrobeStage
{
    /// <summary>
    /// The student's spot, the plinth base and the cameras' look-at points are derived from this
    /// height, but the camera positions are absolute: raising it tilts the views rather than
    /// lifting them.
    /// </summary>
    public const float PlinthHeight = 0.28f;

    /// <summary>Where the student stands, on top of the plinth.</summary>
    public static readonly Vector3 StudentSpot = new(0, PlinthHeight, 0);

    /// <summary>
    /// The required fields make the compiler reject an initialiser that leaves one out, so a new
    /// handle must also be filled in Build.
    /// </summary>
    public sealed class Parts
    {
        public required BuiltCharacter Student;
        public required CameraBrain Brain;
        /// <summary>
        /// Order is opening, greeting, customisation, as returned by Cameras; code that indexes the
        /// array depends on it.
        /// </summary>
        public required SceneObject[] Vcams;
        public required SceneObject HairCloseUp, OutfitCloseUp;
        public required SceneObject Backdrop;
        public required ParticleEffect Burst, BurstColours, BurstGlints;
        public required Material HairDissolve, OutfitDissolve, HairGhost, OutfitGhost;
    }

    /// <summary>
    /// Constructing the objects is what puts them in the scene, so a second call would add a second
    /// stage. Student has to run before Burst, which parents its emitters to her root.
    /// </summary>
    public static Parts Build(Runtime rt)
    {
        Lights();
        Room();
        var backdrop = Backdrop();
        var student = Student();
        var (brain, vcams, hairCam, outfitCam) = Cameras(rt);
        var (burst, colours, glints) = Burst(student.Root.Transform);
        return new Parts
        {
            Student = student,
            Brain = brain,
            Vcams = vcams,
            HairCloseUp = hairCam,
            OutfitCloseUp = outfitCam,
            Backdrop = backdrop,
            Burst = burst,
            BurstColours = colours,
            BurstGlints = glints,
            HairDissolve = Dissolve("Hair Dissolve", new Color(1f, 0.86f, 0.4f), new Color(1f, 0.35f, 0.6f)),
            OutfitDissolve = Dissolve("Outfit Dissolve", Color.White, Color.White),
            HairGhost = new Material("Hair Ghost", MaterialKind.SeeThrough) { Smoothness = 0.6f },
            OutfitGhost = new Material("Outfit Ghost", MaterialKind.SeeThrough) { Smoothness = 0.6f },
        };
    }

    /// <summary>
    /// The hair and outfit dissolves differ in name and edge colours alone. The rim value is read
    /// from CharacterBuilder, so a change there reaches these materials too.
    /// </summary>
    private static Material Dissolve(string name, Color edge1, Color edge2)
    {
        var m = new Material(name, MaterialKind.Dissolve) { Smoothness = 0.45f };
        m.SetFloat("_Level", 0f);
        m.SetFloat("_Edges", 0.08f);
        m.SetFloat("_Rim", CharacterBuilder.Rim);
        m.SetColor("_EdgeColour1", edge1);
        m.SetColor("_EdgeColour2", edge2);
        return m;
    }

    /// <summary>
    /// The student faces negative Z, so the lamps at positive Z light her from behind and the one
    /// at Z -2.4 lights her front. The ambient colour rides on the key light: removing that light
    /// would also remove the ambient set here.
    /// </summary>
    private static void Lights()
    {
        var key = new SceneObject("Key Light");
        key.Transform.Rotation = MathX.Euler(38, 22, 0);
        key.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = 0.95f;
            l.Color = new Color(1f, 0.93f, 0.84f);
            l.Ambient = new Color(0.52f, 0.47f, 0.56f);
        });
        // The lamps stand roughly 3 to 3.4 units from her feet, well inside their range of 6;
        // moving one much further out needs a larger range.
        Lamp("Rim Pink", new Vector3(1.8f, 2.6f, 1.6f), new Color(1f, 0.55f, 0.75f), 1.0f, 6f);
        Lamp("Fill Blue", new Vector3(-2.2f, 2.2f, 0.8f), new Color(0.55f, 0.7f, 1f), 0.8f, 6f);
        Lamp("Front Warm", new Vector3(0.4f, 2.4f, -2.4f), new Color(1f, 0.82f, 0.6f), 0.7f, 6f);
    }

    private static void Lamp(string name, Vector3 at, Color c, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = c; l.Intensity = intensity; l.Range = range; });
    }

    /// <summary>The floor, the plinth's base, the clothes rail and the mirror: a few merged meshes.</summary>
    private static void Room()
    {
        var floor = new MeshKit();
        var wood = new Color(0.74f, 0.55f, 0.42f);
        for (int i = 0; i < 16; i++)
        {
            // Plank centres run from -6 to 6 in steps of 0.8, and the 0.78 width leaves a 0.02
            // seam. The tops come to y = 0 (centre -0.03 plus half of 0.06), the level the props
            // stand on.
            float x = -6f + i * 0.8f;
            // The factor stays between 0.84 and 1, so planks vary in shade but none is brighter
            // than the wood colour.
            float k = 0.92f + 0.08f * MathF.Sin(i * 2.1f);
            floor.Box(new Vector3(x, -0.03f, 1.5f), new Vector3(0.78f, 0.06f, 12f), new Color(wood.R * k, wood.G * k, wood.B * k));
        }
        // A round rug under the plinth: rings of rose and cream.
        for (int r = 0; r < 4; r++)
        {
            // Outer radii are 2.2, 1.78, 1.36 and 0.94, each ring ending where the next begins.
            // The hole of radius 0.52 left in the middle is hidden by the plinth base, whose
            // radius is over 0.8. The 0.004 height keeps the rug from lying in the same plane as
            // the floor.
            float outer = 2.2f - r * 0.42f;
            var c = r % 2 == 0 ? new Color(0.93f, 0.62f, 0.7f) : new Color(0.98f, 0.9f, 0.86f);
            Ring(floor, 0.004f, outer, outer - 0.42f, c, 32);
        }
        // The plinth's fixed base with a gold band; the turning top is the student's.
        floor.Tube(new Vector3(0, 0, 0), new Vector3(0, PlinthHeight - 0.06f, 0), 0.86f, 0.82f, new Color(0.97f, 0.95f, 0.96f), 24, false, false);
        // The base narrows from 0.86 to 0.82 over its height of 0.22, so at y = 0.18, where the
        // band starts, it is about 0.827 wide in radius. The band's 0.845 to 0.835 therefore
        // stands just outside it; a smaller radius would sink into the base.
        floor.Tube(new Vector3(0, PlinthHeight - 0.1f, 0), new Vector3(0, PlinthHeight - 0.06f, 0), 0.845f, 0.835f, new Color(0.95f, 0.78f, 0.36f), 24, false, false);
        Static("Floor", floor.ToMesh("Wardrobe Floor"));

        var rail = new MeshKit();
        var chrome = new Color(0.8f, 0.8f, 0.84f);
        var railAt = new Vector3(1.55f, 0, 1.7f);
        rail.Tube(railAt + new Vector3(-0.9f, 0, 0), railAt + new Vector3(-0.9f, 1.7f, 0), 0.025f, 0.025f, chrome, 6);
        rail.Tube(railAt + new Vector3(0.9f, 0, 0), railAt + new Vector3(0.9f, 1.7f, 0), 0.025f, 0.025f, chrome, 6);
        rail.Tube(railAt + new Vector3(-0.95f, 1.7f, 0), railAt + new Vector3(0.95f, 1.7f, 0), 0.022f, 0.022f, chrome, 6);
        // Clothes on hangers in the wardrobe's colours.
        var outfits = PlayerOutfits.All;
        for (int i = 0; i < 9; i++)
        {
            // Steps of 5 scatter the picks: with twelve outfits the indices are 1, 6, 11, 4, 9, 2,
            // 7, 0, 5, with no repeat. The outfit list must not be empty, because a remainder by
            // zero throws.
            var o = outfits[(i * 5 + 1) % outfits.Length];
            float x = -0.8f + i * 0.2f;
            var top = railAt + new Vector3(x, 1.62f, 0);
            rail.Tube(top + new Vector3(-0.12f, -0.04f, 0), top + new Vector3(0.12f, -0.04f, 0), 0.008f, 0.008f, chrome, 4);
            // The remainder cycles 0, 1, 2, giving lengths of 0.55, 0.675 and 0.8.
            float len = 0.55f + 0.25f * ((i * 7) % 3) / 2f;
            // Lowering the centre by half the length keeps the upper edge 0.06 below the hanger
            // point, so longer clothes reach further down. Colours alternate between an outfit's
            // top and bottom, and the sine gives a small uneven twist.
            rail.Box(top + new Vector3(0, -0.06f - len / 2, 0), new Vector3(0.05f, len, 0.38f), i % 2 == 0 ? o.Top : o.BottomColor, MathX.Euler(0, 8 * MathF.Sin(i), 0));
        }
        // Shoe boxes at the rail's foot.
        rail.Box(railAt + new Vector3(-0.5f, 0.09f, 0.05f), new Vector3(0.42f, 0.18f, 0.3f), new Color(0.96f, 0.72f, 0.78f));
        rail.Box(railAt + new Vector3(-0.05f, 0.08f, 0.02f), new Vector3(0.38f, 0.16f, 0.28f), new Color(0.6f, 0.74f, 0.95f));
        // This box stands on the first one: centre 0.25 less half of 0.14 is 0.18, the first box's
        // top.
        rail.Box(railAt + new Vector3(-0.3f, 0.25f, 0.04f), new Vector3(0.36f, 0.14f, 0.26f), new Color(0.98f, 0.92f, 0.7f));
        Static("Clothes Rail", rail.ToMesh("Clothes Rail"));

        var mirror = new MeshKit();
        var mAt = new Vector3(-1.7f, 0, 1.9f);
        mirror.Box(mAt + new Vector3(0, 1.05f, 0), new Vector3(0.86f, 1.9f, 0.06f), new Color(0.95f, 0.8f, 0.45f), MathX.Euler(0, 20, 0));
        // The glass is a pale box moved 0.035 towards the cameras. At the frame's own centre it
        // would reach 0.01 forward against the frame's 0.03 and be buried in it.
        mirror.Box(mAt + new Vector3(0, 1.05f, -0.035f), new Vector3(0.72f, 1.76f, 0.02f), new Color(0.78f, 0.86f, 0.95f), MathX.Euler(0, 20, 0));
        mirror.Ellipsoid(mAt + new Vector3(0.62f, 0.28f, -0.2f), new Vector3(0.22f, 0.28f, 0.22f), new Color(0.92f, 0.55f, 0.45f), 4, 10);
        mirror.Ellipsoid(mAt + new Vector3(0.62f, 0.72f, -0.2f), new Vector3(0.32f, 0.3f, 0.32f), new Color(0.42f, 0.7f, 0.45f), 4, 10);
        Static("Mirror", mirror.ToMesh("Mirror and Plant"));
    }

    /// <summary>A flat ring facing up at height <paramref name="y"/> (a disc when <paramref name="inner"/> is 0).</summary>
    private static void Ring(MeshKit k, float y, float outer, float inner, Color c, int slices)
    {
        var o = new Vector3[slices];
        var i = new Vector3[slices];
        for (int s = 0; s < slices; s++)
        {
            // The minus sign makes the points run from +Z towards -X, and that order sets the
            // winding of the ring. The last point stops one step short of a full turn, so the
            // first is not repeated.
            float a = -s / (float)slices * MathF.Tau;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            o[s] = d * outer + new Vector3(0, y, 0);
            i[s] = d * inner + new Vector3(0, y, 0);
        }
        // With no inner radius the inner points would all fall on the centre, so null is passed
        // and the shape is a filled disc.
        k.Flat(o, inner > 0f ? i : null, Vector3.UnitY, c);
    }

    /// <summary>
    /// The material sets smoothness but no colour; the tints are those given to the mesh kit part
    /// by part.
    /// </summary>
    private static void Static(string name, Mesh mesh)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(name) { Smoothness = 0.25f }; });
    }

    /// <summary>A wall of soft light behind the stage: rose to lavender with blurred bulbs, drawn unlit.</summary>
    private static SceneObject Backdrop()
    {
        var o = new SceneObject("Backdrop");
        // The quad spans y -1.55 to 5.95 and stands behind the rail (Z 1.7) and the mirror (Z
        // 1.9). The floor runs on to Z 7.5, so no gap shows at its foot.
        o.Transform.Position = new Vector3(0, 2.2f, 3.1f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad(13f, 7.5f);
            r.SharedMaterial = new Material("Backdrop", MaterialKind.Unlit) { MainTexture = BackdropTexture.Value };
            r.CastShadows = false;
        });
        return o;
    }

    /// <summary>
    /// Painted pixel by pixel at the first read of Value and then kept, so rebuilding the stage
    /// reuses the picture.
    /// </summary>
    private static readonly Lazy<Texture2D> BackdropTexture = new(() =>
    {
        const int w = 128, h = 72;
        var t = new Texture2D(w, h, "Wardrobe Backdrop");
        var top = new Color(0.62f, 0.52f, 0.86f);
        var bottom = new Color(0.99f, 0.74f, 0.8f);
        var bulbs = new (float x, float y, float r, Color c)[]
        {
            (0.12f, 0.7f, 0.09f, new Color(1f, 0.95f, 0.8f)), (0.3f, 0.82f, 0.06f, new Color(1f, 0.85f, 0.95f)), (0.72f, 0.76f, 0.1f, new Color(0.95f, 0.9f, 1f)),
            (0.88f, 0.55f, 0.07f, new Color(1f, 0.92f, 0.8f)), (0.55f, 0.9f, 0.05f, new Color(1f, 1f, 0.9f)), (0.2f, 0.42f, 0.05f, new Color(1f, 0.86f, 0.9f)),
            (0.8f, 0.3f, 0.06f, new Color(0.92f, 0.86f, 1f)), (0.42f, 0.62f, 0.04f, new Color(1f, 0.95f, 0.95f)),
        };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Dividing by size minus one makes the edge pixels land exactly on 0 and 1. Row 0
                // is v = 0, the rose end of the gradient.
                float u = x / (w - 1f), v = y / (h - 1f);
                var c = Color.Lerp(bottom, top, MathX.SmoothStep(0f, 1f, v));
                // A glow behind where the student stands.
                float dc = Vector2.Distance(new Vector2(u * 1.78f, v), new Vector2(0.89f, 0.35f));
                // The glow is 0.55 strong at its centre and fades to nothing at distance 0.5;
                // halfway, at 0.25, it is 0.275. On the quad the centre falls at x = 0, y about
                // 1.08, level with her body.
                c = Color.Lerp(c, new Color(1f, 0.94f, 0.9f), MathX.Clamp01(1f - dc / 0.5f) * 0.55f);
                foreach (var (bx, by, br, bc) in bulbs)
                {
                    // Scaling u by 1.78, the texture's width over height, measures both axes in
                    // picture heights, so bulbs come out round rather than stretched. Bulbs blend
                    // in list order, a later one over an earlier one.
                    float d = Vector2.Distance(new Vector2(u * 1.78f, v), new Vector2(bx * 1.78f, by));
                    c = Color.Lerp(c, bc, MathX.Clamp01(1f - d / br) * 0.7f);
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    });

    /// <summary>
    /// The normal points to negative Z, towards the cameras. U is 0 at the +X edge, so the picture
    /// runs from +X to -X: a bulb at 0.12 lands at x = 6.5 - 0.12 * 13 = 4.94. V rises with y.
    /// </summary>
    private static Mesh Quad(float width, float height)
    {
        float hw = width / 2, hh = height / 2;
        var n = -Vector3.UnitZ;
        return new Mesh("Backdrop Quad")
        {
            Vertices = new[] { new Vector3(hw, -hh, 0), new Vector3(-hw, -hh, 0), new Vector3(-hw, hh, 0), new Vector3(hw, hh, 0) },
            Normals = new[] { n, n, n, n },
            Uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>The student in the saved look on the plinth's turning top; she greets, and turns when dragged.</summary>
    private static BuiltCharacter Student()
    {
        var built = PlayerDressing.Dress(CharacterBuilder.Build(Cast.Player(), StudentSpot, 180f, Controller()));
        var root = built.Root;
        root.Name = "Student";
        // Movement stored in the clips must not shift her root, or she would walk off the plinth
        // and take the turntable with her.
        built.Animator.ApplyRootMotion = false;
        // The turntable's top turns with her; its stripes show the turn.
        var top = new MeshKit();
        // Coordinates are relative to her root, which stands at plinth height, so this rim fills y
        // 0.22 to 0.28 in the world and rests on the fixed base. The disc drawn next closes it
        // from above.
        top.Tube(new Vector3(0, -0.06f, 0), new Vector3(0, 0, 0), 0.8f, 0.8f, new Color(0.99f, 0.93f, 0.95f), 24, false, false);
        Ring(top, 0f, 0.8f, 0f, new Color(0.99f, 0.93f, 0.95f), 24);
        for (int i = 0; i < 8; i++)
        {
            // Stripes sit 45 degrees apart. LookRotation points a box's long side outwards, so it
            // covers radius 0.51 to 0.73 and stays inside the 0.8 edge.
            float a = i / 8f * MathF.Tau;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            top.Box(d * 0.62f + new Vector3(0, 0.004f, 0), new Vector3(0.05f, 0.01f, 0.22f), new Color(0.95f, 0.66f, 0.74f), MathX.LookRotation(d));
        }
        var disc = new SceneObject("Turntable", root.Transform);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = top.ToMesh("Turntable"); r.SharedMaterial = new Material("Turntable") { Smoothness = 0.5f }; r.CastShadows = false; });
        // Pressed and dragged to turn her, once the intro hands over.
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.45f; c.Height = 1.7f; c.Center = new Vector3(0, 0.85f, 0); c.Enabled = false; });
        root.AddComponent<DragToTurn>();
        // Swings her from 120 to 180 degrees, the yaw she was built with, so the greeting ends on
        // her normal pose. It has to be started through its Id.
        root.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Greet_Turn", Target = TweenTarget.Rotation, From = new Vector3(0, 120, 0), To = new Vector3(0, 180, 0), Duration = 1.4f,
            Ease = Ease.OutCubic, AutoPlay = false,
        }));
        root.AddComponent<StageVoice>();
        root.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        return built;
    }

    /// <summary>The stage's moves: idle, the greeting, and a few reactions the wardrobe cross-fades to.</summary>
    public static AnimatorController Controller()
    {
        // No transition leads out of Idle, so the other states must be started by name from
        // outside; each then returns to Idle by itself.
        var c = new AnimatorController("Wardrobe Student");
        var l = c.AddLayer("Base");
        l.AddState("Idle", Clips.Get("Idle"));
        l.AddState("Greet", Clips.Get("Greet")).AddTransition("Idle").AtExitTime(0.95f).Over(0.35f);
        // The name serves both as state and as clip key, so a new entry needs a clip of that name.
        // The number is the exit time in clip lengths: Happy leaves after two passes, Disappointed
        // at 80 percent of one.
        foreach (var (state, passes) in new[] { ("Happy", 2f), ("Win", 1.5f), ("Show", 1f), ("Disappointed", 0.8f), ("Think", 0.7f) })
            l.AddState(state, Clips.Get(state)).AddTransition("Idle").AtExitTime(passes).Over(0.4f);
        return c;
    }

    private static (CameraBrain brain, SceneObject[] vcams, SceneObject hair, SceneObject outfit) Cameras(Runtime rt)
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Marrowlane.Engine.Camera>(c =>
        {
            c.FieldOfView = 38f;
            c.NearClip = 0.1f;
            c.FarClip = 60f;
            // Same violet as the top of the backdrop gradient, so space seen past its upper edge
            // blends in.
            c.ClearColor = new Color(0.62f, 0.52f, 0.86f);
        });
        var brain = main.AddComponent<CameraBrain>(b => b.DefaultBlend = CameraBlend.Cut);
        main.AddComponent<AudioListener>();
        main.AddComponent<PostEffects>(p => p.Profile = Menus.SharedPostProfile.Of(rt));
        main.Transform.Position = new Vector3(0, 2.4f, -7.5f);

        var body = Target("Look Body", new Vector3(0, PlinthHeight + 0.85f, 0));
        var opening = Vcam("Vcam Opening", new Vector3(-0.6f, 2.7f, -8f), body, 10, 44f);
        var greeting = Vcam("Vcam Greeting", new Vector3(0.1f, 1.5f, -3.3f), Target("Look Greeting", new Vector3(0, PlinthHeight + 0.95f, 0)), 10, 38f);
        // The panel covers the left of the screen: the view looks past her left, so she stands right of centre.
        var custom = Vcam("Vcam Customisation", new Vector3(-0.95f, 1.45f, -3.7f), Target("Look Customisation", new Vector3(-0.78f, PlinthHeight + 0.78f, 0)), 10, 38f);
        // The close-ups have priority 20 against 10 for the screen views, so an active one
        // outranks them without the current view being switched off. They aim left of her too,
        // which keeps her clear of the panel.
        var hair = Vcam("Vcam Hair", new Vector3(-0.36f, 1.86f, -1.25f), Target("Look Hair", new Vector3(-0.2f, PlinthHeight + 1.42f, 0)), 20, 34f);
        var outfit = Vcam("Vcam Outfit", new Vector3(-0.72f, 1.3f, -2.7f), Target("Look Outfit", new Vector3(-0.52f, PlinthHeight + 0.72f, 0)), 20, 38f);
        // The opening view alone stays active, so it is where the screen starts.
        greeting.SetActive(false);
        custom.SetActive(false);
        hair.SetActive(false);
        outfit.SetActive(false);
        return (brain, new[] { opening, greeting, custom }, hair, outfit);
    }

    private static Transform Target(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    private static SceneObject Vcam(string name, Vector3 at, Transform lookAt, int priority, float fov)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // With damping at zero the view does not lag behind its look-at target.
        o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.LookAt = lookAt; c.FieldOfView = fov; c.HorizontalDamping = 0; c.VerticalDamping = 0; });
        return o;
    }

    /// <summary>The outfit-change burst: white sparkles, a cloud in the outfit's colours, and small glints, around her.</summary>
    private static (ParticleEffect main, ParticleEffect colours, ParticleEffect glints) Burst(Transform student)
    {
        var at = new SceneObject("Outfit Burst", student);
        // Half-way up her body: 0.95 above her root is 1.23 in the world.
        at.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        // The call inside the lambda goes to the five-argument overload that sets up one effect;
        // it does not recurse.
        var main = at.AddComponent<ParticleEffect>(p => Burst(p, 28, 0.45f, new ParticleRange(1.2f, 2.6f), new ParticleRange(0.05f, 0.1f), Color.White));
        var colours = new SceneObject("Colours", at.Transform).AddComponent<ParticleEffect>(p =>
        {
            Burst(p, 46, 0.55f, new ParticleRange(0.6f, 1.8f), new ParticleRange(0.09f, 0.18f), Color.White);
            // Negative gravity makes the colour cloud drift upwards while the other two effects
            // keep their default.
            p.GravityModifier = -0.08f;
        });
        var glints = new SceneObject("Glints", at.Transform).AddComponent<ParticleEffect>(p => Burst(p, 18, 0.7f, new ParticleRange(0.2f, 0.6f), new ParticleRange(0.03f, 0.06f), Color.White));
        return (main, colours, glints);
    }

    private static void Burst(ParticleEffect p, int count, float radius, ParticleRange speed, ParticleRange size, Color color)
    {
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.3f;
        // With no steady rate, the single burst at time 0 releases the full count at once: 28, 46
        // and 18 particles for the three effects.
        p.RateOverTime = 0f;
        p.Bursts = new[] { new ParticleBurst(0f, count) };
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = radius;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartLifetime = new ParticleRange(0.5f, 1.1f);
        p.StartColor = color;
        p.Drag = 1.2f;
        p.EndSize = 0.3f;
        // The emitters are children of the student, so world space is needed to keep released
        // particles from swinging round when she is turned.
        p.SimulationSpace = SimulationSpace.World;
    }
}
