using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// The render camera. It looks along its transform's +Z; screen points are in pixels with the origin at the
/// bottom-left, as input reports them.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 400f;
    /// <summary>Layers drawn (bit per layer); -1 is every layer.</summary>
    public int CullingMask { get; set; } = -1;
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    public bool Enabled { get; set; } = true;
    /// <summary>Cameras draw in increasing depth; the highest enabled one is the main view.</summary>
    public float Depth { get; set; }
    /// <summary>
    /// Whether a renderer may skip what is hidden behind other geometry. The desktop host culls by view and layer
    /// only, so it reads this as a hint it has no use for yet.
    /// </summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var rt = Runtime.Require();
            Camera? first = null;
            foreach (var c in rt.FindObjectsOfType<Camera>())
            {
                if (!c.Enabled) continue;
                if (c.SceneObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    private Vector2 ScreenSize
    {
        get
        {
            var s = SceneObject.Runtime.Screen;
            return new Vector2(s.Width, s.Height);
        }
    }

    public float Aspect => ScreenSize.X / MathF.Max(1f, ScreenSize.Y);

    /// <summary>World to view space: x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalRigid();

    /// <summary>A ray from the camera through a screen point (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        float ndcX = screen.X / size.X * 2f - 1f;
        float ndcY = screen.Y / size.Y * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var dirView = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(dirView));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>A world point on screen (pixels, bottom-left origin); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (z * tan * Aspect);
        float ndcY = v.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, v.Z);
    }

    /// <summary>A point in front of the camera: viewport x, y in 0..1 and z metres away.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var size = ScreenSize;
        var ray = ScreenPointToRay(new Vector2(viewport.X * size.X, viewport.Y * size.Y));
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(viewport.Z / MathF.Max(cos, 1e-4f));
    }
}
