using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bossfall.Engine.Logging;
using Raylib_cs;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// raylib writes some forty lines of start-up chatter to the terminal; only its warnings and errors are
/// worth reading, and they belong in the game's log with everything else.
/// </summary>
public static unsafe class RaylibLogBridge
{
    private static Log? _target;

    /// <summary>Routes raylib's messages into <paramref name="log"/>; call before any other raylib call.</summary>
    public static void Install(Log log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _target;
        if (log == null || level < (int)TraceLogLevel.Warning) return;
        string message;
        try { message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch { message = Marshal.PtrToStringUTF8(new IntPtr(text)) ?? string.Empty; }
        if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + message);
        else log.Warning("raylib: " + message);
    }
}
