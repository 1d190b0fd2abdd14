using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// The root of a tree of UI elements. Screen canvases lay out at a reference resolution (1280x720)
/// scaled to the window: the scale blends the width and height ratios by <see cref="MatchWidthOrHeight"/>.
/// Canvases are drawn in increasing <see cref="SortingOrder"/> (overlay canvases over camera and world
/// ones); the topmost one under a pointer receives it first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;

    /// <summary>Higher orders are drawn later, on top.</summary>
    public int SortingOrder;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenCamera"/> canvas and the event camera of a world one (null: the main camera).</summary>
    public Camera? Camera;

    /// <summary>Metres in front of the camera for a <see cref="CanvasRenderMode.ScreenCamera"/> canvas.</summary>
    public float PlaneDistance = 10f;

    public Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>0 scales with the width ratio, 1 with the height ratio, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per canvas unit (1 for world canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The element rectangle of the canvas (added when missing).</summary>
    public UiRect Rect
    {
        get
        {
            var r = SceneObject.GetComponent<UiRect>();
            return r ?? SceneObject.AddComponent<UiRect>();
        }
    }

    /// <summary>True for a canvas with no canvas above it; nested canvases draw with their root.</summary>
    public bool IsRoot => Transform.Parent == null || Transform.Parent.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The camera used to turn screen points into this canvas's plane: <see cref="Camera"/>, else the main camera.</summary>
    public Camera? EventCamera
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenOverlay) return null;
            if (Camera != null && Camera.Enabled) return Camera;
            return SceneObject.Runtime.FindSystem<UiSystem>()?.MainCamera ?? Camera.Main;
        }
    }

    // The draw and hit list built by the UI system for this canvas each frame.
    [NonSerialized] internal readonly List<UiDrawItem> Items = new();
    [NonSerialized] internal readonly List<RectF> Clips = new();
    [NonSerialized] private bool _warnedNoCamera;

    /// <summary>The widgets in drawing order, as of the UI system's last preparation.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => Items;

    /// <summary>Screen rectangles (pixels, bottom-left origin) that items are clipped to.</summary>
    public IReadOnlyList<RectF> ClipRects => Clips;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<UiRect>() == null) SceneObject.AddComponent<UiRect>();
    }

    protected override void OnEnable() => UiSystem.Of(Runtime).Register(this);

    protected override void OnDisable() => UiSystem.Of(Runtime).Unregister(this);

    /// <summary>
    /// False for a world canvas behind its camera or turned away from it (its readable side faces along its own
    /// forward axis, as the camera looks). Such a canvas would project mirrored onto the screen; it is not drawn.
    /// Screen canvases always face the camera.
    /// </summary>
    public bool FacesCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode != CanvasRenderMode.WorldSpace) return true;
            var cam = root.EventCamera;
            if (cam == null) return true;
            var look = cam.Transform.Forward;
            return Vector3.Dot(look, root.Transform.Position - cam.Transform.Position) > 0f && Vector3.Dot(look, root.Transform.Forward) > 0f;
        }
    }

    /// <summary>Screen pixels (bottom-left origin) of a world point on this canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var root = RootCanvas;
        if (root.RenderMode == CanvasRenderMode.ScreenOverlay) return new Vector2(world.X, world.Y);
        var cam = root.EventCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The outermost canvas this one is nested in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    /// <summary>Fits a root screen canvas to the screen (or camera view); world canvases keep their transform.</summary>
    internal void ApplyRoot()
    {
        if (!IsRoot) return;
        var rect = Rect;
        var screen = SceneObject.Runtime.Screen;
        float w = screen.Width, h = screen.Height;
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            ScaleFactor = 1f;
            return;
        }
        float rw = MathF.Max(1, ReferenceResolution.X), rh = MathF.Max(1, ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float s = MathF.Exp(MathX.Lerp(MathF.Log(w / rw), MathF.Log(h / rh), m));
        if (!(s > 0) || float.IsInfinity(s)) s = 1f;
        ScaleFactor = s;
        var size = new Vector2(w / s, h / s);
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero || rect.Pivot != new Vector2(0.5f))
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f);
        }
        rect.SizeDelta = size;

        Vector3 pos;
        Quaternion rot;
        float k;
        var cam = RenderMode == CanvasRenderMode.ScreenCamera ? EventCamera : null;
        if (cam == null && RenderMode == CanvasRenderMode.ScreenCamera && !_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Log.Warning($"Canvas '{Name}' belongs in front of a camera, but no camera is enabled; it is drawn over the screen instead.");
        }
        if (cam == null)
        {
            pos = new Vector3(w * 0.5f, h * 0.5f, 0);
            rot = Quaternion.Identity;
            k = s;
        }
        else
        {
            float d = MathF.Max(cam.NearClip * 1.01f, PlaneDistance);
            float worldH = 2f * d * MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f);
            k = worldH / size.Y;
            rot = cam.Transform.Rotation;
            pos = cam.Transform.Position + cam.Transform.Forward * d;
        }
        var t = Transform;
        // Writing a transform marks its whole subtree changed, so only write what moved.
        if (t.Position != pos) t.Position = pos;
        if (t.Rotation != rot) t.Rotation = rot;
        var scale = new Vector3(k, k, k);
        if (t.LocalScale != scale) t.LocalScale = scale;
    }
}
