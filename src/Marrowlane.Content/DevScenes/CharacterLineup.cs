/*
 * Builds a fixed-camera stage with two rows of characters, where a slot pairs a look with a clip,
 * props and a facial expression. Build runs as an iterator: lights and camera come first, then the
 * stage geometry, then one character per step, with a rising fraction yielded along the way and 1
 * at the end. Place turns a slot into a character, and the slot's index in its array decides where
 * it stands. The scenery goes through two helpers, one for meshes put together with MeshKit and
 * one for a shared box that is scaled and moved.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.DevScenes;

/// <summary>
/// The cast on a lit stage: the player's model in several outfits and hair styles along the front, classmates,
/// the teacher, the coach, the boss and the crowd on the riser behind, each playing a different clip.
/// </summary>
public static class CharacterLineup
{
    public static readonly SceneDefinition Definition = new("Character_Lineup", Build);

    /// <summary>
    /// Expression strengths in use go up to 100, and a slot names only those it needs. Yaw is
    /// nullable so that a slot without one takes the angle worked out from its place in the row,
    /// while 0 still counts as a real angle. Dress runs on the finished rig.
    /// </summary>
    private sealed record Slot(CharacterLook Look, string Clip, Action<CharacterRig>? Dress = null, float Smile = 0, float Angry = 0, float Amazed = 0, float Focused = 0, float Talk = 0, float Blush = 0, float? Yaw = null, string Rest = "Idle");

    /// <summary>
    /// The yielded values only climb: 0.1, 0.3, 0.35 to about 0.61 over the front row, 0.65 to
    /// about 0.91 over the back row, then 1. Keep that order when adding a step.
    /// </summary>
    private static IEnumerable<float> Build(Runtime rt)
    {
        var sun = new SceneObject("Key Light");
        // From above the audience, a little to the left, so faces are lit and shadows fall back across the stage.
        sun.Transform.Rotation = MathX.Euler(42, 18, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.9f; l.Color = new Color(1f, 0.95f, 0.86f); l.Ambient = new Color(0.5f, 0.46f, 0.52f); });
        Spot(new Vector3(-3.5f, 4f, -1.5f), new Color(1f, 0.78f, 0.55f));
        Spot(new Vector3(3.5f, 4f, -1.5f), new Color(0.75f, 0.8f, 1f));
        Spot(new Vector3(0, 3.2f, 3.2f), new Color(1f, 0.6f, 0.8f));

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 1.38f, -4.5f);
        cam.Transform.LookAt(new Vector3(0, 1.08f, 0.8f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.ClearColor = new Color(0.09f, 0.08f, 0.16f); });
        cam.AddComponent<AudioListener>();
        yield return 0.1f;

        Stage();
        yield return 0.3f;

        // Array order is standing order, from x -3.15 to 3.15, so the fourth entry takes the
        // centre.
        var front = new Slot[]
        {
            new(Cast.Player(hair: 0, outfit: 0), "Wave", Smile: 100),
            new(Cast.Player(hair: 3, outfit: 6, hairColor: Palette.Hex("D9B380")), "Walk", Smile: 40, Blush: 30),
            new(Cast.Player(hair: 1, outfit: 1, hairColor: Palette.Hex("1C1C1C")), "Shoot", r => r.ShowProp(PropIndex.Basketball, true), Focused: 100, Rest: "HoldBall"),
            new(Cast.Player(hair: 2, outfit: 3, hairColor: Palette.Hex("6B4226"), eyeColor: Palette.Hex("3E7F4E")), "Happy", Smile: 100, Talk: 60),
            new(Cast.Player(hair: 4, outfit: 10, hairColor: Palette.Hex("8E3B22")), "RoundKick", r => r.ShowProp(PropIndex.Headband, true), Angry: 80, Focused: 50, Rest: "FightIdle"),
            new(Cast.Player(hair: 5, outfit: 8, hairColor: Palette.Hex("5B2A4A"), eyeColor: Palette.Hex("7A4FB0")), "Dance_2", Smile: 90),
            new(Cast.Player(hair: 0, outfit: 11, hairColor: Palette.Hex("2A1B12")), "Cheer_0", r => { r.ShowProp(PropIndex.SwimCap, true); r.ShowProp(PropIndex.Goggles, true); r.WearHair(4); }, Amazed: 70, Smile: 60),
        };
        // Eight entries at the front row's spacing stand at x ±0.525, ±1.575 and so on, half a
        // step off the front row's 0 and ±1.05, so they look out through its gaps. An odd count
        // here would line the two rows up.
        var back = new Slot[]
        {
            new(Cast.Teacher(), "Write", Focused: 60, Yaw: 40),
            new(Cast.Classmate(0, girl: false), "Punch", Angry: 60, Rest: "FightIdle"),
            new(Cast.Classmate(1, girl: true), "Cry", Blush: 80),
            new(Cast.Player(hair: 2, outfit: 9, hairColor: Palette.Hex("4A2E1E")), "Talk", Talk: 70, Smile: 30),
            new(Cast.Boss(), "FightIdle", Angry: 100),
            new(Cast.Coach(), "Point", Talk: 40),
            new(Cast.Spectator(2), "Cheer_1", Smile: 100),
            new(Cast.Classmate(2, girl: true), "Disappointed", Angry: 30, Blush: 20),
        };

        float frontStep = 1.05f;
        for (int i = 0; i < front.Length; i++)
        {
            // Centres the row on x 0: with seven slots the middle index is 3, so i 0 gives -3.15.
            // Dividing by 2f keeps the half that an even count needs.
            float x = (i - (front.Length - 1) / 2f) * frontStep;
            // The ends stand 0.3 further back than the middle, and the yaw fans from about 187.9
            // to 172.1 degrees.
            Place(front[i], new Vector3(x, 0, 0.1f * MathF.Abs(i - (front.Length - 1) / 2f)), 180f + x * -2.5f);
            yield return 0.35f + 0.3f * i / front.Length;
        }
        float backStep = 1.05f;
        for (int i = 0; i < back.Length; i++)
        {
            float x = (i - (back.Length - 1) / 2f) * backStep;
            // A slot's own Yaw replaces the angle passed here: the teacher gets 40, not about 191.
            Place(back[i], new Vector3(x, RiserHeight, 2.0f), 180f + x * -3f);
            yield return 0.65f + 0.3f * i / back.Length;
        }
        yield return 1f;
    }

    /// <summary>
    /// Shared by the riser, its trim and the placing of the back row, so the three move together.
    /// </summary>
    private const float RiserHeight = 0.4f;

    private static void Place(Slot s, Vector3 at, float yaw)
    {
        yaw = s.Yaw ?? yaw;
        var built = CharacterBuilder.Build(s.Look, at, yaw, Controllers.Showcase(s.Clip, s.Rest));
        // Steps and lunges play in place.
        built.Animator.ApplyRootMotion = false;
        ClipVoice.Give(built.Root);
        var rig = built.Rig;
        s.Dress?.Invoke(rig);
        // The arguments go in a different order from the slot's fields, and all the strengths are
        // floats, so a swapped pair would still compile.
        Cast.Expression(rig, s.Talk, s.Angry, s.Smile, s.Focused, s.Amazed, s.Blush);
        built.Root.AddComponent<IdleBlink>(b => b.Face = rig.Face);
        // The teacher writes with her back half to the hall, the board in front of her.
        if (s.Clip == "Write") Chalkboard(at + Vector3.Transform(new Vector3(0.12f, 0, 0.62f), MathX.Euler(0, yaw, 0)), yaw);
    }

    private static void Stage()
    {
        var wood = new Color(0.62f, 0.42f, 0.26f);
        var floor = new MeshKit();
        // Planks across the stage in slightly different browns.
        for (int i = 0; i < 18; i++)
        {
            // Planks lie 0.42 apart and are 0.4 deep, which leaves a thin seam. Their tops are at
            // y 0, where the front row stands.
            float z = -3.2f + i * 0.42f;
            float k = 0.9f + 0.1f * MathF.Sin(i * 2.3f);
            floor.Box(new Vector3(0, -0.02f, z), new Vector3(13f, 0.04f, 0.4f), new Color(wood.R * k, wood.G * k, wood.B * k));
        }
        Static("Stage Planks", floor.ToMesh("Stage Planks"), Color.White);
        Box("Stage Body", new Vector3(0, -0.35f, 0.5f), new Vector3(13.2f, 0.6f, 7.8f), new Color(0.3f, 0.17f, 0.12f));
        Box("Stage Edge", new Vector3(0, -0.06f, -3.42f), new Vector3(13.3f, 0.08f, 0.12f), new Color(0.85f, 0.68f, 0.35f));
        Box("Hall Floor", new Vector3(0, -0.7f, -4f), new Vector3(40f, 0.1f, 20f), new Color(0.16f, 0.15f, 0.22f));
        Box("Riser", new Vector3(0, RiserHeight / 2f - 0.02f, 2.1f), new Vector3(11f, RiserHeight, 1.5f), new Color(0.48f, 0.3f, 0.2f));
        Box("Riser Trim", new Vector3(0, RiserHeight - 0.01f, 1.34f), new Vector3(11.05f, 0.04f, 0.05f), new Color(0.85f, 0.68f, 0.35f));

        var curtain = new MeshKit();
        // Neighbouring tubes alternate between full and 0.72 brightness, which reads as folds.
        for (int i = 0; i < 44; i++)
        {
            float x = -8.6f + i * 0.4f;
            float k = i % 2 == 0 ? 1f : 0.72f;
            curtain.Tube(new Vector3(x, -0.1f, 3.6f), new Vector3(x, 6.2f, 3.6f), 0.24f, 0.24f, new Color(0.62f * k, 0.08f * k, 0.16f * k), 6, false, false, 0.5f);
        }
        // Mirrors the five wing folds: side flips the sign of x, so they run outwards from 6.2 to
        // 7.6 on both sides.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 5; i++)
            {
                float x = side * (6.2f + i * 0.35f);
                float k = i % 2 == 0 ? 0.95f : 0.7f;
                curtain.Tube(new Vector3(x, -0.1f, -2.6f + i * 0.1f), new Vector3(x + side * 0.2f, 6.2f, -2.4f + i * 0.1f), 0.26f, 0.2f, new Color(0.7f * k, 0.1f * k, 0.18f * k), 6, false, false, 0.6f);
            }
        curtain.Box(new Vector3(0, 5.6f, -2.3f), new Vector3(15f, 1.2f, 0.3f), new Color(0.55f, 0.07f, 0.14f));
        curtain.Box(new Vector3(0, 4.98f, -2.42f), new Vector3(15f, 0.08f, 0.06f), new Color(0.9f, 0.72f, 0.3f));
        Static("Curtains", curtain.ToMesh("Curtains"), Color.White);

        // Footlights along the front edge and a few stars hanging over the back.
        var lamps = new MeshKit();
        for (int i = 0; i < 9; i++)
        {
            // Little footlight cans along the front of the stage, pointing up at the cast.
            var at = new Vector3(-4f + i * 1f, 0, -1.55f);
            lamps.Box(at + new Vector3(0, 0.05f, 0), new Vector3(0.2f, 0.1f, 0.12f), new Color(0.2f, 0.2f, 0.24f));
            lamps.Ellipsoid(at + new Vector3(0, 0.1f, 0.03f), new Vector3(0.07f, 0.035f, 0.05f), new Color(1f, 0.9f, 0.62f), 3, 8);
        }
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-4.5f + i * 1.5f, 3.1f + 0.35f * MathF.Sin(i * 1.7f), 3.1f);
            lamps.Ellipsoid(at, new Vector3(0.12f), i % 2 == 0 ? new Color(1f, 0.85f, 0.4f) : new Color(0.6f, 0.85f, 1f), 3, 6);
            lamps.Tube(at, at + new Vector3(0, 3f, 0), 0.006f, 0.006f, new Color(0.8f, 0.8f, 0.8f), 3, false, false);
        }
        var lampObj = Static("Lamps", lamps.ToMesh("Lamps"), Color.White);
        // Replaces the material Static gave the mesh, so lamps and stars keep their colours
        // whatever the scene's lights do. Static always adds a MeshRenderer, so the lookup finds
        // one.
        lampObj.GetComponent<MeshRenderer>()!.Material = new Material("Lamps", MaterialKind.Unlit);
    }

    private static void Chalkboard(Vector3 at, float yaw)
    {
        // Modelled round the foot of the board, with local -z as the side facing the writer, and
        // only then moved into place.
        var k = new MeshKit();
        k.Box(new Vector3(0, 1.35f, 0), new Vector3(1.5f, 0.9f, 0.05f), new Color(0.16f, 0.3f, 0.24f));
        // The frame is 0.08 larger each way, but its front lies at z -0.01 behind the slate's
        // -0.025, so it shows only as a border.
        k.Box(new Vector3(0, 1.35f, 0.01f), new Vector3(1.58f, 0.98f, 0.04f), new Color(0.55f, 0.38f, 0.22f));
        k.Box(new Vector3(0, 0.88f, -0.04f), new Vector3(1.5f, 0.04f, 0.08f), new Color(0.55f, 0.38f, 0.22f));
        // Chalk strokes as x, y and width; z -0.03 puts them just in front of the slate, which
        // would otherwise hide them.
        foreach (var (x, y, w) in new[] { (-0.4f, 1.55f, 0.5f), (0.1f, 1.45f, 0.7f), (-0.2f, 1.3f, 0.6f), (0.25f, 1.18f, 0.4f) })
            k.Box(new Vector3(x, y, -0.03f), new Vector3(w, 0.025f, 0.005f), new Color(0.9f, 0.92f, 0.88f));
        for (int s = -1; s <= 1; s += 2) k.Box(new Vector3(s * 0.65f, 0.45f, 0.05f), new Vector3(0.05f, 0.9f, 0.05f), new Color(0.45f, 0.3f, 0.18f));
        var o = Static("Chalkboard", k.ToMesh("Chalkboard"), Color.White);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
    }

    /// <summary>
    /// Adds a point light, not a cone. From the places Build uses, the range of 9 just reaches the
    /// far end of the back row, about 8.8 away.
    /// </summary>
    private static void Spot(Vector3 at, Color c)
    {
        var o = new SceneObject("Spot");
        o.Transform.Position = at;
        o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = c; l.Intensity = 0.9f; l.Range = 9f; });
    }

    /// <summary>
    /// The object stays at the origin because the mesh already holds its place in its vertices;
    /// Chalkboard moves the result itself.
    /// </summary>
    private static SceneObject Static(string name, Mesh mesh, Color color)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material(color); });
        return o;
    }

    /// <summary>
    /// Reuses the shared Mesh.Box through scale and position, so a box costs a new material but no
    /// new mesh.
    /// </summary>
    private static SceneObject Box(string name, Vector3 pos, Vector3 size, Color color)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.Transform.Position = pos;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(color); });
        return o;
    }
}
