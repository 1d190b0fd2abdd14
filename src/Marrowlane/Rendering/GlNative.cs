using System.Runtime.InteropServices;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap (renderer name, finish, multisample render buffers). raylib's GL loader
/// keeps every entry point it found in an exported pointer ("glad_glFinish"), which is read after the window is open;
/// where those are not exported the system GL library and its loader (wglGetProcAddress, glXGetProcAddressARB)
/// serve. A call that cannot be found is a no-op, and multisampling is then off.
/// </summary>
internal static unsafe class GlNative
{
    public const uint Renderer = 0x1F01, Vendor = 0x1F00, Version = 0x1F02;
    public const uint MaxSamples = 0x8D57;
    public const uint RenderbufferTarget = 0x8D41, FramebufferTarget = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const uint ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    public const uint ColorBufferBit = 0x4000, Nearest = 0x2600;
    public const uint FramebufferComplete = 0x8CD5;

    private static bool _loaded;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<uint, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    /// <summary>Resolves the entry points; call once the GL context exists.</summary>
    public static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib);
        var system = SystemLibrary();
        // The context's own loader finds what the library does not export (on Windows, everything after GL 1.1).
        delegate* unmanaged<byte*, nint> getProc = null;
        if (system != 0)
            foreach (var loader in new[] { "wglGetProcAddress", "glXGetProcAddressARB", "glXGetProcAddress" })
                if (NativeLibrary.TryGetExport(system, loader, out var l)) { getProc = (delegate* unmanaged<byte*, nint>)l; break; }
        nint Find(string name)
        {
            if (raylib != 0 && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && *(nint*)slot != 0) return *(nint*)slot;
            if (system != 0 && NativeLibrary.TryGetExport(system, name, out var f)) return f;
            if (getProc == null) return 0;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            nint p;
            fixed (byte* b = bytes) p = getProc(b);
            // wglGetProcAddress answers 1, 2, 3 or -1 for "no such function".
            return p is > 3 ? p : 0;
        }
        _getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
        _finish = (delegate* unmanaged<void>)Find("glFinish");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
    }

    private static nint SystemLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var h)) return h;
        return 0;
    }

    /// <summary>Whether the multisample render-buffer calls were all found.</summary>
    public static bool HasMultisample =>
        _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null && _renderbufferStorageMultisample != null
        && _framebufferRenderbuffer != null && _genFramebuffers != null && _deleteFramebuffers != null && _bindFramebuffer != null
        && _checkFramebufferStatus != null && _blitFramebuffer != null;

    /// <summary>A GL string (renderer, vendor, version), or "" when it cannot be read.</summary>
    public static string GetString(uint name)
    {
        if (_getString == null) return "";
        var p = _getString(name);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    public static int GetInteger(uint name)
    {
        if (_getIntegerv == null) return 0;
        int v = 0;
        _getIntegerv(name, &v);
        return v;
    }

    /// <summary>Waits until GL has drawn everything asked of it, so a timer sees the raster work too.</summary>
    public static void Finish()
    {
        if (_finish != null) _finish();
    }

    public static uint GenRenderbuffer()
    {
        uint id = 0;
        _genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    public static void RenderbufferStorageMultisample(uint id, int samples, uint format, int w, int h)
    {
        _bindRenderbuffer(RenderbufferTarget, id);
        _renderbufferStorageMultisample(RenderbufferTarget, samples, format, w, h);
        _bindRenderbuffer(RenderbufferTarget, 0);
    }

    public static uint GenFramebuffer()
    {
        uint id = 0;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    /// <summary>Attaches render buffers to a framebuffer and says whether it is complete.</summary>
    public static bool AttachRenderbuffers(uint fbo, uint color, uint depth)
    {
        _bindFramebuffer(FramebufferTarget, fbo);
        _framebufferRenderbuffer(FramebufferTarget, ColorAttachment0, RenderbufferTarget, color);
        _framebufferRenderbuffer(FramebufferTarget, DepthStencilAttachment, RenderbufferTarget, depth);
        bool ok = _checkFramebufferStatus(FramebufferTarget) == FramebufferComplete;
        _bindFramebuffer(FramebufferTarget, 0);
        return ok;
    }

    /// <summary>Copies (and resolves, from a multisampled source) the colour of one framebuffer into another.</summary>
    public static void BlitColor(uint from, uint to, int w, int h)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit, Nearest);
        _bindFramebuffer(FramebufferTarget, 0);
    }
}
