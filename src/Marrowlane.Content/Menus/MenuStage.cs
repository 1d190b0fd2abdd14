using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The 3D view behind the main menu: the school's courtyard at the end of the afternoon, the fountain and the
/// classroom block behind, the player's student by a banner with the school crest, and a camera drifting slowly.
/// The banner and the paving carry textures, so the settings' texture quality shows here.
/// </summary>
internal static class MenuStage
{
    /// <summary>Where the student stands, facing the camera.</summary>
    public static readonly Vector3 StudentSpot = new(2.2f, 0.02f, -15.5f);

    public static IEnumerable<float> Build(Runtime rt)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(28, -58, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = 1.0f;
            l.Color = new Color(1f, 0.86f, 0.7f);
            l.Ambient = new Color(0.46f, 0.44f, 0.56f);
        });
        var lamp = new SceneObject("Fountain Glow");
        lamp.Transform.Position = SchoolMap.Fountain + new Vector3(0, 2.2f, 0);
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 10f; l.Intensity = 0.6f; l.Color = new Color(1f, 0.8f, 0.55f); });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 48f;
            c.NearClip = 0.15f;
            c.FarClip = 300f;
            c.ClearColor = new Color(0.96f, 0.72f, 0.6f);
        });
        cam.AddComponent<AudioListener>();
        cam.AddComponent<PostEffects>(p => p.Profile = SharedPostProfile.Of(rt));
        cam.AddComponent<StageCamera>(s =>
        {
            s.Anchor = new Vector3(0.4f, 1.7f, -21.5f);
            s.LookAt = new Vector3(0.6f, 1.6f, -11f);
        });
        yield return 0.05f;

        var kit = new SchoolKit();
        var root = SchoolKit.Group("School").Transform;
        Grounds.Land(kit, root);
        Grounds.Paths(kit, root);
        yield return 0.25f;
        Courtyard.Build(kit, root);
        yield return 0.45f;
        ClassroomBlock.Build(kit, root);
        yield return 0.6f;
        Greenery.Build(kit, root);
        yield return 0.7f;

        Banner(StudentSpot + new Vector3(2.3f, 0, 2.0f));
        Paving(new Vector3(StudentSpot.X - 3f, 0.03f, StudentSpot.Z - 2.5f), new Vector2(9f, 7f));
        yield return 0.75f;

        Student();
        yield return 0.95f;
    }

    /// <summary>
    /// The player's student, waving now and then; a click makes her chime. She takes her saved look as she starts, as
    /// in the levels, so it is the saved one also when the menu is the run's first scene and the save is read as it wakes.
    /// </summary>
    private static void Student()
    {
        var built = CharacterBuilder.Build(Cast.Player(), StudentSpot, 172f, Controllers.Showcase("Wave", "Idle", 2.5f));
        built.Model.SceneObject.AddComponent<Load_Player_Customization>();
        var root = built.Root;
        root.Name = "Menu Student";
        Cast.Expression(built.Rig, smile: 80);
        // A capsule to click; the pointer finds it through the render camera.
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        root.AddComponent<AudioSource>(a => a.Volume = 0.7f);
        var sounds = root.AddComponent<Random_Sounds>(s => s.Sounds = Tunes.Chimes);
        root.AddComponent<ClickTarget>().OnClick.AddListener(sounds.Play_Random_Sound);
    }

    /// <summary>A banner on two poles with the school crest, facing the camera.</summary>
    private static void Banner(Vector3 foot)
    {
        var g = new SceneObject("Crest Banner");
        g.Transform.Position = foot;
        g.Transform.Rotation = MathX.Euler(0, -14, 0);
        var pole = new Material(new Color(0.35f, 0.28f, 0.24f));
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            var p = new SceneObject("Pole", g.Transform);
            p.Transform.LocalPosition = new Vector3(x, 1.35f, 0);
            p.Transform.LocalScale = new Vector3(0.07f, 1.35f, 0.07f);
            p.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = pole; });
        }
        var cloth = new SceneObject("Crest", g.Transform);
        cloth.Transform.LocalPosition = new Vector3(0, 1.75f, -0.03f);
        cloth.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad(1.6f, 1.6f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, new Vector2(1, 1));
            r.SharedMaterial = new Material("Crest") { MainTexture = MenuArt.CrestTexture };
            r.CastShadows = false;
        });
    }

    /// <summary>A stretch of textured paving laid over the plaza in front of the camera.</summary>
    private static void Paving(Vector3 centre, Vector2 size)
    {
        var o = new SceneObject("Textured Paving");
        o.Transform.Position = centre;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad(size.X, size.Y, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size * 0.5f);
            r.SharedMaterial = new Material("Paving") { MainTexture = MenuArt.PavingTexture };
            r.CastShadows = false;
        });
    }

    /// <summary>A rectangle along <paramref name="u"/> and <paramref name="v"/> facing <paramref name="normal"/>, its texture repeated <paramref name="tiles"/> times each way.</summary>
    private static Mesh Quad(float width, float height, Vector3 u, Vector3 v, Vector3 normal, Vector2 tiles)
    {
        var hu = u * width / 2;
        var hv = v * height / 2;
        float tu = tiles.X, tv = tiles.Y;
        return new Mesh("Quad")
        {
            Vertices = new[] { -hu - hv, hu - hv, hu + hv, -hu + hv },
            Normals = new[] { normal, normal, normal, normal },
            Uvs = new[] { new Vector2(0, 0), new Vector2(tu, 0), new Vector2(tu, tv), new Vector2(0, tv) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}
