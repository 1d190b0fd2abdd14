using System.Runtime.InteropServices;

namespace Marrowlane.Host.Platform;

/// <summary>
/// Checks, before raylib opens a window, that there is a display to open it on. GLFW crashes the process when
/// DISPLAY names an X display that does not exist, so on Linux the display is opened once here through libX11.
/// The connection stays open until the window is up: an X server resets when its last client leaves, and a
/// window opened during that reset fails the same way.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>Opens the display; null with the reason, for the one-line message, when there is none.</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new DisplayProbe(IntPtr.Zero);
            problem = "DISPLAY is not set";
            return null;
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle != IntPtr.Zero) return new DisplayProbe(handle);
            problem = $"DISPLAY '{display}' cannot be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"the X11 library {X11} could not be loaded";
        }
        return null;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
