using System.Runtime.InteropServices;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// glibc hands freed memory back to the system and then page-faults it in again every frame, which
/// showed as half the drawing thread's time under software OpenGL. Keeping freed memory around (a
/// large trim threshold and top pad, and big blocks only from mmap) removes that. Linux only; where
/// the C library has no mallopt this does nothing.
/// </summary>
public static class NativeMemoryTuning
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_TOP_PAD = -2;
    private const int M_MMAP_THRESHOLD = -3;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_TRIM_THRESHOLD, 512 * 1024 * 1024);
            mallopt(M_TOP_PAD, 64 * 1024 * 1024);
            mallopt(M_MMAP_THRESHOLD, 32 * 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl): its allocator behaves differently and needs no tuning here
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
