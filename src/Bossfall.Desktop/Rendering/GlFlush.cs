using System.Runtime.InteropServices;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Hands the commands sent so far to the GL driver without waiting for them. A software rasteriser
/// shades only at a flush or at the buffer swap; flushing once the heavy scene pass is sent lets its
/// threads shade the scene while this thread builds particles and the interface. raylib does not offer
/// the call, so it is looked up in the system's GL library once; where it is missing, nothing happens.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve("glFlush");
    private static readonly delegate* unmanaged<void> Finish = Resolve("glFinish");

    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    /// <summary>Waits until the driver has drawn everything sent (for measuring stages only).</summary>
    public static void Wait()
    {
        if (Finish != null) Finish();
    }

    private static delegate* unmanaged<void> Resolve(string name)
    {
        foreach (var library in Libraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }

    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
