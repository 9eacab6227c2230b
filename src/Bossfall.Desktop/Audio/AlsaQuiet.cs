using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bossfall.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of configuration errors to the terminal when a machine has no sound card;
/// the game says it once in its own words instead. The handler is set on the library the audio layer
/// loads (the same shared object), before the device is opened. Linux only; elsewhere it does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // the real handler is variadic; the extra arguments are simply never read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
