using System.Runtime.InteropServices;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// Finds out whether a window can be opened at all, before raylib tries: raylib's window set-up kills
/// the process outright when there is no display or no OpenGL on it, which no exception handler can
/// catch. On Linux this opens the X display and asks it for GLX; elsewhere a desktop is assumed.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "no display found (DISPLAY is not set)"
                : "only a Wayland display was found; the game window needs X11 (XWayland sets DISPLAY)";
        }
        try
        {
            return ProbeX11(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X11 or OpenGL libraries could not be loaded ({e.GetType().Name})";
        }
    }

    private static string? ProbeX11(string name)
    {
        IntPtr dpy = XOpenDisplay(IntPtr.Zero);
        if (dpy == IntPtr.Zero) return $"cannot open the display '{name}'";
        try
        {
            if (glXQueryExtension(dpy, out _, out _) == 0) return $"the display '{name}' has no OpenGL (GLX) support";
            if (glXQueryVersion(dpy, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the display '{name}' offers GLX {major}.{minor}; 1.3 or newer is needed";
            return null;
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libGL.so.1")] private static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [DllImport("libGL.so.1")] private static extern int glXQueryVersion(IntPtr display, out int major, out int minor);
}
