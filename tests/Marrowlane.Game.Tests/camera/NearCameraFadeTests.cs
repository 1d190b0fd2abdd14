/*
 * Tests that a character's model fades as the view nears the head, is not drawn with the camera
 * inside it, and gets its own opacity back afterwards. The single test builds a chest, head and
 * glasses, then moves the camera along a line at head height and compares the component's alpha
 * with the materials and renderers at each distance.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.CameraTests;

public sealed class NearCameraFadeTests
{
    [Fact]
    public void The_model_fades_as_the_camera_nears_its_head_hides_inside_and_comes_back_with_its_own_opacity()
    {
        using var rt = TestRuntime.Create();
        var root = new SceneObject("Student");
        var animator = root.AddComponent<Animator>();
        var model = new SceneObject("Model", root.Transform);
        var chest = new SceneObject("Chest", model.Transform);
        chest.Transform.Position = new Vector3(0, 1.1f, 0);
        var head = new SceneObject("Head", chest.Transform);
        head.Transform.Position = new Vector3(0, 1.4f, 0);
        // Chest and head share this material, so finding exactly the fade's alpha on it also shows
        // that the fade is not applied once per renderer.
        var skin = new Material("Body");
        var glass = new Material(new Color(1, 1, 1, 0.8f), MaterialKind.Transparent);
        var body = chest.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = skin; });
        var face = head.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.SharedMaterial = skin; });
        var glasses = new SceneObject("Glasses", head.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = glass; });
        var camera = new SceneObject("Camera").Transform;
        var fade = root.AddComponent<NearCameraFade>(f => { f.Body = animator; f.Model = model.Transform; f.View = camera; });

        // Moves the camera to this distance from the head and steps one frame, so each distance
        // must take full effect within that frame.
        float AlphaAt(float fromHead)
        {
            camera.Position = new Vector3(0, 1.4f, -fromHead);
            rt.Step(TestRuntime.Dt);
            return fade.Alpha;
        }

        Assert.Equal(1f, AlphaAt(2f));
        Assert.Equal(1f, skin.Color.A);
        float half = AlphaAt(0.45f);
        Assert.InRange(half, 0.2f, 0.8f);
        Assert.Equal(half, skin.Color.A, 3);
        // The fade multiplies the material's own alpha: at a fade of 0.5, the glass would stand at
        // 0.4.
        Assert.Equal(0.8f * half, glass.Color.A, 3);
        Assert.True(AlphaAt(0.4f) < half, "nearer did not fade further");

        Assert.Equal(0f, AlphaAt(0.1f));
        Assert.False(body.Enabled || face.Enabled || glasses.Enabled, "a renderer stayed drawn with the camera inside her head");

        Assert.Equal(1f, AlphaAt(3f));
        Assert.True(body.Enabled && face.Enabled && glasses.Enabled);
        Assert.Equal(1f, skin.Color.A);
        Assert.Equal(0.8f, glass.Color.A, 5);
    }
}
