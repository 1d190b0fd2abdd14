using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Draws the 3D view into a texture at the render resolution, runs the render camera's screen effects and post
/// profile over it as full-screen passes, and scales the result to the window. With no effect on and the render
/// resolution equal to the window, the view is drawn straight to the window and this costs nothing. With
/// multisampling the view is drawn into a multisampled buffer first and resolved into the scene texture.
/// </summary>
internal sealed class PostPipeline : IDisposable
{
    /// <summary>
    /// _ping and _pong take turns as pass output, _history holds the last motion-blurred picture
    /// between frames, and the two bloom targets are a quarter of the size in both directions.
    /// </summary>
    private RL.RenderTexture2D _scene, _ping, _pong, _history, _bloomA, _bloomB;
    private int _w, _h;
    private bool _historyValid;
    private bool _offscreen;
    private bool _loaded;
    private Pass _bright, _blur, _ripple, _radial, _motion, _composite;

    private PostProfile? _profile;
    private MotionBlur? _motionFx;
    private RadialBlur? _radialFx;
    private WaterRipple? _rippleFx;
    private int _windowW, _windowH;
    private float _time;
    private readonly MultisampleTarget _msaa = new();
    private bool _multisampling;

    private struct Pass
    {
        public RL.Shader Shader;
        public int[] Locs;

        /// <summary>
        /// Locs keeps the order of the names given here, so the index passed to Set is the position
        /// in Load's list. A name the shader lacks gives -1, which raylib ignores.
        /// </summary>
        public Pass(string fragment, params string[] uniforms)
        {
            Shader = RL.Raylib.LoadShaderFromMemory(null, fragment);
            Locs = new int[uniforms.Length];
            for (int i = 0; i < uniforms.Length; i++) Locs[i] = RL.Raylib.GetShaderLocation(Shader, uniforms[i]);
        }

        public readonly void Set(int i, float v) => RL.Raylib.SetShaderValue(Shader, Locs[i], v, RL.ShaderUniformDataType.Float);

        public readonly void Set(int i, Vector2 v) => RL.Raylib.SetShaderValue(Shader, Locs[i], v, RL.ShaderUniformDataType.Vec2);

        public readonly void Set(int i, Vector3 v) => RL.Raylib.SetShaderValue(Shader, Locs[i], v, RL.ShaderUniformDataType.Vec3);

        public readonly void Set(int i, RL.Texture2D t) => RL.Raylib.SetShaderValueTexture(Shader, Locs[i], t);
    }

    /// <summary>Passes run last frame, for the debug overlay.</summary>
    public int PassCount { get; private set; }

    /// <summary>Samples per pixel wanted for the 3D view (0 or 1: none).</summary>
    public int Samples { get; set; }

    /// <summary>Set once GL refused a multisampled buffer; the view is then drawn without samples.</summary>
    public bool MultisampleRefused { get; private set; }

    /// <summary>Before the 3D pass: redirects drawing into the scene texture when effects or scaling need it.</summary>
    public void Begin(RenderContext ctx)
    {
        var cam = ctx.EngineCamera;
        _windowW = ctx.Width;
        _windowH = ctx.Height;
        _profile = null;
        _motionFx = null; _radialFx = null; _rippleFx = null;
        if (cam != null)
        {
            var o = cam.SceneObject;
            _profile = o.GetComponent<PostEffects>() is { IsActiveAndEnabled: true } pe ? pe.Profile : null;
            _motionFx = Shown(o.GetComponent<MotionBlur>());
            _radialFx = Shown(o.GetComponent<RadialBlur>());
            _rippleFx = Shown(o.GetComponent<WaterRipple>());
        }
        var (rw, rh) = ctx.Runtime.Screen.RenderSize(_windowW, _windowH);
        int w = Math.Clamp(rw, 64, 7680), h = Math.Clamp(rh, 64, 4320);
        bool anyProfile = _profile is { } p && (p.Bloom || p.ColorGrading || p.Vignette);
        bool samples = Samples > 1 && !MultisampleRefused;
        // Switched off (a preset changed): the samples' memory goes back.
        if (!samples) _msaa.Dispose();
        _offscreen = cam != null && (samples || anyProfile || _motionFx != null || _radialFx != null || _rippleFx != null || w != _windowW || h != _windowH);
        if (_motionFx == null) _historyValid = false;
        PassCount = 0;
        if (!_offscreen) return;
        if (!_loaded) Load();
        Ensure(w, h);
        _time = (float)ctx.Runtime.Time.TimeSinceStart;
        _multisampling = samples && _msaa.Ensure(w, h, Samples);
        if (samples && !_multisampling)
        {
            MultisampleRefused = true;
            Log.Warning($"The graphics driver refused a {Samples}x multisampled buffer of {w} x {h}; drawing without multisampling.");
        }
        if (_multisampling) _msaa.Begin();
        else RL.Raylib.BeginTextureMode(_scene);
    }

    private static T? Shown<T>(T? fx) where T : ScreenEffect => fx != null && fx.IsShown ? fx : null;

    /// <summary>After the 3D pass: the passes, then the picture scaled into the window.</summary>
    public void End()
    {
        if (!_offscreen) return;
        if (_multisampling) _msaa.End(_scene);
        else RL.Raylib.EndTextureMode();
        var src = _scene;
        if (_rippleFx is { } rip)
        {
            var dst = Other(src);
            _ripple.Set(0, _time); _ripple.Set(1, rip.Amplitude); _ripple.Set(2, rip.Frequency); _ripple.Set(3, rip.Speed); _ripple.Set(4, _w / (float)_h);
            Run(_ripple, src, dst);
            src = dst;
        }
        if (_radialFx is { } rad)
        {
            var dst = Other(src);
            _radial.Set(0, rad.Center); _radial.Set(1, Math.Clamp(rad.Strength, 0f, 0.9f));
            Run(_radial, src, dst);
            src = dst;
        }
        if (_motionFx is { } mb)
        {
            if (!_historyValid) { Copy(src, _history); _historyValid = true; }
            var dst = Other(src);
            _motion.Set(1, Math.Clamp(mb.Amount, 0f, 0.95f));
            RL.Raylib.BeginTextureMode(dst);
            RL.Raylib.BeginShaderMode(_motion.Shader);
            _motion.Set(0, _history.Texture);
            Blit(src.Texture, _w, _h, _w, _h);
            RL.Raylib.EndShaderMode();
            RL.Raylib.EndTextureMode();
            PassCount++;
            Copy(dst, _history);
            src = dst;
        }

        var p = _profile;
        bool bloom = p is { Bloom: true, BloomIntensity: > 0f };
        if (bloom)
        {
            int bw = _bloomA.Texture.Width, bh = _bloomA.Texture.Height;
            _bright.Set(0, new Vector2(1f / _w, 1f / _h)); _bright.Set(1, p!.BloomThreshold);
            Run(_bright, src, _bloomA);
            _blur.Set(0, new Vector2(1.5f / bw, 0f));
            Run(_blur, _bloomA, _bloomB);
            _blur.Set(0, new Vector2(0f, 1.5f / bh));
            Run(_blur, _bloomB, _bloomA);
        }

        // Letterbox when the render size has another shape than the window.
        float scale = MathF.Min(_windowW / (float)_w, _windowH / (float)_h);
        float dw = _w * scale, dh = _h * scale;
        var dest = new RL.Rectangle((_windowW - dw) / 2f, (_windowH - dh) / 2f, dw, dh);
        RL.Raylib.ClearBackground(RL.Color.Black);
        bool composite = p != null && (bloom || p.ColorGrading || p.Vignette);
        if (composite)
        {
            var c = _composite;
            RL.Raylib.BeginShaderMode(c.Shader);
            c.Set(0, _bloomA.Texture);
            c.Set(1, bloom ? 1f : 0f); c.Set(2, p!.BloomIntensity);
            c.Set(3, p.ColorGrading ? 1f : 0f); c.Set(4, p.Exposure); c.Set(5, p.Contrast); c.Set(6, p.Saturation);
            c.Set(7, new Vector3(p.Tint.R, p.Tint.G, p.Tint.B));
            c.Set(8, p.Vignette ? 1f : 0f); c.Set(9, p.VignetteIntensity); c.Set(10, p.VignetteSmoothness); c.Set(11, _w / (float)_h);
            PassCount++;
        }
        RL.Raylib.DrawTexturePro(src.Texture, new RL.Rectangle(0, 0, _w, -_h), dest, Vector2.Zero, 0f, RL.Color.White);
        if (composite) RL.Raylib.EndShaderMode();
    }

    /// <summary>
    /// A pass must not read the texture it writes. _scene and _pong lead to _ping, and _ping leads
    /// to _pong, so three effects go scene, ping, pong, ping.
    /// </summary>
    private RL.RenderTexture2D Other(RL.RenderTexture2D src) => src.Id == _ping.Id ? _pong : _ping;

    private void Run(in Pass pass, RL.RenderTexture2D src, RL.RenderTexture2D dst)
    {
        RL.Raylib.BeginTextureMode(dst);
        RL.Raylib.BeginShaderMode(pass.Shader);
        Blit(src.Texture, src.Texture.Width, src.Texture.Height, dst.Texture.Width, dst.Texture.Height);
        RL.Raylib.EndShaderMode();
        RL.Raylib.EndTextureMode();
        PassCount++;
    }

    private static void Copy(RL.RenderTexture2D src, RL.RenderTexture2D dst)
    {
        RL.Raylib.BeginTextureMode(dst);
        Blit(src.Texture, src.Texture.Width, src.Texture.Height, dst.Texture.Width, dst.Texture.Height);
        RL.Raylib.EndTextureMode();
    }

    // A negative source height undoes the flip of a render texture, so every texture in the chain stays upright.
    private static void Blit(RL.Texture2D t, int sw, int sh, int dw, int dh) =>
        RL.Raylib.DrawTexturePro(t, new RL.Rectangle(0, 0, sw, -sh), new RL.Rectangle(0, 0, dw, dh), Vector2.Zero, 0f, RL.Color.White);

    private void Load()
    {
        _bright = new Pass(PostShaders.Bright, "texel", "threshold");
        _blur = new Pass(PostShaders.Blur, "direction");
        _ripple = new Pass(PostShaders.Ripple, "time", "amplitude", "frequency", "speed", "aspect");
        _radial = new Pass(PostShaders.Radial, "center", "strength");
        _motion = new Pass(PostShaders.Motion, "history", "amount");
        _composite = new Pass(PostShaders.Composite, "bloomTex", "bloomOn", "bloomIntensity", "gradeOn", "exposure", "contrast",
            "saturation", "tint", "vignetteOn", "vignetteIntensity", "vignetteSmoothness", "aspect");
        _loaded = true;
    }

    private void Ensure(int w, int h)
    {
        if (w == _w && h == _h) return;
        FreeTargets();
        _w = w; _h = h;
        _scene = Target(w, h);
        _ping = Target(w, h);
        _pong = Target(w, h);
        _history = Target(w, h);
        // Bloom is blurred at a quarter size: wide glow for few pixels, which software GL needs.
        _bloomA = Target(Math.Max(1, w / 4), Math.Max(1, h / 4));
        _bloomB = Target(Math.Max(1, w / 4), Math.Max(1, h / 4));
        _historyValid = false;
    }

    private static RL.RenderTexture2D Target(int w, int h)
    {
        var t = RL.Raylib.LoadRenderTexture(w, h);
        RL.Raylib.SetTextureFilter(t.Texture, RL.TextureFilter.Bilinear);
        // Blur and ripple sample past the rim; clamping repeats the edge pixel where wrapping
        // would bring in the opposite side.
        RL.Raylib.SetTextureWrap(t.Texture, RL.TextureWrap.Clamp);
        return t;
    }

    private void FreeTargets()
    {
        // A zero width means no targets exist, so a second call, or a Dispose without any
        // offscreen frame before it, unloads nothing.
        if (_w == 0) return;
        foreach (var t in new[] { _scene, _ping, _pong, _history, _bloomA, _bloomB }) RL.Raylib.UnloadRenderTexture(t);
        _w = _h = 0;
    }

    public void Dispose()
    {
        _msaa.Dispose();
        FreeTargets();
        if (!_loaded) return;
        foreach (var p in new[] { _bright, _blur, _ripple, _radial, _motion, _composite }) RL.Raylib.UnloadShader(p.Shader);
        _loaded = false;
    }
}
