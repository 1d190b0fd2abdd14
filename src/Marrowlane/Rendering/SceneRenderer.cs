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
    public int Width;
    public int Height;

    /// <summary>Engine space (left-handed, +Z forward) to raylib space (right-handed): Z flips.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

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

/// <summary>Draws every visible mesh renderer of the loaded scenes with the lit shader, then the host layers.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RL.Shader _shader;
    private RL.Material _material;
    private readonly MeshCache _meshes = new();
    private readonly StaticBatches _static;
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<Light> _lights = new();
    private readonly List<Engine.Camera> _cameras = new();
    private readonly List<ShadowBlob> _blobs = new();
    private readonly float[] _blobData = new float[Shaders.MaxBlobs * 4];
    private readonly float[] _pointPos = new float[Shaders.MaxPointLights * 4];
    private readonly float[] _pointCol = new float[Shaders.MaxPointLights * 4];
    private readonly Comparison<MeshRenderer> _backToFront;
    private Vector3 _eye;
    private readonly int _locSunDir, _locSunColor, _locAmbient, _locViewPos, _locEmission, _locUnlit, _locRim,
        _locFogColor, _locFogDensity, _locPointCount, _locPointPos, _locPointColor, _locBlobCount, _locBlobs;
    private Vector4 _lastEmission = new(-1);
    private float _lastUnlit = -1, _lastRim = -1;
    private readonly DissolveUniforms _dissolve;
    private readonly PostPipeline _post = new();
    private int _textureLimit;

    public SceneRenderer(HostFont font)
    {
        Font = font;
        _shader = RL.Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _material = RL.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locSunDir = Loc("sunDir"); _locSunColor = Loc("sunColor"); _locAmbient = Loc("ambient"); _locViewPos = Loc("viewPos");
        _locEmission = Loc("emission"); _locUnlit = Loc("unlit"); _locRim = Loc("rim"); _locFogColor = Loc("fogColor");
        _locFogDensity = Loc("fogDensity"); _locPointCount = Loc("pointCount"); _locPointPos = Loc("pointPos");
        _locPointColor = Loc("pointColor"); _locBlobCount = Loc("blobCount"); _locBlobs = Loc("blobs");
        _static = new StaticBatches(_meshes);
        _dissolve = new DissolveUniforms(_shader);
        _backToFront = (a, b) => Vector3.DistanceSquared(b.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _eye));
    }

    private int Loc(string name) => RL.Raylib.GetShaderLocation(_shader, name);

    public HostFont Font { get; }

    public List<IHostLayer> Layers { get; } = new();

    public int DrawCalls { get; private set; }

    public int ObjectCount { get; private set; }

    public void Render(Runtime rt, int width, int height)
    {
        Collect(rt);
        var cam = PickCamera();
        var ctx = new RenderContext { Runtime = rt, Font = Font, Meshes = _meshes, EngineCamera = cam, Width = width, Height = height };
        var clear = cam?.ClearColor ?? new Engine.Color(0.12f, 0.13f, 0.16f);
        _post.Begin(ctx);
        RL.Raylib.ClearBackground(RenderContext.ToRl(clear));
        DrawCalls = 0;
        _textureLimit = Platform.HostSettings.TextureLimit(rt);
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
            RL.Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
            RL.Raylib.BeginMode3D(ctx.Camera);
            // Meshes are mirrored into raylib's space, which reverses their winding: draw both faces.
            RL.Rlgl.DisableBackfaceCulling();
            SetFrameUniforms(cam, clear);
            _static.Update(rt);
            SetSurface(Engine.Color.White, Vector4.Zero, 0, 0, null);
            _static.Draw(_material);
            DrawCalls += _static.DrawCount;
            foreach (var r in _opaque) DrawRenderer(r, cam);
            _transparent.Sort(_backToFront);
            foreach (var r in _transparent) DrawRenderer(r, cam);
            foreach (var l in Layers) l.Draw3D(ctx);
            RL.Rlgl.EnableBackfaceCulling();
            RL.Raylib.EndMode3D();
        }
        _post.End();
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
                    var m = r.SharedMaterial;
                    if (m != null && (m.Kind is MaterialKind.Transparent or MaterialKind.Additive or MaterialKind.SeeThrough || m.Color.A < 0.999f)) _transparent.Add(r);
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

    private Engine.Camera? PickCamera()
    {
        Engine.Camera? best = null;
        foreach (var c in _cameras)
        {
            if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.SceneObject.CompareTag("MainCamera") && !best.SceneObject.CompareTag("MainCamera")))
                best = c;
        }
        return best;
    }

    private void SetFrameUniforms(Engine.Camera cam, Engine.Color clear)
    {
        Light? sun = null;
        int points = 0;
        foreach (var l in _lights)
        {
            if (l.Kind == LightKind.Directional) { sun ??= l; continue; }
            if (points >= Shaders.MaxPointLights) continue;
            var p = RenderContext.ToRaylib(l.Transform.Position);
            _pointPos[points * 4] = p.X; _pointPos[points * 4 + 1] = p.Y; _pointPos[points * 4 + 2] = p.Z; _pointPos[points * 4 + 3] = MathF.Max(0.1f, l.Range);
            _pointCol[points * 4] = l.Color.R * l.Intensity; _pointCol[points * 4 + 1] = l.Color.G * l.Intensity; _pointCol[points * 4 + 2] = l.Color.B * l.Intensity; _pointCol[points * 4 + 3] = 1;
            points++;
        }
        var sunDir = sun != null ? RenderContext.ToRaylib(-sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, 1f, 0.4f));
        var sunCol = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(0.9f);
        var amb = sun?.Ambient ?? new Engine.Color(0.5f, 0.52f, 0.58f);
        SetVec3(_locSunDir, Vector3.Normalize(sunDir));
        SetVec3(_locSunColor, sunCol);
        SetVec3(_locAmbient, new Vector3(amb.R, amb.G, amb.B));
        SetVec3(_locViewPos, RenderContext.ToRaylib(cam.Transform.Position));
        SetVec3(_locFogColor, new Vector3(clear.R, clear.G, clear.B));
        float fog = 0.006f;
        RL.Raylib.SetShaderValue(_shader, _locFogDensity, fog, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(_shader, _locPointCount, points, RL.ShaderUniformDataType.Int);
        if (points > 0)
        {
            RL.Raylib.SetShaderValueV(_shader, _locPointPos, _pointPos, RL.ShaderUniformDataType.Vec4, points);
            RL.Raylib.SetShaderValueV(_shader, _locPointColor, _pointCol, RL.ShaderUniformDataType.Vec4, points);
        }
        int blobs = 0;
        foreach (var b in _blobs)
        {
            if (blobs >= Shaders.MaxBlobs) break;
            var world = b.Transform.TransformPoint(b.Offset);
            // Every blob costs every pixel, so skip those too far away or behind the camera to matter.
            var fromEye = world - cam.Transform.Position;
            if (fromEye.LengthSquared() > 45f * 45f || Vector3.Dot(fromEye, cam.Transform.Forward) < -3f * b.Radius) continue;
            var c = RenderContext.ToRaylib(world);
            _blobData[blobs * 4] = c.X; _blobData[blobs * 4 + 1] = c.Y; _blobData[blobs * 4 + 2] = c.Z; _blobData[blobs * 4 + 3] = b.Radius;
            blobs++;
        }
        RL.Raylib.SetShaderValue(_shader, _locBlobCount, blobs, RL.ShaderUniformDataType.Int);
        if (blobs > 0) RL.Raylib.SetShaderValueV(_shader, _locBlobs, _blobData, RL.ShaderUniformDataType.Vec4, blobs);
        _lastEmission = new Vector4(-1);
        _lastUnlit = -1;
        _lastRim = -1;
        _dissolve.Reset();
    }

    private void SetVec3(int loc, Vector3 v) => RL.Raylib.SetShaderValue(_shader, loc, v, RL.ShaderUniformDataType.Vec3);

    private void SetSurface(Engine.Color color, Vector4 emission, float unlit, float rim, Texture2D? tex)
    {
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RenderContext.ToRl(color);
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = _meshes.Texture(tex, _textureLimit);
        if (emission != _lastEmission) { RL.Raylib.SetShaderValue(_shader, _locEmission, emission, RL.ShaderUniformDataType.Vec4); _lastEmission = emission; }
        if (unlit != _lastUnlit) { RL.Raylib.SetShaderValue(_shader, _locUnlit, unlit, RL.ShaderUniformDataType.Float); _lastUnlit = unlit; }
        if (rim != _lastRim) { RL.Raylib.SetShaderValue(_shader, _locRim, rim, RL.ShaderUniformDataType.Float); _lastRim = rim; }
    }

    private void DrawRenderer(MeshRenderer r, Engine.Camera cam)
    {
        if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) return;
        if (!_meshes.TryGet(r.Mesh!, out var mesh)) return;
        var m = r.SharedMaterial;
        var color = m?.Color ?? Engine.Color.White;
        var em = m != null && m.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : Engine.Color.Black;
        float unlit = m?.Kind is MaterialKind.Unlit or MaterialKind.Additive ? 1 : 0;
        if (m?.Kind == MaterialKind.SeeThrough) color = color.WithAlpha(MathF.Min(color.A, 0.45f));
        SetSurface(color, new Vector4(em.R, em.G, em.B, 0), unlit, m?.GetFloat("_Rim") ?? 0, m?.MainTexture);
        _dissolve.Apply(m);
        bool additive = m?.Kind == MaterialKind.Additive;
        if (additive) RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        RL.Raylib.DrawMesh(mesh, _material, RenderContext.ModelMatrix(r.Transform.LocalToWorld));
        if (additive) RL.Raylib.EndBlendMode();
        DrawCalls++;
    }

    public void Dispose()
    {
        foreach (var l in Layers) l.Dispose();
        _post.Dispose();
        _static.Dispose();
        _meshes.Dispose();
        RL.Raylib.UnloadShader(_shader);
    }
}
