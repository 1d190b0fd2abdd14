using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Base of what the host draws. A renderer is drawn while enabled and its object active.</summary>
public abstract class Renderer : Component
{
    [NonSerialized] private Material? _instance;
    private Material? _shared;

    public bool Enabled { get; set; } = true;

    /// <summary>The material shared with other renderers that use it.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay on this renderer.</summary>
    public Material Material
    {
        get
        {
            if (_instance == null)
            {
                _instance = _shared != null ? new Material(_shared) : new Material();
                _shared = _instance;
            }
            return _instance;
        }
        set
        {
            _shared = value;
            _instance = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Is drawn: enabled, on an active object, with a live runtime.</summary>
    public bool IsVisible => Enabled && SceneObject.ActiveInHierarchy;

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Renderer)source;
        Enabled = s.Enabled;
        CastShadows = s.CastShadows;
        // A copied object keeps sharing the material, like the original did.
        _shared = s._shared;
        _instance = null;
        CopyRendererFields(s, map);
    }

    private protected virtual void CopyRendererFields(Renderer source, CloneMap map) { }
}

/// <summary>Draws a mesh with the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    private protected override void CopyRendererFields(Renderer source, CloneMap map)
    {
        Mesh = ((MeshRenderer)source).Mesh;
    }
}

/// <summary>
/// A mesh with blend shapes (weights 0..100 by index), as character faces use. The host reads the weights
/// to shape the face.
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = Array.Empty<float>();

    /// <summary>Names of the blend shapes, by index.</summary>
    public string[] BlendShapeNames { get; private set; } = Array.Empty<string>();

    public int BlendShapeCount => _weights.Length;

    public void DefineBlendShapes(params string[] names)
    {
        BlendShapeNames = names;
        _weights = new float[names.Length];
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>Sets a weight, clamped to 0..100; an index out of range is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length) return;
        _weights[index] = Math.Clamp(weight, 0f, 100f);
    }

    public int GetBlendShapeIndex(string name) => Array.IndexOf(BlendShapeNames, name);

    private protected override void CopyRendererFields(Renderer source, CloneMap map)
    {
        base.CopyRendererFields(source, map);
        var s = (SkinnedMeshRenderer)source;
        BlendShapeNames = s.BlendShapeNames;
        _weights = (float[])s._weights.Clone();
    }
}

public enum LightKind
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light the lit shader uses; the first enabled directional light is the sun.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Scale of the light bounced off surfaces (cutscene light tracks set it; the host's shader has no bounce).</summary>
    public float BounceIntensity { get; set; } = 1f;
    public float SpotAngle { get; set; } = 30f;
    public bool Enabled { get; set; } = true;
    /// <summary>Light from the sky added everywhere (only the sun's counts).</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);
}

/// <summary>A ray with a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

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

internal static class TransformMatrixExtensions
{
    /// <summary>The inverse of position and rotation only (cameras ignore scale).</summary>
    public static Matrix4x4 WorldToLocalRigid(this Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }
}

/// <summary>
/// A soft round shadow the host casts from this object along the sun (characters, balls, props).
/// Cheaper than shadow maps and enough for a readable scene.
/// </summary>
public sealed class ShadowBlob : Component
{
    /// <summary>Radius of the occluding sphere in metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Centre relative to the object, in its local space.</summary>
    public System.Numerics.Vector3 Offset { get; set; }

    public bool Enabled { get; set; } = true;
}
