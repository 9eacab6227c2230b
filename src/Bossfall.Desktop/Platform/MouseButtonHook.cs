using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bossfall.Engine.Input;
using Raylib_cs;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// raylib keeps only the mouse button's state, so a click whose press and release both arrive between
/// two frames (a touchpad tap, an automation tool) leaves no trace. Its window layer reports every
/// button change through a callback that raylib does not export; on Linux its library keeps a symbol
/// table, so the callback setter is found there (checked against an exported function, so a library
/// built another way is simply not hooked) and our hook sits in front of raylib's, which still runs.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static readonly List<InputEvent> Heard = new(64);
    private static IntPtr _previous;
    private static bool _installed;

    public static bool Installed => _installed;

    /// <summary>Hooks the window's mouse button callback; call once, after the window opened.</summary>
    public static bool TryInstall()
    {
        if (_installed) return true;
        try
        {
            IntPtr setter = FindSetter();
            if (setter == IntPtr.Zero) return false;
            IntPtr window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
            _previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            _installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidOperationException)
        {
            _installed = false;
        }
        return _installed;
    }

    /// <summary>Moves the button events heard since the last call into <paramref name="into"/>; false when not hooked.</summary>
    public static bool TryDrain(List<InputEvent> into)
    {
        if (!_installed) return false;
        into.AddRange(Heard);
        Heard.Clear();
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // left button only; action 1 is a press, 0 a release (2, a repeat, is not sent for buttons)
            if (button == 0 && (action == 0 || action == 1))
                Heard.Add(InputEvent.Pointer(action == 1, Raylib.GetMousePosition()));
        }
        catch
        {
            // an exception must not cross into the window layer; the click is lost, the game goes on
        }
        if (_previous != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    private static IntPtr FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle)) return IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return IntPtr.Zero;
        string? path = LoadedPath("libraylib.so");
        if (path == null) return IntPtr.Zero;
        var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols is not { } found || found[0] == 0 || found[1] == 0) return IntPtr.Zero;
        long loadBase = (long)initWindow - (long)found[0];
        return new IntPtr(loadBase + (long)found[1]);
    }

    /// <summary>The file a loaded library came from, as the process's memory map names it.</summary>
    private static string? LoadedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path) == fileName) return path;
        }
        return null;
    }
}
