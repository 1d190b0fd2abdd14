using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// A multisampled framebuffer the 3D view is drawn into and then resolved into a plain render texture. Keeping the
/// samples here rather than in the window lets them be switched on and off while the game runs.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private uint _fbo, _color, _depth;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>Makes the buffers for this size and sample count; false (and nothing held) when GL refuses them.</summary>
    public bool Ensure(int w, int h, int samples)
    {
        if (_fbo != 0 && w == Width && h == Height && samples == Samples) return true;
        Free();
        if (!GlNative.HasMultisample) return false;
        _color = GlNative.GenRenderbuffer();
        GlNative.RenderbufferStorageMultisample(_color, samples, GlNative.Rgba8, w, h);
        _depth = GlNative.GenRenderbuffer();
        GlNative.RenderbufferStorageMultisample(_depth, samples, GlNative.Depth24Stencil8, w, h);
        _fbo = GlNative.GenFramebuffer();
        if (!GlNative.AttachRenderbuffers(_fbo, _color, _depth))
        {
            Free();
            return false;
        }
        Width = w; Height = h; Samples = samples;
        return true;
    }

    /// <summary>Draws go here until <see cref="End"/> (raylib sets the viewport and 2D projection as for a texture).</summary>
    public void Begin() =>
        RL.Raylib.BeginTextureMode(new RL.RenderTexture2D { Id = _fbo, Texture = new RL.Texture2D { Width = Width, Height = Height } });

    /// <summary>Stops drawing here and resolves the samples into <paramref name="into"/> (same size).</summary>
    public void End(RL.RenderTexture2D into)
    {
        RL.Raylib.EndTextureMode();
        GlNative.BlitColor(_fbo, into.Id, Width, Height);
    }

    private void Free()
    {
        if (_fbo != 0) GlNative.DeleteFramebuffer(_fbo);
        if (_color != 0) GlNative.DeleteRenderbuffer(_color);
        if (_depth != 0) GlNative.DeleteRenderbuffer(_depth);
        _fbo = _color = _depth = 0;
        Width = Height = Samples = 0;
    }

    public void Dispose() => Free();
}
