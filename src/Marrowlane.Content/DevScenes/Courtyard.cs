/*
 * Builds a simple outdoor scene from scaled primitive meshes, with a title laid over the view.
 * Build is an iterator that sets up light and camera, then the school front, then trees, ball and
 * title, yielding a rising fraction up to 1 after each group. Nothing here moves or updates
 * afterwards; Box and Tree just create objects, and TitleOverlay builds a small canvas hierarchy.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.DevScenes;

/// <summary>A small lit courtyard: the first thing the window shows until the menus exist.</summary>
public static class Courtyard
{
    public static readonly SceneDefinition Definition = new("Courtyard", Build);

    private static IEnumerable<float> Build(Runtime rt)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; l.Color = new Color(1f, 0.96f, 0.88f); });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 4.5f, -11);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        yield return 0.3f;

        Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30), new Color(0.55f, 0.7f, 0.42f));
        // The path's top is at y 0.015 while the ground's is at 0. Without that small lift the two
        // faces would share a plane and flicker.
        Box("Path", new Vector3(0, 0.005f, 0), new Vector3(3, 0.02f, 30), new Color(0.82f, 0.76f, 0.62f));
        // Spans y 0 to 5 and z 8.5 to 9.5. The roof rests on its top, and the door and windows,
        // centred at z 8.45 and 0.1 thick, sit against its front face. Moving the wall means
        // moving them all.
        Box("School Wall", new Vector3(0, 2.5f, 9), new Vector3(16, 5, 1), new Color(0.93f, 0.86f, 0.78f));
        Box("Roof", new Vector3(0, 5.3f, 9), new Vector3(17, 0.6f, 2), new Color(0.72f, 0.33f, 0.3f));
        Box("Door", new Vector3(0, 1.2f, 8.45f), new Vector3(1.8f, 2.4f, 0.1f), new Color(0.45f, 0.3f, 0.2f));
        for (int i = -2; i <= 2; i++)
        {
            // Leaves the middle free for the door, so windows land at x -6, -3, 3 and 6.
            if (i == 0) continue;
            Box($"Window {i}", new Vector3(i * 3f, 3f, 8.45f), new Vector3(1.6f, 1.2f, 0.1f), new Color(0.6f, 0.8f, 0.95f));
        }
        yield return 0.6f;

        for (int i = 0; i < 4; i++)
        {
            // Splits the index into two sides and two depths: 0 gives (-6, -3), 1 gives (-6, 3), 2
            // gives (6, -3) and 3 gives (6, 3). That keeps the trees clear of the path in the
            // middle.
            float x = i < 2 ? -6 : 6, z = i % 2 == 0 ? -3 : 3;
            Tree(new Vector3(x, 0, z));
        }
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(2, 0.35f, -2);
        ball.Transform.LocalScale = new Vector3(0.7f);
        ball.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material(new Color(0.95f, 0.5f, 0.15f)); });
        // The radius is half the ball's 0.7 scale, so change both together, along with the ball's
        // height of 0.35.
        ball.AddComponent<ShadowBlob>(b => b.Radius = 0.35f);
        TitleOverlay();
        yield return 1f;
    }

    /// <summary>The game's name over the view, on a pill so it reads against the sky.</summary>
    private static void TitleOverlay()
    {
        var canvas = new SceneObject("Title Canvas").AddComponent<Canvas>(c => c.SortingOrder = 10);
        var pill = new SceneObject("Title", canvas.Transform);
        pill.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f, 1), new Vector2(440, 72), new Vector2(0, -28)));
        // The corner radius is half of the 72 in the pill's size, which makes the ends fully
        // round. Change one with the other.
        pill.AddComponent<Image>(i => { i.Color = UiPalette.Night.WithAlpha(0.82f); i.CornerRadius = 36; i.Shadow = 12; });
        var label = new SceneObject("Text", pill.Transform);
        // The label is a child of the pill and stretches over it, so centred text follows the
        // pill's size and place.
        label.AddComponent<UiRect>(r => r.Stretch());
        label.AddComponent<Text>(t =>
        {
            t.Value = "Marrowlane 校园生活";
            t.FontSize = 38;
            t.Color = UiPalette.White;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Bold = true;
        });
    }

    private static SceneObject Box(string name, Vector3 pos, Vector3 size, Color color)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.Transform.Position = pos;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(color); });
        return o;
    }

    /// <summary>
    /// Takes the point on the ground. Trunk and crown are separate objects, both offset from that
    /// point and with no parent between them, so moving one later would leave the other behind.
    /// </summary>
    private static void Tree(Vector3 at)
    {
        var trunk = new SceneObject("Tree") { IsStatic = true };
        trunk.Transform.Position = at + new Vector3(0, 1f, 0);
        trunk.Transform.LocalScale = new Vector3(0.35f, 1f, 0.35f);
        trunk.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.SharedMaterial = new Material(new Color(0.45f, 0.32f, 0.2f)); });
        var crown = new SceneObject("Crown") { IsStatic = true };
        crown.Transform.Position = at + new Vector3(0, 2.8f, 0);
        crown.Transform.LocalScale = new Vector3(2.2f);
        crown.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = new Material(new Color(0.3f, 0.58f, 0.3f)); });
    }
}
