using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>What a host layer gets to draw with each frame.</summary>
internal sealed class RenderContext
{
    public required Runtime Runtime;
    public required HostFont Font;
    public required MeshCache Meshes;
    /// <summary>The raylib camera of the frame (already in raylib's mirrored space).</summary>
    public RL.Camera3D Camera;
    /// <summary>The engine camera drawn from, if any.</summary>
    public Engine.Camera? EngineCamera;
    /// <summary>
    /// Window size in pixels; the 3D pass may run at another size when a render resolution is set.
    /// </summary>
    public int Width;
    public int Height;

    /// <summary>Engine space (left-handed, +Z forward) to raylib space (right-handed): Z flips.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// System.Numerics multiplies row vectors, so world * Mirror places the mesh first and flips Z
    /// last, and the transpose gives raylib's layout. A point at engine (1, 2, 3) ends at (1, 2,
    /// -3), as with ToRaylib.
    /// </summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A raylib model matrix for an engine world matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    public static RL.Color ToRl(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}

/// <summary>Something the host draws besides meshes: UI canvases, particles, screen effects.</summary>
internal interface IHostLayer : IDisposable
{
    /// <summary>Inside the 3D pass, after the scene's meshes.</summary>
    void Draw3D(RenderContext ctx) { }

    /// <summary>Over the 3D view, in window pixels (top-left origin).</summary>
    void Draw2D(RenderContext ctx) { }

    void IDisposable.Dispose() { }
}

/// <summary>
/// Draws the loaded scenes: the static chunks and every visible mesh renderer in view, opaque ones front to back
/// and see-through ones back to front, each with the variant of the lit shader its lights, shadows and material
/// need; then the host layers. Back faces are culled.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>One opaque thing to draw: a static chunk (negative index) or a renderer.</summary>
    private struct DrawItem
    {
        public float Distance;
        public int Index;
        public LitFeatures Features;
        public uint Points;
    }

    private sealed class NearestFirst : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => a.Distance.CompareTo(b.Distance);
    }

    private const int CullFront = 0, CullBack = 1;
    // Blobs beyond this distance from the eye are too small on screen to be worth a shadow.
    private const float BlobRange = 45f;

    private readonly LitShaders _shaders = new();
    private RL.Material _material;
    private readonly MeshCache _meshes = new();
    private readonly StaticBatches _static;
    private readonly BlobGrid _grid = new();
    private readonly LitFrame _frame = new();
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<Light> _lights = new();
    private readonly List<Engine.Camera> _cameras = new();
    private readonly List<ShadowBlob> _blobs = new();
    private DrawItem[] _items = new DrawItem[512];
    private int _itemCount;
    private readonly NearestFirst _nearestFirst = new();
    private readonly Comparison<MeshRenderer> _backToFront;
    private readonly Vector4[] _blobShader = new Vector4[Shaders.MaxBlobs];
    private readonly Aabb[] _blobVolume = new Aabb[Shaders.MaxBlobs];
    private readonly Vector3[] _blobCentre = new Vector3[Shaders.MaxBlobs];
    private readonly float[] _blobRadius = new float[Shaders.MaxBlobs];
    private readonly Vector3[] _pointCentre = new Vector3[Shaders.MaxPointLights];
    private readonly float[] _pointRange = new float[Shaders.MaxPointLights];
    private readonly float[] _scratchPos = new float[Shaders.MaxPointLights * 4];
    private readonly float[] _scratchCol = new float[Shaders.MaxPointLights * 4];
    private int _blobCount;
    private Vector3 _eye, _awayFromSun;
    private Frustum _frustum;
    private readonly PostPipeline _post = new();
    private int _textureLimit;
    private readonly FramePhases _phases;

    public SceneRenderer(HostFont font, GraphicsDevice? device = null, FramePhases? phases = null)
    {
        Font = font;
        Device = device;
        _phases = phases ?? new FramePhases();
        _material = RL.Raylib.LoadMaterialDefault();
        _static = new StaticBatches(_meshes);
        _backToFront = (a, b) => Vector3.DistanceSquared(b.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _eye));
        // The plain variant draws most of every frame; compile it before the first one.
        _shaders.Get(LitFeatures.None);
    }

    public HostFont Font { get; }

    public List<IHostLayer> Layers { get; } = new();

    public int DrawCalls { get; private set; }

    public int ObjectCount { get; private set; }

    /// <summary>What the context runs on, when it could be read.</summary>
    public GraphicsDevice? Device { get; }

    /// <summary>
    /// Samples per pixel asked for the 3D view: the host's switch for the settings' presets
    /// (<see cref="Rendering.Antialiasing.ForPreset"/>). Software GL draws without them unless
    /// <see cref="ForceAntialiasing"/> is set.
    /// </summary>
    public int Antialiasing { get; set; } = Rendering.Antialiasing.DefaultSamples;

    /// <summary>Multisample even on software GL (for trying it out; it is slow there).</summary>
    public bool ForceAntialiasing { get; set; }

    /// <summary>Samples per pixel the 3D view is drawn with (0: no multisampling).</summary>
    public int Samples => _post.MultisampleRefused ? 0 : Rendering.Antialiasing.Effective(Antialiasing, Device, ForceAntialiasing, GlNative.HasMultisample);

    /// <summary>"4x", "off (software GL)" or "off", for the log and the overlay.</summary>
    public string MultisamplingState =>
        Samples > 1 ? $"{Samples}x" : Device is { IsSoftware: true } && !ForceAntialiasing && Antialiasing > 1 ? "off (software GL)" : "off";

    /// <summary>Static chunks drawn last frame, of <see cref="ChunkCount"/>.</summary>
    public int ChunksDrawn { get; private set; }

    public int ChunkCount => _static.Chunks.Count;

    /// <summary>Shader variants compiled so far.</summary>
    public int VariantCount => _shaders.Count;

    /// <summary>Whether the last frame drew a 3D view (a camera was found).</summary>
    public bool DrewScene { get; private set; }

    /// <summary>
    /// Starts merging the static geometry of the scenes already alive, so the work runs beside the first frame's
    /// step instead of inside its draw.
    /// </summary>
    public void Prepare(Runtime rt) => _static.Update(rt, waitForPending: false);

    public void Render(Runtime rt, int width, int height)
    {
        // Batches first: a scene's static renderers are then known to be batched from its first frame on, and
        // never drawn one by one beside the batch.
        _static.Update(rt, waitForPending: false);
        Collect(rt);
        var cam = PickCamera();
        if (cam != null) _static.Update(rt, waitForPending: true);
        var ctx = new RenderContext { Runtime = rt, Font = Font, Meshes = _meshes, EngineCamera = cam, Width = width, Height = height };
        var clear = cam?.ClearColor ?? new Engine.Color(0.12f, 0.13f, 0.16f);
        _post.Samples = Samples;
        _post.Begin(ctx);
        RL.Raylib.ClearBackground(RenderContext.ToRl(clear));
        DrawCalls = 0;
        _textureLimit = Platform.HostSettings.TextureLimit(rt);
        ChunksDrawn = 0;
        if (cam != null)
        {
            var t = cam.Transform;
            _eye = t.Position;
            ctx.Camera = new RL.Camera3D
            {
                Position = RenderContext.ToRaylib(t.Position),
                Target = RenderContext.ToRaylib(t.Position + t.Forward),
                Up = RenderContext.ToRaylib(t.Up),
                FovY = cam.FieldOfView,
                Projection = RL.CameraProjection.Perspective,
            };
            var view = rt.Screen.RenderResolution is { } res ? (res.Width, res.Height) : (width, height);
            // A little wider than the view, so nothing at the edges is dropped by rounding.
            _frustum = Frustum.FromCamera(t.Position, t.Rotation, cam.FieldOfView * 1.02f, view.Item1 / (float)Math.Max(1, view.Item2) * 1.02f, cam.NearClip, cam.FarClip);
            RL.Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
            RL.Raylib.BeginMode3D(ctx.Camera);
            SetFrame(cam, clear);
            DrawOpaque(cam);
            DrawTransparent(cam);
            foreach (var l in Layers) l.Draw3D(ctx);
            RL.Raylib.EndMode3D();
        }
        DrewScene = cam != null;
        _phases.Mark(FramePhase.Scene);
        _post.End();
        _phases.Mark(FramePhase.Post);
        foreach (var l in Layers) l.Draw2D(ctx);
    }

    private void Collect(Runtime rt)
    {
        _opaque.Clear(); _transparent.Clear(); _lights.Clear(); _cameras.Clear(); _blobs.Clear();
        ObjectCount = 0;
        var scenes = rt.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.IsActivated) continue;
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], scene);
        }
    }

    private void Visit(SceneObject o, Scene scene)
    {
        if (!o.ActiveInHierarchy) return;
        ObjectCount++;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.Enabled && r.Mesh != null:
                    if (_static.Contains(scene, r)) break;
                    if (SeeThrough(r.SharedMaterial)) _transparent.Add(r);
                    else _opaque.Add(r);
                    break;
                case Light l when l.Enabled: _lights.Add(l); break;
                case Engine.Camera c when c.Enabled: _cameras.Add(c); break;
                case ShadowBlob b when b.Enabled: _blobs.Add(b); break;
            }
        }
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i].SceneObject, scene);
    }

    private static bool SeeThrough(Material? m) =>
        m != null && (m.Kind is MaterialKind.Transparent or MaterialKind.Additive or MaterialKind.SeeThrough || m.Color.A < 0.999f);

    private Engine.Camera? PickCamera()
    {
        Engine.Camera? best = null;
        foreach (var c in _cameras)
        {
            // The highest Depth wins; on a tie a MainCamera tag beats an untagged camera, and
            // otherwise the one visited first stays. With no enabled camera the result is null and
            // Render skips the 3D pass.
            if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.SceneObject.CompareTag("MainCamera") && !best.SceneObject.CompareTag("MainCamera")))
                best = c;
        }
        return best;
    }

    /// <summary>The frame's sun, sky, fog, point lights and blob shadows, for every variant.</summary>
    private void SetFrame(Engine.Camera cam, Engine.Color clear)
    {
        Light? sun = null;
        int points = 0;
        foreach (var l in _lights)
        {
            if (l.Kind == LightKind.Directional) { sun ??= l; continue; }
            if (points >= Shaders.MaxPointLights) continue;
            var p = RenderContext.ToRaylib(l.Transform.Position);
            float range = MathF.Max(0.1f, l.Range);
            _pointCentre[points] = l.Transform.Position;
            _pointRange[points] = range;
            _frame.PointPos[points * 4] = p.X; _frame.PointPos[points * 4 + 1] = p.Y; _frame.PointPos[points * 4 + 2] = p.Z; _frame.PointPos[points * 4 + 3] = 1f / range;
            _frame.PointColor[points * 4] = l.Color.R * l.Intensity; _frame.PointColor[points * 4 + 1] = l.Color.G * l.Intensity; _frame.PointColor[points * 4 + 2] = l.Color.B * l.Intensity; _frame.PointColor[points * 4 + 3] = 1;
            points++;
        }
        var toSun = sun != null ? -sun.Transform.Forward : new Vector3(0.3f, 1f, -0.4f);
        toSun = Vector3.Normalize(toSun);
        _awayFromSun = -toSun;
        var sunCol = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(0.9f);
        var amb = sun?.Ambient ?? new Engine.Color(0.5f, 0.52f, 0.58f);
        _frame.Stamp++;
        _frame.SunDir = RenderContext.ToRaylib(toSun);
        _frame.SunColor = sunCol;
        _frame.Ambient = new Vector3(amb.R, amb.G, amb.B);
        _frame.ViewPos = RenderContext.ToRaylib(cam.Transform.Position);
        _frame.FogColor = new Vector3(clear.R, clear.G, clear.B);
        _frame.PointCount = points;

        _blobCount = 0;
        foreach (var b in _blobs)
        {
            if (_blobCount >= Shaders.MaxBlobs) break;
            var world = b.Transform.TransformPoint(b.Offset);
            // Skip blobs too far away or behind the camera to matter.
            var fromEye = world - cam.Transform.Position;
            if (fromEye.LengthSquared() > BlobRange * BlobRange || Vector3.Dot(fromEye, cam.Transform.Forward) < -3f * b.Radius) continue;
            var c = RenderContext.ToRaylib(world);
            int i = _blobCount++;
            _blobShader[i] = new Vector4(c, b.Radius);
            _frame.Blobs[i * 4] = c.X; _frame.Blobs[i * 4 + 1] = c.Y; _frame.Blobs[i * 4 + 2] = c.Z; _frame.Blobs[i * 4 + 3] = b.Radius;
            _blobCentre[i] = world;
            _blobRadius[i] = b.Radius;
            _blobVolume[i] = BlobGrid.ShadowVolume(world, b.Radius, _awayFromSun);
        }
        _frame.BlobCount = _blobCount;
        if (_blobCount > 0)
        {
            _grid.Build(_blobShader.AsSpan(0, _blobCount), _frame.SunDir);
            _grid.Upload();
            _frame.GridFrame = _grid.Frame;
            _frame.SunU = _grid.U;
            _frame.SunV = _grid.V;
            _material.Maps[(int)RL.MaterialMapIndex.Metalness].Texture = _grid.Texture;
        }
    }

    /// <summary>Lights and shadows that reach a box, as variant features and a mask of point lights.</summary>
    private LitFeatures Reaching(in Aabb box, out uint points)
    {
        var f = LitFeatures.None;
        points = 0;
        for (int i = 0; i < _frame.PointCount; i++)
            if (box.DistanceTo(_pointCentre[i]) <= _pointRange[i]) points |= 1u << i;
        if (points != 0) f |= LitFeatures.PointLights;
        for (int i = 0; i < _blobCount; i++)
        {
            if (!BlobGrid.MayShade(box, _blobVolume[i], _blobCentre[i], _blobRadius[i], _awayFromSun)) continue;
            f |= LitFeatures.Shadows;
            break;
        }
        return f;
    }

    private Aabb WorldBounds(MeshRenderer r)
    {
        var (c, e) = _meshes.LocalBounds(r.Mesh!);
        return Aabb.Transform(c, e, r.Transform.LocalToWorld);
    }

    private static LitFeatures MaterialFeatures(Material? m)
    {
        if (m == null) return LitFeatures.None;
        var f = LitFeatures.None;
        if (m.MainTexture != null) f |= LitFeatures.Texture | LitFeatures.AlphaTest;
        if (SeeThrough(m)) f |= LitFeatures.AlphaTest;
        if (m.Kind is MaterialKind.Unlit or MaterialKind.Additive) f |= LitFeatures.Unlit;
        if (m.Kind == MaterialKind.Dissolve && m.GetFloat("_Level") > 0f) f |= LitFeatures.Dissolve;
        return f;
    }

    private void Add(in DrawItem item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = item;
    }

    private void DrawOpaque(Engine.Camera cam)
    {
        _itemCount = 0;
        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var box = chunks[i].Bounds;
            if (chunks[i].Meshes.Count == 0 || !chunks[i].SeenBy(cam.CullingMask) || !_frustum.Overlaps(box)) continue;
            var f = Reaching(box, out uint pts);
            Add(new DrawItem { Distance = box.DistanceTo(_eye), Index = ~i, Features = f, Points = pts });
        }
        for (int i = 0; i < _opaque.Count; i++)
        {
            var r = _opaque[i];
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var box = WorldBounds(r);
            if (!_frustum.Overlaps(box)) continue;
            var f = Reaching(box, out uint pts) | MaterialFeatures(r.SharedMaterial);
            Add(new DrawItem { Distance = box.DistanceTo(_eye), Index = i, Features = f, Points = pts });
        }
        // Nearest first: what is hidden behind is then rejected by the depth test before it is shaded.
        Array.Sort(_items, 0, _itemCount, _nearestFirst);
        for (int i = 0; i < _itemCount; i++)
        {
            ref readonly var item = ref _items[i];
            if (item.Index < 0) DrawChunk(chunks[~item.Index], item);
            else DrawRenderer(_opaque[item.Index], item.Features, item.Points);
        }
    }

    private void DrawTransparent(Engine.Camera cam)
    {
        _transparent.Sort(_backToFront);
        foreach (var r in _transparent)
        {
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var box = WorldBounds(r);
            if (!_frustum.Overlaps(box)) continue;
            DrawRenderer(r, Reaching(box, out uint pts) | MaterialFeatures(r.SharedMaterial), pts);
        }
    }

    private LitVariant Use(LitFeatures features, uint points)
    {
        var v = _shaders.Get(features);
        v.Frame(_frame);
        v.Points(_frame, points, _scratchPos, _scratchCol);
        _material.Shader = v.Shader;
        return v;
    }

    private void DrawChunk(StaticChunk chunk, in DrawItem item)
    {
        var v = Use(item.Features, item.Points);
        SetAlbedo(Engine.Color.White, null);
        v.Surface(Vector4.Zero, 0f, null);
        foreach (var m in chunk.Meshes)
        {
            RL.Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
            DrawCalls++;
        }
        ChunksDrawn++;
    }

    private void SetAlbedo(Engine.Color color, Texture2D? tex)
    {
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RenderContext.ToRl(color);
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = _meshes.Texture(tex, _textureLimit);
    }

    private void DrawRenderer(MeshRenderer r, LitFeatures features, uint points)
    {
        if (!_meshes.TryGet(r.Mesh!, out var mesh)) return;
        var m = r.SharedMaterial;
        var color = m?.Color ?? Engine.Color.White;
        var em = m != null && m.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : Engine.Color.Black;
        if (m?.Kind == MaterialKind.SeeThrough) color = color.WithAlpha(MathF.Min(color.A, 0.45f));
        var v = Use(features, points);
        SetAlbedo(color, m?.MainTexture);
        v.Surface(new Vector4(em.R, em.G, em.B, 0), m?.GetFloat("_Rim") ?? 0, m);
        bool additive = m?.Kind == MaterialKind.Additive;
        if (additive) RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        var world = r.Transform.LocalToWorld;
        // Back faces are culled; a mirroring transform turns the mesh inside out, so the other side goes. A
        // dissolving surface has holes cut in it, through which its inside shows.
        bool twoSided = m != null && (m.DoubleSided || (features & LitFeatures.Dissolve) != 0);
        bool mirrored = world.GetDeterminant() < 0;
        if (twoSided) RL.Rlgl.DisableBackfaceCulling();
        else if (mirrored) RL.Rlgl.SetCullFace(CullFront);
        RL.Raylib.DrawMesh(mesh, _material, RenderContext.ModelMatrix(world));
        if (twoSided) RL.Rlgl.EnableBackfaceCulling();
        else if (mirrored) RL.Rlgl.SetCullFace(CullBack);
        if (additive) RL.Raylib.EndBlendMode();
        DrawCalls++;
    }

    public void Dispose()
    {
        foreach (var l in Layers) l.Dispose();
        _post.Dispose();
        _static.Dispose();
        _grid.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
    }
}
