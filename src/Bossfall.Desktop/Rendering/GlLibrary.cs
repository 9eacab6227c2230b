using System.Runtime.InteropServices;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, looked up in the system's GL library once. A software
/// rasteriser shades only at a flush or at the buffer swap; flushing once the heavy scene pass is sent
/// lets its threads shade the scene while this thread builds particles and the interface. Where a call
/// is missing, it does nothing.
/// </summary>
internal static unsafe class GlLibrary
{
    private static readonly delegate* unmanaged<void> FlushCall = (delegate* unmanaged<void>)Resolve("glFlush");

    /// <summary>Hands the commands sent so far to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (FlushCall != null) FlushCall();
    }

    /// <summary>The address of a GL entry point, or zero when the system's GL library has none.</summary>
    public static IntPtr Resolve(string name)
    {
        foreach (var library in Libraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return address;
        }
        return IntPtr.Zero;
    }

    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
